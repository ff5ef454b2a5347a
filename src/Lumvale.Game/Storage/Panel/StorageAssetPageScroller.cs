/*
 * Shows the current storage tab one grid page at a time and keeps icons, page buttons and page
 * text in step with _currentPageIndex. Button clicks and navigation set that index and call
 * UpdateView, which starts CreateIcons and refreshes the controls. CreateIcons recounts the pages,
 * clamps the index, reuses icons that stay and makes the missing ones over several frames.
 * Initialize has to run first, since it sets the page size and attaches the buttons;
 * CheckFitByAspect later replaces that size with what fits the width.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;

namespace Lumvale.Game.Storage;

/// <summary>The desktop and tablet storage: pages of icons in a grid, with page buttons and a page count.</summary>
public sealed class StorageAssetPageScroller : BaseStorageAssetPageScroller
{
    private const float FoundMarkDelay = 0.6f;
    private static readonly Vector2 CardFrame = new(10, 14);

    public Button? scrollNextButton { get; set; }
    public Button? scrollPrevButton { get; set; }
    public Button? scrollEndButton { get; set; }
    public Button? scrollStartButton { get; set; }
    public Label? _pagesText { get; set; }
    public Label? _pagesCountText { get; set; }
    /// <summary>
    /// Gives the page size only until CheckFitByAspect counts the columns that fit; the fitted
    /// number goes to the grid and _itemsOnPage, not back here.
    /// </summary>
    public int _columnsOnPage { get; set; } = 14;
    public int _rowsOnPage { get; set; } = 2;

    private int _itemsOnPage;
    private int _currentPageIndex;
    private int _pagesCount = 1;
    /// <summary>
    /// No page index or page count is ever -1, so this value makes the next UpdateTexts write the
    /// labels.
    /// </summary>
    private int _currentPageTextCashedValue = -1;
    private int _totalPagesTextCashedValue = -1;
    private int _currentPageIndexBeforeFilterMode;
    private string? _pagesCountCashedText;
    private string? _pagesCashedText;
    private bool _buttonsAttached;

    public int currentPageIndex => _currentPageIndex;

    public int pagesCount => _pagesCount;

    public int itemsOnPage => _itemsOnPage;

    /// <summary>
    /// Without an icon prefab this stops after setting the page size, 14 * 2 = 28 by default, so
    /// the aspect checks and buttons are not set up.
    /// </summary>
    public override void Initialize(StorageControlUIView view)
    {
        base.Initialize(view);
        _itemsOnPage = _columnsOnPage * _rowsOnPage;
        _currentPageIndex = 0;
        if (string.IsNullOrEmpty(_assetIconPrefab))
        {
            LumvaleLog.Error(
                "StorageAssetPageScroller : _assetIconPrefab is NULL. Init not complete"
            );
            return;
        }
        // Inside the card's border and lip: pictures fitted to the whole cell covered its frame.
        if (_assetIconsParent?.Node.GetComponent<GridLayoutGroup>() is { } grid)
            itemContainerSize = grid.CellSize - CardFrame;
        ListenToAspectChanges();
        CoroutineUtil.StartCor(CheckFitByAspectAfterTimeout());
        AttachButtons();
    }

    private void AttachButtons()
    {
        // Initialize may run again; a second set of listeners would make one click on next move
        // two pages.
        if (_buttonsAttached)
            return;
        _buttonsAttached = true;
        scrollNextButton?.OnClick.AddListener(() => GoTo(_currentPageIndex + 1));
        scrollPrevButton?.OnClick.AddListener(() => GoTo(_currentPageIndex - 1));
        scrollEndButton?.OnClick.AddListener(() => GoTo(_pagesCount - 1));
        scrollStartButton?.OnClick.AddListener(() => GoTo(0));
    }

    private void GoTo(int page)
    {
        // While loading, a click is ignored without a sound. After that the sound plays even if
        // the page is out of range or already open, and only a real change redraws.
        if (_loadingMode)
            return;
        CommonSounds.Click();
        if (page < 0 || page >= _pagesCount || page == _currentPageIndex)
            return;
        _currentPageIndex = page;
        UpdateView();
    }

    protected override float PageWidth => _assetIconsParent?.Rect.Width ?? 0;

    protected override float IconStep =>
        _assetIconsParent?.Node.GetComponent<GridLayoutGroup>() is { } grid
            ? grid.CellSize.X + grid.Spacing.X
            : 0;

    public override void CheckFitByAspect()
    {
        if (_assetIconsParent?.Node.GetComponent<GridLayoutGroup>() is not { } grid)
            return;
        if (Node.GetComponentInParent<CanvasScaler>(true) is null)
        {
            LumvaleLog.Error("not found canvas scaler");
            return;
        }
        var width = _assetIconsParent.Rect.Width;
        var step = grid.CellSize.X + grid.Spacing.X;
        if (width <= 0 || step <= 0)
            return;
        // The last column needs no spacing after it, so one spacing is added before dividing. With
        // cells of 100, spacing 10 and width 540, 550 / 110 gives 5 columns; 540 / 110 would give
        // 4. At least one column is kept however narrow the grid is.
        var columns = Math.Max(1, (int)((width + grid.Spacing.X) / step));
        grid.ConstraintCount = columns;
        _itemsOnPage = _rowsOnPage * columns;
    }

    public override void Show()
    {
        _currentPageIndex = 0;
        base.Show();
    }

    public override void Hide(bool cleanFilters, bool destroyOneByFrame)
    {
        // Clearing the cached numbers along with the page makes the next showing write its page
        // text even if it lands on the same page and count.
        _currentPageIndex = 0;
        _pagesCount = 1;
        _currentPageTextCashedValue = -1;
        _totalPagesTextCashedValue = -1;
        base.Hide(cleanFilters, destroyOneByFrame);
    }

    protected override void OnTotalCountChange(int count)
    {
        UpdateTexts();
        base.OnTotalCountChange(count);
    }

    public override void UpdateView()
    {
        // CreateIcons sets _pagesCount and the clamped page index before its first yield; the two
        // calls below read both.
        StartIconRoutine(CreateIcons());
        UpdateButtons();
        UpdateTexts();
    }

    private IEnumerator CreateIcons()
    {
        if (!_isShowed || _storageModel is not { IsLoadedAssets: true } tab)
            yield break;
        SetLoadingMode(false);
        _storageContainers ??= [];
        if (Tutorial.TutorialController.WAIT_FOR_TUTORIAL == Tutorial.TutorialGroups.STORAGE)
            ActivateTutorialSorting(tab);
        CompleteSupplementaryTutorial(false);
        var packs = tab.assetPacks ?? [];
        var shown = ShownPacks();
        if (shown.Count > 0)
            _assetIconsParent?.Node.SetActive(_isVisibleAssetContainer);
        // Rounds up, so 29 packs at 28 a page give (29 + 27) / 28 = 2 pages, and an empty tab
        // still has one. The clamp below brings the index back when the last page has vanished.
        _pagesCount = Math.Max(1, (shown.Count + _itemsOnPage - 1) / Math.Max(1, _itemsOnPage));
        _currentPageIndex = Math.Clamp(_currentPageIndex, 0, _pagesCount - 1);
        var start = _currentPageIndex * _itemsOnPage;
        var end = start + _itemsOnPage;
        // A different first item means another page, so its icons are cleared; with the same start
        // they stay and are only moved, added or removed below.
        if (start != _currentStartItemsIndex)
            RemoveCreatedIcons(false);
        _currentStartItemsIndex = start;
        // Icons leaving the page go and the others take their places before any new one is made: a new
        // icon waits a frame, and the grid would show it beside the one it pushes off the page.
        var missing = new List<(StorageAssetsPack Pack, int Slot)>();
        // Counts only visible packs, so positions match the filtered list. With 28 a page, the
        // visible pack at index 30 falls on the second page, whose start is 28, in slot 2. Hidden
        // packs get -1 and lose their icon in the last branch.
        var seen = 0;
        foreach (var pack in packs.ToList())
        {
            var visible = !_isAssetFilterModeNow || pack.visibleInFilter;
            var index = visible ? seen++ : -1;
            if (visible && index >= start && index < end)
            {
                var slot = index - start;
                if (GetIconWithpack(pack) is { } icon)
                {
                    icon.Node.SetSiblingIndex(slot);
                    icon.SetIconSiblingIndex(slot);
                }
                else
                    missing.Add((pack, slot));
            }
            else if (GetIconWithpack(pack) is { } outside)
                DestroyIcon(outside);
        }
        foreach (var (pack, slot) in missing)
        {
            if (CreateIconForPack(pack, slot) is null)
                continue;
            // Each new icon takes a frame, during which the panel may close or change tab; the
            // check after the wait stops this routine from adding icons of the old tab.
            yield return null;
            if (!StillShows(tab))
                yield break;
        }
        if (!_isAssetFilterModeNow)
            UpdateTutorialComponent();
        if (!_isAssetFilterModeNow)
            CheckStartSupplementaryTutorialArrow();
    }

    private void UpdateButtons()
    {
        var many = _pagesCount > 1;
        var notLast = many && _currentPageIndex < _pagesCount - 1;
        var notFirst = many && _currentPageIndex > 0;
        SetInteractable(scrollNextButton, notLast);
        SetInteractable(scrollEndButton, notLast);
        SetInteractable(scrollPrevButton, notFirst);
        SetInteractable(scrollStartButton, notFirst);
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button is not null)
            button.Interactable = on;
    }

    private void UpdateTexts()
    {
        if (!_isShowed || _storageModel is null)
            return;
        // Skips the label work when neither number has changed. The cached numbers are stored only
        // at the end, so a call that stops early leaves the next one free to try again.
        if (
            _currentPageIndex == _currentPageTextCashedValue
            && _pagesCount == _totalPagesTextCashedValue
        )
            return;
        if (_pagesText is null)
        {
            LumvaleLog.Error("_pagesCountText is null");
            return;
        }
        // Both strings are looked up once and reused for as long as this scroller lives.
        _pagesCashedText ??= LocalizationUtil.GetStringByKey(LocalizationKeys.PAGE);
        _pagesCountCashedText ??= LocalizationUtil.GetStringByKey(LocalizationKeys.PAGES_COUNT);
        _pagesText.Node.SetActive(true);
        _pagesText.Text = _pagesCashedText;
        if (_pagesCountText is not null)
            _pagesCountText.Text = StringUtil.SafeFormat(
                _pagesCountCashedText,
                _currentPageIndex + 1,
                _pagesCount
            );
        _currentPageTextCashedValue = _currentPageIndex;
        _totalPagesTextCashedValue = _pagesCount;
    }

    public override void SetLoadingMode(bool on)
    {
        base.SetLoadingMode(on);
        _pagesText?.Node.SetActive(!on);
    }

    public override void FilterAssetsByName(string text, bool disabled)
    {
        if (_storageModel is null)
            return;
        // Only entering the filter saves the page and only leaving it restores the page; changing
        // the text in between touches neither. A player on page index 3 sees results from index 0
        // and returns to 3, which CreateIcons clamps if the tab has shrunk.
        if (!disabled && !_isAssetFilterModeNow)
        {
            _currentPageIndexBeforeFilterMode = _currentPageIndex;
            _currentPageIndex = 0;
        }
        else if (disabled && _isAssetFilterModeNow)
            _currentPageIndex = _currentPageIndexBeforeFilterMode;
        base.FilterAssetsByName(text, disabled);
    }

    public override void ScrollToNavigationAssetID(SearchAssetsPlacementsResult result)
    {
        var packs = ShownPacks();
        var index = packs.FindIndex(pack => pack.cmsId == result.assetCMSID);
        _searchAssetsPlacements = null;
        // An item no longer here opens the first page, with nothing marked.
        _currentPageIndex = Math.Max(0, index) / Math.Max(1, _itemsOnPage);
        UpdateView();
        // New icons appear one per frame, so the pack's icon may not exist yet; the mark is
        // started with a delay.
        if (index >= 0)
            StartRoutine(MarkFoundPack(packs[index], FoundMarkDelay));
    }
}
