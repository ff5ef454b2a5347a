/*
 * Exercises news between players from end to end: gifts, help requests, neighbour requests,
 * messages and the welcome items of a new player. Each test starts its own backend on a small
 * content pack, joins guests through Player and sends actions with bodies built by Send and
 * Accept. The usual path is that one player sends, the other lists the news to learn its id and
 * attachment ids, and then answers with those ids. Results are read back through further actions,
 * or from the database where no action is used to show them.
 */
using System.Text.Json;
using Lumvale.Backend.News;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.News;

/// <summary>
/// News types as the tests use them: 1 is a neighbour request, 2 a message, 3 a gift or the answer
/// to a help request, 4 the welcome gift, 5 a help request, 6 the notice that a neighbour request
/// was accepted and 9 the guide. As an answer to news, status 2 accepts and 3 turns down, withdraws
/// or deletes.
/// </summary>
public sealed class NewsTests
{
    // A sofa for 100 coins, a gift box for 10 coins that is also the one wrap on offer, a lamp for 20 coins
    // that may be bought twice in all, a welcome award of 150 coins and a help award of 15.
    private static Task<TestBackend> StartAsync(
        TimeProvider? time = null,
        int neighborLimit = 1000
    ) =>
        TestBackend.StartAsync(
            addServices: time is null ? null : services => services.AddSingleton(time),
            fillPack: pack =>
            {
                Directory.CreateDirectory(Path.Combine(pack, "configs"));
                // The entries depend on each other: item 2107 must be listed in giftWraps to serve
                // as a wrap, and item 2003 gets its limit of 2 from assetLimits. The neighbour
                // limit goes in as "mnc", so a test can fill a list with a single row.
                foreach (
                    var (key, body) in new[]
                    {
                        ("awards", """[{"id":31,"p2":150},{"id":30,"p2":15}]"""),
                        ("misc", $$"""{"fga":30,"fgal":10,"fgf":2,"mnc":{{neighborLimit}}}"""),
                        ("mealIngredients", """[{"id":11}]"""),
                        ("giftWraps", """[{"aid":2107,"df":-1,"dt":-1}]"""),
                        ("nonXpAssets", """[{"aid":2107}]"""),
                        ("assetLimits", """{"2003":{"0":{"lm":2}}}"""),
                    }
                )
                    File.WriteAllText(Path.Combine(pack, "configs", key + ".json"), body);
                // The furniture lies in a directory of its own, which must exist first because
                // WriteAllText does not create directories.
                Directory.CreateDirectory(Path.Combine(pack, "configs", "assetsFurniture"));
                File.WriteAllText(
                    Path.Combine(pack, "configs", "assetsFurniture", "items.json"),
                    """[{"i":2001,"n":"Sofa","p2":100},{"i":2107,"n":"Box","p2":10},{"i":2003,"n":"Lamp","p2":20}]"""
                );
            }
        );

    /// <summary>
    /// One guest with an open connection. It numbers its own requests and owns the connection,
    /// which is closed when the player is disposed.
    /// </summary>
    private sealed class Player(WireClient client) : IAsyncDisposable
    {
        private ushort _counter;
        /// <summary>
        /// Gives direct access for reading a push. Such a read must come before the player's next
        /// AskAsync, which would take the push off the connection and put it in Pushes.
        /// </summary>
        public WireClient Client => client;
        public int Id => client.Record.GetProperty("u").GetInt32();

        public static async Task<Player> JoinAsync(TestBackend backend) =>
            new(await WireClient.ConnectGuestAsync(backend));

        /// <summary>The reply to the request; pushes that arrive meanwhile are kept aside.</summary>
        public async Task<WireClient.Reply> AskAsync(ushort action, object? body = null)
        {
            // The counter is raised before use, so the first request carries 1.
            var counter = ++_counter;
            await client.SendAsync(
                client.Frame(counter, action, body is null ? null : JsonSerializer.Serialize(body))
            );
            // The first frame that is not a push is returned without comparing its counter. This
            // holds only while the player has a single request under way, so calls on one player
            // must be awaited in turn.
            while (true)
            {
                var reply = await client.ReceiveAsync();
                if (reply.Type == 3)
                {
                    Pushes.Add(reply.Text);
                    continue;
                }
                return reply;
            }
        }

        public List<string> Pushes { get; } = [];

        /// <summary>
        /// Asks the server afresh each time, so a difference between two calls shows what was
        /// really booked in between.
        /// </summary>
        public async Task<uint> CoinsAsync() =>
            (await AskAsync(PlayerActionCodes.GetUserData)).Json.GetProperty("coins").GetUInt32();

        public async Task<long> ExperienceAsync() =>
            (await AskAsync(PlayerActionCodes.GetUserData)).Json.GetProperty("xp").GetInt64();

        /// <summary>
        /// Direction 0 lists what the player received and direction 1 what they sent. Starting from
        /// date 0 with a limit of 50 is ample for the few items a test makes.
        /// </summary>
        public async Task<List<JsonElement>> NewsAsync(int type, int direction = 0) => (
                await AskAsync(
                    GetNewsAction.ActionCode,
                    new
                    {
                        since_date = 0,
                        limit = 50,
                        types = new[] { type },
                        direction,
                    }
                )
            ).Json.GetProperty("news").EnumerateArray().ToList();

