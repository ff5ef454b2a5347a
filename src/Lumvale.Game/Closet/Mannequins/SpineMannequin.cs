/*
 * Dresses a figure with one pack per clothes kind and lets the player take items off it.
 * SetupClothesData records packs; the first time the figure enters the camera's bounds a routine
 * puts them on one by one, and later packs go on at once. A press on a touch zone loads the worn
 * pack into a single reusable pack place and raises the same click events as a shelf. Two flags
 * then follow the press: first waiting for the pointer to lift, then for the place to be marked
 * free, when ReleaseSpawnedAssetPack redresses the figure or drops the kind. Initialize must run
 * first, and DestroyWardrobe undoes its subscriptions.
 */
using System.Collections;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.Pets;

namespace Lumvale.Game.Closet;

/// <summary>
/// A figure at the head of the closet strip wearing one collection's clothes, one pack per clothes kind,
/// with the collection's accessories in two rows in front of it. Pressing a worn item takes it off the
/// figure as if from a shelf; the figure shows the next copy, or loses the kind.
/// </summary>
public sealed class SpineMannequin : BaseWardrobe
{
    private const float DressStepSeconds = 0.1f;

    private int _generalizingID;

    // Made at set-up: a copied template would otherwise share one table with every other copy.
    private OrderedDictionary<ClothesSubtype, ClosetAssetPack> _assetsOnMannequin = [];
    /// <summary>
    /// Raised when a kind has left the figure or a taken pack has been released. The listener may
    /// destroy this mannequin during the call, so it is raised as the last step.
    /// </summary>
    public Action? CheckIsNeedRemoveMannequinAction;
    public ClosetAssetPackView? _accessoriesPrefab;
    public ClosetAssetPackView? _referenceAssetPackView;
    public MannequinAccessoryAssetsPackView? _manyAccessoriesContainer;
    public MannequinAccessoryAssetsPackView? _manyAccessoriesBeforeCollarContainer;
    public ClosetAssetPackView? _accessoriesContainer;
    public ClosetAssetPackView? _accessoriesContainerBeforeCollar;
    public MannequinTouchManager? _touchManager;
    private MannequinClothesManager? _clothesManager;
    public SkeletonRenderer? _spineRenderer;
    public Engine.UI.Button? _applyButton;
    private ClosetAssetPackView? _spawnedAssetPack;
    private ClothesSubtype _spawnedAssetPackSubtype;
    /// <summary>
    /// True from a press on a worn item until its release has been handled; Update watches the
    /// pointer meanwhile.
    /// </summary>
    private bool _isNeedListenClickUp;
    /// <summary>
    /// True while a released or clicked pack is still shown in the pack place; ends when the place
    /// reports itself free.
    /// </summary>
    private bool _isNeedListenPackFreeStatus;
    /// <summary>
    /// First items of the packs the search has hidden. Null means that no search is on, which
    /// SetCameraViewport also relies on.
    /// </summary>
    private List<ClothesInstance>? _filterModeDisabledInstances;
    /// <summary>
    /// Not null exactly while the dressing routine is pending, so whoever stops or finishes it must
    /// clear it.
    /// </summary>
    private RoutineHandle? _dressing;
    /// <summary>
    /// Null until the first camera check, so that check takes effect whether the figure is inside
    /// or outside.
    /// </summary>
    private bool? _inView;

    public int generalizingID => _generalizingID;

    public MannequinClothesManager? clothesManager => _clothesManager;

    public ClosetAssetPackView? spawnedAssetPack => _spawnedAssetPack;

