/*
 * Maps a pointer position on a track to a value in a range, and maps the value back to anchors for
 * the fill and handle. A press or drag goes through UpdateDrag to NormalizedValue, then Value,
 * then Set, which clamps, rounds, redraws and notifies. OnPointerDown must come before OnDrag,
 * since it sets the grab offset that UpdateDrag subtracts. Range and rounding setters pass the
 * stored value through Set again, so it is brought in line with the new rules at once.
 */
using System.Numerics;
using Lumvale.Engine.Input;

namespace Lumvale.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill and a handle and set by dragging. Setting
/// the value in code notifies only on a change; <see cref="SetValueWithoutNotify"/> never does.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    /// <summary>
    /// The held point in the handle's own space, kept for the whole drag so the handle does not
    /// jump under the pointer.
    /// </summary>
    private Vector2 _grabOffset;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Told with the value when the pointer lets go of the slider.</summary>
    public UiEvent<float> OnReleased { get; private set; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            // Clamps the stored value for good: lowering the maximum from 10 to 5 turns 8 into 5
            // and notifies, and raising it again does not bring 8 back.
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. A range that runs downwards works
        // too: from 10 to 0, a value of 7.5 gives -2.5 / -10 = 0.25.
        get =>
            _maxValue == _minValue
                ? 0f
                : Math.Clamp((Value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = float.Lerp(_minValue, _maxValue, Math.Clamp(value, 0f, 1f));
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Stretched from the minimum end to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value; its parent is the track the pointer is measured against.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
            return;
        // Cleared before UpdateDrag can run, otherwise the offset of an earlier grab would shift
        // the jump to the pointer.
        _grabOffset = Vector2.Zero;
        // Grabbing the handle keeps it where it was grabbed; anywhere else the handle jumps to the pointer.
        if (
            _handleRect is not null
            && RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.Position)
        )
            _grabOffset = RectTransformUtility.ScreenToLocal(_handleRect, eventData.Position);
        else
            UpdateDrag(eventData.Position);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        // Read before the base call, which clears the flag. A release with no recorded press, such
        // as after the slider was disabled while held, raises no event.
        var wasDown = IsPointerDown;
        base.OnPointerUp(eventData);
        if (wasDown && eventData.Button == PointerButton.Left)
            OnReleased.Invoke(Value);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) =>
        eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
            return;
        UpdateDrag(eventData.Position);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Brings the stored value within the range and rounding rules without raising an event
        // merely for being enabled.
        Set(_value, notify: false);
        UpdateVisuals();
    }

    private int Axis =>
        _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed =>
        _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateDrag(Vector2 screen)
    {
        // The handle's parent is preferred, and the fill's parent serves for a slider without a
        // handle. If the one chosen is not a RectTransform, the drag does nothing.
        var track = (_handleRect?.Parent ?? _fillRect?.Parent) as RectTransform;
        if (track is null)
            return;
        var local = RectTransformUtility.ScreenToLocal(track, screen) - _grabOffset;
        var rect = track.Rect;
        var length = Axis == 0 ? rect.Width : rect.Height;
        if (length <= 0f)
            return;
        // On a 200 long track, 50 from the lower edge gives 0.25. Running right to left that
        // becomes 0.75, which in a range of 0 to 10 is 7.5, or 8 with whole numbers.
        var t = Math.Clamp(
            ((Axis == 0 ? local.X - rect.XMin : local.Y - rect.YMin)) / length,
            0f,
            1f
        );
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float input, bool notify)
    {
        // The bounds are sorted because Math.Clamp throws when the minimum exceeds the maximum.
        var value = Math.Clamp(
            input,
            MathF.Min(_minValue, _maxValue),
            MathF.Max(_minValue, _maxValue)
        );
        if (_wholeNumbers)
            value = MathF.Round(value);
        // Compares after rounding, so dragging from 2.6 to 3.2 with whole numbers stays at 3 and
        // is silent. The visuals are updated before listeners run.
        var changed = _value != value;
        _value = value;
        UpdateVisuals();
        if (changed && notify)
            OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var axis = Axis;
        if (_fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill keeps one edge on the minimum end and moves the other. At 0.25 it covers 0
            // to 0.25, or 0.75 to 1 when reversed.
            if (Reversed)
                min = axis == 0 ? new Vector2(1f - t, 0f) : new Vector2(0f, 1f - t);
            else
                max = axis == 0 ? new Vector2(t, 1f) : new Vector2(1f, t);
            _fillRect.SetAnchors(min, max);
        }
        if (_handleRect is not null)
        {
            var at = Reversed ? 1f - t : t;
            // Both anchors share one coordinate along the axis, so the handle is placed at a point
            // there and stretched only across the track.
            var min = axis == 0 ? new Vector2(at, 0f) : new Vector2(0f, at);
            var max = axis == 0 ? new Vector2(at, 1f) : new Vector2(1f, at);
            _handleRect.SetAnchors(min, max);
        }
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // New event objects keep the clone's listeners apart from the source's.
        OnValueChanged = new UiEvent<float>();
        OnReleased = new UiEvent<float>();
    }
}
