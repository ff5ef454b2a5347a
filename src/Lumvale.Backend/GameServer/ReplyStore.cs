using System.Security.Cryptography;
using Lumvale.Backend.GameServer.Frames;
using Lumvale.Backend.Hosting;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.GameServer;

/// <summary>
/// Keeps the reply to each request of a session line, so that a request the game sends again after a
/// reconnect, with the same counter, is answered from here and not done twice. The reply is stored
/// in the request's own transaction, together with what the action changed.
/// </summary>
public sealed class ReplyStore : IDatabaseSchema
{
    /// <summary>Far below the 65535 counters after which the game reuses one.</summary>
    public const int KeptPerLine = 1024;

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS socket_replies (
                line TEXT NOT NULL,
                counter INTEGER NOT NULL,
                account_id INTEGER NOT NULL,
                request_digest BLOB NOT NULL,
                reply_type INTEGER NOT NULL,
                payload BLOB NOT NULL,
                PRIMARY KEY (line, counter)
            );
            """;

    public static byte[] DigestOf(RequestFrame request)
    {
        var bytes = new byte[2 + request.Payload.Length];
        BitConverter.TryWriteBytes(bytes, request.Action);
        request.Payload.CopyTo(bytes, 2);
        return SHA256.HashData(bytes);
    }

    public static (ResponseType Type, byte[] Payload)? Find(
        SqliteConnection connection,
        SqliteTransaction transaction,
        string line,
        RequestFrame request
    )
    {
        using var command = Sql.Command(
            connection,
            transaction,
            "SELECT request_digest, reply_type, payload FROM socket_replies WHERE line = $line AND counter = $counter",
            ("$line", line),
            ("$counter", (int)request.Counter)
        );
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return null;
        var digest = (byte[])reader.GetValue(0);
        // Same counter, other request: the counter came round again.
        if (!digest.AsSpan().SequenceEqual(DigestOf(request)))
            return null;
        return ((ResponseType)reader.GetInt32(1), (byte[])reader.GetValue(2));
    }

    public static void Keep(
        SqliteConnection connection,
        SqliteTransaction transaction,
        string line,
        int accountId,
        RequestFrame request,
        ResponseType type,
        byte[] payload
    )
    {
        Sql.Execute(
            connection,
            transaction,
            """
            INSERT OR REPLACE INTO socket_replies (line, counter, account_id, request_digest, reply_type, payload)
            VALUES ($line, $counter, $account, $digest, $type, $payload)
            """,
            ("$line", line),
            ("$counter", (int)request.Counter),
            ("$account", accountId),
            ("$digest", DigestOf(request)),
            ("$type", (int)type),
            ("$payload", payload)
        );
        Sql.Execute(
            connection,
            transaction,
            """
            DELETE FROM socket_replies WHERE line = $line AND rowid NOT IN (
                SELECT rowid FROM socket_replies WHERE line = $line ORDER BY rowid DESC LIMIT $kept)
            """,
            ("$line", line),
            ("$kept", KeptPerLine)
        );
    }

    public static void ForgetAccount(
        SqliteConnection connection,
        SqliteTransaction transaction,
        int accountId
    ) =>
        Sql.Execute(
            connection,
            transaction,
            "DELETE FROM socket_replies WHERE account_id = $account",
            ("$account", accountId)
        );
}
