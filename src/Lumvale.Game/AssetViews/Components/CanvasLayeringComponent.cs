using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>Keeps an interface canvas inside an item on the item's layer, order and facing.</summary>
public sealed class CanvasLayeringComponent : Behaviour
{
    public Canvas? _canvas;

    protected override void Awake() => _ = canvas;

    // Containers set the canvas up as soon as the view is made, which on a page not shown yet is before
    // the component's first run.
    private Canvas? canvas => _canvas.IsAlive() ? _canvas : _canvas = Node.GetComponent<Canvas>();

    public void Initialize(float horizontalScale) => Face(horizontalScale);

    public void OnFlipAsset(float horizontalScale) => Face(horizontalScale);

    /// <summary>The canvas keeps the sign of the item's own scale, so it never reads mirrored.</summary>
    private void Face(float s)
    {
        if (canvas is not { } shown)
            return;
        var scale = shown.Transform.LocalScale;
        if ((s > 0 && scale.X < 0) || (s <= 0 && scale.X > 0))
            shown.Transform.LocalScale = scale with { X = -scale.X };
    }

    public void SetupSortingOrderAndLayer(string sortingLayerName, int order)
    {
        if (canvas is { } shown)
        {
            shown.SortingLayerName = sortingLayerName;
            shown.SortingOrder = order;
            shown.Node.Layer = (int)CoreLayers.ASSETS;
        }
        foreach (var below in Below(Node))
            below.Layer = (int)CoreLayers.ASSETS;
    }

    public void SetupOrder(int order)
    {
        if (canvas is { } shown)
            shown.SortingOrder = order;
    }

    public void SetupCanvasOverrideSortingMode(bool overrideSorting)
    {
        if (canvas is { } shown)
            shown.OverrideSorting = overrideSorting;
    }

    public void AdaptToParentCanvas()
    {
        if (canvas is not { Parent: not null } shown)
            return;
        var root = shown.RootCanvas;
        shown.OverrideSorting = true;
        shown.SortingLayerName = root.SortingLayerName;
        shown.SortingOrder = root.SortingOrder + 1;
    }

    private static IEnumerable<Node> Below(Node node)
    {
        foreach (var child in node.Children)
        {
            yield return child;
            foreach (var deeper in Below(child))
                yield return deeper;
        }
    }
}
