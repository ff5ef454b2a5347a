/*
 * Plays the neighbour features against a running backend: the list and its paging, name search,
 * trash cleaning with its bonuses, visit notices, requests between players and the paid automatic
 * visit. Each test starts its own backend, mostly from Pack, and lets guests in through Join. The
 * nested Player numbers the requests of one connection and sets pushes aside while it waits for a
 * reply, so its calls must be awaited one after another. Expected coins and cash are worked out
 * from the amounts in the pack, so a change there has to be carried into the tests.
 */
using System.Text.Json;
using Lumvale.Backend.Neighbors;
using Lumvale.Backend.Neighbors.Events;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Neighbors;

public sealed class NeighborsTests
{
    // Trash 11 pays award 20, trash 12 award 21 and keeps it under the override; the last piece pays 30,
    // the first cleaned home 31, the third 32, and from the second home on pieces pay 33.
    private static void Pack(string pack)
    {
        var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
        // The last entry drives the automatic visit: "l" is the number of homes one visit cleans,
        // here two, and "p1" its price, here 5 cash.
        File.WriteAllText(
            Path.Combine(configs, "neighborActivityV2.json"),
            """
            {"trash":[{"id":11,"aid":2601,"awid":20},{"id":12,"aid":2602,"awid":21,"i":"1"}],
             "neighbor_bonus":{"good_neighbor_bonus":{"qty":0,"aid":30},"small_bonus":{"qty":1,"aid":31},
               "big_bonus":{"qty":3,"aid":32},"override_bonus":{"qty":2,"aid":33}},
             "neighbor_auto_visit":{"l":2,"p1":5}}
            """
        );
        // The amounts are powers of ten, so a coin total tells which awards were paid. For
        // example, 1111 is one each of awards 20, 21, 30 and 31.
        File.WriteAllText(
            Path.Combine(configs, "awards.json"),
            """
            [{"id":20,"p2":1},{"id":21,"p2":10},{"id":30,"p2":100},{"id":31,"p2":1000},
             {"id":32,"p2":10000},{"id":33,"p2":100000}]
            """
        );
    }

    /// <summary>
    /// Wraps one connection and owns it: disposing the player closes the client.
    /// </summary>
    private sealed class Player(WireClient client) : IAsyncDisposable
    {
        /// <summary>
        /// Goes up with each request sent, refused ones included, and belongs to this connection
        /// only.
        /// </summary>
        private ushort _counter = 1;
        public WireClient Client { get; } = client;

        /// <summary>
        /// Filled only while Send waits for a reply. A test that expects a push must therefore make
        /// some request after the event that causes it, and look here afterwards.
        /// </summary>
        public List<string> Pushes { get; } = [];

        /// <summary>The reply to the request; pushes that arrive meanwhile are kept aside.</summary>
        public async Task<WireClient.Reply> Send(ushort action, string? json = null)
        {
            await Client.SendAsync(Client.Frame(_counter++, action, json));
            while (true)
            {
                // Whatever is not a push (type 3) is taken as the answer to the request just sent.
                // Two requests under way at once could swap their replies.
                var reply = await Client.ReceiveAsync();
                if (reply.Type != 3)
                    return reply;
                Pushes.Add(reply.Text);
            }
        }

        /// <summary>
        /// For requests that must succeed: any type but 1 fails the test and shows the reply's
        /// text. Use Send where a refusal is expected.
        /// </summary>
        public async Task<JsonElement> Ok(ushort action, string? json = null)
        {
            var reply = await Send(action, json);
            Assert.True(reply.Type == 1, reply.Text);
            return reply.Json;
        }

        /// <summary>
        /// Asks the server on each call, so tests that need the id more than once keep it in a
        /// variable.
        /// </summary>
        public async Task<int> Id() =>
            (await Ok(PlayerActionCodes.GetUserData)).GetProperty("id").GetInt32();