    public override void Initialize(int key)
    {
        base.Initialize(key);
        _applyButton?.Node.SetActive(false);
        // The switch is read, but the button stays hidden either way.
        _ = FeatureTestingConfig.IsCanShow(FeatureTestingTypes.APPLY_MANNEQUIN_BUTTON);
        _applyButton?.OnClick.RemoveListener(OnApplyClick);
        _applyButton?.OnClick.AddListener(OnApplyClick);
        _generalizingID = key;
        _assetsOnMannequin = [];
        // Must come before the slots are cleaned below. Without a skeleton there is no clothes
        // manager, and the dressing calls are skipped through their null checks.
        if (_spineRenderer?.Skeleton is not null)
            _clothesManager = new MannequinClothesManager(_spineRenderer, _spineRenderer.Node);
        if (_accessoriesContainer is not null)
            _manyAccessoriesContainer?.AddView(_accessoriesContainer);
        if (_accessoriesContainerBeforeCollar is not null)
            _manyAccessoriesBeforeCollarContainer?.AddView(_accessoriesContainerBeforeCollar);
        // The figure starts bare, whatever its template shows. Accessories are left out because
        // they live in the rows, not in slots on the figure.
        foreach (var subtype in Enum.GetValues<ClothesSubtype>())
            if (subtype != ClothesSubtype.ACCESSORY)
                _clothesManager?.CleanMannequinClothesSlot(subtype);
        if (_touchManager is not null)
        {
            // The zones have no drawing: they are hit in the figure's sorting, before the wall behind.
            foreach (var zone in _touchManager._clothesTouchHandlers)
                (
                    zone.Node.GetComponent<ColliderSorting>()
                    ?? zone.Node.AddComponent<ColliderSorting>()
                ).Source = _spineRenderer;
            _touchManager.Initialize();
            _touchManager.ClothesDownAction += OnMannequinDownHandler;
            _touchManager.ClothesUpAction += OnMannequinUpHandler;
            _touchManager.ScrollRoomBeginDragAction += ScrollRoomBeginDragHandler;
            _touchManager.SwitchAssetToVariantAction += SwitchAssetToVariantHandler;
        }
        UpdateName("SpineMannequin [Gen:" + key + "]");
    }

    public void UpdateName(string name) => Node.Name = name;

    // Only the accessory rows hold places here; the figure's items are pressed through the touch zones.
    public override void InitializeViewContainers()
    {
        foreach (var row in Rows())
            Hook(row, true);
    }

    private IEnumerable<MannequinAccessoryAssetsPackView> Rows()
    {
        if (_manyAccessoriesContainer is not null)
            yield return _manyAccessoriesContainer;
        if (_manyAccessoriesBeforeCollarContainer is not null)
            yield return _manyAccessoriesBeforeCollarContainer;
    }

    private void Hook(MannequinAccessoryAssetsPackView row, bool attach)
    {
        // Handlers come off before they go on, so hooking a row twice does not make one click
        // arrive twice; with attach false the method ends here.
        row.PackClickDownAction -= AssetPackClickDownHandler;
        row.PackClickUpAction -= AssetPackClickUpHandler;
        row.PackPointerEnterAction -= AssetPackPointerEnterHandler;
        row.PackPointerExitAction -= AssetPackPointerExitHandler;
        row.EmptyPackBeginDragAction -= ScrollRoomBeginDragHandler;
        if (!attach)
            return;
        row.PackClickDownAction += AssetPackClickDownHandler;
        row.PackClickUpAction += AssetPackClickUpHandler;
        row.PackPointerEnterAction += AssetPackPointerEnterHandler;
        row.PackPointerExitAction += AssetPackPointerExitHandler;
        row.EmptyPackBeginDragAction += ScrollRoomBeginDragHandler;
    }

