/*
 * Checks mini bingo, its auto-daub trades and charades by sending requests as a guest and
 * comparing the wallet and resource counts before and after. Each test starts its own backend with
 * the configs below, connects one client and wraps it in a Session, which numbers the requests and
 * reads balances. Most balances are the ones a new guest starts with; where a test needs more,
 * Hold writes them into the database once the guest's account exists. Refused requests are
 * followed by a look at the balances, since a refusal must also leave them as they were.
 */
using System.Text.Json;
using Lumvale.Backend.MiniGames;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.MiniGames;

public sealed class MiniGamesTests
{
    /// <summary>
    /// The award ids point into Awards: a bag is 30, a bear 31, the win 32 and the cash extra 33.
    /// The day limit of 5 and the booster bonus of 2 are the numbers the booster test counts with.
    /// </summary>
    private const string Bingo = """
        {"game_settings":{"asset_id":2900,"icon_id":2901,"gcwc":3,"day_limit":5,"auto_daub_trade_in_id":1,"booster_win_bonus_count":2},
         "awards":{"default_award_id":30,"default_win_award":32,"additional_award":31,"cash_award":33,"cash_spawn_chance":40,"bt_award":34}}
        """;
    /// <summary>
    /// p1 is cash and p2 is coins. Award 40 also gives one of resource 67, the charades experience,
    /// which is what lifts a winner to level 2.
    /// </summary>
    private const string Awards = """
        [{"id":30,"p2":10},{"id":31,"p2":20},{"id":32,"p1":3},{"id":33,"p1":2},
         {"id":40,"p2":60,"r":[{"i":67,"c":1}]},{"id":41,"p2":80,"r":[{"i":67,"c":1}]},{"id":42,"p2":100}]
        """;
    /// <summary>
    /// Trade 1 is the whole one: 5 cash for three of resource 38. Trade 2 lacks the amount to take,
    /// trade 3 the amount to give and trade 4 the resource to give.
    /// </summary>
    private const string Trades = """
        [{"tradein_id":1,"source_type":0,"source_value":5,"destination_type":2,"destination_id":38,"destination_value":3},
         {"tradein_id":2,"source_type":2,"source_id":38,"destination_type":2,"destination_id":39,"destination_value":3},
         {"tradein_id":3,"source_type":0,"source_value":5,"destination_type":2,"destination_id":38},
         {"tradein_id":4,"source_type":0,"source_value":5,"destination_type":2,"destination_value":3}]
        """;
    /// <summary>
    /// Resource 61 pays for a free game, 62 for an extra one and 63 for a spin. One extra game is
    /// allowed a day.
    /// </summary>
    private const string Charades = """
        {"pet_animation_id":2910,"extra_games_per_day_limit":1,"win_award":40,"extra_win_award":41,
         "free_resource_id":61,"extra_resource_id":62,"spin_wheel_resource_id":63,"charades_xp_resource_id":67}
        """;
    /// <summary>
    /// One experience point is enough for level 2, so a single win reaches it and brings award 42
    /// with its 100 coins.
    /// </summary>
    private const string Levels = """
        [{"id":1,"min_xp":0,"award_id":0},{"id":2,"min_xp":1,"award_id":42}]
        """;

    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(fillPack: pack =>
        {
            var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
            File.WriteAllText(Path.Combine(configs, "miniBingo.json"), Bingo);
            File.WriteAllText(Path.Combine(configs, "awards.json"), Awards);
            File.WriteAllText(Path.Combine(configs, "tradeIn.json"), Trades);
            File.WriteAllText(Path.Combine(configs, "charadesSettings.json"), Charades);
            File.WriteAllText(Path.Combine(configs, "charadePetLevels.json"), Levels);
        });

    private static Task<WireClient> Connect(TestBackend backend) =>
        WireClient.ConnectGuestAsync(backend);

    /// <summary>
    /// Bags and bears are counts of the default and the additional award, and extras is raw JSON
    /// array text that goes in unquoted. Result 2 is a won game and 0 one that was not won. The
    /// game is paid with resource 15 in each claim.
    /// </summary>
    private static string Claim(
        uint result,
        uint bags,
        uint bears,
        string extras = "[]",
        uint booster = 0
    ) =>
        $$"""{"asset_id":2900,"default_awards_count":{{bags}},"resource_id":15,"additional_awards_count":{{bears}},"game_result":{{result}},"booster_resource_id":{{booster}},"intermediate_award_ids":{{extras}}}""";

