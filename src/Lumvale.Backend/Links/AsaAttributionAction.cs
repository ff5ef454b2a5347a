using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Links;

/// <summary>Keeps the install-attribution token the game read from its platform, the latest one per account.</summary>
public sealed class AsaAttributionAction : IGameAction
{
    /// <summary>Such tokens are a few hundred bytes; anything far larger is not one.</summary>
    public const int MaxTokenBytes = 8 * 1024;

    public ushort Code => LinksActionCodes.AsaAttribution;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (request.Token is not { Length: > 0 and <= MaxTokenBytes } token)
            return ActionResult.Fail(ErrorCodes.BadPayload, "bad attribution token");
        var version = request.ClientVersion ?? "";
        if (version.Length > 32)
            return ActionResult.Fail(ErrorCodes.BadPayload, "bad client version");
        context.Execute(
            """
            INSERT INTO attribution_tokens (account_id, token, client_version, received_at)
            VALUES ($a, $token, $version, $now)
            ON CONFLICT (account_id) DO UPDATE SET token = excluded.token,
                client_version = excluded.client_version, received_at = excluded.received_at
            """,
            ("$a", context.AccountId),
            ("$token", token),
            ("$version", version),
            ("$now", context.Now)
        );
        return ActionResult.Ok();
    }

    // The token's bytes travel as Base64 text, which the reader turns back into bytes.
    private sealed record Request(
        [property: JsonPropertyName("base64_token")] byte[]? Token,
        [property: JsonPropertyName("client_version")] string? ClientVersion
    );
}
