using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Storage;

/// <summary>
/// What both layouts of the storage's item icons share: which tab is shown, the tab and item filters,
/// making, finding and removing icons, and handing a pressed icon to the panel.
/// </summary>
public abstract partial class BaseStorageAssetPageScroller : Behaviour
{
    /// <summary>The design height of the interface, for turning screen pixels into interface units.</summary>
    public static float MOKUP_HEIGHT { get; protected set; } = 900;

    public Label? _loadingText { get; set; }
    public Label? _searchInfoText { get; set; }
    public RectTransform? _assetIconsParent { get; set; }
    public string _assetIconPrefab { get; set; } = "";

    /// <summary>The box an item view must fit inside an icon.</summary>
    public Vector2 itemContainerSize { get; protected set; }

    protected StorageControlUIView? _view;
    protected SubStorageModel? _storageModel;
    protected List<AssetStorageIcon>? _storageContainers;
    protected int _currentStartItemsIndex = -1;
    protected bool _isShowed;
    protected bool _loadingMode;
    protected bool _isVisibleAssetContainer = true;
    protected string _tabsFilterValue = "";
    protected bool _isTabsFilterModeNow;
    protected string _assetFilterValue = "";
    protected bool _isAssetFilterModeNow;
    protected RoutineHandle? _routine;
    private RoutineHandle? _destroyRoutine;
    protected SearchAssetsPlacementsResult? _searchAssetsPlacements;

    public SubStorageModel? storageModel => _storageModel;

    public IReadOnlyList<AssetStorageIcon> icons =>
        _storageContainers?.Where(icon => icon.IsAlive() && icon.currentPack is not null).ToList()
        ?? [];

    public bool isShowed => _isShowed;

