/*
 * Checks a mannequin that wears the top item of each of its packs, and the manager that holds
 * mannequins by collection. The Mannequin helper builds one from templates, gives it a skeleton
 * figure and packs, and runs frames until it is dressed. Tests then call the touch handlers or the
 * search directly and look at two results: the attachment in a skeleton slot, and the touch zone
 * of that kind of clothes. Where removal matters, the mannequin is first registered with a
 * MannequinsManager, which drops it once nothing is left on it.
 */
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Closet;

/// <summary>
/// A closet mannequin of the garden-party collection (1) on the dress form's figure (8301), wearing straw
/// hats (8302) and shirts (8303) made from the pack's templates.
/// </summary>
public sealed class MannequinTests : IDisposable
{
    private const int GardenParty = 1;
    private const uint StrawHat = 8302;
    private const uint GardenShirt = 8303;

    private readonly ClosetStage _closet = new();

    private ViewStage _stage => _closet.Stage;

    public void Dispose() => _closet.Dispose();

    /// <summary>
    /// The collection is written into the record as well as into the pack. Only the hat's name
    /// contains "hat", the text the search test looks for.
    /// </summary>
    private ClothesInstance Item(uint id, ClothesSubtype subtype) =>
        _closet.Item(
            new ClothesVOSerializable
            {
                i = id,
                s = (short)subtype,
                gi = GardenParty,
                n = id == StrawHat ? "Garden party straw hat" : "Garden party shirt",
            }
        );

    private static ClosetAssetPack Pack(params ClothesInstance[] items) =>
        ClosetStage.Pack(GardenParty, items);

    /// <summary>A mannequin dressed as it is once in view: the figure wears every pack's top item.</summary>
    private SpineMannequin Mannequin(params ClosetAssetPack[] packs)
    {
        var node = _stage.Loop.Templates.Instantiate(MannequinTemplates.PATH, null)!;
        var mannequin = node.GetComponent<SpineMannequin>()!;
        // The figure is hung under the template's named child and its renderer assigned by hand,
        // before Initialize and the packs, because dressing needs a skeleton to attach the clothes
        // to.
        var figure = Node.Instantiate(
            PackItems.Template(8301),
            node.FindChild(MannequinFigure.FIGURE_NAME)!
        );
        mannequin._spineRenderer = figure.GetComponent<SkeletonRenderer>();
        mannequin.Initialize(GardenParty);
        mannequin.SetupClothesData(packs);
        mannequin.SetCameraViewport(new Rect(-10, -10, 20, 20));
        // Dressing takes a varying number of frames, so this polls in steps of 6, up to 360
        // frames, and stops as soon as the mannequin is ready. The assertion below turns a timeout
        // into a clear failure.
        for (var i = 0; i < 60 && !mannequin.isInitialized; i++)
            _stage.Frames(6);
        _stage.Frames(2);
        Assert.True(mannequin.isInitialized);
        return mannequin;
    }

    /// <summary>
    /// Null means the slot is bare. The slot itself must exist in the skeleton, or the call throws,
    /// so a misspelt name does not pass as an empty slot.
    /// </summary>
    private static Attachment? Shown(SpineMannequin mannequin, string slot) =>
        mannequin._spineRenderer!.Skeleton!.FindSlot(slot)!.Attachment;

    /// <summary>
    /// A zone exists even for a kind that is not worn, such as shoes; whether it can be touched is
    /// told by its node being active.
    /// </summary>
    private static Game.Pets.Touches.MannequinClothesTouchHandler Zone(
        SpineMannequin mannequin,
        ClothesSubtype kind
    ) => mannequin._touchManager!.GetClothesTouchContainerByType(kind)!;

