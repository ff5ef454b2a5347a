using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Scroller;

/// <summary>
/// The neighbour bar's strip: one entry per neighbour and one for the player, ordered, filtered by a search
/// text and paged by its buttons. Only the slots in view (and one spare on each side) have card views;
/// the others go back to a pool and are reused first in, first out.
/// </summary>
public partial class NeighborsScrollerComponent : Behaviour
{
    public const float SCROLL_DURATION = 0.2f;
    public const float OFFSET_BETWEEN_CARDS = 8;

    // Room the bar leaves beside the strip: the own-card corner and the search.
    private const float RESERVED_WIDTH = 270;

    /// <summary>An animated page move runs; the head icon cache rests meanwhile.</summary>
    public static bool scrollAnimationNow { get; protected set; }

    /// <summary>Set by the touch variant; the control panels read it.</summary>
    public static bool mobileVersion { get; protected set; }

    protected static int _lastStartIndex = -1;

    public Action<uint>? CardClickedAction;
    public Action<uint>? DeleteButtonClickedAction;
    public Action<uint>? SendMessageClickedAction;
    public Action<uint>? OpenWishlistAction;
    public Action<uint>? InviteNeighborToVisitAction;
    public Action<uint, bool>? AddToFavouriteAction;
    public Action? GoHomeClickAction;
    public Action<float>? OnScaleUpdateAction;

    public Engine.UI.Button? scrollNextOneBtn;
    public Engine.UI.Button? scrollPrevOneBtn;
    public Engine.UI.Button? scrollToEndBtn;
    public Engine.UI.Button? scrollToStartBtn;
    public Engine.UI.Button? scrollNextBtn;
    public Engine.UI.Button? scrollPrevBtn;
    public int columnsOnPage = 6;
    public Vector2 _itemContainerSize = new(125, 160);

    /// <summary>The visible card area; its width follows the page size.</summary>
    public RectTransform? _containerTransform;

    /// <summary>
    /// The clipping window the strip shows through, when the bar has one: the page (and on touch screens
    /// the strip's limits and the finger's pace) are then measured against that window, not the screen.
    /// </summary>
    public RectTransform? _cardsWindow;

    /// <summary>Template of one card view; the shared card container when none is set.</summary>
    public string contentElementContainer = NeighborCardTemplates.Container;

    public InviteFriendNeighbor? _inviteFriendsPanel;

    public NeighborControlPanelUI? controlPanelUI;
    public NeighborControlPanelUI_old? controlPanelUIOld;

    /// <summary>The panel of the card layout in force, chosen when the bar starts.</summary>
    public INeighborControlPanelUI? currentCardControlPanel { get; private set; }

    protected GeneralNeighborsModel? _generalNeighborsModel;
    protected readonly List<NeighborCardUIContainer> _cardViewList = [];
    protected List<NeighborIconInitData> _neighborsData = [];
    protected readonly Dictionary<NeighborIconInitData, NeighborCardUIContainer> _liveViews = [];
    protected int _currentStartIndex;
    protected int _additionalMobileItem;
    protected Vector2 _contentTransformDefaultPosition;
    protected int _totalCountsCardsInPanel;
    protected int _maxScrollIndex;
    protected int _maxCardsOnPage;
    protected bool _filterModeNow;
    protected bool _searchIsActive;
    private string _filterText = "";
    private int _filterID;
    protected readonly List<NeighborCardUIContainer> _iconsPool = [];
    private CameraMover? _cameraMover;
    private Tween? _moveTween;

    // While an animated move runs: the slots in view where it started, first and after the last.
    private (int First, int End)? _movingFrom;
    private readonly List<(NeighborIconInitData Entry, int Slot)> _coming = [];
    private float _windowWidth;

