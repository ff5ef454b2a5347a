/*
 * Builds the row of storage tabs, scrolls it by whole tabs and adds a tab when a storage is
 * bought. InitView prepares sizes and buttons once, InitStorageModel subscribes to the model, and
 * then OnShow makes the tabs and OnHide removes them; CleanUp also unsubscribes. Tabs are
 * addressed by their index in _createdTabs, and at rest the container stands at minus _itemSize
 * times _currentLeftItemIndex. _isScrollNow is shared by button scrolls, automatic scrolls and
 * settling, and keeps clicks and further scrolls out while one runs. A purchase passes through a
 * delayed routine and a tween before its tab joins the row.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Services;

namespace Lumvale.Game.Storage;

/// <summary>
/// The storage's tab strip: the owned tabs in the player's order and one tab to buy the next, whole-tab
/// scrolling with four buttons, and the two search fields that filter tabs and items by name.
/// </summary>
public partial class StorageTabControlUIView : Behaviour
{
    /// <summary>
    /// Width kept free of tabs. A strip 1100 wide with steps of 190 gives (1100 - 244) / 190 = 4.5,
    /// so a page holds 4.
    /// </summary>
    public const float MOBILE_TABS_OFFSET = 244;
    public const float SCROLL_TIMEOUT = 0.25f;
    public const float NARROW_SCREEN = 1500;
    public const string TAB_NAME = "StorageTab";
    public const string LOCKED_TAB_NAME = "StorageLockedTab";

    /// <summary>
    /// Given as a sibling index to send a node to the end of the row.
    /// </summary>
    private const int LastSibling = 100500;
    private const float SearchStackOffset = 65;
    private const float SearchShowSeconds = 0.2f;
    private const float SearchHideSeconds = 0.1f;
    private const float SearchStagger = 0.1f;
    private const float NewTabSeconds = 0.2f;
    private const float NewTabStartScale = 0.1f;
    private const int NewTabDelayFrames = 3;

    /// <summary>
    /// The bought tab while it grows in. RemoveTabs clears it, so a completion that comes after a
    /// close finds nothing to place.
    /// </summary>
    private StorageTabUI? _newTabtemp;

    // Counts the openings and closings of the strip, so a tab bought just before a close is not made
    // into a strip that has gone.
    private int _shownTabsVersion;

    public event Action<SubStorageModel>? OnTabButtonClick;
    public event Action<SubStorageModel>? OnRenameTabButtonClick;

    public Action<List<RepositoryOrderBackendStruct>>? OnTabsSwap { get; set; }

    public Button? _scrollLeftButton { get; set; }
    public Button? _scrollPageLeftButton { get; set; }
    public Button? _scrollRightButton { get; set; }
    public Button? _scrollPageRightButton { get; set; }
    public Button? _searchButton { get; set; }
    public RectTransform? _tabsContainer { get; set; }
    public string _tabPrefab { get; set; } = "";
    public string _tabLockedPrefab { get; set; } = "";
    public Node? _searchTabObject { get; set; }
    public InputField? _inputFieldTab { get; set; }
    public Button? _closeSearchTabButton { get; set; }
    public Node? _searchAssetObject { get; set; }
    public InputField? _inputFieldAsset { get; set; }
    public Button? _closeSearchAssetButton { get; set; }
    public BaseStorageAssetPageScroller? _assetsContainer { get; set; }
    public float Y_HIDE_OFFSET { get; set; } = 100;

    protected StorageModel? _storageModel;
    protected readonly List<StorageTabUI> _createdTabs = [];
    protected int _currentLeftItemIndex;
    /// <summary>
    /// Index of the last tab the strip scrolls to, the buy tab included; 0 when there are no tabs.
    /// </summary>
    protected int _maxItemIndex;
    /// <summary>
    /// The step from one tab to the next, tab width plus spacing. This value stays when the
    /// container has no row layout to measure.
    /// </summary>
    protected float _itemSize = 190;
    protected bool _isScrollNow;
    protected bool _isFilterNow;
    private bool _searchActiveNow;
    private Vector2 _defaultSearchTabsPosition;
    private Vector2 _defaultSearchAssetPosition;
    private bool _scrollListeners;

    public IReadOnlyList<StorageTabUI> tabs => _createdTabs;

    public int currentLeftItemIndex => _currentLeftItemIndex;

    public bool searchActiveNow => _searchActiveNow;

    /// <summary>Whole tabs that fit beside the strip's buttons.</summary>
    public int TABS_IN_PAGE =>
        Math.Max(1, (int)((Node.Rect().Rect.Width - MOBILE_TABS_OFFSET) / Math.Max(1, _itemSize)));

    public virtual void InitView()
    {
        // The placeholder made by CreateDragParts takes its width from _itemSize, so measuring
        // comes first.
        InitItemSize();
        CreateDragParts();
        // The fields' designed places are stored before any slide moves them, as the search
        // computes its targets from them.
        if (_searchTabObject is not null)
            _defaultSearchTabsPosition = _searchTabObject.Rect().AnchoredPosition;
        if (_searchAssetObject is not null)
            _defaultSearchAssetPosition = _searchAssetObject.Rect().AnchoredPosition;
        _searchTabObject?.SetActive(false);
        _searchAssetObject?.SetActive(false);
        _searchButton?.OnClick.AddListener(OnSearchButtonClickHandler);
        _closeSearchTabButton?.OnClick.AddListener(OnCloseSearchButtonClickHandler);
        _closeSearchAssetButton?.OnClick.AddListener(OnCloseSearchButtonClickHandler);
        var canvas = Node.GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = CoreSortingLayersSetup.NameOf(CoreSortingLayers.UI);
        canvas.SortingOrder = StorageControlUIView.TABS_SORTING_ORDER;
        if (Node.GetComponent<GraphicRaycaster>() is null)
            Node.AddComponent<GraphicRaycaster>();
    }

    protected virtual void InitItemSize()
    {
        if (_tabsContainer?.Node.GetComponent<HorizontalLayoutGroup>() is { } row)
        {
            // The width comes from the tab template, or is 180 when that cannot be found. With a
            // spacing of 10, the step is then 190.
            var cell =
                _tabsContainer.Node.Loop?.Templates.Get(_tabPrefab)?.Rect().SizeDelta.X ?? 180;
            _itemSize = cell + row.Spacing;
        }
    }

    public void InitStorageModel(StorageModel model)
    {
        _storageModel = model;
        // Each subscription is paired with a removal in CleanUp.
        model.OnChangeCurrentSubStorageEvent += UpdateCurrentTab;
        model.OnBuyNewStorageEvent += OnBuyNewStorageHandler;
    }

    public void CleanUp()
    {
        // Tabs are removed while the model is still set, and a drag cut short is reported on the
        // way. A second CleanUp, as from OnDestroy, finds no model and skips the unsubscribing.
        OnHide(false);
        if (_storageModel is { } model)
        {
            model.OnChangeCurrentSubStorageEvent -= UpdateCurrentTab;
            model.OnBuyNewStorageEvent -= OnBuyNewStorageHandler;
        }
        _storageModel = null;
    }

    protected override void OnDestroy() => CleanUp();

    public void OnShow()
    {
        // A panel opened again while it slid out never came to its hide's end: its tabs are still here.
        RemoveTabs();
        ResetTabsConatainer();
        CreateTabs();
        foreach (var tab in _createdTabs.Where(t => !t.isAvailableWhenInited))
            tab.Node.SetSiblingIndex(LastSibling);
        // CreateTabs has just set the left index to 0, so the strip opens at its start.
        SetTabsContainerPosition(-_itemSize * _currentLeftItemIndex);
        UpdateCurrentTab(null);
        UpdateScrollButtonListeners(true);
        UpdateScrollButtonsViewState();
    }

    protected virtual void ResetTabsConatainer()
    {
        // Cleared here and not left to OnCompleteScroll, since the tween is about to be killed; a
        // flag left on would block clicks and scrolls.
        _isScrollNow = false;
        if (_tabsContainer is null)
            return;
        Tweens.Kill(_tabsContainer);
        SetTabsContainerPosition(0);
    }

    private void CreateTabs()
    {
        if (_storageModel?.storages is null)
            return;
        // Sorted first, because the order of creation becomes the order of both the row and
        // _createdTabs.
        _storageModel.SortSubStorages();
        foreach (var model in _storageModel.storages.Where(s => s.isAvailable))
            MakeTab(_tabPrefab, model);
        // Only the first storage not yet owned gets a buy tab; when all are owned there is none.
        if (_storageModel.storages.FirstOrDefault(s => !s.isAvailable) is { } forSale)
        {
            var locked = MakeTab(_tabLockedPrefab, forSale);
            locked?.UpdateTextNotAvailableTab(
                _storageModel.CountAvailableModels(),
                _storageModel.CountModels()
            );
        }
        _currentLeftItemIndex = 0;
        // Five owned tabs and a buy tab give 5.
        _maxItemIndex = Math.Max(0, _createdTabs.Count - 1);
        UpdateTabContainerBounds();
    }

    private StorageTabUI? MakeTab(string template, SubStorageModel model)
    {
        var node = _tabsContainer?.Node.Loop?.Templates.Instantiate(template, _tabsContainer.Node);
        // Null means that no tab was added to the list, and callers must allow for it. Otherwise
        // the tab is appended, so a caller that wants another place has to move it.
        if (node?.GetComponent<StorageTabUI>() is not { } tab)
        {
            LumvaleLog.Error("StorageTabControlUIView: no tab template " + template);
            return null;
        }
        InitializeTab(tab, model);
        _createdTabs.Add(tab);
        return tab;
    }

    protected virtual void InitializeTab(StorageTabUI tab, SubStorageModel model)
    {
        tab.Node.Name = (model.isAvailable ? TAB_NAME : LOCKED_TAB_NAME) + model.placementID;
        tab.Initialize(model);
        // DestroyTab removes these same three handlers; one added here needs its removal there.
        tab.OnTabClick += OnTabClick;
        tab.OnRenameButtonAction += OnRenameTabClick;
        tab.CardMovingStartAction += CardMovingStartActionHandler;
        // Furniture awarded into storage flies to the main tab.
        if (model.isMainStorage && tab.Node.GetComponent<Player.Awards.AwardFlyMarker>() is null)
            tab.Node.AddComponent<Player.Awards.AwardFlyMarker>()!.targetType = Player
                .Awards
                .AwardFlyTargetType
                .FURNITURE_STORAGE_TAB;
    }

    protected virtual void DestroyTab(StorageTabUI tab)
    {
        tab.OnTabClick -= OnTabClick;
        tab.OnRenameButtonAction -= OnRenameTabClick;
        tab.CardMovingStartAction -= CardMovingStartActionHandler;
        tab.DestroyTab();
        // The tab stays in _createdTabs, so the caller has to take it out of the list.
        if (tab.IsAlive())
            Node.DestroyImmediate(tab.Node);
    }

    public void OnHide(bool needAnim)
    {
        // With the tabs gone first, lifting a search filter below works on an empty list.
        RemoveTabs();
        UpdateScrollButtonListeners(false);
        HideSearchObject(needAnim);
    }

    private void RemoveTabs()
    {
        // Makes a purchase routine that is still waiting out of date, so it stops without making
        // its tab.
        _shownTabsVersion++;
        _newTabtemp = null;
        // A drag the closing panel cuts short has given the tabs their new orders already: save them as
        // a drop would, or the server keeps the old order.
        if (_reorderingDragTabNow && _storageTabMoverHelper.OnDragEnd(_createdTabs) is { } changed)
            OnTabsSwap?.Invoke(changed);
        // Reset by hand, as no release will reach this drag once its tab is destroyed.
        _reorderingDragTabNow = false;
        _cardForMoving = null;
        AutomaticallyScrollEndHandler();
        _dummyTabTransform?.Node.SetActive(false);
        // The list also holds a tab that is being dragged or growing in under the other parent, so
        // those are destroyed as well.
        foreach (var tab in _createdTabs.ToList())
            DestroyTab(tab);
        _createdTabs.Clear();
    }

    private void UpdateCurrentTab(SubStorageModel? _)
    {
        // The current storage is read from the model and the argument is ignored, which is why
        // callers may pass null.
        var current = _storageModel?.currentStoragePlacementId ?? -1;
        foreach (var tab in _createdTabs)
            tab.SetCurrent(tab.currentModel?.placementID == current);
    }

    private void OnTabClick(SubStorageModel model)
    {
        // Clicks are dropped while the strip moves or a tab is dragged, so they cannot open a
        // storage then.
        if (_isScrollNow || _reorderingDragTabNow)
            return;
        LumvaleSentrySDK.AddBreadcrumb("Open Storage ID " + model.placementID);
        OnTabButtonClick?.Invoke(model);
    }

    private void OnRenameTabClick(SubStorageModel model)
    {
        if (_isScrollNow || _reorderingDragTabNow)
            return;
        OnRenameTabButtonClick?.Invoke(model);
    }

    protected virtual void UpdateScrollButtonListeners(bool attach)
    {
        // Repeated calls change nothing. OnShow can run twice without a hide between, and a
        // doubled listener would handle one click twice.
        if (attach == _scrollListeners)
            return;
        _scrollListeners = attach;
        if (attach)
        {
            _scrollLeftButton?.OnClick.AddListener(OnLeftClickHandler);
            _scrollRightButton?.OnClick.AddListener(OnRightClickHandler);
            _scrollPageLeftButton?.OnClick.AddListener(OnPageLeftClickHandler);
            _scrollPageRightButton?.OnClick.AddListener(OnPageRightClickHandler);
        }
        else
        {
            _scrollLeftButton?.OnClick.RemoveListener(OnLeftClickHandler);
            _scrollRightButton?.OnClick.RemoveListener(OnRightClickHandler);
            _scrollPageLeftButton?.OnClick.RemoveListener(OnPageLeftClickHandler);
            _scrollPageRightButton?.OnClick.RemoveListener(OnPageRightClickHandler);
        }
    }

    // A window resized with the panel open changes how many tabs a page holds: the buttons and the
    // strip's end follow, or the last tabs could be left out of reach.
    private int _pageSeen = -1;

    protected virtual void KeepPageInBounds()
    {
        // Called every frame, but waits until the strip is at rest, so it does not move the
        // container under a tween or a drag.
        if (_isScrollNow || _reorderingDragTabNow || _createdTabs.Count == 0)
            return;
        var page = TABS_IN_PAGE;
        if (page == _pageSeen)
            return;
        _pageSeen = page;
        // The largest left index that still fills a page. With a last index of 9 and 4 tabs in a
        // page it is 6; if the page grows to 6 tabs it is 4, and a strip at 6 moves back to -760.
        var end = Math.Max(0, _maxItemIndex - page + 1);
        if (_currentLeftItemIndex > end)
        {
            _currentLeftItemIndex = end;
            SetTabsContainerPosition(-_itemSize * end);
        }
        UpdateScrollButtonsViewState();
    }

    /// <summary>
    /// Compares the last visible index with the last one of all: from index 2 with 4 tabs, tab 5 is
    /// the last in view, so a last index of 6 allows a scroll.
    /// </summary>
    private bool CanScrollRight => _currentLeftItemIndex + TABS_IN_PAGE - 1 < _maxItemIndex;

    /// <summary>
    /// At the start the same index is passed on, which ScrollBy answers with the click sound alone.
    /// </summary>
    protected virtual void OnLeftClickHandler() =>
        ScrollBy(_currentLeftItemIndex > 0 ? _currentLeftItemIndex - 1 : _currentLeftItemIndex);

    protected virtual void OnRightClickHandler() =>
        ScrollBy(CanScrollRight ? _currentLeftItemIndex + 1 : _currentLeftItemIndex);

    /// <summary>
    /// Near the start a page is cut short: from index 2 with 4 tabs in a page it goes to 0, not -2.
    /// </summary>
    private void OnPageLeftClickHandler() =>
        ScrollBy(Math.Max(_currentLeftItemIndex - TABS_IN_PAGE, 0));

    /// <summary>
    /// The last page stays full: from index 4 with 4 tabs in a page and a last index of 9, it goes
    /// to the smaller of 6 and 8.
    /// </summary>
    private void OnPageRightClickHandler() =>
        ScrollBy(
            CanScrollRight
                ? Math.Min(_maxItemIndex - TABS_IN_PAGE + 1, _currentLeftItemIndex + TABS_IN_PAGE)
                : _currentLeftItemIndex
        );

    private void ScrollBy(int index)
    {
        // A click during a scroll is dropped, not queued, so one tween at a time moves the
        // container.
        if (_isScrollNow)
            return;
        CommonSounds.Click();
        if (index == _currentLeftItemIndex || _tabsContainer is null)
            return;
        // The index takes its final value before the tween starts, so the buttons updated below
        // already show the state at the target.
        _currentLeftItemIndex = index;
        _isScrollNow = true;
        _tabsContainer
            .TweenAnchorPosition(new Vector2(-_itemSize * index, 0), SCROLL_TIMEOUT)
            .SetEase(Ease.InOutSine)
            .OnUpdate(() => FollowContainer(_tabsContainer.AnchoredPosition.X))
            .OnComplete(OnCompleteScroll);
        UpdateScrollButtonsViewState();
    }

    /// <summary>
    /// Also ends the settling after a drag; until it runs, clicks and scrolls stay blocked.
    /// </summary>
    protected virtual void OnCompleteScroll() => _isScrollNow = false;

    protected virtual void UpdateScrollButtonsViewState()
    {
        var left = _currentLeftItemIndex > 0;
        SetInteractable(_scrollLeftButton, left);
        SetInteractable(_scrollPageLeftButton, left);
        SetInteractable(_scrollRightButton, CanScrollRight);
        SetInteractable(_scrollPageRightButton, CanScrollRight);
    }

    protected static void SetInteractable(Button? button, bool on)
    {
        if (button is not null)
            button.Interactable = on;
    }

    protected virtual void UpdateTabContainerBounds() { }

    protected void SetTabsContainerPosition(float x)
    {
        if (_tabsContainer is null)
            return;
        // Used for moves without a tween. It shifts the dragged tab's parent too, which setting
        // AnchoredPosition alone would leave behind.
        _tabsContainer.AnchoredPosition = new Vector2(x, 0);
        FollowContainer(x);
    }

    // The bought tab grows in where the buy tab stood, kept by a placeholder; the buy tab offers the
    // next one at once, or goes.
    private void OnBuyNewStorageHandler(SubStorageModel model)
    {
        // The buy tab marks the place for the new one, so without it the purchase cannot be shown
        // in the strip.
        var locked = _createdTabs.Find(t => !t.isAvailableWhenInited);
        if (locked is null)
        {
            LumvaleLog.Error("lockedTab is null");
            return;
        }
        // The reply may land under a finger that holds a tab: the tab is dropped where it stands first,
        // as the placeholder moves on to keep the bought tab's place.
        if (_reorderingDragTabNow && _cardForMoving is { } held)
            CardPointerUpHandler(held);
        CreateDragParts();
        if (_dummyTabTransform is { } dummy && _tabsContainer is { } container)
        {
            // Out of the row first: taken from before the buy tab, it would land after it.
            dummy.Node.SetAsLastSibling();
            dummy.Node.SetSiblingIndex(locked.Node.GetSiblingIndex());
            dummy.Node.SetActive(true);
            LayoutRebuilder.ForceRebuildLayoutImmediate(container);
        }
        // The routine carries the raised count and compares it after its wait; an increase by
        // RemoveTabs meanwhile makes it stop.
        CoroutineUtil.StartCor(StartAnimationAddNewTab(model, ++_shownTabsVersion));
        if (_storageModel?.GetNotAvailableWithMinId() is { } next)
        {
            // The same tab object is given the next storage, so its handlers stay attached and its
            // place in the list is kept.
            locked.Node.Name = LOCKED_TAB_NAME + next.placementID;
            locked.Initialize(next);
            locked.UpdateTextNotAvailableTab(
                _storageModel.CountAvailableModels(),
                _storageModel.CountModels()
            );
        }
        else
        {
            // DestroyTab leaves the list alone, so the tab is taken out here, or later loops would
            // meet a destroyed one.
            _createdTabs.Remove(locked);
            DestroyTab(locked);
        }
        UpdateCurrentTab(null);
    }

    private IEnumerator StartAnimationAddNewTab(SubStorageModel model, int version)
    {
        // Lets three frames pass, during which the strip may be closed or destroyed; hence the
        // checks that follow.
        for (var i = 0; i < NewTabDelayFrames; i++)
            yield return null;
        // The panel closed meanwhile: the tab is made with the others when it opens again.
        if (
            !this.IsAlive()
            || version != _shownTabsVersion
            || _movingObjectParent is not { } moving
        )
            yield break;
        moving.Node.SetActive(true);
        var added = MakeTab(_tabPrefab, model);
        if (added is null)
            yield break;
        // Moved out of the row so that the layout does not position it while it grows; the
        // placeholder holds its width there.
        added.Node.SetParent(moving.Node, false);
        // Works across the two parents because they share size, pivot and position.
        if (_dummyTabTransform is { } dummy)
            added.Transform.LocalPosition = dummy.Transform.LocalPosition;
        added.Transform.LocalScale = new Vector3(NewTabStartScale, NewTabStartScale, 1);
        // Made after the strip last marked its current tab.
        UpdateCurrentTab(null);
        // Tabs stay locked through the animation, the new one included, until UnlockTabs runs at
        // its end.
        foreach (var tab in _createdTabs)
            tab.SetIsLock(true);
        _newTabtemp = added;
        added
            .Transform.TweenScale(Vector3.One, NewTabSeconds)
            .SetEase(Ease.OutBounce)
            .OnComplete(OnCompleteTweenShowNewTab);
    }

    protected virtual void OnCompleteTweenShowNewTab()
    {
        // If the strip was closed during the tween, the reference is null and nothing is put back
        // into the row.
        if (_newTabtemp is { } added && added.IsAlive() && _tabsContainer is { } container)
        {
            // The placeholder's index is where the new tab goes; without a placeholder it goes to
            // the end.
            var index = _dummyTabTransform?.Node.GetSiblingIndex() ?? LastSibling;
            _dummyTabTransform?.Node.SetActive(false);
            added.Node.SetParent(container.Node, false);
            added.Node.SetSiblingIndex(index);
        }
        _newTabtemp = null;
        // The new tab was appended; the buy tab, when one is left, comes after it again.
        var count = _createdTabs.Count;
        // Owned A and B with the buy tab and then the new tab become A, B, new, buy. When no buy
        // tab is left, the tab before the last is an owned one and nothing is swapped.
        if (count >= 2 && !_createdTabs[count - 2].isAvailableWhenInited)
            (_createdTabs[count - 2], _createdTabs[count - 1]) = (
                _createdTabs[count - 1],
                _createdTabs[count - 2]
            );
        // Updated before ShowNewTab, whose page scroll depends on the new last index.
        _maxItemIndex = Math.Max(0, _createdTabs.Count - 1);
        ShowNewTab();
    }

    /// <summary>Brings the bought tab into view and lets the tabs take clicks again.</summary>
    protected virtual void ShowNewTab()
    {
        UpdateScrollButtonsViewState();
        // Moves at most one page to the right, through the button's own handler, so it also plays
        // the click and is ignored if a scroll is running.
        OnPageRightClickHandler();
        UnlockTabs();
        UpdateTabContainerBounds();
    }

    protected void UnlockTabs()
    {
        // Undoes the lock that StartAnimationAddNewTab put on the tabs; an override of ShowNewTab
        // has to see that this still happens.
        foreach (var tab in _createdTabs)
            tab.SetIsLock(false);
    }
}