        public ValueTask DisposeAsync() => client.DisposeAsync();
    }

    /// <summary>
    /// Builds a send request with exactly one item. Arguments left out are still written, as JSON
    /// nulls. The answers argument is the id of the news being replied to and travels as "pi".
    /// </summary>
    private static object Send(
        int to,
        int type,
        object? attachment = null,
        string? message = null,
        string? answers = null
    ) =>
        new
        {
            n = new[]
            {
                new
                {
                    id = to,
                    t = type,
                    m = message,
                    a = attachment,
                    pi = answers,
                },
            },
        };

    /// <summary>
    /// Builds any answer to news, not just an acceptance: the status decides, and callers also pass
    /// 3 to turn down or 0 when they only take an attachment. Each attachment id is sent with
    /// status 1, meaning taken; with no ids the array is empty.
    /// </summary>
    private static object Accept(string id, int status, params int[] attachments) =>
        new
        {
            id,
            s = status,
            a = attachments.Select(a => new { a, s = 1 }).ToArray(),
        };

    [Fact]
    public async Task A_request_sent_in_the_same_second_as_the_newest_held_item_still_arrives()
    {
        // The clock stands still: both requests share one second.
        await using var backend = await StartAsync(
            new Microsoft.Extensions.Time.Testing.FakeTimeProvider(
                DateTimeOffset.FromUnixTimeSeconds(1_767_268_800)
            )
        );
        await using var ann = await Player.JoinAsync(backend);
        await using var bob = await Player.JoinAsync(backend);
        await using var cid = await Player.JoinAsync(backend);
        // Cid's request becomes the newest item Ann holds, and its time is the date her game will
        // ask from next.
        Assert.Equal(1, (await cid.AskAsync(SendNewsAction.ActionCode, Send(ann.Id, 1))).Type);
        var held = Assert.Single(await ann.NewsAsync(1));
        Assert.Equal(1, (await ann.AskAsync(SendNewsAction.ActionCode, Send(bob.Id, 1))).Type);

        // The date asked from equals the time of Ann's own request to Bob, as the clock never
        // moved. If the server listed only items later than that date, the request would be
        // missing for good.
        var sent = (
            await ann.AskAsync(
                GetNewsAction.ActionCode,
                new
                {
                    since_date = held.GetProperty("ti").GetInt64(),
                    limit = 10,
                    types = new[] { 1, 7 },
                    statuses = new[] { 0 },
                    direction = 1,
                }
            )
        ).Json.GetProperty("news");
        // For sent news the "int" field names the receiver, so it is Bob here. Cid's request
        // shares the second but was received, and direction 1 leaves it out.
        Assert.Equal(bob.Id, Assert.Single(sent.EnumerateArray()).GetProperty("int").GetInt32());
    }

