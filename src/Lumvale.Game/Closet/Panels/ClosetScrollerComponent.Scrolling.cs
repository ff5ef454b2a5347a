/*
 * Moves the card strip by changing the X of _containerTransform, which is 0 at the first card and
 * grows more negative toward the last. ScrollPanel tweens to a whole slot for the buttons, while
 * Update eases _currentPositionAssetsContainer toward _targetPositionAssetaContainer, which drags,
 * auto-scroll and inertia set. Both finish in CalculateStartIndex, which turns the position into
 * _currentStartIndex, calls CreateView when that index changes and refreshes the buttons. The
 * buttons do nothing here until UpdateScrollButtonListeners(true) has run.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.Services;

namespace Lumvale.Game.Closet;

/// <summary>Moving the strip: page buttons, drags and their glide, and scrolling under a dragged card.</summary>
public sealed partial class ClosetScrollerComponent
{
    private void CalculateStartIndex()
    {
        // Rounding up counts a partly passed slot as passed: with a Slot of 100, position -250
        // gives 3 and -200 gives 2.
        var start = Math.Max(
            0,
            (int)MathF.Ceiling(MathF.Abs(_currentPositionAssetsContainer) / Slot)
        );
        if (start == _currentStartIndex)
            return;
        _currentStartIndex = Math.Max(0, Math.Min(_maxScrollIndex, start));
        CreateView();
        UpdateButtonsInteractable();
    }

    private void UpdateButtonsInteractable()
    {
        var forward = _currentStartIndex < _maxScrollIndex;
        var back = _currentStartIndex > 0;
        SetInteractable(scrollNextBtn, forward);
        SetInteractable(scrollNextOneBtn, forward);
        SetInteractable(scrollToEndBtn, forward);
        SetInteractable(scrollPrevBtn, back);
        SetInteractable(scrollPrevOneBtn, back);
        SetInteractable(scrollToStartBtn, back);
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button is not null)
            button.Interactable = on;
    }

    public void UpdateScrollButtonListeners(bool attach)
    {
        (Button? button, Action handler)[] wiring =
        [
            (scrollNextBtn, ScrollNextPage),
            (scrollPrevBtn, ScrollPreviousPage),
            (scrollNextOneBtn, ScrollNextOne),
            (scrollPrevOneBtn, ScrollPreviousOne),
            (scrollToEndBtn, ScrollToEnd),
            (scrollToStartBtn, ScrollToStart),
        ];
        foreach (var (button, handler) in wiring)
        {
            if (button is null)
                continue;
            // Handlers are wrapped in lambdas that cannot be removed one by one, so the whole list
            // is cleared. This also keeps a repeated attach from scrolling twice per click.
            button.OnClick.RemoveAllListeners();
            if (attach)
                button.OnClick.AddListener(() =>
                {
                    CommonSounds.Click();
                    handler();
                });
        }
    }

    /// <summary>Cards a page button moves: a page is one card less than fits, and never past either end.</summary>
    public static int NextPageCount(int start, int maxScroll, int onScreen) =>
        Math.Min(onScreen - 1, maxScroll - start);

    /// <summary>
    /// Jumps straight to the start when less than a full page would remain after a page step. With
    /// 5 on screen a page is 4: from 8 it moves 4, from 7 it moves all 7.
    /// </summary>
    public static int PreviousPageCount(int start, int onScreen)
    {
        var page = onScreen - 1;
        return start - page < page ? start : page;
    }

    public void ScrollNextPage() =>
        ScrollPanel(NextPageCount(_currentStartIndex, _maxScrollIndex, _maxItemsOnScreen), true);

    public void ScrollPreviousPage() =>
        ScrollPanel(PreviousPageCount(_currentStartIndex, _maxItemsOnScreen), false);

    public void ScrollNextOne() => ScrollPanel(1, true);

    public void ScrollPreviousOne() => ScrollPanel(1, false);

    public void ScrollToEnd() => ScrollPanel(_maxScrollIndex - _currentStartIndex, true);

    public void ScrollToStart() => ScrollPanel(_currentStartIndex, false);

    /// <summary>
    /// The count is not clamped here, so callers must keep the resulting index between 0 and
    /// _maxScrollIndex.
    /// </summary>
    public void ScrollPanel(int count, bool toRight)
    {
        if (_containerTransform is not { } container)
            return;
        _currentStartIndex += toRight ? count : -count;
        if (count > 1)
            ReturnAllToPool();
        Tweens.Kill(container);
        container
            .TweenAnchorPosition(
                new Vector2(-_currentStartIndex * Slot, container.AnchoredPosition.Y),
                SCROLL_DURATION
            )
            .SetEase(Ease.InOutSine)
            .OnComplete(() =>
            {
                // Target and current position must both take the tween's end value; a difference
                // between them would make Update move the strip again.
                _targetPositionAssetaContainer = container.AnchoredPosition.X;
                _currentPositionAssetsContainer = container.AnchoredPosition.X;
                // No computed index equals -1, so CalculateStartIndex cannot return early and the
                // view is rebuilt at the resting place.
                _currentStartIndex = -1;
                CalculateStartIndex();
            });
        // Runs as the tween starts, with the index already at its destination, so the view is
        // built for the arrival slot.
        CreateView();
        UpdateButtonsInteractable();
    }

    public void ReturnAllToPool()
    {
        // Iterates over a copy so the list may change while cards are pooled. The card being moved
        // is left out.
        foreach (var card in _cardViewList.ToList())
            if (card != _movingHelper?.movingCard)
                ToPool(card);
    }

    public void AutomaticallyScrollStartHandler(bool toRight)
    {
        _isAutoScroll = true;
        _isRightAutoScroll = toRight;
    }

    public void AutomaticallyScrollEndHandler() => _isAutoScroll = false;

    public bool isAutoScroll => _isAutoScroll;

    public void OnBeginDragHandler()
    {
        _isDragNow = true;
        _startDragPosition = pointerPositionSource();
        _startDragPositionAssetaContainer = _currentPositionAssetsContainer;
    }

    protected override void Update()
    {
        if (pointerHeldSource())
        {
            // The target is measured from the drag's start, not from the last frame: start -200,
            // pointer 60 pixels to the left and a scale of 2 give -230.
            if (_isDragNow)
                _targetPositionAssetaContainer =
                    _startDragPositionAssetaContainer
                    - (_startDragPosition.X - pointerPositionSource().X) / PixelsPerUnit();
            if (_isAutoScroll)
            {
                // Sets the target a fixed step ahead of the current position each frame, so the
                // strip keeps moving while the pointer is held and stops at either end.
                if (
                    _isRightAutoScroll
                    && _currentPositionAssetsContainer > _minLeftPositionScroller
                )
                    _targetPositionAssetaContainer =
                        _currentPositionAssetsContainer - _itemContainerSize.X / AUTO_SCROLL_SHARE;
                else if (!_isRightAutoScroll && _currentStartIndex > 0)
                    _targetPositionAssetaContainer =
                        _currentPositionAssetsContainer + _itemContainerSize.X / AUTO_SCROLL_SHARE;
            }
            if (_isDragNow || _isAutoScroll)
            {
                _moveByInertia = false;
                _targetPositionAssetaContainer = ClampTarget(_targetPositionAssetaContainer);
            }
        }
        else if (_isDragNow)
        {
            _isDragNow = false;
            if (_inertiaSpeed != 0)
                _moveByInertia = true;
        }
        if (
            _generalClosetModel is null
            || _currentPositionAssetsContainer == _targetPositionAssetaContainer
        )
            return;
        var next =
            _currentPositionAssetsContainer
            + (_targetPositionAssetaContainer - _currentPositionAssetsContainer) * EASE_SHARE;
        // Remembers the last frame's step for the glide after release; it is positive when X is
        // falling, hence the subtraction from the target below.
        if (_isDragNow || _isAutoScroll)
            _inertiaSpeed = _currentPositionAssetsContainer - next;
        if (_moveByInertia)
        {
            var step = INERTIA_LOSS * Time.DeltaTime;
            var slowed = _inertiaSpeed > 0 ? _inertiaSpeed - step : _inertiaSpeed + step;
            // A changed sign means the loss used up the speed: 3 less a step of 4 gives -1, which
            // would reverse the glide, so it ends.
            if (MathF.Sign(slowed) != MathF.Sign(_inertiaSpeed))
            {
                _moveByInertia = false;
                _inertiaSpeed = 0;
            }
            else
            {
                _inertiaSpeed = slowed;
                _targetPositionAssetaContainer = ClampTarget(
                    _targetPositionAssetaContainer - _inertiaSpeed
                );
            }
        }
        // Easing by a share only approaches the target, so the last bit is snapped to let the
        // equality check above stop the work.
        if (MathF.Abs(next - _targetPositionAssetaContainer) < 0.01f)
            next = _targetPositionAssetaContainer;
        _currentPositionAssetsContainer = next;
        if (_containerTransform is { } container)
            container.AnchoredPosition = new Vector2(next, container.AnchoredPosition.Y);
        CalculateStartIndex();
    }

    // The pointer moves in screen pixels, the strip in interface units: a strip dragged by the pixel
    // ran ahead of the finger wherever the interface is scaled up.
    private float PixelsPerUnit() =>
        Canvas.FindCanvas(Node)?.RootCanvas.ScaleFactor is > 0 and var scale ? scale : 1;

    /// <summary>
    /// The inner Min keeps the lower bound at or below 0, since Math.Clamp throws when the bounds
    /// cross; a positive minimum pins the strip at 0.
    /// </summary>
    private float ClampTarget(float x) => Math.Clamp(x, Math.Min(_minLeftPositionScroller, 0), 0);
}