    [Fact]
    public void A_dressed_mannequin_wears_each_pack_with_its_count_and_a_zone_shaped_like_the_item()
    {
        var mannequin = Mannequin(
            Pack(Item(StrawHat, ClothesSubtype.HAT), Item(StrawHat, ClothesSubtype.HAT)),
            Pack(Item(GardenShirt, ClothesSubtype.SHIRT))
        );

        // The 1 in the name is the collection's id.
        Assert.Equal("SpineMannequin [Gen:1]", mannequin.Node.Name);
        Assert.NotNull(Shown(mannequin, "hat"));
        Assert.NotNull(Shown(mannequin, "shirt"));
        var hat = Zone(mannequin, ClothesSubtype.HAT);
        Assert.True(hat.Node.ActiveSelf);
        // The zone carries the size of the whole pack, although the figure wears a single hat.
        Assert.Equal(2u, hat.clothesCount);
        Assert.IsType<BoxCollider2D>(hat.Node.GetComponent<Collider2D>());
        Assert.False(Zone(mannequin, ClothesSubtype.SHOES).Node.ActiveSelf);
    }

    [Fact]
    public void Pressing_a_pack_of_two_keeps_the_kind_on_the_figure_and_a_pack_of_one_empties_it()
    {
        var mannequin = Mannequin(
            Pack(Item(StrawHat, ClothesSubtype.HAT), Item(StrawHat, ClothesSubtype.HAT)),
            Pack(Item(GardenShirt, ClothesSubtype.SHIRT))
        );
        // Stays null if the press raises no event, in which case the pattern check below fails.
        ClosetAssetPackView? pressed = null;
        mannequin.WardrobeAssetPackClickDownAction += place => pressed = place;

        mannequin.OnMannequinDownHandler(ClothesSubtype.HAT);
        Assert.NotNull(Shown(mannequin, "hat"));
        // The place handed over is marked as a mannequin's and as not free, meaning its pack is
        // still in use by the press.
        Assert.True(pressed is { isMannequinPack: true, isManneqinPackFree: false });
        Assert.Equal(StrawHat, pressed!.assetPack!.cmsId);

        // A press takes the top item off the figure. The hat pack had a second copy to show in its
        // stead; the shirt pack has none, so the slot is bare and its zone is switched off.
        mannequin.OnMannequinDownHandler(ClothesSubtype.SHIRT);
        Assert.Null(Shown(mannequin, "shirt"));
        Assert.False(Zone(mannequin, ClothesSubtype.SHIRT).Node.ActiveSelf);
    }

    [Fact]
    public void The_last_item_taken_off_the_last_pack_takes_the_mannequin_down()
    {
        var shirt = Item(GardenShirt, ClothesSubtype.SHIRT);
        var pack = Pack(shirt);
        var mannequin = Mannequin(pack);
        var manager = new Node("managers").AddComponent<MannequinsManager>();
        manager.Initialize();
        // The manager must know the mannequin under its collection id, since the test checks that
        // an emptied one is dropped from there.
        manager.SaveGeneratedWardrobes(
            new Dictionary<int, SpineMannequin> { [GardenParty] = mannequin }
        );

        // The press alone does not take the mannequin down: the item is still in its pack until
        // the next steps remove it.
        mannequin.OnMannequinDownHandler(ClothesSubtype.SHIRT);
        // The mover takes the item for its drag, then lets the pack place go.
        pack.RemoveAsset(shirt, true);
        // The place has to be marked free before it is released; only then is the pack seen as
        // finished with and the empty mannequin let go.
        mannequin.spawnedAssetPack!.ChangeMannequinPackFreeStatus(true);
        mannequin.ReleaseSpawnedAssetPack();

        Assert.Null(manager.GetMannequinByCollectionID(GardenParty));
        // The manager forgets the mannequin during the release, but the node is checked only after
        // a frame, when its destruction has taken effect.
        _stage.Frames();
        Assert.False(mannequin.IsAlive());
    }