    [Fact]
    public async Task A_bought_wrapped_gift_is_paid_by_the_sender_and_given_to_the_receiver_once()
    {
        await using var backend = await StartAsync();
        await using var ann = await Player.JoinAsync(backend);
        await using var bob = await Player.JoinAsync(backend);
        var coins = await ann.CoinsAsync();
        var experience = await ann.ExperienceAsync();
        // Gives Ann a known name, which is looked for further down inside the box Bob receives.
        Neighbors.SocialTestWorld.Execute(
            backend,
            "UPDATE players SET first_name = 'Ann' WHERE account_id = $a",
            ("$a", ann.Id)
        );

        // The "bga" part buys goods for the receiver, here two sofas at 100 coins each, and the
        // outer "w" names the box they are wrapped in. The purchase costs 200 coins, and 200 *
        // 0.04 gives the 8 points of experience checked below.
        var sent = await ann.AskAsync(
            SendNewsAction.ActionCode,
            Send(
                bob.Id,
                3,
                new { bga = new[] { new { a = 2001, q = 2 } }, w = new { w = 2107, o = 0 } }
            )
        );
        Assert.True(sent.Type == 1, sent.Text);
        // The wrapping itself is free: the client shows no price for it.
        Assert.Equal(coins - 2 * 100, await ann.CoinsAsync());
        // The experience the game shows for the purchase is kept: 0.04 a coin.
        Assert.Equal(experience + 8, await ann.ExperienceAsync());
        Assert.Single(await ann.NewsAsync(3, direction: 1));

        var gift = Assert.Single(await bob.NewsAsync(3));
        Assert.Equal(ann.Id, gift.GetProperty("int").GetInt32());
        // Attachment type 5 is the wrap. Its quantity counts what is inside, so two sofas in one
        // box give 2.
        var wrap = gift.GetProperty("a")
            .EnumerateArray()
            .Single(a => a.GetProperty("t").GetInt32() == 5);
        Assert.Equal(2u, wrap.GetProperty("d").GetProperty("q").GetUInt32());
        var id = gift.GetProperty("i").GetString()!;
        var attachment = wrap.GetProperty("i").GetInt32();

        // The news itself is sent status 0 while its attachment is marked taken. The second
        // attempt is therefore judged by the state of the attachment.
        var first = await bob.AskAsync(
            UpdateNewsStatusAction.ActionCode,
            Accept(id, 0, attachment)
        );
        // Two sofas were sent but a single instance comes back: Bob gets the closed box, not its
        // contents.
        var box = Assert.Single(first.Json.GetProperty("gift_instance_ids").EnumerateArray());
        // The box keeps its giver, whom the game names on it and when it opens.
        Assert.Equal(
            1,
            Neighbors.SocialTestWorld.Scalar(
                backend,
                "SELECT COUNT(*) FROM item_instances WHERE account_id = $a AND instance_id = $i "
                    + "AND json_extract(payload, '$.s') = $n AND json_extract(payload, '$.w.w') = 2107",
                ("$a", bob.Id),
                ("$i", box.GetUInt32()),
                ("$n", "Ann")
            )
        );
        // Taken twice (another device, a stale list): refused, and nothing more is given.
        long Items() =>
            Neighbors.SocialTestWorld.Scalar(
                backend,
                "SELECT COUNT(*) FROM item_instances WHERE account_id = $a",
                ("$a", bob.Id)
            );
        // Counted after the box was given, so any further item from the repeated attempts would
        // show.
        var items = Items();
        var again = await bob.AskAsync(
            UpdateNewsStatusAction.ActionCode,
            Accept(id, 0, attachment)
        );
        Assert.Equal(0, again.Type);
        Assert.Equal(items, Items());
        // Only an attachment taken, not one turned down, is named taken: the game then keeps it as taken.
        Assert.StartsWith(
            UpdateNewsStatusAction.TakenMessage,
            again.Json.GetProperty("m").GetString()
        );
        // Sets the attachment to turned down directly in the database, replacing the taken state,
        // so that the same request now has to be refused with the other message.
        Neighbors.SocialTestWorld.Execute(
            backend,
            "UPDATE news_attachments SET status = 2 WHERE news_id = $n AND id = $i",
            ("$n", long.Parse(id)),
            ("$i", attachment)
        );
        var turnedDown = await bob.AskAsync(
            UpdateNewsStatusAction.ActionCode,
            Accept(id, 0, attachment)
        );
        Assert.StartsWith(
            "attachment already answered",
            turnedDown.Json.GetProperty("m").GetString()
        );
        Assert.Equal(items, Items());

        // The sender cannot take the gift back by answering the receiver's news.
        var stolen = await ann.AskAsync(
            UpdateNewsStatusAction.ActionCode,
            Accept(id, 0, attachment)
        );
        // Ann uses the right news and attachment ids, so the refusal rests on who may answer, not
        // on an unknown id.
        Assert.Equal(0, stolen.Type);
    }

    [Fact]
    public async Task Owned_items_wrapped_in_a_box_leave_the_sender_and_count_in_the_box()
    {
        await using var backend = await StartAsync();
        await using var ann = await Player.JoinAsync(backend);
        await using var bob = await Player.JoinAsync(backend);
        // Puts two sofas in Ann's storage under instance ids 7001 and 7002, high enough to tell
        // them apart from what a new player starts with.
        Neighbors.SocialTestWorld.PlaceItem(backend, ann.Id, 7001, 2001, PlacementKinds.Storage);
        Neighbors.SocialTestWorld.PlaceItem(backend, ann.Id, 7002, 2001, PlacementKinds.Storage);

        // Here "i" lists instances Ann already owns, unlike "bga", which buys new ones by
        // catalogue id.
        var sent = await ann.AskAsync(
            SendNewsAction.ActionCode,
            Send(bob.Id, 3, new { i = new[] { 7001, 7002 }, w = new { w = 2107, o = 0 } })
        );
        Assert.True(sent.Type == 1, sent.Text);
        // Both instances must be gone from Ann's account; if one stayed, the gift would have
        // doubled it.
        Assert.Equal(
            0,
            Neighbors.SocialTestWorld.Scalar(
                backend,
                "SELECT COUNT(*) FROM item_instances WHERE account_id = $a AND instance_id > 7000",
                ("$a", ann.Id)
            )
        );
        var wrap = Assert
            .Single(await bob.NewsAsync(3))
            .GetProperty("a")
            .EnumerateArray()
            .Single(a => a.GetProperty("t").GetInt32() == 5);
        Assert.Equal(2u, wrap.GetProperty("d").GetProperty("q").GetUInt32());
    }

