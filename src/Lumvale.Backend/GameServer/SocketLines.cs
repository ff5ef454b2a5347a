using Lumvale.Backend.Hosting;
using Lumvale.Backend.Security;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.GameServer;

/// <summary>
/// The line of connections of each player's game client: a connection that carries the key of one of
/// the player's recent connections is the same client coming back and keeps the line, and with it the
/// stored replies. Several recent keys count, because a connection can drop before its record
/// reaches the game, which then still holds the key before it. Kept in the database, so a restarted
/// backend still recognises a reconnect. Only the keys' digests are kept.
/// </summary>
public sealed class SocketLines : IDatabaseSchema
{
    public const int KeptKeysPerAccount = 4;

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS socket_keys (
                key_digest TEXT PRIMARY KEY,
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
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
        var known = previousKey is null
            ? null
            : Sql.Scalar(
                connection,
                transaction,
                "SELECT line FROM socket_keys WHERE key_digest = $digest AND account_id = $account",
                ("$digest", Hex.Sha256(previousKey)),
                ("$account", accountId)
            ) as string;
        var line = known ?? Guid.NewGuid().ToString("N");
        Sql.Execute(
            connection,
            transaction,
            "INSERT INTO socket_keys (key_digest, account_id, line) VALUES ($digest, $account, $line)",
            ("$digest", Hex.Sha256(newKey)),
            ("$account", accountId),
            ("$line", line)
        );
        Sql.Execute(
            connection,
            transaction,
            """
            DELETE FROM socket_keys WHERE account_id = $account AND rowid NOT IN (
                SELECT rowid FROM socket_keys WHERE account_id = $account ORDER BY rowid DESC LIMIT $kept)
            """,
            ("$account", accountId),
            ("$kept", KeptKeysPerAccount)
        );
        return new Resolved(line, known is not null);
    }
}
