/*
 * Checks how a SubStorageModel tab groups furniture into packs, orders those packs and follows its
 * items as they come, go or change state. xUnit builds a new instance of the class for each test,
 * so a test starts with an empty tab of id 3 and its own run of instance ids. Item makes an
 * instance, Load fills the tab, and the test then acts through AddAsset, RemoveAsset or the item's
 * own SetCurrentState and reads the packs back. Event handlers are attached after Load, so the
 * recorded lists hold just what the later step raised.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Storage;

public sealed class SubStorageModelTests : IDisposable
{
    private const int Visible = 1;
    /// <summary>
    /// An item in this state stays in the tab's assets but belongs to no pack.
    /// </summary>
    private const int Hidden = 2;
    private const int Lit = 3;

    private readonly AssetData _vase = Furniture(5, null);
    private readonly AssetData _lamp = Furniture(
        6,
        $$"""[{"i":{{Visible}},"in":1},{"i":{{Hidden}},"t":2},{"i":{{Lit}}}]"""
    );
    private readonly SubStorageModel _tab;
    /// <summary>
    /// Ids rise in the order items are made; the update-time test relies on this when it sorts by
    /// instanceID.
    /// </summary>
    private uint _nextID = 100;

    public SubStorageModelTests()
    {
        // The reset is static, so it must come before the tab is built, or state from an earlier
        // test could reach this one.
        SubStorageModel.ResetForTests();
        _tab = new SubStorageModel(new StorageConfigVO { i = 3, n = "Main" }, 1, true);
    }

    public void Dispose()
    {
        // One test has already destroyed the tab when this runs, so Destroy has to bear a second
        // call.
        _tab.Destroy();
        SubStorageModel.ResetForTests();
    }

    /// <summary>
    /// Null states leave the "at" part out of the JSON. The vase is made that way, and its packs
    /// are looked up with state -1.
    /// </summary>
    private static AssetData Furniture(uint id, string? states) =>
        new(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    states is null
                        ? "{\"i\":" + id + "}"
                        : "{\"i\":" + id + ",\"at\":{\"id\":1,\"st\":" + states + "}}"
                )!,
                new FurnitureVOSerializable()
            )
        );

    /// <summary>
    /// A non-empty gift sets both the wrap flag and the sender. Furniture with states starts as
    /// Visible, so a test that needs another state must set it afterwards.
    /// </summary>
    private FurnitureInstance Item(AssetData data, long time = 0, string dye = "", string gift = "")
    {
        var saved = new FurnitureInstanceSerialized
        {
            instanceId = _nextID++,
            updateTime = time,
            colorData = dye,
            isGiftWrap = gift.Length > 0,
            receivedAsGiftFrom = gift,
            stateData = data.hasStates
                ? new FurnitureStateDataSerialiazed { currentStateID = Visible }
                : null,
        };
        return (FurnitureInstance)data.CreateInstance(saved, saved.instanceId);
    }

    private void Load(params FurnitureInstance[] items) =>
        _tab.SetAssets(items.Cast<BaseAssetInstance>().ToList());

    [Fact]
    public void Items_differing_in_dye_gift_sender_or_state_go_to_separate_packs()
    {
        // The state is set before Load, so the tab meets this lamp already hidden.
        var lampInOtherState = Item(_lamp);
        lampInOtherState.SetCurrentState(Hidden, false);
        Load(
            Item(_vase),
            Item(_vase),
            Item(_vase, dye: "7"),
            Item(_vase, gift: "Ann"),
            Item(_vase, gift: "Ann"),
            Item(_lamp),
            lampInOtherState
        );

        var packs = _tab.assetPacks!;
        // Six of the seven items are counted here: two plain vases, one dyed, two from Ann and one
        // visible lamp. All times are 0, so the packs keep the order in which their first items
        // came.
        Assert.Equal([2, 1, 2, 1], packs.Select(pack => pack.CountAssets()));
        Assert.Equal(7, _tab.assets!.Count);
        Assert.Equal(7u, _tab.GetPackByCMSandState(5, -1, "", 7, 0)!.assetDyeID);
        Assert.Null(_tab.GetPackByCMSandState(5, -1, "ann", 0, 0));
        // Three packs share id 5; the lookup by id alone gives the first of them.
        Assert.Same(packs[0], _tab.GetPackByCMSID(5));
        // The lookup by instance id misses a hidden item, though the count of 7 above includes it.
        Assert.Null(_tab.GetAssetByInstanceID(lampInOtherState.instanceID));
    }

    [Fact]
    public void Packs_are_newest_first_and_an_older_item_leaves_its_pack_in_place()
    {
        var vase = Item(_vase, time: 50);
        var lamp = Item(_lamp, time: 10);
        Load(lamp, vase);
        var added = new List<StorageAssetsPack>();
        _tab.OnPackAddEvent += added.Add;
        Assert.Equal([5u, 6u], _tab.assetPacks!.Select(pack => pack.cmsId));

        // Time 5 is below the lamp pack's 10, so neither the pack's newest time nor its place may
        // change.
        _tab.AddAsset(Item(_lamp, time: 5), true, true);
        Assert.Equal([5u, 6u], _tab.assetPacks!.Select(pack => pack.cmsId));
        Assert.Equal(10, _tab.GetPackByCMSID(6)!.maxPackUpdateTime);

        // Time 90 passes the vase's 50, which brings the lamp pack to the front.
        _tab.AddAsset(Item(_lamp, time: 90), true, true);
        Assert.Equal([6u, 5u], _tab.assetPacks!.Select(pack => pack.cmsId));
        // Both lamps joined a pack that was there already, so no add event is due.
        Assert.Empty(added);

        var dyed = Item(_vase, dye: "3");
        _tab.AddAsset(dyed, true, true);
        Assert.Same(_tab.GetPackByCMSandState(5, -1, "", 3, 0), Assert.Single(added));
    }

    [Fact]
    public void Packs_stay_in_the_order_a_stable_sort_by_newest_time_gives()
    {
        // Few times and senders, so that many packs tie and items land in packs that exist.
        var random = new Random(7);
        // Times run from 0 to 5 and senders from f0 to f11, so there are at most 12 packs. The
        // fixed seed makes a failure repeatable.
        FurnitureInstance Random() =>
            Item(_vase, time: random.Next(6), gift: "f" + random.Next(12));
        Load(Enumerable.Range(0, 8).Select(_ => Random()).ToArray());
        for (var step = 0; step < 200; step++)
        {
            if (step == 100)
                _tab.SortPackByOrder();
            // A copy is needed because AddAsset changes the tab's own list.
            var before = _tab.assetPacks!.ToList();
            var item = Random();
            _tab.AddAsset(item, true, true);
            var pack = _tab.GetAssetByInstanceID(item.instanceID) is { } found
                ? _tab.assetPacks!.Single(candidate => candidate.assets.Contains(found))
                : null;
            // A new pack goes last in the expected list, so it lands behind packs of equal time.
            if (!before.Contains(pack!))
                before.Add(pack!);
            // OrderByDescending is stable and reads the times after the add. With packs at 5, 3
            // and 3, a new pack at 3 must come fourth, and a pack raised from 3 to 5 must follow
            // the one already at 5.
            Assert.Equal(before.OrderByDescending(p => p.maxPackUpdateTime), _tab.assetPacks!);
        }
    }

    [Fact]
    public void A_pack_that_loses_its_last_item_goes_and_the_item_leaves_the_placement()
    {
        var vase = Item(_vase);
        Load(vase, Item(_lamp));
        var removed = new List<StorageAssetsPack>();
        _tab.OnPackRemoveEvent += removed.Add;
        // The pack is fetched now because the lookup gives null once its last item is gone.
        var pack = _tab.GetPackByCMSID(5)!;

        _tab.RemoveAsset(vase, true, true);

        Assert.Same(pack, Assert.Single(removed));
        Assert.Null(_tab.GetPackByCMSID(5));
        Assert.Equal((-1, PlacementType.NOT_SET), (vase.placementID, vase.placementType));
    }

    [Fact]
    public void An_item_turning_hidden_leaves_its_pack_but_stays_in_the_tab()
    {
        var lamp = Item(_lamp);
        Load(lamp, Item(_vase));
        var removed = new List<StorageAssetsPack>();
        _tab.OnPackRemoveEvent += removed.Add;

        // The tab is not called here; it has to notice the change through the item itself.
        lamp.SetCurrentState(Hidden, false);

        Assert.Single(removed);
        Assert.Null(_tab.GetPackByCMSID(6));
        Assert.Contains(lamp, _tab.assets!);
        Assert.Equal(3, lamp.placementID);

        // Taken out while hidden, it leaves the tab for good: no pack held it, yet it is detached.
        _tab.RemoveAsset(lamp, true, true);
        // Turning visible would bring the lamp back into a pack if the tab still followed it.
        lamp.SetCurrentState(Visible, false);
        Assert.DoesNotContain(lamp, _tab.assets!);
        Assert.Null(_tab.GetPackByCMSID(6));
        Assert.Equal(-1, lamp.placementID);
    }

    [Fact]
    public void A_state_change_moves_the_item_to_the_pack_of_its_new_state()
    {
        var lamp = Item(_lamp);
        Load(lamp, Item(_lamp));
        var added = new List<StorageAssetsPack>();
        _tab.OnPackAddEvent += added.Add;

        lamp.SetCurrentState(Lit, false);

        Assert.Equal(1, _tab.GetPackByCMSandState(6, Visible, "", 0, 0)!.CountAssets());
        Assert.Same(lamp, Assert.Single(added).GetTopAssetInstance());
        Assert.Equal(Lit, added[0].currentStateID);
        // The lamp moved between packs; the tab must neither lose it nor count it twice.
        Assert.Equal(2, _tab.assets!.Count);
    }

    [Fact]
    public void Taking_items_starts_from_the_top_and_update_times_are_aligned_for_saving()
    {
        var items = Enumerable.Range(1, 5).Select(i => Item(_vase, time: i)).ToArray();
        Load(items);
        var pack = _tab.GetPackByCMSID(5)!;

        Assert.Same(items[4], pack.GetTopAssetInstance());
        // The top is the newest item, so three items come as times 5, 4 and 3. Asking for none
        // gives an empty list, and asking for 9 gives the 5 there are.
        Assert.Equal([items[4], items[3], items[2]], pack.GetAssets(3));
        Assert.Empty(pack.GetAssets(0));
        Assert.Equal(5, pack.GetAssets(9).Count);

        // The call raises the times 1 to 4 to the pack's newest, 5, and returns those four items.
        // The fifth already has that time, so it is left out, and a second call finds nothing to
        // change.
        var changed = _tab.GetChangedAsset();
        Assert.Equal(items[..4], changed.OrderBy(item => item.instanceID));
        Assert.All(items, item => Assert.Equal(5, item.updateTime));
        Assert.Empty(_tab.GetChangedAsset());
    }

    [Fact]
    public void Destroying_the_tab_drops_its_packs_and_stops_following_state_changes()
    {
        var lamp = Item(_lamp);
        Load(lamp);

        _tab.Destroy();
        // With the tab destroyed, this change must neither throw nor bring the lists back.
        lamp.SetCurrentState(Hidden, false);

        Assert.Null(_tab.assetPacks);
        Assert.Null(_tab.assets);
    }
}
