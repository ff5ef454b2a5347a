using System.Globalization;
using System.Security.Cryptography;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Security;

namespace Lumvale.Backend.Avatars;

/// <summary>
/// The avatar cache ("/orvo-ENV"): "/cached" says whether a player's head icon is stored, "/upload" stores
/// one signed with the avatar salt, "/get" hands it back (404 when there is none).
/// </summary>
public sealed class AvatarEndpoints(Database database, GameClock clock, InstallSecrets secrets)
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

    private IResult Cached(HttpContext http)
    {
        if (!TryReadQuery(http, out var userId))
            return Error("bad request");
        var cached = database.Transact(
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
        var sign = Hex.Sha256(
            userId.ToString(CultureInfo.InvariantCulture)
                + ProjectId
                + fileHash
                + secrets.Shared.AvatarSalt
        );
        if (!Hex.EqualsConstantTime(sign, form["sign"].ToString()))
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
