using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

/// <summary>
/// One place on a shelf or mannequin: shows its pack's top item with a count, and reports presses, drags,
/// releases and hovering to the closet's mover through its holder.
/// </summary>
public sealed class ClosetAssetPackView
    : Behaviour,
        IPointerDownHandler,
        IPointerUpHandler,
        IBeginDragHandler,
        IDragHandler,
        IPointerEnterHandler,
        IPointerExitHandler
{
    public const string COUNTER_NAME = "Counter";

    // A garment is drawn as large as its place allows, centred on it, and never above this scale.
    private const float MaxShownScale = 2.2f;
    private static readonly Vector2 FitSize = new(1.15f, 1.2f);
    private const int PackOrderOnShelf = 20;

    private ClosetAssetPack? _assetPack;
    private ClothesInstance? _currentTopInstance;
    private int _containerOrder;
    private bool _inCameraViewportNow = true;
    private bool _isAssedWasDragged;
    private TextRenderer? _counter;

    public event Action<ClosetAssetPackView>? PackClickDownAction;
    public event Action<bool, ClosetAssetPackView>? PackClickUpAction;
    public event Action<ClosetAssetPackView>? PackPointerEnterAction;
    public event Action? PackPointerExitAction;
    public event Action<ClosetAssetPackView>? EmptyPackBeginDragAction;

    public int containerOrder => _containerOrder;

    public ClosetAssetPack? assetPack => _assetPack;

    public ClothesInstance? currentTopInstance => _currentTopInstance;

    public bool IsEmpty => _assetPack is null;

    /// <summary>The garment shown on top, for the item panel.</summary>
    public ClothesInstance? GetAssetForPreview() =>
        _currentTopInstance ?? _assetPack?.GetTopAssetInstance();

    public bool isMannequinPack { get; private set; }

    public bool isManneqinPackFree { get; private set; } = true;

    public void MarkAsMannequinPack() => isMannequinPack = true;

    public void ChangeMannequinPackFreeStatus(bool free) => isManneqinPackFree = free;

    /// <summary>Gives the place its order, and its pack with it; places nearer the front draw later.</summary>
    public void SetOrder(int order)
    {
        _containerOrder = order;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Z = -order / 10f / 100f };
        _assetPack?.ChangeOrder(order);
    }

    public void InCamera(bool inCamera)
    {
        if (_inCameraViewportNow == inCamera)
            return;
        _inCameraViewportNow = inCamera;
        if (inCamera)
            UpdateAssetIconAndCounter();
    }

    public bool IsContainAssetByKey(string key) =>
        _currentTopInstance?.data.vo.name.Contains(key, StringComparison.OrdinalIgnoreCase) == true;

    /// <summary>Shows a pack here, which takes this place's order.</summary>
    public void AddAssetPackToContainer(ClosetAssetPack pack, bool withAnimation)
    {
        _ = withAnimation;
        Attach(pack);
        pack.ChangeOrder(_containerOrder);
        UpdateAssetIconAndCounter();
    }

    /// <summary>Shows a pack here keeping its order.</summary>
    public void AddAssetPackToContainerWithoutUpdate(ClosetAssetPack pack)
    {
        Attach(pack);
        UpdateAssetIconAndCounter();
    }

    private void Attach(ClosetAssetPack pack)
    {
        if (_assetPack is not null && _assetPack != pack)
            Detach();
        _assetPack = pack;
        pack.OnAssetsCountChangeEvent -= OnCountChange;
        pack.OnAssetsCountChangeEvent += OnCountChange;
    }

    /// <summary>Takes the pack off this place, which stays empty; none when empty.</summary>
    public ClosetAssetPack? RemoveAssetPackFromContainer()
    {
        var pack = _assetPack;
        Clear();
        return pack;
    }

    public void Clear()
    {
        Detach();
        HideTop();
        ShowCount(0);
    }

    private void Detach()
    {
        if (_assetPack is not null)
            _assetPack.OnAssetsCountChangeEvent -= OnCountChange;
        _assetPack = null;
    }

    /// <summary>Takes the top item out of the pack for a drag; the place shows what remains.</summary>
    public ClothesInstance? GetInstanceForMoving()
    {
        if (_assetPack?.GetTopAssetInstance() is not { } top)
            return null;
        if (ReferenceEquals(_currentTopInstance, top))
            _currentTopInstance = null;
        _assetPack.RemoveAsset(top, true);
        return top;
    }

    private void OnCountChange(bool removeView)
    {
        _ = removeView;
        UpdateAssetIconAndCounter();
    }

    public void UpdateAssetIconAndCounter()
    {
        var top = _assetPack?.GetTopAssetInstance();
        if (!ReferenceEquals(top, _currentTopInstance))
        {
            HideTop();
            _currentTopInstance = top;
            if (top is not null && _inCameraViewportNow)
                ShowTop(top);
        }
        ShowCount(_assetPack?.CountAssets() ?? 0);
    }

    private void ShowTop(ClothesInstance item)
    {
        if (item.GetOrCreateView(Node) is not ClothesViewContainer container)
            return;
        container.SetPosition(Vector3.Zero, true);
        container.ShowCreatedView(false);
        if (container.isCreateView)
            Fit(container);
        container.ChangeSortingLayerAndOrder(CoreSortingLayers.WallObjects, PackOrderOnShelf);
        container.OnViewCreated -= OnTopViewCreated;
        container.OnViewCreated += OnTopViewCreated;
    }

    // The view arrives with its bundle; it takes the shelf's layer then.
    private void OnTopViewCreated(IAssetViewContainer container)
    {
        container.OnViewCreated -= OnTopViewCreated;
        if (
            container is ClothesViewContainer clothes
            && ReferenceEquals(clothes.instance, _currentTopInstance)
        )
        {
            clothes.ChangeSortingLayerAndOrder(CoreSortingLayers.WallObjects, PackOrderOnShelf);
            Fit(clothes);
        }
    }

    // Scales the drawing to fill the place and moves its middle onto the place's middle.
    private void Fit(ClothesViewContainer container)
    {
        container.Transform.LocalScale = Vector3.One;
        container.SetPosition(Vector3.Zero, true);
        Engine.Mathematics.Bounds2? all = null;
        foreach (var renderer in container.renderers)
            if (renderer.IsAlive() && renderer.TryGetWorldBounds(out var bounds))
                all = all is { } sum ? sum.Encapsulate(bounds) : bounds;
        if (all is not { } drawn || drawn.Extents.X <= 0 || drawn.Extents.Y <= 0)
            return;
        var size = drawn.Extents * 2;
        var scale = MathF.Min(MaxShownScale, MathF.Min(FitSize.X / size.X, FitSize.Y / size.Y));
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        var offset = (drawn.Center - centre) * scale;
        container.Transform.LocalScale = new Vector3(scale, scale, 1);
        container.SetPosition(new Vector3(-offset.X, -offset.Y, 0), true);
    }

    private void HideTop()
    {
        var top = _currentTopInstance;
        _currentTopInstance = null;
        if (top?.viewContainer is { } container && container.GetSceneObject().Parent == Node)
            top.DestroyView(true);
    }

    private void ShowCount(int count)
    {
        _counter ??= Node.FindChild(COUNTER_NAME)?.GetComponent<TextRenderer>();
        if (_counter is null)
            return;
        _counter.Node.SetActive(count > 1);
        _counter.Text = "x" + count;
    }

    public void IncreaseTopAssetIndex()
    {
        _assetPack?.IncreaseTopAssetIndex();
        UpdateAssetIconAndCounter();
    }

    public void DecreaseTopAssetIndex()
    {
        _assetPack?.DecreaseTopAssetIndex();
        UpdateAssetIconAndCounter();
    }

    public void OnPointerDown(PointerEventData eventData) => _isAssedWasDragged = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.TouchCount > 1)
            return;
        _isAssedWasDragged = true;
        if (IsEmpty)
            EmptyPackBeginDragAction?.Invoke(this);
        else
            PackClickDownAction?.Invoke(this);
    }

    public void OnDrag(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsEmpty && !_isAssedWasDragged)
            return;
        PackClickUpAction?.Invoke(_isAssedWasDragged, this);
        _isAssedWasDragged = false;
    }

    public void OnPointerEnter(PointerEventData eventData) => PackPointerEnterAction?.Invoke(this);

    public void OnPointerExit(PointerEventData eventData) => PackPointerExitAction?.Invoke();

    public void ShowDebugInfo() =>
        LumvaleLog.Info(Node.Name + " order " + _containerOrder + " " + _assetPack);

    public override string ToString() => Node.Name + " " + _assetPack;
}
