/*
 * Gives closet shelves and mannequins their shared handling of places, visibility, search and
 * pointer events. Initialize hides the node, measures the width, then collects the places and
 * subscribes to them; DestroyWardrobe undoes those subscriptions. SetCameraViewport decides
 * whether the node shows and, on the first showing, starts RevealPlaces, which tells the places
 * one at a time. SetupFilterMode and DisableFilterMode change flags that the next viewport call
 * combines with the camera test. Subclasses supply the placing of packs and can raise the events
 * through the protected Raise methods.
 */
using System.Collections;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;

namespace Lumvale.Game.Closet;

/// <summary>
/// The base of closet shelves and mannequins: their pack places, their width, the search filter and the
/// culling against the camera, and the pointer events of the places handed on to the mover.
/// </summary>
public abstract class BaseWardrobe : Behaviour, IBeginDragHandler, IDragHandler, IPointerDownHandler
{
    /// <summary>
    /// Must agree with the inactive state Initialize gives the node: SetCameraViewport acts only on
    /// a change, so a starting value of true would swallow the first showing.
    /// </summary>
    public const bool DEFAULT_WARDROBE_ACTIVE_VALUE = false;
    public const string BACKGROUND_NAME = "Background";
    /// <summary>
    /// The wait follows each place, the last one included, so eight places take about 0.8 seconds
    /// before isInitialized turns true.
    /// </summary>
    private const float RevealStepSeconds = 0.1f;

    public event Action<ClosetAssetPackView>? WardrobeAssetPackClickDownAction;
    public event Action<object, ClosetAssetPackView>? WardrobeAssetPackEnterAction;
    public event Action<bool, ClosetAssetPackView>? WardrobeAssetPackClickUpAction;
    public event Action? WardrobeAssetPackExitAction;
    public event Action? OnBeginDragFromWardrobeAction;

    /// <summary>
    /// List position is meaningful: it is the index passed to SetContainerOrder and the measure
    /// RevealPlaces counts against.
    /// </summary>
    protected readonly List<ClosetAssetPackView> clothesContainers = [];

    // Set on the template for a holder without a background drawing; measured otherwise.
    public float _width;
    /// <summary>
    /// True when the current search matched at least one place here. _isFilterNow only says that a
    /// search is on; the two together tell a shelf without matches from one that is not being
    /// searched.
    /// </summary>
    public bool isFilterModeEnabled { get; protected set; }
    public bool isDisableByFilterMode { get; protected set; }
    protected bool _isFilterNow;
    private bool _inCameraViewport = DEFAULT_WARDROBE_ACTIVE_VALUE;
    public bool isInitialized { get; protected set; }
    private RoutineHandle? _viewCreationRoutine;
    private int _revealedCount;
    protected int _index;

    public IReadOnlyList<ClosetAssetPackView> places => clothesContainers;

    public bool isFilterNow => _isFilterNow;