    public IReadOnlyList<NeighborIconInitData> entries => _neighborsData;
    public int currentStartIndex => _currentStartIndex;
    public int maxScrollIndex => _maxScrollIndex;
    public int maxCardsOnPage => _maxCardsOnPage;
    public int totalCountsCardsInPanel => _totalCountsCardsInPanel;
    public IReadOnlyCollection<NeighborCardUIContainer> cardViews => _cardViewList;
    public IReadOnlyList<NeighborCardUIContainer> pool => _iconsPool;
    public bool filterModeNow => _filterModeNow;

    /// <summary>
    /// The remembered place is in the old player's list; the next player's bar opens at its start. A page
    /// move cut off by the restart never completes, and its busy flag would hold back every pet head.
    /// </summary>
    public static void ResetForApplicationReInit()
    {
        _lastStartIndex = -1;
        scrollAnimationNow = false;
    }

    internal static void ResetForTests()
    {
        _lastStartIndex = -1;
        scrollAnimationNow = false;
        mobileVersion = false;
    }

    private float Slot => _itemContainerSize.X + OFFSET_BETWEEN_CARDS;

    public virtual void Initialize(UserModel? userModel)
    {
        _maxCardsOnPage = columnsOnPage;
        UpdateScrollButtonListeners(true);
        _cameraMover = CameraMover.Main;
        if (_cameraMover is not null)
            _cameraMover.OnAspectRatioChange += OnAspectRatioChangeHandler;
        _contentTransformDefaultPosition = _containerTransform?.AnchoredPosition ?? Vector2.Zero;
        _windowWidth = _cardsWindow?.Rect.Width ?? 0;
        OnAspectRatioChangeHandler(Camera.Main?.Aspect ?? 16f / 9f);
        _additionalMobileItem = 1;
        _inviteFriendsPanel?.Node.SetActive(true);
        ChooseControlPanel();
    }

    private void ChooseControlPanel()
    {
        var useNew = FeatureTestingNeighborUIConfig.IsCanShowNewUI;
        NeighborControlPanelBase? chosen = useNew ? controlPanelUI : controlPanelUIOld;
        NeighborControlPanelBase? other = useNew ? controlPanelUIOld : controlPanelUI;
        currentCardControlPanel = chosen;
        other?.Node.SetActive(false);
    }

    public void SetupContentForShowing(GeneralNeighborsModel model, UserModel user, PetModel? pet)
    {
        if (_generalNeighborsModel is not null)
            _generalNeighborsModel.CountOfNeighborsChanged -= CountOfNeighborsChangeHandler;
        _generalNeighborsModel = model;
        model.CountOfNeighborsChanged += CountOfNeighborsChangeHandler;
        _neighborsData = [.. model.allNeighbors.Select(Entry)];
        _neighborsData.Add(
            new NeighborIconInitData
            {
                userModel = user,
                petModel = pet,
                isMyCard = true,
                userID = user.userID,
            }
        );
        SortNeighborCardsByLevel();
        SetCardsPosition();
        UpdateMaxScrollIndex();
        LoadLastStartIndex();
        ApplyCurrentStartIndex(false);
    }

    private static NeighborIconInitData Entry(NeighborModel neighbor) =>
        new()
        {
            neighborData = neighbor,
            isNPC = neighbor.role == UserRoleType.NPC,
            userID = neighbor.userID,
        };

    /// <summary>Others before NPCs, favourites first, then by experience; equal entries keep their order.</summary>
    public void SortNeighborCardsByLevel()
    {
        if (_neighborsData.Count == 0)
            return;
        _neighborsData =
        [
            .. _neighborsData
                .OrderBy(entry => entry.isNPC)
                .ThenBy(entry => !entry.IsFavourite())
                .ThenByDescending(entry => entry.GetNeighborXP()),
        ];
    }