    /// <summary>
    /// Puts a pack on the figure in place of the one worn for its kind, or hands an accessory pack
    /// to the rows. An empty pack changes nothing, since the kind is read from its first item.
    /// </summary>
    public override void SetupClothesData(ClosetAssetPack pack)
    {
        var wasDressing = _dressing is not null;
        // The routine walks a snapshot of the table, so a pack recorded while it runs would be
        // missed. It is stopped here and started afresh in the finally block, which also covers
        // the early returns.
        StopDressing();
        try
        {
            if (pack.assets.Count == 0)
                return;
            pack.ResetTopAssetIndex();
            if (pack.assets[0].data.clothesVO?.subtype is not { } subtype)
                return;
            if (subtype == ClothesSubtype.ACCESSORY)
            {
                AddAccessoryToPack(pack);
                return;
            }
            // The replaced pack must lose its handler, or its later count changes would still
            // reach this figure, and its top item may be unloaded again. Removing the kind before
            // setting it also moves it to the end of the dressing order.
            if (_assetsOnMannequin.Remove(subtype, out var worn))
            {
                if (worn.GetTopAssetInstance() is { } old)
                    old.data.isNotUnloadedByMemoryLimit = false;
                worn.OnAssetsCountChangeEvent -= OnAssetsCountChangeOnMannequinHandler;
            }
            _assetsOnMannequin[subtype] = pack;
            pack.OnAssetsCountChangeEvent += OnAssetsCountChangeOnMannequinHandler;
            // Before the figure has been dressed for the first time the pack is only recorded;
            // SpawnManneqinAssets puts it on later.
            if (isInitialized && pack.GetTopAssetInstance() is { } top)
                PutOn(subtype, top, pack, false);
        }
        finally
        {
            if (wasDressing)
                _dressing = CoroutineUtil.StartCor(SpawnManneqinAssets());
        }
    }

    private void PutOn(
        ClothesSubtype subtype,
        ClothesInstance top,
        ClosetAssetPack pack,
        bool animate
    )
    {
        // Keeps the worn item's data loaded while the figure shows it; replacing the pack or
        // destroying the mannequin lifts the mark.
        top.data.isNotUnloadedByMemoryLimit = true;
        _clothesManager?.AttachClothesOnMannequin(top);
        _touchManager?.SetupAssetsCount(subtype, (uint)pack.CountAssets(), false, animate);
        _touchManager?.ApplyTouchZone(top);
    }

    public void AddAccessoryToPack(ClosetAssetPack pack)
    {
        if (pack.assets.Count == 0)
            return;
        // The first item decides for the whole pack. A missing accessory type counts as not behind
        // the collar, so the pack goes to the ordinary row.
        var behind =
            pack.assets[0].data.clothesVO?.accessoriesType == AccessoriesType.BEHIND_COLLAR;
        AddAccessoryToContainer(
            behind ? _manyAccessoriesBeforeCollarContainer : _manyAccessoriesContainer,
            pack
        );
    }

    /// <summary>
    /// Finds a place for the pack in three steps. A row with an empty place takes it as it is; a
    /// full row that already holds the same cmsId gets the pack under that id; otherwise a new
    /// place is made from the prefab, so the row grows by one.
    /// </summary>
    public void AddAccessoryToContainer(MannequinAccessoryAssetsPackView? row, ClosetAssetPack pack)
    {
        if (row is null)
            return;
        if (!row.ContainsEmpty())
        {
            if (row.ContainsWithID(pack.cmsId))
            {
                row.AddPack(pack, pack.cmsId);
                return;
            }
            if (_accessoriesPrefab is not null)
            {
                var place = Node.Instantiate(_accessoriesPrefab.Node, row.Node)
                    .GetComponent<ClosetAssetPackView>()!;
                // The copy takes over the template's active state, so it is switched on
                // explicitly.
                place.Node.SetActive(true);
                row.AddView(place);
            }
        }
        row.AddPack(pack, 0);
    }

    /// <summary>
    /// Dresses one kind per step to spread the work over time: with five kinds the rows are shown
    /// and the figure counts as initialized after about half a second. A kind whose pack is empty
    /// puts nothing on but still takes its step.
    /// </summary>
    private IEnumerator SpawnManneqinAssets()
    {
        // The table can change between two steps, which would break a direct walk over it; hence
        // the copy.
        foreach (var (subtype, pack) in _assetsOnMannequin.ToList())
        {
            if (pack.GetTopAssetInstance() is { } top)
                PutOn(subtype, top, pack, false);
            yield return new WaitSeconds(DressStepSeconds);
        }
        foreach (var row in Rows())
            row.InCamera(true);
        isInitialized = true;
        _dressing = null;
    }

    private void StopDressing()
    {
        CoroutineUtil.StopCor(_dressing);
        _dressing = null;
    }

