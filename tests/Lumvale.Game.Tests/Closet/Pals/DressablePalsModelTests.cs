/*
 * Checks the data side of dressable pals without any screen: the static configuration, the
 * placement that files clothes into packs by catalogue id, the packs' own queries, and the model
 * that holds both the placement and the cached pal copies. The fixture supplies the base
 * configuration and the helpers that make items and loaded placements. Tests that need other
 * entries create a new DressablePalsConfig, which takes over the static lookups at once.
 */
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Tests.Closet.Pals;

public sealed class DressablePalsModelTests : PalsFixture
{
    /// <summary>
    /// The second entry names Pal again together with 7410. Lookups by id keep the first entry, so
    /// 7411 is no clothing of Pal and gives -1, while the list of all pal ids keeps the repeat.
    /// </summary>
    [Fact]
    public void The_configuration_answers_per_id_and_a_repeated_pal_keeps_its_first_entry()
    {
        var second = new DressablePalsConfig.VO
        {
            palsIDs = [Pal, 7410],
            clothes = [new() { assetsIDs = [7411], subType = 3 }],
        };
        _ = new DressablePalsConfig([.. Entries(), second]);

        Assert.True(DressablePalsConfig.IsDressablePal(7410));
        Assert.True(DressablePalsConfig.IsDressablePalClothes(7411));
        Assert.False(DressablePalsConfig.IsDressablePal(TopHat));
        Assert.Equal([Pal, Pal, 7410], DressablePalsConfig.GetAllPalsIDs());
        var vo = DressablePalsConfig.GetVOforPal(Pal)!;
        Assert.Equal(8, vo.GetSubtypeForClothes(SunHat));
        Assert.Equal(-1, vo.GetSubtypeForClothes(7411));
    }

    [Fact]
    public void Without_clothes_ids_the_feature_answers_false_for_every_item()
    {
        // With no clothes in any entry IsDressablePal is false even for a listed pal, yet its
        // entry can still be looked up. Callers therefore can't take a found entry as a sign that
        // the feature is on.
        _ = new DressablePalsConfig([new() { palsIDs = [Pal], clothes = null }]);

        Assert.False(DressablePalsConfig.IsDressablePal(Pal));
        Assert.NotNull(DressablePalsConfig.GetVOforPal(Pal));
    }

    [Fact]
    public void Loaded_items_are_filed_into_packs_newest_first_and_aligned_to_their_pack_time()
    {
        // The hat pack takes the newest time of its items, 9, and so comes before the bow tie at
        // 7. The older hat is lifted from 5 to 9, which makes it the one item reported as changed.
        var older = Item(TopHat, 1, updated: 5);
        var newer = Item(TopHat, 2, updated: 9);
        var tie = Item(BowTie, 3, updated: 7);

        var placement = Placement(older, newer, tie);

        Assert.Equal([TopHat, BowTie], placement.assetPacks!.Select(p => p.cmsId));
        Assert.All(
            placement.assets!.OfType<Lumvale.Game.Assets.Instances.FurnitureInstance>(),
            i => Assert.NotNull(i.dresasblePalsClothesDataSerialized)
        );
        var changed = placement.GetChangedAsset();
        Assert.Same(older, Assert.Single(changed));
        Assert.Equal(9, older.updateTime);
    }

    /// <summary>
    /// A pack is added with the first item of its id and removed with the last. The second top hat
    /// joins a pack that already exists and raises no event, and taking out the only bow tie ends
    /// its pack.
    /// </summary>
    [Fact]
    public void Packs_come_and_go_with_their_items_with_one_event_each()
    {
        var placement = Placement(Item(TopHat, 1, updated: 5));
        var added = new List<uint>();
        var removed = new List<uint>();
        placement.OnPackAddEvent += p => added.Add(p.cmsId);
        placement.OnPackRemoveEvent += p => removed.Add(p.cmsId);
        var tie = Item(BowTie, 2, updated: 20);

        placement.AddAsset(tie, true, true);
        placement.AddAsset(Item(TopHat, 3, updated: 1), true, true);
        placement.RemoveAsset(tie, true, true);

        Assert.Equal([BowTie], added);
        Assert.Equal([BowTie], removed);
        Assert.Equal([TopHat], placement.assetPacks!.Select(p => p.cmsId));
        // A removed item no longer belongs to a placement, which its placement id of -1 shows.
        Assert.Equal(-1, tie.placementID);
    }

    [Fact]
    public void Items_added_before_loading_join_no_pack_until_the_list_is_set()
    {
        // Built directly and never given SetAssets, so it counts as not loaded. An item added now
        // makes no pack, and the pack list is empty rather than null.
        var placement = new DressablePalClothesRepositoryModel(
            new RepositoryVO { i = 60 },
            1,
            false
        );

        placement.AddAsset(Item(TopHat, 1), true, true);

        Assert.Empty(placement.assetPacks!);
    }

    [Fact]
    public void The_unworn_item_nearest_the_end_is_picked_and_counted()
    {
        var worn = Item(TopHat, 1);
        var free = Item(TopHat, 2);
        // A link to pal instance 50 makes the first hat worn. The second has no linked pal, so it
        // is both the one picked and the only one counted as free.
        worn.dresasblePalsClothesDataSerialized = new DressablePalsClothesDataSerialized
        {
            linkedPalInstanceID = 50,
            linkedPalCMSID = Pal,
        };
        var pack = Placement(worn, free).GetPackByCMS(TopHat)!;

        Assert.Same(free, pack.GetInstanceNotLinkedToAnyPal());
        Assert.Equal(1, pack.GetCountNotLinkedToAnyPal());
        Assert.Same(worn, pack.GetDressedOnPal(50));
        Assert.False(pack.IsDressedOnPal(51));
    }

    [Fact]
    public void The_cached_copy_of_a_pal_takes_the_pals_worn_list()
    {
        var model = new DressablePalsModel();
        var pal = Item(Pal, 50);
        // The copy is a separate object with the same instance id, 50, as the pal it stands for.
        var copy = Item(Pal, 50);
        model.SetAllPalsFakeInstances([copy]);
        pal.dresasblePalDataSerialized = new DressablePalsDataSerialized { clothes = [] };

        model.UpdatePalInFakeInstances(pal);
        // The hat is added only after the update, yet the copy has it too: both hold the same
        // list, so later changes to the pal's clothes reach the copy without another update.
        pal.dresasblePalDataSerialized.clothes!.Add(new() { instanceID = 1, cmsID = TopHat });

        Assert.Single(copy.dresasblePalDataSerialized!.clothes!);
        // Null clears the cached copies and leaves an empty list, so readers need no null check.
        model.SetAllPalsFakeInstances(null);
        Assert.Empty(model.allPalsFakeInstances);
    }

    [Fact]
    public void The_placements_configuration_uses_its_first_record()
    {
        var model = new DressablePalsModel();

        // An empty configuration has no first record to build a placement from, so the model stays
        // uninitialised and can be given a proper one later.
        model.InitPlacementsConfig(new DressablePalsPlacementsConfig([]));
        Assert.False(model.isInitialized);

        model.InitPlacementsConfig(
            new DressablePalsPlacementsConfig([new RepositoryVO { i = 60 }])
        );
        Assert.True(model.isInitialized);
        Assert.Equal(60, DressablePalsModel.defaultPlacementId);
        Assert.Equal(
            Lumvale.Game.Player.PlacementType.DRESSABLE_CHARACTERS_CLOTHES,
            model.repositoryModel!.type
        );
    }
}
