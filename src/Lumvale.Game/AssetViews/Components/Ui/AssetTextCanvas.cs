using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// The layering shared by the text components of furniture: an optional interface canvas and the texts
/// drawn on it. Texts drawn as world text are renderers of the view and take its order with the rest.
/// </summary>
public readonly struct AssetTextCanvas(Canvas? canvas, IEnumerable<TextRenderer?> texts)
{
    public void SetupSortingOrderAndLayer(CoreSortingLayers layer, int order)
    {
        SetupSortingOrderAndLayer(CoreSortingLayersSetup.NameOf(layer), order);
        if (canvas.IsAlive())
            canvas.Node.Layer = (int)CoreLayers.ASSETS;
        foreach (var text in texts)
            if (text.IsAlive())
                text.Node.Layer = (int)CoreLayers.ASSETS;
    }

    public void SetupSortingOrderAndLayer(string sortingLayerName, int order)
    {
        if (!canvas.IsAlive())
            return;
        canvas.SortingLayerName = sortingLayerName;
        canvas.SortingOrder = order;
    }

    public void SetupCanvasOverrideSortingMode(bool isOverrideNow)
    {
        if (canvas.IsAlive())
            canvas.OverrideSorting = isOverrideNow;
    }

    public void SetupOrder(int order)
    {
        if (canvas.IsAlive())
            canvas.SortingOrder = order;
    }

    public void AdaptToParentCanvas()
    {
        if (!canvas.IsAlive() || canvas.Parent is null)
            return;
        var root = canvas.RootCanvas;
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = root.SortingLayerName;
        canvas.SortingOrder = root.SortingOrder + 1;
    }
}
