/*
 * Scrolls a row of tabs by one x, 0 at the start and negative further on. Tab events start a drag
 * or stop a glide, and LateUpdate then passes the pointer and frame time to StepStrip, which eases
 * the strip towards its target and lets it glide after release. Page buttons and a new tab go
 * through ScrollTo, whose tween owns the container while _isScrollNow is set. The left end depends
 * on the row's width and the number of shown tabs, so it is worked out again when either changes.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Storage;

/// <summary>
/// The phone's tab strip: larger tabs that follow the finger, glide on after a flick and stop at the ends;
/// its two buttons move it by a page.
/// </summary>
public sealed class PhoneStorageTabControlUIView : StorageTabControlUIView
{
    public const float PHONE_TAB_SIZE = 283;

    // Each frame the strip closes this share of the way to where the finger wants it.
    private const float Follow = 0.8f;
    private const float InertiaBrake = 50;
    private const float ButtonsEdge = 0.01f;

    private float _startDragPositionAssetaContainer;
    private Vector2 _startDragPosotion;
    private bool _dragTabsNow;
    private bool _moveByInertia;
    /// <summary>
    /// Units per frame, positive while the strip moves left.
    /// </summary>
    private float _inertiaSpeed;
    private float _currentPositionAssetsContainer;
    private float _targetPositionTabsContainer;
    private float _minLeftPositionScroller;

    // The strip shares its row with the panel's controls, whose width follows what they show.
    private float _boundsWidth = -1;

    public bool dragTabsNow => _dragTabsNow;

    public bool moveByInertia => _moveByInertia;

    public float currentPosition => _currentPositionAssetsContainer;

    public float minLeftPosition => _minLeftPositionScroller;

    protected override void InitItemSize() => _itemSize = PHONE_TAB_SIZE;

    protected override void InitializeTab(StorageTabUI tab, SubStorageModel model)
    {
        // Only phone tabs raise these two events; DestroyTab has to remove the same handlers.
        base.InitializeTab(tab, model);
        if (tab is not PhoneStorageTabUI phone)
            return;
        phone.StartDragAction += StartDragActionHandler;
        phone.OnPointerDownAction += OnPointerDownHandler;
    }

    protected override void DestroyTab(StorageTabUI tab)
    {
        if (tab is PhoneStorageTabUI phone)
        {
            phone.StartDragAction -= StartDragActionHandler;
            phone.OnPointerDownAction -= OnPointerDownHandler;
        }
        base.DestroyTab(tab);
    }

    protected override void ResetTabsConatainer()
    {
        base.ResetTabsConatainer();
        // Drag, glide and gap are all cleared, so the next StepStrip has nothing left to move.
        _dragTabsNow = false;
        _moveByInertia = false;
        _inertiaSpeed = 0;
        _currentPositionAssetsContainer = 0;
        _targetPositionTabsContainer = 0;
    }

    protected override void UpdateTabContainerBounds()
    {
        // Under a filter only active tabs take up room. Five shown tabs need 1415 units, so a
        // width of 1000 leaves the end at -415 before the offset is taken off.
        var shown = _createdTabs.Count(t => !_isFilterNow || t.Node.ActiveSelf);
        _boundsWidth = Node.Rect().Rect.Width;
        _minLeftPositionScroller = _boundsWidth - PHONE_TAB_SIZE * shown - MOBILE_TABS_OFFSET;
        UpdateScrollButtonsViewState();
    }

    // The phone keeps its bounds by its own width check.
    protected override void KeepPageInBounds() { }

    private void KeepInBounds()
    {
        UpdateTabContainerBounds();
        _targetPositionTabsContainer = Clamp(_targetPositionTabsContainer);
        // A strip in motion is left to ease to the clamped target; one at rest is put there at
        // once.
        if (_dragTabsNow || _moveByInertia)
            return;
        _currentPositionAssetsContainer = _targetPositionTabsContainer;
        SetTabsContainerPosition(_currentPositionAssetsContainer);
        UpdateScrollButtonsViewState();
    }

    /// <summary>
    /// When all the tabs fit, the end is above zero and Math.Clamp would throw, so the strip stays
    /// at 0.
    /// </summary>
    private float Clamp(float x) =>
        _minLeftPositionScroller > 0 ? 0 : Math.Clamp(x, _minLeftPositionScroller, 0);

    private void StartDragActionHandler(PhoneStorageTabUI tab)
    {
        _dragTabsNow = true;
        _moveByInertia = false;
        // Taken from the same source as the pointer x that LateUpdate gives StepStrip, so the drag
        // starts with no offset.
        _startDragPosotion = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        _startDragPositionAssetaContainer = _currentPositionAssetsContainer;
    }

    private void OnPointerDownHandler(PhoneStorageTabUI tab)
    {
        _moveByInertia = false;
        _inertiaSpeed = 0;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // During a tween the strip must not be moved from here too.
        if (_tabsContainer is null || _isScrollNow)
            return;
        // Below zero means the bounds have not been worked out yet, so there is no width to
        // compare with.
        if (_boundsWidth >= 0 && Node.Rect().Rect.Width != _boundsWidth)
            KeepInBounds();
        // A reorder's own scrolling moves the container; the strip takes over from where it left it.
        if (!_dragTabsNow && !_moveByInertia && _reorderingDragTabNow)
        {
            _currentPositionAssetsContainer = _tabsContainer.AnchoredPosition.X;
            _targetPositionTabsContainer = _currentPositionAssetsContainer;
            return;
        }
        StepStrip(Input.MousePosition.X, Time.DeltaTime);
    }

    /// <summary>One frame of the strip's movement: the finger's drag, its easing and the glide after it.</summary>
    public void StepStrip(float pointerX, float deltaTime)
    {
        // A drag ends when neither button nor touch is left, or when a second finger comes down.
        if (
            _dragTabsNow
            && (!Input.GetMouseButton(0) && Input.TouchCount == 0 || Input.TouchCount > 1)
        )
        {
            _dragTabsNow = false;
            _moveByInertia = _inertiaSpeed != 0;
        }
        if (_dragTabsNow)
        {
            _moveByInertia = false;
            // Turns screen pixels into layout units: at 1.5 pixels per unit, 150 pixels are 100
            // units.
            var perUnit = Screen.Height / BaseStorageAssetPageScroller.MOKUP_HEIGHT;
            _targetPositionTabsContainer = Clamp(
                _startDragPositionAssetaContainer - (_startDragPosotion.X - pointerX) / perUnit
            );
        }
        if (_currentPositionAssetsContainer == _targetPositionTabsContainer)
            return;
        // Worked out before Glide runs, so a target moved by the glide counts from the next frame.
        var next =
            _currentPositionAssetsContainer
            + (_targetPositionTabsContainer - _currentPositionAssetsContainer) * Follow;
        // While dragging, the speed is the last eased step, which the glide starts from after
        // release.
        if (_dragTabsNow)
            _inertiaSpeed = _currentPositionAssetsContainer - next;
        else if (_moveByInertia)
            Glide(deltaTime);
        _currentPositionAssetsContainer = next;
        SetTabsContainerPosition(next);
        UpdateScrollButtonsViewState();
    }

    private void Glide(float deltaTime)
    {
        // At 0.02 s a frame the brake is 1: a speed of 10 falls to 9 and the target moves 9
        // further. A speed of 0.5 would change sign, so the glide ends.
        var brake = InertiaBrake * deltaTime;
        var slowed = _inertiaSpeed > 0 ? _inertiaSpeed - brake : _inertiaSpeed + brake;
        if (slowed == 0 || Math.Sign(slowed) != Math.Sign(_inertiaSpeed))
        {
            _inertiaSpeed = 0;
            _moveByInertia = false;
            return;
        }
        _inertiaSpeed = slowed;
        _targetPositionTabsContainer = Clamp(_targetPositionTabsContainer - _inertiaSpeed);
    }

    // A drop during the automatic scroll comes before the next frame's catch-up: without this the strip
    // would keep the place it had before that scroll and jump back to it at the next swipe.
    protected override void UpdateMobileTargetPosition(float x)
    {
        _currentPositionAssetsContainer = x;
        _targetPositionTabsContainer = x;
    }

    // The finger's scrolling holds the strip's place: a drop leaves it there, not on whole tabs.
    protected override void UpdateAutomaticallyScrollZonesViewState()
    {
        if (_reorderingDragTabNow)
            return;
        UpdateScrollButtonsViewState();
        AutomaticallyScrollEndHandler();
    }

    protected override void ShowNewTab()
    {
        // The end must include the new tab before the clamp below, or the strip could not move far
        // enough to show it.
        UpdateTabContainerBounds();
        UpdateScrollButtonsViewState();
        if (_tabsContainer is { } container)
            ScrollTo(Clamp(container.AnchoredPosition.X - PHONE_TAB_SIZE));
        UnlockTabs();
    }

    /// <summary>
    /// A positive direction raises x, which brings back the tabs nearer the start.
    /// </summary>
    protected override void OnLeftClickHandler() => ScrollPage(1);

    protected override void OnRightClickHandler() => ScrollPage(-1);

    private void ScrollPage(int direction)
    {
        if (_isScrollNow || _tabsContainer is not { } container)
            return;
        ScrollTo(Clamp(container.AnchoredPosition.X + direction * PHONE_TAB_SIZE * TABS_IN_PAGE));
    }

    private void ScrollTo(float target)
    {
        if (_isScrollNow || _tabsContainer is not { } container)
            return;
        _dragTabsNow = false;
        _moveByInertia = false;
        _inertiaSpeed = 0;
        // The goal is stored at once, so the buttons already show the state at the end of the move
        // and StepStrip finds no gap afterwards.
        _currentPositionAssetsContainer = target;
        _targetPositionTabsContainer = target;
        _isScrollNow = true;
        container
            .TweenAnchorPosition(new Vector2(target, 0), SCROLL_TIMEOUT)
            .SetEase(Ease.InOutSine)
            .OnComplete(OnCompleteScroll);
        UpdateScrollButtonsViewState();
    }

    protected override void OnCompleteScroll()
    {
        base.OnCompleteScroll();
        // Puts the container exactly on the stored position once the tween is over.
        SetTabsContainerPosition(_currentPositionAssetsContainer);
    }

    protected override void UpdateScrollButtonsViewState()
    {
        SetInteractable(_scrollLeftButton, _currentPositionAssetsContainer < -ButtonsEdge);
        // Off when all the tabs fit, and at the left end, whose exact value Clamp returns for a
        // target beyond it.
        SetInteractable(
            _scrollRightButton,
            _minLeftPositionScroller < 0
                && _currentPositionAssetsContainer != _minLeftPositionScroller
        );
    }
}
