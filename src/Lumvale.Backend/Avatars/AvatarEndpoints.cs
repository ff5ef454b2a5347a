using System.Globalization;
using System.Security.Cryptography;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.GameServer;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Security;

namespace Lumvale.Backend.Avatars;

/// <summary>
/// The avatar cache ("/orvo-ENV"): "/cached" says whether a player's head icon is stored, "/upload" stores
/// one, "/get" hands it back (404 when there is none), "/cache" asks it to keep the player's picture.
/// Uploads and cache requests are signed with the key of the player's latest game connection, so only
/// that player's own game can store anything under the player's id.
/// </summary>
public sealed class AvatarEndpoints(Database database, GameClock clock, SessionDirectory sessions)
{
    public const string ProjectId = "lv2";

    /// <summary>Head icons are 200 pixels square; anything far larger is not one.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static void Map(IEndpointRouteBuilder app)
    {
        foreach (var env in GameEnvironments.Names)
        {
            app.MapGet(
                $"/orvo-{env}/cached",
                (HttpContext http, AvatarEndpoints avatars) => avatars.Cached(http)
            );
            app.MapGet(
                $"/orvo-{env}/get",
                (HttpContext http, AvatarEndpoints avatars) => avatars.Get(http)
            );
            app.MapGet(
                $"/orvo-{env}/cache",
                (HttpContext http, AvatarEndpoints avatars) => avatars.Cache(http)
            );
            app.MapPost(
                    $"/orvo-{env}/upload",
                    (HttpContext http, AvatarEndpoints avatars) => avatars.UploadAsync(http)
                )
                .DisableAntiforgery();
        }
    }

    private static IResult Error(string message, int status = StatusCodes.Status400BadRequest) =>
        Results.Json(new { status = "error", message }, statusCode: status);

    private static bool TryReadQuery(HttpContext http, out long userId) =>
        TryReadUser(http.Request.Query["userID"].ToString(), out userId)
        && http.Request.Query["projectID"].ToString() == ProjectId;

    private static bool TryReadUser(string text, out long userId) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out userId)
        && userId is > 0 and <= uint.MaxValue;

    /// <summary>
    /// The signature of an upload or cache request: user id, project, what is signed and the key of the
    /// named player's latest connection, which may have just closed (a game uploads as it exits). A
    /// player who never connected, or the key of a connection a newer one replaced, signs nothing.
    /// </summary>
    private bool IsSignedByPlayer(long userId, string signed, string? sign) =>
        userId <= int.MaxValue
        && sessions.LatestKey((int)userId) is { } key
        && Hex.EqualsConstantTime(
            Hex.Sha256(userId.ToString(CultureInfo.InvariantCulture) + ProjectId + signed + key),
            sign
        );

    private bool IsStored(long userId) =>
        database.Transact(
            (c, t) =>
                Sql.Scalar(
                    c,
                    t,
                    "SELECT 1 FROM avatars WHERE account_id = $id AND project = $project",
                    ("$id", userId),
                    ("$project", ProjectId)
                )
                    is not null
        );

    private IResult Cached(HttpContext http)
    {
        if (!TryReadQuery(http, out var userId))
            return Error("bad request");
        var cached = IsStored(userId);
        return Results.Json(
            new
            {
                status = "success",
                data = new { user_id = userId.ToString(CultureInfo.InvariantCulture), cached },
            }
        );
    }

    private IResult Get(HttpContext http)
    {
        if (!TryReadQuery(http, out var userId))
            return Error("bad request");
        var png = database.Transact(
            (c, t) =>
                Sql.Scalar(
                    c,
                    t,
                    "SELECT png FROM avatars WHERE account_id = $id AND project = $project",
                    ("$id", userId),
                    ("$project", ProjectId)
                ) as byte[]
        );
        return png is null
            ? Error("not found", StatusCodes.Status404NotFound)
            : Results.Bytes(png, "image/png");
    }

    /// <summary>
    /// No social network stands behind this backend: a player's picture is the head icon kept here, so
    /// the only picture to keep is that copy, which needs no fetching. Other addresses are refused
    /// rather than fetched, so a request cannot make the backend reach elsewhere.
    /// </summary>
    private IResult Cache(HttpContext http)
    {
        if (!TryReadQuery(http, out var userId))
            return Error("bad request");
        var picture = http.Request.Query["imageURL"].ToString();
        if (!IsSignedByPlayer(userId, picture, http.Request.Query["sign"].ToString()))
            return Error("bad sign", StatusCodes.Status401Unauthorized);
        if (!IsOwnCopy(picture, userId))
            return Error("unknown picture");
        return IsStored(userId)
            ? Results.Json(new { status = "success" })
            : Error("not found", StatusCodes.Status404NotFound);
    }

    private static bool IsOwnCopy(string picture, long userId)
    {
        if (
            !Uri.TryCreate(picture, UriKind.Absolute, out var address)
            || address.Scheme != Uri.UriSchemeHttps
        )
            return false;
        var query = Microsoft.AspNetCore.WebUtilities.QueryHelpers.ParseQuery(address.Query);
        return GameEnvironments.Names.Any(env => address.AbsolutePath == $"/orvo-{env}/get")
            && query.TryGetValue("projectID", out var project)
            && project.ToString() == ProjectId
            && query.TryGetValue("userID", out var user)
            && TryReadUser(user.ToString(), out var named)
            && named == userId;
    }

    private async Task<IResult> UploadAsync(HttpContext http)
    {
        if (!http.Request.HasFormContentType)
            return Error("bad request");
        if (http.Request.ContentLength > MaxFileBytes + 4096)
            return Error("file too large", StatusCodes.Status413PayloadTooLarge);
        IFormCollection form;
        try
        {
            form = await http.Request.ReadFormAsync(http.RequestAborted);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return Error("bad request");
        }
        if (
            form["projectID"].ToString() != ProjectId
            || !TryReadUser(form["userID"].ToString(), out var userId)
            || form.Files.GetFile("file") is not { } file
        )
            return Error("bad request");
        if (file.Length is 0 or > MaxFileBytes)
            return Error("file too large", StatusCodes.Status413PayloadTooLarge);
        var bytes = new byte[file.Length];
        await using (var stream = file.OpenReadStream())
            await stream.ReadExactlyAsync(bytes, http.RequestAborted);
        var fileHash = Hex.Lower(SHA256.HashData(bytes));
        if (!Hex.EqualsConstantTime(fileHash, form["fileHash"].ToString()))
            return Error("file hash mismatch");
        if (!IsSignedByPlayer(userId, fileHash, form["sign"].ToString()))
            return Error("bad sign", StatusCodes.Status401Unauthorized);
        if (!bytes.AsSpan().StartsWith(PngSignature))
            return Error("not a png");
        var stored = database.Transact(
            (c, t) =>
            {
                if (
                    Sql.Scalar(c, t, "SELECT 1 FROM accounts WHERE id = $id", ("$id", userId))
                    is null
                )
                    return false;
                Sql.Execute(
                    c,
                    t,
                    """
                    INSERT INTO avatars (account_id, project, file_hash, png, updated)
                    VALUES ($id, $project, $hash, $png, $now)
                    ON CONFLICT (account_id, project) DO UPDATE SET
                        file_hash = excluded.file_hash, png = excluded.png, updated = excluded.updated
                    """,
                    ("$id", userId),
                    ("$project", ProjectId),
                    ("$hash", fileHash),
                    ("$png", bytes),
                    ("$now", clock.UnixSeconds)
                );
                return true;
            }
        );
        return stored
            ? Results.Json(new { status = "success" })
            : Error("unknown user", StatusCodes.Status404NotFound);
    }
}
