/*
 * Exercises RepositoryModel, which holds the items of one placement, and the room config records.
 * Tab builds a furniture-only storage with a server-side item count, and Sofa makes instances that
 * share one asset data and differ by id. The tests then load, add and remove items, and compare
 * the list, the counts, the placement marks and the logged errors. Much depends on whether
 * SetAssets has run: until then the count rests on the server's number plus items added locally.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Player;

public sealed class PlacementTests : IDisposable
{
    private readonly List<string> _errors = [];
    private readonly AssetData _sofa = new(
        new FurnitureVO(new FurnitureVOSerializable { i = 5 }, new FurnitureVOSerializable())
    );
    /// <summary>
    /// Clothes data, used as the wrong kind for a tab that allows only furniture.
    /// </summary>
    private readonly AssetData _shirt = new(new ClothesVO(new ClothesVOSerializable(), null));

    public PlacementTests() => Log.MessageLogged += Capture;

    public void Dispose() => Log.MessageLogged -= Capture;

    private void Capture(LogKind kind, string message, string? stack)
    {
        // Refusals are reported through the log and not by exceptions, so the tests read them from
        // this list.
        if (kind >= LogKind.Error)
            _errors.Add(message);
    }

    /// <summary>
    /// A bare subclass, enough to make instances without templates or serialized data.
    /// </summary>
    private sealed class Item(AssetData data, uint id) : BaseAssetInstance(data, id);

    private Item Sofa(uint id) => new(_sofa, id);

    /// <summary>
    /// The tab has no item list yet, only the server's count; tests that need a loaded tab call
    /// SetAssets themselves, if only with an empty list.
    /// </summary>
    private static RepositoryModel Tab(int serverCount = 0)
    {
        var tab = new RepositoryModel(
            new StorageConfigVO { i = 3, n = "Main" },
            PlacementType.Storage,
            1,
            false
        )
        {
            allowedAssetType = AssetType.FURNITURE,
        };
        tab.SetUserRepositoryData(new UserRepositoryVO { p = 3, c = serverCount });
        return tab;
    }

    [Fact]
    public void A_placement_of_fifty_thousand_answers_by_id_and_follows_changes_made_behind_it()
    {
        var tab = Tab();
        tab.SetAssets([]);
        // The checked add is used for all 50,000 items, so a lookup that scanned the whole list
        // each time would make this test very slow.
        for (var id = 1u; id <= 50_000; id++)
            tab.AddAsset(Sofa(id), true, true);
        var known = tab.GetInstanceByID(25_000)!;
        Assert.Equal(25_000u, known.instanceID);
        tab.RemoveAsset(known, true, true);
        Assert.Null(tab.GetInstanceByID(25_000));
        Assert.False(tab.HasAsset(known));

        // Another feature takes items out of the list itself; the answers follow.
        tab.assets!.RemoveAll(a => a.instanceID > 40_000);
        Assert.Null(tab.GetInstanceByID(40_001));
        Assert.NotNull(tab.GetInstanceByID(40_000));
        tab.AddAsset(Sofa(40_001), true, true);
        // 50,000 less the one removed and the 10,000 taken out directly leaves 39,999, and the
        // item just added makes 40,000.
        Assert.Equal(40_000, tab.GetCountAssets());

        // For each held item, the first entry with its id leaves the list, and only that one.
        var incoming = new List<BaseAssetInstance> { Sofa(7), Sofa(7), Sofa(60_000), Sofa(8) };
        tab.RemoveDublicate(incoming);
        // Items 7 and 8 are held and each takes out one match, so the second 7 stays. Item 60,000
        // is not held and is left alone.
        Assert.Equal([7u, 60_000u], incoming.Select(a => a.instanceID));
        Assert.Empty(_errors);
    }

    [Fact]
    public void Items_added_before_the_load_are_counted_and_merged_without_duplicates()
    {
        var tab = Tab(serverCount: 40);
        var early = Sofa(100);
        tab.AddAsset(early, true, true);
        tab.AddAsset(Sofa(101), true, true);
        // The 40 reported by the server plus the 2 added before the load.
        Assert.Equal(42, tab.GetCountAssets());

        // Ids 60 to 99, with 100 added below to clash with the early item.
        var loaded = Enumerable
            .Range(60, 40)
            .Select(id => (BaseAssetInstance)Sofa((uint)id))
            .ToList();
        loaded.Add(Sofa(100));
        tab.SetAssets(loaded);

        // The 41 loaded items already include 100, so of the early ones only 101 is added, which
        // gives 42 again.
        Assert.Equal(42, tab.GetCountAssets());
        // In a clash the loaded copy wins and the early instance is destroyed, so references to it
        // must not be kept.
        Assert.True(early.isDestroyed);
        Assert.Single(tab.assets!, a => a.instanceID == 100);
        Assert.All(
            tab.assets!,
            a => Assert.Equal((3, PlacementType.Storage), (a.placementID, a.placementType))
        );
        Assert.Equal(101u, tab.GetLastInstanceID());
    }

    [Theory]
    [InlineData(10_000, 0, true, false)]
    [InlineData(9_999, 1, false, false)]
    [InlineData(9_999, 2, false, true)]
    public void A_placement_holds_ten_thousand_items(int count, int more, bool full, bool fullAfter)
    {
        var tab = Tab(serverCount: count);
        // The limit itself still fits: 9,999 + 1 is 10,000 and allowed, 9,999 + 2 is not. Adding
        // nothing to a full placement does not count as overfilling it.
        Assert.Equal((full, fullAfter), (tab.IsFull(), tab.IsFullAfterAddAssets(more)));
    }

    [Fact]
    public void Display_copies_may_repeat_unless_the_add_is_checked()
    {
        var tab = Tab();
        tab.SetAssets([]);
        // False as the second argument turns off the duplicate check, which lets copies with id 0
        // repeat.
        tab.AddAsset(Sofa(0), false, true);
        tab.AddAsset(Sofa(0), false, true);
        tab.AddAsset(Sofa(7), false, true);
        tab.AddAsset(Sofa(7), false, true);
        // Both copies with id 0 are kept, but the second 7 is dropped without an error, giving 3
        // and not 4.
        Assert.Equal(3, tab.GetCountAssets());
        Assert.Empty(_errors);

        // With the check on, id 0 is treated as a duplicate like any other: the item is refused
        // and an error is logged.
        tab.AddAsset(Sofa(0), true, true);
        Assert.Equal(3, tab.GetCountAssets());
        Assert.Contains(
            _errors,
            e => e.StartsWith("RepositoryModel ERROR, try to add the same asset ")
        );
    }

    [Fact]
    public void Wrong_kinds_are_refused_on_add_and_dropped_on_load()
    {
        var room = Tab();
        room.SetAssets([Sofa(1), new Item(_shirt, 2)]);
        // The duplicate check is off here, yet the kind is still tested, so the shirt is refused.
        room.AddAsset(new Item(_shirt, 3), false, true);

        Assert.Equal([1u], room.assets!.Select(a => a.instanceID));
        Assert.Contains(_errors, e => e.StartsWith("Incorrect Asset type! Asset can be: "));
    }

    [Fact]
    public void Removing_detaches_and_counts_even_when_the_item_was_not_held()
    {
        var tab = Tab();
        var counts = new List<int>();
        // Subscribed before the load, so the count raised by SetAssets is the first entry.
        tab.OnTotalAssetsCountChangeEvent += counts.Add;
        var held = Sofa(1);
        tab.SetAssets([held, Sofa(2)]);
        var stranger = Sofa(9);
        // The stranger carries the tab's own placement marks without being in its list, as if the
        // two had fallen out of step.
        stranger.SetPlacementParams(3, PlacementType.Storage);

        tab.RemoveAssets([held, stranger]);

        // 2 after the load, 1 once the held sofa leaves, and 1 again for the stranger, since the
        // event is raised even when the count does not change.
        Assert.Equal([2, 1, 1], counts);
        Assert.Equal((-1, PlacementType.NOT_SET), (held.placementID, held.placementType));
        Assert.Equal(PlacementType.NOT_SET, stranger.placementType);
        Assert.Single(_errors, e => e.StartsWith("ERROR, try to remove not contained asset "));
    }

    [Fact]
    public void Names_prefer_the_players_and_an_empty_name_keeps_the_old_one()
    {
        var tab = Tab();
        Assert.Equal("Main", tab.GetName());
        tab.SetUserRepositoryData(new UserRepositoryVO { n = "Toys", o = 2 });
        // The empty name is passed over while the new order of 4 in the same record is taken.
        tab.SetUserRepositoryData(new UserRepositoryVO { n = "", o = 4 });

        Assert.Equal("Toys", tab.GetName());
        // The request carries the tab's own id 3, although the last two records did not set p.
        Assert.Equal((3, 4), (tab.GetOrderRequestObject().p, tab.GetOrderRequestObject().o));
        Assert.True(tab.isAvailable);
    }

    [Fact]
    public void Duplicates_already_held_are_taken_out_of_a_new_list_once()
    {
        var tab = Tab();
        tab.SetAssets([Sofa(1), Sofa(2)]);
        List<BaseAssetInstance> fresh = [Sofa(2), Sofa(2), Sofa(3)];
        tab.RemoveDublicate(fresh);
        // Item 2 is held once, so it removes one of the two copies; the other copy and item 3
        // remain.
        Assert.Equal([2u, 3u], fresh.Select(a => a.instanceID));
    }

    [Fact]
    public void Room_records_read_their_kind_and_prices_and_filter_by_kind()
    {
        // The short JSON keys map straight to the record: t 7 becomes ROOM and etr 3 becomes
        // CERTIFICATE_ROOM_EXPAND. The second room has another kind and leaves out its prices.
        var rooms = JsonConvert.DeserializeObject<List<RoomConfigVO>>(
            """[{"i":101,"t":7,"p2":500,"ep1":20,"etr":3,"epr":2,"n":"Hall"},{"i":201,"t":6}]"""
        );
        var config = new RoomsConfig(rooms);

        var hall = Assert.Single(config.GetRoomsByType(PlacementType.ROOM));
        Assert.Equal(
            (101, 500, 20, ResourceType.CERTIFICATE_ROOM_EXPAND, 2u),
            (hall.placementID, hall.p2, hall.ep1, hall.etr, hall.epr)
        );
        Assert.Equal("[RoomConfigVO:101;type:ROOM]", hall.ToString());
        // The count covers all the rooms read, not just those that match a kind.
        Assert.Equal("[RoomsConfig count: 2]", config.ToString());
    }
}
