using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;

namespace Lumvale.Game.Neighbors.Scroller;

/// <summary>
/// The neighbour bar on touch screens: the strip follows the finger, eases towards its target every frame
/// and glides on after a flick; the start index, and so the window of live cards, follows the strip.
/// </summary>
public sealed partial class NeighborsScrollerMobileComponent : NeighborsScrollerComponent
{
    public const float TABLET_SCROLL_BUTTONS_POSITION_Y = 235;
    public const float TABLET_SCROLL_BUTTONS_POSITION_X = -10;
    public const float MAX_CELLPHONE_SCALE = 2.1f;
    public const float MOKUP_HEIGHT = 946;

    // Room the touch bar leaves beside the strip.
    private const float RESERVED_WIDTH = 146;

    // Space kept between a phone's enlarged bar and the edge of the free screen.
    private const float PHONE_EDGE_MARGIN = 16;

    // Below this distance the eased strip stands on its target, so that it comes to rest.
    private const float REST_DISTANCE = 0.01f;
    private const float FADE_IN_SECONDS = 0.5f;
    private const float FADE_OUT_SECONDS = 0.4f;

    public RectTransform? _touchBackground;

    /// <summary>What sticks out furthest at the bar's left on phones; it must stay on the free screen.</summary>
    public RectTransform? _phoneLeftEnd;
    public CanvasGroup? _leftScrollButtonsCanvasGroup;
    public CanvasGroup? _rightScrollButtonsCanvasGroup;
    public float _hideButtonsDelay = 3;

    /// <summary>The device class; tests may set it.</summary>
    public static Func<LVHandheldType> DeviceClass { get; set; } =
        () => LumvaleStatUtil.GetHandledType(6.5f);

    public static bool dragCardsNow { get; private set; }
    public static bool moveByInertia { get; private set; }

    private static float _lastContainerPosition = 1;

    private Tween? _leftFadeButtonsTween;
    private Tween? _rightFadeButtonsTween;
    private RoutineHandle? _delayedHide;
    private float _currentScale = 1;
    private bool _cardsIsScaled;
    private RectTransform? _cardIconsParentRT;
    private float _currentPositionAssetsContainer;
    private float _targetPositionAssetaContainer;
    private float _startDragPositionAssetaContainer;
    private int _lastIndex = -1;
    private Vector2 _startDragPosition;
    private float _inertiaSpeed;
    private float _minLeftPositionScroller;
    private float _startWidthContainer;

    public float currentPosition => _currentPositionAssetsContainer;
    public float targetPosition => _targetPositionAssetaContainer;
    public float minLeftPosition => _minLeftPositionScroller;
    public float inertiaSpeed => _inertiaSpeed;

    public static new void ResetForApplicationReInit()
    {
        NeighborsScrollerComponent.ResetForApplicationReInit();
        _lastContainerPosition = 1;
        // A drag or glide of the old run's bar ends with it.
        dragCardsNow = false;
        moveByInertia = false;
    }

    internal static new void ResetForTests()
    {
        NeighborsScrollerComponent.ResetForTests();
        _lastContainerPosition = 1;
        dragCardsNow = false;
        moveByInertia = false;
    }

    private float Slot => _itemContainerSize.X + OFFSET_BETWEEN_CARDS;

    public override void Initialize(UserModel? userModel)
    {
        mobileVersion = true;
        dragCardsNow = false;
        moveByInertia = false;
        base.Initialize(userModel);
        _cardIconsParentRT = Node.Rect();
        _currentPositionAssetsContainer = _targetPositionAssetaContainer = _cardIconsParentRT
            .AnchoredPosition
            .X;
        var root = Node.Parent?.Parent;
        _currentScale = root?.Transform.LocalScale.X ?? 1;
        var device = DeviceClass();
        if (device == LVHandheldType.Phone && root is not null)
            AdaptToCellPhones(root);
        else if (device == LVHandheldType.Tablet && root is not null && _cardsWindow is not null)
            AdaptToTablets(root);
        HideGroup(_leftScrollButtonsCanvasGroup);
        HideGroup(_rightScrollButtonsCanvasGroup);
        // A bar with its own window places its button groups beside that window itself.
        if (device != LVHandheldType.Tablet || _cardsWindow is not null)
            return;
        if (_leftScrollButtonsCanvasGroup is { } left)
            left.Rect().AnchoredPosition = left.Rect().AnchoredPosition with
            {
                Y = TABLET_SCROLL_BUTTONS_POSITION_Y,
            };
        if (_rightScrollButtonsCanvasGroup is { } right)
            right.Rect().AnchoredPosition = new Vector2(
                TABLET_SCROLL_BUTTONS_POSITION_X,
                TABLET_SCROLL_BUTTONS_POSITION_Y
            );
    }