    /// <summary>The page size from the visible width: a partial slot above 0.9 counts, else it is centred.</summary>
    public virtual void OnAspectRatioChangeHandler(float aspect)
    {
        float visible;
        if (_cardsWindow is not null)
            // The width the window was given: when it is also the card area it has been narrowed since.
            visible = _cardsWindow == _containerTransform ? _windowWidth : _cardsWindow.Rect.Width;
        else if (Camera.Main is { } camera)
            visible =
                2f * camera.OrthographicSize * aspect * 100f - RESERVED_WIDTH - SafeAreaInset();
        else
            return;
        var (cards, x) = PageFor(visible, Slot);
        _maxCardsOnPage = cards;
        if (_containerTransform is null)
            return;
        _containerTransform.SizeDelta = new Vector2(Slot * cards, _containerTransform.SizeDelta.Y);
        // The shift is in the area's own units, its position in its parent's.
        _containerTransform.AnchoredPosition = new Vector2(
            _contentTransformDefaultPosition.X + x * _containerTransform.LocalScale.X,
            _contentTransformDefaultPosition.Y
        );
        // A bar already filled takes the new page at once: its end, its cards and its buttons.
        if (_generalNeighborsModel is null)
            return;
        UpdateMaxScrollIndex();
        _currentStartIndex = Math.Min(_currentStartIndex, _maxScrollIndex);
        ApplyCurrentStartIndex(false);
    }

    /// <summary>
    /// Gives the paged strip's window a new width, in its own units, and pages it again: the bar narrows it
    /// to make room beside the bottom buttons. The touch strip measures its window itself.
    /// </summary>
    public void ResizeWindow(float width)
    {
        if (_cardsWindow is null || _cardsWindow != _containerTransform)
            return;
        if (MathF.Abs(width - _windowWidth) < 0.5f)
            return;
        _windowWidth = width;
        OnAspectRatioChangeHandler(Camera.Main?.Aspect ?? 16f / 9f);
    }

    /// <summary>Cards on a page for a visible width, and the shift that centres a dropped partial slot.</summary>
    public static (int Cards, float Shift) PageFor(float visibleWidth, float slot)
    {
        var a = visibleWidth / slot;
        var n = (int)MathF.Floor(a);
        var fraction = a - n;
        var cards = fraction > 0.9f ? n + 1 : n;
        var used = fraction > 0.9f ? n + 1 : a;
        return (cards, (used - cards) * slot * 0.5f);
    }

    protected float SafeAreaInset()
    {
        for (var node = Node.Parent; node is not null; node = node.Parent)
            if (node.GetComponent<LumvaleSafePaddingMobileComponent>() is not null)
                return node.Rect().Rect.Width;
        return 0;
    }

    /// <summary>The slot of an entry: its place in the list, or among the matching ones while filtering.</summary>
    protected int SlotOf(int index)
    {
        if (!_filterModeNow)
            return index;
        var slot = 0;
        for (var i = 0; i < index; i++)
            if (_neighborsData[i].inFilter)
                slot++;
        return slot;
    }

    public int FindNeighborVisualIndex(uint userID)
    {
        var index = _neighborsData.FindIndex(entry => entry.userID == userID);
        if (index < 0 || (_filterModeNow && !_neighborsData[index].inFilter))
            return -1;
        return SlotOf(index);
    }

    public Vector2 SlotPosition(int slot) =>
        new(Slot * (slot + 1) - _itemContainerSize.X / 2, _itemContainerSize.Y / 2);

    public void SetCardsPosition()
    {
        for (var i = 0; i < _neighborsData.Count; i++)
            if (_liveViews.TryGetValue(_neighborsData[i], out var view))
                Place(view.Node, SlotOf(i));
        PlaceInviteCard();
    }

    private void PlaceInviteCard()
    {
        if (_inviteFriendsPanel is null)
            return;
        var slot = _filterModeNow
            ? _neighborsData.Count(entry => entry.inFilter)
            : _neighborsData.Count;
        Place(_inviteFriendsPanel.Node, slot);
    }