    [Fact]
    public async Task A_gift_bought_from_a_wish_list_marks_only_that_wish_as_given()
    {
        await using var backend = await StartAsync();
        await using var ann = await Player.JoinAsync(backend);
        await using var bob = await Player.JoinAsync(backend);
        var coins = await ann.CoinsAsync();
        // Both items are wished for, so the one not bought as a wish can show that its mark stays
        // unset.
        foreach (var wish in new[] { 2001, 2107 })
            Assert.Equal(
                1,
                (
                    await bob.AskAsync(
                        Lumvale.Backend.Shop.ShopActionCodes.AddToWishList,
                        new { asset_id = wish }
                    )
                ).Type
            );

        // Inside a bought entry "w" is a flag saying that the item was chosen from the wish list,
        // unlike the outer "w" that names a wrap. The sofa has it set and the box does not, though
        // Bob wishes for both.
        var sent = await ann.AskAsync(
            SendNewsAction.ActionCode,
            Send(
                bob.Id,
                3,
                new
                {
                    bga = new[]
                    {
                        new
                        {
                            a = 2001,
                            q = 1,
                            w = true,
                        },
                        new
                        {
                            a = 2107,
                            q = 1,
                            w = false,
                        },
                    },
                }
            )
        );

        Assert.True(sent.Type == 1, sent.Text);
        Assert.Equal(coins - 100 - 10, await ann.CoinsAsync());
        // Ann reads Bob's list, where "g" tells whether a wish was given. The dictionary makes the
        // comparison independent of the order of the wishes.
        var wishes = (
            await ann.AskAsync(
                Lumvale.Backend.Shop.ShopActionCodes.GetWishList,
                new { user_id = bob.Id }
            )
        )
            .Json.GetProperty("wish_list")
            .GetProperty("a")
            .EnumerateArray()
            .ToDictionary(
                w => w.GetProperty("a").GetUInt32(),
                w => w.GetProperty("g").GetBoolean()
            );
        Assert.Equal(new Dictionary<uint, bool> { [2001] = true, [2107] = false }, wishes);
    }

    [Fact]
    public async Task A_gift_the_sender_cannot_pay_for_sends_nothing()
    {
        await using var backend = await StartAsync();
        await using var ann = await Player.JoinAsync(backend);
        await using var bob = await Player.JoinAsync(backend);
        var coins = await ann.CoinsAsync();

        // A hundred sofas cost 100 * 100 = 10,000 coins, more than a new player holds. The whole
        // gift must fail, so neither a smaller payment nor an unpaid item may remain.
        var refused = await ann.AskAsync(
            SendNewsAction.ActionCode,
            Send(bob.Id, 3, new { bga = new[] { new { a = 2001, q = 100 } } })
        );
        Assert.Equal(0, refused.Type);
        Assert.Equal(coins, await ann.CoinsAsync());
        Assert.Empty(await bob.NewsAsync(3));
        // Items of others, kinds only the team sends and unknown players are refused too.
        foreach (
            var body in new[]
            {
                Send(bob.Id, 3, new { i = new[] { 999_999u } }),
                Send(
                    bob.Id,
                    3,
                    new { bga = new[] { new { a = 2107, q = 1 } }, w = new { w = 2001, o = 0 } }
                ),
                Send(bob.Id, 4, message: "from the team"),
                Send(999_999, 2, message: "hello"),
                Send(ann.Id, 2, message: "me"),
            }
        )
            Assert.True(
                (await ann.AskAsync(SendNewsAction.ActionCode, body)).Type == 0,
                JsonSerializer.Serialize(body)
            );
        // A refused gift takes nothing, not even the bought part before the refused wrap.
        Assert.Equal(coins, await ann.CoinsAsync());
    }

    [Fact]
    public async Task A_bought_gift_counts_against_the_buying_limits()
    {
        await using var backend = await StartAsync();
        await using var ann = await Player.JoinAsync(backend);
        await using var bob = await Player.JoinAsync(backend);
        var coins = await ann.CoinsAsync();
        // Builds a gift of the one item that has a buying limit, at 20 coins apiece.
        object Lamps(int count) =>
            Send(bob.Id, 3, new { bga = new[] { new { a = 2003, q = count } } });

        // Three lamps exceed the limit of 2 at once. That refusal must not use up any allowance,
        // since two are then accepted; one more would make 3 and is refused again.
        Assert.Equal(0, (await ann.AskAsync(SendNewsAction.ActionCode, Lamps(3))).Type);
        Assert.Equal(1, (await ann.AskAsync(SendNewsAction.ActionCode, Lamps(2))).Type);
        var refused = await ann.AskAsync(SendNewsAction.ActionCode, Lamps(1));

        Assert.Equal(0, refused.Type);
        Assert.Contains("asset limit reached", refused.Text);
        // Only the accepted gift is paid for: 2 * 20 = 40 coins.
        Assert.Equal(coins - 2 * 20, await ann.CoinsAsync());
        Assert.Single(await bob.NewsAsync(3));
    }

