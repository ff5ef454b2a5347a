/*
 * Checks collection items: trading a set in for its award, wishing for single items, and sending
 * one to another player. The nested Player wraps a client connection, numbers its requests and
 * passes over pushed messages, so the tests read as plain questions and answers. Give puts items
 * on an account through a test endpoint before a test begins. The tests then compare the counts
 * and coins read back from the server, so a refused request must also leave the stored state as it
 * was.
 */
using System.Text.Json;
using Lumvale.Backend.News;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Collections;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Player;

public sealed class CollectionTests
{
    /// <summary>
    /// Both ids must match the items in the pack's collection below.
    /// </summary>
    private const uint Shell = 11;
    private const uint Pearl = 12;

    // One collection: a shell and a pearl, of which one trade-in takes three; the award is 40 coins.
    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(fillPack: pack =>
            TestPack.WriteConfigs(
                pack,
                ("awards", """[{"id":5,"p2":40}]"""),
                (
                    "collections",
                    """[{"id":1,"n":"Beach","aid":5,"i":[{"id":11,"a":7700},{"id":12,"a":7701,"tl":3}]}]"""
                )
            )
        );

    /// <summary>
    /// Owns the connection it is given and closes it on disposal. Requests must be awaited one at a
    /// time, because a reply is recognised by its type and not matched to the request's counter.
    /// </summary>
    private sealed class Player(WireClient client) : IAsyncDisposable
    {
        /// <summary>
        /// Raised before use, so the first request carries 1.
        /// </summary>
        private ushort _counter;
        public int Id => client.Record.GetProperty("u").GetInt32();

        public static async Task<Player> JoinAsync(TestBackend backend) =>
            new(await WireClient.ConnectGuestAsync(backend));

        // Pushes that arrive meanwhile are passed over.
        public async Task<WireClient.Reply> AskAsync(ushort action, object? body = null)
        {
            // Sending and receiving are separate steps here because the next message to arrive may
            // be a push and not the reply.
            await client.SendAsync(
                client.Frame(
                    ++_counter,
                    action,
                    body is null ? null : JsonSerializer.Serialize(body)
                )
            );
            while (true)
            {
                // Type 3 marks a push. The first message of another type is taken as the answer to
                // the request just sent.
                var reply = await client.ReceiveAsync();
                if (reply.Type != 3)
                    return reply;
            }
        }

        /// <summary>
        /// Keyed by item id, so the asserts do not depend on the order of the reply. An entry left
        /// behind with count 0 would still make them fail.
        /// </summary>
        public async Task<Dictionary<uint, uint>> CountsAsync() =>
            (await AskAsync(CollectionActionCodes.GetCollections))
                .Json.GetProperty("collections")
                .EnumerateArray()
                .ToDictionary(
                    e => e.GetProperty("id").GetUInt32(),
                    e => e.GetProperty("count").GetUInt32()
                );

        public async Task<uint> CoinsAsync() =>
            (await AskAsync(PlayerActionCodes.GetUserData)).Json.GetProperty("coins").GetUInt32();

        public Task<WireClient.Reply> TradeAsync(uint collection, uint count) =>
            AskAsync(
                CollectionActionCodes.TradeCollections,
                new { collection_id = collection, count }
            );

        public ValueTask DisposeAsync() => client.DisposeAsync();
    }

    /// <summary>
    /// Adds the items over HTTP for the player's account id, so a test need not earn them through
    /// play.
    /// </summary>
    private static Task Give(TestBackend backend, Player player, uint item, int count) =>
        backend.PostJsonAsync(
            "/test/collection-items",
            new
            {
                accountId = player.Id,
                id = item,
                count,
            }
        );

    [Fact]
    public async Task A_trade_in_takes_each_share_and_pays_the_award_per_trade_or_takes_nothing()
    {
        await using var backend = await StartAsync();
        await using var ann = await Player.JoinAsync(backend);
        await Give(backend, ann, Shell, 3);
        await Give(backend, ann, Pearl, 7);
        var coins = await ann.CoinsAsync();

        // Two trades take 2 x 1 shells and 2 x 3 pearls, leaving 3 - 2 = 1 and 7 - 6 = 1, and pay
        // 2 x 40 = 80 coins.
        Assert.Equal(1, (await ann.TradeAsync(1, 2)).Type);
        Assert.Equal(new() { [Shell] = 1, [Pearl] = 1 }, await ann.CountsAsync());
        Assert.Equal(coins + 80, await ann.CoinsAsync());

        // One shell is left, but a trade-in needs three pearls: nothing is taken, nothing paid.
        foreach (var (collection, count) in new[] { (1u, 1u), (1u, 0u), (9u, 1u), (1u, 1000u) })
            Assert.Equal(0, (await ann.TradeAsync(collection, count)).Type);
        // Besides the trade that lacks pearls, the loop tried a count of zero, a collection that
        // is not configured and a count far above what is held. One comparison after the four is
        // enough, since anything taken or paid would still show.
        Assert.Equal(new() { [Shell] = 1, [Pearl] = 1 }, await ann.CountsAsync());
        Assert.Equal(coins + 80, await ann.CoinsAsync());
    }

