/*
 * Keeps the chat's state in the database. Each player has one memory row, read whole by Read and
 * changed one column at a time by Set. Each conversation has a session row, made by Open, fetched
 * by Find and written back by Update. Memory and Session are snapshots: a changed copy is not
 * saved until Update is called, and a Memory read before a Set still shows the old value.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Talk;

/// <summary>What the pet remembers of its chats with the player, and the open conversations.</summary>
public sealed class TalkStore : IDatabaseSchema
{
    /// <summary>
    /// IF NOT EXISTS leaves an existing table as it is, so a column added here does not reach a
    /// database that already has the table. The defaults let Read insert a row from the account id
    /// alone, and day -1 stands for "not yet".
    /// </summary>
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS talk_memory (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                player_name TEXT NOT NULL DEFAULT '',
                spice_ids TEXT NOT NULL DEFAULT '',
                interests TEXT NOT NULL DEFAULT '',
                interests_updated_at INTEGER NOT NULL DEFAULT 0,
                refill_day INTEGER NOT NULL DEFAULT -1,
                hearts_day INTEGER NOT NULL DEFAULT -1,
                hearts_done TEXT NOT NULL DEFAULT '',
                reports INTEGER NOT NULL DEFAULT 0
            );
            CREATE TABLE IF NOT EXISTS talk_sessions (
                session_id TEXT PRIMARY KEY,
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                turns INTEGER NOT NULL DEFAULT 0,
                silences INTEGER NOT NULL DEFAULT 0,
                asked_name INTEGER NOT NULL DEFAULT 0,
                started_at INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS talk_reports (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                session_id TEXT NOT NULL,
                reasons INTEGER NOT NULL,
                reported_at INTEGER NOT NULL
            );
            """ + TalkSpiceChanges.CreateSql;

    /// <summary>
    /// HeartsDone belongs to HeartsDay, so compare that day with today before using the list.
    /// </summary>
    public sealed record Memory(
        string PlayerName,
        List<uint> SpiceIds,
        string Interests,
        long InterestsUpdatedAt,
        long RefillDay,
        long HeartsDay,
        List<uint> HeartsDone
    );

    public sealed record Session(string Id, int Turns, int Silences, bool AskedName);

    public static Memory Read(ActionContext context)
    {
        // Adds the row on first use and leaves an existing one alone. The query below can then
        // count on finding a row, which is why the result of reader.Read() is not tested.
        context.Execute(
            "INSERT OR IGNORE INTO talk_memory (account_id) VALUES ($a)",
            ("$a", context.AccountId)
        );
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT player_name, spice_ids, interests, interests_updated_at, refill_day, hearts_day, "
                + "hearts_done FROM talk_memory WHERE account_id = $a",
            ("$a", context.AccountId)
        );
        using var reader = command.ExecuteReader();
        reader.Read();
        // Values are taken by position, so the order must match the column list of the query.
        return new Memory(
            reader.GetString(0),
            Ids(reader.GetString(1)),
            reader.GetString(2),
            reader.GetInt64(3),
            reader.GetInt64(4),
            reader.GetInt64(5),
            Ids(reader.GetString(6))
        );
    }

    /// <summary>
    /// A column name cannot be passed as an SQL parameter, so it is joined into the statement and
    /// must be one of Columns. Any other name throws.
    /// </summary>
    public static void Set(ActionContext context, string column, object value)
    {
        // Column names come only from this feature's code, never from a request.
        if (!Columns.Contains(column))
            throw new ArgumentException("unknown column " + column);
        // Called only to make sure the row exists; an UPDATE without a row would change nothing
        // and report no error.
        Read(context);
        context.Execute(
            "UPDATE talk_memory SET " + column + " = $v WHERE account_id = $a",
            ("$v", value),
            ("$a", context.AccountId)
        );
    }

    /// <summary>
    /// The reports counter is left out, as SaveReport raises it with its own statement.
    /// </summary>
    private static readonly HashSet<string> Columns =
    [
        "player_name",
        "spice_ids",
        "interests",
        "interests_updated_at",
        "refill_day",
        "hearts_day",
        "hearts_done",
    ];

    /// <summary>
    /// Writes ids in the form that Ids reads back: 1 and 3 become "1,3". Order and duplicates are
    /// kept.
    /// </summary>
    public static string Join(IEnumerable<uint> ids) => string.Join(",", ids);

    /// <summary>
    /// Dropping empty entries turns empty text into an empty list; without that, uint.Parse would
    /// throw on it.
    /// </summary>
    private static List<uint> Ids(string text) =>
        [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(uint.Parse)];

    public static Session Open(ActionContext context)
    {
        // The "N" format gives 32 hexadecimal digits without dashes.
        var id = Guid.NewGuid().ToString("N");
        context.Execute(
            "INSERT INTO talk_sessions (session_id, account_id, started_at) VALUES ($s, $a, $t)",
            ("$s", id),
            ("$a", context.AccountId),
            ("$t", context.Now)
        );
        // Repeats the column defaults, since the insert leaves the counters out. Change one
        // together with the other.
        return new Session(id, 0, 0, false);
    }

    /// <summary>The player's own open conversation; another player's session id is not theirs.</summary>
    public static Session? Find(ActionContext context, string? sessionId)
    {
        if (string.IsNullOrEmpty(sessionId))
            return null;
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT turns, silences, asked_name FROM talk_sessions WHERE session_id = $s AND account_id = $a",
            ("$s", sessionId),
            ("$a", context.AccountId)
        );
        using var reader = command.ExecuteReader();
        // Null covers both an unknown id and another player's, so callers answer 404 for either.
        return reader.Read()
            ? new Session(
                sessionId,
                reader.GetInt32(0),
                reader.GetInt32(1),
                reader.GetInt32(2) != 0
            )
            : null;
    }

    /// <summary>
    /// Writes all three values at once, so build the argument from a session just found or opened.
    /// The row is chosen by session id alone; it is Find and Open that tie the session to the
    /// account.
    /// </summary>
    public static void Update(ActionContext context, Session session) =>
        context.Execute(
            "UPDATE talk_sessions SET turns = $t, silences = $s, asked_name = $n WHERE session_id = $id",
            ("$t", session.Turns),
            ("$s", session.Silences),
            ("$n", session.AskedName ? 1 : 0),
            ("$id", session.Id)
        );

    /// <summary>Who opened the conversation, or none when no such conversation is kept.</summary>
    public static long? SessionOwner(ActionContext context, string sessionId)
    {
        // Not limited to the current account, unlike Find, so that a report can tell another
        // player's conversation from one that is not kept.
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT account_id FROM talk_sessions WHERE session_id = $id",
            ("$id", sessionId)
        );
        // Without a row ExecuteScalar gives null, the pattern fails and the result is null.
        return command.ExecuteScalar() is long owner ? owner : null;
    }

    /// <summary>Keeps the report with its reasons and conversation, and counts it for the player.</summary>
    public static void SaveReport(ActionContext context, string sessionId, uint reasons)
    {
        // Makes sure the memory row exists, or the counter below would have no row to raise.
        Read(context);
        context.Execute(
            "UPDATE talk_memory SET reports = reports + 1 WHERE account_id = $a",
            ("$a", context.AccountId)
        );
        // The session_id column has no foreign key, so a report can be stored for a conversation
        // that is no longer kept.
        context.Execute(
            "INSERT INTO talk_reports (account_id, session_id, reasons, reported_at) "
                + "VALUES ($a, $s, $r, $t)",
            ("$a", context.AccountId),
            ("$s", sessionId),
            ("$r", (long)reasons),
            ("$t", context.Now)
        );
    }
}