    [Fact]
    public void A_pack_emptied_while_worn_leaves_the_figure_at_the_next_touch_and_the_empty_mannequin_goes()
    {
        var hats = new[] { Item(StrawHat, ClothesSubtype.HAT), Item(StrawHat, ClothesSubtype.HAT) };
        var shirt = Item(GardenShirt, ClothesSubtype.SHIRT);
        var hatPack = Pack(hats);
        var shirtPack = Pack(shirt);
        var mannequin = Mannequin(hatPack, shirtPack);
        var manager = new Node("managers").AddComponent<MannequinsManager>();
        manager.Initialize();
        manager.SaveGeneratedWardrobes(
            new Dictionary<int, SpineMannequin> { [GardenParty] = mannequin }
        );
        // Counts presses and releases together, so a single zero at the end shows that no emptied
        // pack reached a listener through either event.
        var handed = 0;
        mannequin.WardrobeAssetPackClickDownAction += _ => handed++;
        mannequin.WardrobeAssetPackClickUpAction += (_, _) => handed++;
        // Sold or given away from elsewhere: the closet takes the items out of their packs.
        foreach (var hat in hats)
            hatPack.RemoveAsset(hat, true);
        shirtPack.RemoveAsset(shirt, true);

        // Emptying the packs did not change the figure; the touch is what finds the hat pack
        // empty, strips the slot and switches off the zone.
        mannequin.OnMannequinDownHandler(ClothesSubtype.HAT);
        Assert.Null(Shown(mannequin, "hat"));
        Assert.False(Zone(mannequin, ClothesSubtype.HAT).Node.ActiveSelf);
        // The shirt pack is empty too, but it has not been touched yet, so the mannequin still
        // counts as wearing it and stays.
        Assert.Same(mannequin, manager.GetMannequinByCollectionID(GardenParty));

        // A release makes the same check as a press. It clears the last kind, and with nothing
        // left the manager drops the mannequin.
        mannequin.OnMannequinUpHandler(false, ClothesSubtype.SHIRT);
        Assert.Null(Shown(mannequin, "shirt"));
        Assert.Equal(0, handed);
        Assert.Empty(mannequin.GetClothesFromMannequin());
        Assert.Null(manager.GetMannequinByCollectionID(GardenParty));
    }

    [Fact]
    public void A_search_leaves_only_the_matching_kind_on_the_figure_until_it_ends()
    {
        var mannequin = Mannequin(
            Pack(Item(StrawHat, ClothesSubtype.HAT)),
            Pack(Item(GardenShirt, ClothesSubtype.SHIRT))
        );

        // The result tells whether anything on the mannequin matches the text.
        Assert.True(mannequin.SetupFilterMode("hat"));
        Assert.NotNull(Shown(mannequin, "hat"));
        Assert.Null(Shown(mannequin, "shirt"));
        // A new search replaces the running one without ending it first. With no match the
        // mannequin is marked as disabled by the filter.
        Assert.False(mannequin.SetupFilterMode("boots"));
        Assert.True(mannequin.isDisableByFilterMode);

        // Both kinds return, including the shirt that neither search matched, so filtering hides
        // clothes without taking them out of their packs.
        mannequin.DisableFilterMode();
        Assert.NotNull(Shown(mannequin, "hat"));
        Assert.NotNull(Shown(mannequin, "shirt"));
        Assert.False(mannequin.isFilterModeEnabled);
    }

    [Fact]
    public void A_new_pack_of_an_unknown_collection_or_group_asks_for_its_own_mannequin()
    {
        var manager = new Node("managers").AddComponent<MannequinsManager>();
        manager.Initialize();
        var asked = new List<(Enum, object?)>();
        // Captures what the manager sends out. It holds no mannequins here, so it has to ask for
        // one and cannot place the pack itself.
        manager.ExternalDispatchAction = (kind, data) => asked.Add((kind, data));
        // The first pack belongs to collection 12. The second has no collection (-1) but is
        // flagged as a group pack with number 2.
        var collection = new ClosetAssetPack(StrawHat, 0, 12, 0, false);
        var group = new ClosetAssetPack(GardenShirt, 0, -1, 2, true);

        manager.SetupNewPackToWardrobe(collection);
        manager.SetupNewPackToWardrobe(group);

        // The list is compared in order, and each request must carry the very pack that caused it.
        // The cast to object gives the tuples the same type as those in the captured list.
        Assert.Equal(
            [
                (ClosetEvents.GENERATE_NEW_MANNEQUIN, (object?)collection),
                (ClosetEvents.GENERATE_NEW_GROUP_MANNEQUIN, group),
            ],
            asked
        );
        // A group pack is keyed by its group number, 2, and not by its collection, -1.
        Assert.Equal(2, MannequinsManager.KeyOf(group));
    }
}
