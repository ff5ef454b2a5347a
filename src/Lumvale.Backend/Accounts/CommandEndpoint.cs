/*
 * Answers signed POST commands that ask whether a login token has a game account, or that attach a
 * second login to a guest account. HandleAsync checks the body, format and signature before it
 * parses the payload, then hands the request to Check or Link. Both split a "platform:id" token
 * and look the account up through PlayerLogin's static methods inside a database transaction.
 * Refusals go through Failure, which puts a JSON error beside the HTTP status.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Security;

namespace Lumvale.Backend.Accounts;

/// <summary>
/// The game server's HTTPS command endpoint beside the socket: "/game/cmd?action=...&amp;sig=...&amp;format=1",
/// signed with the lower-case hex SHA-256 of the action, the JSON body and the request salt.
/// </summary>
public sealed class CommandEndpoint(
    Database database,
    InstallSecrets secrets,
    ILogger<CommandEndpoint> logger
)
{
    public const string CheckAccount = "check_account";
    public const string LinkAccounts = "link_accounts";
    private const int ErrorResponse = 0;

    /// <summary>Second accounts whose token proves itself: a guest token is its own credential.</summary>
    private static readonly HashSet<string> SelfProvingPlatforms =
    [
        LoginPlatforms.DeviceGuest,
        LoginPlatforms.DesktopGuest,
    ];

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapPost(
            ConfigServerEndpoints.GameSocketPath + "/cmd",
            (HttpContext http, CommandEndpoint endpoint) => endpoint.HandleAsync(http)
        );

    private async Task<IResult> HandleAsync(HttpContext http)
    {
        var action = http.Request.Query["action"].ToString();
        var sig = http.Request.Query["sig"].ToString();
        // The body stays text until the signature is checked, because the hash covers its
        // characters; parsing and writing it again could change spacing and break the match.
        var body = await RequestBodies.ReadJsonTextAsync(http.Request);
        if (body is null || http.Request.Query["format"] != "1")
            return Failure(StatusCodes.Status400BadRequest, "bad request");
        if (!Hex.EqualsConstantTime(Hex.Sha256(action + body + secrets.RequestSalt), sig))
            return Failure(StatusCodes.Status401Unauthorized, "bad signature");
        try
        {
            return action switch
            {
                CheckAccount => Check(JsonSerializer.Deserialize<CheckRequest>(body)),
                LinkAccounts => Link(JsonSerializer.Deserialize<LinkRequest>(body)),
                _ => Failure(StatusCodes.Status404NotFound, "unknown action"),
            };
        }
        catch (JsonException)
        {
            return Failure(StatusCodes.Status400BadRequest, "bad payload");
        }
    }

    private IResult Check(CheckRequest? request)
    {
        // A body of JSON null deserializes to a null request, which Split turns into the same "bad
        // token" answer as a missing or malformed token.
        if (Split(request?.Token) is not { } token)
            return Failure(StatusCodes.Status400BadRequest, "bad token");
        // FindAccount only reads, so asking about an unknown token does not create an account for
        // it.
        var exists = database.Transact(
            (c, t) => PlayerLogin.FindAccount(c, t, token.Platform, token.Id) is not null
        );
        return Results.Json(new { is_exists = exists });
    }

    /// <summary>Success is exactly "{}": the game compares the text.</summary>
    private IResult Link(LinkRequest? request)
    {
        if (
            Split(request?.MainToken) is not { } main
            || Split(request?.SecondToken) is not { } second
        )
            return Failure(StatusCodes.Status400BadRequest, "bad token");
        if (!SelfProvingPlatforms.Contains(main.Platform))
            return Failure(StatusCodes.Status400BadRequest, "only a guest account can be linked");
        // A social account cannot be checked here, and linking an unchecked one would hand the guest's
        // game to whoever named it.
        if (!SelfProvingPlatforms.Contains(second.Platform))
            return Failure(
                StatusCodes.Status403Forbidden,
                "this backend cannot check that account"
            );
        // Both lookups and the insert share one transaction, so the login is added to the state
        // that was checked. The lambda returns the error text, or null on success; the error paths
        // leave before anything is written.
        var error = database.Transact(
            (c, t) =>
            {
                var account = PlayerLogin.FindAccount(c, t, main.Platform, main.Id);
                if (account is null)
                    return "no such guest account";
                // This also refuses a token linked to itself, since the guest account just found
                // is found again.
                if (PlayerLogin.FindAccount(c, t, second.Platform, second.Id) is not null)
                    return "the second account already has a game";
                // The second token gets the guest's account id, so afterwards either login opens
                // the same game.
                PlayerLogin.AddLogin(c, t, second.Platform, second.Id, account.Value);
                return null;
            }
        );
        if (error is not null)
            return Failure(StatusCodes.Status409Conflict, error);
        logger.LogInformation("Linked a {Platform} login to a guest account", second.Platform);
        return Results.Text("{}", "application/json");
    }

    /// <summary>
    /// Cuts at the first colon, so "droid:ab:c" gives "droid" and "ab:c". A null token or one
    /// without a colon yields -1, and ":x" and "x:" have an empty half; these all give null.
    /// </summary>
    private static (string Platform, string Id)? Split(string? token)
    {
        var colon = token?.IndexOf(':') ?? -1;
        if (colon <= 0 || colon == token!.Length - 1)
            return null;
        return (token[..colon], token[(colon + 1)..]);
    }

    private static IResult Failure(int status, string message) =>
        Results.Json(new { r = ErrorResponse, m = message }, statusCode: status);

    private sealed record CheckRequest([property: JsonPropertyName("auth_token")] string? Token);

    private sealed record LinkRequest(
        [property: JsonPropertyName("main_token")] string? MainToken,
        [property: JsonPropertyName("second_token")] string? SecondToken
    );
}
