/*
 * Keeps a strip of neighbour cards in step with a neighbours model and scrolls it by moving its
 * own node. The owner sets the templates, sizes and buttons, then calls Initialize,
 * SetupContentForShowing and SetupMyUserAsNeighborCard, the last of which works out the scroll
 * range and places the strip. From then on _currentStartIndex drives everything:
 * ApplyCurrentStartIndex turns it into button states, a position and the set of loaded cards. List
 * order and sibling order have to agree, because visibility is decided by list index. Card events
 * are passed on through the public actions, and OnDestroy undoes the subscriptions.
 */
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.Services;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// A horizontal strip of neighbour cards paged card by card: one card per neighbour, others before NPCs,
/// favourites first, then by experience. Only the cards near the visible window stay loaded, a name filter
/// narrows the strip, and every card's buttons are passed on to the owner.
/// </summary>
public class NeighborsScrollerBaseComponent : Behaviour
{
    public const float SCROLL_DURATION = 0.2f;
    public const float OFFSET_BETWEEN_CARDS = 8;

    // Where the last strip was scrolled to; a new strip opens there.
    private static int _lastStartIndex = -1;

    public Action<uint>? CardClickedAction;
    public Action<uint>? DeleteButtonClickedAction;
    public Action<uint>? SendMessageClickedAction;
    public Action<uint>? OpenWishlistAction;
    public Action<uint>? InviteNeighborToVisitAction;
    public Action<uint, bool>? AddToFavouriteAction;
    public Action? GoHomeClickAction;

    public string? contentElement { get; set; }
    public string? npcContentElement { get; set; }
    public string? myUserContentElement { get; set; }
    public int columnsOnPage { get; set; } = 1;
    public int rowsOnPage { get; set; } = 1;
    public int currentPage { get; protected set; }
    public Vector2 itemContainerSize { get; protected set; }

    public Button? scrollNextBtn { get; set; }
    public Button? scrollPrevBtn { get; set; }
    public Button? scrollNextOneBtn { get; set; }
    public Button? scrollPrevOneBtn { get; set; }
    public Button? scrollToEndBtn { get; set; }
    public Button? scrollToStartBtn { get; set; }

    public GeneralNeighborsModel? generalGeneralNeighborsModel { get; protected set; }
    protected List<NeighborCardUI>? cardViewList = [];
    /// <summary>
    /// First card of the visible window. With a filter on it counts matching cards instead of the
    /// whole list.
    /// </summary>
    private int _currentStartIndex;
    /// <summary>
    /// The card whose visit invitation was pressed last; ChangeInviteToVisitButtonState acts on
    /// this one.
    /// </summary>
    private NeighborCardUI? _waitNeighborToVisitCard;
    private bool _filterModeNow;

    /// <summary>
    /// The start index at which the last card stands at the window's end. It goes negative when the
    /// cards do not fill a page: 4 cards with room for 6 give -2, and ShowPair then hides the
    /// buttons.
    /// </summary>
    public int maxScrollIndex { get; protected set; }
    public int maxCardsOnPage { get; protected set; }
    public int currentStartIndex => _currentStartIndex;
    public IReadOnlyList<NeighborCardUI> cardViews => cardViewList ?? [];

    /// <summary>
    /// -1 stands for "nothing remembered", so the next strip opens at its start.
    /// </summary>
    public static void ResetForApplicationReInit() => _lastStartIndex = -1;

    internal static void ResetForTests() => ResetForApplicationReInit();

    public virtual void Initialize()
    {
        currentPage = 0;
        // Without a card template the setup ends before the page size is computed and the buttons
        // are bound.
        if (string.IsNullOrEmpty(contentElement))
        {
            LumvaleLog.Warning("NeighborsScrollerComponent : contentElement is NULL. Init breaked");
            return;
        }
        if (GetComponent<GridLayoutGroup>() is { } grid)
            itemContainerSize = grid.CellSize;
        // Read once, so columns and rows have to be set before this call: 6 columns and 1 row give
        // a page of 6.
        maxCardsOnPage = columnsOnPage * rowsOnPage;
        UpdateScrollButtonListeners(true);
    }

