/*
 * Checks how a figure dropped on a stage item starts its animation, saves the pairing in its own
 * instance and takes it up again later. Spot and Figure place the two pack items and return the
 * component together with the instance, since the component drives the Animator and the instance
 * holds the saved pairing. A test gives the figure its entry through Initialize, then triggers it
 * through TryInteract or WaitForPair and reads the result with State. Time passes only when the
 * test asks the stage for frames.
 */
using Lumvale.Engine.Animation;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Behaviours;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class TriggerAnimationTests : IDisposable
{
    private const uint Stage = 7306;
    private const uint Bunny = 7307;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Entry 1 names the stage as the spot and the bunny as the one figure that may use it. The
    /// tests share this object and only read it.
    /// </summary>
    private static readonly TriggerAnimationAssetsConfigItem Pair = new()
    {
        id = 1,
        assetID = Stage,
        assetsList = [Bunny],
    };

    private (TriggerAnimationSpotComponent Spot, FurnitureInstance SpotItem) Spot(
        TriggerAnimationAssetsConfigItem entry
    )
    {
        // The stage always gets instance ID 70 and stands at (2, 0); the positions in the theory
        // below are to be read against that point.
        var item = PackCatalogue.Placed(Stage, 70, 2, 0);
        var view = (FurnitureViewContainer)item.CreateView(null)!;
        view.ShowCreatedView(false);
        var spot = view.view!.Node.GetComponent<TriggerAnimationSpotComponent>()!;
        spot.Initialize(entry, item);
        return (spot, item);
    }

    private (TriggerAnimationObjectComponent Bunny, FurnitureInstance Item) Figure(float x, float y)
    {
        var item = PackCatalogue.Placed(Bunny, 71, x, y);
        var view = (FurnitureViewContainer)item.CreateView(null)!;
        view.ShowCreatedView(false);
        // One frame runs so that the new components have had a tick before a test uses them.
        _stage.Frames(1);
        return (view.view!.Node.GetComponent<TriggerAnimationObjectComponent>()!, item);
    }

    /// <summary>
    /// Reads the integer parameter that the component sets on the Animator: 1 while the figure
    /// twirls and 0 at rest.
    /// </summary>
    private static int State(TriggerAnimationObjectComponent bunny) =>
        bunny.Node.GetComponent<Animator>()!.GetInteger(TriggerAnimationObjectComponent.STATE);

    /// <summary>
    /// The position and the entry ID must both fit. The last case stands on the very spot of the
    /// first and is refused only because its entry is 2 and the stage's is 1.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 0.48f, 1u, true)] // on the stage
    [InlineData(2.7f, 0.40f, 1u, true)]
    [InlineData(3.2f, 0.48f, 1u, false)] // beside it
    [InlineData(2.0f, 1.20f, 1u, false)] // above it
    [InlineData(2.0f, 0.48f, 2u, false)] // a figure of another interaction
    public void A_figure_let_go_on_the_stage_twirls_and_remembers_where(
        float x,
        float y,
        uint interaction,
        bool twirls
    )
    {
        var (spot, spotItem) = Spot(Pair);
        var (bunny, item) = Figure(x, y);
        bunny.Initialize(
            new TriggerAnimationAssetsConfigItem
            {
                id = interaction,
                assetID = Stage,
                assetsList = [Bunny],
            },
            item
        );

        Assert.Equal(twirls, spot.TryInteract(bunny));

        Assert.Equal(twirls ? 1 : 0, State(bunny));
        // A successful drop saves the pair (70, 1). After a refusal no data may exist at all, and
        // the null fallback turns that into (0, 0).
        Assert.Equal(
            twirls ? (spotItem.instanceID, 1u) : (0u, 0u),
            (item.triggerAnimationData?.instanceID ?? 0, item.triggerAnimationData?.interactID ?? 0)
        );
        if (!twirls)
            return;
        _stage.Frames(34); // half a turn: the bunny faces the other way
        var camera = _stage.Camera(new(2, 0.9f), 1f);
        _stage.Screenshot(camera, "item-views-twirl-stage", 400, 400);

        // Picked up again, it stops and the saved pairing holds zeros.
        bunny.OnDrag();
        Assert.Equal(0, State(bunny));
        // The data object remains after a drag and only its values go to zero, which is why it is
        // read here without a null fallback.
        Assert.Equal(
            (0u, 0u),
            (item.triggerAnimationData!.instanceID, item.triggerAnimationData.interactID)
        );
    }

    [Fact]
    public void A_saved_pairing_plays_again_even_when_the_figure_learns_its_entry_later()
    {
        var (_, spotItem) = Spot(Pair);
        var (bunny, item) = Figure(2, 0.48f);
        // The pairing is stored before the figure has an entry, as after loading a saved room.
        item.SetTriggerAnimationData(spotItem.instanceID, 1);

        bunny.WaitForPair(spotItem);
        // Three frames are 0.05 seconds, and without an entry the figure has nothing to play. The
        // 12 frames after Initialize make 0.2 seconds, enough for a retry every 0.1 seconds to
        // come round.
        _stage.Frames(3);
        Assert.Equal(0, State(bunny));
        bunny.Initialize(Pair, item);
        _stage.Frames(12); // the retry every tenth of a second catches up

        Assert.Equal(1, State(bunny));
    }

    [Fact]
    public void A_pairing_with_something_other_than_the_stage_plays_nothing_and_a_stranger_forgets_it()
    {
        var (bunny, item) = Figure(2, 0.48f);
        bunny.Initialize(Pair, item);
        item.SetTriggerAnimationData(99, 1);
        // Instance 99 matches the saved ID, but it is another bunny and not the stage asset that
        // the entry names, so the state stays 0.
        bunny.WaitForPair(PackCatalogue.Placed(Bunny, 99, 0, 0));
        Assert.Equal(0, State(bunny));

        // An item the entry does not name drops what it saved.
        bunny.Initialize(new TriggerAnimationAssetsConfigItem { id = 5, assetID = 1 }, item);
        Assert.Null(item.triggerAnimationData);
        // With its pairing gone and an entry that does not list it, the figure also refuses a
        // direct request to play.
        Assert.False(bunny.PlayAnimation(1));
    }
}
