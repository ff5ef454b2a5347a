/*
 * Reports a conversation to the server with a single request built from the event's payload. The
 * command is not retained, since the callback only logs a failure and needs nothing from the
 * instance.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Talk;

/// <summary>Sends the player's report about a conversation, with its reasons.</summary>
public sealed class SendAIConversationReportCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        // The flags come first and the session id second. The id is taken from the payload, not
        // from the model's current session.
        if (Data is not ValueTuple<uint, string> pair)
            return;
        var request = new RequestObject(
            RequestActionType.AI_CONVERSATION_REPORT,
            new ReportData { reason = pair.Item1, sessionID = pair.Item2 }
        );
        request.SetupCallback(response =>
        {
            if (response.responseType != ResponseType.SUCCESS)
                LumvaleLog.Error("SendAIConversationReportCommand " + response.GetErrorMessage());
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    public sealed class ReportData
    {
        [JsonProperty("report_flags")]
        public uint reason;

        [JsonProperty("session_id")]
        public string? sessionID;
    }
}
