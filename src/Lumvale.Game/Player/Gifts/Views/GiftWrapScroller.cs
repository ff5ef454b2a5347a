using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Gifts.Views;

/// <summary>
/// The wraps to choose from in pages of three by three, the no-wrap card first; next and previous slide the
/// strip one column at a time. Exactly one card is chosen.
/// </summary>
public sealed class GiftWrapScroller : BaseScrollerComponent<BaseAssetInstance>
{
    public const float START_POS_X = 72.5f;
    public const float START_POS_Y = -72.5f;
    public const float SPACING_X = 18;
    public const float SPACING_Y = 18;
    public const float SIZE = 145;
    public const float SCROLL_DURATION = 0.2f;
    public const float OFFSET_BETWEEN_CARDS = 18;

    private const int GridColumns = 3;
    private const int GridRows = 3;

    public Action<GiftWrapCardUI>? CardSelectedAction;

    /// <summary>The sliding strip the cards lie on; its parent clips it.</summary>
    public RectTransform? _content { get; set; }

    private int _currentStartIndex;
    public int maxScrollIndex { get; private set; }
    public int maxCardsOnPage { get; private set; }
    private List<BaseAssetInstance> _giftWrapReferences = [];
    public readonly List<GiftWrapCardUI> cardViewList = [];
    public GiftWrapCardUI? selectedWrapCard { get; private set; }
    private float _columnWidth = SIZE;
    private bool _initialized;

    public int currentStartIndex => _currentStartIndex;

    public override void Initialize()
    {
        ClearCards();
        currentPage = 0;
        _currentStartIndex = 0;
        if (string.IsNullOrEmpty(contentElement))
        {
            LumvaleLog.Warning("GiftWrapScroller : contentElement is NULL. Init breaked");
            return;
        }
        _columnWidth = Node.GetComponent<GridLayoutGroup>()?.CellSize.X ?? SIZE;
        maxCardsOnPage = columnsOnPage * rowsOnPage;
        FitViewport();
        if (!_initialized)
            UpdateScrollButtonListeners(true);
        _initialized = true;
    }

    /// <summary>The no-wrap card, then one card per wrap; the first card is always chosen.</summary>
    public override void SetupContentForShowing(IEnumerable<BaseAssetInstance> rawContent, bool _)
    {
        ClearCards();
        _giftWrapReferences = [.. rawContent];
        var library = Node.Loop?.Templates;
        var parent = _content?.Node ?? Node;
        for (var k = 0; k <= _giftWrapReferences.Count && library is not null; k++)
        {
            var cell = library.Instantiate(contentElement, parent);
            if (cell?.GetComponent<GiftWrapCardUI>() is not { } card)
            {
                Node.Destroy(cell);
                break;
            }
            cell.Name = "WrapCard" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            cell.Rect()
                .Set(new(0, 1), new(0, 1), new(0.5f, 0.5f), new(SIZE, SIZE), CardPosition(k));
            card.Initialize(k == 0 ? null : _giftWrapReferences[k - 1]);
            card.SelectCardAction = OnCardSelected;
            cardViewList.Add(card);
        }
        maxScrollIndex = MaxScrollIndex(_giftWrapReferences.Count, columnsOnPage);
        _currentStartIndex = 0;
        if (_content is not null)
            _content.AnchoredPosition = _content.AnchoredPosition with { X = 0 };
        if (cardViewList.Count > 0)
            OnCardSelected(cardViewList[0]);
        FitViewport();
        UpdateScrollButtonsViewState();
    }

    /// <summary>The window's size in cards: a full page for many wraps, only the rows and columns used for few.</summary>
    public static (int columns, int rows) VisibleGrid(int cards) =>
        (Math.Min(GridColumns, cards), Math.Min(GridRows, (cards + GridColumns - 1) / GridColumns));

    // The page is laid out for nine cards; a few wraps would leave the popup with empty rows below them.
    private void FitViewport()
    {
        if (Node.GetComponent<LayoutElement>() is not { } element)
            return;
        var (columns, rows) = VisibleGrid(cardViewList.Count);
        element.PreferredWidth = Span(columns, SPACING_X);
        element.PreferredHeight = Span(rows, SPACING_Y);
    }

    private static float Span(int cards, float spacing) =>
        cards * SIZE + Math.Max(0, cards - 1) * spacing;

    /// <summary>Card k's place: page k / 9, column k mod 3 and row (k / 3) mod 3 of that page.</summary>
    public static Vector2 CardPosition(int k)
    {
        var page = k / (GridColumns * GridRows);
        var column = k % GridColumns;
        var row = k / GridColumns % GridRows;
        return new Vector2(
            START_POS_X + (SIZE + SPACING_X) * (column + GridColumns * page),
            START_POS_Y - (SIZE + SPACING_Y) * row
        );
    }

    /// <summary>
    /// The first visible column that shows the strip's last column. A page fills its rows before the next
    /// page starts to the right, so the last column is that of the last page's widest row, not the count of
    /// cards over the columns, which would leave the last wraps out of reach.
    /// </summary>
    public static int MaxScrollIndex(int wraps, int columns)
    {
        var cards = wraps + 1;
        var perPage = GridColumns * GridRows;
        var lastPage = (cards - 1) / perPage;
        var lastColumn =
            GridColumns * lastPage + Math.Min(GridColumns, cards - perPage * lastPage) - 1;
        return lastColumn - (Math.Max(1, columns) - 1);
    }

    private void OnCardSelected(GiftWrapCardUI card)
    {
        if (selectedWrapCard == card)
            return;
        selectedWrapCard?.Unselect();
        selectedWrapCard = card;
        card.SelectCard();
        CardSelectedAction?.Invoke(card);
    }

    protected override void UpdateViewForOneContainer(
        int index,
        BaseAssetInstance item,
        Node container
    ) { }

    public override void UpdateView() => UpdateScrollButtonsViewState();

    protected override void UpdateScrollButtonsViewState()
    {
        var show = maxScrollIndex > 0;
        scrollNextBtn?.Node.SetActive(show);
        scrollPrevBtn?.Node.SetActive(show);
        if (scrollNextBtn is not null)
            scrollNextBtn.Interactable = _currentStartIndex < maxScrollIndex;
        if (scrollPrevBtn is not null)
            scrollPrevBtn.Interactable = _currentStartIndex > 0;
    }

    public override void OnNextClickHandler() => ScrollTo(_currentStartIndex + 1);

    public override void OnPrevClickHandler() => ScrollTo(_currentStartIndex - 1);

    public void ScrollToStart() => ScrollTo(0);

    public void ScrollToEnd() => ScrollTo(maxScrollIndex);

    private void ScrollTo(int column)
    {
        _currentStartIndex = Math.Clamp(column, 0, Math.Max(0, maxScrollIndex));
        if (_content is { } strip)
        {
            Tweens.Kill(strip);
            strip
                .TweenAnchorPosition(
                    strip.AnchoredPosition with
                    {
                        X = -_currentStartIndex * (_columnWidth + OFFSET_BETWEEN_CARDS),
                    },
                    SCROLL_DURATION
                )
                .SetEase(Ease.InOutSine);
        }
        CommonSounds.Click();
        UpdateScrollButtonsViewState();
    }

    private void ClearCards()
    {
        foreach (var card in cardViewList)
        {
            card.SelectCardAction = null;
            card.Destroy();
        }
        cardViewList.Clear();
        selectedWrapCard = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_content is not null)
            Tweens.Kill(_content);
        ClearCards();
    }
}
