/*
 * Drives furniture through its states over the wire and checks what follows: timers, water,
 * awards, gifts, portals, bought counts and staff resets. StartAsync writes a small set of configs
 * that refer to each other by id, from furniture to pattern to award to random award. A test seeds
 * its player with SeedAction, gives the items their first state where it needs one, moves them
 * with Change and reads rooms back with Assets. Growth and gift dates are reached by setting the
 * backend's clock forward, so no test waits in real time.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Items;

public sealed class StateMachineTests
{
    /// <summary>
    /// These two codes belong to the test's own actions, which StartAsync registers beside the
    /// backend's.
    /// </summary>
    private const ushort SeedCode = 60011;
    private const ushort StoreChestCode = 60012;
    private const uint Plant = 300;
    private const uint Box = 301;
    private const uint Gnome = 500;
    private const uint Wrap = 302;

    // A wrap as a neighbour's gift leaves it: two gnomes given from the sender's home, with the state payload
    // and the saved data (a dye) they had there.
    private const string WrappedGnomes = """
        {"w":{"q":2,"w":302,"o":0,"at":[{"i":1,"t":4,"s":0,
          "d":{"a":500,"q":2,"p":{"ls":3},"sd":{"dye":7}}}]}}
        """;

    // A plant: watering (2 water) starts a ten-minute growth whose end gives award 1 and goes back to the
    // start. A box: a click uses it up for award 2, a gnome.
    private const string Patterns = """
        [{"id":1,"st":[{"i":1,"in":1,"rt":1,"tc":1,"tcv":2,"ns":2},
                       {"i":2,"rt":2,"st":1,"dt":600,"aid":1,"ns":1}]},
         {"id":2,"st":[{"i":1,"in":1,"rt":1,"cons":1,"aid":2,"ns":2},{"i":2}]},
         {"id":3,"st":[{"i":1,"in":1,"rt":1,"cons":1,"ns":2},{"i":2}]},
         {"id":4,"st":[{"i":1,"in":1,"rt":1,"cons":1,"aid":4,"ns":2},{"i":2}]}]
        """;
    /// <summary>
    /// The box's own entry for state 1 names award 3 while its pattern names award 2. The plant,
    /// wrap and chest leave everything to their patterns.
    /// </summary>
    private const string Furniture = """
        [{"i":300,"n":"Plant","at":{"id":1}},{"i":301,"n":"Box","at":{"id":2,"st":[{"i":1,"aid":3}]}},
         {"i":302,"n":"Wrap","at":{"id":3}},{"i":303,"n":"Chest","at":{"id":4}}]
        """;
    /// <summary>
    /// Award 2 gives item 999 and award 3 gives gnome 500, so the item received tells which of the
    /// two was used. Award 3 also draws from random award 9, and award 4 gives two gnomes and
    /// carries oap, which places them where the chest stood.
    /// </summary>
    private const string Awards = """
        [{"id":1,"p2":50,"xp":10},{"id":2,"a":[999]},{"id":3,"p1":1,"a":[500],"rid":[9]},
         {"id":4,"a":[500,500],"oap":1}]
        """;

    /// <summary>
    /// With one slot in the list the draw can only give 91, which lets a test expect an exact
    /// answer.
    /// </summary>
    private const string RandomAwards = """
        [{"id":9,"s":[{"id":91,"aid":1}]}]
        """;

    /// <summary>
    /// Gives a player everything these tests start from in one request, and answers with the ids
    /// they need. What it adds goes in the main room, so the main storage stays free for counting
    /// what awards put there.
    /// </summary>
    private sealed class SeedAction : IGameAction
    {
        public ushort Code => SeedCode;

        public ActionResult Handle(ActionContext context)
        {
            var player = PlayerStore.Ensure(context);
            // Five water are enough for two waterings of 2 and leave 1, which is too little for a
            // third.
            StateAwards.AddResource(context, 1, 5);
            // Three buys of asset 77 are booked for the test that reads the bought counts.
            Lumvale.Backend.Player.Economy.BoughtCounts.Add(context, 77, 3);
            // The two wraps differ in o alone: 0 can be opened at once, while the later one holds
            // a time three days, or 3 * 86400 seconds, from now.
            return ActionResult.Ok(
                new
                {
                    plant = ItemStore.Add(context, Plant, player.MainRoomId),
                    box = ItemStore.Add(context, Box, player.MainRoomId),
                    wrap = ItemStore.Add(
                        context,
                        Wrap,
                        player.MainRoomId,
                        ItemStore.NoState,
                        WrappedGnomes
                    ),
                    later = ItemStore.Add(
                        context,
                        Wrap,
                        player.MainRoomId,
                        ItemStore.NoState,
                        WrappedGnomes.Replace("\"o\":0", "\"o\":" + (context.Now + 3 * 86400))
                    ),
                    storage = player.MainStorageId,
                    room = player.MainRoomId,
                    chest = Placed(context, player.MainRoomId),
                }
            );
        }
    }

    private const uint Chest = 303;
    /// <summary>
    /// Halves and quarters have exact float values, so the position can be compared for equality
    /// after its trip through JSON.
    /// </summary>
    private const string ChestSpot = "[2.5,1.25,1.25]";

    /// <summary>
    /// Puts a chest in the room and gives it a position. The chest needs one, since the award's
    /// items are expected at that very spot.
    /// </summary>
    private static uint Placed(ActionContext context, int room)
    {
        var chest = ItemStore.Add(context, Chest, room)!.Value;
        // Nothing but the position is handed over here; the nulls stand for what this merge does
        // not set.
        ItemStore.Merge(context, chest, null, ChestSpot, null, 0);
        return chest;
    }

    // An award that asks for its items where its giver stood puts them in that room at that spot; opened
    // from storage it fills the storage as any award does.
    [Fact]
    public async Task An_award_placed_at_its_giver_lands_in_the_givers_room_where_it_stood()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        var seed = (await client.RequestAsync(1, SeedCode)).Json;
        var chest = seed.GetProperty("chest").GetUInt32();
        // The second chest lies in storage and has no position, for the other half of the rule.
        var stored = (await client.RequestAsync(8, StoreChestCode))
            .Json.GetProperty("chest")
            .GetUInt32();
        var room = seed.GetProperty("room").GetInt32();
        var storage = seed.GetProperty("storage").GetInt32();
        // Items are added without a state. This gives both chests their first state, from which
        // the pattern leads to 2.
        await client.RequestAsync(
            2,
            ItemActionCodes.InitStateFurniture,
            $$"""{"states":[{"i":{{chest}},"ut":0},{"i":{{stored}},"ut":0}]}"""
        );

        var opened = await Change(client, 3, chest, 2);

        var made = opened
            .GetProperty("awards")
            .GetProperty("user_assets")
            .EnumerateArray()
            .ToList();
        // Award 4 lists the gnome twice, and each mention makes an item of its own.
        Assert.Equal(2, made.Count);
        var inRoom = await Assets(client, 4, room);
        var gnomes = inRoom.Where(a => a.GetProperty("a").GetUInt32() == Gnome).ToList();
        // The ids are compared in order, so the items announced in the reply must be the very ones
        // found in the room.
        Assert.Equal(
            made.Select(m => m.GetProperty("i").GetUInt32()),
            gnomes.Select(a => a.GetProperty("i").GetUInt32())
        );
        // Both sides are read as numbers, so a different spelling of the same position, such as
        // 2.50 for 2.5, would not fail the test.
        Assert.All(
            gnomes,
            gnome =>
                Assert.Equal(
                    JsonSerializer.Deserialize<float[]>(ChestSpot),
                    JsonSerializer.Deserialize<float[]>(gnome.GetProperty("t").GetRawText())
                )
        );
        // Opening uses the chest up, so it no longer stands among its gnomes.
        Assert.DoesNotContain(inRoom, a => a.GetProperty("i").GetUInt32() == chest);
        // The storage is checked too, since gnomes made in both places would pass the checks on
        // the room. It also gives the count below a start of zero.
        Assert.DoesNotContain(
            await Assets(client, 5, storage),
            a => a.GetProperty("a").GetUInt32() == Gnome
        );

        // The same award opened from storage adds its two gnomes there.
        await Change(client, 6, stored, 2);
        Assert.Equal(
            2,
            (await Assets(client, 9, storage)).Count(a => a.GetProperty("a").GetUInt32() == Gnome)
        );
    }

    /// <summary>
    /// This is kept out of SeedAction because a chest in every player's storage would upset the
    /// tests that count what lies there, such as the one expecting a single gnome.
    /// </summary>
    private sealed class StoreChestAction : IGameAction
    {
        public ushort Code => StoreChestCode;

        public ActionResult Handle(ActionContext context) =>
            ActionResult.Ok(
                new
                {
                    chest = ItemStore.Add(
                        context,
                        Chest,
                        PlayerStore.Ensure(context).MainStorageId
                    ),
                }
            );
    }

    [Fact]
    public async Task Water_timers_awards_and_consumption_follow_the_games_rules()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        var seed = (await client.RequestAsync(1, SeedCode)).Json;
        var plant = seed.GetProperty("plant").GetUInt32();
        var box = seed.GetProperty("box").GetUInt32();
        var init = $$"""{"states":[{"i":{{plant}},"ut":0},{"i":{{box}},"ut":0}]}""";
        Assert.Equal(
            1,
            (await client.RequestAsync(2, ItemActionCodes.InitStateFurniture, init)).Type
        );

        // Watering takes 2 of the 5 water, and the reply gives the 3 left rather than the 2 spent.
        var watered = await Change(client, 3, plant, 2);
        Assert.Equal(2, State(watered));
        var water = Assert.Single(watered.GetProperty("resources").EnumerateArray());
        Assert.Equal(
            (1, 3),
            (water.GetProperty("id").GetInt32(), water.GetProperty("count").GetInt32())
        );

        // The growth has ten minutes to go, and no other state follows it than the first.
        var early = await Change(client, 4, plant, 1);
        Assert.Equal(
            (2, "timer has not ended"),
            (State(early), early.GetProperty("fail_reason").GetString())
        );
        // The plant's pattern has no state 3. The request still gets a reply of type 1, and the
        // plant stays in state 2.
        Assert.Equal(2, State(await Change(client, 5, plant, 3)));

        // At 590 of the 600 seconds the growth is ten seconds short, so the change is still
        // refused.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 590 });
        Assert.Equal(2, State(await Change(client, 14, plant, 1)));
        // The game's clock, rounded up, shows the ten minutes over up to a second before this one does,
        // and its change arrives just after: that change is taken.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 600 });
        var grown = await Change(client, 6, plant, 1);
        Assert.Equal(1, State(grown));
        // Award 1 adds 50 through p2. The search runs over the whole text of the reply and is not
        // tied to one field.
        var user = (await client.RequestAsync(7, PlayerActionCodes.GetUserData)).Json.GetRawText();
        Assert.Contains("550", user);

        // The box's own award (3) replaces its pattern's; it is used up and its gnome lands in storage.
        var opened = await Change(client, 8, box, 2);
        Assert.Equal(2, State(opened));
        // The reply names the slot that was drawn, 91, and not the random award 9 it came from.
        Assert.Equal("[91]", opened.GetProperty("random_awards").GetRawText());
        var gnome = Assert.Single(
            opened.GetProperty("awards").GetProperty("user_assets").EnumerateArray()
        );
        Assert.Equal(Gnome, gnome.GetProperty("a").GetUInt32());
        var storage = await Assets(client, 9, seed.GetProperty("storage").GetInt32());
        // The storage holds one gnome and nothing else beyond the starter pieces. Item 999 here
        // would mean the pattern's award had been given.
        Assert.Equal(Gnome, Assert.Single(storage).GetProperty("a").GetUInt32());
        // The box is gone, so the request itself is refused with type 0. Broken game rules, such
        // as a running timer, come back as type 1 with a reason.
        await Change(client, 10, box, 2, expectType: 0);

        // One water is left after a second watering: a third is refused and costs nothing.
        Assert.Equal(2, State(await Change(client, 11, plant, 2)));
        // The second growth began at an offset of 600 and takes 600 seconds, so 1500 is well past
        // its end.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 1500 });
        Assert.Equal(1, State(await Change(client, 12, plant, 1)));
        var dry = await Change(client, 13, plant, 2);
        Assert.Equal(
            (1, "not enough water"),
            (State(dry), dry.GetProperty("fail_reason").GetString())
        );
        // A reply lists resources when they change, so their absence shows that no water was
        // taken.
        Assert.False(dry.TryGetProperty("resources", out _));
    }

    [Fact]
    public async Task An_unwrapped_gift_keeps_what_the_given_items_held()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        var seed = (await client.RequestAsync(1, SeedCode)).Json;
        var wrap = seed.GetProperty("wrap").GetUInt32();
        var later = seed.GetProperty("later").GetUInt32();
        // Both wraps are put in state 1, which is why the refusal below reports 1 and not the lack
        // of a state.
        await client.RequestAsync(
            2,
            ItemActionCodes.InitStateFurniture,
            $$"""{"states":[{"i":{{wrap}},"ut":0},{"i":{{later}},"ut":0}]}"""
        );

        // A gift dated three days ahead stays wrapped until then.
        var early = await Change(client, 5, later, 2);
        Assert.Equal(
            (1, ChangeStateFurnitureAction.GiftOpensLater),
            (State(early), early.GetProperty("fail_reason").GetString())
        );
        // A refused opening must not hand out the contents, so the storage is still empty of
        // gnomes.
        Assert.Empty(await Assets(client, 6, seed.GetProperty("storage").GetInt32()));

        // This wrap has o at 0, so no date holds it back.
        await Change(client, 3, wrap, 2);

        var gnomes = await Assets(client, 4, seed.GetProperty("storage").GetInt32());
        // The wrap holds a single entry with q at 2, and that becomes two separate items.
        Assert.Equal(2, gnomes.Count);
        // Each gnome must carry the full payload: p comes back as pa and sd as d, with their text
        // unchanged.
        foreach (var gnome in gnomes)
            Assert.Equal(
                (Gnome, """{"ls":3}""", """{"dye":7}"""),
                (
                    gnome.GetProperty("a").GetUInt32(),
                    gnome.GetProperty("pa").GetRawText(),
                    gnome.GetProperty("d").GetRawText()
                )
            );

        // Four days is safely past the three-day date, whatever time the test itself has taken.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 4 * 86400 });
        Assert.Equal(2, State(await Change(client, 7, later, 2)));
        // The two gnomes of the second wrap join the two already there.
        Assert.Equal(4, (await Assets(client, 8, seed.GetProperty("storage").GetInt32())).Count);
    }

    [Fact]
    public async Task Bought_counts_come_back_in_all_and_for_today()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        await client.RequestAsync(1, SeedCode);

        var limits = (await client.RequestAsync(2, ItemActionCodes.GetAssetLimits)).Json;

        // The seeded buys were made today, so the total and today's count are both 3. Comparing
        // the raw text fixes the field names as well.
        Assert.Equal("""{"limits":[{"assetID":77,"count":3,"fcdCount":3}]}""", limits.GetRawText());
    }

    [Fact]
    public async Task A_visitor_reads_the_portals_of_the_home_it_visits_and_its_own_stay_its_own()
    {
        await using var backend = await StartAsync();
        await using var host = await WireClient.ConnectGuestAsync(backend);
        await using var visitor = await WireClient.ConnectGuestAsync(backend);
        var plant = (await host.RequestAsync(1, SeedCode)).Json.GetProperty("plant").GetUInt32();
        await host.RequestAsync(2, ItemActionCodes.AssignPortal, $$"""{"instanceID":{{plant}}}""");
        // The visitor has to name the host by player id, which the seeding does not return.
        var hostId = (await host.RequestAsync(3, PlayerActionCodes.GetUserData))
            .Json.GetProperty("id")
            .GetInt32();
        // The visitor has a portal of its own, which a read of the host's home must not show.
        var own = (await visitor.RequestAsync(1, SeedCode)).Json.GetProperty("box").GetUInt32();
        await visitor.RequestAsync(2, ItemActionCodes.AssignPortal, $$"""{"instanceID":{{own}}}""");

        // With a user_id the read goes to that player's home. Both players have their portal in
        // room 601, so the instance id alone tells the two answers apart.
        var visited = await visitor.RequestAsync(
            3,
            PlayerActionCodes.GetPortals,
            $$"""{"user_id":{{hostId}}}"""
        );
        Assert.Equal(
            $$"""{"portals":[{"placement_id":601,"instance_id":{{plant}}}]}""",
            visited.Json.GetRawText()
        );
        // Without a user_id the same request answers for the asker.
        Assert.Equal(
            $$"""{"portals":[{"placement_id":601,"instance_id":{{own}}}]}""",
            (await visitor.RequestAsync(4, PlayerActionCodes.GetPortals)).Json.GetRawText()
        );
    }

    [Fact]
    public async Task A_portal_is_bound_once_to_the_first_free_portal_room_and_then_there_is_none()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        var seed = (await client.RequestAsync(1, SeedCode)).Json;
        var plant = seed.GetProperty("plant").GetUInt32();
        var ask = $$"""{"instanceID":{{plant}}}""";

        // An item that is no portal takes no portal room.
        var chest = seed.GetProperty("chest").GetUInt32();
        // The chest is missing from the portal config. It is tried first, so the plant getting 601
        // afterwards shows that the refusal took no room.
        var refused = await client.RequestAsync(
            20,
            ItemActionCodes.AssignPortal,
            $$"""{"instanceID":{{chest}}}"""
        );
        Assert.Equal(0, refused.Type);
        Assert.Contains(AssignPortalAction.NotAPortal, refused.Json.GetRawText());

        var bound = await client.RequestAsync(2, ItemActionCodes.AssignPortal, ask);
        Assert.Equal(601, bound.Json.GetProperty("portalPlacement").GetProperty("p").GetInt32());
        // The seed put nothing in this room, so the three items came with the room when it was
        // bound.
        Assert.Equal(3, (await Assets(client, 3, 601)).Count);
        var portals = await client.RequestAsync(4, PlayerActionCodes.GetPortals);
        Assert.Equal(
            $$"""{"portals":[{"placement_id":601,"instance_id":{{plant}}}]}""",
            portals.Json.GetRawText()
        );

        // The plant already leads somewhere. Asking again is refused rather than answered with the
        // old room or a second one.
        var again = await client.RequestAsync(5, ItemActionCodes.AssignPortal, ask);
        Assert.Equal(0, again.Type);
        Assert.Contains(AssignPortalAction.AlreadyBound, again.Json.GetRawText());
        var box = seed.GetProperty("box").GetUInt32();
        var second = await client.RequestAsync(
            6,
            ItemActionCodes.AssignPortal,
            $$"""{"instanceID":{{box}}}"""
        );
        // Room 601 is taken, so the box gets the next one, 602.
        Assert.Equal(602, second.Json.GetProperty("portalPlacement").GetProperty("p").GetInt32());
        Assert.Equal(
            $$"""{"portals":[{"placement_id":601,"instance_id":{{plant}}},{"placement_id":602,"instance_id":{{box}}}]}""",
            (await client.RequestAsync(7, PlayerActionCodes.GetPortals)).Json.GetRawText()
        );

        var wrap = seed.GetProperty("wrap").GetUInt32();
        // The config has two rooms of type 11 and both are bound, so the wrap is refused although
        // it may serve as a portal.
        var none = await client.RequestAsync(
            8,
            ItemActionCodes.AssignPortal,
            $$"""{"instanceID":{{wrap}}}"""
        );
        Assert.Equal(0, none.Type);
        Assert.Contains(AssignPortalAction.NoEmptyPortals, none.Json.GetRawText());

        // Once the first portal is sold its room, with its things, is where the next portal leads.
        var sold = await client.RequestAsync(
            9,
            Lumvale.Backend.Player.Economy.EconomyActionCodes.SellAsset,
            $$"""{"instance_ids":[{{plant}}]}"""
        );
        Assert.Equal(1, sold.Type);
        var rebound = await client.RequestAsync(
            10,
            ItemActionCodes.AssignPortal,
            $$"""{"instanceID":{{wrap}}}"""
        );
        Assert.Equal(1, rebound.Type);
        Assert.Equal(601, rebound.Json.GetProperty("portalPlacement").GetProperty("p").GetInt32());
        // The count stays at 3: the room is handed on as it was, and filling it a second time
        // would have made 6.
        Assert.Equal(3, rebound.Json.GetProperty("portalPlacement").GetProperty("c").GetInt32());
        Assert.Equal(3, (await Assets(client, 11, 601)).Count);
        var after = (await client.RequestAsync(12, PlayerActionCodes.GetPortals)).Json.GetRawText();
        // The two entries are looked for one by one, so their order in the list does not matter
        // here.
        Assert.Contains($$"""{"placement_id":601,"instance_id":{{wrap}}}""", after);
        Assert.Contains($$"""{"placement_id":602,"instance_id":{{box}}}""", after);
        // The closing brace ends the number; without it, looking for plant 12 would also match an
        // item 120.
        Assert.DoesNotContain("\"instance_id\":" + plant + "}", after);
    }

    [Fact]
    public async Task Only_staff_reset_a_running_timer_and_only_for_the_state_the_item_is_in()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        var seed = (await client.RequestAsync(1, SeedCode)).Json;
        var plant = seed.GetProperty("plant").GetUInt32();
        await client.RequestAsync(
            2,
            ItemActionCodes.InitStateFurniture,
            $$"""{"states":[{"i":{{plant}},"ut":0}]}"""
        );
        Assert.Equal(2, State(await Change(client, 3, plant, 2)));
        // This test leaves the backend's clock alone, so the real time serves for the start times
        // sent below.
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // Sends a save whose pa claims that the plant entered a state at a given time. Three
        // dollar signs make three braces mark a value, so the JSON's own closing braces can stand
        // as they are.
        Task<WireClient.Reply> Reset(ushort counter, int state, long entered) =>
            client.RequestAsync(
                counter,
                ItemActionCodes.SaveAssetsData,
                $$$"""{"assets":[{"i":{{{plant}}},"ut":0,"pa":{"t":{{{entered}}},"stid":{{{state}}},"awid":0}}]}"""
            );

        // State and time would both do for a reset; the player's role is what refuses it.
        var player = await Reset(4, 2, now - 600);
        Assert.Equal((0, true), (player.Type, player.Text.Contains("staff only")));
        // The timer still runs, so the refused save did not move its start.
        Assert.Equal(2, State(await Change(client, 5, plant, 1)));

        // The role is written straight to the database while the client stays connected, and the
        // requests after it already count as staff.
        using (var db = backend.OpenDatabase())
        {
            using var staff = db.CreateCommand();
            staff.CommandText = "UPDATE players SET role = 3";
            staff.ExecuteNonQuery();
        }
        // The plant is in state 2, so a reset that names state 1 is refused even for staff.
        Assert.Equal(0, (await Reset(6, 1, now - 600)).Type);
        // A start that lies an hour ahead is refused too.
        Assert.Equal(0, (await Reset(7, 2, now + 3600)).Type);
        // The growth takes 600 seconds, so a start 601 seconds back puts its end in the past with
        // a second to spare.
        Assert.Equal(1, (await Reset(8, 2, now - 601)).Type);
        // The growth ends at once with no change of the clock, so the new start is what the timer
        // now goes by.
        Assert.Equal(1, State(await Change(client, 9, plant, 1)));
        // The idle first state has no timer to reset.
        Assert.Equal(0, (await Reset(10, 1, now - 600)).Type);
    }

    /// <summary>
    /// Gives the state the item is in after the request, which on a refusal is the one it was in
    /// before. It fails unless the reply holds exactly one state.
    /// </summary>
    private static int State(JsonElement reply) =>
        Assert.Single(reply.GetProperty("states").EnumerateArray()).GetProperty("s").GetInt32();

    /// <summary>
    /// Asks for one item to go to the next state and checks the reply's type. When a type other
    /// than 1 is expected the result is an empty element, which must not be read.
    /// </summary>
    private static async Task<JsonElement> Change(
        WireClient client,
        ushort counter,
        uint instance,
        int next,
        int expectType = 1
    )
    {
        var reply = await client.RequestAsync(
            counter,
            ItemActionCodes.ChangeStateFurniture,
            $$"""{"states":[{"i":{{instance}},"s":{{next}}}]}"""
        );
        Assert.Equal(expectType, reply.Type);
        return expectType == 1 ? reply.Json : default;
    }

    /// <summary>
    /// Reads a whole placement with positions, less the starter pieces. The counts in these tests
    /// are therefore of what the seeding, the awards and the portals brought.
    /// </summary>
    private static async Task<List<JsonElement>> Assets(
        WireClient client,
        ushort counter,
        int placement
    )
    {
        var reply = await client.RequestAsync(
            counter,
            ItemActionCodes.GetAssetsByPlacement,
            $$"""{"placement_id":{{placement}},"ignore_transform":false,"since_instance_id":0}"""
        );
        Assert.Equal(1, reply.Type);
        // The storage lesson's pieces are every new player's; these tests look past them.
        return reply
            .Json.GetProperty("assets")
            .EnumerateArray()
            .Where(a =>
                !Lumvale.Backend.Player.PlayerStore.StarterStorage.Contains(
                    a.GetProperty("a").GetUInt32()
                )
            )
            .ToList();
    }

    /// <summary>
    /// Every backend gets its own pack with the same configs, so a change to one of them reaches
    /// all the tests here. The two rooms of type 11 set how many portals can be bound at once.
    /// </summary>
    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(
            fillPack: pack =>
                TestPack.WriteConfigs(
                    pack,
                    ("actionTypes", Patterns),
                    ("assetsFurniture/furniture0", Furniture),
                    ("awards", Awards),
                    ("randomAwards", RandomAwards),
                    ("rooms", """[{"i":102,"t":7},{"i":601,"t":11},{"i":602,"t":11}]"""),
                    // The plant, the box and the wrap serve as portals here; the chest is none.
                    (
                        AssignPortalAction.PortalsConfigKey,
                        """[{"portal_asset_id":300},{"portal_asset_id":301},{"portal_asset_id":302}]"""
                    )
                ),
            addServices: s =>
            {
                // Both actions are added under the same interface, and the backend finds each by
                // its code.
                s.AddSingleton<IGameAction, SeedAction>();
                s.AddSingleton<IGameAction, StoreChestAction>();
            }
        );
}