    protected virtual void UpdateScrollButtonListeners(bool attach)
    {
        Pair(scrollNextBtn, OnNextPageClickHandler, scrollPrevBtn, OnPrevPageClickHandler, attach);
        Pair(
            scrollNextOneBtn,
            OnNextCardClickHandler,
            scrollPrevOneBtn,
            OnPrevCardClickHandler,
            attach
        );
        Pair(scrollToEndBtn, OnEndClickHandler, scrollToStartBtn, OnStartClickHandler, attach);
    }

    private static void Pair(
        Button? forward,
        Action onForward,
        Button? back,
        Action onBack,
        bool attach
    )
    {
        // Buttons work in pairs; if one is missing, the other is not bound either.
        if (forward is null || back is null)
            return;
        if (attach)
        {
            forward.OnClick.AddListener(onForward);
            back.OnClick.AddListener(onBack);
            return;
        }
        // Detaching clears the whole listener list of both buttons, including listeners added
        // elsewhere.
        forward.OnClick.RemoveAllListeners();
        back.OnClick.RemoveAllListeners();
    }

    public virtual void SetupContentForShowing(object? content, bool selectFirst)
    {
        if (content is not GeneralNeighborsModel model)
            return;
        generalGeneralNeighborsModel = model;
        // Each call subscribes and adds cards again without removing earlier ones, so it is meant
        // to run once per strip. Content of another type leaves the strip as it is.
        model.CountOfNeighborsChanged += CountOfNeighborsChangeHandler;
        foreach (var neighbor in model.allNeighbors)
            CreateNeighborCard(neighbor);
        SortNeighborCards();
    }

    public virtual void ClearView() { }

    public virtual void CreateNeighborCard(NeighborModel neighbor)
    {
        // NPCs fall back to the ordinary template when they have none of their own. If the
        // template cannot be instantiated or carries no card component, the neighbour gets no
        // card.
        var template = neighbor.IsNPC ? npcContentElement ?? contentElement : contentElement;
        if (
            template is null
            || Node.Loop?.Templates.Instantiate(template, Node) is not { } node
            || node.GetComponent<NeighborCardUI>() is not { } card
        )
            return;
        Subscribe(card, true);
        card.Initialize(neighbor);
        cardViewList?.Add(card);
    }

    private void Subscribe(NeighborCardUI card, bool on)
    {
        // The two halves mirror each other: an event added to one has to be added to the other, or
        // a removed card would still call this strip.
        if (on)
        {
            card.CardClickedAction += OnCardClicked;
            card.DeleteButtonClickedAction += OnDeleteClicked;
            card.SendMessageClickedAction += OnSendMessageClicked;
            card.OpenWishlistAction += OnOpenWishlist;
            card.InviteNeighborToVisitAction += NeighborInviteToVisitClickHandler;
            card.AddToFavouriteAction += OnAddToFavouriteHandler;
            return;
        }
        card.CardClickedAction -= OnCardClicked;
        card.DeleteButtonClickedAction -= OnDeleteClicked;
        card.SendMessageClickedAction -= OnSendMessageClicked;
        card.OpenWishlistAction -= OnOpenWishlist;
        card.InviteNeighborToVisitAction -= NeighborInviteToVisitClickHandler;
        card.AddToFavouriteAction -= OnAddToFavouriteHandler;
    }

    /// <summary>Others before NPCs, favourites first, then by experience; equal cards keep their order.</summary>
    public void SortNeighborCards()
    {
        if (cardViewList is not { Count: > 0 } list)
            return;
        // False sorts before true, so cards that are not NPCs lead. The index as last key keeps
        // ties in place.
        var sorted = list.Select((card, index) => (card, index))
            .OrderBy(e => e.card.IsNPC())
            .ThenByDescending(e => e.card.IsFavourite())
            .ThenByDescending(e => e.card.GetNeighborXP())
            .ThenBy(e => e.index)
            .Select(e => e.card)
            .ToList();
        // The same list object is refilled, so whoever holds cardViews sees the new order.
        list.Clear();
        list.AddRange(sorted);
        // Positions are settled from the front, so a move does not disturb the ones before it;
        // cards already in place are not touched.
        for (var i = 0; i < list.Count; i++)
            if (list[i].Node.GetSiblingIndex() != i)
                list[i].Node.SetSiblingIndex(i);
    }