    [Fact]
    public async Task A_help_request_answered_sends_the_ingredient_free_and_pays_the_helper()
    {
        await using var backend = await StartAsync();
        await using var ann = await Player.JoinAsync(backend);
        await using var bob = await Player.JoinAsync(backend);
        var bobCoins = await bob.CoinsAsync();

        // Ann asks Bob for one unit of ingredient 11. The request carries it as an attachment,
        // whose id Bob needs for his answer.
        await AskForTheIngredientAsync(ann, bob);
        var request = Assert.Single(await bob.NewsAsync(5));
        var answered = await bob.AskAsync(
            UpdateNewsStatusAction.ActionCode,
            Accept(request.GetProperty("i").GetString()!, 2, IngredientAward(request))
        );
        Assert.Equal(1, answered.Type);
        // The helper is paid the 15 coins of the pack's help award, and the ingredient costs him
        // nothing.
        Assert.Equal(bobCoins + 15, await bob.CoinsAsync());
        // An answered help request leaves the list, so it cannot be offered for a second payment.
        Assert.Empty(await bob.NewsAsync(5));

        // The help comes back to Ann as news of type 3 with an ingredient attachment of its own.
        // She gets the food only by accepting it.
        var help = Assert.Single(await ann.NewsAsync(3));
        await ann.AskAsync(
            UpdateNewsStatusAction.ActionCode,
            Accept(help.GetProperty("i").GetString()!, 2, IngredientAward(help))
        );
        // Compares the whole text, so a second unit or another ingredient would fail the test as
        // well.
        var food = (
            await ann.AskAsync(Lumvale.Backend.Care.Food.FoodActionCodes.GetUserFoodData)
        ).Json;
        Assert.Equal("""{"ingredients":[{"id":11,"count":1}]}""", food.GetRawText());
    }

    [Fact]
    public async Task Requests_of_a_player_who_left_are_no_longer_listed_nor_answered_but_messages_stay()
    {
        await using var backend = await StartAsync();
        await using var ann = await Player.JoinAsync(backend);
        await using var bob = await Player.JoinAsync(backend);
        var bobCoins = await bob.CoinsAsync();
        await AskForTheIngredientAsync(ann, bob);
        await ann.AskAsync(SendNewsAction.ActionCode, Send(bob.Id, 1));
        await ann.AskAsync(SendNewsAction.ActionCode, Send(bob.Id, 2, message: "Bye!"));
        // The ids are read while Ann is still there, because her requests are no longer listed
        // once she has left. They stand for what Bob's game still shows.
        var help = Assert.Single(await bob.NewsAsync(5));
        var helpId = help.GetProperty("i").GetString()!;
        var ingredient = IngredientAward(help);
        var requestId = Assert.Single(await bob.NewsAsync(1)).GetProperty("i").GetString()!;
        // Ann leaves with this action, and it must succeed for the checks below to mean anything.
        Assert.Equal(1, (await ann.AskAsync(97)).Type);

        Assert.Empty(await bob.NewsAsync(5));
        Assert.Empty(await bob.NewsAsync(1));
        // The filter is needed because Bob's messages also include the welcome message of a new
        // player.
        Assert.Single(await bob.NewsAsync(2), m => m.GetProperty("m").GetString() == "Bye!");
        // A view loaded before is answered with a refusal, not a fault, and gives nothing.
        foreach (var answer in new[] { Accept(helpId, 2, ingredient), Accept(requestId, 2) })
        {
            var refused = await bob.AskAsync(UpdateNewsStatusAction.ActionCode, answer);
            Assert.Equal(0, refused.Type);
            Assert.Contains("no such player", refused.Json.GetProperty("m").GetString());
        }
        // Bob would have earned 15 coins for helping, so an unchanged balance shows that the
        // refused answer paid nothing.
        Assert.Equal(bobCoins, await bob.CoinsAsync());
        // Turning the request down still settles it.
        Assert.Equal(
            1,
            (await bob.AskAsync(UpdateNewsStatusAction.ActionCode, Accept(requestId, 3))).Type
        );
    }

    // A help request for one unit of the test pack's ingredient.
    private static Task<WireClient.Reply> AskForTheIngredientAsync(Player asker, Player asked) =>
        asker.AskAsync(
            SendNewsAction.ActionCode,
            Send(asked.Id, 5, new { ing = new[] { new { i = 11, q = 1 } } })
        );

    // The id of the ingredient award a help request or its answer carries.
    private static int IngredientAward(JsonElement news) =>
        news.GetProperty("a")
            .EnumerateArray()
            .Single(a => a.GetProperty("t").GetInt32() == 7)
            .GetProperty("i")
            .GetInt32();

    // The request's id as the asked player's list shows it.
    private static async Task<string> AskToBeNeighboursAsync(Player asker, Player asked)
    {
        // The list of the asked player must hold no other request, or Single fails. Asker and
        // asked share one news id, so the value returned also serves the asker to withdraw.
        await asker.AskAsync(SendNewsAction.ActionCode, Send(asked.Id, 1));
        return Assert.Single(await asked.NewsAsync(1)).GetProperty("i").GetString()!;
    }

