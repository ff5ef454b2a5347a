/*
 * Checks how InputState turns queued input events into state that holds for one frame. A test
 * queues events on the source, calls Frame to hand them to BeginFrame, and then reads the state.
 * Where the Frame calls stand is part of each case, because events queued before the same call
 * belong to the same frame.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Platform;

namespace Lumvale.Engine.Tests.Input;

public sealed class InputStateTests
{
    private readonly InputState _state = new();
    private readonly QueuedInputSource _source = new();

    private void Frame() => _state.BeginFrame(_source);

    [Fact]
    public void Key_and_button_edges_last_one_frame_and_repeats_are_not_new_presses()
    {
        _source.KeyDown(Key.LeftShift);
        _source.KeyDown(Key.LeftShift);
        _source.MouseButton(1, true);
        Frame();
        Assert.True(_state.GetKeyDown(Key.LeftShift) && _state.GetKey(Key.LeftShift));
        Assert.True(_state.GetMouseButtonDown(1));

        // The key is still held, so this repeat must not count as a new press even though it comes
        // in a later frame.
        _source.KeyDown(Key.LeftShift);
        Frame();
        Assert.False(_state.GetKeyDown(Key.LeftShift));
        Assert.True(_state.GetKey(Key.LeftShift));

        _source.KeyUp(Key.LeftShift);
        _source.TextTyped("Пи");
        _source.TextTyped("x");
        // Within a frame wheel steps add up, 1 + 2 = 3, and typed texts are joined in order. The
        // next frame starts both from nothing.
        _source.MouseWheel(new Vector2(0, 1));
        _source.MouseWheel(new Vector2(0, 2));
        Frame();
        Assert.True(_state.GetKeyUp(Key.LeftShift));
        Assert.False(_state.GetKey(Key.LeftShift));
        Assert.Equal("Пиx", _state.InputString);
        Assert.Equal(new Vector2(0, 3), _state.MouseScrollDelta);
        // A button that was never pressed reads as up.
        Assert.False(_state.GetMouseButton(7));

        Frame();
        Assert.Equal("", _state.InputString);
        Assert.Equal(Vector2.Zero, _state.MouseScrollDelta);
    }

    [Fact]
    public void Touches_move_through_their_phases_with_deltas_and_a_tap_inside_one_frame_is_not_lost()
    {
        _source.TouchChanged(3, TouchPhase.Began, new Vector2(10, 10));
        Frame();
        Assert.Equal(
            new Touch(3, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began),
            _state.GetTouch(0)
        );

        _source.TouchChanged(3, TouchPhase.Moved, new Vector2(15, 12));
        Frame();
        Assert.Equal(TouchPhase.Moved, _state.GetTouch(0).Phase);
        Assert.Equal(new Vector2(5, 2), _state.GetTouch(0).DeltaPosition);

        Frame();
        Assert.Equal(TouchPhase.Stationary, _state.GetTouch(0).Phase);

        _source.TouchChanged(3, TouchPhase.Ended, new Vector2(15, 12));
        // This finger begins and ends before a single Frame. It is shown as began now, and its end
        // is held back to the next frame, so a reader polling once per frame sees both. Finger 3
        // is dropped in that next frame.
        _source.TouchChanged(4, TouchPhase.Began, new Vector2(1, 1));
        _source.TouchChanged(4, TouchPhase.Ended, new Vector2(1, 1));
        Frame();
        Assert.Equal([TouchPhase.Ended, TouchPhase.Began], _state.Touches.Select(t => t.Phase));

        Frame();
        Assert.Equal([TouchPhase.Ended], _state.Touches.Select(t => t.Phase));
        Frame();
        Assert.Equal(0, _state.TouchCount);
    }

    /// <summary>
    /// The end of a quick click is held back in the same way as for a real finger, so the tap spans
    /// two frames and is gone in the third.
    /// </summary>
    [Fact]
    public void A_mouse_click_inside_one_frame_is_a_whole_tap_when_the_mouse_is_a_finger()
    {
        _state.MouseAsTouch = true;
        _source.MouseMoved(new Vector2(40, 30));
        _source.MouseButton(0, true);
        _source.MouseButton(0, false);
        Frame();
        Assert.Equal(TouchPhase.Began, _state.GetTouch(0).Phase);
        Assert.Equal(InputState.MouseTouchId, _state.GetTouch(0).FingerId);

        Frame();
        Assert.Equal(TouchPhase.Ended, _state.GetTouch(0).Phase);
        Frame();
        Assert.Equal(0, _state.TouchCount);
    }
}
