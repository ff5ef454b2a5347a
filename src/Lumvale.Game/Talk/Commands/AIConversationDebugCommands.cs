/*
 * Sends two debugging requests to the server: one starts a conversation action by id, the other
 * clears conversation data chosen by flags. Both need a uint as Data. The first command stays
 * retained while it waits, with a watchdog running; its callback stops the watchdog, then either
 * queues the returned instructions and releases the command or gives the player the turn back. The
 * second sends its request and afterwards only logs an error.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Talk;

/// <summary>Staff only: starts a server action by its id; no unit is charged.</summary>
public sealed class DebugStartAIConversationActionCommand : AIConversationRequestBaseCommand
{
    /// <summary>
    /// The payload is checked before Retain, so a wrong type ends the command with a log entry and
    /// nothing left open. An int does not pass the test, even if its value would fit a uint.
    /// </summary>
    public override void Execute()
    {
        if (Data is not uint actionID)
        {
            LumvaleLog.Error(
                "DebugStartAIConversationActionCommand.Execute() eventData is not uint or null"
            );
            return;
        }
        // The answer arrives in a callback after Execute has returned, so the command has to be
        // held until then.
        Retain();
        var request = new RequestObject(
            RequestActionType.DEBUG_START_AI_CONVERSATION_ACTION_BY_ID,
            new DebugStartActionByIDRequestData
            {
                sessionID = aiConversationModel.sessionID,
                actionID = actionID,
            }
        );
        request.SetupCallback(OnStartActionByIDResponseHandler);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        // The screen thinks until an answer comes: without a watchdog it would think for ever.
        StartLLMServicesDownDetection(request);
    }

    /// <summary>
    /// Stops the watchdog first, whatever the answer, so that it cannot fire during a conversation
    /// that has already moved on.
    /// </summary>
    private void OnStartActionByIDResponseHandler(ResponseObject response)
    {
        StopLLMServicesDownDetection();
        if (response.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error(
                "DebugStartAIConversationActionCommand.OnStartActionByIDResponseHandler() response is not success : "
                    + response.GetErrorMessage()
            );
            ReturnToNormalConversation();
            return;
        }
        var reply = Read<StartHeartActionInAIConversationCommand.AIConversationResponseData>(
            response
        );
        // An unreadable reply gives null instructions here. When QueueActionInstructions returns
        // false there is no step to play, so the turn goes back to the player just as after a
        // failed response.
        if (
            !QueueActionInstructions(
                reply?.actionInstructions,
                "DebugStartAIConversationActionCommand.OnStartActionByIDResponseHandler() aiModel haven't saved action instructions"
            )
        )
        {
            ReturnToNormalConversation();
            return;
        }
        Release();
    }

    public sealed class DebugStartActionByIDRequestData
    {
        [JsonProperty("session_id")]
        public string? sessionID;

        [JsonProperty("action_id")]
        public uint actionID;
    }
}

/// <summary>Staff only: clears the player's conversation data on the server.</summary>
public sealed class DebugResetAIConversationDataCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>
    /// Does not retain the command, because the callback uses nothing but the response. The flags
    /// go to the server unchanged, and the local model is not touched here.
    /// </summary>
    public override void Execute()
    {
        if (Data is not uint flags)
            return;
        LumvaleLog.Info("DebugResetAIConversationDataCommand.Execute() resetFlags: " + flags);
        var request = new RequestObject(
            RequestActionType.DEBUG_RESET_AI_CONVERSATION_DATA,
            new DebugResetAIConversationDataRequestData { resetFlags = flags }
        );
        request.SetupCallback(response =>
        {
            if (response.responseType == ResponseType.ERROR)
                LumvaleLog.Error(
                    "DebugResetAIConversationDataCommand.OnResetAIConversationDataResponseHandler() Error: "
                        + response.GetErrorMessage()
                );
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    public sealed class DebugResetAIConversationDataRequestData
    {
        [JsonProperty("reset_flags")]
        public uint resetFlags;
    }
}
