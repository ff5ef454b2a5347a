using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Home;

/// <summary>Which room each of the player's portal items leads to, kept from its assignment on.</summary>
public sealed class PortalStore : IDatabaseSchema
{
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS portals (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                instance_id INTEGER NOT NULL,
                placement_id INTEGER NOT NULL,
                PRIMARY KEY (account_id, instance_id)
            );
            """;

    public static void Assign(ActionContext context, uint instanceId, int placementId) =>
        context.Execute(
            "INSERT INTO portals (account_id, instance_id, placement_id) VALUES ($a, $i, $p) "
                + "ON CONFLICT(account_id, instance_id) DO UPDATE SET placement_id = excluded.placement_id",
            ("$a", context.AccountId),
            ("$i", instanceId),
            ("$p", placementId)
        );

    /// <summary>The portals of items the player still owns; a sold portal leads nowhere.</summary>
    public static List<(uint InstanceId, int PlacementId)> List(ActionContext context) =>
        List(context, context.AccountId);

    /// <summary>The portals of the given player's home, the player's own or one being visited.</summary>
    public static List<(uint InstanceId, int PlacementId)> List(ActionContext context, int owner)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT p.instance_id, p.placement_id FROM portals p JOIN item_instances i "
                + "ON i.account_id = p.account_id AND i.instance_id = p.instance_id "
                + "WHERE p.account_id = $a ORDER BY p.instance_id",
            ("$a", owner)
        );
        using var reader = command.ExecuteReader();
        var portals = new List<(uint, int)>();
        while (reader.Read())
            portals.Add(((uint)reader.GetInt64(0), reader.GetInt32(1)));
        return portals;
    }
}
