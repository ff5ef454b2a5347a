/*
 * Sends the player's message, charges one unit for it and turns the reply into speech or queued
 * action steps. Execute fills in the request, charges and retains; Send may then run several times
 * for that single charge. OnAIResponseHandler handles a readable reply or passes a failure to
 * OnFailedAttempt, while OnReplyAfterConversationEnded only settles the unit. The fields remember
 * which resource paid and whether the charge is still open, so a refund goes to the right record.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Talk;

/// <summary>
/// Sends one player message and charges a message unit for it; failures are retried three times before
/// the conversation is broken off.
/// </summary>
public sealed class MakeAIConversationRequestCommand : AIConversationRequestBaseCommand
{
    public const int MAX_RETRIES_COUNT = 3;

    private int _retriesCount;
    private AIConversationRequestData? _requestData;
    /// <summary>
    /// Holds which of the two resources paid, since ChargedRecord needs it later to find the record
    /// to refund or correct.
    /// </summary>
    private bool _useFreeResource;
    private bool _charged;

    public override void Execute()
    {
        // The sender must pass the request data as the event's data; anything else is logged and
        // dropped before a unit is charged.
        if (Data is not AIConversationRequestData data)
        {
            LumvaleLog.Error(
                "MakeAIConversationRequestCommand.Execute() evt.data is not AIConversationRequestData"
            );
            return;
        }
        _requestData = data;
        data.sessionID = aiConversationModel.sessionID;
        data.setupFlags = (uint)GetSetupFlags();
        // The result has three cases: true means the free resource paid, false the paid one, and
        // null that neither could. Null stops here, before Retain, so nothing is sent and there is
        // nothing to release.
        if (ChargeMessageUnit() is not { } free)
        {
            LumvaleLog.Error("MakeAIConversationRequestCommand error, both resources are zero");
            return;
        }
        _useFreeResource = free;
        _charged = true;
        Retain();
        Send();
    }

    /// <summary>
    /// Each attempt wraps the same request data in a new request object, so a retry repeats the
    /// message, session and flags set in Execute and charges nothing more.
    /// </summary>
    private void Send()
    {
        _requestObject = new RequestObject(
            RequestActionType.MAKE_AI_CONVERSATION_REQUEST,
            _requestData
        );
        MakeAIRequest();
    }

    protected override void OnAIResponseHandler(ResponseObject? responseObject)
    {
        base.OnAIResponseHandler(responseObject);
        var reply = responseObject is { responseType: ResponseType.SUCCESS }
            ? Read<AIConversationResponseData>(responseObject)
            : null;
        if (reply is null)
        {
            // An unreadable success is a failed attempt too, so the pet never goes silent.
            OnFailedAttempt(responseObject);
            return;
        }
        _retriesCount = 0;
        aiConversationModel.SetDebugInfo(reply.debugInfo);
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "MakeAIConversationRequestCommand.OnAIResponseHandler: "
                    + string.Format(
                        "petMessage: {0}, petReaction: {1}, fast_replies: {2}, action_steps: {3}",
                        reply.petMessage,
                        reply.petReaction,
                        string.Join(",", reply.fastReplies ?? []),
                        reply.actionInstructions?.Count ?? 0
                    )
            );
        aiConversationModel.SaveFastReplies(reply.fastReplies);
        // Null when no record is found; the reply is still shown and only the resource bookkeeping
        // is skipped.
        var record = ChargedRecord(_useFreeResource);
        // A null or empty list counts as plain speech. When there are steps, the message and
        // reaction of the same reply are not shown here.
        var hasSteps = reply.actionInstructions is { Count: > 0 };
        if (!hasSteps)
        {
            if (!string.IsNullOrEmpty(reply.petMessage))
                dispatcher.Dispatch(AIConversationViewEvents.SHOW_PET_MESSAGE, reply.petMessage);
            if (!string.IsNullOrEmpty(reply.petReaction))
                dispatcher.Dispatch(
                    AIConversationViewEvents.PLAY_REACTION_ANIMATION,
                    reply.petReaction
                );
            dispatcher.Dispatch(AIConversationViewEvents.START_TIMEOUT_COROUTINE);
        }
        else
        {
            // A reply with steps costs no local unit, so the one taken in Execute goes back first.
            // A count from the server, handled below, then has the last word.
            record?.ReturnResource(1);
            // The flag now tells whether anything was really queued, so a list with nothing
            // playable leaves the action state off below.
            hasSteps = QueueActionInstructions(
                reply.actionInstructions,
                "MakeAIConversationRequestCommand.ProcessActionResponse() aiModel haven't saved action instructions"
            );
            // Nothing playable came back: without this the pet would think for ever.
            if (!hasSteps)
            {
                dispatcher.Dispatch(AIConversationViewEvents.RETURN_TO_CONVERSATION);
                ShowOops(dispatcher);
            }
        }
        // The server's count replaces the local one, but only for the resource that was charged
        // here. With a different id the local count stays and the mismatch is logged.
        if (reply.resource is { } charged && record is not null)
        {
            if (charged.id == record.resourceID)
                record.UpdateUserResourceCountFromServer((int)charged.count);
            else
                LumvaleLog.Error(
                    "MakeAIConversationRequestCommand resource not correct! client: "
                        + record.resourceID
                        + " api: "
                        + charged.id
                );
        }
        aiConversationModel.SetIsInActionState(hasSteps);
        // StartAIConversationCommand sets this when the greeting asks for the player's name, so
        // the next readable reply is the time to fetch it. It is cleared first, so the name is
        // requested once.
        if (aiConversationModel.isNeedActualizeHowToCallNameAfterNextResponse)
        {
            aiConversationModel.SetIsNeedActualizeHowToCallNameAfterNextResponse(false);
            dispatcher.Dispatch(AIConversationEvents.GET_HOW_TO_CALL_NAME);
        }
        Release();
    }

    // The screen is gone: nothing is shown, queued or retried, but the unit ends where the server put it.
    protected override void OnReplyAfterConversationEnded(ResponseObject? responseObject)
    {
        var record = ChargedRecord(_useFreeResource);
        var reply = responseObject is { responseType: ResponseType.SUCCESS }
            ? Read<AIConversationResponseData>(responseObject)
            : null;
        // The unit goes back if the reply failed or held action steps; a plain spoken reply keeps
        // the charge even though nobody sees it.
        if (reply is null || reply.actionInstructions is { Count: > 0 })
            record?.ReturnResource(1);
        if (reply?.resource is { } charged && record is not null && charged.id == record.resourceID)
            record.UpdateUserResourceCountFromServer((int)charged.count);
        // The charge is settled, so OnFailedAttempt would not refund it again.
        _charged = false;
    }

    /// <summary>
    /// Runs for a refusal, a missing response or an unreadable success. The unit stays charged
    /// through the retries and is returned only when they run out.
    /// </summary>
    private void OnFailedAttempt(ResponseObject? responseObject)
    {
        var error = responseObject?.GetErrorMessage() ?? "";
        LumvaleLog.Warning("MakeAIConversationRequestCommand.OnAIResponseHandler: " + error);
        // Counts 0, 1 and 2 each lead to another send; the fourth failure finds 3 and goes on to
        // the refund and the break.
        if (_retriesCount < MAX_RETRIES_COUNT)
        {
            _retriesCount++;
            Send();
            return;
        }
        LumvaleLog.Error(
            "MakeAIConversationRequestCommand.OnAIResponseHandler after 3 retries : " + error
        );
        if (_charged)
            ChargedRecord(_useFreeResource)?.ReturnResource(1);
        _charged = false;
        BreakOffAfterRetries(responseObject);
        Release();
    }

    /// <summary>The player-message reply.</summary>
    public sealed class AIConversationResponseData : AIConversationBaseResponseData
    {
        [JsonProperty("content")]
        public string? petMessage;

        [JsonProperty("emotion")]
        public string? petReaction;

        [JsonProperty("action_steps")]
        public List<AIConversationActionInstruction?>? actionInstructions;

        [JsonProperty("fast_replies")]
        public string[]? fastReplies;

        [JsonProperty("charged_resource")]
        public ChargedResource? resource;
    }

    public sealed class ChargedResource
    {
        [JsonProperty("id")]
        public uint id;

        /// <summary>
        /// A balance, not an amount taken: it overwrites the player's count for this id.
        /// </summary>
        [JsonProperty("count")]
        public uint count;
    }
}

/// <summary>A player message, built by the screen; the command adds the session and the setup flags.</summary>
public sealed class AIConversationRequestData : AIConversationBaseRequestData
{
    /// <summary>
    /// Filled in by Execute from the current session, so a value set by the sender is overwritten.
    /// </summary>
    [JsonProperty("session_id")]
    public string? sessionID;

    [JsonProperty("player_reply")]
    public string? userInputMessage;

    [JsonProperty("flags")]
    public uint flags;
}
