/*
 * Runs guest account scenarios against a backend that each test starts for itself, so no state
 * passes between tests. Some go over the game's wire connection, where a guest record carries the
 * device token and numbered requests get typed replies. Others post signed bodies over HTTP:
 * Exists asks whether a token is known by going through Command, which computes the signature from
 * the backend's salt. A token must have connected or been linked before a check finds it, so the
 * steps inside a test depend on their order.
 */
using System.Text.Json;
using Lumvale.Backend.Security;
using Lumvale.Backend.Tests.Support;
using Microsoft.Extensions.Logging;

namespace Lumvale.Backend.Tests.Accounts;

public sealed class GuestAccountTests
{
    private const ushort GetUserStats = 96;
    private const ushort DeleteUser = 97;
    private const ushort LogoutFromAccount = 119;

    [Fact]
    public async Task The_guest_token_never_reaches_the_log_or_the_database()
    {
        // The capture is registered as a logger provider before the host is built, so lines logged
        // while the guest connects end up in logs.Lines.
        var logs = new LogCapture();
        await using var backend = await TestBackend.StartAsync(addServices: s =>
            s.AddSingleton<ILoggerProvider>(logs)
        );
        const string token = "device-7f3a-guest-credential";
        await using (
            var client = await WireClient.ConnectAsync(backend, WireClient.GuestRecord(token))
        )
            Assert.Equal(1, (await client.RequestAsync(1, LogoutFromAccount)).Type);
        // Connecting again with the same token covers a returning device as well as a new one
        // before the searches below.
        await using var again = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(token)
        );
        Assert.DoesNotContain(logs.Lines, line => line.Contains(token));
        var database = await File.ReadAllBytesAsync(Path.Combine(backend.DataDir, "lumvale.db"));
        // SQLite can hold recent commits in the write-ahead log before they reach the main file,
        // so searching the main file alone could miss a stored token. When there is no such file,
        // nothing is appended.
        var wal = Path.Combine(backend.DataDir, "lumvale.db-wal");
        // Most of these bytes are not text, but UTF-8 decoding only replaces invalid sequences and
        // keeps ASCII as it is, so a token stored in plain form would still be found.
        var all = System.Text.Encoding.UTF8.GetString([
            .. database,
            .. File.Exists(wal) ? File.ReadAllBytes(wal) : [],
        ]);
        Assert.DoesNotContain(token, all);
    }

    [Fact]
    public async Task A_deleted_account_is_gone_and_its_session_cannot_come_back()
    {
        await using var backend = await TestBackend.StartAsync();
        var token = "guest-" + Guid.NewGuid().ToString("N");
        var client = await WireClient.ConnectAsync(backend, WireClient.GuestRecord(token));
        var id = client.Record.GetProperty("u").GetInt32();
        var stats = await client.RequestAsync(1, GetUserStats);
        Assert.Equal(0u, stats.Json.GetProperty("stats").GetProperty("assets_count").GetUInt32());

        var deleted = await client.RequestAsync(2, DeleteUser);
        Assert.Equal((1, "{}"), (deleted.Type, deleted.Text));
        Assert.True(await client.IsClosedByServerAsync());
        // The key is kept so that the next connection can present it together with the same token.
        var oldKey = client.Key;
        await client.DisposeAsync();

        // The same device starts over as a new player, and the old key resumes nothing.
        await using var next = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(token, oldKey)
        );
        Assert.NotEqual(id, next.Record.GetProperty("u").GetInt32());
        // Number 2 and the delete action are the same as in the ended session, yet the request
        // must act on the new account: it is confirmed and the server closes this connection too.
        var repeated = await next.RequestAsync(2, DeleteUser);
        Assert.Equal(1, repeated.Type);
        Assert.True(await next.IsClosedByServerAsync());
    }

    [Fact]
    public async Task Check_and_link_are_signed_and_link_only_accounts_that_can_be_checked()
    {
        await using var backend = await TestBackend.StartAsync();
        var device = "droid-" + Guid.NewGuid().ToString("N");
        // Connecting and closing at once is enough to create the account. The wire record takes
        // the bare token, while the HTTP commands below name it with a "droid:" prefix.
        await using (await WireClient.ConnectAsync(backend, WireClient.GuestRecord(device))) { }

        Assert.True(await Exists(backend, "droid:" + device));
        Assert.False(await Exists(backend, "fb:123"));

        var social = await Command(
            backend,
            "link_accounts",
            new { main_token = "droid:" + device, second_token = "fb:123" }
        );
        // The command is correctly signed and its main account exists, so the 403 comes from the
        // second token's kind.
        Assert.Equal(403, social.Status);
        var desktop = "std-" + Guid.NewGuid().ToString("N");
        var linked = await Command(
            backend,
            "link_accounts",
            new { main_token = "droid:" + device, second_token = "std:" + desktop }
        );
        Assert.Equal((200, "{}"), linked);
        // No game ever connected with the desktop token; linking alone makes it exist.
        Assert.True(await Exists(backend, "std:" + desktop));
        var twice = await Command(
            backend,
            "link_accounts",
            new { main_token = "droid:" + device, second_token = "std:" + desktop }
        );
        // Linking the same pair again is answered with r = 0 instead of the empty object of the
        // first time.
        Assert.Equal(0, JsonDocument.Parse(twice.Body).RootElement.GetProperty("r").GetInt32());

        var body = JsonSerializer.Serialize(new { auth_token = "fb:123" });
        // Action and body match what is sent and only the salt differs from what Command uses, so
        // the 401 is down to the salt.
        var forged = await Forms.PostAsync(
            backend,
            $"/game/cmd?action=check_account&sig={Forms.Sha256Hex("check_account" + body + "wrong salt.....")}&format=1",
            body
        );
        Assert.Equal(401, forged.Status);
    }

    [Fact]
    public async Task Tracking_posts_and_crash_reports_are_kept_when_signed()
    {
        await using var backend = await TestBackend.StartAsync();
        var shared = backend.Host.Services.GetRequiredService<InstallSecrets>().Shared;
        const string parameters = """{"milestone":30,"text":"a+b/c"}""";
        var base64 = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(parameters));
        // The signature covers the decoded parameters plus the salt, not the base64 text that
        // travels as the body.
        var sign = Forms.Sha256Hex(parameters + shared.TrackingSalt);
        var post = await Forms.PostAsync(
            backend,
            $"/tracking-stage/tracking-new?sign={sign}&enc=base64&fmt=1&sessionID=s1",
            base64
        );
        Assert.Equal(200, post.Status);
        // Changing the last hex digit ('0' becomes '1', any other becomes '0') gives a signature
        // that is well formed but certain to differ.
        var unsigned = await Forms.PostAsync(
            backend,
            $"/tracking-stage/tracking-new?sign={sign[..^1]}{(sign[^1] == '0' ? '1' : '0')}&enc=base64&fmt=1",
            base64
        );
        Assert.Equal(401, unsigned.Status);

        await using (var client = await WireClient.ConnectGuestAsync(backend))
        {
            Assert.Equal(1, (await client.RequestAsync(1, 47, """{"id":6,"d":{"step":2}}""")).Type);
            Assert.Equal(0, (await client.RequestAsync(2, 47)).Type);
        }
        var events = await backend.GetJsonAsync("/test/tracking");
        // Two events remain: the signed post and the game request that carried a body. The post
        // with the altered signature and the request without a body left nothing.
        Assert.Equal(2, events.GetArrayLength());
        Assert.Equal(parameters, events[0].GetProperty("parameters").GetString());
        Assert.Equal("s1", events[0].GetProperty("session_id").GetString());
        Assert.Equal("api", events[1].GetProperty("endpoint").GetString());

        using var crash = new HttpRequestMessage(HttpMethod.Post, backend.Address + "/api/1/store/")
        {
            Content = new StringContent("""{"message":"boom"}"""),
        };
        // A crash report is admitted by the key in this header; its body is not signed. The second
        // report below omits the header and must not be stored.
        crash.Headers.Add(
            "X-Sentry-Auth",
            $"Sentry sentry_version=5, sentry_key={shared.CrashKey}, sentry_secret="
        );
        Assert.True((await backend.Http.SendAsync(crash)).IsSuccessStatusCode);
        using var anonymous = new HttpRequestMessage(
            HttpMethod.Post,
            backend.Address + "/api/1/store/"
        )
        {
            Content = new StringContent("""{"message":"spam"}"""),
        };
        Assert.False((await backend.Http.SendAsync(anonymous)).IsSuccessStatusCode);
        var crashes = await backend.GetJsonAsync("/test/crashes");
        Assert.Equal(
            """{"message":"boom"}""",
            Assert.Single(crashes.EnumerateArray()).GetProperty("body").GetString()
        );
    }

    private static async Task<bool> Exists(TestBackend backend, string token)
    {
        var (status, body) = await Command(backend, "check_account", new { auth_token = token });
        Assert.Equal(200, status);
        return JsonDocument.Parse(body).RootElement.GetProperty("is_exists").GetBoolean();
    }

    /// <summary>
    /// Signs and posts one command. The body is serialized once because the signature is the hash
    /// of action, body and salt joined without separators, so the text hashed must be exactly the
    /// text posted.
    /// </summary>
    private static Task<(int Status, string Body)> Command(
        TestBackend backend,
        string action,
        object record
    )
    {
        var body = JsonSerializer.Serialize(record);
        var sig = Forms.Sha256Hex(action + body + backend.Salt);
        return Forms.PostAsync(backend, $"/game/cmd?action={action}&sig={sig}&format=1", body);
    }
}
