/*
 * Moves a content rectangle behind a view in answer to drags, the wheel, scroll bars and code, and
 * keeps the bars in step with it. Input handlers write the content's anchored position at once;
 * LateUpdate then applies spring-back or glide, measures the drag speed, and compares the result
 * with the remembered state to refresh the bars and notify listeners. The work rests on two cached
 * rectangles in the view's space, so UpdateBounds has to run before CalculateOffset or the bar
 * sizes use them. CalculateOffset gives the correction that returns the content to its limits, and
 * is shared by dragging, scrolling and gliding.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>
/// Unrestricted makes CalculateOffset return zero, Elastic lets Glide spring the content back, and
/// Clamped adds the whole correction before a position is written.
/// </summary>
public enum MovementType
{
    /// <summary>The content may go anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// A view onto larger content that is dragged, thrown (inertia slowed by the deceleration rate),
/// pulled past its edges (elastic) or held inside them (clamped), and scrolled by the wheel.
/// Normalized positions run 0..1; vertically 1 is the top of the content.
/// </summary>
public sealed class ScrollRect
    : Behaviour,
        IInitializePotentialDragHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IScrollHandler
{
    private RectTransform? _content;
    private RectTransform? _viewport;
    private Scrollbar? _horizontalScrollbar;
    private Scrollbar? _verticalScrollbar;
    /// <summary>
    /// Units per second. LateUpdate measures it during a drag, and Glide spends it after the
    /// release.
    /// </summary>
    private Vector2 _velocity;
    private bool _dragging;
    private bool _scrolling;
    /// <summary>
    /// Pointer and content positions at the start of the drag; OnDrag works from these two rather
    /// than from the previous event.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Both rectangles are in the view's local space and are only as fresh as the last UpdateBounds
    /// call.
    /// </summary>
    private Rect _viewBounds;
    private Rect _contentBounds;
    /// <summary>
    /// The state when LateUpdate last saw a change; it serves both to detect the next change and to
    /// measure drag speed.
    /// </summary>
    private Vector2 _previousPosition;
    private Rect _previousViewBounds;
    private Rect _previousContentBounds;
    private bool _hasPrevious;
    /// <summary>
    /// Set while UpdateScrollbars writes to the bars, so that their change events are not taken for
    /// user input.
    /// </summary>
    private bool _settingScrollbars;

    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    public RectTransform? Content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>The visible window; this node's own rectangle when unset.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the spring takes to bring pulled content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed a glide keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Interface units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    /// <summary>
    /// A speed set from code is picked up by the next LateUpdate outside a drag; with Inertia off,
    /// Glide clears it instead of moving by it.
    /// </summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            Link(ref _horizontalScrollbar, value, OnHorizontalScrollbar);
            RefreshScrollbars();
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            Link(ref _verticalScrollbar, value, OnVerticalScrollbar);
            RefreshScrollbars();
        }
    }

    public RectTransform ViewRect => _viewport ?? this.Rect();

    /// <summary>The content's rectangle in the view's space, at least as large as the view.</summary>
    public Rect ContentBounds
    {
        get
        {
            UpdateBounds();
            return _contentBounds;
        }
    }

    public Rect ViewBounds
    {
        get
        {
            UpdateBounds();
            return _viewBounds;
        }
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops a glide or a spring-back where it is.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// A left press stops a glide at once, even if no drag follows.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            _velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || _content is null)
            return;
        // The start point is stored in the view's space, which does not move with the content;
        // measured in the content's own space, it would shift with each step of the drag.
        UpdateBounds();
        _pointerStart = RectTransformUtility.ScreenToLocal(ViewRect, eventData.Position);
        _contentStart = _content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (
            !_dragging
            || eventData.Button != PointerButton.Left
            || !IsActiveAndEnabled
            || _content is null
        )
            return;
        UpdateBounds();
        var cursor = RectTransformUtility.ScreenToLocal(ViewRect, eventData.Position);
        // Working from the start keeps errors from adding up: content at 0, pressed at 10 and now
        // pointed at 35, goes to 25 however many events came between.
        var position = _contentStart + (cursor - _pointerStart);
        // The bounds describe the content where it is now, so the offset is asked for the step
        // from there to the wanted position.
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        // The correction above has put the content at its limit; RubberDelta decides how much of
        // the overshoot is given back, so the pull meets resistance.
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0f)
                position.X -= ScrollMotion.RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0f)
                position.Y -= ScrollMotion.RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            _dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || _content is null)
            return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // Wheel up shows what is above, which moves the content down.
        delta.Y *= -1f;
        // A view that scrolls along one axis takes the stronger wheel direction: with only
        // Vertical on, a delta of (3, -1) scrolls by 3 vertically.
        if (Vertical && !Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            delta.Y = delta.X;
        if (Horizontal && !Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            delta.X = delta.Y;
        if (!Horizontal)
            delta.X = 0f;
        if (!Vertical)
            delta.Y = 0f;
        var position = _content.AnchoredPosition + delta * ScrollSensitivity;
        // Clamped content is corrected before it is written; elastic content may overshoot here
        // and is brought back by LateUpdate.
        if (MovementType == MovementType.Clamped)
            position += CalculateOffset(position - _content.AnchoredPosition);
        SetContentPosition(position);
        UpdateBounds();
        // Lasts until the end of the next LateUpdate, where Glide reads it to choose the softer
        // spring.
        _scrolling = true;
    }

    protected internal override void OnEnable()
    {
        // With nothing remembered, the first LateUpdate sets up the bars without raising
        // OnValueChanged.
        _hasPrevious = false;
        _velocity = Vector2.Zero;
        // A copy's scroll bars start without listeners, so the links are made again here.
        Link(ref _horizontalScrollbar, _horizontalScrollbar, OnHorizontalScrollbar);
        Link(ref _verticalScrollbar, _verticalScrollbar, OnVerticalScrollbar);
    }

    protected internal override void OnDisable()
    {
        // Ends the drag here, so OnDrag does nothing after a re-enable until a new OnBeginDrag.
        _dragging = false;
        _scrolling = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>
    /// The order matters: the content moves first, then the drag speed is measured against the old
    /// position, and only then is that position replaced by RememberPrevious.
    /// </summary>
    protected internal override void LateUpdate()
    {
        if (_content is null)
            return;
        UpdateBounds();
        var deltaTime = EngineLoop.Current?.FrameTime.UnscaledDeltaTime ?? 0f;
        var offset = CalculateOffset(Vector2.Zero);
        // A held pointer owns the position, so spring and glide wait for the release. A zero delta
        // time is skipped here, and below it would be a divisor.
        if (deltaTime > 0f && !_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = _content.AnchoredPosition;
            position.X = Glide(position.X, offset.X, ref _velocity.X, deltaTime);
            position.Y = Glide(position.Y, offset.Y, ref _velocity.Y, deltaTime);
            if (MovementType == MovementType.Clamped)
                position += CalculateOffset(position - _content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && Inertia && deltaTime > 0f)
        {
            // Blends the new speed in gradually so that one uneven frame does not decide the
            // throw: a 0.02 second frame counts for 20 percent, and one of 0.1 seconds or more
            // replaces the old speed.
            var speed = (_content.AnchoredPosition - _previousPosition) / deltaTime;
            _velocity = Vector2.Lerp(_velocity, speed, MathF.Min(1f, deltaTime * 10f));
        }
        // Comparing states here catches changes from any source, including a resized view or
        // content, and sends at most one notification per frame from this method.
        if (
            !_hasPrevious
            || _viewBounds != _previousViewBounds
            || _contentBounds != _previousContentBounds
            || _content.AnchoredPosition != _previousPosition
        )
        {
            UpdateScrollbars();
            if (_hasPrevious)
                OnValueChanged.Invoke(NormalizedPosition);
            // Runs after the listeners, so a move made by one of them is remembered too and does
            // not by itself raise another event next frame.
            RememberPrevious();
        }
        _scrolling = false;
    }

    /// <summary>
    /// Advances one axis by a frame and returns its new position, updating the speed in place. An
    /// elastic overshoot springs first; otherwise inertia carries the content on, and without
    /// inertia the axis stops.
    /// </summary>
    private float Glide(float position, float offset, ref float velocity, float deltaTime)
    {
        if (MovementType == MovementType.Elastic && offset != 0f)
        {
            // Wheel scrolling springs back more gently than a released drag.
            var smoothTime = _scrolling ? Elasticity * 3f : Elasticity;
            var result = ScrollMotion.SmoothDamp(
                position,
                position + offset,
                ref velocity,
                smoothTime,
                deltaTime
            );
            // The speed nears zero without quite reaching it, so a small remainder is cut off to
            // let the motion end.
            if (MathF.Abs(velocity) < ScrollMotion.RestSpeed)
                velocity = 0f;
            return result;
        }
        if (Inertia)
        {
            // The speed is slowed before it is applied, so the step already uses the reduced
            // value.
            velocity = ScrollMotion.Decelerate(velocity, DecelerationRate, deltaTime);
            return position + velocity * deltaTime;
        }
        velocity = 0f;
        return position;
    }

    private void RememberPrevious()
    {
        _previousPosition = _content?.AnchoredPosition ?? Vector2.Zero;
        _previousViewBounds = _viewBounds;
        _previousContentBounds = _contentBounds;
        _hasPrevious = true;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (_content is null)
            return;
        var current = _content.AnchoredPosition;
        // A switched-off axis keeps its current coordinate, whatever the caller worked out for it.
        if (!Horizontal)
            position.X = current.X;
        if (!Vertical)
            position.Y = current.Y;
        if (position != current)
        {
            _content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>
    /// Measures both rectangles anew. Without content the content bounds are empty, which the size
    /// checks in UpdateScrollbars allow for.
    /// </summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (_content is null)
        {
            _contentBounds = default;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        // Going through the world corners takes in the content's scale and rotation; the result is
        // the upright box around all four corners in the view's space.
        _content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = view.InverseTransformPoint(new Vector2(corner.X, corner.Y));
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
        // Content smaller than the view counts as view-sized, resting by its pivot (a list pinned at the top, say).
        var size = max - min;
        var center = (min + max) * 0.5f;
        var pivot = _content.Pivot;
        var viewSize = _viewBounds.Size;
        // Example: in a view from -50 to 50, content 40 high with its pivot at the top lies at 10
        // to 50, centre 30. The centre moves down by 60 * 0.5 to 0 and the height becomes 100, so
        // the bounds match the view and no correction pulls the content from the top.
        if (size.X < viewSize.X)
        {
            center.X -= (viewSize.X - size.X) * (pivot.X - 0.5f);
            size.X = viewSize.X;
        }
        if (size.Y < viewSize.Y)
        {
            center.Y -= (viewSize.Y - size.Y) * (pivot.Y - 0.5f);
            size.Y = viewSize.Y;
        }
        _contentBounds = Rect.FromCenter(center, size);
    }

    /// <summary>
    /// Returns what must be added to a position to bring the content back to its limits, as if it
    /// had already moved by delta. An axis that is switched off gives 0.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted)
            return Vector2.Zero;
        var offset = Vector2.Zero;
        if (Horizontal)
            offset.X = ScrollMotion.OutOfBounds(
                _viewBounds.XMin,
                _viewBounds.XMax,
                _contentBounds.XMin + delta.X,
                _contentBounds.XMax + delta.X,
                preferMax: false
            );
        if (Vertical)
            offset.Y = ScrollMotion.OutOfBounds(
                _viewBounds.YMin,
                _viewBounds.YMax,
                _contentBounds.YMin + delta.Y,
                _contentBounds.YMax + delta.Y,
                preferMax: true
            );
        return offset;
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        var viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        var hidden = (
            axis == 0
                ? _contentBounds.Width - _viewBounds.Width
                : _contentBounds.Height - _viewBounds.Height
        );
        // With nothing hidden there is no range to divide by, so the answer is one end or the
        // other.
        if (hidden <= 0f)
            return viewMin > contentMin ? 1f : 0f;
        // Example: a view starting at 0 and 100 wide, over content 300 wide starting at -100,
        // hides 200 and gives 100 / 200 = 0.5.
        return (viewMin - contentMin) / hidden;
    }

    /// <summary>
    /// The reverse of GetNormalizedPosition. The value is not limited to 0..1 and the position is
    /// written directly, so the axis moves even when Horizontal or Vertical is off.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (_content is null)
            return;
        UpdateBounds();
        var hidden =
            axis == 0
                ? _contentBounds.Width - _viewBounds.Width
                : _contentBounds.Height - _viewBounds.Height;
        var viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        var contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        // Example: with the view starting at 0 and 200 hidden, a value of 0.5 puts the content's
        // lower edge at -100.
        var targetMin = viewMin - value * hidden;
        var shift = targetMin - contentMin;
        var position = _content.AnchoredPosition;
        if (axis == 0)
            position.X += shift;
        else
            position.Y += shift;
        // Tiny shifts are ignored, which also leaves a running glide alone; a real jump stops the
        // speed on its own axis and keeps the other's.
        if (MathF.Abs(shift) > 0.01f)
        {
            _content.AnchoredPosition = position;
            _velocity = axis == 0 ? _velocity with { X = 0f } : _velocity with { Y = 0f };
            UpdateBounds();
        }
    }

    private void RefreshScrollbars()
    {
        // A bar may be linked before the content is set; LateUpdate fills it in once there is
        // content.
        if (_content is null)
            return;
        UpdateBounds();
        UpdateScrollbars();
    }

    private void UpdateScrollbars()
    {
        _settingScrollbars = true;
        try
        {
            if (_horizontalScrollbar is not null)
            {
                // The handle shows the visible share: a view of 100 over content of 400 gives
                // 0.25. Empty content gives a full bar and avoids a division by zero.
                _horizontalScrollbar.Size =
                    _contentBounds.Width > 0
                        ? Math.Clamp(_viewBounds.Width / _contentBounds.Width, 0f, 1f)
                        : 1f;
                _horizontalScrollbar.Value = HorizontalNormalizedPosition;
            }
            if (_verticalScrollbar is not null)
            {
                _verticalScrollbar.Size =
                    _contentBounds.Height > 0
                        ? Math.Clamp(_viewBounds.Height / _contentBounds.Height, 0f, 1f)
                        : 1f;
                _verticalScrollbar.Value = VerticalNormalizedPosition;
            }
        }
        finally
        {
            // Cleared even when a bar's listener throws; otherwise the bars would stop moving the
            // content.
            _settingScrollbars = false;
        }
    }

    private void OnHorizontalScrollbar(float value)
    {
        if (!_settingScrollbars)
            SetNormalizedPosition(value, 0);
    }

    private void OnVerticalScrollbar(float value)
    {
        if (!_settingScrollbars)
            SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Moves the listener from the old bar to the new one; either may be null. Removing it again
    /// before adding keeps a single registration when OnEnable links the same bar anew, and works
    /// because delegates for the same method and target compare equal.
    /// </summary>
    private static void Link(ref Scrollbar? field, Scrollbar? value, Action<float> listener)
    {
        field?.OnValueChanged.RemoveListener(listener);
        field = value;
        field?.OnValueChanged.RemoveListener(listener);
        field?.OnValueChanged.AddListener(listener);
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // Gives the copy its own event, so that it does not share listeners with its source, and
        // drops the drag and the remembered state.
        OnValueChanged = new UiEvent<Vector2>();
        _dragging = false;
        _hasPrevious = false;
    }
}