    [Fact]
    public async Task A_neighbour_request_to_or_from_a_full_list_is_refused_naming_the_full_side()
    {
        // With a limit of 1 a single row in the neighbors table fills a player's list.
        await using var backend = await StartAsync(neighborLimit: 1);
        await using var ann = await Player.JoinAsync(backend);
        await using var bob = await Player.JoinAsync(backend);
        await using var cid = await Player.JoinAsync(backend);
        await using var dot = await Player.JoinAsync(backend);
        // Ann and Bob each have the one neighbour the limit allows.
        foreach (var (a, n) in new[] { (ann.Id, bob.Id), (bob.Id, ann.Id) })
            Neighbors.SocialTestWorld.Execute(
                backend,
                "INSERT INTO neighbors (account_id, neighbor_id, updated) VALUES ($a, $n, 0)",
                ("$a", a),
                ("$n", n)
            );

        // Each pair has one full side, tried with two kinds of news, which makes four refusals.
        // Ann asking Cid fails on Ann's own list and Cid asking Bob fails on Bob's.
        foreach (
            var (asker, asked, full) in new[]
            {
                (ann, cid, ann.Id), // the asker's own list
                (cid, bob, bob.Id), // the asked player's list
            }
        )
        foreach (var kind in new[] { 1, 7 })
        {
            // The error carries the id of the full player as text in "d", which tells the asker's
            // full list from the other's. The refused request must not reach the asked player
            // either.
            var refused = await asker.AskAsync(SendNewsAction.ActionCode, Send(asked.Id, kind));
            Assert.Equal(0, refused.Type);
            var error = refused.Json;
            Assert.Contains("maximum number of neighbors", error.GetProperty("m").GetString());
            Assert.Equal(full.ToString(), error.GetProperty("d").GetString());
            Assert.Empty(await asked.NewsAsync(kind));
        }
        // Between two lists with room the request goes as before.
        Assert.Equal(1, (await cid.AskAsync(SendNewsAction.ActionCode, Send(dot.Id, 1))).Type);
        Assert.Single(await dot.NewsAsync(1));
    }

    [Fact]
    public async Task A_request_whose_asker_filled_their_list_meanwhile_stays_open_when_accepted()
    {
        await using var backend = await StartAsync(neighborLimit: 1);
        await using var ann = await Player.JoinAsync(backend);
        await using var bob = await Player.JoinAsync(backend);
        await using var cid = await Player.JoinAsync(backend);
        await ann.AskAsync(SendNewsAction.ActionCode, Send(bob.Id, 1));
        var request = Assert.Single(await bob.NewsAsync(1)).GetProperty("i").GetString()!;
        // A neighbourhood is stored as one row for each side, so both are written. Ann's only
        // place is taken after her request to Bob was sent, when sending could no longer prevent
        // it.
        foreach (var (a, n) in new[] { (ann.Id, cid.Id), (cid.Id, ann.Id) })
            Neighbors.SocialTestWorld.Execute(
                backend,
                "INSERT INTO neighbors (account_id, neighbor_id, updated) VALUES ($a, $n, 0)",
                ("$a", a),
                ("$n", n)
            );

        // Bob's own list has room; the refusal names Ann, because accepting would also have to add
        // Bob to her full list.
        var refused = await bob.AskAsync(UpdateNewsStatusAction.ActionCode, Accept(request, 2));
        Assert.Equal(0, refused.Type);
        Assert.Contains("maximum number of neighbors", refused.Json.GetProperty("m").GetString());
        Assert.Equal(ann.Id.ToString(), refused.Json.GetProperty("d").GetString());
        // Status 0 means that the request is still open. Had the refusal settled it, the later
        // acceptance could not succeed.
        Assert.Equal(0, Assert.Single(await bob.NewsAsync(1)).GetProperty("s").GetInt32());
        Assert.Empty(await ann.NewsAsync(6));

        // Once the asker has room again the same request is accepted.
        Neighbors.SocialTestWorld.Execute(backend, "DELETE FROM neighbors");
        Assert.Equal(
            1,
            (await bob.AskAsync(UpdateNewsStatusAction.ActionCode, Accept(request, 2))).Type
        );
        // The acceptance is told to Ann as news of type 6. There was none after the refused
        // attempt, so exactly one shows that only the second attempt counted.
        Assert.Single(await ann.NewsAsync(6));
    }

    [Fact]
    public async Task Every_look_up_shows_a_player_the_viewer_asked_as_asked_until_they_answer()
    {
        await using var backend = await StartAsync();
        await using var ann = await Player.JoinAsync(backend);
        await using var bob = await Player.JoinAsync(backend);
        // A player is found once their game has asked for their own record.
        await bob.CoinsAsync();
        // Three actions return player records, and each has to work out the status for the viewer.
        // The names go into the compared text, so a failure shows which look-up differs.
        var lookUps = new (string Name, ushort Code, object Payload)[]
        {
            (
                "search",
                Lumvale.Backend.Neighbors.NeighborActionCodes.SearchNeighbors,
                new { neighbor_ids = new[] { bob.Id } }
            ),
            (
                "one id",
                Lumvale.Backend.Neighbors.NeighborActionCodes.GetNeighborDataById,
                new { neighbor_id = bob.Id }
            ),
            (
                "several ids",
                Lumvale.Backend.Neighbors.NeighborActionCodes.GetMultipleNeighbors,
                new { neighbor_ids = new[] { bob.Id } }
            ),
        };
        // Runs the look-ups as Ann and joins their results into one line. Status 0 is a stranger
        // and 1 a player she has asked; a record without a status counts as 2, so a forgotten
        // field cannot pass for a stranger.
        async Task<string> BobAsAnnSeesHim()
        {
            var seen = new List<string>();
            foreach (var (name, code, payload) in lookUps)
            {
                var found = (await ann.AskAsync(code, payload)).Json.GetProperty("neighbors")[0];
                // The game reads a missing status as a neighbour.
                seen.Add(name + " " + (found.TryGetProperty("s", out var s) ? s.GetInt32() : 2));
            }
            return string.Join(", ", seen);
        }

        Assert.Equal("search 0, one id 0, several ids 0", await BobAsAnnSeesHim());
        var id = await AskToBeNeighboursAsync(ann, bob);
        Assert.Equal("search 1, one id 1, several ids 1", await BobAsAnnSeesHim());
        // Bob turns the request down, which must bring Ann's view back to 0 so that she no longer
        // sees him as asked.
        Assert.Equal(
            1,
            (await bob.AskAsync(UpdateNewsStatusAction.ActionCode, new { id, s = 3 })).Type
        );
        Assert.Equal("search 0, one id 0, several ids 0", await BobAsAnnSeesHim());
    }

