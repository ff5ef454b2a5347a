/*
 * Places one packed item whose template holds three frame sprites and checks that its container
 * turns them into a list of views with a single one active. PackCatalogue.Placed hands over the
 * instance with its template already loaded, so the view can be made at once and the stage only
 * has to run its frames.
 */
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class MultiFrameTemplateTests : IDisposable
{
    private const uint MagicSprout = 2601;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_template_of_frame_sprites_gives_one_view_a_look_and_shows_the_first()
    {
        var sprout = PackCatalogue.Placed(MagicSprout, 1, 2, 0.3f);
        var container = (FurnitureViewContainer)sprout.CreateView(null)!;
        container.ShowCreatedView(false);
        _stage.Frames(2);

        Assert.Equal(3, container.maxFrame);
        Assert.Same(container.multiViewList[0], container.view);
        Assert.Equal([true, false, false], container.multiViewList.Select(v => v.Node.ActiveSelf));
        Assert.All(container.multiViewList, v => Assert.NotNull(v.touchCollider));
        Assert.False(container.assetData!.hasError);
        // Frames are asked for by numbers from 1 while the list counts from 0, so frame 3 is the
        // view at index 2.
        container.ShowFrame(3);
        _stage.Screenshot(_stage.Camera(new(2, 1), 1.1f), "item-views-magic-sprout", 300, 300);
        Assert.Same(container.multiViewList[2], container.view);
    }
}
