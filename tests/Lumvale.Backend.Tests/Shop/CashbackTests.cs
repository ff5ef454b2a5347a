/*
 * Checks cashback tills from purchase to payout: which purchases add to a till's balance, how much
 * a collect pays and what it leaves behind. Pack writes the tills and goods, SeedAction gives the
 * player money and two tills of each kind, and the nested Player sends numbered requests and reads
 * back limits and balances. A test normally switches a till on, buys with its instance id named in
 * the purchase, collects, then compares the four figures from Limits. Those figures belong to the
 * player, so each step builds on the ones before it. The closing theory calls the cash calculation
 * directly, without a backend.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Economy;
using Lumvale.Backend.Shop;
using Lumvale.Backend.Shop.Cashback;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Shop;

public sealed class CashbackTests
{
    private const ushort SeedCode = 60211;
    /// <summary>
    /// Till and TicketTill are asset ids from the pack. Requests name a till by the instance id
    /// that SeedAction returns, so the two must not be mixed up.
    /// </summary>
    private const uint Till = 7600;
    private const uint TicketTill = 7601;
    private const uint Bed = 2105; // 12 cash
    private const uint Sofa = 2001; // 100 coins
    private const uint Lamp = 2106; // 30 cash, excluded by the till
    private const uint Star = 2107; // 40 blue tickets

    /// <summary>
    /// Stocks the player for a test: funds for the purchases, plus two instances of each till, so
    /// that a till in use can be compared with a second one of the same kind.
    /// </summary>
    private sealed class SeedAction : IGameAction
    {
        public ushort Code => SeedCode;

        public ActionResult Handle(ActionContext context)
        {
            var player = PlayerStore.Ensure(context);
            Wallet.Add(context, Currency.Cash, 1000);
            Wallet.Add(context, Currency.Tickets, 1000);
            // The reply carries the new instance ids, the only way the tests learn which number to
            // switch on, buy for and collect from.
            return ActionResult.Ok(
                new
                {
                    till = ItemStore.Add(context, Till, player.MainRoomId),
                    second = ItemStore.Add(context, Till, player.MainRoomId),
                    tickets = ItemStore.Add(context, TicketTill, player.MainRoomId),
                    nextTickets = ItemStore.Add(context, TicketTill, player.MainRoomId),
                }
            );
        }
    }

    private static void Pack(string pack)
    {
        var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
        // The ids 7600 and 7601 are the ones the furniture records point to in their "at" field,
        // which ties each till to its list of states.
        File.WriteAllText(
            Path.Combine(configs, "actionTypes.json"),
            """
            [{"id":7600,"st":[{"i":1,"in":1,"rt":5,"e":8,"ns":2},{"i":2,"rt":2,"st":1,"dt":86400,"ist":1,"cui":8,"ns":3},{"i":3,"cui":8}]},
             {"id":7601,"st":[{"i":1,"in":1,"rt":5,"e":8,"ns":2},{"i":2,"rt":10,"cui":8,"ns":3},{"i":3,"rt":10,"cui":8,"ns":4},{"i":4,"cui":8}]}]
            """
        );
        // The cash till returns 15 % and needs a balance of 20 before it pays. The ticket till
        // returns 10 %, needs 5 and pays at most 5 in all.
        File.WriteAllText(
            Path.Combine(configs, "cashRegisters.json"),
            """
            {"threshold":20,"bt_threshold":5,
             "registers":[{"asset_id":7600,"coeff":0.15,"exclude_assets":[2106]}],
             "bt_registers":[{"asset_id":7601,"coeff":0.1,"max_cashback":5,"asset_name":"Ticket till"}]}
            """
        );
        var furniture = Directory
            .CreateDirectory(Path.Combine(configs, "assetsFurniture"))
            .FullName;
        // The price field decides the currency: p1 is cash, p2 coins and p3 blue tickets. That is
        // what makes the sofa and the star useless to the cash till.
        File.WriteAllText(
            Path.Combine(furniture, "a.json"),
            """
            [{"i":7600,"p2":10,"ss":1,"at":{"id":7600}},{"i":7601,"p2":10,"ss":1,"at":{"id":7601}},
             {"i":2001,"p2":100,"ss":1},{"i":2105,"p1":12,"ss":1},{"i":2106,"p1":30,"ss":1},{"i":2107,"p3":40,"ss":1}]
            """
        );
    }

    private sealed class Player(WireClient client) : IAsyncDisposable
    {
        /// <summary>
        /// Goes up by one with every request on this connection, so the tests can add or reorder
        /// steps without renumbering them.
        /// </summary>
        private ushort _counter = 1;

        public Task<WireClient.Reply> Send(ushort action, string? json = null) =>
            client.RequestAsync(_counter++, action, json);

        /// <summary>
        /// Asserts only that the purchase itself went through. A purchase that earns no cashback
        /// still succeeds, so whether it counted has to be read from Limits. Passing 0 as the
        /// register names no till.
        /// </summary>
        public async Task Buy(uint item, uint register, int quantity = 1) =>
            Assert.Equal(
                1,
                (
                    await Send(
                        EconomyActionCodes.BuyAsset,
                        $$"""{"asset_id":{{item}},"quantity":{{quantity}},"reason":1,"shop_id":1,"cash_back_instance_id":{{register}}}"""
                    )
                ).Type
            );

        /// <summary>
        /// Asks for state 2 and checks the state in the reply, so a refused switch fails here and
        /// not later as a puzzling zero balance.
        /// </summary>
        public async Task SwitchOn(uint register)
        {
            var reply = await Send(
                ItemActionCodes.ChangeStateFurniture,
                $$"""{"states":[{"i":{{register}},"s":2}]}"""
            );
            Assert.Equal(2, reply.Json.GetProperty("states")[0].GetProperty("s").GetInt32());
        }

        public Task<WireClient.Reply> Collect(uint register) =>
            Send(ShopActionCodes.CollectCashback, $$"""{"cash_back_instance_id":{{register}}}""");

        /// <summary>
        /// Income is cash spent since the last collect, Remaining the part a collect could not turn
        /// into whole units, TicketIncome the tickets spent, and Returned the tickets already paid
        /// out against the cap. After spending 96 cash the result is (96, 0, 0, 0); after
        /// collecting it is (0, 2, 0, 0).
        /// </summary>
        public async Task<(uint Income, uint Remaining, uint TicketIncome, uint Returned)> Limits()
        {
            var limits = (await Send(PlayerActionCodes.GetUserLimit)).Json.GetProperty("limits");
            return (
                limits.GetProperty("cbi").GetUInt32(),
                limits.GetProperty("cbr").GetUInt32(),
                limits.GetProperty("cbti").GetUInt32(),
                limits.GetProperty("cbttr").GetUInt32()
            );
        }

        public async Task<uint> Balance(string currency) =>
            (await Send(PlayerActionCodes.GetUserData)).Json.GetProperty(currency).GetUInt32();

        public ValueTask DisposeAsync() => client.DisposeAsync();
    }

    /// <summary>
    /// The caller owns both the backend and the player and must dispose of them. Declaring the
    /// backend first makes the player's connection close before the server stops.
    /// </summary>
    private static async Task<(TestBackend Backend, Player Player, JsonElement Seed)> StartAsync()
    {
        var backend = await TestBackend.StartAsync(
            Pack,
            addServices: s => s.AddSingleton<IGameAction, SeedAction>()
        );
        var player = new Player(await WireClient.ConnectGuestAsync(backend));
        var seed = (await player.Send(SeedCode)).Json;
        return (backend, player, seed);
    }

    [Fact]
    public async Task Only_cash_purchases_for_a_running_till_count_and_collecting_pays_whole_units()
    {
        var (backend, player, seed) = await StartAsync();
        await using var _ = backend;
        await using var __ = player;
        var till = seed.GetProperty("till").GetUInt32();
        var second = seed.GetProperty("second").GetUInt32();

        // Not switched on yet: nothing counts.
        await player.Buy(Bed, till);
        Assert.Equal((0u, 0u, 0u, 0u), await player.Limits());

        await player.SwitchOn(till);
        // 8 beds at 12 cash make the 96 expected below; each of the four purchases after it fails
        // one condition and must add nothing.
        await player.Buy(Bed, till, quantity: 8); // 96 cash
        await player.Buy(Sofa, till); // coins
        await player.Buy(Lamp, till); // excluded
        await player.Buy(Bed, 0); // no register named
        await player.Buy(Bed, second); // a till that is not switched on
        Assert.Equal((96u, 0u, 0u, 0u), await player.Limits());

        // 15 % of 96: 14 whole units use 94 of the balance, 2 stay.
        var cash = await player.Balance("cash");
        var paid = await player.Collect(till);
        Assert.Equal(1, paid.Type);
        Assert.Equal(14, paid.Json.GetProperty("cashback").GetInt32());
        Assert.False(paid.Json.GetProperty("return_limit_reached").GetBoolean());
        Assert.Equal(cash + 14, await player.Balance("cash"));
        Assert.Equal((0u, 2u, 0u, 0u), await player.Limits());

        // Below the threshold, and for a till the balance is not held by, nothing is paid.
        Assert.Equal(0, (await player.Collect(till)).Type);
        Assert.Equal(0, (await player.Collect(second)).Type);

        // Once the run is over purchases no longer count, but the balance can still be collected.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 90_000 });
        await player.Buy(Bed, till);
        Assert.Equal((0u, 2u, 0u, 0u), await player.Limits());
    }

    [Fact]
    public async Task The_ticket_till_returns_its_share_up_to_its_cap_and_says_when_it_is_reached()
    {
        var (backend, player, seed) = await StartAsync();
        await using var _ = backend;
        await using var __ = player;
        var tickets = seed.GetProperty("tickets").GetUInt32();
        var till = seed.GetProperty("till").GetUInt32();
        await player.SwitchOn(tickets);
        await player.SwitchOn(till);

        await player.Buy(Star, tickets); // 40 tickets
        await player.Buy(Star, till); // the cash till takes no tickets
        Assert.Equal((0u, 0u, 40u, 0u), await player.Limits());

        // 10 % of 40 is 4, which stays under the cap of 5, so the limit is not yet reported as
        // reached.
        var first = await player.Collect(tickets);
        Assert.Equal(4, first.Json.GetProperty("cashback").GetInt32());
        Assert.False(first.Json.GetProperty("return_limit_reached").GetBoolean());

        // 10 % of 80 is 8, but only 1 of the cap of 5 is left.
        var before = await player.Balance("tickets");
        await player.Buy(Star, tickets, quantity: 2);
        var last = await player.Collect(tickets);
        Assert.Equal(1, last.Json.GetProperty("cashback").GetInt32());
        Assert.True(last.Json.GetProperty("return_limit_reached").GetBoolean());
        Assert.Equal(before - 80 + 1, await player.Balance("tickets"));

        // A spent till reports nothing returned, so the next one starts with its whole cap.
        Assert.Equal((0u, 0u, 0u, 0u), await player.Limits());
        var next = seed.GetProperty("nextTickets").GetUInt32();
        await player.SwitchOn(next);
        Assert.Equal((0u, 0u, 0u, 0u), await player.Limits());
        await player.Buy(Star, next);
        // A full 4 is paid again. Had the 5 already returned by the first till carried over,
        // nothing of this till's cap would be left.
        Assert.Equal(4, (await player.Collect(next)).Json.GetProperty("cashback").GetInt32());
        Assert.Equal((0u, 0u, 0u, 4u), await player.Limits());
    }

    [Fact]
    public async Task A_second_ticket_till_switched_on_beside_a_running_one_gathers_nothing()
    {
        var (backend, player, seed) = await StartAsync();
        await using var _ = backend;
        await using var __ = player;
        var first = seed.GetProperty("tickets").GetUInt32();
        var second = seed.GetProperty("nextTickets").GetUInt32();
        await player.SwitchOn(first);
        await player.Buy(Star, first); // 40 tickets
        Assert.Equal(4, (await player.Collect(first)).Json.GetProperty("cashback").GetInt32());

        // Taking the balance over would start the second till's own cap of 5 beside the first's.
        await player.SwitchOn(second);
        await player.Buy(Star, second);
        // The purchase named the second till while the first holds the balance, so TicketIncome
        // stays 0 and Returned still shows the 4 paid by the first.
        Assert.Equal((0u, 0u, 0u, 4u), await player.Limits());
        Assert.Equal(0, (await player.Collect(second)).Type);

        // The first till is unharmed by the second: another 40 tickets would earn 4, but 4 of its
        // cap of 5 are gone, so 1 is paid.
        await player.Buy(Star, first);
        var last = await player.Collect(first);
        Assert.Equal(1, last.Json.GetProperty("cashback").GetInt32());
        Assert.True(last.Json.GetProperty("return_limit_reached").GetBoolean());
    }

    [Fact]
    public async Task Another_players_running_till_neither_counts_their_purchases_nor_pays_them()
    {
        var (backend, owner, seed) = await StartAsync();
        await using var _ = backend;
        await using var __ = owner;
        var till = seed.GetProperty("till").GetUInt32();
        await owner.SwitchOn(till);
        await owner.Buy(Bed, till, quantity: 8);

        await using var other = new Player(await WireClient.ConnectGuestAsync(backend));
        // The seed gives the second player cash of their own, so the purchase for 96 goes through
        // and only the till's ownership can keep it from counting.
        await other.Send(SeedCode);
        await other.Buy(Bed, till, quantity: 8);
        var cash = await other.Balance("cash");

        Assert.Equal(0, (await other.Collect(till)).Type);
        Assert.Equal(cash, await other.Balance("cash"));
        Assert.Equal((0u, 0u, 0u, 0u), await other.Limits());
        // The owner's 96 must be neither raised by the other player's purchase nor used up by
        // their attempt to collect.
        Assert.Equal((96u, 0u, 0u, 0u), await owner.Limits());
    }

    /// <summary>
    /// The payout is the total times the coefficient, rounded down; the amount used is the smallest
    /// whole sum that earns it. For 257 at 0.1 that is 25 paid and 250 used. For 9 at 0.1 the share
    /// is below one unit, so nothing is paid and nothing is used.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 99u, 94u, 14u)]
    [InlineData(0.1f, 257u, 250u, 25u)]
    [InlineData(0.1f, 9u, 0u, 0u)]
    public void Cash_figures_match_what_the_popup_shows(
        float coefficient,
        uint total,
        uint used,
        uint cashback
    ) => Assert.Equal((used, cashback), CashbackRegisters.CashFigures(coefficient, total));
}
