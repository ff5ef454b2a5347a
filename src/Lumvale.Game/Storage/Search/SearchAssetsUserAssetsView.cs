/*
 * Shows one search result as a scrolling list and tells its rows what is in view. Initialize
 * records the list's full size and connects the buttons and the scroll event, so it has to run
 * before ShowResult, which sizes the list, creates the rows and returns to the top. A delayed
 * RebuildLayout then settles the rows and passes the scroll position to them through OnScroll.
 * Hide and OnDestroy take the rows away again.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Services;

namespace Lumvale.Game.Storage;

/// <summary>
/// The search's results: one row per found item, a note when the server cut the answer short, and
/// buttons that step through the list a row at a time.
/// </summary>
public sealed class SearchAssetsUserAssetsView : Behaviour
{
    /// <summary>
    /// Height the list gives up to the limit note. OnScroll hands the same amount to the rows, so
    /// their visibility check accounts for the shorter list.
    /// </summary>
    public const float LIMIT_REACHED_OFFSET = 100;

    // With more rows than this the list scrolls, a row per button press.
    private const int RowsInView = 5;
    private const float LayoutDelay = 0.1f;

    public Label? _limitText { get; set; }
    public Scrollbar? _scrollbar { get; set; }
    public ScrollRect? _scrollRect { get; set; }
    public string _rowTemplate { get; set; } = "";
    public RectTransform? _rowsParent { get; set; }
    public Button? _scrollUpButton { get; set; }
    public Button? _scrollDownButton { get; set; }

    private AssetManager? _assetManager;
    private SearchAssetsInMyAccountContent? _contentPopup;
    private SearchAssetsResult? _lastSearchResult;
    private readonly List<SearchAssetsResultItemUI> _items = [];
    private Vector2 _defaultScrollRectSize;
    private float _scrollerClickOffset = 1;
    private bool _started;

    public IReadOnlyList<SearchAssetsResultItemUI> items => _items;

    public float scrollerClickOffset => _scrollerClickOffset;

    public bool isLimitShown => _limitText?.Node.ActiveSelf == true;

    public float scrollAreaHeight => _scrollRect?.Node.Rect().SizeDelta.Y ?? 0;

    public float defaultScrollAreaHeight => _defaultScrollRectSize.Y;

    public void Initialize(AssetManager? assets, SearchAssetsInMyAccountContent popup)
    {
        _assetManager = assets;
        _contentPopup = popup;
        // Runs on the first call alone: a later one could record a list that a limited result has
        // already shortened.
        if (!_started)
        {
            _started = true;
            if (_scrollRect is not null)
                _defaultScrollRectSize = _scrollRect.Node.Rect().SizeDelta;
            if (_limitText is not null)
                _limitText.Text = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.P_SEARCH_MY_ACCOUNT_LIMIT_REACHED
                );
        }
        _scrollUpButton?.OnClick.AddListener(OnScrollUp);
        _scrollDownButton?.OnClick.AddListener(OnScrollDown);
        _scrollRect?.OnValueChanged.AddListener(OnScroll);
    }

    /// <summary>The scroll step for a number of rows: a row per press once they do not all fit.</summary>
    public static float ScrollStep(int rows) => rows > RowsInView ? 1f / (rows - RowsInView) : 1;

    public void ShowResult(SearchAssetsResult result)
    {
        LumvaleLog.Info("ShowResult " + result);
        if (ReferenceEquals(result, _lastSearchResult))
            return;
        // Set before the rows and the scroll position change, because OnScroll reads the limit
        // flag from this field.
        _lastSearchResult = result;
        RemoveRows();
        var limited = result.responseStruct.limitReached;
        _limitText?.Node.SetActive(limited);
        if (_scrollRect is not null)
        {
            var rect = _scrollRect.Node.Rect();
            // Subtracts from the recorded size and not the present one, so limited results in a
            // row do not shrink the list further: a height of 630 gives 530 each time.
            rect.SizeDelta = limited
                ? _defaultScrollRectSize - new Vector2(0, LIMIT_REACHED_OFFSET)
                : _defaultScrollRectSize;
            // The preferred height has to follow, or a layout pass could bring the old height
            // back.
            if (_scrollRect.Node.GetComponent<LayoutElement>() is { } element)
                element.PreferredHeight = rect.SizeDelta.Y;
        }
        var entries = result.responseStruct.assets ?? [];
        foreach (var entry in entries)
            AddRow(entry);
        // 15 rows give 1 / (15 - 5) = 0.1, ten presses from top to bottom; 6 rows or fewer give 1,
        // a single jump to the end.
        _scrollerClickOffset = ScrollStep(_items.Count);
        ToTop();
        // New rows may not have their final places yet, so the layout is forced and visibility
        // checked once more after 0.1.
        var tween = Tweens.Delay(LayoutDelay, AfterLayout);
        TweenExtensions.Bind(tween, this);
        LumvaleLog.Info("ShowResult items count: " + _items.Count);
    }

    /// <summary>
    /// Without a parent, a loop or a node from the template the entry is skipped silently, so
    /// _items can hold fewer rows than the result has entries; the scroll step therefore uses
    /// _items.
    /// </summary>
    private void AddRow(SearchAssetsPlacementDataStruct entry)
    {
        if (
            _rowsParent is null
            || Node.Loop?.Templates.Instantiate(_rowTemplate, _rowsParent.Node) is not { } node
        )
            return;
        node.Name = "SearchResult_" + entry.assetID;
        var row = node.GetComponent<SearchAssetsResultItemUI>()!;
        row.Initialize(
            new SearchItemInitData(
                _assetManager,
                entry.assetID,
                entry.placementsData ?? [],
                _contentPopup
            )
        );
        _items.Add(row);
    }

    private void AfterLayout() => RebuildLayout();

    /// <summary>Lays the rows out again; rows that moved wake or sleep for their new places.</summary>
    public void RebuildLayout()
    {
        if (_rowsParent is null)
            return;
        // Forced at once, so the visibility check that follows works with the rows' new places.
        // The vector passed there is ignored.
        LayoutRebuilder.ForceRebuildLayoutImmediate(_rowsParent);
        OnScroll(Vector2.Zero);
    }

    /// <summary>Empties the list; a result shown again afterwards is drawn anew.</summary>
    public void Hide()
    {
        RemoveRows();
        _lastSearchResult = null;
        ToTop();
    }

    // Lists start at their first row.
    private void ToTop()
    {
        // The normalized position runs from 1 at the top to 0 at the bottom, which is why
        // scrolling down subtracts.
        if (_scrollRect is not null)
            _scrollRect.VerticalNormalizedPosition = 1;
        if (_scrollbar is not null)
            _scrollbar.Value = 1;
    }

    private void OnScrollDown()
    {
        // Clamped at the end of the list: from 0.05 a step of 0.1 stops at 0. The click sounds
        // even when nothing moves.
        if (_scrollRect is not null)
            _scrollRect.VerticalNormalizedPosition = Math.Max(
                0,
                _scrollRect.VerticalNormalizedPosition - _scrollerClickOffset
            );
        CommonSounds.Click();
    }

    private void OnScrollUp()
    {
        if (_scrollRect is not null)
            _scrollRect.VerticalNormalizedPosition = Math.Min(
                1,
                _scrollRect.VerticalNormalizedPosition + _scrollerClickOffset
            );
        CommonSounds.Click();
    }

    private void OnScroll(Vector2 _)
    {
        if (_rowsParent is null)
            return;
        // The content node moves while the rows keep their places in it, so its Y is what a row
        // needs to work out whether it lies inside the window.
        var parentY = _rowsParent.AnchoredPosition.Y;
        var offset =
            _lastSearchResult?.responseStruct.limitReached == true ? LIMIT_REACHED_OFFSET : 0;
        // The window is the list's own height: a fixed one left the lowest rows in view without pictures.
        var window = _defaultScrollRectSize.Y;
        foreach (var row in _items)
            row.CheckVisibility(parentY, offset, window);
    }

    private void RemoveRows()
    {
        // A row may already have been destroyed by other means, for instance along with its
        // parent, so just the living ones are destroyed before the list is cleared.
        foreach (var row in _items)
            if (row.IsAlive())
                Node.Destroy(row.Node);
        _items.Clear();
    }

    /// <summary>
    /// Detaches the same three handlers that Initialize attached, so the buttons and the scroll
    /// area no longer call into a destroyed view.
    /// </summary>
    protected override void OnDestroy()
    {
        _scrollUpButton?.OnClick.RemoveListener(OnScrollUp);
        _scrollDownButton?.OnClick.RemoveListener(OnScrollDown);
        _scrollRect?.OnValueChanged.RemoveListener(OnScroll);
        RemoveRows();
    }
}
