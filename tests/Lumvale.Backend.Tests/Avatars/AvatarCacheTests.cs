/*
 * Exercises the avatar endpoints under /orvo-live, using live game connections as the source of
 * user ids and signing keys. SignInAsync opens a connection, UploadAsync signs a picture with that
 * connection's key and posts it, and CachedAsync then tells whether the backend holds one for the
 * user. Both theories take a case name and expected status from a table, and a switch in the test
 * turns the name into a request. A name the switch does not list falls to its default arm, so a
 * new kind of fault needs an arm of its own.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Lumvale.Backend.GameServer;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Avatars;

public sealed class AvatarCacheTests
{
    /// <summary>
    /// The tests expect this content to be accepted and returned unchanged, so an edit must still
    /// pass the upload's format check; the "not png" case shows other bytes getting 400.
    /// </summary>
    private static readonly byte[] Png =
    [
        0x89,
        0x50,
        0x4E,
        0x47,
        0x0D,
        0x0A,
        0x1A,
        0x0A,
        1,
        2,
        3,
        .. "Bo"u8,
        2,
        0,
        0,
        0,
        .. "PETN"u8,
    ];

    /// <summary>A guest with a live game connection, whose key signs its uploads.</summary>
    private static async Task<(WireClient Game, long User)> SignInAsync(
        TestBackend backend,
        string? token = null
    )
    {
        // Without a token each call makes a new guest, while a repeated token signs the same
        // player in again. The caller owns the returned connection and has to dispose it.
        var game = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(token ?? "g-" + Guid.NewGuid())
        );
        return (game, game.Record.GetProperty("u").GetInt64());
    }

    /// <summary>
    /// Posts a picture the way a game does, with two hooks to spoil one part at a time. The hash
    /// hook runs before signing, so a wrong hash still carries a matching signature; the sign hook
    /// runs last and spoils only the signature.
    /// </summary>
    private static async Task<(int Status, string Body)> UploadAsync(
        TestBackend backend,
        long user,
        string key,
        byte[] file,
        Func<string, string>? hash = null,
        Func<string, string>? sign = null
    )
    {
        var fileHash = Convert.ToHexStringLower(SHA256.HashData(file));
        fileHash = hash?.Invoke(fileHash) ?? fileHash;
        // The parts are joined without separators: user 12 signs "12lv2", then the hex file hash,
        // then the key.
        var signature = Forms.Sha256Hex($"{user}lv2{fileHash}{key}");
        using var form = new MultipartFormDataContent
        {
            { new StringContent("lv2"), "projectID" },
            { new StringContent(user.ToString()), "userID" },
            { new StringContent(fileHash), "fileHash" },
            { new StringContent(sign?.Invoke(signature) ?? signature), "sign" },
            { new ByteArrayContent(file), "file", "avatar.png" },
        };
        using var response = await backend.Http.PostAsync(
            backend.Address + "/orvo-live/upload",
            form
        );
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The query needs no key, so it also works once a connection has closed or an account is gone.
    /// Having no picture is still a "success" answer, with cached set to false.
    /// </summary>
    private static async Task<bool> CachedAsync(TestBackend backend, long user)
    {
        var answer = await backend.GetJsonAsync($"/orvo-live/cached?projectID=lv2&userID={user}");
        Assert.Equal("success", answer.GetProperty("status").GetString());
        Assert.Equal(
            user.ToString(),
            answer.GetProperty("data").GetProperty("user_id").GetString()
        );
        return answer.GetProperty("data").GetProperty("cached").GetBoolean();
    }

    private static void AssertError((int Status, string Body) answer, int status)
    {
        Assert.Equal(status, answer.Status);
        Assert.Equal(
            "error",
            JsonDocument.Parse(answer.Body).RootElement.GetProperty("status").GetString()
        );
    }

    [Fact]
    public async Task A_signed_upload_is_kept_and_handed_back_byte_for_byte()
    {
        await using var backend = await TestBackend.StartAsync();
        var (game, user) = await SignInAsync(backend);
        // The tuple cannot be declared with using, so this extra variable, really named _,
        // disposes the connection when the test ends.
        await using var _ = game;
        Assert.False(await CachedAsync(backend, user));
        using (
            var missing = await backend.Http.GetAsync(
                backend.Address + $"/orvo-live/get?projectID=lv2&userID={user}"
            )
        )
            Assert.Equal(404, (int)missing.StatusCode);

        var upload = await UploadAsync(backend, user, game.Key, Png);

        Assert.Equal(200, upload.Status);
        Assert.Equal(
            "success",
            JsonDocument.Parse(upload.Body).RootElement.GetProperty("status").GetString()
        );
        Assert.True(await CachedAsync(backend, user));
        var bytes = await backend.Http.GetByteArrayAsync(
            backend.Address + $"/orvo-live/get?projectID=lv2&userID={user}"
        );
        Assert.Equal(Png, bytes);
        // A second upload replaces the first.
        byte[] newer = [.. Png, 9];
        // The added byte changes length and hash, so the comparison below would fail if the first
        // picture were still served.
        Assert.Equal(200, (await UploadAsync(backend, user, game.Key, newer)).Status);
        Assert.Equal(
            newer,
            await backend.Http.GetByteArrayAsync(
                backend.Address + $"/orvo-live/get?projectID=lv2&userID={user}"
            )
        );
    }

    // A game uploads its head as it exits, so the upload can reach the backend after the connection
    // closed: the latest connection's key still signs it, until a newer connection replaces the key.
    [Fact]
    public async Task An_upload_that_leaves_as_the_game_closes_is_kept()
    {
        await using var backend = await TestBackend.StartAsync();
        var (game, user) = await SignInAsync(backend);
        var key = game.Key;
        await game.DisposeAsync();
        var sessions = backend.Host.Services.GetRequiredService<SessionDirectory>();
        // The server notices the closed connection in its own time, so this polls for up to 400 ×
        // 25 ms, about 10 seconds, and stops as soon as the session is gone. The assertion after
        // it turns a timeout into a failure.
        for (var i = 0; i < 400 && sessions.Find((int)user) is not null; i++)
            await Task.Delay(25);
        Assert.Null(sessions.Find((int)user));

        Assert.Equal(200, (await UploadAsync(backend, user, key, Png)).Status);
        Assert.True(await CachedAsync(backend, user));
    }

    /// <summary>
    /// A wrong hash or format gives 400, and a signature that does not fit the user's current key
    /// gives 401.
    /// </summary>
    public static TheoryData<string, int> Refusals =>
        new()
        {
            { "hash", 400 },
            { "forged sign", 401 },
            { "not png", 400 },
            { "unknown user", 401 },
            { "other player's id", 401 },
            { "old key after a new connection", 401 },
        };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_forged_or_foreign_upload_is_refused_and_stores_nothing(
        string fault,
        int status
    )
    {
        await using var backend = await TestBackend.StartAsync();
        var token = "g-" + Guid.NewGuid();
        var (game, user) = await SignInAsync(backend, token);
        var (otherGame, other) = await SignInAsync(backend);
        // Keeps the second player online for the whole test. The first connection has no using
        // because the reconnect case replaces it; it is disposed at the end instead.
        await using var otherConnection = otherGame;
        // Copied before the switch, since ReconnectedAsync assigns a new connection to game and
        // the upload there must use the old key.
        var key = game.Key;

        var answer = fault switch
        {
            "hash" => await UploadAsync(
                backend,
                user,
                key,
                Png,
                hash: h => h[..^1] + (h[^1] == '0' ? '1' : '0')
            ),
            "forged sign" => await UploadAsync(
                backend,
                user,
                key,
                Png,
                sign: s => s[..^1] + (s[^1] == '0' ? '1' : '0')
            ),
            "not png" => await UploadAsync(backend, user, key, "GIF89a"u8.ToArray()),
            "unknown user" => await UploadAsync(backend, other + 100, key, Png),
            // This player's own key does not sign for another player, although both are online.
            "other player's id" => await UploadAsync(backend, other, key, Png),
            _ => await ReconnectedAsync(),
        };

        AssertError(answer, status);
        Assert.False(await CachedAsync(backend, user));
        // Checked for both players, because the "other player's id" case would store its picture
        // under the other id.
        Assert.False(await CachedAsync(backend, other));
        await game.DisposeAsync();

        // Signs the same player in again, so the user id still fits and only the key is out of
        // date.
        async Task<(int, string)> ReconnectedAsync()
        {
            await game.DisposeAsync();
            (game, _) = await SignInAsync(backend, token);
            return await UploadAsync(backend, user, key, Png);
        }
    }

    public static TheoryData<string, int> CacheAnswers =>
        new()
        {
            { "own stored picture", 200 },
            { "own picture not stored", 404 },
            { "forged sign", 401 },
            { "another player's picture", 400 },
            { "a picture elsewhere", 400 },
        };

    [Theory]
    [MemberData(nameof(CacheAnswers))]
    public async Task Caching_the_profile_picture_keeps_only_the_players_own_copy(
        string @case,
        int status
    )
    {
        await using var backend = await TestBackend.StartAsync();
        var (game, user) = await SignInAsync(backend);
        await using var _ = game;
        // Every other case stores a picture first, so its refusal cannot come from a missing one.
        if (@case != "own picture not stored")
            Assert.Equal(200, (await UploadAsync(backend, user, game.Key, Png)).Status);
        var own =
            $"https://{new Uri(backend.Address).Authority}/orvo-live/get?userID={user}&projectID=lv2";
        // For user 5 the first arm turns "userID=5" into "userID=6" and leaves the rest of the
        // address alone.
        var picture = @case switch
        {
            "another player's picture" => own.Replace($"userID={user}", $"userID={user + 1}"),
            "a picture elsewhere" => "https://pics.test/a.png",
            _ => own,
        };
        // The signature covers the picture's address as written, before it is escaped for the
        // query. Foreign addresses are signed correctly too, so their 400 is about the picture and
        // not the signature.
        var sign = Forms.Sha256Hex($"{user}lv2{picture}{game.Key}");
        if (@case == "forged sign")
            sign = sign[..^1] + (sign[^1] == '0' ? '1' : '0');

        // Without escaping, the "&" inside the picture's address would split it into separate
        // query parameters.
        using var reply = await backend.Http.GetAsync(
            backend.Address
                + $"/orvo-live/cache?projectID=lv2&userID={user}&imageURL={Uri.EscapeDataString(picture)}&sign={sign}&ensure=true"
        );

        Assert.Equal(status, (int)reply.StatusCode);
        Assert.Equal(
            status == 200 ? "success" : "error",
            JsonDocument
                .Parse(await reply.Content.ReadAsStringAsync())
                .RootElement.GetProperty("status")
                .GetString()
        );
    }

    [Fact]
    public async Task A_deleted_account_takes_its_head_along()
    {
        await using var backend = await TestBackend.StartAsync();
        var (game, user) = await SignInAsync(backend);
        await using var _ = game;
        Assert.Equal(200, (await UploadAsync(backend, user, game.Key, Png)).Status);

        // The row is deleted directly in the database, not through the game's delete request, so
        // the head has to disappear through the removal of the account row alone.
        backend
            .Host.Services.GetRequiredService<Database>()
            .Transact(
                (c, t) => Sql.Execute(c, t, "DELETE FROM accounts WHERE id = $id", ("$id", user))
            );

        Assert.False(await CachedAsync(backend, user));
    }
}
