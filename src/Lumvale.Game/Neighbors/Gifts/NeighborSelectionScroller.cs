/*
 * Fills a scrolling list with player cards and tracks the one chosen. Initialize has to come
 * before SetupContentForShowing, because it picks the card template and the numbers the scroll
 * step is worked out from. Each card made by CreateNeighborCard reports clicks to
 * CardSelectionHandler, which moves the selection and raises SelectedNeighborChangedAction. The
 * choice is held twice, as a card and as a user ID, so a newly made card for the same player can
 * be selected again. ClearView drops both.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Gifts;

/// <summary>
/// A vertical list of player cards from which exactly one is chosen. It lists the players it is given (never
/// an NPC), keeps the choice across a refill while the chosen player is still listed, and shows only the
/// cards whose row is in sight.
/// </summary>
public sealed class NeighborSelectionScroller : NeighborsScrollerBaseComponent
{
    private const float DepthStep = 0.001f;
    private const float VisibleRows = 3;

    public Action? SelectedNeighborChangedAction;

    public Scrollbar? _scrollbar { get; set; }
    public ScrollRect? _scrollRect { get; set; }

    /// <summary>The card template of the layout with the player's avatar, beside the strip's own.</summary>
    public string? contentElementWithAvatar { get; set; }

    /// <summary>Where the cards go; the scroller's own node when not set.</summary>
    public Node? cardsParent { get; set; }

    private List<NeighborModel>? _neighborsData;
    private readonly List<SelectNeighborCardUI> _cardViewList = [];
    /// <summary>
    /// The starting value of 1 moves the scrollbar from one end to the other in one click; it stays
    /// until a list is larger than the visible count.
    /// </summary>
    private float _scrollerClickOffset = 1;
    private float _inRowElementsCount = 6;
    private int _visibleElementsCount = 18;
    private float _parentStartY;
    private float _zCounter;
    private uint _selectedUid;

    public SelectNeighborCardUI? selectedNeighbor { get; private set; }

    public IReadOnlyList<SelectNeighborCardUI> cards => _cardViewList;

    public float scrollerClickOffset => _scrollerClickOffset;

    public NeighborSelectionScroller()
    {
        columnsOnPage = 5;
        rowsOnPage = 2;
    }

    public void Initialize(float inRowElementsCount, int visibleElementsCount)
    {
        _inRowElementsCount = inRowElementsCount;
        _visibleElementsCount = visibleElementsCount;
        // Read once as the resting position and passed to the cards on each visibility pass, so it
        // has to be taken before the list is scrolled.
        _parentStartY = GetComponent<RectTransform>()?.AnchoredPosition.Y ?? 0;
        if (!FeatureTestingNeighborUIConfig.IsCanShowNewUI && contentElementWithAvatar is not null)
            contentElement = contentElementWithAvatar;
    }

    /// <summary>Lists the players given, not the whole neighbour list.</summary>
    public override void SetupContentForShowing(object? content, bool selectFirst)
    {
        // Content of another type gives null and so no cards, and OfType drops null entries. Cards
        // are added to those already listed; removing them is left to ClearView.
        _neighborsData = (content as IEnumerable<NeighborModel?>)?.OfType<NeighborModel>().ToList();
        foreach (var neighbor in _neighborsData ?? [])
            if (!neighbor.IsNPC)
                CreateNeighborCard(neighbor);
        var count = _cardViewList.Count;
        maxScrollIndex = (count - columnsOnPage * rowsOnPage) / Math.Max(1, columnsOnPage);
        // The first card is chosen only when no player is remembered, so an earlier choice is not
        // overridden.
        if (count > 0 && selectFirst && _selectedUid == 0)
        {
            selectedNeighbor = _cardViewList[0];
            selectedNeighbor.SelectCard();
            _selectedUid = selectedNeighbor.currentNeighborData?.userID ?? 0;
            SelectedNeighborChangedAction?.Invoke();
        }
        // The check also keeps ClickOffset from dividing by zero. For 30 cards, 18 visible and 6
        // per row, 12 cards or 2 rows do not fit, so one click moves 1 / 2 = 0.5.
        if (count > _visibleElementsCount)
            _scrollerClickOffset = ClickOffset(count, _visibleElementsCount, _inRowElementsCount);
        // Sets the first visibility of the new cards without waiting for a scroll; the position
        // argument is ignored.
        OnScrollRectChangeValue(default);
    }

    /// <summary>How far one click of the scroll buttons moves: a row of the part that does not fit.</summary>
    public static float ClickOffset(int cards, int visible, float perRow) =>
        1f / ((cards - visible) / perRow);

    public override void CreateNeighborCard(NeighborModel neighbor)
    {
        if (contentElement is null)
            return;
        var node = EngineLoop.Current?.Templates.Instantiate(contentElement, cardsParent ?? Node);
        // A template without the card component is of no use here, so its node is destroyed
        // instead of staying in the list.
        if (node?.GetComponent<SelectNeighborCardUI>() is not { } card)
        {
            if (node is not null)
                Node.Destroy(node);
            return;
        }
        var local = card.Transform.LocalPosition;
        // Each card lies 0.001 deeper in Z than the one before, so no two cards share a depth.
        card.Transform.LocalPosition = local with { Z = _zCounter };
        card.SelectCardAction += CardSelectionHandler;
        card.InitializeHelper(_scrollRect?.GetComponent<ScrollRectHelper>());
        card.Initialize(neighbor);
        // Comes after Initialize so that the card already holds its player when it is selected.
        if (neighbor.userID == _selectedUid)
        {
            selectedNeighbor = card;
            card.SelectCard();
        }
        _cardViewList.Add(card);
        _zCounter += DepthStep;
    }

    public void CardSelectionHandler(SelectNeighborCardUI card)
    {
        // Choosing the current card again does not unselect it, though the change action is still
        // raised.
        if (selectedNeighbor.IsAlive() && !ReferenceEquals(selectedNeighbor, card))
            selectedNeighbor!.UnselectCard();
        selectedNeighbor = card;
        _selectedUid = card.currentNeighborData?.userID ?? 0;
        // Raised after both fields are updated, so a listener reading selectedNeighbor gets the
        // new card.
        SelectedNeighborChangedAction?.Invoke();
    }

    public void OnScrollRectChangeValue(System.Numerics.Vector2 position)
    {
        _ = position;
        for (var i = 0; i < _cardViewList.Count; i++)
            if (_cardViewList[i].IsAlive())
                _cardViewList[i].OnScrollPopupHandler(i, VisibleRows, _parentStartY);
    }

    public void OnScrollButtonClicked(bool down)
    {
        if (!this.IsAlive() || !_scrollbar.IsAlive())
            return;
        // Down lowers the value, so 1 is the top and 0 the bottom. The clamp matters for a short
        // overflow: 20 cards with 18 visible give a step of 3, which simply goes to the end.
        _scrollbar!.Value = down
            ? Math.Max(0, _scrollbar.Value - _scrollerClickOffset)
            : Math.Min(1, _scrollbar.Value + _scrollerClickOffset);
        CommonSounds.Click();
    }

    /// <summary>Removes every card and forgets the choice.</summary>
    public override void ClearView()
    {
        foreach (var card in _cardViewList)
        {
            if (!card.IsAlive())
                continue;
            // Unsubscribed before the card is unselected and destroyed, so nothing it raises on
            // the way out can make it the choice again.
            card.SelectCardAction -= CardSelectionHandler;
            card.UnselectCard();
            card.DestroyElements();
            Node.Destroy(card.Node);
        }
        _cardViewList.Clear();
        _selectedUid = 0;
        selectedNeighbor = null;
        // Raised with selectedNeighbor already null, so listeners have to accept an empty choice.
        SelectedNeighborChangedAction?.Invoke();
    }

    protected override void Update()
    {
        if (_scrollRect.IsAlive() && Input.MouseScrollDelta.Y != 0)
            _scrollRect!.StopMovement();
    }

    protected override void OnDestroy()
    {
        // Runs while the action is still set, so listeners learn that the choice is gone before
        // they are dropped.
        ClearView();
        SelectedNeighborChangedAction = null;
        base.OnDestroy();
    }
}
