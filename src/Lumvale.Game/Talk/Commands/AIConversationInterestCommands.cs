using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Talk;

/// <summary>Keeps the player's interests and saves them on the server.</summary>
public sealed class AIConversationSaveInterestsCommand : AIConversationRequestBaseCommand
{
    public override void Execute()
    {
        if (Data is not List<AIConversationUserInterest> interests)
            return;
        aiConversationModel.SaveUserInterests(interests);
        _requestObject = new RequestObject(
            RequestActionType.AI_CONVERSATION_SAVE_USER_INTERESTS,
            new RequestData { userInterests = aiConversationModel.currentUserInterests }
        );
        MakeAIRequest();
    }

    protected override void OnAIResponseHandler(ResponseObject? responseObject)
    {
        base.OnAIResponseHandler(responseObject);
        if (responseObject is { responseType: ResponseType.ERROR })
            LumvaleLog.Error(
                "AIConversationSaveInterestsCommand Error : " + responseObject.GetErrorMessage()
            );
    }

    public sealed class RequestData
    {
        [JsonProperty("user_interests")]
        public List<AIConversationUserInterest>? userInterests;
    }
}

/// <summary>The pet talks about one of the player's interests; this costs a message unit.</summary>
public sealed class StartInterestTalkInAIConversationCommand : AIConversationRequestBaseCommand
{
    private bool _useFreeResource;

    public override void Execute()
    {
        if (Data is not AIConversationUserInterest interest)
        {
            LumvaleLog.Error("StartInterestTalkInAIConversationCommand userInterest is null");
            ReturnToNormalConversation();
            return;
        }
        if (ChargeMessageUnit() is not { } free)
        {
            LumvaleLog.Error(
                "StartInterestTalkInAIConversationCommand error, both resources are zero"
            );
            ReturnToNormalConversation();
            return;
        }
        _useFreeResource = free;
        aiConversationModel.UpdateActiveInterest(interest);
        _requestObject = new RequestObject(
            RequestActionType.AI_CONVERSATION_START_INTEREST_TALK,
            new RequestData
            {
                sessionID = aiConversationModel.sessionID,
                actionID = Config?.settings.interestsTalkActionID ?? 0,
                interest = aiConversationModel.GetActiveInterest(),
            }
        );
        Retain();
        MakeAIRequest();
    }

    // As an error would have: the chat closed before the talk could start.
    protected override void OnReplyAfterConversationEnded(ResponseObject? responseObject)
    {
        if (responseObject is null or { responseType: ResponseType.ERROR })
            ChargedRecord(_useFreeResource)?.ReturnResource(1);
    }

    protected override void OnAIResponseHandler(ResponseObject? responseObject)
    {
        base.OnAIResponseHandler(responseObject);
        if (
            ChargedReply<StartHeartActionInAIConversationCommand.AIConversationResponseData>(
                responseObject,
                _useFreeResource
            )
            is not { } reply
        )
            return;
        QueueActionOrReturn(
            reply.actionInstructions,
            "StartInterestTalkInAIConversationCommand.ProcessActionResponse() aiModel haven't saved action instructions"
        );
        Release();
    }

    public sealed class RequestData
    {
        [JsonProperty("session_id")]
        public string? sessionID;

        [JsonProperty("action_id")]
        public uint actionID;

        [JsonProperty("interest")]
        public string? interest;
    }
}

/// <summary>The polls live only in the model: starting, saving and talking about them sends nothing.</summary>
public sealed class AIConversationStartPollCommand : Lumvale.Ioc.Command
{
    public override void Execute() { }
}

public sealed class AIConversationSavePollsCommand : Lumvale.Ioc.Command
{
    public override void Execute() { }
}

/// <summary>
/// No poll reaches the server yet, so no answer would come: the player gets the turn back at once
/// instead of facing a pet that thinks for ever with the input locked.
/// </summary>
public sealed class AIConversationStartPollTalkCommand : Lumvale.Ioc.Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute() =>
        dispatcher.Dispatch(AIConversationViewEvents.RETURN_TO_CONVERSATION);
}