    [Fact]
    public async Task The_collection_wish_list_keeps_known_items_once_each_in_order()
    {
        await using var backend = await StartAsync();
        await using var ann = await Player.JoinAsync(backend);
        // Adding and removing take the same body, so the action code alone decides which of them
        // is asked.
        Task<WireClient.Reply> Wish(ushort action, uint item) =>
            ann.AskAsync(action, new { collection_item_id = item });
        // Returns the raw JSON of the collection part of the wish list, so the asserts fix the
        // order of the entries as well as their content.
        async Task<string> Listed() =>
            (
                await ann.AskAsync(
                    Lumvale.Backend.Shop.ShopActionCodes.GetWishList,
                    new { user_id = ann.Id }
                )
            )
                .Json.GetProperty("wish_list")
                .GetProperty("c")
                .GetRawText();
        const ushort Add = Lumvale.Backend.Shop.ShopActionCodes.AddToWishList;
        const ushort Remove = Lumvale.Backend.Shop.ShopActionCodes.RemoveFromWishList;

        Assert.Equal(1, (await Wish(Add, Pearl)).Type);
        Assert.Equal(1, (await Wish(Add, Shell)).Type);
        // Twice the same, an item of no collection, one not listed: refused.
        Assert.Equal(0, (await Wish(Add, Pearl)).Type);
        Assert.Equal(0, (await Wish(Add, 999)).Type);
        Assert.Equal(0, (await Wish(Remove, 999)).Type);
        // Pearl (12) stands before Shell (11) because it was added first; the list is not sorted
        // by id. The three refused requests left no trace.
        Assert.Equal("""[{"c":12,"g":false},{"c":11,"g":false}]""", await Listed());

        Assert.Equal(1, (await Wish(Remove, Pearl)).Type);
        Assert.Equal("""[{"c":11,"g":false}]""", await Listed());
    }

    [Fact]
    public async Task A_collection_item_given_leaves_the_sender_and_reaches_the_receiver_once()
    {
        await using var backend = await StartAsync();
        await using var ann = await Player.JoinAsync(backend);
        await using var bob = await Player.JoinAsync(backend);
        await Give(backend, ann, Shell, 2);

        // Builds a news message of type 3 addressed to Bob with one collection item attached. The
        // item and quantity vary, so the same shape serves the refused sends and the accepted one.
        object Gift(uint item, uint quantity) =>
            new
            {
                n = new[]
                {
                    new
                    {
                        id = bob.Id,
                        t = 3,
                        a = new
                        {
                            c = new[]
                            {
                                new
                                {
                                    c = item,
                                    q = quantity,
                                    w = false,
                                },
                            },
                        },
                    },
                },
            };
        // More than held, or something that is no collection item, sends nothing.
        Assert.Equal(0, (await ann.AskAsync(SendNewsAction.ActionCode, Gift(Shell, 3))).Type);
        Assert.Equal(0, (await ann.AskAsync(SendNewsAction.ActionCode, Gift(77, 1))).Type);
        Assert.Equal(1, (await ann.AskAsync(SendNewsAction.ActionCode, Gift(Shell, 1))).Type);
        // Ann had 2 and gave 1. The refused gift of 3 took nothing, or fewer than 1 would be left.
        Assert.Equal(new() { [Shell] = 1 }, await ann.CountsAsync());

        // Asks from date 0 and for type 3 alone, so the gift is found whatever its time and other
        // kinds of news do not get in the way.
        var news = (
            await bob.AskAsync(
                GetNewsAction.ActionCode,
                new
                {
                    since_date = 0,
                    limit = 50,
                    types = new[] { 3 },
                    direction = 0,
                }
            )
        ).Json.GetProperty("news");
        var gift = Assert.Single(news.EnumerateArray());
        // Beside the sender's card.
        var attachment = gift.GetProperty("a")
            .EnumerateArray()
            .Single(a => a.GetProperty("t").GetInt32() == 3);
        // Accepting names both the news entry and the attachment inside it, each by the id that
        // Bob's own news list gave.
        var accept = new
        {
            id = gift.GetProperty("i").GetString(),
            s = 0,
            a = new[] { new { a = attachment.GetProperty("i").GetInt32(), s = 1 } },
        };
        // The same acceptance is sent twice on purpose. The replies are not checked; what matters
        // is the count below, which would be 2 if the gift were paid out again.
        await bob.AskAsync(UpdateNewsStatusAction.ActionCode, accept);
        await bob.AskAsync(UpdateNewsStatusAction.ActionCode, accept);
        Assert.Equal(new() { [Shell] = 1 }, await bob.CountsAsync());
    }
}