    private void Place(Node node, int slot)
    {
        node.Rect().AnchoredPosition = SlotPosition(slot);
        if (node.GetSiblingIndex() != slot && slot < (node.Parent?.ChildCount ?? 0))
            node.SetSiblingIndex(slot);
    }

    /// <summary>Live views for the slots in view and one on each side; every other view goes to the pool.</summary>
    public void UpdateCardsViewState()
    {
        var first = Math.Max(_currentStartIndex - 1, 0);
        var end = _currentStartIndex + _maxCardsOnPage + 1;
        // The views leaving go back to the pool first, so that the ones coming take them before any is made.
        _coming.Clear();
        for (var i = 0; i < _neighborsData.Count; i++)
        {
            var entry = _neighborsData[i];
            var slot = SlotOf(i);
            var inWindow =
                (
                    slot >= first && slot < end
                    || _movingFrom is { } from && slot >= from.First && slot < from.End
                ) && (!_filterModeNow || entry.inFilter);
            if (inWindow)
                _coming.Add((entry, slot));
            else if (_liveViews.TryGetValue(entry, out var leaving))
                ToPool(entry, leaving);
        }
        foreach (var (entry, slot) in _coming)
        {
            if (!_liveViews.TryGetValue(entry, out var view))
            {
                view = TakeView(entry);
                if (view is null)
                    continue;
            }
            view.ShowNeighborCard();
            Place(view.Node, slot);
        }
        _coming.Clear();
        UpdateDragBounds();
        PlaceInviteCard();
    }

    private NeighborCardUIContainer? TakeView(NeighborIconInitData entry)
    {
        NeighborCardUIContainer? view;
        if (_iconsPool.Count > 0)
        {
            view = _iconsPool[0];
            _iconsPool.RemoveAt(0);
            view.Node.SetActive(true);
            view.Initialize(entry);
        }
        else
            view = CreateNeighborCard(entry);
        if (view is null)
            return null;
        _liveViews[entry] = view;
        // A card starts able to invite: one that comes into view after its neighbour came as a guest
        // would offer the invitation again.
        if (_generalNeighborsModel is { } model)
            SetVisitButtonState(entry, view, model);
        return view;
    }

    private void ToPool(NeighborIconInitData entry, NeighborCardUIContainer view)
    {
        _liveViews.Remove(entry);
        if (_iconsPool.Contains(view))
            return;
        view.PrepareToPool();
        _iconsPool.Add(view);
    }

    protected NeighborCardUIContainer? CreateNeighborCard(NeighborIconInitData entry)
    {
        var node = Node.Loop?.Templates.Instantiate(contentElementContainer, Node);
        if (node?.GetComponent<NeighborCardUIContainer>() is not { } view)
            return null;
        view.ShowControlPanel += ShowControlPanelHandler;
        view.CardClickedAction += NeighborCardClickedHandler;
        view.MyCardClickedGoHomeAction += GoHomeClickActionHandler;
        view.DeleteButtonClickedAction += DeleteNeighborButtonClickedHandler;
        view.SendMessageClickedAction += SendMessageClickedHandler;
        view.OpenWishlistAction += OpenWishlistClickHandler;
        view.InviteNeighborToVisitAction += NeighborInviteToVisitClickHandler;
        view.AddToFavouriteAction += OnAddToFavouriteHandler;
        view.DragCardAction += DragCardActionHandler;
        view.Initialize(entry);
        _cardViewList.Add(view);
        return view;
    }

