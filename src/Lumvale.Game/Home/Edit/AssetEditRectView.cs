using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Touch;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Items;

namespace Lumvale.Game.Home;

/// <summary>
/// The outline the edit frame draws around the selected item, with its corner handles; it rides on the
/// item's view, so it moves, scales and turns with it. A click on it that was not a drag lets go of the
/// item.
/// </summary>
public sealed class AssetEditRectView
    : Behaviour,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler,
        IBeginDragHandler,
        IDragHandler
{
    public static readonly Vector2 SIZE_OFFSET = new(0.5f, 0.5f);
    private const int HandleOrderStep = 100;
    private const float FrameAlpha = 0.45f;
    private const float MinWidth = 0.4f;
    private const float MinHeight = 0.4f;
    private const float MinHeightWithCustomization = 0.7f;
    private const float MobileMinHeightWithCustomization = 1f;
    private const float HandleGap = 0.1f;
    private const float MobileHandleGap = 0.4f;
    private const float HandleFront = 10f;
    private const float HandleDepth = -0.001f;

    public SpriteRenderer? _rectRenderer { get; set; }
    public SpriteRenderer? _whiteBgRenderer { get; set; }
    public Engine.Colliders.BoxCollider2D? _collider { get; set; }

    public AssetEditRectMobileAdvancedModeButton? advancedModeButton { get; set; }
    public AssetEditRectRotateButton? rotateButton { get; set; }
    public AssetEditRectMoveButton? moveButton { get; set; }
    public AssetEditRectCustomizableButton? customizableButton { get; set; }
    public AssetEditRectSwitchButton? looperPauseButton { get; set; }

    public Action? RectClickAction;

    private FurnitureViewContainer? _asset;
    private string _assetSortingLayer = "FloorObjects";
    private int _assetOrder;
    private bool _isInitialized;
    private bool _isDragStarted;
    private FurnitureTouchListener? _assetTouchListener;

    public FurnitureViewContainer? asset => _asset;

    private IEnumerable<AssetEditRectBaseButton> Handles =>
        new AssetEditRectBaseButton?[]
        {
            rotateButton,
            moveButton,
            advancedModeButton,
            looperPauseButton,
            customizableButton,
        }.OfType<AssetEditRectBaseButton>();

    public void Initialize()
    {
        if (_isInitialized)
            return;
        _isInitialized = true;
        advancedModeButton?.Show();
        customizableButton?.Hide();
        looperPauseButton?.Hide();
        rotateButton?.Hide();
        if (ApplicationInfo.useMobileBehaviourForUI)
        {
            moveButton?.Show();
            foreach (var handle in Handles)
                handle.SetMobileScale();
        }
        else
            moveButton?.Hide();
        HomeSettingsModel.OnAdvancedModeChange += OnAdvancedModeChange;
        OnAdvancedModeChange();
    }

    private void OnAdvancedModeChange()
    {
        if (HomeSettingsModel.advancedModeActive)
            rotateButton?.Show();
        else
            rotateButton?.Hide();
        looperPauseButton?.Hide();
    }

    public void SetRectParent(Node parent, FurnitureViewContainer? asset)
    {
        _asset = asset;
        _assetTouchListener = null;
        if (asset is not null)
        {
            SetOrder(asset);
            _assetTouchListener = TouchListener();
            looperPauseButton?.Hide();
        }
        UpdateCustomizableButtonState(asset);
        Node.SetParent(parent, false);
        Node.Transform.LocalPosition = new Vector3(0, 0, 0.0001f);
        Node.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The customisation handle shows for items that something can customise.</summary>
    public void UpdateCustomizableButtonState(FurnitureViewContainer? asset)
    {
        if (customizableButton is null)
            return;
        if (asset is not null && IsCustomizable(asset))
            customizableButton.Show();
        else
            customizableButton.Hide();
    }

    private static bool IsCustomizable(FurnitureViewContainer asset)
    {
        var id = asset.instance.data.vo.id;
        return FeatureTestingConfig.IsCanShow(FeatureTestingTypes.DRESSABLE_CHARACTERS)
                && Closet.Pals.DressablePalsConfig.IsDressablePal(id)
            || CustomizableBehaviorAssetsConfig.HasAssetID(id)
            || CustomizableSoundAssetsConfig.HasAssetID(id)
            || asset.view?.Node.GetComponentInChildren<BaseCustomizableAssetComponent>(true)
                is not null
                && CustomizableAssetsConfig.HasAssetID(id);
    }

    public void SetRectSize(Vector2 size)
    {
        foreach (var renderer in new[] { _rectRenderer, _whiteBgRenderer })
            if (renderer is not null)
                renderer.Size = size + SIZE_OFFSET;
        if (_collider is not null)
            _collider.Size = size + SIZE_OFFSET;
        var mobile = ApplicationInfo.useMobileBehaviourForUI;
        var minHeight =
            customizableButton?.isShowed == true
                ? mobile
                    ? MobileMinHeightWithCustomization
                    : MinHeightWithCustomization
                : MinHeight;
        var sx = Math.Max(size.X, MinWidth);
        var e = HandleGap + (mobile ? MobileHandleGap : 0);
        var left = -sx / 2 - e;
        var hx = sx / 2;
        var hy = Math.Max(size.Y, minHeight) / 2;
        var z = HandleFront - Node.Transform.Position.Z;
        // Touch screens: turn at the top left, edit mode at the top right, move at the bottom right.
        Place(
            rotateButton,
            mobile ? left : hx + HandleGap,
            hy + HandleGap,
            mobile ? z : HandleDepth
        );
        if (rotateButton is not null)
        {
            var pivot = Node.Transform.Position;
            rotateButton.SetPivot(new Vector2(pivot.X, pivot.Y));
        }
        Place(moveButton, hx + e, -HandleGap - hy, z);
        Place(advancedModeButton, mobile ? hx + e : left, hy + HandleGap, mobile ? z : HandleDepth);
        Place(looperPauseButton, left, 0, z);
        Place(customizableButton, left, 0, z);
    }

    private static void Place(AssetEditRectBaseButton? handle, float x, float y, float z)
    {
        if (handle is not null)
            handle.Node.Transform.LocalPosition = new Vector3(x, y, z);
    }

    public void SetRectColor(Color color)
    {
        // The frame is a soft halo behind the item, so it never hides what is being edited.
        if (_rectRenderer is not null)
            _rectRenderer.Color = color with { A = FrameAlpha };
        if (_whiteBgRenderer is not null)
            _whiteBgRenderer.Color = color with { A = _whiteBgRenderer.Color.A };
    }

    /// <summary>
    /// Takes the layer and order the item has in the room, not what its renderers show now: an item
    /// coming in from the storage panel is still drawn with the interface when the frame is put on it.
    /// </summary>
    public void SetOrder(FurnitureViewContainer asset)
    {
        var drawnWith = asset.drawnWith;
        _assetSortingLayer = CoreSortingLayersSetup.NameOf(drawnWith.targetSortinglayer);
        _assetOrder = drawnWith.GetRealOrder();
        UpdateLayer(false);
    }

    /// <summary>Over the storage panel the outline is drawn with the interface, else with the item.</summary>
    public void UpdateLayer(bool inUI)
    {
        foreach (var handle in Handles)
        {
            if (handle._renderer is not { } sprite)
                continue;
            sprite.SortingLayerName = inUI ? "UI" : "ForegroundObjects";
            sprite.SortingOrder = _assetOrder + HandleOrderStep;
        }
        if (_rectRenderer is null || _whiteBgRenderer is null)
            return;
        var layer = inUI ? "UI" : _assetSortingLayer;
        _rectRenderer.SortingLayerName = layer;
        _whiteBgRenderer.SortingLayerName = layer;
        _rectRenderer.SortingOrder = _assetOrder - 1;
        _whiteBgRenderer.SortingOrder = _assetOrder - 2;
    }

    public void SetPosition(Vector2 offset)
    {
        Node.Transform.LocalPosition = new Vector3(offset, 0.0001f);
        // A mirrored item must not mirror its handles: their icons read backwards and swap corners.
        var parent = Node.Parent?.Transform.LocalToWorld ?? Matrix3x2.Identity;
        Node.Transform.LocalScale = new Vector3(parent.GetDeterminant() < 0 ? -1 : 1, 1, 1);
    }

    public void SetRectVisible(bool visible) => Node.SetActive(visible);

    // The frame stands around the item: what lands on its margin is meant for the item.
    private FurnitureTouchListener? TouchListener() =>
        _assetTouchListener.IsAlive()
            ? _assetTouchListener
            : _assetTouchListener = _asset?.view?.Node.GetComponent<FurnitureTouchListener>();

    public void OnPointerDown(PointerEventData eventData) =>
        TouchListener()?.OnPointerDown(eventData);

    // A press that began here must also end in the item, or a touch's long-tap wait would run on.
    public void OnPointerUp(PointerEventData eventData) => TouchListener()?.OnPointerUp(eventData);

    public void OnBeginDrag(PointerEventData eventData)
    {
        _isDragStarted = true;
        TouchListener()?.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData) => TouchListener()?.OnDrag(eventData);

    public void OnPointerClick(PointerEventData eventData)
    {
        TouchListener()?.OnPointerClick(eventData);
        if (!_isDragStarted)
            RectClickAction?.Invoke();
        _isDragStarted = false;
    }

    public void Destroy()
    {
        RectClickAction = null;
        if (_isInitialized)
            HomeSettingsModel.OnAdvancedModeChange -= OnAdvancedModeChange;
        _isInitialized = false;
    }

    protected override void OnDestroy() => Destroy();
}
