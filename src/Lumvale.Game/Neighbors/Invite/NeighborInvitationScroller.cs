/*
 * Draws one page of a neighbour list as cards and keeps the chosen ids apart from the cards, so a
 * choice outlives a redraw. Initialize has to run first, since it picks the card template;
 * SetupContentForShowing then clears the old cards, draws the first page and shows or hides the
 * show-more row. Clicks on a card come back through CardClickedHandler, which updates the id list
 * and tells the owner. The cards hold their own selected state too, and SyncSelectedNeighborsList
 * and ApplyAlreadySelectedID carry it to and from the id list. A coroutine rebuilds the layout
 * after each redraw and scrolls to the top.
 */
using System.Collections;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Invite;

/// <summary>
/// The scrollable list of invitation cards a player picks any number of players from, a page of 500 at a
/// time. It keeps the chosen ids, tells its owner when the choice starts, ends or changes, and shows only
/// the cards in sight.
/// </summary>
public sealed class NeighborInvitationScroller : Behaviour
{
    public const int PageSize = 500;
    /// <summary>
    /// Gap in Z between one card and the next: the first card lies at 0, the third at 0.02.
    /// </summary>
    private const float DepthStep = 0.01f;

    /// <summary>
    /// True when the first id is chosen, false when the last is let go or the choice is forgotten.
    /// </summary>
    public Action<bool>? NeighborsSelectionStatusChangeAction;
    /// <summary>
    /// True for an id added, false for one removed; it goes out before the status change of the
    /// same click.
    /// </summary>
    public Action<bool>? NeighborsSelectionCountChangeAction;
    public Action<uint>? DeleteNeighborRequestAction;

    public Scrollbar? scrollbar { get; set; }
    public ScrollRect? scrollRect { get; set; }
    public ScrollRectHelper? helper { get; set; }

    /// <summary>Card templates of the new layout and of the layout with the player's avatar.</summary>
    public string? contentElement { get; set; }
    public string? contentElementWithAvatar { get; set; }

    public Button? _showMoreButton { get; set; }
    public Label? _showMoreButtonText { get; set; }

    /// <summary>Where the cards go; the scroller's own node when not set.</summary>
    public Node? cardsParent { get; set; }

    private List<NeighborModel>? _neighborsData;
    /// <summary>
    /// Read only when a card is created. Cards already drawn are changed through
    /// SwitchBlockCardsStatus, which leaves this flag alone.
    /// </summary>
    public bool blockSelecting { get; set; }
    /// <summary>
    /// In order of choosing. Both places that add an id here check first that it is not listed yet.
    /// </summary>
    private readonly List<uint> _selectedNeighbors = [];
    private List<InvitationNeighborCardUI>? _cardViewList;
    /// <summary>
    /// How far one press of a scroll button moves the scrollbar, worked out in DrawCards.
    /// </summary>
    private float _scrollerClickOffset = 1;
    private float _inRowElementsCount = 5;
    private float _zCounter;
    private BasePopupContent? _content;
    /// <summary>
    /// Set while DrawCards creates cards, so scroll events raised meanwhile do not walk a
    /// half-built list.
    /// </summary>
    private bool _initializeCardsNow;
    private RectTransform? _contentScrollRectTransform;
    /// <summary>
    /// Index in _neighborsData of the page's first player: 0, 500, 1000 and so on.
    /// </summary>
    private int _currentOffsetIndex;
    private string? _currentContentElement;
    private bool _showMoreWired;

    public int START_NEIGHBORS_VIEW_QUANTITY => PageSize;

    public IReadOnlyList<InvitationNeighborCardUI> cards => _cardViewList ?? [];

    public int currentOffsetIndex => _currentOffsetIndex;

    public float scrollerClickOffset => _scrollerClickOffset;

