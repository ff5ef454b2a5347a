/*
 * Asks the server for a line the pet can say after the player's silence, and passes it to the
 * conversation view as events. Execute retains the command and sends; each reply lands in
 * OnAIResponseHandler, which sends again, breaks the conversation off or shows the line. The retry
 * count carries state from one attempt to the next, and both finishing paths call Release.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Talk;

/// <summary>After the player's silence the pet says something of its own; no unit is charged.</summary>
public sealed class AIConversationTimeoutCommand : AIConversationRequestBaseCommand
{
    public const int MAX_RETRIES_COUNT = 3;

    private int _retriesCount;

    public override void Execute()
    {
        // The reply arrives after Execute has returned, so the command is held until the handler
        // releases it; a retry keeps the same hold.
        Retain();
        Send();
    }

    private void Send()
    {
        _requestObject = new RequestObject(
            RequestActionType.AI_CONVERSATION_TIMEOUT_REQUEST,
            new SessionRequestData
            {
                sessionID = aiConversationModel.sessionID,
                setupFlags = (uint)GetSetupFlags(),
            }
        );
        MakeAIRequest();
    }

    protected override void OnAIResponseHandler(ResponseObject? responseObject)
    {
        base.OnAIResponseHandler(responseObject);
        var reply = responseObject is { responseType: ResponseType.SUCCESS }
            ? Read<TimeoutResponseData>(responseObject)
            : null;
        // Null covers a missing response, a refusal and a success whose body gave no data; all
        // three use up an attempt.
        if (reply is null)
        {
            // The count goes 0, 1, 2, 3, so the first send is followed by at most three more and
            // the fourth failure ends the conversation.
            if (_retriesCount < MAX_RETRIES_COUNT)
            {
                _retriesCount++;
                Send();
                return;
            }
            LumvaleLog.Error(
                "AIConversationTimeoutCommand.OnAIResponseHandler after 3 retries : "
                    + responseObject?.GetErrorMessage()
            );
            BreakOffAfterRetries(responseObject);
            Release();
            return;
        }
        _retriesCount = 0;
        aiConversationModel.SetDebugInfo(reply.debugInfo);
        // A reply without text is still a success: the stored fast replies stay as they were, a
        // reaction sent with it is not played, and the view gets its own event.
        if (!string.IsNullOrEmpty(reply.petMessage))
        {
            aiConversationModel.SaveFastReplies(reply.fastReplies);
            dispatcher.Dispatch(AIConversationViewEvents.SHOW_PET_MESSAGE, reply.petMessage);
            if (!string.IsNullOrEmpty(reply.petReaction))
                dispatcher.Dispatch(
                    AIConversationViewEvents.PLAY_REACTION_ANIMATION,
                    reply.petReaction
                );
        }
        else
            dispatcher.Dispatch(AIConversationViewEvents.EMPTY_TIMEOUT_MESSAGE);
        Release();
    }

    public sealed class TimeoutResponseData : AIConversationBaseResponseData
    {
        [JsonProperty("content")]
        public string? petMessage;

        [JsonProperty("emotion")]
        public string? petReaction;

        [JsonProperty("fast_replies")]
        public string[]? fastReplies;
    }
}

/// <summary>A request that names only the session, with the setup flags where the action reads them.</summary>
public sealed class SessionRequestData : AIConversationBaseRequestData
{
    [JsonProperty("session_id")]
    public string? sessionID;
}
