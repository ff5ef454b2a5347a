using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>Keeps an interface canvas inside an item on the item's layer, order and facing.</summary>
public sealed class CanvasLayeringComponent : Behaviour
{
    public Canvas? _canvas;

    protected override void Awake() => _canvas ??= Node.GetComponent<Canvas>();

    public void Initialize(float horizontalScale) => Face(horizontalScale);

    public void OnFlipAsset(float horizontalScale) => Face(horizontalScale);

    /// <summary>The canvas keeps the sign of the item's own scale, so it never reads mirrored.</summary>
    private void Face(float s)
    {
        if (!_canvas.IsAlive())
            return;
        var scale = _canvas.Transform.LocalScale;
        if ((s > 0 && scale.X < 0) || (s <= 0 && scale.X > 0))
            _canvas.Transform.LocalScale = scale with { X = -scale.X };
    }

    public void SetupSortingOrderAndLayer(string sortingLayerName, int order)
    {
        if (_canvas.IsAlive())
        {
            _canvas.SortingLayerName = sortingLayerName;
            _canvas.SortingOrder = order;
            _canvas.Node.Layer = (int)CoreLayers.ASSETS;
        }
        foreach (var below in Below(Node))
            below.Layer = (int)CoreLayers.ASSETS;
    }

    public void SetupOrder(int order)
    {
        if (_canvas.IsAlive())
            _canvas.SortingOrder = order;
    }

    public void SetupCanvasOverrideSortingMode(bool overrideSorting)
    {
        if (_canvas.IsAlive())
            _canvas.OverrideSorting = overrideSorting;
    }

    public void AdaptToParentCanvas()
    {
        if (!_canvas.IsAlive() || _canvas.Parent is null)
            return;
        var root = _canvas.RootCanvas;
        _canvas.OverrideSorting = true;
        _canvas.SortingLayerName = root.SortingLayerName;
        _canvas.SortingOrder = root.SortingOrder + 1;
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