    /// <summary>The visible width the strip is measured against; tests may set it.</summary>
    public void SetVisibleWidth(float width) => _startWidthContainer = width;

    // The width of the strip that can be seen, in the strip's own units. A window of its own is measured in
    // those units already; the screen is measured before the bar's scale.
    private float VisibleStripWidth =>
        _cardsWindow is not null ? _startWidthContainer : _startWidthContainer / _currentScale;

    protected override void UpdateDragBounds()
    {
        var length = Slot * _totalCountsCardsInPanel + OFFSET_BETWEEN_CARDS;
        // Inside its own window the strip starts at the window's left edge.
        var parentX = _cardsWindow is not null ? 0 : Node.Parent?.Rect().AnchoredPosition.X ?? 0;
        _minLeftPositionScroller = VisibleStripWidth - length - parentX;
        if (_cardViewList.Count > 0 && _touchBackground is not null)
            _touchBackground.SizeDelta = new Vector2(length, _itemContainerSize.Y);
        // A list that shrank (or a position kept from a longer one) brings the end in: the strip eases
        // back to it instead of standing past it.
        ApplyLimits();
    }

    // The strip stands where the finger left it, not at a start index: moving it by cards here would
    // leave it past its new end. The limits bring it back instead.
    protected override void StepBackAfterRemoval() => ForceHideControlPanel();

    private void ApplyLimits()
    {
        if (_targetPositionAssetaContainer < _minLeftPositionScroller)
            _targetPositionAssetaContainer = _minLeftPositionScroller;
        if (_targetPositionAssetaContainer > 0)
            _targetPositionAssetaContainer = 0;
    }

    protected override void DragCardActionHandler(NeighborModel? neighbor, PointerEventData data)
    {
        if (MathF.Abs(data.Delta.X) <= MathF.Abs(data.Delta.Y) || dragCardsNow)
            return;
        _startDragPosition = data.Position;
        _startDragPositionAssetaContainer = _currentPositionAssetsContainer;
        dragCardsNow = true;
        ForceHideControlPanel();
    }

    /// <summary>Starts a drag from outside the cards, as the drag helper does.</summary>
    public void BeginDrag(PointerEventData data) => DragCardActionHandler(null, data);

    protected override void LateUpdate()
    {
        var held = Input.GetMouseButton(0) && Input.TouchCount < 2;
        if (!held)
        {
            dragCardsNow = false;
            if (_inertiaSpeed != 0)
                moveByInertia = true;
        }
        else if (dragCardsNow)
        {
            moveByInertia = false;
            var wanted =
                _startDragPositionAssetaContainer
                + (Input.MousePosition.X - _startDragPosition.X) / PixelsPerStripUnit();
            _targetPositionAssetaContainer +=
                (wanted - _targetPositionAssetaContainer) * MathF.Min(1, 30 * Time.DeltaTime);
            ApplyLimits();
            UpdateScrollButtonsViewState();
            ShowScrollButtonsAndFade();
        }
        else if (DeviceClass() == LVHandheldType.Tablet)
            HidePanelUnlessPressedOn();
        Step(Time.DeltaTime);
        if (_cardsIsScaled && held && !dragCardsNow)
            HidePanelUnlessPressedOn();
    }

    // The strip follows the finger one to one: a screen height of pointer movement is the reference
    // height of interface units, or, inside its own window, the window's drawn size says it directly.
    private float PixelsPerStripUnit()
    {
        if (_cardsWindow is not null && _cardsWindow.Rect.Width > 0)
        {
            var drawn = RectTransformUtility.ScreenRect(_cardsWindow).Width;
            if (drawn > 0)
                return drawn / _cardsWindow.Rect.Width;
        }
        return Math.Max(1, Screen.Height) * _currentScale / MOKUP_HEIGHT;
    }

    private void HidePanelUnlessPressedOn()
    {
        if (
            currentCardControlPanel is { isShowedNow: true } panel
            && !panel.IsTappedOnPanelOrCard(Input.MousePosition)
        )
            panel.HideControl();
    }

    /// <summary>One frame of the strip: towards its target, gliding on by inertia when released.</summary>
    public void Step(float deltaTime)
    {
        if (_currentPositionAssetsContainer != _targetPositionAssetaContainer)
            UpdateCardsPosition(deltaTime);
        else
            moveByInertia = false;
    }

