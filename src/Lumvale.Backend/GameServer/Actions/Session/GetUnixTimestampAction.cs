/*
 * Answers a timestamp request with the context's clock in whole Unix seconds; the player's time
 * zone offset plays no part in it.
 */
using System.Text.Json.Serialization;

namespace Lumvale.Backend.GameServer.Actions.Session;

/// <summary>The server time the game's clock runs from.</summary>
public sealed class GetUnixTimestampAction : IGameAction
{
    public ushort Code => ActionCodes.GetUnixTimestamp;

    public ActionResult Handle(ActionContext context) => ActionResult.Ok(new Reply(context.Now));

    private sealed record Reply([property: JsonPropertyName("timestamp")] long Timestamp);
}
