/*
 * Dresses a real pal view and checks what hangs on its skeleton's slots, the touch shape a hat
 * adds, and when the dresser reports that all clothes are loaded. Dress() creates the pal with its
 * saved clothes, turns its collider, and starts the customisation component while recording each
 * notice. Prefabs are handed to the shared asset manager by the tests, so a catalogue item without
 * one behaves as still loading. Changes that remove nodes are checked only after a frame has run.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.Pets;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Closet.Pals;

/// <summary>The pack's pal wearing the pack's hat and bow tie on its own skeleton.</summary>
public sealed class PalClothesViewTests : PalsFixture
{
    private readonly ViewStage _stage = new();
    private readonly AssetManager _assets = new();

    public PalClothesViewTests()
    {
        _assets.UseCatalogueForTests(
            PackCatalogue.Record(Pal),
            PackCatalogue.Record(TopHat),
            PackCatalogue.Record(SunHat),
            PackCatalogue.Record(BowTie)
        );
        // The sun hat is in the catalogue but gets no prefab here, so wearing it leaves the pal
        // waiting until a test delivers the template.
        foreach (var id in new[] { Pal, TopHat, BowTie })
            _assets.GetOrCreateDataById(id)!.OnPrefabLoaded(PackItems.Template(id));
    }

    public override void Dispose()
    {
        AssetManager.ResetForTests();
        _stage.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Instance ids simply count up from 50: a top hat and a bow tie become 50 and 51. No placement
    /// holds such items, so the dresser has only the catalogue ids to find the looks by.
    /// </summary>
    private static DressablePalsDataSerialized Wearing(params uint[] clothes) =>
        new()
        {
            clothes =
            [
                .. clothes.Select(
                    (c, i) =>
                        new DressablePalsDataSerialized.Asset
                        {
                            cmsID = c,
                            instanceID = (uint)(50 + i),
                        }
                ),
            ],
        };

    private (
        DressablePalCustomisationComponent Dresser,
        List<FurnitureViewContainer> Notices
    ) Dress(float colliderTurn, params uint[] clothes)
    {
        var pal = _assets
            .GetOrCreateDataById(Pal)!
            .CreateInstance(
                new FurnitureInstanceSerialized
                {
                    idCMS = Pal,
                    instanceId = 1,
                    dresasblePalsData = Wearing(clothes),
                },
                1
            );
        var view = (FurnitureViewContainer)pal.CreateView(null)!;
        view.ShowCreatedView(false);
        var node = view.view!.Node;
        // The collider may sit on the view's own node or on a child. It is turned before the
        // dresser starts, because the hat's touch shape is placed according to that turn.
        var collider =
            node.GetComponent<PolygonCollider2D>()
            ?? node.GetComponentInChildren<PolygonCollider2D>(true)!;
        collider.Node.Transform.LocalRotation = colliderTurn;
        // The view may already carry the component; a second one is not added beside it.
        var dresser =
            node.GetComponent<DressablePalCustomisationComponent>()
            ?? node.AddComponent<DressablePalCustomisationComponent>();
        var notices = new List<FurnitureViewContainer>();
        // The listener goes on before Initialize, since clothes that are already loaded raise the
        // notice during that call and it would otherwise be missed.
        dresser.OnAllClothesLoaded += notices.Add;
        dresser.Initialize(view);
        return (dresser, notices);
    }

    /// <summary>
    /// Null means that the slot is missing or that nothing is attached to it.
    /// </summary>
    private static string? Worn(DressablePalCustomisationComponent dresser, string slot) =>
        dresser.GetComponent<SkeletonAnimator>()!.Skeleton!.FindSlot(slot)?.Attachment?.Name;

    /// <summary>
    /// The hat's shape is a child of the pal's collider, so its local position has to allow for the
    /// collider's own turn: at 90 degrees the offset lies along x, at 0 along y.
    /// </summary>
    [Theory]
    // the pal collider's turn: where the hat's touch shape sits
    [InlineData(90f, 1.55f, 0f)]
    [InlineData(0f, 0f, 1.8f)]
    public void Worn_clothes_go_on_their_slots_and_a_hat_gets_one_touch_shape(
        float turn,
        float x,
        float y
    )
    {
        var (dresser, notices) = Dress(turn, TopHat, BowTie);

        Assert.True(dresser.isAllClothesLoaded);
        Assert.NotNull(Worn(dresser, "hat_dressable"));
        var hat = dresser.hatCollider!;
        Assert.Equal("HAT_collider", hat.Name);
        Assert.Equal(new Vector3(x, y, 0), hat.Transform.LocalPosition);
        Assert.NotNull(hat.GetComponent<PolygonCollider2D>());

        // The same hat again: the slot is cleared first and one shape stays, once the frame ends.
        var palCollider = hat.Parent!;
        notices.Clear();
        dresser.DressClothesFromAssetData(Wearing(TopHat));
        _stage.Frames(1);
        Assert.Single(notices);
        Assert.Single(palCollider.Children, c => c.Name == "HAT_collider");
        Assert.NotNull(Worn(dresser, "hat_dressable"));
        // The second list has only the hat, so the necklace slot is emptied: each dressing
        // replaces the whole outfit rather than adding to it.
        Assert.Null(Worn(dresser, "necklace_dressable"));

        dresser.UndressSlot(ClothesSubtype.HAT);
        _stage.Frames(1);
        Assert.Null(Worn(dresser, "hat_dressable"));
        Assert.Null(dresser.hatCollider);
        Assert.DoesNotContain(palCollider.Children, c => c.Name == "HAT_collider");
        Assert.NotEmpty(notices);
    }

    /// <summary>
    /// With nothing to wait for, the pal counts as loaded and the one notice comes during
    /// Initialize, so listeners need no special case for an undressed pal.
    /// </summary>
    [Fact]
    public void A_pal_wearing_nothing_is_dressed_at_once()
    {
        var (dresser, notices) = Dress(0f);
        Assert.True(dresser.isAllClothesLoaded);
        Assert.Single(notices);
        Assert.Null(dresser.hatCollider);
    }

    // Previews hold a pal out of sight until its clothes are on: one the catalogue lacks never comes.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_worn_item_the_catalogue_does_not_know_does_not_keep_the_pal_waiting(bool first)
    {
        const uint Gone = 7499;
        Assert.Null(_assets.GetOrCreateDataById(Gone));

        // The unknown item is tried both before and after the hat, so neither order may leave the
        // count short or raise the notice twice.
        var (dresser, notices) = first ? Dress(0f, Gone, TopHat) : Dress(0f, TopHat, Gone);

        Assert.True(dresser.isAllClothesLoaded);
        Assert.Single(notices);
        Assert.NotNull(Worn(dresser, "hat_dressable"));
    }

    [Fact]
    public void A_hat_of_an_earlier_dressing_that_arrives_late_stays_off()
    {
        // The sun hat has no prefab yet, so this first dressing stays open and raises no notice.
        var (dresser, notices) = Dress(0f, SunHat);
        Assert.False(dresser.isAllClothesLoaded);

        dresser.DressClothesFromAssetData(Wearing(TopHat));
        var hat = dresser.GetComponent<SkeletonAnimator>()!.Skeleton!.FindSlot("hat_dressable")!;
        var worn = hat.Attachment;
        Assert.NotNull(worn);
        Assert.Single(notices);

        // The sun hat's prefab arrives after the top hat has replaced it. The late load must
        // neither change the attachment nor raise a second notice, or the pal would show a hat
        // that its data no longer lists.
        _assets.GetOrCreateDataById(SunHat)!.OnPrefabLoaded(PackItems.Template(SunHat));

        Assert.Same(worn, hat.Attachment);
        Assert.Single(notices);
    }
}
