/*
 * Turns a connection record into a player account, creating the account when a login is first
 * used. Login checks the credential its platform calls for and passes the token to Enter, which
 * finds or creates the account and updates its login time. The statements run on the caller's
 * connection and transaction. FindAccount and AddLogin are static because CommandEndpoint uses
 * them too, so both agree on how account_logins stores a login: platform plus SHA-256 of the
 * token.
 */
using Lumvale.Backend.GameServer;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Security;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.Accounts;

/// <summary>
/// Logs a connection in: a guest by the device's token, an e-mail player by the access token the
/// sign-in handed out. The social network and Apple sign-in are not offered by this backend.
/// </summary>
public sealed class PlayerLogin(GameClock clock) : IPlayerLogin
{
    public LoginOutcome Login(
        ConnectionRecord record,
        SqliteConnection connection,
        SqliteTransaction transaction
    )
    {
        var token = record.Token;
        // No account here has the staff role that opening another player's game needs.
        if (record.GodMode is not null)
            return LoginOutcome.Refused(
                ErrorCodes.NotAllowed,
                "opening another player's game is not allowed"
            );
        switch (record.Platform)
        {
            // The platform is passed on with the token, so the same token text under the two guest
            // platforms names two separate logins.
            case LoginPlatforms.DeviceGuest or LoginPlatforms.DesktopGuest:
                if (string.IsNullOrEmpty(token))
                    return LoginOutcome.Refused(ErrorCodes.LoginRefused, "guest token missing");
                return Enter(record.Platform, token, record.Timezone, connection, transaction);
            case LoginPlatforms.Email:
                // For e-mail players the token is the address. Its normalized form is also what
                // Enter stores, so different letter case leads to the same game. The null test
                // must come first, as IsValid needs an address.
                var email = EmailAddress.Normalize(token);
                if (
                    email is null
                    || !AccessTokens.IsValid(
                        connection,
                        transaction,
                        email,
                        record.AccessToken,
                        clock.UnixSeconds
                    )
                )
                    return LoginOutcome.Refused(ErrorCodes.LoginRefused, "access token expired");
                // Enter has to run before the update below, which needs the account id it found or
                // created.
                var outcome = Enter(
                    LoginPlatforms.Email,
                    email,
                    record.Timezone,
                    connection,
                    transaction
                );
                // Deleting the game account then takes the e-mail account with it.
                Sql.Execute(
                    connection,
                    transaction,
                    "UPDATE email_accounts SET account_id = $account WHERE email = $email",
                    ("$account", outcome.AccountId),
                    ("$email", email)
                );
                return outcome;
            default:
                return LoginOutcome.Refused(
                    ErrorCodes.UnsupportedLogin,
                    "this login kind is not offered here"
                );
        }
    }

    /// <summary>The account of a login token, made on first use.</summary>
    public static int? FindAccount(
        SqliteConnection connection,
        SqliteTransaction transaction,
        string platform,
        string token
    ) =>
        Sql.Scalar(
            connection,
            transaction,
            "SELECT account_id FROM account_logins WHERE platform = $platform AND token_digest = $digest",
            ("$platform", platform),
            ("$digest", Hex.Sha256(token))
        )
            is long id
            ? (int)id
            : null;

    /// <summary>
    /// Must hash the token exactly as FindAccount does, or the new login would never be found.
    /// Callers first make sure the login is not there yet.
    /// </summary>
    public static void AddLogin(
        SqliteConnection connection,
        SqliteTransaction transaction,
        string platform,
        string token,
        int accountId
    ) =>
        Sql.Execute(
            connection,
            transaction,
            "INSERT INTO account_logins (platform, token_digest, account_id) VALUES ($platform, $digest, $account)",
            ("$platform", platform),
            ("$digest", Hex.Sha256(token)),
            ("$account", accountId)
        );

    private LoginOutcome Enter(
        string platform,
        string token,
        int timezone,
        SqliteConnection connection,
        SqliteTransaction transaction
    )
    {
        // Read once, so creation, last login and the elapsed minutes rest on the same moment.
        var now = clock.UnixSeconds;
        var id = FindAccount(connection, transaction, platform, token);
        // FindAccount only looks up; an unknown login gets its account here. The account and its
        // login row are written in the same transaction, so the next connection with this token
        // finds both.
        if (id is null)
        {
            // Both times start as now, so a new account reports 0 minutes since its last login.
            id = Convert.ToInt32(
                Sql.Scalar(
                    connection,
                    transaction,
                    "INSERT INTO accounts (created, last_login, timezone) VALUES ($now, $now, $tz) RETURNING id",
                    ("$now", now),
                    ("$tz", timezone)
                )
            );
            AddLogin(connection, transaction, platform, token, id.Value);
        }
        using var command = Sql.Command(
            connection,
            transaction,
            "SELECT created, last_login FROM accounts WHERE id = $id",
            ("$id", id.Value)
        );
        long created;
        long lastLogin;
        // The old last_login must be read before the update below overwrites it; afterwards the
        // difference would come out as 0. The inner using closes the reader before that update
        // runs.
        using (var reader = command.ExecuteReader())
        {
            reader.Read();
            created = reader.GetInt64(0);
            lastLogin = reader.GetInt64(1);
        }
        Sql.Execute(
            connection,
            transaction,
            "UPDATE accounts SET last_login = $now, timezone = $tz WHERE id = $id",
            ("$now", now),
            ("$tz", timezone),
            ("$id", id.Value)
        );
        // Whole minutes, rounded down: 359 seconds give 5 and 59 give 0. If the clock was set
        // back, the difference is negative and Max makes it 0, since casting a negative number to
        // uint would give a huge one.
        return new LoginOutcome
        {
            AccountId = id.Value,
            InstallDate = created,
            MinutesSinceLastLogin = (uint)Math.Max(0, (now - lastLogin) / 60),
        };
    }
}
