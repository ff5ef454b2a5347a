using Lumvale.Backend.Hosting;
using Lumvale.Backend.Security;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.GameServer;

/// <summary>
/// The line of connections of each player's game client: a connection that carries the key of the
/// player's last connection is the same client coming back and keeps the line, and with it the stored
/// replies. Kept in the database, so a restarted backend still recognises a reconnect. Only the
/// key's digest is kept.
/// </summary>
public sealed class SocketLines : IDatabaseSchema
{
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS socket_lines (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                key_digest TEXT NOT NULL,
                line TEXT NOT NULL
            );
            """;

    public sealed record Resolved(string Line, bool IsReconnect);

    public static Resolved Open(
        SqliteConnection connection,
        SqliteTransaction transaction,
        int accountId,
        string? previousKey,
        string newKey
    )
    {
        string? knownDigest = null;
        string? knownLine = null;
        using (
            var command = Sql.Command(
                connection,
                transaction,
                "SELECT key_digest, line FROM socket_lines WHERE account_id = $account",
                ("$account", accountId)
            )
        )
        using (var reader = command.ExecuteReader())
        {
            if (reader.Read())
            {
                knownDigest = reader.GetString(0);
                knownLine = reader.GetString(1);
            }
        }
        var reconnect =
            previousKey is not null
            && knownDigest is not null
            && Hex.EqualsConstantTime(knownDigest, Hex.Sha256(previousKey));
        var line = reconnect ? knownLine! : Guid.NewGuid().ToString("N");
        Sql.Execute(
            connection,
            transaction,
            """
            INSERT INTO socket_lines (account_id, key_digest, line) VALUES ($account, $digest, $line)
            ON CONFLICT(account_id) DO UPDATE SET key_digest = $digest, line = $line
            """,
            ("$account", accountId),
            ("$digest", Hex.Sha256(newKey)),
            ("$line", line)
        );
        return new Resolved(line, reconnect);
    }
}
