/*
 * Checks the counting rules of the collection model without any view: trade-in shares, progress,
 * held-back pieces and odd config. Model builds a CollectionModel from the given collections, Five
 * makes a set of five items, and Held reports the player's counts as the server would. Tests then
 * read the results from the collection or item, and flying pieces go through ChangeFlyingElement
 * and TryAwardCollection.
 */
using Lumvale.Game.Player.Collections;

namespace Lumvale.Game.Tests.Player.Collections;

public sealed class CollectionModelTests
{
    private static CollectionItemVO Item(uint id, uint tradeLimit = 0) =>
        new()
        {
            id = id,
            name = "item " + id,
            assetID = 0,
            tradeLimit = tradeLimit,
        };

    private static CollectionModel Model(params CollectionVO[] collections)
    {
        var model = new CollectionModel();
        // No awards and no assets are given, so these tests rest on counts alone.
        model.Initialize(new CollectionConfig([.. collections]), null, null);
        return model;
    }

    private static CollectionVO Five(uint id, uint firstItem) =>
        new()
        {
            id = id,
            name = "five",
            items = [.. Enumerable.Range(0, 5).Select(i => Item(firstItem + (uint)i))],
        };

    private static void Held(CollectionModel model, params (uint Id, uint Count)[] counts) =>
        model.SetUserData([
            .. counts.Select(c => new CollectionUserDataResponseStruct
            {
                id = c.Id,
                count = c.Count,
            }),
        ]);

    /// <summary>
    /// A limit of 0 works like 1, one piece per trade-in, so 7 pieces give 7. With a limit of 3, 7
    /// / 3 rounds down to 2, and one trade-in leaves 7 - 3 = 4.
    /// </summary>
    [Theory]
    [InlineData(0u, 7u, 7u, 6u)]
    [InlineData(1u, 7u, 7u, 6u)]
    [InlineData(3u, 7u, 2u, 4u)]
    public void A_trade_share_sets_how_many_trade_ins_the_held_count_allows(
        uint tradeLimit,
        uint held,
        uint tradeIns,
        uint afterOne
    )
    {
        var model = Model(new CollectionVO { id = 1, items = [Item(10, tradeLimit)] });
        Held(model, (10, held));
        var collection = model.GetCollectionDataByID(1)!;

        Assert.Equal(tradeIns, collection.CountCanSellCollection());
        Assert.Equal(tradeIns > 0, collection.CanSellCollection());
        collection.OnTradeIn(1);
        Assert.Equal(afterOne, model.GetCollectionItemByID(10)!.GetUserCount());
    }

    [Fact]
    public void Short_of_one_trade_share_allows_no_trade_in()
    {
        // Item 10 needs three pieces and has two, which blocks the set although item 11 has four;
        // both items being held does not end the progress state.
        var model = Model(new CollectionVO { id = 1, items = [Item(10, 3), Item(11)] });
        Held(model, (10, 2), (11, 4));

        Assert.Equal(0u, model.GetCollectionDataByID(1)!.CountCanSellCollection());
        Assert.True(model.GetCollectionDataByID(1)!.InProgressCollection());
    }

    [Fact]
    public void Progress_counts_held_items_and_trade_ins_stop_at_999()
    {
        var model = Model(Five(1, 10));
        var collection = model.GetCollectionDataByID(1)!;
        Assert.True(collection.IsEmpty());

        Held(model, (10, 1), (11, 1), (12, 1));
        Assert.True(collection.InProgressCollection());
        Assert.False(collection.CanSellCollection());

        Held(model, (10, 5000), (11, 5000), (12, 5000), (13, 5000), (14, 5000));
        Assert.False(collection.InProgressCollection());
        Assert.True(collection.CanSellCollection());
        // 5000 pieces of each would allow 5000 trade-ins; the result is capped.
        Assert.Equal(999u, collection.CountCanSellCollection());
    }

    [Fact]
    public void Flying_pieces_are_held_back_until_the_drop_panel_releases_them()
    {
        var model = Model(Five(1, 10));
        Held(model, (10, 3));
        var item = model.GetCollectionItemByID(10)!;
        var told = new List<int>();
        item.OnUserCountChange.Add(told.Add);
        var arrived = 0;
        // With a listener here, landed pieces go to the waiting list instead of being counted at
        // once.
        model.OnWaitingAwardingAdd.Add((list, order) => arrived = list.Count);

        item.AddToAwardedOrAcceptedGiftCount(2);
        model.ChangeFlyingElement(item, 1, add: true, 20);
        model.ChangeFlyingElement(item, 1, add: true, 20);
        Assert.Equal(3u, item.GetUserCount());
        model.ChangeFlyingElement(item, 1, add: false, 20);
        model.ChangeFlyingElement(item, 1, add: false, 20);
        // Two landed pieces of one item share a single waiting entry.
        Assert.Equal(1, arrived);

        // A server report meanwhile replaces the local award but keeps what is still flying.
        Held(model, (10, 5));
        // The reported 5 already stands for the award, and two pieces still held back leave 5 - 2
        // = 3.
        Assert.Equal(3u, item.GetUserCount());

        Assert.True(model.TryAwardCollection(item));
        Assert.Equal(5u, item.GetUserCount());
        Assert.False(model.TryAwardCollection(item));
        // The steps are 3 + 2 = 5 when awarded, 4 and 3 as the pieces take off, 3 again on the
        // server report, and 5 on release; landing tells nothing.
        Assert.Equal([5, 4, 3, 3, 5], told);
    }

    [Fact]
    public void Without_a_drop_panel_a_landed_piece_counts_at_once()
    {
        var model = Model(Five(1, 10));
        var item = model.GetCollectionItemByID(10)!;
        item.AddToAwardedOrAcceptedGiftCount(1);
        model.ChangeFlyingElement(item, 1, add: true, 20);
        Assert.Equal(0u, item.GetUserCount());

        // No listener has been added to OnWaitingAwardingAdd, so the landing itself releases the
        // piece.
        model.ChangeFlyingElement(item, 1, add: false, 20);

        Assert.Equal(1u, item.GetUserCount());
        Assert.Empty(model.waitingAwarding!);
    }

    [Fact]
    public void A_collection_without_items_is_skipped_but_keeps_later_orders()
    {
        var model = Model(new CollectionVO { id = 1, name = "empty" }, Five(2, 10));

        var only = Assert.Single(model.collections!);
        // The order is the place in the config, so the skipped set still uses up 0.
        Assert.Equal((2u, 1), (only.collectionID, only.order));
        Assert.Equal(5, model.collectionItems!.Length);
        // A count for an id outside the config is passed over and creates no item.
        Held(model, (999, 1));
        Assert.Null(model.GetCollectionItemByID(999));
    }
}
