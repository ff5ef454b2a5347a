using System.Collections;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Closet;

/// <summary>
/// The base of closet shelves and mannequins: their pack places, their width, the search filter and the
/// culling against the camera, and the pointer events of the places handed on to the mover.
/// </summary>
public abstract class BaseWardrobe : Behaviour
{
    public const bool DEFAULT_WARDROBE_ACTIVE_VALUE = true;
    private const float FillStepSeconds = 0.1f;

    protected readonly List<ClosetAssetPackView> clothesContainers = [];
    private bool _inCameraViewport = DEFAULT_WARDROBE_ACTIVE_VALUE;
    private bool _filled;
    private RoutineHandle? _viewCreationRoutine;
    private bool _isFilterNow;

    public float width { get; set; }

    public event Action<ClosetAssetPackView>? WardrobeAssetPackClickDownAction;
    public event Action<object, ClosetAssetPackView>? WardrobeAssetPackEnterAction;
    public event Action<bool, ClosetAssetPackView>? WardrobeAssetPackClickUpAction;
    public event Action? WardrobeAssetPackExitAction;
    public event Action? OnBeginDragFromWardrobeAction;

    public bool isFilterModeEnabled => _isFilterNow;

    public IReadOnlyList<ClosetAssetPackView> places => clothesContainers;

    /// <summary>What the mover is told a hovered place belongs to: a wardrobe or a mannequin kind.</summary>
    protected abstract object HolderKind { get; }

    public virtual void InitializeViewContainers()
    {
        clothesContainers.Clear();
        clothesContainers.AddRange(Node.GetComponentsInChildren<ClosetAssetPackView>(true));
        foreach (var place in clothesContainers)
        {
            place.PackClickDownAction += AssetPackClickDownHandler;
            place.PackClickUpAction += AssetPackClickUpHandler;
            place.PackPointerEnterAction += AssetPackPointerEnterHandler;
            place.PackPointerExitAction += AssetPackPointerExitHandler;
            place.EmptyPackBeginDragAction += EmptyPackBeginDrag;
        }
    }

    public int GetMaxClothesCount() => clothesContainers.Count;

    public float GetWidth() => width;

    public virtual bool IsEmpty() => clothesContainers.TrueForAll(p => p.IsEmpty);

    /// <summary>Whether one of its places holds a pack of the catalogue id.</summary>
    public bool HasAsset(uint cmsId) =>
        clothesContainers.Exists(p => p.assetPack is { } pack && pack.cmsId == cmsId);

    public abstract void SetupClothesData(ClosetAssetPack pack);

    public void SetupClothesData(IEnumerable<ClosetAssetPack> packs)
    {
        foreach (var pack in packs)
            SetupClothesData(pack);
    }

    /// <summary>Shows only the places whose top item matches; whether any does.</summary>
    public virtual bool SetupFilterMode(string key)
    {
        _isFilterNow = true;
        var any = false;
        foreach (var place in clothesContainers)
        {
            var match = !place.IsEmpty && Matches(place, key);
            place.Node.SetActive(match);
            any |= match;
        }
        return any;
    }

    private static bool Matches(ClosetAssetPackView place, string key) =>
        place.IsContainAssetByKey(key)
        || (MagicUtil.IS_MAGIC && uint.TryParse(key, out var id) && place.assetPack?.cmsId == id);

    public virtual void DisableFilterMode()
    {
        _isFilterNow = false;
        foreach (var place in clothesContainers)
            place.Node.SetActive(true);
    }

    /// <summary>Shows the shelf only inside the bounds; its places fill one by one when it first shows.</summary>
    public virtual void SetCameraViewport(Rect bounds)
    {
        var x = Transform.Position.X;
        var inside = x + width / 2f >= bounds.X && x - width / 2f <= bounds.X + bounds.Width;
        if (_isFilterNow && !clothesContainers.Exists(p => p.Node.ActiveSelf))
            inside = false;
        if (inside != _inCameraViewport)
        {
            _inCameraViewport = inside;
            Node.SetActive(inside);
        }
        if (!inside)
            return;
        if (!_filled)
        {
            _filled = true;
            _viewCreationRoutine = CoroutineUtil.StartCor(FillPlaces());
        }
    }

