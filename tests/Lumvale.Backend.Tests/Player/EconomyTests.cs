/*
 * Checks buying and selling: prices, experience, level awards, purchase limits and who owns an
 * item. Pack writes a small catalogue whose prices and limits are chosen so that a test can reach
 * one rule at a time. The nested Player sends the requests and reads the account back, and Owned
 * turns that account into text, so a test can show that a refusal changed nothing. Fill and Count
 * go past the protocol to the database, because a placement near its limit would take too many
 * purchases to build.
 */
using System.Text.Json;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Economy;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Player;

public sealed class EconomyTests
{
    private const uint Sofa = 2001;
    private const uint Lamp = 2105;
    private const uint Shirt = 3001;
    /// <summary>
    /// At 1 coin a stool is cheap enough that the placement limit, not the price, decides in the
    /// test that buys it.
    /// </summary>
    private const uint Stool = 2002;

    private static void Pack(string pack)
    {
        var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
        // Level 2 needs 10 points and pays award 7. Level 3 lies at 1000, beyond what these tests
        // earn, so the award is paid at most once.
        File.WriteAllText(
            Path.Combine(configs, "levels.json"),
            """[{"id":1,"e":0,"aid":0},{"id":2,"e":10,"aid":7},{"id":3,"e":1000,"aid":7}]"""
        );
        File.WriteAllText(
            Path.Combine(configs, "awards.json"),
            """[{"id":7,"p2":5,"xp":1,"a":[3001],"r":[{"i":1,"c":2}],"crp":[{"i":4,"c":3}]}]"""
        );
        // The shirt earns no experience when bought, so buying one cannot bring a level award with
        // it.
        File.WriteAllText(Path.Combine(configs, "nonXpAssets.json"), """[{"aid":3001}]""");
        // Award 7 gives crop 4, and a crop without a row here would not be kept.
        File.WriteAllText(
            Path.Combine(configs, "crops.json"),
            """[{"id":4,"aid":8241,"awid":7}]"""
        );
        // A player may hold four sofas: after buying three, two more are refused.
        File.WriteAllText(Path.Combine(configs, "assetLimits.json"), """{"2001":{"0":{"lm":4}}}""");
        var furniture = Directory
            .CreateDirectory(Path.Combine(configs, "assetsFurniture"))
            .FullName;
        // 2200 has no price and 2300 has a different ss from the rest; the two serve the refusals
        // for a missing price and for an item not on sale.
        File.WriteAllText(
            Path.Combine(furniture, "a.json"),
            """[{"i":2001,"p2":100,"ss":1},{"i":2105,"p1":12,"p2":40,"ss":1},{"i":2200,"ss":1},{"i":2300,"p2":5,"ss":2},{"i":2002,"p2":1,"ss":1}]"""
        );
        var clothes = Directory.CreateDirectory(Path.Combine(configs, "assetsClothes")).FullName;
        File.WriteAllText(Path.Combine(clothes, "b.json"), """[{"i":3001,"p2":50,"ss":1}]""");
    }

    /// <summary>
    /// Owns its connection and numbers its own requests, so a test need not keep track of counters.
    /// </summary>
    private sealed class Player(WireClient client) : IAsyncDisposable
    {
        private ushort _counter = 1;

        public Task<WireClient.Reply> Send(ushort action, string? json = null) =>
            client.RequestAsync(_counter++, action, json);

        /// <summary>
        /// Reason 1 is one the server accepts; the refusal test passes 4 to get the opposite.
        /// </summary>
        public Task<WireClient.Reply> Buy(uint item, int quantity, int reason = 1) =>
            Send(
                EconomyActionCodes.BuyAsset,
                $$"""{"asset_id":{{item}},"quantity":{{quantity}},"reason":{{reason}},"shop_id":1,"cash_back_instance_id":0}"""
            );

        public async Task<JsonElement> User() => (await Send(PlayerActionCodes.GetUserData)).Json;

