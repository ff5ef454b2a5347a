/*
 * Runs the drag of one tab from grab to drop. CardMovingStartActionHandler lifts the tab into a
 * parent beside the container and leaves a placeholder in the row; LateUpdate then moves it with
 * the pointer, swaps it with neighbours and scrolls the strip near the edges. CardPointerUpHandler
 * puts the tab where the placeholder stands, reports changed orders through OnTabsSwap and lets
 * the strip settle at the end of the frame. A swap must keep three orders in step: the row's
 * siblings, _createdTabs and the models' userOrder. Both parents must share one position, as tab
 * positions are compared across them.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Storage;

/// <summary>
/// Reordering by dragging a tab along the strip: the tab follows the pointer, changes places with a
/// neighbour it passes half of, and the strip scrolls by itself near the screen's edges. The main tab
/// stays first and the buy tab last. The changed orders go to the server once, on the drop.
/// </summary>
public partial class StorageTabControlUIView
{
    /// <summary>
    /// Distance the container moves per second: at 300, a step of 190 takes about 0.63 seconds.
    /// </summary>
    public const float AUTOMATICALLY_DRAG_SPEED = 300;
    /// <summary>
    /// The edge zone as a share of the screen's width: on a screen 1920 wide, scrolling starts left
    /// of 288 or right of 1632.
    /// </summary>
    public const float AUTOSCROL_OFFSET = 0.15f;

    private const float PulseScale = 1.2f;
    private const float PulseSeconds = 0.12f;
    private const float SettleSeconds = 0.25f;

    public enum StorageTagAutomaticallScrollType
    {
        NONE = 0,
        LEFT = 1,
        RIGHT = 2,
    }

    /// <summary>The tabs the dragged one may change places with.</summary>
    public sealed class NeighborsTab
    {
        public StorageTabUI? leftNeighbor;
        public StorageTabUI? rightNeighbor;
    }

    protected RectTransform? _dummyTabTransform;
    protected RectTransform? _movingObjectParent;
    protected bool _reorderingDragTabNow;
    private readonly NeighborsTab _cardNeighbors = new();
    private SwapDirectionType _swapDirectionType;
    private readonly StorageTabMoverHelper _storageTabMoverHelper = new();
    private StorageTabUI? _cardForMoving;
    /// <summary>
    /// Distance from pointer to tab origin at the grab, kept so the tab does not jump to the
    /// pointer. A tab at 400 grabbed at 370 gives 30, and with the pointer at 420 the tab stands at
    /// 450.
    /// </summary>
    private float _grabOffsetX;
    private bool _isScrollToRight;
    /// <summary>
    /// Container position at which the last whole tab was counted during an automatic scroll.
    /// </summary>
    private float _previousContainerPosition;
    /// <summary>
    /// Where the automatic scroll stops. With steps of 190, 4 tabs in a page and a last index of 6,
    /// the right end is 190 * (4 - 6) = -380, which leaves tabs 2 to 5 in view.
    /// </summary>
    private float _targetEndScrollX;
    private bool _automaticallyScrollTabs;
    private StorageTagAutomaticallScrollType _scrollInReorderingType;

    public bool reorderingDragTabNow => _reorderingDragTabNow;

    public StorageTabUI? cardForMoving => _cardForMoving;

    public bool automaticallyScrollTabs => _automaticallyScrollTabs;

    // The parent of a dragged tab follows the container, and a placeholder keeps the tab's place in it.
    private void CreateDragParts()
    {
        if (_tabsContainer is not { } container || container.Node.Parent is not { } viewport)
            return;
        // Each part is made only when missing, so this can be called before every use.
        if (_movingObjectParent is null)
        {
            var moving = new Node("MovingTabParent");
            moving.SetParent(viewport, false);
            var rect = moving.AddComponent<RectTransform>();
            // The same anchors, pivot, size and position as the container, so that a local
            // position means the same place in both parents.
            rect.Set(
                container.AnchorMin,
                container.AnchorMax,
                container.Pivot,
                container.SizeDelta,
                container.AnchoredPosition
            );
            _movingObjectParent = rect;
        }
        if (_dummyTabTransform is null)
        {
            var dummy = new Node("DummyTab");
            dummy.SetParent(container.Node, false);
            var rect = dummy.AddComponent<RectTransform>();
            // _itemSize includes the row's spacing, which the layout adds again by itself; the
            // placeholder therefore takes the width without it.
            rect.SizeDelta = new Vector2(_itemSize - Spacing(), 10);
            var layout = dummy.AddComponent<LayoutElement>();
            layout.PreferredWidth = _itemSize - Spacing();
            dummy.SetActive(false);
            _dummyTabTransform = rect;
        }
    }

    private float Spacing() =>
        _tabsContainer?.Node.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0;

    private void FollowContainer(float x)
    {
        // Has to accompany each move of the container, or the dragged tab and its neighbours would
        // be measured from different origins.
        if (_movingObjectParent is { } moving)
            moving.AnchoredPosition = moving.AnchoredPosition with { X = x };
    }

    protected void CardMovingStartActionHandler(StorageTabUI tab)
    {
        // A shown placeholder keeps a bought tab's place until it has grown in.
        if (
            _isScrollNow
            || _reorderingDragTabNow
            || _tabsContainer is null
            || _dummyTabTransform?.Node.ActiveSelf == true
        )
            return;
        CreateDragParts();
        if (_dummyTabTransform is not { } dummy || _movingObjectParent is not { } moving)
            return;
        // Positions must be current before the tab leaves the row, since the grab offset is
        // measured from them.
        LayoutRebuilder.ForceRebuildLayoutImmediate(_tabsContainer);
        // The placeholder takes over the tab's index, which from here on stands for the dragged
        // tab's place in the row.
        dummy.Node.SetSiblingIndex(tab.Node.GetSiblingIndex());
        tab.Node.SetParent(moving.Node, true);
        dummy.Node.SetActive(true);
        StartCardMoving(tab);
        // In this class the call returns at once, because StartCardMoving has already set the drag
        // flag.
        UpdateAutomaticallyScrollZonesViewState();
        // Given the list before any swap, so that OnDragEnd can tell which orders the drag
        // changed.
        _storageTabMoverHelper.StartDrag(_createdTabs);
        var transform = tab.Transform;
        Tweens.Kill(transform, false);
        // A pulse cut short could leave the tab stretched, so each one begins at normal scale.
        transform.LocalScale = Vector3.One;
        // Two yoyo loops widen the tab and bring it back, 0.24 seconds in all.
        transform
            .TweenScale(new Vector3(PulseScale, 1, 1), PulseSeconds)
            .SetEase(Ease.InBack)
            .SetLoops(2, LoopType.Yoyo);
    }

    private void StartCardMoving(StorageTabUI tab)
    {
        _reorderingDragTabNow = true;
        _cardForMoving = tab;
        _grabOffsetX = tab.Transform.LocalPosition.X - PointerX();
        UpdateNeighborsForCurrentCard(tab);
    }

    // The pointer in the dragged tab's parent, which scrolls with the strip: a tab placed by it stays
    // under the finger while the strip moves beneath.
    private float PointerX() =>
        _movingObjectParent is { } moving
            ? RectTransformUtility.ScreenToLocal(moving, Input.MousePosition).X
            : 0;

    private void UpdateNeighborsForCurrentCard(StorageTabUI card)
    {
        // A null neighbour is a border the tab cannot cross: the end of the list, the buy tab on
        // the right or the main tab on the left. It must be worked out again after each swap.
        var index = _createdTabs.IndexOf(card);
        _cardNeighbors.rightNeighbor =
            index + 1 < _createdTabs.Count
            && _createdTabs[index + 1].currentModel is { isAvailable: true }
                ? _createdTabs[index + 1]
                : null;
        _cardNeighbors.leftNeighbor =
            index >= 1 && _createdTabs[index - 1].currentModel is { isMainStorage: false }
                ? _createdTabs[index - 1]
                : null;
    }

    /// <summary>
    /// True for a held mouse button or a single touch. A second finger makes it false, which ends
    /// the drag as a release would.
    /// </summary>
    private static bool PointerHeld() =>
        (Input.GetMouseButton(0) || Input.TouchCount > 0) && Input.TouchCount <= 1;

    protected override void LateUpdate()
    {
        // The drag step comes first, so a pointer that has just entered an edge zone starts the
        // scroll in this same frame.
        if (_reorderingDragTabNow && _cardForMoving is { } card)
            DragStep(card);
        if (_automaticallyScrollTabs)
        {
            AutomaticallyScrollUpdate();
            var x = Input.MousePosition.X;
            var width = Screen.Width;
            // Scrolling stops once the pointer leaves the zone that started it; the drag itself
            // goes on.
            if (
                (
                    _scrollInReorderingType == StorageTagAutomaticallScrollType.RIGHT
                    && x < (1 - AUTOSCROL_OFFSET) * width
                )
                || (
                    _scrollInReorderingType == StorageTagAutomaticallScrollType.LEFT
                    && x > AUTOSCROL_OFFSET * width
                )
            )
                AutomaticallyScrollEndHandler();
        }
        KeepPageInBounds();
    }

    private void DragStep(StorageTabUI card)
    {
        var pointer = Input.MousePosition.X;
        // Only an idle strip may start an automatic scroll; a running one is ended by LateUpdate
        // or by reaching its target.
        if (
            !_automaticallyScrollTabs
            && _scrollInReorderingType == StorageTagAutomaticallScrollType.NONE
        )
        {
            if (pointer > (1 - AUTOSCROL_OFFSET) * Screen.Width)
                AutomaticallyScrollStartHandler(StorageTagAutomaticallScrollType.RIGHT);
            else if (pointer < AUTOSCROL_OFFSET * Screen.Width)
                AutomaticallyScrollStartHandler(StorageTagAutomaticallScrollType.LEFT);
        }
        // A scroll begun just above in the frame of the release does no harm, as the drop ends it.
        if (!PointerHeld())
        {
            CardPointerUpHandler(card);
            return;
        }
        var position = card.Transform.LocalPosition;
        var x = PointerX() + _grabOffsetX;
        // An unmoved tab cannot pass anyone. While the strip scrolls, x changes even under a still
        // finger, so swaps go on.
        if (x == position.X)
            return;
        card.Transform.LocalPosition = position with { X = x };
        _swapDirectionType = TryToUpdateSwapDirection(x);
        if (_swapDirectionType == SwapDirectionType.NONE)
            return;
        ChangeRefCardPosition(card);
        UpdateNeighborsForCurrentCard(card);
    }

    private SwapDirectionType TryToUpdateSwapDirection(float x)
    {
        // With a step of 190 and a right neighbour at 500, the swap comes at 405 or beyond; with a
        // left neighbour at 120, at 215 or below. The right side is tested first.
        var half = 0.5f * _itemSize;
        if (
            _cardNeighbors.rightNeighbor is { } right
            && x >= right.Transform.LocalPosition.X - half
        )
            return SwapDirectionType.RIGHT;
        if (_cardNeighbors.leftNeighbor is { } left && x <= left.Transform.LocalPosition.X + half)
            return SwapDirectionType.LEFT;
        return SwapDirectionType.NONE;
    }

    private void ChangeRefCardPosition(StorageTabUI card)
    {
        var neighbor =
            _swapDirectionType == SwapDirectionType.LEFT
                ? _cardNeighbors.leftNeighbor
                : _cardNeighbors.rightNeighbor;
        // Everything is checked before the first change, so a swap happens in all three orders or
        // in none.
        if (
            neighbor?.currentModel is not { isAvailable: true } other
            || card.currentModel is not { } mine
            || _dummyTabTransform is not { } dummy
            || _tabsContainer is null
        )
            return;
        // Both indices are read before either node moves. With the placeholder at 2 and the
        // neighbour at 3, the neighbour goes to 2 and the placeholder to 3.
        var dummyIndex = dummy.Node.GetSiblingIndex();
        var neighborIndex = neighbor.Node.GetSiblingIndex();
        neighbor.Node.SetSiblingIndex(dummyIndex);
        dummy.Node.SetSiblingIndex(neighborIndex);
        var a = _createdTabs.IndexOf(card);
        var b = _createdTabs.IndexOf(neighbor);
        (_createdTabs[a], _createdTabs[b]) = (_createdTabs[b], _createdTabs[a]);
        // The two models trade their values, so the orders in use stay the same set, gaps
        // included.
        var mineOrder = mine.userOrder;
        mine.SetUserOrder(other.userOrder);
        other.SetUserOrder(mineOrder);
        // The next comparison reads the neighbours' local positions, which are stale until the row
        // is laid out.
        LayoutRebuilder.ForceRebuildLayoutImmediate(_tabsContainer);
    }

    protected void CardPointerUpHandler(StorageTabUI tab)
    {
        // Reached from a release and from a purchase that interrupts the drag. When no drag is on,
        // only the automatic scroll is ended.
        if (_reorderingDragTabNow)
        {
            _reorderingDragTabNow = false;
            _cardForMoving = null;
            _swapDirectionType = SwapDirectionType.NONE;
            if (_dummyTabTransform is { } dummy && _tabsContainer is { } container)
            {
                // Read before the placeholder moves away, as it is the only record of where the
                // tab belongs.
                var index = dummy.Node.GetSiblingIndex();
                dummy.Node.SetActive(false);
                // A quick drop can come in the middle of the grab pulse.
                Tweens.Kill(tab.Transform, false);
                tab.Transform.LocalScale = Vector3.One;
                tab.Node.SetParent(container.Node, false);
                tab.Node.SetSiblingIndex(index);
                // The placeholder waits at the end, out of the order of the tabs.
                dummy.Node.SetSiblingIndex(LastSibling);
                LayoutRebuilder.ForceRebuildLayoutImmediate(container);
            }
            StartRoutine(SettleAtEndOfFrame());
            // Null means there is nothing to report, and no call is made.
            if (_storageTabMoverHelper.OnDragEnd(_createdTabs) is { } changed)
                OnTabsSwap?.Invoke(changed);
        }
        AutomaticallyScrollEndHandler();
    }

    private IEnumerator SettleAtEndOfFrame()
    {
        // Settling waits for the end of the frame, after the drop has put the tab back into the
        // row.
        yield return WaitEndOfFrame.Instance;
        _reorderingDragTabNow = false;
        UpdateAutomaticallyScrollZonesViewState();
    }

    private void AutomaticallyScrollStartHandler(StorageTagAutomaticallScrollType type)
    {
        if (!_reorderingDragTabNow || _tabsContainer is not { } container)
            return;
        AutomaticallyScrollEndHandler();
        // When all tabs fit in a page there is nowhere to scroll.
        if (TABS_IN_PAGE >= _createdTabs.Count)
            return;
        _isScrollToRight = type == StorageTagAutomaticallScrollType.RIGHT;
        // Toward the end it stops one tab short, so the buy tab is never scrolled into a drag.
        _targetEndScrollX = _isScrollToRight ? _itemSize * (TABS_IN_PAGE - _maxItemIndex) : 0;
        _previousContainerPosition = container.AnchoredPosition.X;
        if (Math.Abs(container.AnchoredPosition.X - _targetEndScrollX) < 0.00001f)
            return;
        // Holds off tab clicks and the scroll buttons until the automatic scroll ends.
        _isScrollNow = true;
        _automaticallyScrollTabs = true;
        _scrollInReorderingType = type;
    }

    private void AutomaticallyScrollUpdate()
    {
        if (!PointerHeld() || _tabsContainer is not { } container)
        {
            AutomaticallyScrollEndHandler();
            return;
        }
        var x = container.AnchoredPosition.X;
        var step = AUTOMATICALLY_DRAG_SPEED * Time.DeltaTime;
        var next = _targetEndScrollX < x ? x - step : x + step;
        // A long frame could carry the step beyond the target, so the position is held to it and
        // the scroll ends there.
        var reached = _targetEndScrollX < x ? next <= _targetEndScrollX : next >= _targetEndScrollX;
        if (reached)
            next = _targetEndScrollX;
        SetTabsContainerPosition(next);
        UpdateMobileTargetPosition(next);
        // Each whole tab travelled moves the left index by one and the reference by one step: from
        // 0, reaching -190 gives index 1 and reference -190. Settling relies on this index. With 4
        // tabs in a page and a last index of 6 it stops at 2, matching the scroll's own end.
        if (Math.Abs(next - _previousContainerPosition) >= _itemSize)
        {
            if (_isScrollToRight && _currentLeftItemIndex + TABS_IN_PAGE < _maxItemIndex)
            {
                _currentLeftItemIndex++;
                _previousContainerPosition -= _itemSize;
            }
            else if (!_isScrollToRight && _currentLeftItemIndex >= 1)
            {
                _currentLeftItemIndex--;
                _previousContainerPosition += _itemSize;
            }
        }
        if (reached)
            AutomaticallyScrollEndHandler();
    }

    protected void AutomaticallyScrollEndHandler()
    {
        // The flag is shared with the button and settling tweens, so it is cleared only when the
        // automatic scroll was what set it.
        if (_automaticallyScrollTabs)
            _isScrollNow = false;
        _automaticallyScrollTabs = false;
        _scrollInReorderingType = StorageTagAutomaticallScrollType.NONE;
    }

    /// <summary>A strip that keeps its own scroll position takes the automatic scroll's.</summary>
    protected virtual void UpdateMobileTargetPosition(float x) { }

    /// <summary>After a drop the strip comes to rest on whole tabs again.</summary>
    protected virtual void UpdateAutomaticallyScrollZonesViewState()
    {
        if (_reorderingDragTabNow || _tabsContainer is not { } container)
            return;
        UpdateScrollButtonsViewState();
        AutomaticallyScrollEndHandler();
        // The resting place of the left index: index 2 with steps of 190 gives -380. A strip
        // within 0.01 of it needs no tween.
        var target = -_itemSize * _currentLeftItemIndex;
        if (Math.Abs(container.AnchoredPosition.X - target) < 0.01f)
            return;
        _isScrollNow = true;
        container
            .TweenAnchorPosition(new Vector2(target, 0), SettleSeconds)
            .SetEase(Ease.InOutSine)
            .OnUpdate(() => FollowContainer(container.AnchoredPosition.X))
            .OnComplete(OnCompleteScroll);
    }
}