    private IEnumerator FillPlaces()
    {
        foreach (var place in clothesContainers)
        {
            place.InCamera(true);
            yield return new WaitSeconds(FillStepSeconds);
        }
        _viewCreationRoutine = null;
    }

    /// <summary>Empties the places whose pack no longer carries their order.</summary>
    public void ClearChangedWardrobe()
    {
        foreach (var place in clothesContainers)
            if (place.assetPack is { } pack && pack.order != place.containerOrder)
                place.Clear();
    }

    public List<ClothesInstance>? GetAllContainedInstances()
    {
        var items = clothesContainers
            .Where(p => p.assetPack is not null)
            .SelectMany(p => p.assetPack!.assets)
            .ToList();
        return items.Count == 0 ? null : items;
    }

    public List<ClothesInstance>? GetAllContainedTopInstances()
    {
        var items = clothesContainers
            .Select(p => p.assetPack?.GetTopAssetInstance())
            .OfType<ClothesInstance>()
            .ToList();
        return items.Count == 0 ? null : items;
    }

    public virtual void DestroyWardrobe()
    {
        CoroutineUtil.StopCor(_viewCreationRoutine);
        _viewCreationRoutine = null;
        foreach (var place in clothesContainers)
        {
            place.PackClickDownAction -= AssetPackClickDownHandler;
            place.PackClickUpAction -= AssetPackClickUpHandler;
            place.PackPointerEnterAction -= AssetPackPointerEnterHandler;
            place.PackPointerExitAction -= AssetPackPointerExitHandler;
            place.EmptyPackBeginDragAction -= EmptyPackBeginDrag;
            place.Clear();
        }
        clothesContainers.Clear();
        Node.Destroy(Node);
    }

    // A press on a pack that turns into a drag reports the release of the press first.
    protected virtual void AssetPackClickDownHandler(ClosetAssetPackView place) =>
        WardrobeAssetPackClickDownAction?.Invoke(place);

    protected virtual void AssetPackClickUpHandler(bool dragged, ClosetAssetPackView place) =>
        WardrobeAssetPackClickUpAction?.Invoke(dragged, place);

    protected virtual void AssetPackPointerEnterHandler(ClosetAssetPackView place) =>
        WardrobeAssetPackEnterAction?.Invoke(HolderKind, place);

    protected virtual void AssetPackPointerExitHandler()
    {
        if (!_isFilterNow)
            WardrobeAssetPackExitAction?.Invoke();
    }

    // An empty place scrolls the strip like the wall behind it.
    private void EmptyPackBeginDrag(ClosetAssetPackView place) =>
        OnBeginDragFromWardrobeAction?.Invoke();

    protected void RaiseClickDown(ClosetAssetPackView place) =>
        WardrobeAssetPackClickDownAction?.Invoke(place);

    protected void RaiseClickUp(bool isUpAfterDrag, ClosetAssetPackView place) =>
        WardrobeAssetPackClickUpAction?.Invoke(isUpAfterDrag, place);

    protected void RaiseEnter(object kind, ClosetAssetPackView place) =>
        WardrobeAssetPackEnterAction?.Invoke(kind, place);

    protected void MarkFilterMode(bool on) => _isFilterNow = on;

    protected void RaiseExit() => WardrobeAssetPackExitAction?.Invoke();

    protected void RaiseBeginDrag() => OnBeginDragFromWardrobeAction?.Invoke();

    public virtual void ShowDebugInfo()
    {
        foreach (var place in clothesContainers)
            place.ShowDebugInfo();
    }
}
