using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Touch;

namespace Lumvale.Game.Home;

/// <summary>
/// The outline the edit frame draws around the selected item; it rides on the item's view, so it moves,
/// scales and turns with it. A click on it that was not a drag lets go of the item.
/// </summary>
public sealed class AssetEditRectView : Behaviour, IPointerClickHandler, IBeginDragHandler
{
    public static readonly Vector2 SIZE_OFFSET = new(0.5f, 0.5f);
    private const int HandleOrderStep = 100;
    private const float FrameAlpha = 0.45f;

    public SpriteRenderer? _rectRenderer { get; set; }
    public SpriteRenderer? _whiteBgRenderer { get; set; }

    public AssetEditRectMobileAdvancedModeButton? advancedModeButton { get; set; }

    public Action? RectClickAction;

    private FurnitureViewContainer? _asset;
    private string _assetSortingLayer = "FloorObjects";
    private int _assetOrder;
    private bool _isDragStarted;

    public FurnitureViewContainer? asset => _asset;

    public void Initialize() { }

    public void SetRectParent(Node parent, FurnitureViewContainer? asset)
    {
        _asset = asset;
        if (asset is not null)
            SetOrder(asset);
        Node.SetParent(parent, false);
        Node.Transform.LocalPosition = new Vector3(0, 0, 0.0001f);
        Node.Transform.LocalScale = Vector3.One;
    }

    public void SetRectSize(Vector2 size)
    {
        foreach (var renderer in new[] { _rectRenderer, _whiteBgRenderer })
            if (renderer is not null)
                renderer.Size = size + SIZE_OFFSET;
        // The switch sits on the top corner: right on touch screens, left with a mouse.
        if (advancedModeButton is not null)
        {
            var e = 0.1f + (Game.App.ApplicationInfo.useMobileBehaviourForUI ? 0.4f : 0);
            var sx = Math.Max(size.X, 0.4f);
            var hy = Math.Max(size.Y, 0.4f) / 2;
            var x = Game.App.ApplicationInfo.useMobileBehaviourForUI ? sx / 2 + e : -sx / 2 - e;
            advancedModeButton.Node.Transform.LocalPosition = new Vector3(x, hy + 0.1f, -0.001f);
        }
    }

    public void SetRectColor(Color color)
    {
        // The frame is a soft halo behind the item, so it never hides what is being edited.
        if (_rectRenderer is not null)
            _rectRenderer.Color = color with { A = FrameAlpha };
        if (_whiteBgRenderer is not null)
            _whiteBgRenderer.Color = color with { A = _whiteBgRenderer.Color.A };
    }

    public void SetOrder(FurnitureViewContainer asset)
    {
        if (asset.view is { } view)
        {
            _assetSortingLayer =
                view.Node.GetComponentInChildren<Renderer>()?.SortingLayerName
                ?? _assetSortingLayer;
            _assetOrder = view.Node.GetComponentInChildren<Renderer>()?.SortingOrder ?? 0;
        }
        UpdateLayer(false);
    }

    /// <summary>Over the storage panel the outline is drawn with the interface, else with the item.</summary>
    public void UpdateLayer(bool inUI)
    {
        if (advancedModeButton?._renderer is { } handle)
        {
            handle.SortingLayerName = inUI ? "UI" : "ForegroundObjects";
            handle.SortingOrder = _assetOrder + HandleOrderStep;
        }
        if (_rectRenderer is null || _whiteBgRenderer is null)
            return;
        var layer = inUI ? "UI" : _assetSortingLayer;
        _rectRenderer.SortingLayerName = layer;
        _whiteBgRenderer.SortingLayerName = layer;
        _rectRenderer.SortingOrder = _assetOrder - 1;
        _whiteBgRenderer.SortingOrder = _assetOrder - 2;
    }

    public void SetPosition(Vector2 offset) =>
        Node.Transform.LocalPosition = new Vector3(offset, 0.0001f);

    public void SetRectVisible(bool visible) => Node.SetActive(visible);

    public void OnBeginDrag(PointerEventData eventData)
    {
        _isDragStarted = true;
        _asset?.view?.Node.GetComponentInChildren<FurnitureTouchListener>()?.OnBeginDrag(eventData);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_isDragStarted)
            RectClickAction?.Invoke();
        _isDragStarted = false;
    }

    public void Destroy() => RectClickAction = null;
}