    public void SetupMyUserAsNeighborCard(UserModel user, PetModel? pet)
    {
        if (
            myUserContentElement is not null
            && Node.Loop?.Templates.Instantiate(myUserContentElement, Node) is { } node
            && node.GetComponent<MyUserNeighborCardUI>() is { } card
        )
        {
            card.Initialize(user, pet);
            card.MyCardClickedGoHomeAction += GoHomeClickActionHandler;
            cardViewList?.Add(card);
            SortNeighborCards();
        }
        // These steps run even when no card for the player could be made, because the scroll range
        // and the opening position are first set here.
        UpdateMaxScrollIndex();
        LoadLastStartIndex();
        ApplyCurrentStartIndex(false);
    }

    // The model tells only that its list changed: the cards follow the list.
    private void CountOfNeighborsChangeHandler(GeneralNeighborsModel model, bool removed)
    {
        if (cardViewList is not { } list)
            return;
        if (removed)
        {
            // Kept from before the removal, to tell whether the strip stood at its end. With 10
            // cards, 6 to a page and start 4, losing one card moves the start to 3, the new
            // maximum, so no gap opens at the right.
            var maxBefore = maxScrollIndex;
            // Compares user IDs and leaves out the player's own card, which is not in the model.
            // ToList takes a copy because the loop removes from the list it searches.
            foreach (
                var gone in list.Where(c =>
                        !c.IsMyUserCard()
                        && c.currentNeighborData is { } shown
                        && !model.allNeighbors.Exists(n => n.userID == shown.userID)
                    )
                    .ToList()
            )
            {
                list.Remove(gone);
                Subscribe(gone, false);
                gone.DestroyElements();
                Node.Destroy(gone.Node);
                if (_currentStartIndex >= maxBefore)
                    ScrollPanel(1, false);
            }
        }
        else
        {
            // Adds cards just for the neighbours that have none yet. They are appended at the end,
            // hence the sort; a removal keeps the order and needs none.
            foreach (var neighbor in model.allNeighbors)
                if (!list.Exists(c => c.currentNeighborData?.userID == neighbor.userID))
                    CreateNeighborCard(neighbor);
            SortNeighborCards();
        }
        UpdateMaxScrollIndex();
        UpdateCardsViewState();
        UpdateScrollButtonsViewState();
    }

    public NeighborCardUI? GetNeighborCardByID(uint userID)
    {
        var card = cardViewList?.Find(c => c.currentNeighborData?.userID == userID);
        if (card is null)
            LumvaleLog.Warning(
                "NeighborScrollerComponent.GetNeighborCardByID() Neighbor Not Found!"
            );
        return card;
    }

    protected void UpdateMaxScrollIndex() =>
        maxScrollIndex = (cardViewList?.Count ?? 0) - maxCardsOnPage;

    /// <summary>
    /// With a remembered index of 9 and a maximum of 4 the strip opens at 4. If the cards fit on
    /// one page the condition fails at index 0, which keeps a negative maximum out of the index.
    /// </summary>
    private void LoadLastStartIndex()
    {
        // A strip with fewer cards than the last one opens at its own end, not past it.
        if (_lastStartIndex != -1 && _currentStartIndex < maxScrollIndex)
            _currentStartIndex = Math.Min(_lastStartIndex, maxScrollIndex);
    }

    /// <summary>
    /// Moving left stops at 0, but moving right is not capped: callers pass a count that fits, or
    /// rely on ShowPair turning the forward buttons off at the maximum.
    /// </summary>
    public void ScrollPanel(int count, bool toRight)
    {
        _currentStartIndex = toRight
            ? _currentStartIndex + count
            : Math.Max(0, _currentStartIndex - count);
        // Scrolling through filter results is not remembered, so the place in the full strip
        // survives a search.
        if (!_filterModeNow)
            _lastStartIndex = _currentStartIndex;
        ApplyCurrentStartIndex(true);
    }

    public void OnNextPageClickHandler()
    {
        // A page step is one card less than the page, so one card stays in view as an anchor. With
        // 6 to a page, a maximum of 8 and start 5, the step is min(5, 3) = 3.
        ScrollPanel(Math.Min(maxCardsOnPage - 1, maxScrollIndex - _currentStartIndex), true);
        CommonSounds.Click();
    }