        /// <summary>
        /// Also a fresh request, which makes the difference between two calls the coins paid in
        /// between.
        /// </summary>
        public async Task<long> Coins() =>
            (await Ok(PlayerActionCodes.GetUserData)).GetProperty("coins").GetInt64();

        /// <summary>
        /// One page of up to 100 from the start. The tests treat it as the whole list, which holds
        /// as long as a player has no more than 100 neighbours.
        /// </summary>
        public async Task<List<JsonElement>> Neighbours() =>
            [
                .. (
                    await Ok(
                        NeighborActionCodes.GetNeighborsLightweight,
                        """{"count":100,"start":0}"""
                    )
                )
                    .GetProperty("neighbors")
                    .EnumerateArray(),
            ];

        public ValueTask DisposeAsync() => Client.DisposeAsync();
    }

    /// <summary>
    /// Each call brings in a new guest, and the returned player must be disposed by the caller.
    /// </summary>
    private static async Task<Player> Join(TestBackend backend) =>
        new(await WireClient.ConnectGuestAsync(backend));

    private static int Role(JsonElement record) => record.GetProperty("rl").GetInt32();

    [Fact]
    public async Task A_new_player_finds_the_villages_characters_as_neighbours_paged_with_their_homes_and_pets()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Join(backend);

        var neighbours = await player.Neighbours();
        var page = await player.Ok(
            NeighborActionCodes.GetNeighborsLightweight,
            """{"count":2,"start":1}"""
        );

        // Needed because the checks over all neighbours below would pass on an empty list.
        Assert.NotEmpty(neighbours);
        Assert.All(neighbours, n => Assert.Equal(Villagers.RoleNpc, Role(n)));
        // The cards show the nickname: it reads as a person's name, not as a login handle.
        Assert.All(
            neighbours,
            n =>
                Assert.Matches(@"^\p{Lu}\p{Ll}+( \p{Lu}\p{Ll}+)*$", n.GetProperty("nn").GetString())
        );
        // A neighbour's record leaves the status out (accepted) and the light list carries no pets.
        Assert.All(
            neighbours,
            n => Assert.False(n.TryGetProperty("s", out _) || n.TryGetProperty("p", out _))
        );
        // The total counts the whole list and not the two records on the page.
        Assert.Equal(neighbours.Count, page.GetProperty("total").GetInt32());
        // "start" counts from zero, so start 1 with count 2 means the second and third neighbour.
        // The comparison also needs the order to be the same in both requests.
        Assert.Equal(
            neighbours.Skip(1).Take(2).Select(n => n.GetProperty("i").GetInt32()),
            page.GetProperty("neighbors")
                .EnumerateArray()
                .Select(n => n.GetProperty("i").GetInt32())
        );

