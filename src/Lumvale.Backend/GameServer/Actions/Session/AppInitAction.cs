/*
 * Answers the game's app-init request with two https addresses, both built from the host and port
 * this connection was opened on, so a client that came in by another name is sent back to that
 * same name.
 */
using System.Text.Json.Serialization;
using Lumvale.Backend.ConfigServer;

namespace Lumvale.Backend.GameServer.Actions.Session;

/// <summary>The first request of a session: where the content-delivery host is.</summary>
public sealed class AppInitAction : IGameAction
{
    public ushort Code => ActionCodes.AppInit;

    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(
            new Reply(
                $"https://{context.Session.Host}",
                $"https://{context.Session.Host}{ConfigServerEndpoints.CdnPath}"
            )
        );

    private sealed record Reply(
        [property: JsonPropertyName("hsu")] string ConfigUrl,
        [property: JsonPropertyName("cdn")] string CdnUrl
    );
}
