/*
 * Runs the carrying of one closet card from lift to release and turns pointer events on cards into
 * actions for the scroller. The scroller calls Initialize, then registers each card it
 * instantiates through AddCardViewReference. CardMovingStartHandler lifts a card and starts
 * MoveCard, which each frame follows the pointer, switches the edge scroll and lets DecideSwap
 * trade places with a neighbour. TouchUpHandler puts the card back beside its neighbour and
 * compares the orders with _beforeDragSave. While movingCard is set, a pointer release ends the
 * carry and does not count as a tap.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Closet;

/// <summary>
/// Carries a closet card along the strip: neighbours swap as the card passes their middle, the strip
/// scrolls by itself near its edges, and on release the closets whose order changed are reported. It
/// also decides what a plain tap on a card means: buy, rename or open.
/// </summary>
public sealed class ClosetScrollerMovingHelper : Behaviour
{
    public enum SwapDirectionType
    {
        NONE = 0,
        LEFT = 1,
        RIGHT = 2,
    }

    /// <summary>
    /// The order a closet had before its first swap in the current carry, keyed by placementID
    /// because card index and order both change on the way.
    /// </summary>
    private sealed record ClosetModelOldSave(int oldOrder, int placementID);

    private const float LIFT = 15;

    internal Node? _movingObjectParent;
    private Node? _defaultObjectParent;

    public Action<int>? CardClickAction;
    public Action<IClosetCardView>? RenameCardAction;
    public Action<IClosetCardView>? CardPointerEnterAction;
    public Action<IClosetCardView>? CardPointerExitAction;
    public Action<List<RepositoryOrderBackendStruct>>? UpdateCardOrdersAction;
    public Action<ClosetModel>? BuyClosetAction;

    public IClosetCardView? movingCard { get; private set; }
    private RoutineHandle? _movingRoutine;
    /// <summary>
    /// Holds pooled cards as well, since entries leave only in OnDestroy.
    /// </summary>
    private readonly List<IClosetCardView> _referenceCardViewList = [];
    private SwapDirectionType _swapDirectionType;
    private readonly List<ClosetModelOldSave> _beforeDragSave = [];
    private float _halfCardWidth = 95;
    private ClosetScrollerComponent? _scroller;
    private Canvas? _canvas;

    /// <summary>The touch count the helper reads; the device's own unless a test sets it.</summary>
    public static Func<int> touchCountSource { get; set; } = () => Engine.Input.Input.TouchCount;

    public SwapDirectionType swapDirection => _swapDirectionType;

    protected override void Awake()
    {
        if (Node.GetComponent<GridLayoutGroup>() is { } grid)
            _halfCardWidth = grid.CellSize.X / 2;
    }

    public void Initialize(ClosetScrollerComponent scroller, Canvas? canvas)
    {
        _scroller = scroller;
        _canvas = canvas;
        _defaultObjectParent = scroller.Node;
        _halfCardWidth = scroller.itemContainerSize.X / 2;
    }

    /// <summary>
    /// Call once per card: a second call would double its handlers.
    /// </summary>
    public void AddCardViewReference(IClosetCardView card)
    {
        card.CardMovingStartAction += CardMovingStartHandler;
        card.CardPointerUpAction += CardPointerUpHandler;
        card.CardPointerEnterAction += CardPointerEnterHandler;
        card.CardPointerExitAction += CardPointerExitHandler;
        card.OnCardRenameClick += RenameHandler;
        _referenceCardViewList.Add(card);
    }

    private void RenameHandler(IClosetCardView card) => RenameCardAction?.Invoke(card);

    public bool IsContainsInOldSave(int placementID) =>
        _beforeDragSave.Exists(s => s.placementID == placementID);

    public void CardMovingStartHandler(IClosetCardView card)
    {
        // A second finger cannot start a carry, and it ends one already under way as if the card
        // had been released.
        if (touchCountSource() >= 2)
        {
            if (movingCard is not null)
                TouchUpHandler();
            return;
        }
        // Set before the routine starts, because MoveCard runs only as long as movingCard is its
        // own card.
        movingCard = card;
        _beforeDragSave.Clear();
        var rect = card.rectTransform;
        // Under this parent the card no longer travels with the strip, so it stays at the finger
        // while the strip scrolls beneath it.
        if (_movingObjectParent is not null)
            card.transform.Node.SetParent(_movingObjectParent, true);
        // Only a visual lift: on release y is taken from a neighbour, which undoes it.
        rect.AnchoredPosition += new Vector2(0, LIFT);
        if (_movingRoutine is not null)
            StopRoutine(_movingRoutine);
        _movingRoutine = StartRoutine(MoveCard(card));
    }

    /// <summary>
    /// Ends by itself when the card's node dies or movingCard changes, in addition to being stopped
    /// by TouchUpHandler.
    /// </summary>
    private IEnumerator MoveCard(IClosetCardView card)
    {
        var rect = card.rectTransform;
        var previous = ClosetScrollerComponent.pointerPositionSource();
        var viewport = _scroller?.Node.Parent?.GetComponent<RectTransform>()?.Rect.Width ?? 0;
        var leftEdge = _halfCardWidth;
        // Each edge zone begins half a card from its end: with a viewport of 1000 and cards of
        // 190, x below 95 scrolls left and x above 715 scrolls right.
        var rightEdge = viewport - rect.Rect.Width - _halfCardWidth;
        // Remembers the zone state so that the scroller is told only when the card crosses an
        // edge, not on each frame.
        var autoScrollOn = false;
        while (card.transform.Node.IsAlive() && movingCard == card)
        {
            var pointer = ClosetScrollerComponent.pointerPositionSource();
            if (
                touchCountSource() <= 1
                && (pointer.X != previous.X || _scroller?.isAutoScroll == true)
            )
            {
                // The canvas's own scale: the screen's height alone gave a card that lagged the
                // finger on screens whose width sets the scale, as on tablets.
                var perUnit = Canvas.FindCanvas(rect.Node)?.RootCanvas.ScaleFactor
                    is > 0
                        and var scale
                    ? scale
                    : 1;
                // Converts screen pixels to canvas units: 30 pixels at a scale of 1.5 move the
                // card by 20. A missing or zero scale counts as 1.
                rect.AnchoredPosition -= new Vector2((previous.X - pointer.X) / perUnit, 0);
            }
            // Updated even when the card did not follow, so movement made with two fingers down is
            // not applied later as one jump.
            previous = pointer;
            var x = rect.AnchoredPosition.X;
            var outside = x > rightEdge || x < leftEdge;
            if (outside && !autoScrollOn)
            {
                autoScrollOn = true;
                _scroller?.AutomaticallyScrollStartHandler(x > rightEdge);
            }
            else if (!outside && autoScrollOn)
            {
                autoScrollOn = false;
                _scroller?.AutomaticallyScrollEndHandler();
            }
            // Checked on each frame, even with a still pointer, because the scrolling strip brings
            // new neighbours under the card.
            DecideSwap(card);
            yield return null;
        }
    }

    private float StripX => _scroller?.Node.Rect().AnchoredPosition.X ?? 0;

    // The carried card's x is in the viewport; its neighbours' are in the strip, which scrolls.
    private void DecideSwap(IClosetCardView card)
    {
        // With StripX -200, a right neighbour at 404 appears at 204, so the swap comes at x >=
        // 109. It then sits at 202, which appears at 2, and swapping back needs x <= 97. The 12
        // between the two limits, equal to the card gap, keeps a still card from flipping back and
        // forth.
        var x = card.rectTransform.AnchoredPosition.X;
        if (
            card.rightNeighbor is { } right
            && MaySwap(right)
            && x >= right.rectTransform.AnchoredPosition.X + StripX - _halfCardWidth
        )
            _swapDirectionType = SwapDirectionType.RIGHT;
        else if (
            card.leftNeighbor is { } left
            && MaySwap(left)
            && x <= left.rectTransform.AnchoredPosition.X + StripX + _halfCardWidth
        )
            _swapDirectionType = SwapDirectionType.LEFT;
        else
            _swapDirectionType = SwapDirectionType.NONE;
        if (_swapDirectionType != SwapDirectionType.NONE)
            ChangeRefCardPosition(card, _swapDirectionType);
    }

    /// <summary>
    /// The main closet and the buy card keep their slots, so a carried card cannot pass either of
    /// them.
    /// </summary>
    private static bool MaySwap(IClosetCardView neighbour) =>
        neighbour.currentModel is not null
        && !neighbour.IsMainClosetCard()
        && !neighbour.IsWaitForBuying();

    private void ChangeRefCardPosition(IClosetCardView card, SwapDirectionType direction)
    {
        var toRight = direction == SwapDirectionType.RIGHT;
        var neighbour = toRight ? card.rightNeighbor! : card.leftNeighbor!;
        // Both orders must be saved before SetupNewOrderData exchanges them at the end.
        SaveOldOrder(card);
        SaveOldOrder(neighbour);
        // The chain before: outerLeft, [left, right], outerRight, where the pair is in strip order.
        var (left, right) = toRight ? (card, neighbour) : (neighbour, card);
        var outerLeft = left.leftNeighbor;
        var outerRight = right.rightNeighbor;
        // For A, B, C, D with B carried right, left is B, right is C, and the outer cards are A
        // and D; the links then read A, C, B, D.
        right.SetNeighbors(outerLeft, left);
        left.SetNeighbors(right, outerRight);
        // The outer cards keep their far neighbour and change only the near one, which would
        // otherwise still point at the card that moved away.
        if (outerLeft is not null)
            outerLeft.SetNeighbors(outerLeft.leftNeighbor, right);
        if (outerRight is not null)
            outerRight.SetNeighbors(left, outerRight.rightNeighbor);
        var step =
            neighbour.rectTransform.Rect.Width + ClosetScrollerComponent.OFFSET_BETWEEN_CARDS;
        // The neighbour jumps one whole slot, 202 with cards of 190, against the direction of the
        // carry. The carried card is left where the finger holds it.
        neighbour.rectTransform.AnchoredPosition += new Vector2(toRight ? -step : step, 0);
        neighbour.SetDefaultPosition();
        var cardIndex = card.GetCardIndex();
        var cardOrder = card.GetClosetOrder();
        // Index and order are exchanged together, as the scroller finds views by index. The card's
        // own values were copied first because this call overwrites them.
        card.SetupNewOrderData(neighbour.GetCardIndex(), neighbour.GetClosetOrder());
        neighbour.SetupNewOrderData(cardIndex, cardOrder);
    }

    private void SaveOldOrder(IClosetCardView card)
    {
        // Only the first save counts. A closet that goes from order 2 to 3 and back to 2 keeps 2
        // as its old order and is not reported on release.
        if (card.currentModel is { } model && !IsContainsInOldSave(model.placementID))
            _beforeDragSave.Add(new ClosetModelOldSave(model.userOrder, model.placementID));
    }

    public void CardPointerUpHandler(IClosetCardView card)
    {
        if (movingCard is not null)
        {
            TouchUpHandler();
            return;
        }
        if (card.IsWaitForBuying())
        {
            if (card.currentModel is { } model)
                BuyClosetAction?.Invoke(model);
        }
        else if (card.IsCurrentActiveCloset())
        {
            // The main closet cannot be renamed, so tapping it while it is the current one does
            // nothing.
            if (!card.IsMainClosetCard())
                RenameCardAction?.Invoke(card);
        }
        else
        {
            CardClickAction?.Invoke(card.GetCardIndex());
        }
    }

    public void TouchUpHandler()
    {
        if (_movingRoutine is not null)
            StopRoutine(_movingRoutine);
        _movingRoutine = null;
        if (movingCard is not { } card)
            return;
        // Back into the strip first, since the neighbours' positions used below are in the strip's
        // coordinates.
        if (_defaultObjectParent is not null)
            card.transform.Node.SetParent(_defaultObjectParent, true);
        var rect = card.rectTransform;
        // The drop position comes from the neighbour, not from the finger: a left one at 202 with
        // width 190 puts the card at 404. The right one serves only when there is no left one.
        if (card.leftNeighbor is { } left)
            rect.AnchoredPosition = new Vector2(
                left.rectTransform.AnchoredPosition.X
                    + left.rectTransform.Rect.Width
                    + ClosetScrollerComponent.OFFSET_BETWEEN_CARDS,
                left.rectTransform.AnchoredPosition.Y
            );
        else if (card.rightNeighbor is { } right)
            rect.AnchoredPosition = new Vector2(
                right.rectTransform.AnchoredPosition.X
                    - rect.Rect.Width
                    - ClosetScrollerComponent.OFFSET_BETWEEN_CARDS,
                right.rectTransform.AnchoredPosition.Y
            );
        card.SetDefaultPosition();
        var orders = new List<RepositoryOrderBackendStruct>();
        var owned = _scroller?.GetAvailableClosetModels() ?? [];
        foreach (var saved in _beforeDragSave)
        {
            if (
                owned.Find(m => m.placementID == saved.placementID) is { } model
                && model.userOrder != saved.oldOrder
            )
                orders.Add(model.GetOrderRequestObject());
        }
        _beforeDragSave.Clear();
        _scroller?.AutomaticallyScrollEndHandler();
        // Cleared before the orders go out, because the scroller neither places nor pools a card
        // that still counts as carried.
        movingCard = null;
        // A carry that left each order as it was reports nothing, so listeners never get an empty
        // list.
        if (orders.Count > 0)
            UpdateCardOrdersAction?.Invoke(orders);
    }

    private void CardPointerEnterHandler(IClosetCardView card) =>
        CardPointerEnterAction?.Invoke(card);

    private void CardPointerExitHandler(IClosetCardView card) =>
        CardPointerExitAction?.Invoke(card);

    protected override void OnDestroy()
    {
        foreach (var card in _referenceCardViewList)
        {
            card.CardMovingStartAction -= CardMovingStartHandler;
            card.CardPointerUpAction -= CardPointerUpHandler;
            card.CardPointerEnterAction -= CardPointerEnterHandler;
            card.CardPointerExitAction -= CardPointerExitHandler;
            card.OnCardRenameClick -= RenameHandler;
        }
        _referenceCardViewList.Clear();
    }
}
