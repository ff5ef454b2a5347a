using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Game.Shop;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

/// <summary>Where the neighbours bar rests over the scenes it is shown in.</summary>
internal static class NeighborsBarPlace
{
    /// <summary>
    /// No goods of the shop shown stand under the bar: during the lessons the shop's row holds only the
    /// home button, and the bar rested above it, over the goods on the floor's front (the garden shop's
    /// pond) and the presses meant for them.
    /// </summary>
    internal static void GoodsStandClearOfTheBar(Journey game)
    {
        if (NeighborsPanelUI.RestingRectOnScreen() is not { } bar)
            return;
        var shop = Node.FindInScenes(ShopContextView.ShopViewName)!.GetComponent<ShopView>()!;
        var screen = new Rect(0, 0, game.Width, game.Height);
        foreach (var item in shop.assetViewContainerList.Where(v => v.isCreateView))
        {
            if (Drawn(item.Node) is not { } drawn || !drawn.Overlaps(screen))
                continue;
            Assert.False(
                drawn.Overlaps(bar),
                $"item {item.instance.data.vo.id} at {drawn} under the neighbours bar at {bar}"
            );
        }
    }

    /// <summary>
    /// A settled player's full row of bottom buttons leaves the bar part of the row: it rests there, right
    /// of the buttons and down in the row, not over the front of the floor above it.
    /// </summary>
    internal static void RestsInTheRowBesideTheButtons(Journey game, string shot)
    {
        var bar =
            NeighborsPanelUI.RestingRectOnScreen()
            ?? throw game.Fail(shot + ": the neighbours bar is not shown");
        var buttons = RectTransformUtility.ScreenRect(game.Find("ButtonsPanel").Rect());
        var row = RectTransformUtility.ScreenRect(
            game.Find(Game.Hud.BottomPanelUI.BackPath).Rect()
        );
        Assert.True(
            bar.XMin >= buttons.XMax,
            $"{shot}: the neighbours bar at {bar} reaches over the buttons ending at {buttons.XMax:0}"
        );
        Assert.True(
            bar.YMin < row.YMax,
            $"{shot}: the neighbours bar at {bar} stands above the bottom row, whose top is at {row.YMax:0}"
        );
    }

    // On screen, in pixels from the bottom left: what a node's pictures cover.
    private static Rect? Drawn(Node node)
    {
        var camera = Camera.Main!;
        Rect? all = null;
        foreach (var renderer in node.GetComponentsInChildren<Renderer>())
        {
            if (!renderer.Enabled || !renderer.TryGetWorldBounds(out var bounds))
                continue;
            var min = camera.WorldToScreen(new(bounds.Min.X, bounds.Min.Y, 0));
            var max = camera.WorldToScreen(new(bounds.Max.X, bounds.Max.Y, 0));
            var rect = Rect.FromMinMax(new(min.X, min.Y), new(max.X, max.Y));
            all = all is { } so
                ? Rect.FromMinMax(
                    System.Numerics.Vector2.Min(so.Min, rect.Min),
                    System.Numerics.Vector2.Max(so.Max, rect.Max)
                )
                : rect;
        }
        return all;
    }
}