    public void Initialize(BasePopupContent content, float inRowElementsCount)
    {
        _content = content;
        _inRowElementsCount = inRowElementsCount;
        _cardViewList ??= [];
        // The visible height is the list's view, not the page the list stands in.
        _contentScrollRectTransform =
            scrollRect?.Viewport ?? scrollRect?.Node.Parent?.GetComponent<RectTransform>();
        _currentOffsetIndex = 0;
        CheckVisibleShowMoreButton();
        if (_showMoreButtonText is not null)
            _showMoreButtonText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.BTN_SHOW_NEXT
            );
        // The flag lets Initialize run again without a second listener, which would skip a page on
        // each click.
        if (!_showMoreWired && _showMoreButton is not null)
        {
            _showMoreButton.OnClick.AddListener(OnShowMoreBtnClick);
            _showMoreWired = true;
        }
        // The avatar template falls back to the plain one when it is not set. With neither set,
        // CreateNeighborCard makes no cards.
        _currentContentElement = FeatureTestingNeighborUIConfig.IsCanShowNewUI
            ? contentElement
            : contentElementWithAvatar ?? contentElement;
    }

    private void CheckVisibleShowMoreButton()
    {
        if (_showMoreButton?.Node.Parent is not { } holder)
            return;
        // Exactly 500 players fit one page and hide the row; 501 show it.
        holder.SetActive(_cardViewList is not null && (_neighborsData?.Count ?? 0) > PageSize);
    }

    public void SetupContentForShowing(List<NeighborModel>? neighbors, bool flag)
    {
        _ = flag;
        _neighborsData = neighbors;
        _currentOffsetIndex = 0;
        // Must precede DrawCards, which adds to the cards already there. The rebuild it starts
        // waits before measuring, so it finds the new cards. The chosen ids are kept.
        ClearView(false);
        DrawCards();
        CheckVisibleShowMoreButton();
    }

    private void DrawCards()
    {
        if (_neighborsData is not { } list)
            return;
        _initializeCardsNow = true;
        // Ids drawn in this call, so the page loop skips a chosen player already placed at the
        // front, and a repeated id.
        var drawn = new HashSet<uint>();
        // The chosen players come first, whatever page they are on.
        if (_selectedNeighbors.Count > 0)
            foreach (var neighbor in list)
                if (_selectedNeighbors.Contains(neighbor.userID) && !HasCardOf(neighbor))
                {
                    CreateNeighborCard(neighbor);
                    drawn.Add(neighbor.userID);
                }
        // With 1200 players and an offset of 1000 the end is 1200, not 1500, and the last page
        // covers 200. Chosen players from other pages come on top of that.
        var end = Math.Min(_currentOffsetIndex + PageSize, list.Count);
        for (var i = _currentOffsetIndex; i < end; i++)
        {
            var neighbor = list[i];
            if (drawn.Contains(neighbor.userID) || HasCardOf(neighbor))
                continue;
            CreateNeighborCard(neighbor);
            drawn.Add(neighbor.userID);
        }
        _initializeCardsNow = false;
        var count = _cardViewList?.Count ?? 0;
        // One row's share of the bar: 20 cards in rows of 5 are 4 rows, giving 0.25. The check
        // avoids dividing by zero and keeps the old step when there are no cards.
        if (count > 0)
            _scrollerClickOffset = 1f / (count / _inRowElementsCount);
        ApplyAlreadySelectedID();
        UpdateCardsVisibility();
    }

    /// <summary>
    /// Compares the model object, not the user id; the page loop checks ids separately through its
    /// own set.
    /// </summary>
    private bool HasCardOf(NeighborModel neighbor) =>
        _cardViewList?.Exists(c => ReferenceEquals(c.currentNeighborData, neighbor)) == true;

    private void CreateNeighborCard(NeighborModel neighbor)
    {
        if (_currentContentElement is null)
            return;
        var node = EngineLoop.Current?.Templates.Instantiate(
            _currentContentElement,
            cardsParent ?? Node
        );
        // A template without the card component is destroyed at once, or its node would stay among
        // the cards with nothing tracking it.
        if (node?.GetComponent<InvitationNeighborCardUI>() is not { } card)
        {
            if (node is not null)
                Node.Destroy(node);
            return;
        }
        // Forget takes off both handlers; one added here has to be removed there too.
        card.CardClickedAction += CardClickedHandler;
        card.RemoveNeighborRequestAction += OnRemoveNeighborRequestHandler;
        var local = card.Transform.LocalPosition;
        card.Transform.LocalPosition = local with { Z = _zCounter };
        card.Initialize(neighbor);
        card.helper = helper;
        if (blockSelecting)
            card.isBlockToSelect = true;
        (_cardViewList ??= []).Add(card);
        _zCounter += DepthStep;
    }

    // Follows the card's own choice, so a card that lets itself go is not chosen again by the same call.
    private void CardClickedHandler(uint id)
    {
        // With no card for the id there is no state to follow, so the call toggles: an unlisted id
        // is added, a listed one removed.
        var chosen =
            _cardViewList?.Find(c => c.currentNeighborData?.userID == id)?.isNeighborSelected
            ?? !_selectedNeighbors.Contains(id);
        if (!chosen)
        {
            // An id that was not listed changes nothing, so no event goes out. Otherwise the list
            // is updated before the events, and listeners see the new choice.
            if (!_selectedNeighbors.Remove(id))
                return;
            NeighborsSelectionCountChangeAction?.Invoke(false);
            if (_selectedNeighbors.Count == 0)
                NeighborsSelectionStatusChangeAction?.Invoke(false);
            return;
        }
        if (_selectedNeighbors.Contains(id))
            return;
        var wasEmpty = _selectedNeighbors.Count == 0;
        _selectedNeighbors.Add(id);
        NeighborsSelectionCountChangeAction?.Invoke(true);
        if (wasEmpty)
            NeighborsSelectionStatusChangeAction?.Invoke(true);
    }

    /// <summary>
    /// Makes the id list match the drawn cards, without raising events. Ids with no card at the
    /// moment are left as they are.
    /// </summary>
    private void SyncSelectedNeighborsList()
    {
        foreach (var card in _cardViewList ?? [])
        {
            if (card.currentNeighborData is not { } model)
                continue;
            var listed = _selectedNeighbors.Contains(model.userID);
            if (card.isNeighborSelected && !listed)
                _selectedNeighbors.Add(model.userID);
            else if (!card.isNeighborSelected && listed)
                _selectedNeighbors.Remove(model.userID);
        }
    }

    /// <summary>
    /// The index counts drawn cards, where chosen players lead, and not places in the neighbour
    /// list; one out of range is ignored.
    /// </summary>
    public void SelectNeighbor(int index)
    {
        if (_cardViewList is { } list && index >= 0 && index < list.Count)
            list[index].OnCardClicked();
    }

    public bool IsCardSelected(int index) =>
        _cardViewList is { } list
        && index >= 0
        && index < list.Count
        && list[index].isNeighborSelected;

    public List<uint> GetNeighborsIDsForInvitation()
    {
        SyncSelectedNeighborsList();
        // A copy, so the caller may change it freely; GetSelectedNeighbors hands out the live
        // list, and without syncing it first.
        return [.. _selectedNeighbors];
    }

    public List<uint> GetSelectedNeighbors() => _selectedNeighbors;

    public bool IfHasSelectedID() => _selectedNeighbors.Count > 0;

    /// <summary>Forgets the choice; the cards keep their check marks.</summary>
    public void DeselectAssetsFromSelected()
    {
        _selectedNeighbors.Clear();
        NeighborsSelectionStatusChangeAction?.Invoke(false);
    }

    /// <summary>Blocks or frees choosing on every card not chosen yet; chosen ones can still be let go.</summary>
    public void SwitchBlockCardsStatus(bool block)
    {
        foreach (var card in _cardViewList ?? [])
            if (!card.isNeighborSelected)
                card.isBlockToSelect = block;
    }

    /// <summary>
    /// Only sets marks; a card whose id is not listed keeps the state it has.
    /// </summary>
    public void ApplyAlreadySelectedID()
    {
        foreach (var card in _cardViewList ?? [])
            if (card.currentNeighborData is { } model && _selectedNeighbors.Contains(model.userID))
                card.SelectCardWithoutDispatch();
    }

    public void OnRemovePossibleNeigbour(NeighborModel? model)
    {
        if (model is null || _cardViewList is not { } list)
            return;
        // Matched by user id, so another model object of the same player will do.
        var card = list.Find(c => c.currentNeighborData?.userID == model.userID);
        if (card is null)
            return;
        Forget(card);
        list.Remove(card);
    }

    /// <summary>
    /// Leaves _cardViewList to the caller, because ClearView calls this while looping over that
    /// list.
    /// </summary>
    private void Forget(InvitationNeighborCardUI card)
    {
        card.CardClickedAction -= CardClickedHandler;
        card.RemoveNeighborRequestAction -= OnRemoveNeighborRequestHandler;
        card.DestroyElements();
        Node.Destroy(card.Node);
    }

    public void OnShowMoreBtnClick()
    {
        // Has to come before ClearView, which destroys the cards whose state is read here.
        SyncSelectedNeighborsList();
        _currentOffsetIndex += PageSize;
        // Past the end it starts over: with 1200 players the offsets run 500, 1000, then 0.
        if (_currentOffsetIndex >= (_neighborsData?.Count ?? 0))
            _currentOffsetIndex = 0;
        ClearView(true);
        DrawCards();
        CheckVisibleShowMoreButton();
        CommonSounds.Click();
        CoroutineUtil.StartCor(RebuildAfterPause());
    }

    /// <summary>Removes every card; the chosen ids stay, so a redraw can put them first again.</summary>
    public void ClearView(bool fromDestroy)
    {
        if (_cardViewList is null)
            return;
        foreach (var card in _cardViewList)
            if (card.IsAlive())
                Forget(card);
        _cardViewList.Clear();
        _zCounter = 0;
        // The flag really decides whether a rebuild is started: OnShowMoreBtnClick passes true
        // because it starts its own after drawing, OnDestroy because nothing is left to lay out.
        if (!fromDestroy)
            CoroutineUtil.StartCor(RebuildAfterPause());
    }

    private IEnumerator RebuildAfterPause()
    {
        yield return null;
        yield return null;
        // The scroller may be destroyed during a wait, so this is checked again after each pause.
        if (!this.IsAlive())
            yield break;
        if (GetComponent<RectTransform>() is { } own)
            LayoutRebuilder.ForceRebuildLayoutImmediate(own);
        if (Node.Parent?.GetComponent<RectTransform>() is { } parent)
            LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
        yield return null;
        if (!this.IsAlive())
            yield break;
        // Card visibility depends on the layout, so it is refreshed after the forced rebuild; the
        // bar then goes to 1, the top.
        UpdateCardsVisibility();
        if (scrollbar.IsAlive())
            scrollbar!.Value = 1;
    }

    public void OnScrollRectChangeValue(System.Numerics.Vector2 position)
    {
        _ = position;
        if (
            _cardViewList is null
            || _content?.showOrHideAnimationNow == true
            || _initializeCardsNow
        )
            return;
        UpdateCardsVisibility();
    }

    private void UpdateCardsVisibility()
    {
        // Height of the view found by Initialize, or 0 without one; the cards receive it negated.
        var height = _contentScrollRectTransform?.Rect.Height ?? 0;
        foreach (var card in _cardViewList ?? [])
            if (card.IsAlive())
                card.OnScrollPopupHandler(-height);
    }

    public void OnScrollButtonClicked(bool down)
    {
        if (!this.IsAlive() || !scrollbar.IsAlive())
            return;
        // Down lowers the value, as 1 is the top. The limits hold it in 0 to 1: from 0.1 with a
        // step of 0.25, down ends at 0.
        scrollbar!.Value = down
            ? Math.Max(0, scrollbar.Value - _scrollerClickOffset)
            : Math.Min(1, scrollbar.Value + _scrollerClickOffset);
        CommonSounds.Click();
    }

    /// <summary>
    /// Only passes the request on; the card stays until OnRemovePossibleNeigbour is called.
    /// </summary>
    private void OnRemoveNeighborRequestHandler(uint id) => DeleteNeighborRequestAction?.Invoke(id);

    protected override void Update()
    {
        if (scrollRect.IsAlive() && Input.MouseScrollDelta.Y != 0)
            scrollRect!.StopMovement();
    }

    protected override void OnDestroy()
    {
        ClearView(true);
        // With the list gone, a late scroll event or card lookup finds null and does nothing.
        _cardViewList = null;
    }
}
