/*
 * Checks the visual effects on item views: the bounds used to fit a skeleton, the glow or tint of
 * a found item, and the pulsing attraction hint. Tests show an item, start an effect, run frames
 * and read back the glow value, the colour or the number of running tweens. The found flash
 * reports its end through the static application dispatcher, which one test replaces and Dispose
 * puts back.
 */
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>Skeleton items: their fitting bounds and the glow of the found-item and attraction flashes; a drawn item's found tint.</summary>
public sealed class MeshViewTests : IDisposable
{
    private const uint Hammock = 7318;

    private readonly ViewStage _stage = new();
    private readonly IEventDispatcher? _dispatcher = ApplicationModel.applicationDispatcher;

    public void Dispose()
    {
        ApplicationModel.applicationDispatcher = _dispatcher;
        _stage.Dispose();
    }

    private AssetMeshView Shown()
    {
        var container = (FurnitureViewContainer)
            PackCatalogue.Placed(Hammock, 1, 4, 1).CreateView(null)!;
        container.ShowCreatedView(false);
        _stage.Frames(2);
        return Assert.IsAssignableFrom<AssetMeshView>(container.view);
    }

    /// <summary>
    /// A renderer without a property block counts as 0, the same as a glow that has gone out.
    /// </summary>
    private static float Glow(AssetMeshView view) =>
        view.rendererView!.PropertyBlock?.GetFloat(AssetMeshView.GlowMultiplier) ?? 0f;

    [Fact]
    public void Fitting_bounds_leave_out_hidden_slots_only_when_asked()
    {
        var view = Shown();
        var skeleton = view.rendererView!.Node.GetComponent<SkeletonRenderer>()!.Skeleton!;
        var all = view.GetSpineBounds(false);
        var shown = view.GetSpineBounds(true);

        // The hammock already hides a slot; hiding all of them leaves nothing visible to fit.
        Assert.True(Area(shown) < Area(all));
        // Alpha 0 is enough to make the filtered bounds skip a slot. The unfiltered bounds ignore
        // alpha, so they must equal those measured before.
        foreach (var slot in skeleton.Slots)
            slot.Color = slot.Color with { A = 0f };

        Assert.Equal(all, view.GetSpineBounds(false));
        Assert.Equal(0f, Area(view.GetSpineBounds(true)));
    }

    private static float Area(Game.AssetViews.Components.AssetBounds b) => b.size.X * b.size.Y;

    [Fact]
    public void The_found_flash_ends_once_unlit_and_a_stopped_attraction_leaves_no_glow()
    {
        var view = Shown();
        var ends = 0;
        var dispatcher = new EventDispatcher();
        dispatcher.AddListener(RoomLightEvent.UPDATE_LIGHT_REACTION_AFTER_FLASHING, () => ends++);
        ApplicationModel.applicationDispatcher = dispatcher;

        view.MarkFindedAsset(0f);
        // Half a second in, the flash is still lit; two seconds later it must be out and have
        // raised its event once.
        _stage.Frames(30);
        Assert.True(Glow(view) > 0f);
        _stage.Frames(2 * 60);
        Assert.Equal((1, 0f), (ends, Glow(view)));

        view.EnableAttractionHintAnimation(true);
        _stage.Frames(10);
        Assert.True(Glow(view) > 0f);
        view.EnableAttractionHintAnimation(false);
        _stage.Frames(30);
        // The count is still 1, so stopping the attraction hint does not raise the event that ends
        // a found flash.
        Assert.Equal((1, 0f), (ends, Glow(view)));
    }

    // Searching again while the last search's flash still runs.
    [Fact]
    public void A_drawn_item_found_again_mid_flash_ends_in_its_own_colour()
    {
        var container = (FurnitureViewContainer)
            PackCatalogue.Placed(2001, 1, 4, 1).CreateView(null)!;
        container.ShowCreatedView(false);
        _stage.Frames(2);
        var view = Assert.IsType<AssetSpriteView>(container.view);
        // Taken before the first flash, while the item still has its own colour.
        var own = view.spriteRenderer!.Color;

        view.MarkFindedAsset(0f);
        _stage.Frames(10);
        Assert.NotEqual(own, view.spriteRenderer.Color);
        // The item is tinted at this moment. If the second flash took the current colour as the
        // one to return to, the item would stay tinted for good.
        view.MarkFindedAsset(0f);
        _stage.Frames(5 * 60);

        Assert.Equal(own, view.spriteRenderer.Color);
    }

    [Fact]
    public void An_attraction_flash_ends_with_a_view_dropped_by_an_unload()
    {
        var view = Shown();
        var container = (FurnitureViewContainer)view.viewContainer!;
        // The runner is shared, so the test compares with the count before the hint and not with
        // zero. A tween that outlived the unload would leave the count one too high.
        var idle = Engine.Tweens.Tweens.Runner.ActiveCount;
        view.EnableAttractionHintAnimation(true);
        _stage.Frames(2);
        Assert.Equal(idle + 1, Engine.Tweens.Tweens.Runner.ActiveCount);

        container.OnUnloadAssetBundle();
        _stage.Frames(2);

        Assert.Equal(idle, Engine.Tweens.Tweens.Runner.ActiveCount);
    }
}
