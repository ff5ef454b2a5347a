using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Neighbors.Npc;

/// <summary>
/// The NPC activity items: which catalogue items carry one (the configuration), which instances of them
/// stand in an NPC's home, and when each player last collected each of them.
/// </summary>
public sealed class NpcActivities : IDatabaseSchema
{
    public const string ConfigKey = "npcActivity";

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS npc_activity_collects (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                npc_id INTEGER NOT NULL,
                instance_id INTEGER NOT NULL,
                activated_at INTEGER NOT NULL,
                PRIMARY KEY (account_id, npc_id, instance_id)
            );
            """;

    public sealed record Activity(uint AssetId, uint AwardId, long StartDate, long EndDate)
    {
        /// <summary>The period, compared in the player's own time as the game does.</summary>
        public bool RunsAt(long userTime) =>
            StartDate >= 1 && StartDate < EndDate && userTime >= StartDate && userTime <= EndDate;
    }

    public sealed record Item(uint InstanceId, uint AssetId);

    /// <summary>The first configured activity of each catalogue item, as the game takes the first.</summary>
    public static Dictionary<uint, Activity> Configured(ActionContext context)
    {
        var byAsset = new Dictionary<uint, Activity>();
        foreach (var entry in SocialConfig.Items(context, ConfigKey))
        {
            var activity = new Activity(
                (uint)SocialConfig.Number(entry, "asset_id"),
                (uint)SocialConfig.Number(entry, "award_id"),
                SocialConfig.Number(entry, "start_date"),
                SocialConfig.Number(entry, "end_date")
            );
            byAsset.TryAdd(activity.AssetId, activity);
        }
        return byAsset;
    }

    /// <summary>Every item standing in the rooms of the NPC's home; stored items are not in the home.</summary>
    public static List<Item> ItemsOf(ActionContext context, uint npcId)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT i.instance_id, i.cms_id FROM item_instances i JOIN item_placements p "
                + "ON p.account_id = i.account_id AND p.id = i.placement_id "
                + "WHERE i.account_id = $a AND p.kind = $k ORDER BY i.instance_id",
            ("$a", npcId),
            ("$k", Player.PlacementKinds.Room)
        );
        using var reader = command.ExecuteReader();
        var items = new List<Item>();
        while (reader.Read())
            items.Add(new Item((uint)reader.GetInt64(0), (uint)reader.GetInt64(1)));
        return items;
    }

    public static long LastCollected(ActionContext context, uint npcId, uint instanceId) =>
        Convert.ToInt64(
            context.Scalar(
                "SELECT activated_at FROM npc_activity_collects "
                    + "WHERE account_id = $a AND npc_id = $n AND instance_id = $i",
                ("$a", context.AccountId),
                ("$n", npcId),
                ("$i", instanceId)
            ) ?? 0L
        );

    public static void Collected(ActionContext context, uint npcId, uint instanceId) =>
        context.Execute(
            "INSERT INTO npc_activity_collects (account_id, npc_id, instance_id, activated_at) "
                + "VALUES ($a, $n, $i, $t) ON CONFLICT(account_id, npc_id, instance_id) "
                + "DO UPDATE SET activated_at = excluded.activated_at",
            ("$a", context.AccountId),
            ("$n", npcId),
            ("$i", instanceId),
            ("$t", context.Now)
        );

    /// <summary>Whether a collection at that time fell in the player's current game day.</summary>
    public static bool IsToday(ActionContext context, long collectedAt) =>
        collectedAt > 0
        && (long)
            Math.Floor((collectedAt + context.TimezoneOffset) / (double)GameClock.SecondsPerDay)
            >= context.Today;

    /// <summary>Only the game's own characters host activities; a player's home never pays out.</summary>
    public static bool IsNpc(ActionContext context, uint accountId) =>
        context.Scalar(
            "SELECT 1 FROM players WHERE account_id = $i AND role = $r",
            ("$i", accountId),
            ("$r", Villagers.RoleNpc)
        )
            is not null;
}