    /// <summary>
    /// Switches the figure on and off as it crosses the camera's bounds and starts the first
    /// dressing. The left and lower edges count as inside, the far ones do not: with X 0 and Width
    /// 10, a figure at 0 is in view and one at 10 is not.
    /// </summary>
    public override void SetCameraViewport(Rect bounds)
    {
        var at = Transform.Position;
        var inView =
            at.X >= bounds.X
            && at.X < bounds.X + bounds.Width
            && at.Y >= bounds.Y
            && at.Y < bounds.Y + bounds.Height;
        // During a search a figure with everything hidden counts as out of view: three worn kinds,
        // empty rows and three hidden items give 3 > 3, which is false.
        if (_filterModeDisabledInstances is { } off)
            inView &= _assetsOnMannequin.Count + Rows().Sum(r => r.CountAssets()) > off.Count;
        // The camera may report often; the work below is needed only when the answer changes.
        if (_inView == inView)
            return;
        _inView = inView;
        // Dressing waits for the first sight of the figure, and the handle check prevents a second
        // routine beside a running one.
        if (inView && !isInitialized && _dressing is null)
            _dressing = CoroutineUtil.StartCor(SpawnManneqinAssets());
        Node.SetActive(inView && !isDisableByFilterMode);
        foreach (var row in Rows())
            row.InCamera(inView);
    }

    // The mannequin's pack place carries a taken item's pack, so the mover drags it like one from a shelf.
    private ClosetAssetPackView? EnsureSpawnedAssetPack()
    {
        if (_spawnedAssetPack is null && _referenceAssetPackView is not null)
        {
            _spawnedAssetPack = Node.Instantiate(_referenceAssetPackView.Node, Node)
                .GetComponent<ClosetAssetPackView>();
            _spawnedAssetPack?.MarkAsMannequinPack();
        }
        return _spawnedAssetPack;
    }

    /// <summary>
    /// The worn pack of the kind. Items can leave a pack without the figure being pressed (sold, given
    /// away, worn by the pet): an emptied pack leaves the figure here, unless the pack place holds it
    /// (its item is being dragged or shown in the panel) and its release sees to it.
    /// </summary>
    private ClosetAssetPack? WornPack(ClothesSubtype subtype)
    {
        if (!_assetsOnMannequin.TryGetValue(subtype, out var pack))
            return null;
        // The pack place serves one kind at a time, so a press or an open panel protects only the
        // kind it was loaded with.
        var held =
            (_isNeedListenClickUp || _isNeedListenPackFreeStatus)
            && _spawnedAssetPackSubtype == subtype;
        if (pack.assets.Count > 0 || held)
            return pack;
        ClearAsset(subtype);
        // This may destroy the mannequin if nothing else is on it, so callers return at once when
        // they get null.
        CheckIsNeedRemoveMannequinAction?.Invoke();
        return null;
    }

    /// <summary>
    /// Starts taking an item: the figure already shows what will remain while the pack place
    /// carries the pack. The pack itself is not changed here, so a drop back onto the figure can be
    /// restored from it.
    /// </summary>
    public void OnMannequinDownHandler(ClothesSubtype subtype)
    {
        // An empty pack has nothing to take.
        if (
            WornPack(subtype) is not { assets.Count: > 0 } pack
            || EnsureSpawnedAssetPack() is not { } place
        )
            return;
        // The free mark of the previous use must go before the flag below is set, or the release
        // check would end this press at once.
        place.ChangeMannequinPackFreeStatus(false);
        if (pack.assets.Count > 1)
        {
            // With four copies the figure shows index 2 next, or index 0 when the top item is
            // animated; with two copies both cases give index 0.
            var next =
                pack.GetTopAssetInstance()?.data.isAnimated == true
                    ? pack.assets[0]
                    : pack.assets[pack.assets.Count - 2];
            _clothesManager?.CleanMannequinClothesSlot(subtype);
            _clothesManager?.AttachClothesOnMannequin(next);
            _touchManager?.ApplyTouchZone(next);
        }
        else
        {
            // The last copy leaves slot and zone bare, but the kind stays in the table until
            // ReleaseSpawnedAssetPack sees whether the item came back.
            _clothesManager?.CleanMannequinClothesSlot(subtype);
            _touchManager?.RemoveTouchZone(subtype);
        }
        _spawnedAssetPackSubtype = pack.assets[0].data.clothesVO?.subtype ?? subtype;
        place.AddAssetPackToContainerWithoutUpdate(pack);
        place.Node.SetActive(true);
        _isNeedListenClickUp = true;
        RaiseClickDown(place);
    }

