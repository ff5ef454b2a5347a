using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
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
