/*
 * Builds the strip of closet cards and keeps a sliding window of views in step with the closet
 * model. Initialize comes first, since it stores the canvas and layout state that later calls
 * read. SetupContentForShowing then wires the moving helper, counts the cards, sets the
 * container's position and has CreateView make, place or pool views around _currentStartIndex. A
 * view sits in _cardViewList while shown and in _pool otherwise, and CreateCard empties the pool
 * before it instantiates. Taps, hovers, renames, purchases and new orders come back from the
 * helper and leave through the public actions.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tutorial;

namespace Lumvale.Game.Closet;

/// <summary>
/// The strip of closet cards: one per owned closet in the player's order, then the buy card. Only the
/// cards near the visible window exist, the others wait in a pool. It scrolls by buttons or by finger
/// with a glide, and reopens where the player left it unless the main closet is opened.
/// </summary>
public sealed partial class ClosetScrollerComponent : Behaviour
{
    public enum STATE
    {
        WEB = 0,
        MOBILE = 1,
    }

    /// <summary>
    /// The moving helper adds this same gap when it shifts a swapped neighbour or drops a card, so
    /// both must share one constant or cards would miss their slots.
    /// </summary>
    public const float OFFSET_BETWEEN_CARDS = 12;
    public const float SCROLL_DURATION = 0.2f;
    private const float INERTIA_LOSS = 150;
    private const float EASE_SHARE = 0.5f;
    private const float AUTO_SCROLL_SHARE = 10;

    public float Y_POS_OFFSET { get; private set; }

    public Action<int>? ClosetCardClickAction;
    public Action<IClosetCardView>? ClosetCardEnterAction;
    public Action<IClosetCardView>? RenameCardAction;
    public Action<IClosetCardView>? ClosetCardExitAction;
    public Action<List<RepositoryOrderBackendStruct>>? ChangeClosetOrdersAction;
    public Action<ClosetModel>? BuyClosetAction;

    internal Button? scrollNextOneBtn;
    internal Button? scrollPrevOneBtn;
    internal Button? scrollToEndBtn;
    internal Button? scrollToStartBtn;
    internal Button? scrollNextBtn;
    internal Button? scrollPrevBtn;
    internal string? defaultCard;
    internal string? mobileCard;

    /// <summary>
    /// Used as it stands when the node has no GridLayoutGroup; otherwise Initialize takes the
    /// grid's cell size.
    /// </summary>
    private Vector2 _itemContainerSize = new(190, 110);
    private readonly List<IClosetCardView> _cardViewList = [];
    /// <summary>
    /// Set only while the buy card is among the shown ones; pooling it or completing a purchase
    /// clears it.
    /// </summary>
    private IClosetCardView? _buyingClosetCard;
    private GeneralClosetModel? _generalClosetModel;
    private int _currentStartIndex;
    /// <summary>
    /// Cards minus the window size, so it goes negative when they all fit: 3 cards in a window of 5
    /// give -2.
    /// </summary>
    private int _maxScrollIndex;
    private int _maxItemsOnScreen = ClosetConstants.MAX_CARDS_ON_PANEL;
    private ClosetScrollerMovingHelper? _movingHelper;
    private RectTransform? _containerTransform;
    private STATE _currentState;

    // One value for the whole game: the strip reopens where the player left it.
    private static float _currentPositionAssetsContainer;
    private float _targetPositionAssetaContainer;
    private float _startDragPositionAssetaContainer;
    private Vector2 _startDragPosition;
    private bool _moveByInertia;
    private float _inertiaSpeed;
    /// <summary>
    /// Container x at which the last card ends at the viewport's right edge; negative once the
    /// strip is wider than the viewport.
    /// </summary>
    private float _minLeftPositionScroller;
    private Canvas? _canvas;
    /// <summary>
    /// Pooled cards keep their event handlers, which is why reuse does not subscribe again and
    /// OnDestroy walks this list too.
    /// </summary>
    private readonly List<IClosetCardView> _pool = [];
    private bool _isDragNow;
    private bool _isAutoScroll;
    private bool _isRightAutoScroll;
    private CameraMover? _cameraMover;
    private int _cardCount;

    /// <summary>Whether the pointer is held with one finger at most; the device's own unless a test sets it.</summary>
    public static Func<bool> pointerHeldSource { get; set; } =
        () => Input.GetMouseButton(0) && Input.TouchCount < 2;

    /// <summary>
    /// The moving helper reads the pointer here while it carries a card, so replacing the source
    /// steers the carry as well.
    /// </summary>
    public static Func<Vector2> pointerPositionSource { get; set; } = () => Input.MousePosition;

    public IReadOnlyList<IClosetCardView> cards => _cardViewList;
    public int currentStartIndex => _currentStartIndex;
    public int maxScrollIndex => _maxScrollIndex;
    public int maxItemsOnScreen => _maxItemsOnScreen;
    public int cardCount => _cardCount;
    public STATE currentState => _currentState;
    public Vector2 itemContainerSize => _itemContainerSize;
    public float minLeftPosition => _minLeftPositionScroller;
    public static float sharedPosition => _currentPositionAssetsContainer;

    /// <summary>
    /// Distance between the x of adjacent cards: 190 + 12 = 202 with the default size.
    /// </summary>
    private float Slot => _itemContainerSize.X + OFFSET_BETWEEN_CARDS;

    /// <summary>
    /// Call it once per instance and before SetupContentForShowing, because each run adds the
    /// camera handler. Without a default card it stops early, before the buttons and the camera are
    /// hooked up.
    /// </summary>
    public void Initialize(Canvas? canvas, STATE state)
    {
        _currentState = state;
        Y_POS_OFFSET = state == STATE.MOBILE ? 12 : 0;
        _canvas = canvas;
        _containerTransform = Node.Rect();
        if (defaultCard is null)
        {
            LumvaleLog.Warning("ClosetScrollerComponent : contentElement is NULL. Init breaked");
            return;
        }
        if (Node.GetComponent<GridLayoutGroup>() is { } grid)
            _itemContainerSize = grid.CellSize;
        UpdateScrollButtonListeners(true);
        _cameraMover = CameraMover.Main;
        if (_cameraMover is not null)
            _cameraMover.OnAspectRatioChange += OnAspectRatioChangeHandler;
        // Measures the window size right away instead of waiting for the first camera event; with
        // no model set yet, the handler stops after that.
        OnAspectRatioChangeHandler(0);
    }

    /// <summary>
    /// The argument is not read: the width is measured afresh, so a caller may pass 0.
    /// </summary>
    public void OnAspectRatioChangeHandler(float aspect)
    {
        var width = ViewportWidth();
        // Divides by the card width without the gap and drops the fraction: 1000 / 190 gives 5. A
        // width of zero keeps the former count.
        if (width > 0 && _itemContainerSize.X > 0)
            _maxItemsOnScreen = (int)MathF.Floor(width / _itemContainerSize.X);
        // A strip already shown takes the new width at once: its end, its cards and its buttons.
        if (_generalClosetModel is null)
            return;
        // Must follow the new window size, as _maxScrollIndex is derived from it.
        CountCards();
        // The outer Max matters when all cards fit: a _maxScrollIndex of -2 would otherwise become
        // the start index.
        _currentStartIndex = Math.Max(0, Math.Min(_currentStartIndex, _maxScrollIndex));
        CreateView();
        UpdateButtonsInteractable();
    }

    // The strip scrolls inside its parent, whose width is the part on screen.
    private float ViewportWidth() =>
        Node.Parent?.GetComponent<RectTransform>()?.Rect.Width
        ?? _containerTransform?.Rect.Width
        ?? 0;

    /// <summary>
    /// The cards of n closets of which k are owned: the owned ones and a buy card for the first closet
    /// still for sale. The last closet for sale is offered too: the server sells up to the limit, and a
    /// closet listed with a price that no card offers could never be bought.
    /// </summary>
    public static int CardCount(int models, int owned) => models > owned ? owned + 1 : owned;

    /// <summary>
    /// May run on each opening: the click blocker and the helper are set up only if missing, so
    /// handlers are not added twice, while the model, counts and position are renewed.
    /// </summary>
    public void SetupContentForShowing(GeneralClosetModel model)
    {
        if (
            TutorialController.IsClosetTutorial()
            && Node.GetComponent<TutorialClickBlockerComponent>() is null
        )
            Node.AddComponent<TutorialClickBlockerComponent>();
        if (_movingHelper is null)
        {
            _movingHelper = Node.GetComponent<ClosetScrollerMovingHelper>();
            if (_movingHelper is not null)
            {
                // The helper has to be in place before CreateView below, because CreateCard
                // registers a card with it only at instantiation.
                _movingHelper.Initialize(this, _canvas);
                _movingHelper.CardClickAction += CardClickHandler;
                _movingHelper.CardPointerEnterAction += CardEnterHandler;
                _movingHelper.CardPointerExitAction += CardExitHandler;
                _movingHelper.UpdateCardOrdersAction += ChangeClosetOrderHandler;
                _movingHelper.BuyClosetAction += BuyClosetHandler;
                // Assigned, not added, so it replaces whatever the helper held. The lambda reads
                // RenameCardAction at the time of the click and so reaches subscribers that came
                // later.
                _movingHelper.RenameCardAction = card => RenameCardAction?.Invoke(card);
            }
        }
        _generalClosetModel = model;
        CountCards();
        if (_containerTransform is { } container)
        {
            // The two branches copy in opposite directions: for the main closet the container's
            // present x becomes the shared position, otherwise the shared position is written to
            // the container.
            if (model.currentSelectedModel?.isMainCloset == true)
                _currentPositionAssetsContainer = container.AnchoredPosition.X;
            else
                container.AnchoredPosition = new Vector2(
                    _currentPositionAssetsContainer,
                    container.AnchoredPosition.Y
                );
        }
        // Target and position start equal, so a target left from an earlier showing cannot pull
        // the strip away.
        _targetPositionAssetaContainer = _currentPositionAssetsContainer;
        // Drops the index of the previous showing. Should it still be -1 in CreateView, the window
        // simply starts at slot 0.
        _currentStartIndex = -1;
        CalculateStartIndex();
        CreateView();
        UpdateButtonsInteractable();
    }

    private void CountCards()
    {
        if (_generalClosetModel is not { } model)
            return;
        // With 6 closets of which 4 are owned this gives 5, the last being the buy card; with all
        // 6 owned it gives 6.
        _cardCount = CardCount(
            model.GetClosetModelsCount(),
            model.GetAvailabledClosetModelsCount()
        );
        _maxScrollIndex = _cardCount - _maxItemsOnScreen;
    }

    /// <summary>
    /// Gives an empty list before a model is set, so the helper can search the result without a
    /// null check.
    /// </summary>
    public List<ClosetModel> GetAvailableClosetModels() =>
        _generalClosetModel?.GetAvailabledClosetModels() ?? [];

    /// <summary>
    /// Brings the views in line with the window: makes missing ones, refreshes those present and
    /// pools those outside. It needs _cardCount, _maxItemsOnScreen and _currentStartIndex to be up
    /// to date beforehand.
    /// </summary>
    private void CreateView()
    {
        if (_generalClosetModel is not { } general)
            return;
        // By the closets' orders, not the list's: while a card is carried the orders change with each
        // swap and the list is sorted only on release, so a card made meanwhile would show a closet
        // that another card shows already.
        var models = general.closets.OrderBy(c => c.userOrder).ToArray();
        // With a viewport of 1000 and 8 cards of 190, the strip is 7 * 12 + 8 * 190 = 1604 wide,
        // so the limit is -604.
        _minLeftPositionScroller =
            ViewportWidth()
            - ((_cardCount - 1) * OFFSET_BETWEEN_CARDS + _itemContainerSize.X * _cardCount);
        // One slot is kept ready before the start index and, as the upper bound is inclusive, more
        // past the window: start 3 with 5 on screen covers slots 2 to 8.
        var from = Math.Max(0, _currentStartIndex - 1);
        var to = from + _maxItemsOnScreen + 1;
        var selected = general.currentSelectedModel?.placementID;
        for (var i = 0; i < _cardCount && i < models.Length; i++)
        {
            var model = models[i];
            // Views are matched by slot, not by closet, so a view already in its slot keeps its
            // data; a swap must therefore exchange the card indexes too.
            var shown = _cardViewList.Find(c => c.GetCardIndex() == i);
            if (i >= from && i <= to)
            {
                if (model.isAvailable)
                {
                    if (shown is null)
                    {
                        shown = CreateCard(i);
                        if (shown is null)
                            return;
                        shown.SetupData(model, i);
                        _cardViewList.Add(shown);
                    }
                    // Runs for views already shown as well, since the selection may have moved to
                    // another closet since the last pass.
                    shown.SetupState(
                        model.placementID == selected
                            ? ClosetCardState.SELECTED
                            : ClosetCardState.NORMAL
                    );
                    Place(shown, i);
                }
                else
                {
                    if (shown is null)
                    {
                        _buyingClosetCard = CreateCard(i);
                        if (_buyingClosetCard is null)
                            return;
                        _buyingClosetCard.SetupData(model, i);
                        _buyingClosetCard.SetupState(ClosetCardState.BUY);
                        _cardViewList.Add(_buyingClosetCard);
                        Place(_buyingClosetCard, i);
                    }
                    // The first closet for sale ends the walk, so one buy card is made at most.
                    // This relies on owned closets having lower orders than those for sale.
                    break;
                }
            }
            else if (shown is not null && shown != _movingHelper?.movingCard)
            {
                // The carried card is exempt: pooling would deactivate it under the player's
                // finger once its slot scrolled out of the window.
                ToPool(shown);
            }
        }
        // New views are appended, so after a scroll to the left slot 2 may come behind slot 8. The
        // neighbour links below, which the helper uses for its swaps, need slot order.
        _cardViewList.Sort((a, b) => a.GetCardIndex().CompareTo(b.GetCardIndex()));
        for (var i = 0; i < _cardViewList.Count; i++)
            _cardViewList[i]
                .SetNeighbors(
                    i > 0 ? _cardViewList[i - 1] : null,
                    i < _cardViewList.Count - 1 ? _cardViewList[i + 1] : null
                );
    }

    private void Place(IClosetCardView card, int index)
    {
        // A carried card follows the pointer, and writing its slot position here would tear it
        // away.
        if (card == _movingHelper?.movingCard)
            return;
        // Slot 3 with the default size lies at x = 3 * 202 = 606 and y = 55, or 67 on mobile,
        // where Y_POS_OFFSET is 12.
        card.rectTransform.AnchoredPosition = new Vector2(
            index * Slot,
            _itemContainerSize.Y * 0.5f + Y_POS_OFFSET
        );
        card.SetDefaultPosition();
    }

    private void ToPool(IClosetCardView card)
    {
        card.PrepareForPool();
        card.transform.Node.SetActive(false);
        _pool.Add(card);
        _cardViewList.Remove(card);
        // Otherwise ClosetBuyingSuccess would change the state of a card that is waiting in the
        // pool.
        if (card == _buyingClosetCard)
            _buyingClosetCard = null;
    }

    private IClosetCardView? CreateCard(int index)
    {
        IClosetCardView? card;
        if (_pool.Count > 0)
        {
            card = _pool[0];
            _pool.RemoveAt(0);
            card.transform.Node.SetActive(true);
            card.transform.Node.SetSiblingIndex(index);
        }
        else
        {
            var template = _currentState == STATE.MOBILE ? mobileCard ?? defaultCard : defaultCard;
            card = template is null
                ? null
                : EngineLoop
                    .Current?.Templates.Instantiate(template, Node)
                    ?.GetComponent<ClosetCardView>();
            if (card is null)
                return null;
            // Only new cards get here. Subscribing a reused one again would make each event fire
            // twice.
            _movingHelper?.AddCardViewReference(card);
            card.OnBeginDragAction += OnBeginDragHandler;
        }
        card.Initialize();
        return card;
    }

    /// <summary>
    /// Expects the model to count the bought closet as owned already. The old buy card turns normal
    /// in place and its reference is dropped first, so that CreateView can make the next buy card.
    /// </summary>
    public void ClosetBuyingSuccess()
    {
        _buyingClosetCard?.SetupState(ClosetCardState.NORMAL);
        _buyingClosetCard = null;
        var before = _cardCount;
        CountCards();
        var owned = _generalClosetModel?.GetAvailabledClosetModelsCount() ?? 0;
        // Buying the fifth of 6 raises the count from 5 to 6 and rebuilds. Buying the sixth leaves
        // it at 6, all owned, so the card changed above is enough.
        if (_cardCount > owned || _cardCount != before)
        {
            CreateView();
            // Moves the target to the strip's end, where the next buy card is; CreateView has just
            // recomputed that limit for the new count.
            if (owned >= _maxItemsOnScreen)
                _targetPositionAssetaContainer = _minLeftPositionScroller;
        }
        UpdateButtonsInteractable();
    }

    private void CardClickHandler(int index) => ClosetCardClickAction?.Invoke(index);

    private void CardEnterHandler(IClosetCardView card) => ClosetCardEnterAction?.Invoke(card);

    private void CardExitHandler(IClosetCardView card) => ClosetCardExitAction?.Invoke(card);

    private void BuyClosetHandler(ClosetModel model) => BuyClosetAction?.Invoke(model);

    private void ChangeClosetOrderHandler(List<RepositoryOrderBackendStruct> orders)
    {
        ChangeClosetOrdersAction?.Invoke(orders);
        AdaptPanelAfterAutoscrolling();
    }

    private void AdaptPanelAfterAutoscrolling()
    {
        _isAutoScroll = false;
        // Swaps change the closets' orders but leave the list as it was, so it is sorted here,
        // once the card is released.
        _generalClosetModel?.SortModelsByOrder();
        if (_currentState == STATE.WEB)
            ScrollPanel(0, true);
        CalculateStartIndex();
    }

    /// <summary>Restores the shared strip position, for tests that open the closet more than once.</summary>
    internal static void ResetSharedPosition() => _currentPositionAssetsContainer = 0;

    protected override void OnDestroy()
    {
        if (_cameraMover is not null)
            _cameraMover.OnAspectRatioChange -= OnAspectRatioChangeHandler;
        // Cards in the pool are still subscribed, hence both lists.
        foreach (var card in _cardViewList.Concat(_pool))
            card.OnBeginDragAction -= OnBeginDragHandler;
        if (_movingHelper is not null)
        {
            _movingHelper.CardClickAction -= CardClickHandler;
            _movingHelper.CardPointerEnterAction -= CardEnterHandler;
            _movingHelper.CardPointerExitAction -= CardExitHandler;
            _movingHelper.UpdateCardOrdersAction -= ChangeClosetOrderHandler;
            _movingHelper.BuyClosetAction -= BuyClosetHandler;
        }
        UpdateScrollButtonListeners(false);
    }
}