    /// <summary>
    /// Ends a press on a touch zone. After a drag only the click-up event is raised, for the place
    /// loaded by the press. A plain click keeps the pack in the place and waits for it to become
    /// free.
    /// </summary>
    public void OnMannequinUpHandler(bool isDrag, ClothesSubtype subtype)
    {
        if (isDrag)
        {
            if (_spawnedAssetPack is { } dragged)
                RaiseClickUp(true, dragged);
            return;
        }
        if (WornPack(subtype) is not { } pack || EnsureSpawnedAssetPack() is not { } place)
            return;
        place.ChangeMannequinPackFreeStatus(false);
        _isNeedListenPackFreeStatus = true;
        // A held pack may already be empty, so there may be no first item to read the kind from;
        // the pressed kind is used then.
        _spawnedAssetPackSubtype =
            pack.assets.Count > 0 ? pack.assets[0].data.clothesVO?.subtype ?? subtype : subtype;
        place.AddAssetPackToContainerWithoutUpdate(pack);
        place.Node.SetActive(true);
        RaiseClickUp(false, place);
    }

    protected override void Update()
    {
        // The pointer can be let go away from the touch zone, so the release is also polled: no
        // mouse button and no touch means that it has ended. The handler lowers the flag, so one
        // press is not ended again on the next frame.
        if (
            _isNeedListenClickUp
            && !Input.GetMouseButton(0)
            && Input.TouchCount == 0
            && _spawnedAssetPack is { } place
        )
            AssetPackClickUpHandler(true, place);
        if (_isNeedListenPackFreeStatus && _spawnedAssetPack is { isManneqinPackFree: true })
            ReleaseSpawnedAssetPack();
    }

    /// <summary>
    /// Serves the accessory rows as well as the figure. Without a pending press on the figure the
    /// event is merely passed on. With one, a place already free is released at once; otherwise the
    /// wait moves on to the free mark.
    /// </summary>
    protected override void AssetPackClickUpHandler(bool isUpAfterDrag, ClosetAssetPackView place)
    {
        RaiseClickUp(isUpAfterDrag, place);
        if (!_isNeedListenClickUp)
            return;
        if (_spawnedAssetPack is { isManneqinPackFree: true })
        {
            ReleaseSpawnedAssetPack();
            return;
        }
        _isNeedListenClickUp = false;
        _isNeedListenPackFreeStatus = true;
    }

    /// <summary>
    /// Settles the figure after a taken pack is let go. If the pack still has items, its top one is
    /// put on again with its zone; if the only item went elsewhere the pack has no top, and the
    /// kind leaves the figure.
    /// </summary>
    public void ReleaseSpawnedAssetPack()
    {
        var subtype = _spawnedAssetPackSubtype;
        if (_assetsOnMannequin.TryGetValue(subtype, out var pack))
        {
            if (pack.GetTopAssetInstance() is { } top)
            {
                if (top.data.isAnimated)
                    _clothesManager?.CleanMannequinClothesSlot(subtype);
                _clothesManager?.AttachClothesOnMannequin(top);
                _touchManager?.ApplyTouchZone(top);
            }
            else
            {
                ClearAsset(subtype);
            }
        }
        if (_spawnedAssetPack is { } place)
        {
            place.Clear();
            place.Node.SetActive(false);
        }
        // Both flags fall before the signal below, because its listener may destroy this
        // mannequin.
        _isNeedListenClickUp = false;
        _isNeedListenPackFreeStatus = false;
        CheckIsNeedRemoveMannequinAction?.Invoke();
    }

