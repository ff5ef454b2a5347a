/*
 * Scrolls a row of icons by moving their container, either frame by frame in Step for drags and
 * glides or by a tween in ScrollTo for the buttons. StartScrollAssets records where the pointer
 * and the strip are; Step turns the pointer's travel into a target, Move eases towards it, and
 * Glide pushes the target on after release. Both routes call CalculateStartIndex, which calls
 * UpdateView when the first item changes. Derived classes must set the item sizes and
 * _minLeftPositionScroller, which are only read here.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.Services;

namespace Lumvale.Game.Closet.Pals;

/// <summary>
/// A horizontal strip that follows a drag with an eased motion, glides on after release and steps by a
/// page on its buttons. Positions are the container's anchored x in the canvas's reference pixels: 0
/// with the first item at the left edge, down to <see cref="_minLeftPositionScroller"/>.
/// </summary>
public abstract class SmoothHorisontalScrollBaseComponent : Behaviour
{
    public const float EASE_PER_FRAME = 0.8f;
    public const float INERTIA_LOSS_PER_SECOND = 50f;
    public const float SCROLL_DURATION = 0.25f;
    private const float DebugPush = 0.5f;

    public Button? _scrollLeftButton;
    public Button? _scrollRightButton;
    public Button? _scrollLeftToEndButton;
    public Button? _scrollRightToEndButton;
    public RectTransform? _assetIconsParent;

    protected int _totalItemsCount;
    protected int _currentItemStartIndex;
    protected int _maxVisibleItems;
    protected float _itemWidth;
    protected float _spacing;
    protected float _containerHalfHeight;
    protected float MOCKUP_HEIGHT = 900f;
    protected float _minLeftPositionScroller;
    /// <summary>
    /// The eased position that Step tracks, kept apart from containerPosition, which reads where
    /// the container really is; the two differ while a button's tween runs.
    /// </summary>
    protected float _currentPositionAssetsContainer;
    protected float _targetPositionAssetsContainer;
    protected float _currentPositionAssetaContainerBeforeFilterMode;
    protected int _currentItemStartIndexBeforeFilterMode;
    protected float _startDragPositionAssetsContainer;
    protected Vector2 _startDragPosition;
    protected bool _dragItemsNow;
    protected bool _moveByInertia;
    /// <summary>
    /// Units moved per frame. It is positive when the strip moves towards later items, that is,
    /// while the container's x falls.
    /// </summary>
    protected float _inertiaSpeed;
    protected bool _isScrollNow;
    protected bool _debugAutoScroll;

    public int currentItemStartIndex => _currentItemStartIndex;
    public int maxVisibleItems => _maxVisibleItems;
    public float minLeftPositionScroller => _minLeftPositionScroller;
    public float containerPosition => _assetIconsParent?.AnchoredPosition.X ?? 0;
    public bool isDragging => _dragItemsNow;
    public bool isScrollNow => _isScrollNow;

    private bool _buttonsWired;

    // Copies of a template start without listeners, so the strip wires its own buttons once.
    protected void WireButtons()
    {
        if (_buttonsWired)
            return;
        _buttonsWired = true;
        _scrollLeftButton?.OnClick.AddListener(OnLeftScrollClickHandler);
        _scrollRightButton?.OnClick.AddListener(OnRightScrollClickHandler);
        _scrollLeftToEndButton?.OnClick.AddListener(OnLeftToEndScrollClickHandler);
        _scrollRightToEndButton?.OnClick.AddListener(OnRightToEndScrollClickHandler);
    }

    public void InitSizes(int maxVisibleItems)
    {
        WireButtons();
        _maxVisibleItems = maxVisibleItems;
        _currentItemStartIndex = 0;
    }

    /// <summary>A drag begins where the pointer is now.</summary>
    public void StartScrollAssets(Vector2 delta)
    {
        _ = delta;
        _startDragPosition = Input.MousePosition;
        _dragItemsNow = true;
        _startDragPositionAssetsContainer = _currentPositionAssetsContainer;
    }

    /// <summary>Whether a drag's first move is horizontal enough to scroll the strip.</summary>
    public static bool IsHorizontalEnough(Vector2 delta, float ratio) =>
        delta.Y == 0 ? delta.X != 0 : MathF.Abs(delta.X / delta.Y) > ratio;

    /// <summary>
    /// Moves the container alone and leaves the tracked current and target positions as they were.
    /// While those two are equal Step does not move it again, and the next drag starts from the
    /// tracked position, not from this one.
    /// </summary>
    public void SetAssetsContainerPosition(float xPosition)
    {
        if (!Node.IsAlive() || _assetIconsParent is null || !_assetIconsParent.Node.IsAlive())
            return;
        _assetIconsParent.AnchoredPosition = new Vector2(
            xPosition,
            _assetIconsParent.AnchoredPosition.Y
        );
        UpdateButtonsInteractable();
        UpdateIconsVisibility();
    }

    public void UpdateButtonsInteractable()
    {
        var x = containerPosition;
        var left = x < -0.01f;
        // A limit of 0 or more means that all items fit, so there is nothing to scroll to on the
        // right.
        var right = _minLeftPositionScroller < 0 && _minLeftPositionScroller != x;
        SetInteractable(_scrollLeftButton, left);
        SetInteractable(_scrollLeftToEndButton, left);
        SetInteractable(_scrollRightButton, right);
        SetInteractable(_scrollRightToEndButton, right);
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button is not null)
            button.Interactable = on;
    }

    public void ScrollTo(Vector2 endValue)
    {
        if (_assetIconsParent is null)
            return;
        _isScrollNow = true;
        // The inner Min keeps the lower bound at or below 0, because Clamp throws when its minimum
        // exceeds its maximum.
        var x = Math.Clamp(endValue.X, Math.Min(_minLeftPositionScroller, 0), 0);
        Tweens.Kill(_assetIconsParent);
        _assetIconsParent
            .TweenAnchorPosition(new Vector2(x, endValue.Y), SCROLL_DURATION)
            .SetEase(Ease.InOutSine)
            .OnUpdate(CalculateStartIndex)
            .OnComplete(() =>
            {
                _isScrollNow = false;
                SetAssetsContainerPosition(containerPosition);
            });
        // Both tracked positions jump to the end value at once. Step then finds them equal and
        // stays idle; otherwise it would pull the container away from the tween in each frame.
        _currentPositionAssetsContainer = x;
        _targetPositionAssetsContainer = x;
    }

    /// <summary>Ends a step button's glide where the strip is now.</summary>
    protected void StopStepGlide()
    {
        if (_assetIconsParent is not null)
            Tweens.Kill(_assetIconsParent);
        // Cleared here too, so the step buttons answer again without waiting for the tween's
        // completion callback. The tracked positions keep the end value that ScrollTo gave them.
        _isScrollNow = false;
    }

    /// <summary>
    /// One item less than a full page, so that one icon stays in view as a landmark: items 100 wide
    /// with spacing 10 and 4 visible give a step of 330.
    /// </summary>
    private float PageStep => (_itemWidth + _spacing) * (_maxVisibleItems - 1);

    private Vector2 Here => _assetIconsParent?.AnchoredPosition ?? Vector2.Zero;

    public void OnLeftToEndScrollClickHandler() => ScrollButton(new Vector2(0, Here.Y));

    public void OnLeftScrollClickHandler() => ScrollButton(Here + new Vector2(PageStep, 0));

    public void OnRightToEndScrollClickHandler() =>
        ScrollButton(new Vector2(_minLeftPositionScroller, Here.Y));

    public void OnRightScrollClickHandler() => ScrollButton(Here - new Vector2(PageStep, 0));

    private void ScrollButton(Vector2 target)
    {
        // Clicks during a glide are ignored; the target is worked out from the container's present
        // place, so a click halfway would land between items.
        if (_isScrollNow)
            return;
        ScrollTo(target);
        CommonSounds.Click();
    }

    /// <summary>
    /// Places the icon by the centre of its cell: with width 100 and spacing 10, index 0 lies at 50
    /// and index 2 at 300 + 20 - 50 = 270.
    /// </summary>
    public virtual void SetPositionIcon(RectTransform icon, int index) =>
        icon.AnchoredPosition = new Vector2(
            _itemWidth * (index + 1) + _spacing * index - _itemWidth * 0.5f,
            _containerHalfHeight
        );

    public virtual void CalculateStartIndex()
    {
        var cell = _itemWidth + _spacing;
        // Rounds up to the first item that is not cut off at the left edge: with cells of 110 and
        // the container at -115, item 1 is partly hidden and the start is 2. A cell of zero size
        // gives 0 and avoids the division.
        var start =
            cell <= 0 ? 0 : Math.Max((int)MathF.Ceiling(MathF.Abs(containerPosition) / cell), 0);
        if (start == _currentItemStartIndex)
            return;
        _currentItemStartIndex = start;
        UpdateView();
    }

    public virtual void UpdateIconsVisibility() { }

    public virtual void UpdateView() { }

    public virtual void DebugEnableAutoScroll() => _debugAutoScroll = true;

    protected void CheckTargetPositionBounds()
    {
        if (_targetPositionAssetsContainer < _minLeftPositionScroller)
        {
            _targetPositionAssetsContainer = _minLeftPositionScroller;
            _inertiaSpeed = 0;
        }
        // Checked after the lower limit, so a strip whose limit is above 0 still ends at 0.
        // Hitting either end also stops the inertia.
        if (_targetPositionAssetsContainer > 0)
        {
            _targetPositionAssetsContainer = 0;
            _inertiaSpeed = 0;
        }
    }

    /// <summary>
    /// A second finger counts as a release and ends the drag.
    /// </summary>
    protected override void LateUpdate() =>
        Step(
            Time.DeltaTime,
            Input.GetMouseButton(0) && Input.TouchCount <= 1,
            Input.MousePosition.X
        );

    /// <summary>One frame of the strip's motion, with the pointer as the frame found it.</summary>
    public void Step(float deltaTime, bool pointerHeld, float pointerX)
    {
        if (!pointerHeld)
        {
            _dragItemsNow = false;
            if (_inertiaSpeed != 0)
                _moveByInertia = true;
        }
        else if (_dragItemsNow)
        {
            _moveByInertia = false;
            // The canvas's own scale: screen height over the reference height holds only where the
            // height sets it, and the popups' canvas follows the width.
            var perUnit = Canvas.FindCanvas(Node)?.RootCanvas.ScaleFactor is > 0 and var scale
                ? scale
                : Math.Max(Screen.Height, 1) / MOCKUP_HEIGHT;
            // Screen pixels are divided by the scale to give canvas units: a strip at -100,
            // dragged from pointer x 500 to 440 at scale 2, gets the target -100 - 60 / 2 = -130.
            _targetPositionAssetsContainer =
                _startDragPositionAssetsContainer - (_startDragPosition.X - pointerX) / perUnit;
            CheckTargetPositionBounds();
        }
        // Arrival ends the motion, so a drag held still until the strip has caught up does not
        // glide when it is released.
        if (_currentPositionAssetsContainer == _targetPositionAssetsContainer)
        {
            _inertiaSpeed = 0;
            _moveByInertia = false;
        }
        else
            Move(deltaTime);
        if (_debugAutoScroll)
            DebugStep();
    }

    private void Move(float deltaTime)
    {
        // Covers 80% of the remaining way per call, whatever the frame time: from 0 towards -100
        // the strip goes to -80 and then to -96.
        var next =
            _currentPositionAssetsContainer
            + (_targetPositionAssetsContainer - _currentPositionAssetsContainer) * EASE_PER_FRAME;
        // The last eased step of the drag becomes the speed of the glide: going from 0 to -80
        // stores 80.
        if (_dragItemsNow)
            _inertiaSpeed = _currentPositionAssetsContainer - next;
        else if (_moveByInertia)
            Glide(deltaTime * INERTIA_LOSS_PER_SECOND);
        _currentPositionAssetsContainer = next;
        SetAssetsContainerPosition(next);
        CalculateStartIndex();
    }

    private void Glide(float loss)
    {
        if (_inertiaSpeed > 0)
        {
            if (!_debugAutoScroll)
                _inertiaSpeed -= loss;
            // The loss has carried the speed past zero. Stopping here keeps it from swinging
            // between signs, and the strip eases to the target it already has.
            if (_inertiaSpeed < 0)
            {
                _inertiaSpeed = 0;
                _moveByInertia = false;
                return;
            }
        }
        else if (_inertiaSpeed < 0)
        {
            if (!_debugAutoScroll)
                _inertiaSpeed += loss;
            if (_inertiaSpeed > 0)
            {
                _inertiaSpeed = 0;
                _moveByInertia = false;
                return;
            }
        }
        else
            return;
        _targetPositionAssetsContainer -= _inertiaSpeed;
        CheckTargetPositionBounds();
    }

    private void DebugStep()
    {
        var push =
            Input.GetKeyDown(Key.RightArrow) ? DebugPush
            : Input.GetKeyDown(Key.LeftArrow) ? -DebugPush
            : 0;
        if (push == 0)
            return;
        _inertiaSpeed += push;
        _dragItemsNow = false;
        _moveByInertia = true;
        // At rest Step would find the positions equal and wipe out the new speed, so the target is
        // nudged slightly: a push of 0.5 moves it by about -0.008.
        if (_currentPositionAssetsContainer == _targetPositionAssetsContainer)
            _targetPositionAssetsContainer += _inertiaSpeed / -60f;
    }
}