    /// <summary>
    /// Drags are announced only in the mobile layout; elsewhere this base version ignores them.
    /// </summary>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (ApplicationInfo.useMobileBehaviourForUI)
            OnBeginDragFromWardrobeAction?.Invoke();
    }

    public virtual void OnDrag(PointerEventData eventData) { }

    public virtual void OnPointerDown(PointerEventData eventData) =>
        CameraMover.Main?.CheckStopMoveByInertia();

    /// <summary>
    /// The number is stored before the places are collected, because collecting calls
    /// SetContainerOrder, and an override of it may depend on _index.
    /// </summary>
    public virtual void Initialize(int number)
    {
        Node.SetActive(false);
        _index = number;
        SetupWidth();
        InitializeViewContainers();
    }

    public virtual void Initialize(WardrobeTypes type, int number) => Initialize(number);

    /// <summary>
    /// Sends every place its order again, so that an override deriving orders from _index picks up
    /// the new number. The base SetContainerOrder uses the list index alone.
    /// </summary>
    public virtual void UpdateWardrobeNumber(int number)
    {
        _index = number;
        for (var i = 0; i < clothesContainers.Count; i++)
            SetContainerOrder(clothesContainers[i], i);
    }

    /// <summary>
    /// A null sequence changes nothing, and packs already in the places are not cleared first.
    /// </summary>
    public void SetupClothesData(IEnumerable<ClosetAssetPack>? packs)
    {
        if (packs is null)
            return;
        foreach (var pack in packs)
            SetupClothesData(pack);
    }

    /// <summary>
    /// The base version only logs an error and places nothing, so a subclass that receives packs
    /// must override it.
    /// </summary>
    public virtual void SetupClothesData(ClosetAssetPack pack) =>
        LumvaleLog.Error("Override me and place in needed container...please :D");

    /// <summary>
    /// Multiplies the sprite's width by this node's world scale: 4 units at scale 0.5 give 2.
    /// Without a background sprite _width keeps its earlier value. A later change of scale counts
    /// only after another call.
    /// </summary>
    public void SetupWidth()
    {
        if (Node.FindChild(BACKGROUND_NAME)?.GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
            _width = sprite.Size.X * Transform.LossyScale.X;
    }

    public int GetMaxClothesCount() => clothesContainers.Count;

    public float GetWidth() => _width;

    /// <summary>
    /// Shown only while its position lies in the camera's rectangle and, during a search, only where
    /// the search matched; the places fill one by one the first time it shows.
    /// </summary>
    public virtual void SetCameraViewport(Rect bounds)
    {
        // Only the position is tested, not the width, and the far edges are excluded: with X 10
        // and Width 20, a shelf at 10 is in view and one at 30 is not.
        var at = Transform.Position;
        var inView =
            at.X >= bounds.X
            && at.X < bounds.X + bounds.Width
            && at.Y >= bounds.Y
            && at.Y < bounds.Y + bounds.Height;
        if (_isFilterNow)
            inView &= isFilterModeEnabled;
        // Starting or ending a search does not show or hide the shelf by itself; that happens when
        // a later call reaches this point with a different result.
        if (inView == _inCameraViewport)
            return;
        _inCameraViewport = inView;
        Node.SetActive(inView);
        // Hiding, or showing once the first filling is over, informs all places at once. A filling
        // still under way is not stopped by hiding.
        if (!inView || isInitialized)
        {
            foreach (var place in clothesContainers)
                place.InCamera(inView);
            return;
        }
        if (_viewCreationRoutine is null)
        {
            _viewCreationRoutine = CoroutineUtil.StartCor(RevealPlaces());
            return;
        }
        // Back in view before the first filling ended: the places it passed meanwhile show at once.
        for (var i = 0; i < _revealedCount && i < clothesContainers.Count; i++)
            clothesContainers[i].InCamera(true);
    }

    private IEnumerator RevealPlaces()
    {
        _revealedCount = 0;
        // The copy lets the real list be rebuilt during the waits; changing a list while it is
        // being enumerated would throw.
        foreach (var place in clothesContainers.ToList())
        {
            // The shared runner outlives the closet: a shelf left mid-way has no places to fill.
            if (!this.IsAlive())
                yield break;
            // The flag is read afresh at each step, so places reached while the shelf is out of
            // view are told false. Dead places still count below, which keeps _revealedCount in
            // line with list positions.
            if (place.IsAlive())
                place.InCamera(_inCameraViewport);
            _revealedCount++;
            yield return new WaitSeconds(RevealStepSeconds);
        }
        _viewCreationRoutine = null;
        isInitialized = true;
    }

    protected virtual void AssetPackClickDownHandler(ClosetAssetPackView place)
    {
        // A press that becomes a drag ends as a release first, so the preview panel closes.
        WardrobeAssetPackClickUpAction?.Invoke(true, place);
        WardrobeAssetPackClickDownAction?.Invoke(place);
    }

    protected virtual void AssetPackClickUpHandler(bool isUpAfterDrag, ClosetAssetPackView place) =>
        WardrobeAssetPackClickUpAction?.Invoke(isUpAfterDrag, place);

    protected virtual void AssetPackPointerEnterHandler(ClosetAssetPackView place) { }

    /// <summary>
    /// While a search has matches here, leaving a place raises no exit event.
    /// </summary>
    protected virtual void AssetPackPointerExitHandler()
    {
        if (!isFilterModeEnabled)
            WardrobeAssetPackExitAction?.Invoke();
    }

    /// <summary>
    /// Goes through the virtual OnBeginDrag, so a drag begun on an empty place follows the same
    /// override as one begun on the shelf.
    /// </summary>
    private void EmptyPackBeginDrag(PointerEventData data) => OnBeginDrag(data);

    /// <summary>
    /// Clearing the list does not unsubscribe from the old places. Running this twice over the same
    /// places would make each handler fire twice.
    /// </summary>
    public virtual void InitializeViewContainers()
    {
        clothesContainers.Clear();
        clothesContainers.AddRange(Node.GetComponentsInChildren<ClosetAssetPackView>(true));
        for (var i = 0; i < clothesContainers.Count; i++)
        {
            var place = clothesContainers[i];
            SetContainerOrder(place, i);
            place.PackClickDownAction += AssetPackClickDownHandler;
            place.PackClickUpAction += AssetPackClickUpHandler;
            place.PackPointerEnterAction += AssetPackPointerEnterHandler;
            place.PackPointerExitAction += AssetPackPointerExitHandler;
            place.EmptyPackBeginDragAction += EmptyPackBeginDrag;
        }
    }

    public virtual void SetContainerOrder(ClosetAssetPackView place, int index) =>
        place.SetOrder(index);

    public virtual bool IsEmpty() =>
        clothesContainers.Count == 0 || clothesContainers.TrueForAll(p => p.IsEmpty);

    /// <summary>Whether one of its places holds a pack of the catalogue id.</summary>
    public virtual bool HasAsset(uint cmsId) =>
        clothesContainers.Exists(p => p.assetPack is { } pack && pack.cmsId == cmsId);

    /// <summary>Shows only the places whose top item matches; whether any does.</summary>
    public virtual bool SetupFilterMode(string key)
    {
        // Set before the early return, so a shelf without places is also hidden during a search.
        _isFilterNow = true;
        isFilterModeEnabled = false;
        if (clothesContainers.Count == 0)
            return false;
        foreach (var place in clothesContainers)
        {
            if (place.assetPack is not { } pack)
                continue;
            // In magic mode a key that parses as a uint is compared with the whole id: 1204
            // matches id 1204 but not 12040. Other keys, including numbers too large for a uint,
            // fall through to the text match.
            var match =
                MagicUtil.IS_MAGIC && uint.TryParse(key, out var id)
                    ? pack.cmsId == id
                    : place.IsContainAssetByKey(key);
            place.Node.SetActive(match);
            if (match)
                isFilterModeEnabled = true;
        }
        return isFilterModeEnabled;
    }

    public virtual void DisableFilterMode()
    {
        _isFilterNow = false;
        foreach (var place in clothesContainers)
            place.Node.SetActive(true);
        isFilterModeEnabled = false;
    }

    public virtual void DestroyWardrobe()
    {
        // Stopped before the places are cleared, so that no later step reveals a place already
        // emptied.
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
        Node.Destroy(Node);
    }

    /// <summary>Empties the places whose pack no longer carries their order.</summary>
    public virtual void ClearChangedWardrobe()
    {
        foreach (var place in clothesContainers)
            if (place.assetPack is { } pack && pack.order != place.containterOrder)
                place.Clear();
    }

    public virtual void ShowDebugInfo()
    {
        foreach (var place in clothesContainers)
            place.ShowDebugInfo();
    }

    /// <summary>
    /// C# lets only the declaring class invoke an event, so subclasses need these helpers. This one
    /// does not send the release that AssetPackClickDownHandler raises first.
    /// </summary>
    protected void RaiseClickDown(ClosetAssetPackView place) =>
        WardrobeAssetPackClickDownAction?.Invoke(place);

    protected void RaiseClickUp(bool isUpAfterDrag, ClosetAssetPackView place) =>
        WardrobeAssetPackClickUpAction?.Invoke(isUpAfterDrag, place);

    protected void RaiseEnter(object kind, ClosetAssetPackView place) =>
        WardrobeAssetPackEnterAction?.Invoke(kind, place);

    protected void RaiseExit() => WardrobeAssetPackExitAction?.Invoke();

    protected void RaiseBeginDrag() => OnBeginDragFromWardrobeAction?.Invoke();

    /// <summary>
    /// Returns null, not an empty list, when nothing is held. A place whose pack has three assets
    /// adds all three here but at most one in GetAllContainedTopInstances.
    /// </summary>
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
        // OfType drops the nulls that come from empty places or from packs without a top item.
        var items = clothesContainers
            .Select(p => p.assetPack?.GetTopAssetInstance())
            .OfType<ClothesInstance>()
            .ToList();
        return items.Count == 0 ? null : items;
    }
}
