/*
 * Drives e-mail sign-up, sign-in and password recovery against a running test backend, and checks
 * that the game server takes or refuses the resulting tokens. An account takes two posts to the
 * same address: SignUp asks for a code, LatestCode reads it from the mail in the outbox folder,
 * and Confirm builds the body that sends it back. TokenOf then signs in, and MailRecord carries
 * the token into a WireClient connection. Since LatestCode takes the newest mail, a code has to be
 * read before another request sends the next one.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Lumvale.Backend.Accounts;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Tests.Support;
using Microsoft.Extensions.Logging;

namespace Lumvale.Backend.Tests.Accounts;

public sealed partial class EmailAccountTests
{
    /// <summary>
    /// Capitals and a plus sign are there on purpose: LatestCode expects the mail to carry the
    /// address in lower case.
    /// </summary>
    private const string Email = "Pet.Lover+1@example.org";
    /// <summary>
    /// Requests carry the SHA-256 hex digest, not the typed password; a plain "hunter2" is among
    /// the bodies refused further down.
    /// </summary>
    private static readonly string Password = Forms.Sha256Hex("hunter2");
    private static readonly string NewPassword = Forms.Sha256Hex("correct horse");

    [Fact]
    public async Task Sign_up_by_code_sign_in_and_play_with_the_access_token()
    {
        // Collects the backend's log lines from the start, so the end of the test can search them
        // for the token, the code and the digest.
        var logs = new LogCapture();
        await using var backend = await TestBackend.StartAsync(addServices: s =>
            s.AddSingleton<ILoggerProvider>(logs)
        );
        var (status, _) = await SignUp(backend, Password);
        Assert.Equal(200, status);
        var code = LatestCode(backend);
        // A code never confirmed stays behind: the password's plain digest must not stay with it.
        var pending = backend
            .Host.Services.GetRequiredService<Database>()
            .Transact(
                (c, t) => Sql.Scalar(c, t, "SELECT password_hash FROM email_codes") as string
            )!;
        // The second check also catches a digest stored with something put before or after it,
        // which the first would let pass.
        Assert.NotEqual(Password, pending);
        Assert.DoesNotContain(Password, pending);

        // The guess depends on the real code, so it cannot be right by chance.
        var wrong = await Forms.PostAsync(
            backend,
            "/auth-stage/signup",
            Confirm(Password, code == "000000" ? "000001" : "000000")
        );
        Assert.Equal("confirmation code incorrect or expired, try again", Message(wrong));
        // The right code with another password must fail: a code only confirms the digest it was
        // asked for with.
        var otherPassword = await Forms.PostAsync(
            backend,
            "/auth-stage/signup",
            Confirm(NewPassword, code)
        );
        Assert.Equal(400, otherPassword.Status);
        // Those wrong tries did not use the code up.
        Assert.Equal(
            200,
            (await Forms.PostAsync(backend, "/auth-stage/signup", Confirm(Password, code))).Status
        );
        // The same body that just succeeded is now refused, so a code works once.
        Assert.Equal(
            400,
            (await Forms.PostAsync(backend, "/auth-stage/signup", Confirm(Password, code))).Status
        );

        var again = await SignUp(backend, Password);
        Assert.Equal(409, again.Status);
        Assert.Equal("user with email or password already exists", Message(again));

        var refused = await SignIn(backend, NewPassword);
        Assert.Equal(401, refused.Status);
        Assert.False(string.IsNullOrEmpty(Message(refused)));
        var token = await TokenOf(backend, Password);

        // A good token is answered with first type 2, a changed one with type 0 and the
        // LoginRefused code in "c".
        await using var client = await WireClient.ConnectAsync(backend, MailRecord(token));
        Assert.Equal(2, client.FirstType);
        await using var forged = await WireClient.ConnectAsync(backend, MailRecord("not-" + token));
        Assert.Equal(0, forged.FirstType);
        Assert.Equal(ErrorCodes.LoginRefused, forged.Record.GetProperty("c").GetInt32());

        var stored = backend
            .Host.Services.GetRequiredService<Database>()
            .Transact(
                (c, t) => Sql.Scalar(c, t, "SELECT password_hash FROM email_accounts") as string
            )!;
        // The prefix shows that the digest was hashed again before storing, and the next check
        // that it is not kept beside the hash.
        Assert.StartsWith("pbkdf2-sha256$", stored);
        Assert.DoesNotContain(Password, stored);
        foreach (var line in logs.Lines)
        {
            Assert.DoesNotContain(token, line);
            Assert.DoesNotContain(code, line);
            Assert.DoesNotContain(Password, line);
        }
        // Shows that the capture really received lines; with an empty log the loop above would
        // pass without checking anything.
        Assert.Contains(logs.Lines, line => line.Contains(Path.Combine(backend.DataDir, "outbox")));
    }

    [Fact]
    public async Task Recovering_the_password_ends_the_old_tokens()
    {
        await using var backend = await TestBackend.StartAsync();
        await SignUp(backend, Password);
        await Forms.PostAsync(
            backend,
            "/auth-stage/signup",
            Confirm(Password, LatestCode(backend))
        );
        // Has to be fetched before the recovery, while the old password still signs in.
        var oldToken = await TokenOf(backend, Password);

        // Only the message is compared here, word for word, so a change to its wording in the
        // backend breaks this test.
        var unknown = await Forms.PostAsync(
            backend,
            "/auth-stage/recover",
            new { email = "nobody@example.org", passwordhash = NewPassword }
        );
        Assert.Equal("user with email or password already not exists", Message(unknown));
        Assert.Equal(
            200,
            (
                await Forms.PostAsync(
                    backend,
                    "/auth-stage/recover",
                    new { email = Email, passwordhash = NewPassword }
                )
            ).Status
        );
        // Recovery has the same two steps as sign-up, but on its own path. The newest mail is now
        // the recovery mail, and the new digest is sent both times.
        var confirmed = await Forms.PostAsync(
            backend,
            "/auth-stage/recover",
            Confirm(NewPassword, LatestCode(backend))
        );
        Assert.Equal(200, confirmed.Status);

        // The old password and the token issued under it are checked apart, since refusing one
        // does not by itself end the other.
        Assert.Equal(401, (await SignIn(backend, Password)).Status);
        await using var stale = await WireClient.ConnectAsync(backend, MailRecord(oldToken));
        Assert.Equal(0, stale.FirstType);
        await using var fresh = await WireClient.ConnectAsync(
            backend,
            MailRecord(await TokenOf(backend, NewPassword))
        );
        Assert.Equal(2, fresh.FirstType);
    }

    [Fact]
    public async Task Deleting_the_game_account_deletes_the_e_mail_account()
    {
        await using var backend = await TestBackend.StartAsync();
        await SignUp(backend, Password);
        await Forms.PostAsync(
            backend,
            "/auth-stage/signup",
            Confirm(Password, LatestCode(backend))
        );
        var token = await TokenOf(backend, Password);
        // The only request between a token that works and a sign-in that fails, so the deletion
        // happens here. The block closes the connection before the checks below.
        await using (var client = await WireClient.ConnectAsync(backend, MailRecord(token)))
            Assert.Equal(1, (await client.RequestAsync(1, 97)).Type);

        Assert.Equal(401, (await SignIn(backend, Password)).Status);
        await using var gone = await WireClient.ConnectAsync(backend, MailRecord(token));
        Assert.Equal(0, gone.FirstType);
        // A 200 and not the 409 of a taken address: the address is free again.
        Assert.Equal(200, (await SignUp(backend, Password)).Status);
    }

    /// <summary>
    /// Each body breaks one rule: a bad address with a good digest, a plain password, no password,
    /// and no JSON at all. Attribute arguments must be constants, so the test puts the computed
    /// digest in place of PASSWORD at run time.
    /// </summary>
    [Theory]
    [InlineData("""{"email":"not an address","passwordhash":"PASSWORD"}""")]
    [InlineData("""{"email":"a@example.org","passwordhash":"hunter2"}""")]
    [InlineData("""{"email":"a@example.org"}""")]
    [InlineData("""not json""")]
    public async Task Requests_that_are_not_an_address_and_a_digest_are_refused(string body)
    {
        await using var backend = await TestBackend.StartAsync();
        var (status, _) = await Forms.PostAsync(
            backend,
            "/auth-stage/signup",
            body.Replace("PASSWORD", Password)
        );
        Assert.Equal(400, status);
        // The folder must not even exist, so a refused request has written no mail. This relies on
        // the backend not creating the folder when it starts.
        Assert.False(Directory.Exists(Path.Combine(backend.DataDir, "outbox")));
    }

    [Fact]
    public async Task A_code_is_used_up_by_too_many_wrong_guesses()
    {
        await using var backend = await TestBackend.StartAsync();
        await SignUp(backend, Password);
        var code = LatestCode(backend);
        // Picks a guess that differs from the real code, so none of the five tries can succeed.
        var wrong = code == "123456" ? "654321" : "123456";
        for (var i = 0; i < 5; i++)
            await Forms.PostAsync(backend, "/auth-stage/signup", Confirm(Password, wrong));
        // Even the right code fails after five wrong ones, while the sign-up test shows that two
        // failed tries leave a code usable. A changed limit has to stay between those.
        Assert.Equal(
            400,
            (await Forms.PostAsync(backend, "/auth-stage/signup", Confirm(Password, code))).Status
        );
    }

    [Fact]
    public async Task A_code_runs_out_after_five_minutes()
    {
        await using var backend = await TestBackend.StartAsync();
        await SignUp(backend, Password);
        var code = LatestCode(backend);
        // Moves the backend's clock on in place of waiting. The step comes from the endpoint's
        // constant, so the test follows a changed lifetime and does not itself pin the five
        // minutes.
        backend.Host.Services.GetRequiredService<GameClock>().Offset = TimeSpan.FromSeconds(
            EmailAuthEndpoints.CodeLifetimeSeconds
        );
        var late = await Forms.PostAsync(backend, "/auth-stage/signup", Confirm(Password, code));
        Assert.Equal(400, late.Status);
        Assert.Equal(EmailAuthEndpoints.CodeIncorrect, Message(late));
        // A sign-up whose code ran out leaves no account to sign in to.
        Assert.Equal(401, (await SignIn(backend, Password)).Status);
    }

    /// <summary>
    /// One value has a field that is not base64, the other a zero in its number field. Both must
    /// end as an ordinary wrong password, not as a server error.
    /// </summary>
    [Theory]
    [InlineData("pbkdf2-sha256$600000$not base64!$AAAA")]
    [InlineData("pbkdf2-sha256$0$AAAAAAAAAAAAAAAAAAAAAA==$AAAA")]
    public async Task A_damaged_stored_password_refuses_the_sign_in_and_recovery_mends_it(
        string damaged
    )
    {
        await using var backend = await TestBackend.StartAsync();
        await SignUp(backend, Password);
        await Forms.PostAsync(
            backend,
            "/auth-stage/signup",
            Confirm(Password, LatestCode(backend))
        );
        // Written straight to the table, as no request could store such a value. The update has no
        // condition because this test makes a single account.
        backend
            .Host.Services.GetRequiredService<Database>()
            .Transact(
                (c, t) =>
                    Sql.Execute(
                        c,
                        t,
                        "UPDATE email_accounts SET password_hash = $h",
                        ("$h", damaged)
                    )
            );

        var refused = await SignIn(backend, Password);
        Assert.Equal(401, refused.Status);
        Assert.Equal(EmailAuthEndpoints.WrongPassword, Message(refused));
        await Forms.PostAsync(
            backend,
            "/auth-stage/recover",
            new { email = Email, passwordhash = NewPassword }
        );
        await Forms.PostAsync(
            backend,
            "/auth-stage/recover",
            Confirm(NewPassword, LatestCode(backend))
        );
        // The check is inside TokenOf, which asserts status 200; the token itself is not needed.
        await TokenOf(backend, NewPassword);
    }

    /// <summary>
    /// The naming is easy to mix up: "token" holds the e-mail address, and "access_token" the value
    /// that sign-in returned.
    /// </summary>
    private static string MailRecord(string token) =>
        JsonSerializer.Serialize(
            new
            {
                format = 1,
                platform = "mail",
                token = Email,
                access_token = token,
                timezone = 0,
            }
        );

    /// <summary>
    /// Only the first step: it has a code sent, and no account exists until Confirm is posted. The
    /// status is returned unchecked, so tests can also expect a refusal.
    /// </summary>
    private static Task<(int Status, string Body)> SignUp(TestBackend backend, string password) =>
        Forms.PostAsync(
            backend,
            "/auth-stage/signup",
            new { email = Email, passwordhash = password }
        );

    private static Task<(int Status, string Body)> SignIn(TestBackend backend, string password) =>
        Forms.PostAsync(
            backend,
            "/auth-stage/signin",
            new { email = Email, passwordhash = password }
        );

    private static async Task<string> TokenOf(TestBackend backend, string password)
    {
        var (status, body) = await SignIn(backend, password);
        Assert.Equal(200, status);
        return JsonDocument.Parse(body).RootElement.GetProperty("token").GetString()!;
    }

    /// <summary>
    /// Goes to the sign-up or the recovery path alike; the confirmation code is what sets it apart
    /// from the first request to the same path.
    /// </summary>
    private static object Confirm(string password, string code) =>
        new
        {
            email = Email,
            passwordhash = password,
            confirmationCode = code,
        };

    private static string? Message((int Status, string Body) reply) =>
        JsonDocument.Parse(reply.Body).RootElement.GetProperty("message").GetString();

    /// <summary>
    /// Sorts by write time and then by name, so that two mails with the same time still come in a
    /// fixed order. With no mail in the folder Last throws, which fails the test.
    /// </summary>
    private static string LatestCode(TestBackend backend)
    {
        var outbox = Path.Combine(backend.DataDir, "outbox");
        var latest = new DirectoryInfo(outbox)
            .GetFiles()
            .OrderBy(f => f.LastWriteTimeUtc)
            .ThenBy(f => f.Name)
            .Last();
        var text = File.ReadAllText(latest.FullName);
        Assert.Contains("To: " + Email.ToLowerInvariant(), text);
        // The mail holds a working code, so only its owner may read or write the file. Windows has
        // no such file modes, and asking for them there throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(
                UnixFileMode.UserRead | UnixFileMode.UserWrite,
                File.GetUnixFileMode(latest.FullName)
            );
        // Takes the first six digits in a row, so nothing before the code in the mail, headers
        // included, may hold such a run.
        return SixDigits().Match(text).Value;
    }

    [GeneratedRegex("[0-9]{6}")]
    private static partial Regex SixDigits();
}