    public void OnPrevPageClickHandler()
    {
        // A step that would pass the start is cut to what is left: with 6 to a page, start 3 goes
        // back 3 to 0, while start 7 goes back 5 to 2.
        var step =
            _currentStartIndex - maxCardsOnPage + 1 < 0 ? _currentStartIndex : maxCardsOnPage - 1;
        ScrollPanel(step, false);
        CommonSounds.Click();
    }

    public void OnNextCardClickHandler()
    {
        ScrollPanel(1, true);
        CommonSounds.Click();
    }

    public void OnPrevCardClickHandler()
    {
        ScrollPanel(1, false);
        CommonSounds.Click();
    }

    public void OnEndClickHandler()
    {
        ScrollPanel(maxScrollIndex - _currentStartIndex, true);
        CommonSounds.Click();
    }

    public void OnStartClickHandler()
    {
        ScrollPanel(_currentStartIndex, false);
        CommonSounds.Click();
    }

    private void ApplyCurrentStartIndex(bool animate)
    {
        UpdateScrollButtonsViewState();
        var transform = Node.Transform;
        var local = transform.LocalPosition;
        // The strip moves left as the index grows: with cells 100 wide and a gap of 8, index 3
        // gives x = -324.
        var target = new Vector3(
            -(itemContainerSize.X + OFFSET_BETWEEN_CARDS) * _currentStartIndex,
            local.Y,
            local.Z
        );
        if (!animate)
        {
            transform.LocalPosition = target;
            UpdateCardsViewState();
            return;
        }
        // The cards of the new window are shown before the move, so they are there as they slide
        // in. A running move is stopped first, or two tweens would pull at the same position.
        UpdateCardsViewState();
        Tweens.Kill(transform, false);
        transform
            .TweenLocalMove(target, SCROLL_DURATION)
            .SetEase(Ease.InOutSine)
            .OnComplete(UpdateCardsViewState);
    }

    public void UpdateCardsAndButtons() => ApplyCurrentStartIndex(false);

    protected virtual void UpdateScrollButtonsViewState()
    {
        ShowPair(scrollNextBtn, scrollPrevBtn);
        ShowPair(scrollNextOneBtn, scrollPrevOneBtn);
        ShowPair(scrollToEndBtn, scrollToStartBtn);
    }

    private void ShowPair(Button? forward, Button? back)
    {
        if (forward is null || back is null)
            return;
        var visible = maxScrollIndex > 0;
        forward.Node.SetActive(visible);
        back.Node.SetActive(visible);
        forward.Interactable = _currentStartIndex < maxScrollIndex;
        back.Interactable = _currentStartIndex > 0;
    }

    /// <summary>
    /// The window's cards are shown; the cards just beside it stay preloaded, and pet heads far from it
    /// are let go, the nearer the lower the graphics quality.
    /// </summary>
    public void UpdateCardsViewState()
    {
        if (cardViewList is not { } list)
            return;
        // The window runs from first up to, but not including, end.
        var first = _currentStartIndex * rowsOnPage;
        var end = first + maxCardsOnPage;
        if (_filterModeNow)
        {
            // Counts matching cards only, as the start index does in filter mode: matches at list
            // places 2, 5 and 9 have positions 0, 1 and 2.
            var position = 0;
            foreach (var card in list)
            {
                if (card.inFilter && position >= first && position < end)
                    card.ShowNeighborCard();
                else
                    card.HideNeighborCard(false, false);
                if (card.inFilter)
                    position++;
            }
            return;
        }
        var margin = UserSettingsInfo.graphicsQualityLevel switch
        {
            GraphicsQualityLevels.LOW => 1,
            GraphicsQualityLevels.MEDIUM => 3,
            _ => 5,
        };
        for (var i = 0; i < list.Count; i++)
        {
            if (i >= first && i < end)
            {
                list[i].ShowNeighborCard();
                continue;
            }
            // With first 10, end 16 and margin 3, cards 10 to 15 are shown, 9 and 16 are
            // preloaded, and those up to 7 or from 19 on are unloaded. Cards 8, 17 and 18 are
            // neither, which spares reloading on small moves back and forth.
            var preload = i >= Math.Max(0, first - 1) && i < end + 1;
            var unload = i <= Math.Max(0, first - margin) || i >= end + margin;
            list[i].HideNeighborCard(preload, unload);
        }
    }

