/*
 * Takes in tracking events and crash reports over HTTP and stores each as one row, besides
 * answering a caller's address lookup. Map ties the routes to handlers that get a SinkEndpoints
 * from the service container, so the class has to be registered there. Both stores read the body
 * through ReadTextAsync and check names with the same pattern, but tracking is proved by a
 * signature over the decoded parameters and a crash report by a key in a header.
 */
using System.Text;
using System.Text.RegularExpressions;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Security;

namespace Lumvale.Backend.Sinks;

/// <summary>
/// The tracking server ("/tracking-ENV/ENDPOINT": a Base64 form body signed with the tracking salt)
/// and the crash-report store ("/api/PROJECT/store/", with the install's key in the auth header).
/// </summary>
public sealed partial class SinkEndpoints(
    Database database,
    GameClock clock,
    InstallSecrets secrets
)
{
    private const int MaxBodyChars = 512 * 1024;

    public static void Map(IEndpointRouteBuilder app)
    {
        foreach (var env in GameEnvironments.Names)
        {
            // The doubled braces leave {endpoint} as a route parameter. The handler is not told
            // env, so the stored row does not show which environment's route was used.
            app.MapPost(
                $"/tracking-{env}/{{endpoint}}",
                (string endpoint, HttpContext http, SinkEndpoints sinks) =>
                    sinks.TrackAsync(endpoint, http)
            );
        }
        // The public-address lookup: the caller's address as plain text.
        app.MapGet(
            "/ip",
            (HttpContext http) =>
                Results.Text(http.Connection.RemoteIpAddress?.ToString() ?? "", "text/plain")
        );
        app.MapPost(
            "/api/{project}/store/",
            (string project, HttpContext http, SinkEndpoints sinks) =>
                sinks.CrashAsync(project, http)
        );
    }

    private async Task<IResult> TrackAsync(string endpoint, HttpContext http)
    {
        var form = await ReadTextAsync(http);
        if (form is null || !EndpointName().IsMatch(endpoint))
            return Results.BadRequest();
        string parameters;
        try
        {
            // Raw plus signs become spaces and are turned back after %2B is unescaped, so either
            // spelling ends as the '+' of Base64: "a%2Bb%3D" and "a+b%3D" both give "a+b=".
            var base64 = Uri.UnescapeDataString(form.Replace('+', ' ')).Replace(' ', '+');
            parameters = Encoding.UTF8.GetString(Convert.FromBase64String(base64));
        }
        catch (FormatException)
        {
            return Results.BadRequest();
        }
        // The signature covers the decoded text followed by the salt, so it can be checked only
        // after decoding.
        var sign = http.Request.Query["sign"].ToString();
        if (!Hex.EqualsConstantTime(Hex.Sha256(parameters + secrets.Shared.TrackingSalt), sign))
            return Results.Unauthorized();
        database.Transact(
            (c, t) =>
                Sql.Execute(
                    c,
                    t,
                    """
                    INSERT INTO tracking_events (received, endpoint, session_id, parameters)
                    VALUES ($now, $endpoint, $session, $parameters)
                    """,
                    ("$now", clock.UnixSeconds),
                    ("$endpoint", endpoint),
                    ("$session", http.Request.Query["sessionID"].ToString()),
                    ("$parameters", parameters)
                )
        );
        return Results.Ok();
    }

    private async Task<IResult> CrashAsync(string project, HttpContext http)
    {
        // The key is checked before the body is read, so a refused report is never buffered.
        var auth = http.Request.Headers["X-Sentry-Auth"].ToString();
        var key = CrashKeyInHeader().Match(auth);
        if (!key.Success || !Hex.EqualsConstantTime(secrets.Shared.CrashKey, key.Groups[1].Value))
            return Results.Unauthorized();
        var body = await ReadTextAsync(http);
        if (body is null || !EndpointName().IsMatch(project))
            return Results.BadRequest();
        // RETURNING id hands back the new row's id, which goes out as a JSON string, such as
        // {"id":"42"}.
        var id = database.Transact(
            (c, t) =>
                Sql.Scalar(
                    c,
                    t,
                    "INSERT INTO crash_reports (received, project, body) VALUES ($now, $project, $body) RETURNING id",
                    ("$now", clock.UnixSeconds),
                    ("$project", project),
                    ("$body", body)
                )
        );
        return Results.Json(
            new { id = Convert.ToString(id, System.Globalization.CultureInfo.InvariantCulture) }
        );
    }

    private static async Task<string?> ReadTextAsync(HttpContext http)
    {
        using var reader = new StreamReader(http.Request.Body, Encoding.UTF8);
        // The one spare char tells a body of exactly 524288 chars, which is accepted, from a
        // longer one, which gives null. ReadBlockAsync goes on until the buffer is full or the
        // body ends, so a short network read is not taken for the end.
        var buffer = new char[MaxBodyChars + 1];
        var read = await reader.ReadBlockAsync(buffer, 0, buffer.Length);
        return read > MaxBodyChars ? null : new string(buffer, 0, read);
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex EndpointName();

    /// <summary>
    /// The capture stops at the first char that is not a lower-case hex digit, so "sentry_key=ab12,
    /// x=1" yields ab12.
    /// </summary>
    [GeneratedRegex("sentry_key=([0-9a-f]+)")]
    private static partial Regex CrashKeyInHeader();
}
