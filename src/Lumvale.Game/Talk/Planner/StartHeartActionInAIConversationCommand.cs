/*
 * Spends one message unit to start a heart action and queues the steps the server replies with.
 * Execute checks the heart, charges the unit, builds the request and sends it through the base
 * class. OnAIResponseHandler takes the reply, queues its steps and marks the heart done. The
 * choice of free or paid unit is remembered from the charge on, because the reply handling needs
 * it.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Newtonsoft.Json;

namespace Lumvale.Game.Talk;

/// <summary>Starts one of today's heart actions; its reply is a script of steps.</summary>
public sealed class StartHeartActionInAIConversationCommand : AIConversationRequestBaseCommand
{
    private AIConversationHeartData? _data;
    private bool _useFreeResource;

    public override void Execute()
    {
        // Missing data or data of another type goes back to the normal conversation before
        // anything is charged.
        _data = Data as AIConversationHeartData;
        if (_data is null)
        {
            ReturnToNormalConversation();
            return;
        }
        // Null means there was no unit to charge. Otherwise the flag tells which resource paid,
        // and it is kept so that a refund goes back to that same one.
        if (ChargeMessageUnit() is not { } free)
        {
            LumvaleLog.Error(
                "StartHeartActionInAIConversationCommand error, both resources are zero"
            );
            ReturnToNormalConversation();
            return;
        }
        _useFreeResource = free;
        _requestObject = new RequestObject(
            RequestActionType.AI_CONVERSATION_START_HEART_ACTION,
            new RequestData
            {
                session_id = aiConversationModel.sessionID,
                planner_id = _data.plannerUniqueID,
                event_id = _data.eventID,
                setupFlags = (uint)GetSetupFlags(),
            }
        );
        // The reply comes later, so the command has to be kept alive before the request goes out;
        // Release after a handled reply ends that.
        Retain();
        MakeAIRequest();
    }

    // As an error would have: the chat closed before the talk could start.
    protected override void OnReplyAfterConversationEnded(ResponseObject? responseObject)
    {
        // No reply or an error gives the one charged unit back; a proper reply that came too late
        // keeps the charge.
        if (responseObject is null or { responseType: ResponseType.ERROR })
            ChargedRecord(_useFreeResource)?.ReturnResource(1);
    }

    protected override void OnAIResponseHandler(ResponseObject? responseObject)
    {
        base.OnAIResponseHandler(responseObject);
        // Without a usable reply the method stops here, so the heart stays open and can be started
        // again.
        if (
            ChargedReply<AIConversationResponseData>(responseObject, _useFreeResource)
            is not { } reply
        )
            return;
        QueueActionOrReturn(
            reply.actionInstructions,
            "StartHeartActionInAIConversationCommand.ProcessActionResponse() aiModel haven't saved action instructions"
        );
        // Closing the last open heart also raises the planner's OnPlannerComplete. _data is set
        // here, since Execute sends nothing without it.
        aiConversationModel.planner?.SetHeartCompleted(_data!.eventID);
        Release();
    }

    public sealed class RequestData : AIConversationBaseRequestData
    {
        [JsonProperty("session_id")]
        public string? session_id;

        [JsonProperty("planner_id")]
        public string? planner_id;

        [JsonProperty("event_id")]
        public uint event_id;
    }

    /// <summary>A reply whose steps are what counts.</summary>
    public sealed class AIConversationResponseData : AIConversationBaseResponseData
    {
        [JsonProperty("session_id")]
        public string? sessionID;

        [JsonProperty("content")]
        public string? petBubbleMessage;

        [JsonProperty("emotion")]
        public string? petReaction;

        [JsonProperty("action_steps")]
        public List<AIConversationActionInstruction?>? actionInstructions;
    }
}
