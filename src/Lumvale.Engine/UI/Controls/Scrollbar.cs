/*
 * Turns drags and track presses into a position from 0 to 1 and places the handle by setting its
 * anchors. Assignments to the value go through Set, which clamps, redraws and then raises the
 * event if the visible value moved. A drag needs OnBeginDrag first, because it records where the
 * handle was held and OnDrag subtracts that offset. Axis and Reversed reduce the four directions
 * to one coordinate and one flip, used alike for reading the pointer and for drawing.
 */
using System.Numerics;
using Lumvale.Engine.Input;

namespace Lumvale.Engine.UI;

/// <summary>
/// A handle of a fraction <see cref="Size"/> of its track at a position <see cref="Value"/> from 0 to 1.
/// Bottom-to-top is the default direction, so for a vertical bar 1 is the top. It takes begin-drag and
/// drag events, real or forwarded, and a press on the track pages towards the pointer.
/// </summary>
public sealed class Scrollbar
    : Selectable,
        IBeginDragHandler,
        IDragHandler,
        IInitializePotentialDragHandler
{
    /// <summary>
    /// Holds the clamped but unsnapped position; snapping happens when Value is read, so changing
    /// the step count does not lose the finer position.
    /// </summary>
    private float _value;
    private float _size = 0.2f;
    private int _numberOfSteps;
    private SliderDirection _direction = SliderDirection.BottomToTop;
    private RectTransform? _handleRect;
    /// <summary>
    /// Where the handle was held, in the handle's own space; zero when the drag began outside it.
    /// </summary>
    private Vector2 _grabOffset;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get
        {
            var value = _value;
            // Needs at least two positions, since one step would divide by zero. With 5 steps a
            // stored 0.6 gives Round(2.4) / 4 = 0.5.
            if (_numberOfSteps > 1)
                value = MathF.Round(value * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
            return value;
        }
        set => Set(value, notify: true);
    }

    /// <summary>The handle's length as a fraction of the track.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    /// <summary>Snaps the value to this many positions when above 1.</summary>
    public int NumberOfSteps
    {
        get => _numberOfSteps;
        set
        {
            _numberOfSteps = Math.Max(0, value);
            Set(_value, notify: true);
        }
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
        if (
            eventData.Button != PointerButton.Left
            || !IsActiveAndEnabled
            || !IsInteractable()
            || _handleRect is null
        )
            return;
        if (RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.Position))
            return;
        // A press beside the handle moves it a page (its own size) towards the pointer.
        var local = RectTransformUtility.ScreenToLocal(_handleRect, eventData.Position);
        var axisValue = Axis == 0 ? local.X : local.Y;
        // The comparison binds before the inequality, so this reads (axisValue > 0) != Reversed.
        // In a reversed bar a press on the positive side therefore lowers the value.
        var towardsEnd = axisValue > 0f != Reversed;
        Value = Math.Clamp(Value + (towardsEnd ? _size : -_size), 0f, 1f);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) =>
        eventData.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (
            eventData.Button != PointerButton.Left
            || !IsActiveAndEnabled
            || !IsInteractable()
            || _handleRect is null
        )
            return;
        // Uses the press position rather than the current one, as the pointer may have moved
        // before the drag began. A drag that began outside the handle gets no offset, so the
        // handle centres on the pointer.
        _grabOffset = RectTransformUtility.RectangleContainsScreenPoint(
            _handleRect,
            eventData.PressPosition
        )
            ? RectTransformUtility.ScreenToLocal(_handleRect, eventData.PressPosition)
            : Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
            return;
        if (_handleRect?.Parent is not RectTransform track)
            return;
        var local = RectTransformUtility.ScreenToLocal(track, eventData.Position) - _grabOffset;
        var rect = track.Rect;
        var length = Axis == 0 ? rect.Width : rect.Height;
        // The handle can travel only the track length it does not cover. A full-size handle or an
        // empty track leaves nothing to travel, and returning here avoids dividing by zero below.
        var remaining = length * (1f - _size);
        if (remaining <= 0f)
            return;
        // The handle's lower corner follows the pointer, less where the handle was grabbed.
        var corner =
            (Axis == 0 ? local.X - rect.XMin : local.Y - rect.YMin) - length * _size * 0.5f;
        // With a 200 long track, size 0.2 and the pointer 100 from the lower edge, the corner is
        // 100 - 20 = 80 and the travel 160, so t is 0.5.
        var t = Math.Clamp(corner / remaining, 0f, 1f);
        Value = Reversed ? 1f - t : t;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private int Axis =>
        _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed =>
        _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float input, bool notify)
    {
        // Compares snapped values, so movement within one step stays silent: with 5 steps, going
        // from 0.5 to 0.6 still reads 0.5. The handle is redrawn before the event, so listeners
        // see it already moved.
        var before = Value;
        _value = Math.Clamp(input, 0f, 1f);
        UpdateVisuals();
        if (notify && Value != before)
            OnValueChanged.Invoke(Value);
    }

    private void UpdateVisuals()
    {
        if (_handleRect is null)
            return;
        // Value 0.5 with size 0.2 puts the handle from 0.4 to 0.6. Reversed, value 0 starts it at
        // 0.8, against the far end.
        var start = Value * (1f - _size);
        if (Reversed)
            start = 1f - Value * (1f - _size) - _size;
        var min = Axis == 0 ? new Vector2(start, 0f) : new Vector2(0f, start);
        var max = Axis == 0 ? new Vector2(start + _size, 1f) : new Vector2(1f, start + _size);
        _handleRect.SetAnchors(min, max);
    }

    /// <summary>
    /// Gives the clone an event object of its own, so listeners added to it are not added to the
    /// source.
    /// </summary>
    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        OnValueChanged = new UiEvent<float>();
    }
}