    public virtual void Initialize(StorageControlUIView view)
    {
        _view = view;
        MOKUP_HEIGHT = 900;
        if (_searchInfoText is not null)
        {
            _searchInfoText.Node.SetActive(false);
            _searchInfoText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.NO_STORAGES_FOUND
            );
        }
    }

    // Runs on the shared runner: the panel is still hidden when it starts.
    protected IEnumerator CheckFitByAspectAfterTimeout()
    {
        yield return null;
        yield return null;
        if (IsDestroyed)
            yield break;
        CheckFitByAspect();
        UpdateView();
    }

    public abstract void CheckFitByAspect();

    public virtual void Show()
    {
        _isShowed = true;
        // Measured at start-up the panel was still hidden and not yet scaled to the screen, which gave a
        // grid as wide as the screen's pixels: the page is sized again on the panel as it now stands.
        Canvas.ForceUpdateCanvases();
        CheckFitByAspect();
        UpdateView();
    }

    private Home.CameraMover? _cameraMover;
    private bool _fitsToScreen;

    /// <summary>A new window or screen shape sizes the page again, and a shown page is laid out anew.</summary>
    protected void ListenToAspectChanges()
    {
        StopListeningToAspectChanges();
        _fitsToScreen = true;
        _cameraMover = Home.CameraMover.Main;
        if (_cameraMover is not null)
            _cameraMover.OnAspectRatioChange += OnAspectRatioChange;
    }

    private void StopListeningToAspectChanges()
    {
        if (_cameraMover is not null)
            _cameraMover.OnAspectRatioChange -= OnAspectRatioChange;
        _cameraMover = null;
        _fitsToScreen = false;
    }

    private float _widthSeen;

    /// <summary>The width the page is sized by, in interface units.</summary>
    protected abstract float PageWidth { get; }

    // The camera tells of a new shape only as the scene starts: a window resized while the panel is open
    // gives the page another width, which is seen here, and the page is laid out again for it.
    protected override void Update()
    {
        var width = PageWidth;
        if (MathF.Abs(width - _widthSeen) < 0.5f)
            return;
        var first = _widthSeen == 0;
        _widthSeen = width;
        if (!first && _fitsToScreen && width > 0)
            OnAspectRatioChange(Screen.Width / (float)Math.Max(1, Screen.Height));
    }

    private void OnAspectRatioChange(float aspect)
    {
        if (IsDestroyed)
            return;
        Canvas.ForceUpdateCanvases();
        CheckFitByAspect();
        // Left as it was, a page of the old size would overflow a narrower grid onto the controls.
        if (_isShowed && _storageModel is not null)
            UpdateView();
    }

    /// <summary>The tab whose icons are laid out; none while its items load.</summary>
    public SubStorageModel? shownModel => _storageModel;

    public virtual void SetModel(SubStorageModel model)
    {
        ForgotStorageModel();
        RemoveCreatedIcons(false);
        _storageModel = model;
        model.OnPackAddEvent += OnPackAdd;
        model.OnPackRemoveEvent += OnPackRemove;
        model.OnTotalAssetsCountChangeEvent += OnTotalCountChange;
        UpdateVisibleStatusAssetContainer();
        UpdateFilterStatus();
        UpdateView();
        if (_searchAssetsPlacements is { } waiting)
            ScrollToNavigationAssetID(waiting);
    }

    public virtual void ForgotStorageModel()
    {
        StopRunningRoutine();
        if (_storageModel is { } model)
        {
            model.OnPackAddEvent -= OnPackAdd;
            model.OnPackRemoveEvent -= OnPackRemove;
            model.OnTotalAssetsCountChangeEvent -= OnTotalCountChange;
        }
        _storageModel = null;
    }

    public virtual void Hide(bool cleanFilters, bool destroyOneByFrame)
    {
        CompleteSupplementaryTutorial(false);
        _isShowed = false;
        ForgotStorageModel();
        RemoveCreatedIcons(destroyOneByFrame);
        _searchInfoText?.Node.SetActive(false);
        if (cleanFilters)
        {
            _isTabsFilterModeNow = false;
            _isAssetFilterModeNow = false;
            _tabsFilterValue = "";
            _assetFilterValue = "";
        }
        _isVisibleAssetContainer = true;
    }

    public virtual void DestroyElements()
    {
        StopListeningToAspectChanges();
        ForgotStorageModel();
        RemoveCreatedIcons(false);
    }

    public virtual void SetLoadingMode(bool on)
    {
        _loadingMode = on;
        _loadingText?.Node.SetActive(on);
    }

    protected virtual void OnTotalCountChange(int count) =>
        FilterAssetsByName(_assetFilterValue, !_isAssetFilterModeNow);

    private void OnPackAdd(StorageAssetsPack pack)
    {
        if (_isAssetFilterModeNow)
            pack.SetFilterStatus(
                pack.GetNameAsset().Contains(_assetFilterValue, StringComparison.OrdinalIgnoreCase)
            );
        UpdateView();
    }

    private void OnPackRemove(StorageAssetsPack pack)
    {
        if (GetIconWithpack(pack) is { } icon)
            DestroyIcon(icon);
        UpdateView();
    }

    public abstract void UpdateView();

    /// <summary>
    /// Whether icons may still be made for the tab: a restart lets go of its items while the icons are
    /// being made one a frame, and the panel is not told.
    /// </summary>
    protected bool StillShows(SubStorageModel tab) =>
        _isShowed && _storageModel == tab && tab.IsLoadedAssets;

    protected void StartIconRoutine(IEnumerator routine)
    {
        StopRunningRoutine();
        // A hidden panel makes its icons when it is shown again.
        if (!Node.ActiveInHierarchy)
            return;
        _routine = StartRoutine(Tracked(routine));
    }

    private IEnumerator Tracked(IEnumerator routine)
    {
        while (routine.MoveNext())
            yield return routine.Current;
        _routine = null;
    }

    protected void StopRunningRoutine()
    {
        if (_routine is { } running)
            StopRoutine(running);
        _routine = null;
        CoroutineUtil.StopCor(_destroyRoutine);
        _destroyRoutine = null;
    }

    /// <summary>The packs this layout shows, in list order, with the item filter applied.</summary>
    protected List<StorageAssetsPack> ShownPacks() =>
        _storageModel?.assetPacks?.Where(p => !_isAssetFilterModeNow || p.visibleInFilter).ToList()
        ?? [];

    protected virtual AssetStorageIcon? CreateIconForPack(StorageAssetsPack pack, int childIndex)
    {
        if (_assetIconsParent is null)
            return null;
        var node = Node.Loop?.Templates.Instantiate(_assetIconPrefab, _assetIconsParent.Node);
        if (node?.GetComponent<AssetStorageIcon>() is not { } icon)
        {
            LumvaleLog.Error(
                "StorageAssetPageScroller : _assetIconPrefab is NULL. Init not complete"
            );
            return null;
        }
        icon.SetIconSiblingIndex(childIndex);
        node.SetSiblingIndex(childIndex);
        icon.InitPack(pack, this);
        (_storageContainers ??= []).Add(icon);
        return icon;
    }

    public AssetStorageIcon? GetIconWithpack(StorageAssetsPack pack) =>
        _storageContainers?.Find(icon => icon.IsAlive() && icon.currentPack == pack);

    protected virtual void RemoveCreatedIcons(bool oneByFrame)
    {
        if (_storageContainers is null)
            return;
        if (oneByFrame)
        {
            // The list keeps the icons not destroyed yet, so a reopened panel reuses or removes them.
            // On the shared runner: the panel's object is already hidden when it closes.
            _destroyRoutine = CoroutineUtil.StartCor(
                DestroyIconsOneByFrame(_storageContainers.ToList())
            );
            return;
        }
        foreach (var icon in _storageContainers)
            if (icon.IsAlive())
            {
                icon.Destroy();
                Node.DestroyImmediate(icon.Node);
            }
        _storageContainers.Clear();
    }

    private IEnumerator DestroyIconsOneByFrame(List<AssetStorageIcon> copy)
    {
        foreach (var icon in copy)
        {
            _storageContainers?.Remove(icon);
            if (icon.IsAlive())
            {
                icon.Destroy();
                Node.Destroy(icon.Node);
            }
            yield return null;
        }
        _destroyRoutine = null;
    }

    protected void DestroyIcon(AssetStorageIcon icon)
    {
        if (!icon.IsAlive())
            return;
        icon.Destroy();
        Node.DestroyImmediate(icon.Node);
        _storageContainers?.Remove(icon);
    }

    /// <summary>The tab-name filter changed on the strip.</summary>
    public void UpdateAfterFilterTabs(
        IReadOnlyList<StorageTabUI> tabs,
        string filter,
        bool disabled
    )
    {
        _searchInfoText?.Node.SetActive(!disabled && tabs.Count == 0);
        _tabsFilterValue = filter;
        _isTabsFilterModeNow = !disabled;
        UpdateVisibleStatusAssetContainer();
    }

    protected void UpdateVisibleStatusAssetContainer()
    {
        _isVisibleAssetContainer =
            !_isTabsFilterModeNow
            || (_storageModel?.GetName() ?? "").Contains(
                _tabsFilterValue,
                StringComparison.OrdinalIgnoreCase
            );
        _assetIconsParent?.Node.SetActive(_isVisibleAssetContainer);
    }

    /// <summary>The item-name filter changed; an empty text with filtering off ends it.</summary>
    public virtual void FilterAssetsByName(string text, bool disabled)
    {
        if (_storageModel is null)
            return;
        _assetFilterValue = text.ToUpperInvariant();
        _isAssetFilterModeNow = !disabled;
        if (_storageModel.assetPacks is { Count: > 0 })
        {
            UpdateFilterStatus();
            UpdateView();
        }
    }

    protected void UpdateFilterStatus()
    {
        foreach (var pack in _storageModel?.assetPacks ?? [])
        {
            if (!_isAssetFilterModeNow)
                pack.SetFilterStatus(true);
            else if (MagicUtil.IS_MAGIC && uint.TryParse(_assetFilterValue, out var id))
                pack.SetFilterStatus(pack.cmsId == id);
            else
                pack.SetFilterStatus(
                    pack.GetNameAsset()
                        .Contains(_assetFilterValue, StringComparison.OrdinalIgnoreCase)
                );
        }
    }

    /// <summary>An icon was clicked (false) or dragged out (true).</summary>
    public void OnAssetMouseDown(FurnitureInstance asset, bool isDrag)
    {
        if (_loadingMode)
            return;
        var active = Tutorial.TutorialController.GetCurrentActiveGroup();
        // A step on screen wants the pointed-at drag, not a preview.
        if (!isDrag && active != Tutorial.TutorialGroups.NONE)
            return;
        if (active == Tutorial.TutorialGroups.STORAGE)
        {
            Tutorial.TutorialController.CompleteTutorial(
                Tutorial.TutorialGroups.STORAGE,
                Tutorial.TutorialSteps.STORAGE_ASSET
            );
            Tutorial.TutorialController.CompleteTutorial(
                Tutorial.TutorialGroups.STORAGE,
                Tutorial.TutorialSteps.STORAGE_ASSET_2
            );
        }
        else
            Tutorial.TutorialController.CompleteTutorialWithoutStart(
                Tutorial.TutorialGroups.STORAGE
            );
        _view?.OnAssetMouseDown(asset, isDrag);
        CompleteSupplementaryTutorial(false);
    }

    /// <summary>
    /// While the storage lesson is awaited its two items stand at their places on the first page: each
    /// swaps places with the pack standing there.
    /// </summary>
    protected static void ActivateTutorialSorting(SubStorageModel tab)
    {
        if (tab.assetPacks is not { } packs)
            return;
        for (var i = 0; i < packs.Count; i++)
            packs[i].ChangeOrder(i);
        var first = tab.GetPackByCMSID(Tutorial.TutorialController.STORAGE_ASSET_CMS_ID);
        SwapInto(tab, first, Tutorial.TutorialController.STORAGE_ASSET_ORDER);
        var second = tab.GetPackByCMSID(Tutorial.TutorialController.STORAGE_ASSET_CMS_ID_2);
        if (
            second is not null
            && second.order != Tutorial.TutorialController.STORAGE_ASSET_ORDER_2
            && second.order != Tutorial.TutorialController.STORAGE_ASSET_ORDER
        )
            SwapInto(tab, second, Tutorial.TutorialController.STORAGE_ASSET_ORDER_2);
    }

    private static void SwapInto(SubStorageModel tab, StorageAssetsPack? pack, int order)
    {
        if (pack is null || pack.order == order)
            return;
        var standing = tab.assetPacks!.Find(p => p.order == order);
        if (standing is null)
            return;
        standing.ChangeOrder(pack.order);
        pack.ChangeOrder(order);
        tab.SortPackByOrder();
    }

    /// <summary>
    /// The icons of the lesson's two items carry its markers; a loaded item starts its step. A lesson
    /// started over after a restart may find one of them placed already: the one left takes the first
    /// step, and with neither left the lesson goes straight to its way out.
    /// </summary>
    protected void UpdateTutorialComponent()
    {
        _needToActivateTutorial =
            Tutorial.TutorialController.WAIT_FOR_TUTORIAL == Tutorial.TutorialGroups.STORAGE;
        if (_storageModel is not { } tab)
            return;
        var first = LessonIcon(tab, Tutorial.TutorialController.STORAGE_ASSET_CMS_ID);
        var second = LessonIcon(tab, Tutorial.TutorialController.STORAGE_ASSET_CMS_ID_2);
        // Once the first item is placed the second is the second step's, not a new lead.
        var started =
            Tutorial.TutorialController.lastStep
            is Tutorial.TutorialSteps.STORAGE_ASSET
                or Tutorial.TutorialSteps.STORAGE_ASSET_2;
        var lead = first ?? (started ? null : second);
        if (_needToActivateTutorial && lead is { } leadIcon)
        {
            _needToActivateTutorial = false;
            Tutorial.TutorialComponent.Attach(
                leadIcon.icon.Node,
                Tutorial.TutorialGroups.STORAGE,
                Tutorial.TutorialSteps.STORAGE_ASSET
            );
            if (leadIcon.pack.GetTopAssetInstance()?.data.hasPrefab == true)
                StartStorageStepLater(Tutorial.TutorialSteps.STORAGE_ASSET);
            else
                leadIcon.icon.onAssetViewLoaded += OnTutorialIconLoaded;
        }
        else if (
            _needToActivateTutorial
            && tab.GetPackByCMSID(Tutorial.TutorialController.STORAGE_ASSET_CMS_ID) is null
            && tab.GetPackByCMSID(Tutorial.TutorialController.STORAGE_ASSET_CMS_ID_2) is null
            && Tutorial.TutorialController.lastStep == Tutorial.TutorialSteps.STORAGE_OPEN
        )
            Tutorial.TutorialController.CheckAndStartTutorial(
                Tutorial.TutorialGroups.STORAGE,
                Tutorial.TutorialSteps.STORAGE_CLOSE
            );
        if (second is { } secondIcon && !ReferenceEquals(lead, second))
        {
            _needToActivateTutorial = false;
            Tutorial.TutorialComponent.Attach(
                secondIcon.icon.Node,
                Tutorial.TutorialGroups.STORAGE,
                Tutorial.TutorialSteps.STORAGE_ASSET_2
            );
            secondIcon.icon.onAssetViewLoaded += OnTutorialIconLoaded;
        }
    }

    private sealed record LessonPack(StorageAssetsPack pack, AssetStorageIcon icon);

    /// <summary>How far apart neighbouring icons stand on a row, in the icons' parent's units.</summary>
    protected abstract float IconStep { get; }

    /// <summary>
    /// The world offset from a lesson item's icon to its lesson place on the page: a storage holding
    /// fewer packs than that leaves the item further left. Zero once it stands at its place.
    /// </summary>
    public Vector2 OffsetToLessonPlace(AssetStorageIcon icon, int place)
    {
        if (
            _storageModel?.assetPacks is not { } packs
            || icon.currentPack is not { } pack
            || _assetIconsParent is null
        )
            return Vector2.Zero;
        var index = packs.IndexOf(pack);
        if (index < 0 || index >= place)
            return Vector2.Zero;
        return _assetIconsParent.TransformVector(new Vector2((place - index) * IconStep, 0));
    }

    private LessonPack? LessonIcon(SubStorageModel tab, uint cmsId) =>
        tab.GetPackByCMSID(cmsId) is { } pack && GetIconWithpack(pack) is { } icon
            ? new LessonPack(pack, icon)
            : null;

    protected bool _needToActivateTutorial;

    private void OnTutorialIconLoaded(AssetStorageIcon icon)
    {
        icon.onAssetViewLoaded -= OnTutorialIconLoaded;
        StartStorageStepLater(Tutorial.TutorialSteps.STORAGE_ASSET);
    }

    private static void StartStorageStepLater(Tutorial.TutorialSteps step) =>
        Tutorial.TutorialController.DelayedCheckAndStartTutorial(
            Tutorial.TutorialGroups.STORAGE,
            step,
            Tutorial.TutorialController.SHOW_STORAGE_ASSET_DELAY
        );

    public virtual void OnPointerDown(AssetStorageIcon icon) { }

    public void SetNavigationData(SearchAssetsPlacementsResult? result)
    {
        _searchAssetsPlacements = result;
        if (result is not null && _storageModel is not null && _isShowed)
            ScrollToNavigationAssetID(result);
    }

    public virtual void ScrollToNavigationAssetID(SearchAssetsPlacementsResult result) { }

    protected IEnumerator MarkFoundPack(StorageAssetsPack pack, float delay)
    {
        yield return new WaitSeconds(delay);
        // At a low frame rate the page may still be making its icons, one a frame: the found one is
        // awaited while they are being made.
        while (GetIconWithpack(pack) is null && _routine is not null)
            yield return null;
        GetIconWithpack(pack)?.MarkFindedAsset(0);
    }
}