    /// <summary>
    /// Sets the count for every account in the database, so it must run after the client has
    /// connected; with no account it writes nothing. An existing row is overwritten, not added to.
    /// SQLite needs the WHERE true to read ON CONFLICT as an upsert clause and not as the ON of a
    /// join.
    /// </summary>
    private static void Hold(TestBackend backend, int resource, int count)
    {
        using var db = backend.OpenDatabase();
        using var command = db.CreateCommand();
        command.CommandText =
            "INSERT INTO player_resources (account_id, resource_id, count, last_update_time) "
            + "SELECT id, $r, $c, 0 FROM accounts WHERE true "
            + "ON CONFLICT(account_id, resource_id) DO UPDATE SET count = $c";
        command.Parameters.AddWithValue("$r", resource);
        command.Parameters.AddWithValue("$c", count);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Keeps the request counter for one client, so use a single Session per connection: a second
    /// one would begin at 1 again.
    /// </summary>
    private sealed class Session(WireClient client)
    {
        private ushort _counter;

        public async Task<(int Type, JsonElement Json)> Send(ushort action, string? payload = null)
        {
            var reply = await client.RequestAsync(++_counter, action, payload);
            return (reply.Type, reply.Json);
        }

        public async Task<int> TypeOf(ushort action, string? payload = null) =>
            (await Send(action, payload)).Type;

        public Task<(int Type, JsonElement Json)> Deal(int resource) =>
            Send(
                MiniGamesActionCodes.GetCharades,
                $$"""{"resource_id":{{resource}},"language":0}"""
            );

        public Task<(int Type, JsonElement Json)> Spin(bool hint) =>
            Send(
                MiniGamesActionCodes.UseCharadesSpinWheel,
                hint ? """{"hint_received":true}""" : """{"hint_received":false}"""
            );

        public async Task<(uint Cash, uint Coins)> Wallet()
        {
            var (_, json) = await Send(PlayerActionCodes.GetUserData);
            return (json.GetProperty("cash").GetUInt32(), json.GetProperty("coins").GetUInt32());
        }

        /// <summary>
        /// A resource missing from the list reads as 0, the same as one listed with a count of 0.
        /// </summary>
        public async Task<int> Resource(int id)
        {
            var (_, json) = await Send(PlayerActionCodes.GetUserResources);
            return json.GetProperty("resources")
                .EnumerateArray()
                .Where(r => r.GetProperty("id").GetInt32() == id)
                .Select(r => r.GetProperty("count").GetInt32())
                .FirstOrDefault();
        }
    }

    [Fact]
    public async Task A_bingo_claim_pays_what_the_card_gave_for_one_certificate_and_no_more_than_a_card_holds()
    {
        await using var backend = await StartAsync();
        await using var client = await Connect(backend);
        var session = new Session(client);
        var (cash, coins) = await session.Wallet();
        Assert.Equal(3, await session.Resource(15));

        // The win gives 3 cash and the extra award 33 gives 2; three bags at 10 and one bear at 20
        // make 50 coins. Three bags, one bear and one extra fill the five daubed cells exactly.
        var won = await session.Send(
            MiniGamesActionCodes.TakeMiniBingoAward,
            Claim(2, 3, 1, "[33]")
        );
        Assert.Equal(1, won.Type);
        Assert.Equal((cash + 3 + 2, coins + 3 * 10 + 20), await session.Wallet());
        Assert.Equal(2, await session.Resource(15));

        // Besides claims that ask for too much, the list has the win award passed off as an extra,
        // the same extra named twice and a game result of 1. None may cost a certificate, which
        // the count after the loop confirms.
        foreach (
            var cheat in new[]
            {
                Claim(2, 6, 0),
                Claim(0, 0, 3),
                // Each a card could hold, but together more than the five daubed cells give.
                Claim(2, 5, 1),
                Claim(0, 3, 1, "[33,34]"),
                Claim(0, 0, 0, "[32]"),
                Claim(0, 0, 0, "[33,33]"),
                Claim(1, 0, 0),
            }
        )
            Assert.Equal(0, await session.TypeOf(MiniGamesActionCodes.TakeMiniBingoAward, cheat));
        Assert.Equal(2, await session.Resource(15));

        Assert.Equal(
            1,
            await session.TypeOf(MiniGamesActionCodes.TakeMiniBingoAward, Claim(0, 2, 0))
        );
        // An empty claim is still a played game and takes the last certificate.
        Assert.Equal(
            1,
            await session.TypeOf(MiniGamesActionCodes.TakeMiniBingoAward, Claim(0, 0, 0))
        );
        // Small enough for any card, so it is refused only for want of a certificate.
        var broke = await session.Send(MiniGamesActionCodes.TakeMiniBingoAward, Claim(0, 1, 0));
        Assert.Equal(0, broke.Type);
        Assert.Equal(0, await session.Resource(15));
    }

    [Fact]
    public async Task A_booster_adds_win_bags_to_a_won_game_only_and_the_day_limit_refuses_a_sixth_game_unpaid()
    {
        await using var backend = await StartAsync();
        await using var client = await Connect(backend);
        var session = new Session(client);
        var (cash, _) = await session.Wallet();
        // Ten certificates are more than the day allows games, so the sixth game below cannot fail
        // for lack of one.
        Hold(backend, 15, 10);
        Hold(backend, 47, 1);

        // A booster on a game that was not won is refused whole: the booster is still there for
        // the next claim, and this try does not count towards the day.
        Assert.Equal(
            0,
            await session.TypeOf(
                MiniGamesActionCodes.TakeMiniBingoAward,
                Claim(0, 2, 0, booster: 47)
            )
        );
        Assert.Equal(
            1,
            await session.TypeOf(
                MiniGamesActionCodes.TakeMiniBingoAward,
                Claim(2, 0, 0, booster: 47)
            )
        );
        // The win bag once and twice more for the credit, each worth 3 cash.
        Assert.Equal(cash + 3 * 3, (await session.Wallet()).Cash);
        Assert.Equal((0, 9), (await session.Resource(47), await session.Resource(15)));
        // The only booster is spent, so naming it again refuses even a won game and leaves the
        // certificates at 9.
        Assert.Equal(
            0,
            await session.TypeOf(
                MiniGamesActionCodes.TakeMiniBingoAward,
                Claim(2, 0, 0, booster: 47)
            )
        );
        Assert.Equal(9, await session.Resource(15));

        // Starts at 2 because the boosted win was the day's first game. These four take the
        // certificates from 9 to 5.
        for (var game = 2; game <= 5; game++)
            Assert.Equal(
                1,
                await session.TypeOf(MiniGamesActionCodes.TakeMiniBingoAward, Claim(0, 2, 0))
            );
        Assert.Equal(
            0,
            await session.TypeOf(MiniGamesActionCodes.TakeMiniBingoAward, Claim(0, 2, 0))
        );
        Assert.Equal(5, await session.Resource(15));
    }

    [Fact]
    public async Task Auto_daub_uses_are_spent_one_a_game_and_bought_with_cash_by_the_trade()
    {
        await using var backend = await StartAsync();
        await using var client = await Connect(backend);
        var session = new Session(client);
        const string spend = """{"resource_id":38,"cost":1}""";
        // A new guest has one use, so the first spend passes and the second finds nothing left.
        Assert.Equal(
            1,
            await session.TypeOf(MiniGamesActionCodes.SpentMiniBingoAutoDaubResource, spend)
        );
        Assert.Equal(
            0,
            await session.TypeOf(MiniGamesActionCodes.SpentMiniBingoAutoDaubResource, spend)
        );
        // The guest does hold resource 15, but this action takes only the auto-daub resource.
        Assert.Equal(
            0,
            await session.TypeOf(
                MiniGamesActionCodes.SpentMiniBingoAutoDaubResource,
                """{"resource_id":15,"cost":1}"""
            )
        );

        var (cash, _) = await session.Wallet();
        // Two trades at once: 2 × 5 cash paid and 2 × 3 uses received, onto a count that the spend
        // above brought to 0.
        Assert.Equal(
            1,
            await session.TypeOf(MiniGamesActionCodes.TradeIn, """{"trade_id":1,"count":2}""")
        );
        Assert.Equal(6, await session.Resource(38));
        Assert.Equal(cash - 10, (await session.Wallet()).Cash);
        // 99 trades would cost 495 cash, and the whole request is refused, not filled in part.
        // Trade 9 after it has no record.
        Assert.Equal(
            0,
            await session.TypeOf(MiniGamesActionCodes.TradeIn, """{"trade_id":1,"count":99}""")
        );
        Assert.Equal(
            0,
            await session.TypeOf(MiniGamesActionCodes.TradeIn, """{"trade_id":9,"count":1}""")
        );
        Assert.Equal(6, await session.Resource(38));
    }

    // Records missing an amount or a resource id: each would give for nothing, take a resource below
    // what it was or pay into no resource at all.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public async Task A_trade_whose_record_lacks_an_amount_or_a_resource_is_refused_and_changes_nothing(
        uint trade
    )
    {
        await using var backend = await StartAsync();
        await using var client = await Connect(backend);
        var session = new Session(client);
        // Buying first puts uses of resource 38 in hand, so trade 2, which takes from that
        // resource, cannot be refused merely because there is nothing to take.
        Assert.Equal(
            1,
            await session.TypeOf(MiniGamesActionCodes.TradeIn, """{"trade_id":1,"count":1}""")
        );
        var wallet = await session.Wallet();
        var held = (await session.Resource(38), await session.Resource(39));

        Assert.Equal(
            0,
            await session.TypeOf(
                MiniGamesActionCodes.TradeIn,
                $$"""{"trade_id":{{trade}},"count":2}"""
            )
        );

        Assert.Equal(wallet, await session.Wallet());
        Assert.Equal(held, (await session.Resource(38), await session.Resource(39)));
    }