        /// <summary>
        /// Returns catalogue ids, not instance ids, so three sofas appear as the same number three
        /// times.
        /// </summary>
        public async Task<List<uint>> Items(int placement)
        {
            var reply = await Send(
                ItemActionCodes.GetAssetsByPlacement,
                $$"""{"placement_id":{{placement}},"ignore_transform":true,"since_instance_id":0}"""
            );
            return
            [
                .. reply
                    .Json.GetProperty("assets")
                    .EnumerateArray()
                    .Select(a => a.GetProperty("a").GetUInt32())
                    // The storage lesson's pieces are every new player's; these tests look past them.
                    .Where(id => !PlayerStore.StarterStorage.Contains(id)),
            ];
        }

        public ValueTask DisposeAsync() => client.DisposeAsync();
    }

    /// <summary>The account record but its read time, which moves on a slow run.</summary>
    private static List<string> Owned(JsonElement user) =>
        [
            .. user.EnumerateObject()
                .Where(p => p.Name != "last_visit")
                .Select(p => p.Name + "=" + p.Value.GetRawText()),
        ];

    /// <summary>
    /// The device name decides the account: joining again with the same name after a restart
    /// reaches the same player.
    /// </summary>
    private static async Task<Player> Join(TestBackend backend, string device) =>
        new(await WireClient.ConnectAsync(backend, WireClient.GuestRecord(device)));

    [Fact]
    public async Task Buying_takes_the_price_files_the_items_and_grants_experience_with_the_level_award()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Join(backend, "g-" + Guid.NewGuid());
        var before = await player.User();

        var bought = await player.Buy(Sofa, 3);
        Assert.Equal(1, bought.Type);
        Assert.Equal(3, bought.Json.GetProperty("instance_ids").GetArrayLength());
        // The shirt adds 50 to the 300 coins for the sofas, which makes the 350 taken below.
        await player.Buy(Shirt, 1);

        var user = await player.User();
        // 3 x 100 coins give 12 points and pass level 2, whose award gives 5 coins and 1 point; the shirt is
        // on the no-experience list.
        Assert.Equal(PlayerStore.StartingCoins - 350 + 5, user.GetProperty("coins").GetUInt32());
        Assert.Equal(13, user.GetProperty("xp").GetInt64());
        // Bought pieces are filed by kind, sofas in the main storage and shirts in the main
        // closet.
        Assert.Equal(
            [Sofa, Sofa, Sofa],
            await player.Items(before.GetProperty("main_storage_id").GetInt32())
        );
        // The level award gives a shirt too.
        Assert.Equal(
            [Shirt, Shirt],
            (await player.Items(before.GetProperty("main_closet_id").GetInt32())).Where(id =>
                !PlayerStore.StartingCloset.Contains(id)
            )
        );
        // And its resources and crops, as the game counts them.
        Assert.Contains(
            (await player.Send(PlayerActionCodes.GetUserResources))
                .Json.GetProperty("resources")
                .EnumerateArray(),
            r => r.GetProperty("id").GetInt32() == 1 && r.GetProperty("count").GetInt32() == 2
        );
        Assert.Equal(
            """[{"i":4,"c":3}]""",
            (await player.Send(PlayerActionCodes.GetCrops)).Json.GetProperty("crops").GetRawText()
        );

