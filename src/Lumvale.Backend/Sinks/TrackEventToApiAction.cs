/*
 * Stores a statistics record sent over the game session in tracking_events, the table the HTTP
 * tracking route also fills, with the account id set and no session id.
 */
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Sinks;

/// <summary>Statistics records the game sends over its session ({"id": kind, "d": record}).</summary>
public sealed class TrackEventToApiAction : IGameAction
{
    public const string Endpoint = "api";

    public ushort Code => ActionCodes.TrackEventToApi;

    public ActionResult Handle(ActionContext context)
    {
        if (context.Payload is not { ValueKind: System.Text.Json.JsonValueKind.Object } payload)
            return ActionResult.Fail(ErrorCodes.BadPayload, "statistics record missing");
        // The payload is kept as raw JSON text. Only its being an object is checked, so a record
        // without id or d is stored too.
        context.Execute(
            """
            INSERT INTO tracking_events (received, endpoint, account_id, parameters)
            VALUES ($now, $endpoint, $account, $parameters)
            """,
            ("$now", context.Now),
            ("$endpoint", Endpoint),
            ("$account", context.AccountId),
            ("$parameters", payload.GetRawText())
        );
        return ActionResult.Ok();
    }
}