    [Fact]
    public async Task A_won_charade_pays_its_play_gives_its_award_and_the_level_it_reaches_gives_that_award()
    {
        await using var backend = await StartAsync();
        await using var client = await Connect(backend);
        var session = new Session(client);
        var (_, coins) = await session.Wallet();
        // Nothing has been dealt yet, so there is no game to complete.
        Assert.Equal(
            0,
            await session.TypeOf(
                MiniGamesActionCodes.CompleteCharades,
                """{"charade_id":1,"status":1,"resource_id":61}"""
            )
        );

        var dealt = await session.Deal(61);
        Assert.Equal(1, dealt.Type);
        var charade = dealt.Json.GetProperty("charade");
        var id = charade.GetProperty("charade_id").GetInt32();
        Assert.True(charade.GetProperty("sets").GetArrayLength() >= 3);
        Assert.False(dealt.Json.GetProperty("no_new_available").GetBoolean());

        var spin = await session.Spin(hint: true);
        Assert.InRange(spin.Json.GetProperty("effect").GetInt32(), 0, 1);
        Assert.Equal(1, await session.Resource(63));

        // The game was dealt for resource 61 and must be completed with it. Naming 62 is refused
        // but leaves the game open, as the next request shows.
        var wrongPlay = await session.Send(
            MiniGamesActionCodes.CompleteCharades,
            $$"""{"charade_id":{{id}},"status":1,"resource_id":62}"""
        );
        Assert.Equal(0, wrongPlay.Type);
        var done = await session.Send(
            MiniGamesActionCodes.CompleteCharades,
            $$"""{"charade_id":{{id}},"status":1,"resource_id":61}"""
        );
        Assert.Equal(1, done.Type);
        Assert.Equal(2u, done.Json.GetProperty("level").GetUInt32());
        // 60 coins from the win award 40 and 100 from award 42 for reaching level 2.
        Assert.Equal(coins + 60 + 100, (await session.Wallet()).Coins);
        Assert.Equal(2, await session.Resource(61));
        Assert.Equal(1, await session.Resource(67));
        // Completing the same charade twice is refused, so its award cannot be collected again.
        Assert.Equal(
            0,
            await session.TypeOf(
                MiniGamesActionCodes.CompleteCharades,
                $$"""{"charade_id":{{id}},"status":1,"resource_id":61}"""
            )
        );

        // A charade already solved must not be the next one dealt.
        var next = await session.Deal(61);
        Assert.NotEqual(id, next.Json.GetProperty("charade").GetProperty("charade_id").GetInt32());
    }

