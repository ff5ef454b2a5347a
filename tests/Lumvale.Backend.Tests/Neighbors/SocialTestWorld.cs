/*
 * Sets up the backend, accounts and database rows that the social tests share. StartAsync writes
 * the config files into the pack folder before the tests connect, and the Connect methods then
 * give each account its own wire client. Execute and Scalar open a database connection per call
 * and carry the helpers that change roles, flags and items or look up rooms. An account's player
 * record has to exist before a helper updates it, which is why those helpers request the user data
 * first.
 */
using Lumvale.Backend.Neighbors;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Neighbors;

/// <summary>A backend with the social configurations, and direct writes for what other features would do.</summary>
internal static class SocialTestWorld
{
    public const uint Blossom = 7001; // an NPC activity item
    public const uint Lamp = 7002; // an ordinary item
    public const int GestureResource = 21;

    /// <summary>
    /// Both arguments replace a whole config file, not single fields, so a test that passes misc
    /// must repeat each field it still needs. Null keeps the default shown here.
    /// </summary>
    public static Task<TestBackend> StartAsync(string? npcActivity = null, string? misc = null) =>
        TestBackend.StartAsync(fillPack: pack =>
        {
            var configs = Path.Combine(pack, "configs");
            Directory.CreateDirectory(configs);
            // Tests expect 30 coins from award 7, which the activity, the super neighbours offer
            // and the gesture all name; changing p2 here breaks their sums.
            File.WriteAllText(
                Path.Combine(configs, "awards.json"),
                """[{"id":7,"p2":30,"xp":2},{"id":8,"p1":5}]"""
            );
            File.WriteAllText(
                Path.Combine(configs, "misc.json"),
                misc ?? """{"sipt":1,"sip":40,"sid":3600,"sinc":4,"fgal":10,"fgf":2}"""
            );
            File.WriteAllText(Path.Combine(configs, "mealIngredients.json"), """[{"id":11}]""");
            // The offer shows at most 3 players and wants at least 2 of them asked. Tests count on
            // both numbers, for instance when they index offered[2].
            File.WriteAllText(
                Path.Combine(configs, "superNeighborsMisc.json"),
                """{"icon_id":1,"super_neighbors_ids":[],"award":7,"max_neighbors_to_see":3,"min_neighbors_to_select":2}"""
            );
            File.WriteAllText(
                Path.Combine(configs, "socialGestures.json"),
                $$"""[{"id":3,"icon_id":9,"resource_id":{{GestureResource}},"animations":[{"animation_asset_id":501,"weight":1,"award":7}]}]"""
            );
            File.WriteAllText(
                Path.Combine(configs, "npcActivity.json"),
                npcActivity
                    ?? $$"""[{"asset_id":{{Blossom}},"award_id":7,"start_date":1,"end_date":4000000000}]"""
            );
        });

    public static Task<WireClient> Connect(TestBackend backend) =>
        WireClient.ConnectGuestAsync(backend);

    /// <summary>A player past the new player's checklist, as the super neighbours offer wants.</summary>
    public static async Task<WireClient> ConnectPastTutorial(TestBackend backend)
    {
        // The high counter 60000 leaves the low numbers free, so a test can count its own requests
        // from 1 on the returned client.
        var client = await Connect(backend);
        // The player's record exists once the account has asked for it.
        await client.RequestAsync(60000, PlayerActionCodes.GetUserData);
        // The bitwise OR sets the one flag and keeps the others the account already has.
        Execute(
            backend,
            "UPDATE players SET flags = flags | $f WHERE account_id = $a",
            ("$f", (long)PlayerFlags.TutorialComplete),
            ("$a", Id(client))
        );
        return client;
    }

    /// <summary>
    /// The account id, used both as the key in SQL and as the neighbour id in requests.
    /// </summary>
    public static int Id(WireClient client) => client.Record.GetProperty("u").GetInt32();

    /// <summary>
    /// Besides reading the balance, this request brings the player's record into being, so tests
    /// also call it before touching that account's rows. The caller picks a counter not yet used on
    /// the connection.
    /// </summary>
    public static async Task<uint> Coins(WireClient client, ushort counter) =>
        (await client.RequestAsync(counter, PlayerActionCodes.GetUserData))
            .Json.GetProperty("coins")
            .GetUInt32();

    public static long Scalar(TestBackend backend, string sql, params (string, object)[] values)
    {
        using var db = backend.OpenDatabase();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in values)
            command.Parameters.AddWithValue(name, value);
        // A query that finds no row gives null, which becomes 0, so a lookup that returns 0 may
        // mean nothing matched.
        return Convert.ToInt64(command.ExecuteScalar() ?? 0L);
    }

    /// <summary>
    /// The number of rows changed is not reported: an UPDATE for an account without a record passes
    /// quietly and changes nothing.
    /// </summary>
    public static void Execute(TestBackend backend, string sql, params (string, object)[] values)
    {
        using var db = backend.OpenDatabase();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in values)
            command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }

    /// <summary>Makes the account one of the game's own characters.</summary>
    public static async Task MakeNpc(TestBackend backend, WireClient client)
    {
        // The player's record exists once the account has asked for it.
        await client.RequestAsync(1, PlayerActionCodes.GetUserData);
        Execute(
            backend,
            "UPDATE players SET role = $r WHERE account_id = $a",
            ("$r", Villagers.RoleNpc),
            ("$a", Id(client))
        );
    }

    /// <summary>Puts an item into a placement of the given kind of the account.</summary>
    public static void PlaceItem(
        TestBackend backend,
        int account,
        uint instance,
        uint cms,
        int kind
    )
    {
        // Each kind gets one fixed placement id per account, 900 plus the kind. The first item of
        // a kind creates the placement; for later ones OR IGNORE skips the insert and they share
        // it.
        var placement = 900 + kind;
        Execute(
            backend,
            "INSERT OR IGNORE INTO item_placements (account_id, id, kind) VALUES ($a, $p, $k)",
            ("$a", account),
            ("$p", placement),
            ("$k", kind)
        );
        Execute(
            backend,
            "INSERT INTO item_instances (account_id, instance_id, cms_id, placement_id, created_at) "
                + "VALUES ($a, $i, $c, $p, 0)",
            ("$a", account),
            ("$i", instance),
            ("$c", cms),
            ("$p", placement)
        );
    }

    /// <summary>
    /// Picks the room with the lowest id, since Scalar reads only the first row. The result is 0 if
    /// the account has no room.
    /// </summary>
    public static int FirstRoom(TestBackend backend, int account) =>
        (int)Scalar(
            backend,
            "SELECT id FROM item_placements WHERE account_id = $a AND kind = $k ORDER BY id",
            ("$a", account),
            ("$k", PlacementKinds.Room)
        );
}