    /// <summary>Matches entries by name or shareable code; an empty text brings back the remembered start.</summary>
    public virtual void FilterNeighbors(string? text)
    {
        _filterModeNow = !string.IsNullOrEmpty(text);
        Node.SetActive(false);
        if (_filterModeNow)
        {
            _filterText = text!.ToUpperInvariant();
            _filterID = PetIDConvertUtil.Convert(_filterText);
            if (MagicUtil.IS_MAGIC && _filterText.All(char.IsAsciiDigit))
                _filterID = int.TryParse(_filterText, out var plain) ? plain : 0;
            foreach (var entry in _neighborsData)
                entry.inFilter = Matches(entry);
            ResetScrollPosition();
            UpdateMaxScrollIndex();
        }
        else
        {
            UpdateMaxScrollIndex();
            LoadLastStartIndex();
        }
        ApplyCurrentStartIndex(false);
        Node.SetActive(true);
    }

    private bool Matches(NeighborIconInitData entry) =>
        entry.neighborData is { } neighbor
        && (
            neighbor.SearchInDisplayName(_filterText)
            || (_filterID > 0 && (uint)_filterID == neighbor.userID)
        );

    public virtual void OnSearchStatusChange(bool active) => _searchIsActive = active;

    public void CountOfNeighborsChangeHandler(GeneralNeighborsModel? model, bool removed) =>
        OnNeighborsChanged(model?.allNeighbors, removed);

    /// <summary>Brings the entries in line with the model's neighbours after one came or went.</summary>
    protected void OnNeighborsChanged(IReadOnlyList<NeighborModel>? neighbors, bool removed)
    {
        if (neighbors is not null && removed)
        {
            var maxBefore = _maxScrollIndex;
            foreach (
                var gone in _neighborsData
                    .Where(e => !e.isMyCard && !neighbors.Contains(e.neighborData!))
                    .ToList()
            )
            {
                if (_liveViews.TryGetValue(gone, out var view))
                    ToPool(gone, view);
                _neighborsData.Remove(gone);
            }
            if (maxBefore > 0 && _currentStartIndex >= maxBefore)
                StepBackAfterRemoval();
        }
        else if (neighbors is not null)
        {
            foreach (
                var added in neighbors.Where(n => !_neighborsData.Exists(e => e.neighborData == n))
            )
            {
                // A neighbour who joins during a search is one of its matches only if they match it.
                var entry = Entry(added);
                if (_filterModeNow)
                    entry.inFilter = Matches(entry);
                _neighborsData.Add(entry);
            }
            SortNeighborCardsByLevel();
        }
        ForceHideControlPanel();
        UpdateMaxScrollIndex();
        UpdateCardsViewState();
        UpdateScrollButtonsViewState();
    }

    /// <summary>A card gone at the end of the list: one card back, so the view stays full.</summary>
    protected virtual void StepBackAfterRemoval() => ScrollPanel(1, false);

    public void UpdateCurrentVisitedNeighbor(NeighborModel? visited)
    {
        if (_cardViewList.Count == 0)
            return;
        currentCardControlPanel?.ChangeBlockInviteToHomeBtn(visited is not null);
        foreach (var (entry, view) in _liveViews)
            view.ChangeCardViewState(entry.neighborData == visited);
    }

    public void ChangeInviteToVisitButtonState(GeneralNeighborsModel model)
    {
        foreach (var (entry, view) in _liveViews)
            SetVisitButtonState(entry, view, model);
    }

    private static void SetVisitButtonState(
        NeighborIconInitData entry,
        NeighborCardUIContainer view,
        GeneralNeighborsModel model
    )
    {
        if (!entry.isMyCard && entry.neighborData is { } neighbor)
            view.ChangeVisitButtonState(
                model.HasInGuestNeighbors(neighbor.userID)
                    ? InviteToVisitButtonState.ALREADY_INVITED
                    : InviteToVisitButtonState.CAN_INVITE
            );
    }

    public void ActualizeMyUserInfoInPanel()
    {
        var mine = _liveViews.FirstOrDefault(pair => pair.Key.isMyCard).Value;
        if (mine is null)
            return;
        mine.ActualizeUserInfo();
        SortNeighborCardsByLevel();
        // The whole window, not only the live cards' places: the player's card moving up shifts a card
        // from outside it into its first slot, which the touch strip shows in part.
        UpdateCardsViewState();
    }