    private void UpdateCardsPosition(float deltaTime)
    {
        var next =
            _currentPositionAssetsContainer
            + (_targetPositionAssetaContainer - _currentPositionAssetsContainer) * 0.5f;
        // Halving alone would never quite reach the target in floats.
        if (MathF.Abs(_targetPositionAssetaContainer - next) < REST_DISTANCE)
            next = _targetPositionAssetaContainer;
        if (dragCardsNow)
            _inertiaSpeed = (_currentPositionAssetsContainer - next) * _currentScale;
        else if (moveByInertia)
        {
            var d = 50 * deltaTime;
            var slowed = _inertiaSpeed > 0 ? _inertiaSpeed - d : _inertiaSpeed + d;
            if (MathF.Sign(slowed) != MathF.Sign(_inertiaSpeed))
            {
                _inertiaSpeed = 0;
                moveByInertia = false;
            }
            else
            {
                _inertiaSpeed = slowed;
                _targetPositionAssetaContainer -= _inertiaSpeed;
                ApplyLimits();
            }
        }
        else
            ApplyLimits();
        _currentPositionAssetsContainer = next;
        SetAssetsContainerPosition(next);
        CalculateStartIndex();
        UpdateScrollButtonsViewState();
    }

    private void SetAssetsContainerPosition(float x)
    {
        var rect = _cardIconsParentRT ?? Node.Rect();
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
        if (!_filterModeNow)
            _lastContainerPosition = x;
    }

    private void CalculateStartIndex()
    {
        var start = Math.Max(
            0,
            (int)MathF.Ceiling(MathF.Abs(_currentPositionAssetsContainer) / Slot)
        );
        if (start == _currentStartIndex)
            return;
        _currentStartIndex = start;
        if (!_filterModeNow)
            _lastIndex = start;
        UpdateCardsViewState();
    }

    private void ScrollMobilePanel(float dx)
    {
        _inertiaSpeed = 0;
        dragCardsNow = false;
        moveByInertia = false;
        _targetPositionAssetaContainer += dx;
        ApplyLimits();
        UpdateScrollButtonsViewState();
        ShowScrollButtonsAndFade();
    }

    public override void OnHideAnimationStarted()
    {
        if (_delayedHide is { } pending)
            CoroutineUtil.StopCor(pending);
        _delayedHide = null;
        FadeOut(0.1f);
    }

    public override void NeighborCardClickedHandler(uint userID)
    {
        if (dragCardsNow || moveByInertia)
            return;
        base.NeighborCardClickedHandler(userID);
    }

    public override void ScrollToNeighbor(uint userID)
    {
        var slot = FindNeighborVisualIndex(userID);
        if (slot == -1)
            return;
        _inertiaSpeed = 0;
        dragCardsNow = false;
        moveByInertia = false;
        _currentPositionAssetsContainer = _targetPositionAssetaContainer = -slot * Slot;
        ApplyLimits();
        SetAssetsContainerPosition(_currentPositionAssetsContainer);
        CalculateStartIndex();
    }

    public override void LoadLastStartIndex()
    {
        base.LoadLastStartIndex();
        if (_lastIndex != -1 && _lastIndex != _currentStartIndex)
            _currentStartIndex = Math.Min(_lastIndex, _maxScrollIndex);
        if (_lastContainerPosition != 1 && _lastContainerPosition < _targetPositionAssetaContainer)
        {
            dragCardsNow = false;
            moveByInertia = false;
            _currentPositionAssetsContainer = _targetPositionAssetaContainer =
                _lastContainerPosition;
            SetAssetsContainerPosition(_lastContainerPosition);
        }
    }

    public override void FilterNeighbors(string? text)
    {
        base.FilterNeighbors(text);
        // The base places the strip by its start index; drawn there, off its own place by up to a card,
        // it jumped at the next drag.
        SetAssetsContainerPosition(_currentPositionAssetsContainer);
        CalculateStartIndex();
    }

    public override void ResetScrollPosition()
    {
        base.ResetScrollPosition();
        dragCardsNow = false;
        moveByInertia = false;
        _currentPositionAssetsContainer = _targetPositionAssetaContainer = 0;
        SetAssetsContainerPosition(0);
    }

    public override float ScrollToEndExternalCall()
    {
        _lastContainerPosition = _minLeftPositionScroller;
        LoadLastStartIndex();
        CalculateStartIndex();
        return SCROLL_DURATION;
    }

    // A hidden bar runs no more frames: a drag or glide left flagged would hold back every pet head icon
    // of the game until the bar came back.
    protected override void OnDisable()
    {
        dragCardsNow = false;
        moveByInertia = false;
        _inertiaSpeed = 0;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        StopFades();
        if (_delayedHide is { } pending)
            CoroutineUtil.StopCor(pending);
        base.OnDestroy();
    }
}

/// <summary>Forwards a mostly sideways drag that begins beside the cards to the touch strip.</summary>
public sealed class NeighborsScrollerDragHelper : Behaviour, IBeginDragHandler, IDragHandler
{
    public NeighborsScrollerMobileComponent? _scrollerParent;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (MathF.Abs(eventData.Delta.X) > MathF.Abs(eventData.Delta.Y))
            _scrollerParent?.BeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData) { }
}
