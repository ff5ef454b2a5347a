/*
 * Shows a skeleton item, marks it as locked and checks the icon node this puts under its view: how
 * many there are, which sprite it takes from the loaded theme and where it sorts.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>A locked item is marked: a sprite view turns red, a skeleton view gets the lock over it.</summary>
public sealed class LockedMarkTests : IDisposable
{
    private const uint HoneyBearPal = 7400;

    private readonly ViewStage _stage = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the theme from before the
    /// constructor replaces the static one, and Dispose can put it back.
    /// </summary>
    private readonly Theme? _theme = Theme.Current;

    public LockedMarkTests() =>
        Theme.Current = Theme.Load(
            Path.Combine(Lumvale.Game.Tests.UI.UiScreen.RepositoryRoot, "artifacts", "pack")
        );

    public void Dispose()
    {
        Theme.Current = _theme;
        _stage.Dispose();
    }

    [Fact]
    public void A_skeleton_view_gets_one_lock_drawn_just_above_it()
    {
        var pal = (FurnitureViewContainer)
            PackCatalogue.Placed(HoneyBearPal, 1, 2, 0.3f).CreateView(null)!;
        pal.ShowCreatedView(false);
        _stage.Frames(2);

        // Marked twice on purpose: if the second call added another marker, Assert.Single below
        // would fail.
        pal.MarkLockedBehaviour();
        pal.MarkLockedBehaviour();

        var marker = Assert.Single(
            pal.view!.Node.Children,
            c => c.Name == AssetErrorMarker.NODE_NAME
        );
        var lockIcon = marker.GetComponent<SpriteRenderer>()!;
        Assert.Same(Theme.Current!.Sprite(AssetErrorMarker.ICON), lockIcon.Sprite);
        Assert.Equal(pal.view.rendererView!.SortingOrder + 1, lockIcon.SortingOrder);
        var camera = _stage.Camera(new System.Numerics.Vector2(2, 1.2f), 1.2f);
        _stage.Screenshot(camera, "item-views-locked-pal", 360, 360);
    }
}
