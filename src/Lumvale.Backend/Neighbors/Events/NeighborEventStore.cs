/*
 * Keeps three SQLite tables per account and serves them to the neighbour event actions. Progress
 * is one lasting row per event, whereas played events and cleaned trash are stored per day. Reads
 * and writes of the daily tables use the context's current day, so a new day starts empty without
 * any reset. The class holds no state: each method works through the connection or the Execute
 * helper of the context it is given.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Neighbors.Events;

/// <summary>Each player's progress in the neighbour events: times done, days done and event trash cleaned.</summary>
public sealed class NeighborEventStore : IDatabaseSchema
{
    /// <summary>
    /// The primary keys carry the rules: one progress row per event, one mark per event and day,
    /// one counter per trash kind and day. The conflict clauses in the writes below name these same
    /// columns, so a key and its statement must change together. An existing table is left as it
    /// is, so a column added here does not reach a database that already has the table.
    /// </summary>
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS neighbor_event_progress (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                event_id INTEGER NOT NULL,
                repeated INTEGER NOT NULL,
                started_at INTEGER NOT NULL,
                last_collected_at INTEGER NOT NULL,
                PRIMARY KEY (account_id, event_id)
            );
            CREATE TABLE IF NOT EXISTS neighbor_event_days (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                event_id INTEGER NOT NULL,
                day INTEGER NOT NULL,
                PRIMARY KEY (account_id, event_id, day)
            );
            CREATE TABLE IF NOT EXISTS neighbor_event_trash (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                day INTEGER NOT NULL,
                trash_id INTEGER NOT NULL,
                cleaned INTEGER NOT NULL,
                PRIMARY KEY (account_id, day, trash_id)
            );
            """;

    /// <summary>
    /// Both times are stored as the caller sets them, from the context's clock.
    /// </summary>
    public sealed record Progress(int EventId, int Repeated, long StartedAt, long LastCollectedAt);

    /// <summary>
    /// An event never played has no entry here, not one with zero repeats, so the caller must build
    /// the first record itself.
    /// </summary>
    public static List<Progress> ReadProgress(ActionContext context)
    {
        using var command = context.Connection.CreateCommand();
        // The query runs within the request's own transaction, like the writes it belongs with.
        command.Transaction = context.Transaction;
        command.CommandText =
            "SELECT event_id, repeated, started_at, last_collected_at FROM neighbor_event_progress "
            + "WHERE account_id = $a ORDER BY event_id";
        command.Parameters.AddWithValue("$a", context.AccountId);
        using var reader = command.ExecuteReader();
        var list = new List<Progress>();
        while (reader.Read())
            list.Add(
                new Progress(
                    reader.GetInt32(0),
                    reader.GetInt32(1),
                    reader.GetInt64(2),
                    reader.GetInt64(3)
                )
            );
        return list;
    }

    /// <summary>
    /// The whole record replaces the stored one, and the repeat count is not raised here. The
    /// caller reads the progress first, changes it and passes every field, or the old values are
    /// lost. This differs from the trash counter, which the database itself increases by one.
    /// </summary>
    public static void WriteProgress(ActionContext context, Progress progress) =>
        context.Execute(
            "INSERT INTO neighbor_event_progress (account_id, event_id, repeated, started_at, "
                + "last_collected_at) VALUES ($a, $e, $r, $s, $l) ON CONFLICT(account_id, event_id) "
                + "DO UPDATE SET repeated = excluded.repeated, started_at = excluded.started_at, "
                + "last_collected_at = excluded.last_collected_at",
            ("$a", context.AccountId),
            ("$e", progress.EventId),
            ("$r", progress.Repeated),
            ("$s", progress.StartedAt),
            ("$l", progress.LastCollectedAt)
        );

    /// <summary>
    /// The day filter is what makes an event playable again tomorrow: yesterday's rows remain in
    /// the table but no longer match.
    /// </summary>
    public static List<int> DoneToday(ActionContext context)
    {
        using var command = context.Connection.CreateCommand();
        command.Transaction = context.Transaction;
        command.CommandText =
            "SELECT event_id FROM neighbor_event_days WHERE account_id = $a AND day = $d ORDER BY event_id";
        command.Parameters.AddWithValue("$a", context.AccountId);
        command.Parameters.AddWithValue("$d", context.Today);
        using var reader = command.ExecuteReader();
        var list = new List<int>();
        while (reader.Read())
            list.Add(reader.GetInt32(0));
        return list;
    }

    /// <summary>False when the event was already marked done today.</summary>
    public static bool MarkDoneToday(ActionContext context, int eventId) =>
        context.Execute(
            "INSERT OR IGNORE INTO neighbor_event_days (account_id, event_id, day) VALUES ($a, $e, $d)",
            ("$a", context.AccountId),
            ("$e", eventId),
            ("$d", context.Today)
        ) > 0;

    /// <summary>
    /// Kinds without a row today are missing from the result, so callers need a default of zero
    /// when they look one up.
    /// </summary>
    public static Dictionary<uint, uint> TrashToday(ActionContext context)
    {
        using var command = context.Connection.CreateCommand();
        command.Transaction = context.Transaction;
        command.CommandText =
            "SELECT trash_id, cleaned FROM neighbor_event_trash WHERE account_id = $a AND day = $d "
            + "ORDER BY trash_id";
        command.Parameters.AddWithValue("$a", context.AccountId);
        command.Parameters.AddWithValue("$d", context.Today);
        using var reader = command.ExecuteReader();
        var counts = new Dictionary<uint, uint>();
        // Ids and counts are unsigned 32-bit values, read as 64-bit first because one above
        // 2,147,483,647 would not fit a signed 32-bit read.
        while (reader.Read())
            counts[(uint)reader.GetInt64(0)] = (uint)reader.GetInt64(1);
        return counts;
    }

    /// <summary>Counts one cleaned trash item of the given kind today, by hand or by an automatic visit.</summary>
    public static void CountCleanedTrash(ActionContext context, uint trashItemId) =>
        context.Execute(
            "INSERT INTO neighbor_event_trash (account_id, day, trash_id, cleaned) VALUES ($a, $d, $t, 1) "
                + "ON CONFLICT(account_id, day, trash_id) DO UPDATE SET cleaned = cleaned + 1",
            ("$a", context.AccountId),
            ("$d", context.Today),
            ("$t", trashItemId)
        );
}
