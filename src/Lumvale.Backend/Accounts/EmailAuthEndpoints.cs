/*
 * Serves sign-up, password recovery and sign-in for e-mail accounts, with accounts in
 * email_accounts and pending codes in email_codes. Sign-up and recovery each take two calls to one
 * route: without a confirmation code, SendCode stores digests and puts the code in the outbox;
 * with one, TakeCode checks it before the password is written. Sign-in verifies the stored hash
 * and issues the access token that PlayerLogin checks later. The handlers start with ReadAsync, so
 * they work on a normalized address and a well-formed password digest.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Security;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.Accounts;

/// <summary>
/// The authentication server of e-mail accounts, under "/auth-dev", "/auth-stage" and "/auth-live":
/// sign-up and password recovery each by an e-mailed code, and sign-in, which hands out the access
/// token the game then logs in with. Errors come with an HTTP error status and {"code","message"}.
/// </summary>
public sealed class EmailAuthEndpoints(
    Database database,
    GameClock clock,
    MailOutbox outbox,
    InstallSecrets secrets,
    ILogger<EmailAuthEndpoints> logger
)
{
    public const string AlreadyExists = "user with email or password already exists";
    public const string CodeIncorrect = "confirmation code incorrect or expired, try again";
    public const string NotExists = "user with email or password already not exists";
    public const string WrongPassword = "Wrong e-mail or password.";
    public const string NotValid = "the e-mail address or password is not valid";
    /// <summary>
    /// The mail text in SendCode says "five minutes" in words, so a change here needs the same
    /// change there.
    /// </summary>
    public const int CodeLifetimeSeconds = 300;
    public const int MaxCodeAttempts = 5;
    /// <summary>
    /// The purpose is part of both the row lookup and the digests, so a sign-up code cannot confirm
    /// a recovery or the other way round.
    /// </summary>
    private const string SignUpPurpose = "signup";
    private const string RecoverPurpose = "recover";

    public static void Map(IEndpointRouteBuilder app)
    {
        // The environment name only shapes the path: the handlers do not receive it, so the
        // environments share the same accounts and codes.
        foreach (var env in GameEnvironments.Names)
        {
            var group = app.MapGroup($"/auth-{env}");
            group.MapPost(
                "/signup",
                (HttpContext http, EmailAuthEndpoints auth) => auth.SignUpAsync(http)
            );
            group.MapPost(
                "/recover",
                (HttpContext http, EmailAuthEndpoints auth) => auth.RecoverAsync(http)
            );
            group.MapPost(
                "/signin",
                (HttpContext http, EmailAuthEndpoints auth) => auth.SignInAsync(http)
            );
        }
    }

    private async Task<IResult> SignUpAsync(HttpContext http)
    {
        if (await ReadAsync(http) is not { } request)
            return Error(StatusCodes.Status400BadRequest, 10, NotValid);
        // Only a missing or null code starts the first step; an empty string counts as a guess and
        // goes to TakeCode.
        if (request.ConfirmationCode is null)
        {
            // This early look spares a mail for a taken address. It reserves nothing, so the
            // insert below checks again.
            var exists = database.Transact((c, t) => Exists(c, t, request.Email));
            if (exists)
                return Error(StatusCodes.Status409Conflict, 1, AlreadyExists);
            return SendCode(request, SignUpPurpose, "Your Lumvale sign-up code");
        }
        if (!TakeCode(request, SignUpPurpose))
            return Error(StatusCodes.Status400BadRequest, 2, CodeIncorrect);
        // The PBKDF2 run is slow by design, so it finishes before the transaction opens instead of
        // holding it.
        var stored = PasswordHasher.Hash(request.PasswordHash);
        var created = database.Transact(
            (c, t) =>
            {
                // Another request may have created the address since the code was sent. The check
                // and the insert share a transaction, and a false result becomes the same 409 as
                // in the first step; the code is used up by then.
                if (Exists(c, t, request.Email))
                    return false;
                Sql.Execute(
                    c,
                    t,
                    "INSERT INTO email_accounts (email, password_hash, created) VALUES ($email, $hash, $now)",
                    ("$email", request.Email),
                    ("$hash", stored),
                    ("$now", clock.UnixSeconds)
                );
                return true;
            }
        );
        if (!created)
            return Error(StatusCodes.Status409Conflict, 1, AlreadyExists);
        logger.LogInformation("An e-mail account was created");
        return Results.Json(new { message = "account created" });
    }

    private async Task<IResult> RecoverAsync(HttpContext http)
    {
        if (await ReadAsync(http) is not { } request)
            return Error(StatusCodes.Status400BadRequest, 10, NotValid);
        // Checked on both calls, before any code is sent or taken, so an unknown address gets 404
        // and no code row.
        if (!database.Transact((c, t) => Exists(c, t, request.Email)))
            return Error(StatusCodes.Status404NotFound, 3, NotExists);
        if (request.ConfirmationCode is null)
            return SendCode(request, RecoverPurpose, "Your Lumvale password code");
        if (!TakeCode(request, RecoverPurpose))
            return Error(StatusCodes.Status400BadRequest, 2, CodeIncorrect);
        var stored = PasswordHasher.Hash(request.PasswordHash);
        // The new hash and the revocation of the address's access tokens go into one transaction,
        // so they take effect together and a session token from before the change does not outlast
        // it.
        database.Transact(
            (c, t) =>
            {
                Sql.Execute(
                    c,
                    t,
                    "UPDATE email_accounts SET password_hash = $hash WHERE email = $email",
                    ("$hash", stored),
                    ("$email", request.Email)
                );
                AccessTokens.RevokeAll(c, t, request.Email);
            }
        );
        return Results.Json(new { message = "password changed" });
    }

    private async Task<IResult> SignInAsync(HttpContext http)
    {
        // Sign-in has no code step, so a request that carries a code is refused as invalid input.
        if (await ReadAsync(http) is not { } request || request.ConfirmationCode is not null)
            return Error(StatusCodes.Status400BadRequest, 10, NotValid);
        // No row gives null, which below gets the same status, code and message as a wrong
        // password.
        var stored = database.Transact(
            (c, t) =>
                Sql.Scalar(
                    c,
                    t,
                    "SELECT password_hash FROM email_accounts WHERE email = $email",
                    ("$email", request.Email)
                ) as string
        );
        // The slow hash runs outside the transaction, so one sign-in does not hold up the game.
        if (stored is null || !PasswordHasher.Verify(request.PasswordHash, stored))
            return Error(StatusCodes.Status401Unauthorized, 4, WrongPassword);
        var token = database.Transact(
            (c, t) => AccessTokens.Issue(c, t, request.Email, clock.UnixSeconds)
        );
        return Results.Json(new { token });
    }

    private IResult SendCode(AuthRequest request, string purpose, string subject)
    {
        // The upper bound is exclusive, so values run from 0 to 999999, and D6 keeps leading
        // zeros: 42 becomes "000042".
        var code = RandomNumberGenerator
            .GetInt32(0, 1_000_000)
            .ToString("D6", System.Globalization.CultureInfo.InvariantCulture);
        // Only digests of the code and password are stored. OR REPLACE overwrites a row with the
        // same key, and the new row starts with a full lifetime and zero attempts.
        database.Transact(
            (c, t) =>
                Sql.Execute(
                    c,
                    t,
                    """
                    INSERT OR REPLACE INTO email_codes (email, purpose, code_hash, password_hash, expires, attempts)
                    VALUES ($email, $purpose, $code, $hash, $expires, 0)
                    """,
                    ("$email", request.Email),
                    ("$purpose", purpose),
                    ("$code", CodeDigest(purpose, request.Email, code)),
                    ("$hash", PendingPasswordDigest(purpose, request.Email, request.PasswordHash)),
                    ("$expires", clock.UnixSeconds + CodeLifetimeSeconds)
                )
        );
        // The mail is written after the transaction, so the row is already there when the player
        // reads the code.
        outbox.Send(request.Email, subject, $"Your code is {code}. It is valid for five minutes.");
        return Results.Json(new { message = "code sent" });
    }

    /// <summary>
    /// The code must match, be fresh, and come with the same password that asked for it. A code is
    /// used once; wrong guesses use it up after a few tries.
    /// </summary>
    private bool TakeCode(AuthRequest request, string purpose) =>
        database.Transact(
            (c, t) =>
            {
                using var command = Sql.Command(
                    c,
                    t,
                    "SELECT code_hash, password_hash, expires, attempts FROM email_codes WHERE email = $email AND purpose = $purpose",
                    ("$email", request.Email),
                    ("$purpose", purpose)
                );
                string codeHash;
                string passwordHash;
                long expires;
                long attempts;
                // The values are copied out and the reader closed before the DELETE or UPDATE
                // below runs on the same connection.
                using (var reader = command.ExecuteReader())
                {
                    // No row means no code was asked for, or it was already used or used up; there
                    // is nothing to count against.
                    if (!reader.Read())
                        return false;
                    codeHash = reader.GetString(0);
                    passwordHash = reader.GetString(1);
                    expires = reader.GetInt64(2);
                    attempts = reader.GetInt64(3);
                }
                // The three conditions count as one: the right code with another password, or
                // after expiry, is a failed try too. A code stored at second 1000 expires at 1300
                // and is still good at 1299 but not at 1300. The callers have ruled out a null
                // code, and Trim forgives pasted spaces.
                var matches =
                    Hex.EqualsConstantTime(
                        codeHash,
                        CodeDigest(purpose, request.Email, request.ConfirmationCode!.Trim())
                    )
                    && Hex.EqualsConstantTime(
                        passwordHash,
                        PendingPasswordDigest(purpose, request.Email, request.PasswordHash)
                    )
                    && expires > clock.UnixSeconds;
                // With a limit of 5, the first four wrong tries raise attempts from 0 to 4; the
                // fifth sees 4 + 1 >= 5 and deletes the row, after which even the right code
                // fails. A match deletes it at once, which makes the code single-use.
                if (matches || attempts + 1 >= MaxCodeAttempts)
                    DeleteCode(c, t, request.Email, purpose);
                else
                    Sql.Execute(
                        c,
                        t,
                        "UPDATE email_codes SET attempts = attempts + 1 WHERE email = $email AND purpose = $purpose",
                        ("$email", request.Email),
                        ("$purpose", purpose)
                    );
                return matches;
            }
        );

    private static void DeleteCode(
        SqliteConnection c,
        SqliteTransaction t,
        string email,
        string purpose
    ) =>
        Sql.Execute(
            c,
            t,
            "DELETE FROM email_codes WHERE email = $email AND purpose = $purpose",
            ("$email", email),
            ("$purpose", purpose)
        );

    /// <summary>
    /// A six-digit code has only a million values, so a plain hash could be undone by trying them
    /// all; the secret key prevents that. Purpose and address are mixed in so a digest fits one row
    /// only. Changing this layout makes the codes already pending fail.
    /// </summary>
    private string CodeDigest(string purpose, string email, string code) =>
        Hex.Lower(
            HMACSHA256.HashData(
                secrets.TokenKey,
                Encoding.UTF8.GetBytes($"{purpose}\n{email}\n{code}")
            )
        );

    /// <summary>
    /// The password that asked for a code, kept only keyed: the game's digest of it is unsalted, and a
    /// code that is never confirmed stays in the table.
    /// </summary>
    private string PendingPasswordDigest(string purpose, string email, string passwordHash) =>
        CodeDigest(purpose + "-password", email, passwordHash);

    /// <summary>
    /// Expects the lower-case address from ReadAsync, the form in which sign-up stores it.
    /// </summary>
    private static bool Exists(SqliteConnection c, SqliteTransaction t, string email) =>
        Sql.Scalar(c, t, "SELECT 1 FROM email_accounts WHERE email = $email", ("$email", email))
            is not null;

    /// <summary>
    /// Returns null for an unreadable body, bad JSON, JSON null, an invalid address or a password
    /// that is not 64 lower-case hex digits; callers answer them alike with 400.
    /// </summary>
    private static async Task<AuthRequest?> ReadAsync(HttpContext http)
    {
        var text = await RequestBodies.ReadJsonTextAsync(http.Request);
        if (text is null)
            return null;
        WireRequest? wire;
        try
        {
            wire = JsonSerializer.Deserialize<WireRequest>(text);
        }
        catch (JsonException)
        {
            return null;
        }
        var email = EmailAddress.Normalize(wire?.Email);
        // A null wire gives a null email, so the right side of the || is reached only when wire
        // exists.
        if (email is null || !PasswordHasher.IsPasswordDigest(wire!.PasswordHash))
            return null;
        return new AuthRequest(email, wire.PasswordHash!, wire.ConfirmationCode);
    }

    /// <summary>
    /// The JSON code tells cases apart within a status: 1 address taken, 2 bad confirmation code, 3
    /// unknown address, 4 wrong password, 10 invalid input.
    /// </summary>
    private static IResult Error(int status, int code, string message) =>
        Results.Json(new { code, message }, statusCode: status);

    /// <summary>
    /// Built only by ReadAsync after its checks; a null ConfirmationCode marks the first step of
    /// sign-up or recovery.
    /// </summary>
    private sealed record AuthRequest(string Email, string PasswordHash, string? ConfirmationCode);

    private sealed record WireRequest(
        [property: JsonPropertyName("email")] string? Email,
        [property: JsonPropertyName("passwordhash")] string? PasswordHash,
        [property: JsonPropertyName("confirmationCode")] string? ConfirmationCode
    );
}