        // The character at the head of the list serves as the host whose home and pet are looked
        // at.
        var mayor = neighbours[0].GetProperty("i").GetInt32();
        var full = (
            await player.Ok(
                NeighborActionCodes.GetNeighborDataById,
                $$"""{"neighbor_id":{{mayor}}}"""
            )
        ).GetProperty("neighbors")[0];
        // The full record does carry the pets that the light list leaves out.
        var pet = full.GetProperty("p")[0];
        Assert.NotEqual(0, pet.GetProperty("p").GetProperty("g").GetInt32());
        Assert.True(pet.GetProperty("a").GetArrayLength() > 5);
        var rooms = (
            await player.Ok(PlayerActionCodes.GetUserRooms, $$"""{"user_id":{{mayor}}}""")
        ).GetProperty("rooms");
        var room = rooms[0].GetProperty("p").GetInt32();
        // The placement is one of the host's rooms, so the host's id goes along with it; this is
        // how a visitor loads somebody else's home.
        var items = (
            await player.Ok(
                Lumvale.Backend.Items.ItemActionCodes.GetAssetsByPlacement,
                $$"""{"placement_id":{{room}},"user_id":{{mayor}}}"""
            )
        ).GetProperty("assets");
        Assert.True(items.GetArrayLength() > 3);
        // Another player's storage stays closed to visitors.
        var theirs = (
            await player.Ok(PlayerActionCodes.GetPetData, $$"""{"user_id":{{mayor}}}""")
        ).GetProperty("pets");
        Assert.Equal(1, theirs.GetArrayLength());
        // Compared with the player's own first pet, to catch a server that ignores "user_id" and
        // answers with the caller's pets.
        Assert.NotEqual(
            (await player.Ok(PlayerActionCodes.GetPetData))
                .GetProperty("pets")[0]
                .GetProperty("c")
                .GetString(),
            theirs[0].GetProperty("c").GetString()
        );
    }

    [Fact]
    public async Task A_character_the_player_removed_stays_removed_when_the_list_is_loaded_again()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Join(backend);
        // Taken before the removal, in list order, so that the rest can be compared one by one.
        var ids = (await player.Neighbours()).Select(n => n.GetProperty("i").GetInt32()).ToList();

        await player.Ok(
            NeighborActionCodes.DeleteNeighborConnection,
            $$"""{"neighbor_id":{{ids[1]}}}"""
        );

        // Loading the list again is the step that could bring the character back. The others must
        // all be there still, in their old order.
        Assert.Equal(
            ids.Where(id => id != ids[1]),
            (await player.Neighbours()).Select(n => n.GetProperty("i").GetInt32())
        );
    }

    [Theory]
    [InlineData("poppy", 1)]
    [InlineData("%", 0)]
    // As a wildcard "a_b" would find "Bramble".
    [InlineData("a_b", 0)]
    [InlineData("' OR 1=1 --", 0)]
    public async Task A_name_search_matches_names_only(string text, int found)
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Join(backend);
        await player.Neighbours();

        // The text goes through the serializer, so quotes and wildcard signs reach the server as
        // the plain characters typed in the rows above.
        var reply = await player.Ok(
            NeighborActionCodes.SearchNeighbors,
            JsonSerializer.Serialize(new { neighbor_id = 0, full_name = text })
        );

        var names = reply.GetProperty("neighbors").EnumerateArray().ToList();
        // If "%" worked as a wildcard it would match any name, so the expected 0 shows that it is
        // searched for literally.
        Assert.Equal(found, names.Count);
        // Players found outside the list say they are no neighbours and carry their pets.
        Assert.All(names, n => Assert.Equal(0, n.GetProperty("s").GetInt32()));
        // The rows that find nothing pass these last two checks without testing anything; only the
        // "poppy" row exercises them.
        Assert.All(names, n => Assert.True(n.GetProperty("p").GetArrayLength() > 0));
    }

    [Fact]
    public async Task Cleaning_a_neighbours_trash_pays_each_piece_once_and_the_bonuses_by_the_homes_cleaned_today()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Join(backend);
        // The order matters from here on: the bonuses depend on whether a home is the first,
        // second or third one cleaned today.
        var homes = (await player.Neighbours()).Select(n => n.GetProperty("i").GetInt32()).ToList();
        var start = await player.Coins();

        // Gives the pieces still lying in the home, in the order the server lists them. The tests
        // clean in that same order, which Expected relies on.
        async Task<List<uint>> Trash(int home) =>
            [
                .. (
                    await player.Ok(
                        NeighborActionCodes.GetNeighborActivities,
                        $$"""{"neighbor_id":{{home}},"availability":1}"""
                    )
                )
                    .GetProperty("trash")
                    .EnumerateArray()
                    .Select(t => t.GetUInt32()),
            ];
        // Cleans a single piece and returns the raw reply, because one of the calls below must be
        // refused.
        Task<WireClient.Reply> Clean(int home, uint trash) =>
            player.Send(
                NeighborActionCodes.NeighborActivityComplete,
                $$"""{"neighbor_id":{{home}},"trash_ids":[{{trash}}]}"""
            );

        // Works out the coins for one home cleaned piece by piece in list order. For the first
        // home, pieces 11 and 12 give 1 + 10, finishing it gives 100, and being the first gives
        // 1000, so 1111 in all. For the third home, piece 11 is under the override and pays
        // 100000, so the sum is 100000 + 10 + 100 + 10000 = 110110.
        long Expected(IEnumerable<uint> pieces, int homesCleanedBefore)
        {
            // The last piece already counts its own home as cleaned.
            var list = pieces.ToList();
            long paid = 0;
            for (var i = 0; i < list.Count; i++)
            {
                // This makes the order count in the second home: 11 then 12 pays 1 + 10, but 12
                // then 11 pays 10 + 100000, as the last piece already sees two homes cleaned.
                var n = homesCleanedBefore + (i == list.Count - 1 ? 1 : 0);
                // Piece 12 is tested first because it keeps its own award however many homes are
                // done.
                paid +=
                    list[i] == 12 ? 10
                    : n >= 2 ? 100000
                    : 1;
            }
            var cleaned = homesCleanedBefore + 1;
            // Finishing a home always adds 100, while the extra sums come at exactly the first and
            // the third home.
            paid +=
                100
                + (
                    cleaned == 1 ? 1000
                    : cleaned == 3 ? 10000
                    : 0
                );
            return paid;
        }

        var first = await Trash(homes[0]);
        // Two kinds are configured, fewer than the least pieces a home gets: each lies there once.
        Assert.Equal([11u, 12u], first.Order());
        // Asking again must return the same pieces in the same order: looking at the trash does
        // not draw it anew.
        Assert.Equal(first, await Trash(homes[0]));
        foreach (var piece in first)
            Assert.Equal(1, (await Clean(homes[0], piece)).Type);
        // The piece is already gone, so the second attempt is refused. The coins are read only
        // after it, which proves that it paid nothing.
        Assert.Equal(0, (await Clean(homes[0], first[0])).Type);
        Assert.Empty(await Trash(homes[0]));
        var afterFirst = await player.Coins();
        Assert.Equal(Expected(first, 0), afterFirst - start);
        // The list marks a home as done under "t" once its last piece is gone.
        Assert.True((await player.Neighbours())[0].GetProperty("t").GetBoolean());
        // Each piece counts toward today's trash events; the refused second clean does not.
        var counted = await player.Ok(NeighborEventActionCodes.GetCompletedTrash);
        // The counts come as an object with the trash id as the property name, so the ids are
        // compared as text.
        Assert.Equal(
            first.Order().Select(id => (id.ToString(), 1)),
            counted
                .GetProperty("trash")
                .EnumerateObject()
                .Select(p => (p.Name, p.Value.GetInt32()))
                .OrderBy(p => p.Name)
        );

        // The replies are not checked for this home and the next; a refused piece would show as
        // missing coins in the sum at the end.
        var second = await Trash(homes[1]);
        foreach (var piece in second)
            await Clean(homes[1], piece);
        var third = await Trash(homes[2]);
        foreach (var piece in third)
            await Clean(homes[2], piece);
        // Both homes are checked in one difference, the second with one home cleaned before it and
        // the third with two.
        Assert.Equal(Expected(second, 1) + Expected(third, 2), await player.Coins() - afterFirst);
    }

    // The welcome-gift guide points at its trash in whatever home it sends the player to.
    [Fact]
    public async Task The_guides_trash_lies_in_every_home_among_the_days_pieces()
    {
        await using var backend = await TestBackend.StartAsync(pack =>
        {
            var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
            // Eight kinds with the ids 1 to 8, so the homes can draw different sets.
            var kinds = string.Join(
                ",",
                Enumerable.Range(1, 8).Select(i => $$"""{"id":{{i}},"aid":{{2600 + i}},"awid":0}""")
            );
            File.WriteAllText(
                Path.Combine(configs, "neighborActivityV2.json"),
                "{\"trash\":[" + kinds + "]}"
            );
            // This setting names piece 7, the one that has to turn up in each home below.
            File.WriteAllText(Path.Combine(configs, "misc.json"), """{"wgagti":7}""");
        });
        await using var player = await Join(backend);
        var homes = (await player.Neighbours()).Select(n => n.GetProperty("i").GetInt32()).ToList();
        // With very few homes, piece 7 could lie in all of them by chance and the test would prove
        // little.
        Assert.True(homes.Count >= 3, "too few homes to tell");

        foreach (var home in homes)
        {
            var trash = (
                await player.Ok(
                    NeighborActionCodes.GetNeighborActivities,
                    $$"""{"neighbor_id":{{home}},"availability":1}"""
                )
            )
                .GetProperty("trash")
                .EnumerateArray()
                .Select(t => t.GetUInt32())
                .ToList();
            // The guide's piece counts toward the day's pieces and must not push a home past the
            // maximum.
            Assert.InRange(trash.Count, NeighborTrash.MinPieces, NeighborTrash.MaxPieces);
            Assert.Contains(7u, trash);
            // Where the draw already holds piece 7, it must not be listed a second time.
            Assert.Equal(trash.Count, trash.Distinct().Count());
        }
    }

    // A player in the add-me pool is one whose home visitors tidy: not the player, in the player's own home.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_player_finds_no_trash_at_strangers_or_at_home_and_cannot_clean_there(
        bool ownHome
    )
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var a = await Join(backend);
        await using var b = await Join(backend);
        await a.Neighbours();
        // Both homes belong to real accounts, so an empty answer does not come from an unknown id.
        var home = ownHome ? await a.Id() : await b.Id();
        // Only the own-home case joins the pool. Without it, the home would not be one that
        // visitors tidy, and the empty list would say nothing about the owner.
        if (ownHome)
            await a.Ok(NeighborActionCodes.SetAmpUserStatus, """{"is_joined":true}""");

        // Asking about such a home is answered normally, with an empty list, and is not refused.
        var trash = await a.Ok(
            NeighborActionCodes.GetNeighborActivities,
            $$"""{"neighbor_id":{{home}},"availability":1}"""
        );
        var lying = trash.GetProperty("trash").EnumerateArray().Select(t => t.GetUInt32());
        // Tries a piece that was listed or, with none there, piece 11. That is a real kind in the
        // pack, so the refusal is not about an unknown piece.
        var clean = await a.Send(
            NeighborActionCodes.NeighborActivityComplete,
            $$"""{"neighbor_id":{{home}},"trash_ids":[{{lying.DefaultIfEmpty(11u).First()}}]}"""
        );

        Assert.Empty(lying);
        Assert.Equal(0, clean.Type);
    }

    // The homes the game takes a player to: the bar's neighbours, the pool's cards (the committee among
    // them) and the mailbox's players; nobody else's.
    [Theory]
    [InlineData("neighbour", true)]
    [InlineData("committee", true)]
    [InlineData("pool member", true)]
    [InlineData("request sender", true)]
    [InlineData("asked by the player", true)]
    [InlineData("stranger", false)]
    [InlineData("own home", false)]
    [InlineData("nobody", false)]
    public async Task A_visit_notice_is_taken_only_for_a_home_the_game_could_have_shown(
        string host,
        bool taken
    )
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var ann = await Join(backend);
        await using var bob = await Join(backend);
        var (annId, bobId) = (await ann.Id(), await bob.Id());
        // Loaded in each case, so Ann has her neighbours before the notice is sent.
        var neighbour = (await ann.Neighbours())[0].GetProperty("i").GetInt32();
        // Sends a neighbour request through the news, which is left unanswered in this test.
        async Task Ask(Player from, int to) =>
            await from.Ok(
                Lumvale.Backend.News.SendNewsAction.ActionCode,
                $$"""{"n":[{"id":{{to}},"t":1,"m":""}]}"""
            );
        int target;
        // Each case sets up just the one link it is named for. Otherwise Ann and Bob have nothing
        // to do with each other.
        switch (host)
        {
            case "neighbour":
                target = neighbour;
                break;
            case "committee":
                // Picks a character from the committee's own list and not from the neighbours.
                target = (await ann.Ok(NeighborActionCodes.GetWelcomeCommitteeUsers, "{}"))
                    .GetProperty("neighbors")[0]
                    .GetProperty("i")
                    .GetInt32();
                break;
            case "pool member":
                await bob.Ok(NeighborActionCodes.SetAmpUserStatus, """{"is_joined":true}""");
                target = bobId;
                break;
            case "request sender":
                // Bob asks here, while in the next case Ann does: a pending request opens the home
                // in both directions.
                await Ask(bob, annId);
                target = bobId;
                break;
            case "asked by the player":
                await Ask(ann, bobId);
                target = bobId;
                break;
            case "stranger":
                // Bob's account exists but has no link to Ann, so it is the missing link that must
                // be refused and not the id.
                target = bobId;
                break;
            case "own home":
                target = annId;
                break;
            default:
                // Bob joined last, and the test gave no account an id that far beyond his.
                target = bobId + 1000;
                break;
        }

        var reply = await ann.Send(
            NeighborActionCodes.OnVisitNeighbour,
            $$"""{"neighbor_id":{{target}}}"""
        );

        // Checks both ways: a taken notice must be type 1 and a refused one anything else.
        Assert.True((reply.Type == 1) == taken, reply.Text);
    }

    [Fact]
    public async Task An_accepted_request_makes_two_players_neighbours_with_a_push_and_a_villager_says_yes_at_once()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var ann = await Join(backend);
        await using var bob = await Join(backend);
        var (annId, bobId) = (await ann.Id(), await bob.Id());
        // Kept so that the end of the friendship can be checked by the count alone.
        var before = (await ann.Neighbours()).Count;

        await ann.Ok(
            Lumvale.Backend.News.SendNewsAction.ActionCode,
            JsonSerializer.Serialize(
                new
                {
                    n = new[]
                    {
                        new
                        {
                            id = bobId,
                            t = 1,
                            m = "",
                        },
                    },
                }
            )
        );
        // Bob finds the request in his news, filtered to the type Ann sent. He is new, so the
        // first entry is hers.
        var request = (
            await bob.Ok(
                Lumvale.Backend.News.GetNewsAction.ActionCode,
                """{"since_date":0,"limit":50,"types":[1],"direction":0}"""
            )
        ).GetProperty("news")[0];
        // Status 2 on that entry is the acceptance; the link exists on both sides only after this
        // call.
        await bob.Ok(
            Lumvale.Backend.News.UpdateNewsStatusAction.ActionCode,
            JsonSerializer.Serialize(new { id = request.GetProperty("i").GetString(), s = 2 })
        );

        Assert.Contains((await bob.Neighbours()), n => n.GetProperty("i").GetInt32() == annId);
        // This request also lets Ann's connection read the waiting push, so it has to come before
        // the look into Pushes.
        Assert.Contains((await ann.Neighbours()), n => n.GetProperty("i").GetInt32() == bobId);
        Assert.Contains(ann.Pushes, p => p.Contains("\"id\":6") && p.Contains(bobId.ToString()));

        // Bob leaves; Ann is told and keeps her side no more.
        await bob.Ok(
            NeighborActionCodes.DeleteNeighborConnection,
            $$"""{"neighbor_id":{{annId}}}"""
        );
        // Loading the list again both shows that Bob is gone from Ann's side and collects the push
        // checked next.
        Assert.Equal(before, (await ann.Neighbours()).Count);
        Assert.Contains(ann.Pushes, p => p.Contains("\"id\":9"));

        // A pool villager accepts at once.
        var pool = (
            await ann.Ok(
                NeighborActionCodes.SearchNeighbors,
                """{"neighbor_id":0,"full_name":"hazel"}"""
            )
        )
            .GetProperty("neighbors")[0]
            .GetProperty("i")
            .GetInt32();
        // The same kind of request as the one to Bob, but no status update follows: the villager
        // must be in the list right after it.
        await ann.Ok(
            Lumvale.Backend.News.SendNewsAction.ActionCode,
            JsonSerializer.Serialize(
                new
                {
                    n = new[]
                    {
                        new
                        {
                            id = pool,
                            t = 1,
                            m = "",
                        },
                    },
                }
            )
        );
        Assert.Contains((await ann.Neighbours()), n => n.GetProperty("i").GetInt32() == pool);
    }

    [Fact]
    public async Task The_automatic_visit_cleans_a_few_homes_for_cash_and_charges_nothing_once_all_are_clean()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Join(backend);
        var homes = (await player.Neighbours())
            .Select(n => (uint)n.GetProperty("i").GetInt32())
            .ToList();
        // One visit cleans two homes, so at least three are needed for a second visit to have work
        // left.
        Assert.True(homes.Count >= 3);
        async Task<long> Cash() =>
            (await player.Ok(PlayerActionCodes.GetUserData)).GetProperty("cash").GetInt64();
        async Task<bool> UsedToday() =>
            (await player.Ok(PlayerActionCodes.GetUserLimit))
                .GetProperty("limits")
                .GetProperty("auto_visit_used")
                .GetBoolean();
        var cash = await Cash();
        // The same body, naming all homes, is sent each time; the server picks the ones still to
        // be cleaned. With resource 0 the price is taken in cash.
        var body = JsonSerializer.Serialize(new { resource_id = 0, neighbor_ids = homes });
        Assert.False(await UsedToday());

        var first = await player.Ok(NeighborActionCodes.AutoVisit, body);
        Assert.True(await UsedToday());

        // Of the homes named, the first two are cleaned, in the order sent.
        Assert.Equal(
            homes.Take(2),
            first.GetProperty("neighbor_ids").EnumerateArray().Select(i => i.GetUInt32())
        );
        Assert.Equal(2, first.GetProperty("completed_neighbor_ids").GetArrayLength());
        // A lower bound only: one finished home at 100 and the first-home bonus of 1000. The exact
        // sum depends on the order of the pieces.
        Assert.True(first.GetProperty("awards").GetProperty("co").GetInt64() >= 100 + 1000);
        // The 5 cash are charged per visit and not per home, so the two homes cost 5 together.
        Assert.Equal(cash - 5, await Cash());
        Assert.Empty(
            (
                await player.Ok(
                    NeighborActionCodes.GetNeighborActivities,
                    $$"""{"neighbor_id":{{homes[0]}},"availability":1}"""
                )
            )
                .GetProperty("trash")
                .EnumerateArray()
        );
        // Sends one visit for each home left, more than are needed at two homes a visit. The
        // surplus visits find nothing to clean and must be free.
        foreach (var _ in homes.Skip(2))
            await player.Ok(NeighborActionCodes.AutoVisit, body);
        var none = await player.Ok(NeighborActionCodes.AutoVisit, body);
        Assert.Equal(0, none.GetProperty("neighbor_ids").GetArrayLength());
        // Only visits that cleaned something are paid, which is half the homes rounded up. With
        // five homes, (5 + 1) / 2 = 3 visits cost 15, although five were sent.
        Assert.Equal(cash - 5 * ((homes.Count + 1) / 2), await Cash());
    }

    [Fact]
    public async Task An_automatic_visit_that_is_not_paid_is_refused_and_cleans_and_pays_nothing()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Join(backend);
        var homes = (await player.Neighbours())
            .Select(n => (uint)n.GetProperty("i").GetInt32())
            .ToList();
        // Counts the pieces lying in a home, to tell whether the visit touched it.
        async Task<int> Lying(uint home) =>
            (
                await player.Ok(
                    NeighborActionCodes.GetNeighborActivities,
                    $$"""{"neighbor_id":{{home}},"availability":1}"""
                )
            )
                .GetProperty("trash")
                .GetArrayLength();
        var before = await Lying(homes[0]);
        // An unchanged count would prove nothing if the home had been clean from the start.
        Assert.True(before > 0);
        var coins = await player.Coins();

        // A new player holds no auto-visit certificate.
        var refused = await player.Send(
            NeighborActionCodes.AutoVisit,
            JsonSerializer.Serialize(
                new { resource_id = AutoVisitAction.CertificateResource, neighbor_ids = homes }
            )
        );

        // The refusal must have no side effects: the checks below cover the trash, the coins and
        // the daily mark.
        Assert.NotEqual(1, refused.Type);
        Assert.Equal(before, await Lying(homes[0]));
        Assert.Equal(coins, await player.Coins());
        Assert.False(
            (await player.Ok(PlayerActionCodes.GetUserLimit))
                .GetProperty("limits")
                .GetProperty("auto_visit_used")
                .GetBoolean()
        );
    }

    [Fact]
    public async Task The_automatic_visits_award_summary_names_catalogue_items_and_what_drawn_slots_paid()
    {
        // Every piece gives item 880001; every cleaned home draws a slot whose award pays 7 coins and item 880002.
        await using var backend = await TestBackend.StartAsync(pack =>
        {
            // Pack has to run first. It writes an awards.json of its own, which the next write
            // replaces, while its trash settings stay in use.
            Pack(pack);
            var configs = Path.Combine(pack, "configs");
            File.WriteAllText(
                Path.Combine(configs, "awards.json"),
                """
                [{"id":20,"p2":1,"a":[880001]},{"id":21,"p2":10,"a":[880001]},
                 {"id":30,"p2":100,"rid":[50]},{"id":31,"p2":1000},{"id":32,"p2":10000},
                 {"id":33,"p2":100000},{"id":40,"p2":7,"a":[880002]}]
                """
            );
            // Award 30, paid for each finished home, draws from this set. It has a single slot, so
            // the draw is certain: slot 501 with award 40.
            File.WriteAllText(
                Path.Combine(configs, "randomAwards.json"),
                """[{"id":50,"s":[{"id":501,"aid":40}]}]"""
            );
        });
        await using var player = await Join(backend);
        var homes = (await player.Neighbours())
            .Select(n => (uint)n.GetProperty("i").GetInt32())
            .ToList();
        var coins = await player.Coins();

        var awards = (
            await player.Ok(
                NeighborActionCodes.AutoVisit,
                JsonSerializer.Serialize(new { resource_id = 0, neighbor_ids = homes })
            )
        ).GetProperty("awards");

        var items = awards.GetProperty("a").EnumerateArray().Select(a => a.GetUInt32()).ToList();
        // One visit cleans two homes, and each draws once, hence two of this item.
        Assert.Equal(2, items.Count(id => id == 880002));
        // Only its presence is checked, because the number varies: a piece paid by the override
        // gets award 33, which carries no item.
        Assert.Contains(880001u, items);
        // Keeps slot and award ids, such as 501 or 40, out of the item list; the drawn slots have
        // a list of their own, checked next.
        Assert.All(items, id => Assert.True(id is 880001 or 880002, $"not a catalogue id: {id}"));
        Assert.Equal(
            [501u, 501u],
            awards.GetProperty("rs").EnumerateArray().Select(s => s.GetUInt32())
        );
        // The summary's coins must equal the real change in the balance, including the 7 from each
        // drawn slot.
        Assert.Equal(await player.Coins() - coins, awards.GetProperty("co").GetInt64());
    }
}
