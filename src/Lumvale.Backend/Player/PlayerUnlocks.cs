/*
 * Records permanent unlocks as rows keyed by account, kind and id, and lists them back by kind.
 * `Add` writes inside the caller's action and `Ids` reads through the same transaction, so an
 * unlock shows up at once in a later read of that action. The table from `CreateSql` must exist
 * before either runs.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Player;

/// <summary>What awards have unlocked for good: make-up kits and features, each id once.</summary>
public sealed class PlayerUnlocks : IDatabaseSchema
{
    public const int MakeupKit = 1;
    public const int Feature = 2;

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS player_unlocks (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                kind INTEGER NOT NULL,
                id INTEGER NOT NULL,
                PRIMARY KEY (account_id, kind, id)
            );
            """;

    /// <summary>
    /// Ids of zero or below are dropped silently. A repeated award hits the primary key and is
    /// ignored, so callers need no check first.
    /// </summary>
    public static void Add(ActionContext context, int kind, long id)
    {
        if (id <= 0)
            return;
        context.Execute(
            "INSERT OR IGNORE INTO player_unlocks (account_id, kind, id) VALUES ($a, $k, $i)",
            ("$a", context.AccountId),
            ("$k", kind),
            ("$i", id)
        );
    }

    public static List<uint> Ids(ActionContext context, int kind)
    {
        // Ordering by rowid gives the order of first unlocking, since a repeat leaves the old row
        // in place.
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT id FROM player_unlocks WHERE account_id = $a AND kind = $k ORDER BY rowid",
            ("$a", context.AccountId),
            ("$k", kind)
        );
        using var reader = command.ExecuteReader();
        var ids = new List<uint>();
        while (reader.Read())
            ids.Add((uint)reader.GetInt64(0));
        return ids;
    }
}