    public void UpdateMyPetHead() =>
        _liveViews.FirstOrDefault(pair => pair.Key.isMyCard).Value?.UpdateMyPetHead();

    public void ForceHideControlPanel() => currentCardControlPanel?.HideControl();

    public virtual void ShowControlPanelHandler(NeighborCardUI? card)
    {
        if (currentCardControlPanel is not { } panel)
            return;
        if (card is null)
        {
            panel.HideControl();
            return;
        }
        panel.SetupCardForControling(card);
        panel.ShowControl();
    }

    // A press anywhere but on the panel or its card closes the panel.
    protected override void LateUpdate()
    {
        if (currentCardControlPanel is not { isShowedNow: true } panel)
            return;
        var touching = Engine.Input.Input.TouchCount > 0;
        if (!touching && !Engine.Input.Input.GetMouseButton(0))
            return;
        var point = touching
            ? Engine.Input.Input.GetTouch(0).Position
            : Engine.Input.Input.MousePosition;
        if (!panel.IsTappedOnPanelOrCard(point))
            panel.HideControl();
    }

    public virtual void NeighborCardClickedHandler(uint userID) =>
        CardClickedAction?.Invoke(userID);

    public virtual void GoHomeClickActionHandler() => GoHomeClickAction?.Invoke();

    private void DeleteNeighborButtonClickedHandler(uint userID) =>
        DeleteButtonClickedAction?.Invoke(userID);

    private void SendMessageClickedHandler(uint userID) => SendMessageClickedAction?.Invoke(userID);

    private void OpenWishlistClickHandler(uint userID) => OpenWishlistAction?.Invoke(userID);

    private void NeighborInviteToVisitClickHandler(NeighborCardUI card)
    {
        if (_generalNeighborsModel is not null)
            ChangeInviteToVisitButtonState(_generalNeighborsModel);
        if (card.currentNeighborData is { } neighbor)
            InviteNeighborToVisitAction?.Invoke(neighbor.userID);
    }

    /// <summary>The favourite command marks the neighbour while the event is dispatched, so the card moves now.</summary>
    private void OnAddToFavouriteHandler(uint userID, bool add)
    {
        AddToFavouriteAction?.Invoke(userID, add);
        SortNeighborCardsByLevel();
        UpdateCardsViewState();
    }

    protected virtual void UpdateDragBounds() { }

    protected virtual void DragCardActionHandler(
        NeighborModel? neighbor,
        Engine.Input.PointerEventData data
    ) { }

    public virtual void OnHideAnimationStarted() { }

    protected override void OnDestroy()
    {
        UpdateScrollButtonListeners(false);
        if (_cameraMover is not null)
            _cameraMover.OnAspectRatioChange -= OnAspectRatioChangeHandler;
        foreach (var view in _cardViewList)
        {
            view.ShowControlPanel -= ShowControlPanelHandler;
            view.CardClickedAction -= NeighborCardClickedHandler;
            view.MyCardClickedGoHomeAction -= GoHomeClickActionHandler;
            view.DeleteButtonClickedAction -= DeleteNeighborButtonClickedHandler;
            view.SendMessageClickedAction -= SendMessageClickedHandler;
            view.OpenWishlistAction -= OpenWishlistClickHandler;
            view.InviteNeighborToVisitAction -= NeighborInviteToVisitClickHandler;
            view.AddToFavouriteAction -= OnAddToFavouriteHandler;
            view.DragCardAction -= DragCardActionHandler;
            view.DestroyContent();
        }
        if (_generalNeighborsModel is not null)
            _generalNeighborsModel.CountOfNeighborsChanged -= CountOfNeighborsChangeHandler;
        _cardViewList.Clear();
        _liveViews.Clear();
        _iconsPool.Clear();
        _moveTween?.Kill();
        base.OnDestroy();
    }
}