    [Fact]
    public async Task Extra_charades_stop_at_the_days_limit_and_spins_stop_when_none_is_left()
    {
        await using var backend = await StartAsync();
        await using var client = await Connect(backend);
        var session = new Session(client);
        var first = await session.Deal(62);
        var id = first.Json.GetProperty("charade").GetProperty("charade_id").GetInt32();
        // A new guest has two spins; the third is refused while the game is still open.
        Assert.Equal(1, (await session.Spin(hint: false)).Type);
        Assert.Equal(1, (await session.Spin(hint: false)).Type);
        Assert.Equal(0, (await session.Spin(hint: false)).Type);
        // Status 0 ends the game without a win, and it still uses up the day's one extra game.
        Assert.Equal(
            1,
            await session.TypeOf(
                MiniGamesActionCodes.CompleteCharades,
                $$"""{"charade_id":{{id}},"status":0,"resource_id":62}"""
            )
        );
        // One extra play is left in hand, so the refusal of the next deal comes from the day's
        // limit and not from an empty balance. Resource 15 is then refused because it pays for no
        // charade at all.
        Assert.Equal(1, await session.Resource(62));
        Assert.Equal(0, (await session.Deal(62)).Type);
        Assert.Equal(0, (await session.Deal(15)).Type);
    }
}