    public void FilterNeighbors(string text)
    {
        _filterModeNow = !string.IsNullOrEmpty(text);
        // The strip is switched off while its cards change and on again before the position is
        // applied.
        Node.SetActive(false);
        if (_filterModeNow)
        {
            var upper = text.ToUpper(CultureInfo.InvariantCulture);
            var count = 0;
            foreach (var card in cardViewList ?? [])
            {
                if (
                    !card.IsMyUserCard()
                    && card.currentNeighborData?.SearchInDisplayName(upper) == true
                )
                {
                    card.ShowInFilter();
                    count++;
                }
                else
                    card.HideInFilter();
            }
            // Results start at the first match, and the range counts matches: 10 of them with 6 to
            // a page give 4. The player's own card is not among them.
            _currentStartIndex = 0;
            maxScrollIndex = count - maxCardsOnPage;
        }
        else
        {
            // An empty text brings back all cards and the full range, then the remembered place.
            // The inFilter marks may stay, as they are read only in filter mode and set anew by
            // the next filter.
            foreach (var card in cardViewList ?? [])
                card.Node.SetActive(true);
            UpdateMaxScrollIndex();
            LoadLastStartIndex();
        }
        Node.SetActive(true);
        ApplyCurrentStartIndex(false);
    }

    public void UpdateCurrentVisitedNeighbor(NeighborModel? visited)
    {
        // Null switches the mark off on all cards, which is the state when nobody is being
        // visited.
        foreach (var card in cardViewList ?? [])
            card.ChangeCardViewState(
                visited is not null && card.currentNeighborData?.userID == visited.userID
            );
    }

    private void NeighborInviteToVisitClickHandler(NeighborCardUI card)
    {
        // One invitation waits at a time: the card pressed before gets its button back first. A
        // card without neighbour data reports ID 0.
        _waitNeighborToVisitCard?.ChangeVisitButtonState(InviteToVisitButtonState.CAN_INVITE);
        _waitNeighborToVisitCard = card;
        InviteNeighborToVisitAction?.Invoke(card.currentNeighborData?.userID ?? 0);
    }

    public void ChangeInviteToVisitButtonState(InviteToVisitButtonState state) =>
        _waitNeighborToVisitCard?.ChangeVisitButtonState(state);

    private void OnAddToFavouriteHandler(uint id, bool add)
    {
        // The owner hears of it first, so that a favourite mark it changes at once already counts
        // in the sort. The window is refreshed afterwards because cards may have changed their
        // index.
        AddToFavouriteAction?.Invoke(id, add);
        SortNeighborCards();
        UpdateCardsViewState();
    }

    private void OnCardClicked(uint id) => CardClickedAction?.Invoke(id);

    private void OnDeleteClicked(uint id) => DeleteButtonClickedAction?.Invoke(id);

    private void OnSendMessageClicked(uint id) => SendMessageClickedAction?.Invoke(id);

    private void OnOpenWishlist(uint id) => OpenWishlistAction?.Invoke(id);

    private void GoHomeClickActionHandler() => GoHomeClickAction?.Invoke();

    public void ActualizeMyUserInfoInPanel()
    {
        cardViewList?.OfType<MyUserNeighborCardUI>().FirstOrDefault()?.ActualizeUserInfo();
        // The sort reads experience, so refreshed player data can move the card.
        SortNeighborCards();
    }

    public void UpdateMyCardPetHead() =>
        (cardViewList?.FirstOrDefault(c => c.IsMyUserCard()) as MyUserNeighborCardUI)?.UpdatePet();

    protected override void OnDestroy()
    {
        UpdateScrollButtonListeners(false);
        if (cardViewList is { } list)
        {
            foreach (var card in list)
            {
                // The player's own card was not subscribed this way; removing a handler that is
                // not attached does nothing, so all cards can be treated alike.
                Subscribe(card, false);
                if (card is MyUserNeighborCardUI mine)
                    mine.MyCardClickedGoHomeAction -= GoHomeClickActionHandler;
                card.DestroyElements();
            }
        }
        // The model's event holds a reference to this strip, and would go on calling it after its
        // end.
        if (generalGeneralNeighborsModel is { } model)
            model.CountOfNeighborsChanged -= CountOfNeighborsChangeHandler;
        cardViewList?.Clear();
        // Null marks the strip as finished: later calls, such as a scroll tween completing, find
        // no list and return.
        cardViewList = null;
    }
}