    [Fact]
    public async Task A_neighbour_request_withdrawn_or_settled_cannot_be_accepted()
    {
        await using var backend = await StartAsync();
        await using var ann = await Player.JoinAsync(backend);
        await using var bob = await Player.JoinAsync(backend);

        // The same id is used by both sides from here on: status 3 from Ann, who asked, withdraws
        // the request, while 2 from Bob tries to accept it.
        var id = await AskToBeNeighboursAsync(ann, bob);
        Assert.Equal(
            1,
            (await ann.AskAsync(UpdateNewsStatusAction.ActionCode, new { id, s = 3 })).Type
        );

        // Bob's list still shows it: his accept is refused and they do not become neighbours.
        var accepted = await bob.AskAsync(UpdateNewsStatusAction.ActionCode, new { id, s = 2 });
        Assert.Equal(0, accepted.Type);
        // Looks for Ann in both columns, so a neighbourhood written for just one side would be
        // found too.
        Assert.Equal(
            0,
            Neighbors.SocialTestWorld.Scalar(
                backend,
                "SELECT COUNT(*) FROM neighbors WHERE account_id = $a OR neighbor_id = $a",
                ("$a", ann.Id)
            )
        );
        // Asking again for what it already is stays harmless.
        Assert.Equal(
            1,
            (await bob.AskAsync(UpdateNewsStatusAction.ActionCode, new { id, s = 3 })).Type
        );
    }

    [Fact]
    public async Task Two_players_who_asked_each_other_are_left_no_open_request_once_one_accepts()
    {
        await using var backend = await StartAsync();
        await using var ann = await Player.JoinAsync(backend);
        await using var bob = await Player.JoinAsync(backend);
        // Both requests must be open before either is answered, since the test is about one
        // acceptance settling the pair.
        var annAsked = await AskToBeNeighboursAsync(ann, bob);
        var bobAsked = await AskToBeNeighboursAsync(bob, ann);

        // Bob accepts Ann's request. His own request to her has to be settled with it, or she
        // would still be asked about someone who is already her neighbour.
        Assert.Equal(
            1,
            (await bob.AskAsync(UpdateNewsStatusAction.ActionCode, Accept(annAsked, 2))).Type
        );

        Assert.Empty(await ann.NewsAsync(1));
        // A game that still shows the other request may answer it: that changes nothing more.
        await ann.AskAsync(UpdateNewsStatusAction.ActionCode, Accept(bobAsked, 2));
        // Ann asked and was accepted, so she has one notice. Her late answer to Bob's request
        // gives him none, which shows that the pair was not accepted twice.
        Assert.Single(await ann.NewsAsync(6));
        Assert.Empty(await bob.NewsAsync(6));
    }

    [Fact]
    public async Task A_neighbour_request_turned_down_is_pushed_back_to_the_asker_as_rejected()
    {
        await using var backend = await StartAsync();
        await using var ann = await Player.JoinAsync(backend);
        await using var bob = await Player.JoinAsync(backend);

        var id = await AskToBeNeighboursAsync(ann, bob);
        Assert.Equal(
            1,
            (await bob.AskAsync(UpdateNewsStatusAction.ActionCode, new { id, s = 3 })).Type
        );

        // Read straight from the connection, before Ann sends anything else, because the push
        // itself is under test.
        var push = await ann.Client.ReceiveAsync();
        Assert.Equal(3, push.Type);
        using var json = JsonDocument.Parse(push.Text);
        // This push has id 7 and carries the news record itself, whereas the one for a new message
        // only names an action to ask for.
        Assert.Equal(7, json.RootElement.GetProperty("id").GetInt32());
        var record = Assert.Single(json.RootElement.GetProperty("news").EnumerateArray().ToList());
        // The record is written from Ann's point of view: the id of her own request, type 1,
        // status 3 for turned down, and Bob as the other player.
        Assert.Equal(
            (id, 1, 3, bob.Id),
            (
                record.GetProperty("i").GetString(),
                record.GetProperty("ty").GetInt32(),
                record.GetProperty("s").GetInt32(),
                record.GetProperty("int").GetInt32()
            )
        );
    }