    public void SwitchAssetToVariantHandler(ClothesSubtype subtype, bool onNext)
    {
        if (!_assetsOnMannequin.TryGetValue(subtype, out var pack))
            return;
        var before = pack.GetTopAssetInstance();
        if (onNext)
            pack.IncreaseTopAssetIndex();
        else
            pack.DecreaseTopAssetIndex();
        // The index stops at both ends of the pack, so a step beyond an end gives the same item
        // and the figure need not be redressed.
        if (pack.GetTopAssetInstance() is not { } top || ReferenceEquals(top, before))
            return;
        if (top.data.clothesVO?.subtype is { } kind)
            _clothesManager?.CleanMannequinClothesSlot(kind);
        _clothesManager?.AttachClothesOnMannequin(top);
    }

    public void OnAssetsCountChangeOnMannequinHandler(bool isRemoved)
    {
        _ = isRemoved;
        // The event does not say which pack changed, so the counts of all worn kinds are set
        // again.
        foreach (var (subtype, pack) in _assetsOnMannequin)
            _touchManager?.SetupAssetsCount(subtype, (uint)pack.CountAssets(), true, true);
    }

    public void ScrollRoomBeginDragHandler(PointerEventData? data) => RaiseBeginDrag();

    protected override void AssetPackPointerEnterHandler(ClosetAssetPackView place)
    {
        if (!isFilterModeEnabled)
            RaiseEnter(MannequinTypes.BASE, place);
    }

    /// <summary>
    /// Max throws on an empty sequence of numbers, so a bare figure answers 0, as an empty pack
    /// does.
    /// </summary>
    public uint GetMaxInstanceID() =>
        _assetsOnMannequin.Count == 0
            ? 0
            : _assetsOnMannequin.Values.Max(p => p.GetMaxInstanceID());

    /// <summary>
    /// This is the live table, not a copy; a caller that takes kinds off while walking it needs its
    /// own copy first.
    /// </summary>
    public IReadOnlyDictionary<ClothesSubtype, ClosetAssetPack> GetClothesFromMannequin() =>
        _assetsOnMannequin;

    public List<ClosetAssetPackView> GetAccessoriesPacks() =>
        [
            .. _manyAccessoriesContainer?.views ?? [],
            .. _manyAccessoriesBeforeCollarContainer?.views ?? [],
        ];

    /// <summary>
    /// Takes the kind out of the table, the slot and the touch zone together. It does not raise the
    /// removal signal, so a caller that may have emptied the figure has to do that itself.
    /// </summary>
    public void ClearAsset(ClothesSubtype subtype)
    {
        if (_assetsOnMannequin.Remove(subtype, out var pack))
            pack.OnAssetsCountChangeEvent -= OnAssetsCountChangeOnMannequinHandler;
        _clothesManager?.CleanMannequinClothesSlot(subtype);
        _touchManager?.RemoveTouchZone(subtype);
    }

    /// <summary>
    /// A kind counts as worn while it is in the table, even if its pack has run empty. That keeps
    /// the mannequin alive while its last item is being dragged.
    /// </summary>
    public override bool IsEmpty() =>
        _assetsOnMannequin.Count == 0 && Rows().All(r => r.IsEmpty() || r.views.Count == 0);