        // Cash is the price currency when an item has both.
        Assert.Equal(1, (await player.Buy(Lamp, 1)).Type);
        user = await player.User();
        // The lamp costs 12 cash or 40 coins. Cash drops by 12, while coins stay where they were:
        // -350 + 5 = -345.
        Assert.Equal(PlayerStore.StartingCash - 12, user.GetProperty("cash").GetUInt32());
        Assert.Equal(PlayerStore.StartingCoins - 345, user.GetProperty("coins").GetUInt32());
        // 12 cash give 120 points, ten for each, where 300 coins gave 12. The total of 133 is
        // below level 3, so no second award is paid.
        Assert.Equal(13 + 120, user.GetProperty("xp").GetInt64());
    }

    /// <summary>
    /// The expected messages are part of the check. The lamp row needs a starting cash below 24,
    /// the price of two, while the test above needs at least 12 for one, so a change to
    /// StartingCash outside 12 to 23 breaks one of them.
    /// </summary>
    [Theory]
    [InlineData(2001u, 2, 1, "asset limit reached")]
    [InlineData(2105u, 2, 1, "not enough Cash")]
    [InlineData(2200u, 1, 1, "asset has no price")]
    [InlineData(2300u, 1, 1, "asset is not on sale")]
    [InlineData(2001u, 101, 1, "quantity out of range")]
    [InlineData(2001u, 1, 4, "not supported purchase reason")]
    [InlineData(9999u, 1, 1, "asset not found")]
    public async Task A_refused_purchase_costs_nothing_and_says_why(
        uint item,
        int quantity,
        int reason,
        string message
    )
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Join(backend, "g-" + Guid.NewGuid());
        // Three of the allowed four sofas are bought first, so two more would make 5. A quantity
        // of 101 would pass that limit too, yet its row expects the quantity message, so that
        // check has to answer first.
        if (item == Sofa)
            Assert.Equal(1, (await player.Buy(Sofa, 3)).Type);
        // Taken after the preparing purchase, so the comparison covers the refused one alone.
        var before = Owned(await player.User());

        var reply = await player.Buy(item, quantity, reason);

        Assert.NotEqual(1, reply.Type);
        Assert.Contains(message, reply.Json.GetProperty("m").GetString());
        Assert.Equal(before, Owned(await player.User()));
    }

    // A purchase fills its placement to the limit and no further: the room it would overrun is named, so the
    // game shows the right full-placement notice, and nothing is taken.
    [Theory]
    [InlineData(Stool, "main_storage_id", 3)]
    [InlineData(Shirt, "main_closet_id", 4)]
    public async Task A_purchase_past_the_placement_limit_is_refused_whole_and_costs_nothing(
        uint item,
        string placementKey,
        int placementType
    )
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Join(backend, "g-" + Guid.NewGuid());
        var placement = (await player.User()).GetProperty(placementKey).GetInt32();
        // With five places free, six items overrun the limit by one and five land exactly on it.
        Fill(backend, placement, BuyAssetAction.PlacementLimit - 5);
        var before = Owned(await player.User());

        var refused = await player.Buy(item, 6);

        Assert.NotEqual(1, refused.Type);
        // The message names the placement's type, 3 for the storage and 4 for the closet, not its
        // id.
        Assert.Contains(
            $"max assets limit reached placement {placementType}",
            refused.Json.GetProperty("m").GetString()
        );
        Assert.Equal(before, Owned(await player.User()));
        // None of the six was filed, although five would have fitted.
        Assert.Equal(BuyAssetAction.PlacementLimit - 5, Count(backend, placement));

        Assert.Equal(1, (await player.Buy(item, 5)).Type);
        // The limit itself is allowed: a placement may be full, and only the next item is refused.
        Assert.Equal(BuyAssetAction.PlacementLimit, Count(backend, placement));
        Assert.NotEqual(1, (await player.Buy(item, 1)).Type);
    }

    /// <summary>Tops a placement up to <paramref name="total"/> items, as earlier purchases would have.</summary>
    private static void Fill(TestBackend backend, int placement, long total) =>
        backend
            .Host.Services.GetRequiredService<Database>()
            .Transact(
                (c, t) =>
                {
                    // The rows go to the account with the highest id, so the player must have
                    // joined before Fill is called, and must be the last one to have done so.
                    var account = Sql.Scalar(c, t, "SELECT MAX(account_id) FROM players");
                    // Starter pieces count as held too, so the total includes them.
                    var held = Convert.ToInt64(
                        Sql.Scalar(
                            c,
                            t,
                            "SELECT COUNT(*) FROM item_instances WHERE placement_id = $p",
                            ("$p", placement)
                        )
                    );
                    // Adds only what is missing. A placement that already holds the total or more
                    // gets no rows, as the loop then does not run.
                    for (var i = 0; i < total - held; i++)
                        Sql.Execute(
                            c,
                            t,
                            "INSERT INTO item_instances (account_id, instance_id, cms_id, placement_id, created_at) "
                                + "VALUES ($a, $i, $c, $p, 0)",
                            ("$a", account!),
                            ("$i", 900_000 + i),
                            ("$c", (long)Lamp),
                            ("$p", placement)
                        );
                    // Transact hands back what the callback returns; Fill has no result, so the 0
                    // is ignored.
                    return 0;
                }
            );

    /// <summary>
    /// Counts rows in the database, including the starter pieces that Player.Items leaves out, so
    /// it can be compared with the placement limit directly.
    /// </summary>
    private static long Count(TestBackend backend, int placement) =>
        backend
            .Host.Services.GetRequiredService<Database>()
            .Transact(
                (c, t) =>
                    Convert.ToInt64(
                        Sql.Scalar(
                            c,
                            t,
                            "SELECT COUNT(*) FROM item_instances WHERE placement_id = $p",
                            ("$p", placement)
                        )
                    )
            );

    [Fact]
    public async Task Selling_pays_the_shown_price_per_batch_and_the_coins_stay_after_a_restart()
    {
        // Not declared with await using, because the variable is assigned again after the restart;
        // the restarted backend is disposed further down.
        var backend = await TestBackend.StartAsync(Pack);
        var device = "g-" + Guid.NewGuid();
        uint coinsAfterSale;
        // The block closes the first connection before the backend restarts.
        await using (var player = await Join(backend, device))
        {
            var ids = (await player.Buy(Sofa, 3)).Json.GetProperty("instance_ids");
            var coins = (await player.User()).GetProperty("coins").GetUInt32();

            // One id is owned and one is unknown. The whole batch must fail, so the owned sofa is
            // not sold and the coins stay as they were.
            var failed = await player.Send(
                EconomyActionCodes.SellAsset,
                $$"""{"instance_ids":[{{ids[0]}},999999]}"""
            );
            Assert.NotEqual(1, failed.Type);
            Assert.Equal(coins, (await player.User()).GetProperty("coins").GetUInt32());

            var sold = await player.Send(
                EconomyActionCodes.SellAsset,
                $$"""{"instance_ids":[{{ids[0]}},{{ids[1]}}]}"""
            );
            Assert.Equal(1, sold.Type);
            coinsAfterSale = (await player.User()).GetProperty("coins").GetUInt32();
            // Each sofa was bought for 100 and sells for 33, so the two bring 66.
            Assert.Equal(coins + 2 * 33, coinsAfterSale);
        }

        backend = await backend.RestartAsync();
        await using (backend)
        await using (var player = await Join(backend, device))
        {
            var user = await player.User();
            Assert.Equal(coinsAfterSale, user.GetProperty("coins").GetUInt32());
            // Of the three sofas two were sold, so one is left, and the sale of the others has
            // also outlived the restart.
            Assert.Single(await player.Items(user.GetProperty("main_storage_id").GetInt32()));
        }
    }

    [Fact]
    public async Task Another_players_item_is_not_sold_and_stays_theirs()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var owner = await Join(backend, "g-" + Guid.NewGuid());
        await using var other = await Join(backend, "g-" + Guid.NewGuid());
        // The id is a real one from the owner's purchase, so the refusal below is about who holds
        // the sofa and not about an unknown id.
        var sofa = (await owner.Buy(Sofa, 1)).Json.GetProperty("instance_ids")[0].GetUInt32();
        var before = Owned(await other.User());

        var refused = await other.Send(
            EconomyActionCodes.SellAsset,
            $$"""{"instance_ids":[{{sofa}}]}"""
        );

        Assert.NotEqual(1, refused.Type);
        // The seller must gain nothing, and the assert after it shows that the owner lost nothing
        // either.
        Assert.Equal(before, Owned(await other.User()));
        var storage = (await owner.User()).GetProperty("main_storage_id").GetInt32();
        Assert.Equal([Sofa], await owner.Items(storage));
    }
}