    [Fact]
    public async Task A_message_is_answered_with_its_preview_and_deleted_and_the_receiver_is_told()
    {
        await using var backend = await StartAsync();
        await using var ann = await Player.JoinAsync(backend);
        await using var bob = await Player.JoinAsync(backend);
        await bob.NewsAsync(2);

        await ann.AskAsync(SendNewsAction.ActionCode, Send(bob.Id, 2, message: "Hi <b>Bob</b>"));
        // The push must be read before Bob lists his messages, because listing would move it to
        // Pushes.
        var push = await bob.Client.ReceiveAsync();
        Assert.Equal(3, push.Type);
        Assert.Equal("""{"id":1,"actions":[32]}""", push.Text);

        // Filtered by sender, as the list can also hold the team's welcome message.
        var hello = (await bob.NewsAsync(2)).Single(n => n.GetProperty("int").GetInt32() == ann.Id);
        var helloId = hello.GetProperty("i").GetString()!;
        // The id of Ann's message goes along as the one being answered. It links the two messages,
        // and the checks below look at both ends of that link.
        await bob.AskAsync(
            SendNewsAction.ActionCode,
            Send(ann.Id, 2, message: "Hello Ann", answers: helloId)
        );
        var reply = (await ann.NewsAsync(2)).Single(n => n.GetProperty("int").GetInt32() == bob.Id);
        // Attachment type 8 on the reply previews the message it answers, with the text exactly as
        // sent, tags included.
        Assert.Contains(
            reply.GetProperty("a").EnumerateArray(),
            a =>
                a.GetProperty("t").GetInt32() == 8
                && a.GetProperty("d").GetProperty("m").GetString() == "Hi <b>Bob</b>"
        );
        // The answered message is changed as well: it gains an attachment of type 12, by which
        // Bob's game can show it as answered.
        var held = (await bob.NewsAsync(2)).Single(n => n.GetProperty("i").GetString() == helloId);
        Assert.Contains(
            held.GetProperty("a").EnumerateArray(),
            a => a.GetProperty("t").GetInt32() == 12
        );

        // For a message, status 3 from the receiver deletes it from their list.
        Assert.Equal(
            1,
            (
                await bob.AskAsync(UpdateNewsStatusAction.ActionCode, new { id = helloId, s = 3 })
            ).Type
        );
        Assert.DoesNotContain(
            await bob.NewsAsync(2),
            n => n.GetProperty("i").GetString() == helloId
        );
    }

    [Fact]
    public async Task A_reply_to_the_teams_message_is_kept_as_answered_for_the_next_start()
    {
        await using var backend = await StartAsync();
        await using var ann = await Player.JoinAsync(backend);
        // Single also proves that a new player starts with exactly one message, so the later
        // reload can be compared with it.
        var welcome = Assert.Single(await ann.NewsAsync(2));
        var id = welcome.GetProperty("i").GetString()!;

        // The reply is addressed to the team's sender id, which is no joined player, and names the
        // welcome message as the one answered.
        var sent = await ann.AskAsync(
            SendNewsAction.ActionCode,
            Send(NewsStore.TeamSender, 2, message: "Thank you!", answers: id)
        );

        Assert.Equal(1, sent.Type);
        // Still one message: the reply is not listed as a separate item but kept on the welcome
        // message, as an attachment of type 12 holding its text.
        var reloaded = Assert.Single(await ann.NewsAsync(2));
        var reply = reloaded
            .GetProperty("a")
            .EnumerateArray()
            .Single(a => a.GetProperty("t").GetInt32() == 12);
        Assert.Equal("Thank you!", reply.GetProperty("d").GetProperty("m").GetString());
    }

    [Fact]
    public async Task A_new_player_finds_a_welcome_message_a_gift_and_a_guide_once()
    {
        await using var backend = await StartAsync();
        await using var ann = await Player.JoinAsync(backend);
        // Read before the gift is accepted, to be the baseline for the award of 150 coins.
        var coins = await ann.CoinsAsync();

        Assert.Single(await ann.NewsAsync(2));
        var guide = Assert.Single(await ann.NewsAsync(9));
        Assert.Equal(1u, guide.GetProperty("anid").GetUInt32());
        var gift = Assert.Single(await ann.NewsAsync(4));
        // The coin award is the gift's attachment of type 6, and its id is needed to take it.
        var award = gift.GetProperty("a")
            .EnumerateArray()
            .Single(a => a.GetProperty("t").GetInt32() == 6);
        var accepted = await ann.AskAsync(
            UpdateNewsStatusAction.ActionCode,
            Accept(gift.GetProperty("i").GetString()!, 0, award.GetProperty("i").GetInt32())
        );
        Assert.Equal(1, accepted.Type);
        // Accepts the same award again without looking at the reply. What counts is the balance
        // below, which may rise by 150 and not by 300.
        await ann.AskAsync(
            UpdateNewsStatusAction.ActionCode,
            Accept(gift.GetProperty("i").GetString()!, 0, award.GetProperty("i").GetInt32())
        );
        Assert.Equal(coins + 150, await ann.CoinsAsync());
        // Listing messages again must not create a second welcome.
        Assert.Single(await ann.NewsAsync(2));
    }
}
