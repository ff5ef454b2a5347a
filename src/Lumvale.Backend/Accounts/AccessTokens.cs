/*
 * Issues, checks and revokes the login tokens of e-mail accounts. Issue hands out the plain token
 * once and stores its digest, so IsValid must digest the token it is given to find the row. Each
 * method works in the caller's transaction, so a new or revoked token takes lasting effect only
 * when the caller commits.
 */
using System.Security.Cryptography;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Security;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.Accounts;

/// <summary>The access tokens of e-mail players, kept only as their digest.</summary>
public static class AccessTokens
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(30);
    private const int TokenBytes = 32;

    public static string Issue(
        SqliteConnection connection,
        SqliteTransaction transaction,
        string email,
        long now
    )
    {
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TokenBytes));
        // Expired rows of all accounts are cleared here, not just this player's.
        Sql.Execute(
            connection,
            transaction,
            "DELETE FROM access_tokens WHERE expires <= $now",
            ("$now", now)
        );
        // The caller's clock must count seconds: issued at 1,000, a token expires at 2,593,000 and
        // is already refused at that second.
        Sql.Execute(
            connection,
            transaction,
            "INSERT INTO access_tokens (token_digest, email, expires) VALUES ($digest, $email, $expires)",
            ("$digest", Hex.Sha256(token)),
            ("$email", email),
            ("$expires", now + (long)Lifetime.TotalSeconds)
        );
        return token;
    }

    public static bool IsValid(
        SqliteConnection connection,
        SqliteTransaction transaction,
        string email,
        string? token,
        long now
    )
    {
        if (string.IsNullOrEmpty(token))
            return false;
        var holder = Sql.Scalar(
            connection,
            transaction,
            "SELECT email FROM access_tokens WHERE token_digest = $digest AND expires > $now",
            ("$digest", Hex.Sha256(token)),
            ("$now", now)
        );
        // A live token still fails under another e-mail, and the comparison is case-sensitive.
        return holder is string found && found == email;
    }

    /// <summary>A changed password ends every session token of the account.</summary>
    public static void RevokeAll(
        SqliteConnection connection,
        SqliteTransaction transaction,
        string email
    ) =>
        Sql.Execute(
            connection,
            transaction,
            "DELETE FROM access_tokens WHERE email = $email",
            ("$email", email)
        );
}
