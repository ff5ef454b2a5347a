/*
 * Takes a player's report about a conversation and stores it through TalkStore.
 */
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Talk;

public sealed record ReportRequest(
    [property: JsonPropertyName("report_flags")] uint Flags,
    [property: JsonPropertyName("session_id")] string? SessionId
);

public sealed class TalkReportAction : IGameAction
{
    public ushort Code => TalkActionCodes.Report;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<ReportRequest>();
        // The reasons are four bits, so 1 to 15 covers every mix of them: 5 is reasons 1 and 4
        // together.
        if (request.Flags is 0 or > 15)
            return ActionResult.Fail(400, "no reason");
        var session = request.SessionId ?? "";
        // A player reports their own conversation only; one no longer kept is still taken.
        if (TalkStore.SessionOwner(context, session) is { } owner && owner != context.AccountId)
            return ActionResult.Fail(403, "not your conversation");
        // Also reached when no owner was found, with the id kept as it was sent.
        TalkStore.SaveReport(context, session, request.Flags);
        return ActionResult.Ok();
    }
}
