/*
 * Keeps the time of each player's last super invite per placement. BuySuperInviteAction reads the
 * rows to refuse a purchase while an invite runs and writes one after payment;
 * GetSuperInvitesAction returns them. The duration is not known here, so expired rows are returned
 * too.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Neighbors.SuperInvites;

/// <summary>The super invites the player bought: one row per room, with the time of the last purchase.</summary>
public sealed class SuperInviteStore : IDatabaseSchema
{
    /// <summary>
    /// The ON CONFLICT clause in Write names exactly this primary key; changing one without the
    /// other makes the insert fail.
    /// </summary>
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS super_invites (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                placement_id INTEGER NOT NULL,
                updated_at INTEGER NOT NULL,
                PRIMARY KEY (account_id, placement_id)
            );
            """;

    public sealed record Invite(uint PlacementId, long UpdatedAt);

    public static List<Invite> ReadAll(ActionContext context)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT placement_id, updated_at FROM super_invites WHERE account_id = $a ORDER BY placement_id",
            ("$a", context.AccountId)
        );
        using var reader = command.ExecuteReader();
        var invites = new List<Invite>();
        while (reader.Read())
            invites.Add(new Invite((uint)reader.GetInt64(0), reader.GetInt64(1)));
        return invites;
    }

    /// <summary>
    /// Buying again moves the time instead of adding a row: purchases at 1000 and 9000 for one room
    /// leave a single row with 9000.
    /// </summary>
    public static void Write(ActionContext context, uint placementId, long at) =>
        context.Execute(
            "INSERT INTO super_invites (account_id, placement_id, updated_at) VALUES ($a, $p, $t) "
                + "ON CONFLICT(account_id, placement_id) DO UPDATE SET updated_at = excluded.updated_at",
            ("$a", context.AccountId),
            ("$p", placementId),
            ("$t", at)
        );
}