    /// <summary>
    /// Hides what does not match the key and answers whether anything is left to show. It can be
    /// called again with a new key: items hidden earlier come back if they match now.
    /// </summary>
    public override bool SetupFilterMode(string key)
    {
        _isFilterNow = true;
        _filterModeDisabledInstances ??= [];
        var matches = false;
        foreach (var (subtype, pack) in _assetsOnMannequin)
        {
            if (pack.assets.Count == 0)
                continue;
            var item = pack.assets[0];
            // With the magic switch on, a key that is a number is compared with the id, so 42
            // finds item 42 and not a name containing 42. Otherwise part of the name is enough, in
            // upper or lower case.
            var match =
                MagicUtil.IS_MAGIC && uint.TryParse(key, out var id)
                    ? item.data.vo.id == id
                    : item.data.vo.name.Contains(key, StringComparison.OrdinalIgnoreCase);
            if (!match)
            {
                // Already hidden by an earlier key, so there is nothing more to clean.
                if (_filterModeDisabledInstances.Contains(item))
                    continue;
                _filterModeDisabledInstances.Add(item);
                _clothesManager?.CleanMannequinClothesSlot(subtype);
                _touchManager?.RemoveTouchZone(subtype);
                continue;
            }
            matches = true;
            // Only a kind that an earlier key had hidden is put on again; the others are still on
            // the figure.
            if (_filterModeDisabledInstances.Remove(item) && pack.GetTopAssetInstance() is { } top)
            {
                _clothesManager?.AttachClothesOnMannequin(top);
                _touchManager?.ApplyTouchZone(top);
            }
        }
        // Filter runs on each row that holds something, even after a match, because it also has to
        // update what the row shows.
        foreach (var row in Rows())
            if (!row.IsEmpty() && row.Filter(key))
                matches = true;
        isDisableByFilterMode = !matches;
        Node.SetActive(matches);
        return matches;
    }

    public override void DisableFilterMode()
    {
        foreach (var item in _filterModeDisabledInstances ?? [])
        {
            if (
                item.data.clothesVO?.subtype is not { } subtype
                || subtype == ClothesSubtype.ACCESSORY
            )
                continue;
            // A kind that left the figure meanwhile stays off it.
            if (
                !_assetsOnMannequin.TryGetValue(subtype, out var pack)
                || pack.GetTopAssetInstance() is not { } shown
            )
                continue;
            // The pack's present top item goes on, not the one noted when hiding, since the pack
            // may have changed during the search.
            _clothesManager?.AttachClothesOnMannequin(shown);
            _touchManager?.ApplyTouchZone(shown);
        }
        _filterModeDisabledInstances = null;
        foreach (var row in Rows())
            if (!row.IsEmpty())
                row.EnableAll();
        isDisableByFilterMode = false;
        _isFilterNow = false;
        isFilterModeEnabled = false;
        Node.SetActive(true);
    }

    public void OnApplyClick() =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            Ioc.EventKey.Of(ClosetEvents.APPLY_ASSETS_FROM_MANNEQUIN),
            this
        );

    /// <summary>
    /// Takes the mannequin down for good; the manager removes its table entry itself. Subscriptions
    /// come off before the node goes, since packs and their counts can outlive the figure.
    /// </summary>
    public override void DestroyWardrobe()
    {
        // First of all, or a later step of the routine would dress a figure that is gone.
        StopDressing();
        foreach (var pack in _assetsOnMannequin.Values)
        {
            pack.OnAssetsCountChangeEvent -= OnAssetsCountChangeOnMannequinHandler;
            if (pack.GetTopAssetInstance() is { } top)
            {
                top.data.isNotUnloadedByMemoryLimit = false;
                top.DestroyView(true);
            }
        }
        _assetsOnMannequin.Clear();
        foreach (var row in Rows())
        {
            Hook(row, false);
            row.Clear();
        }
        if (_touchManager is not null)
        {
            _touchManager.ClothesDownAction -= OnMannequinDownHandler;
            _touchManager.ClothesUpAction -= OnMannequinUpHandler;
            _touchManager.ScrollRoomBeginDragAction -= ScrollRoomBeginDragHandler;
            _touchManager.SwitchAssetToVariantAction -= SwitchAssetToVariantHandler;
            _touchManager.Destroy();
        }
        _clothesManager?.DestroyManager();
        _clothesManager = null;
        _applyButton?.OnClick.RemoveListener(OnApplyClick);
        Node.Destroy(Node);
    }

    public override void ShowDebugInfo()
    {
        foreach (var place in GetAccessoriesPacks())
            place.ShowDebugInfo();
        _touchManager?.ShowDebugInfo();
    }
}
