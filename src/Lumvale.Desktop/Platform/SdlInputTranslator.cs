using System.Numerics;
using System.Runtime.InteropServices;
using Lumvale.Engine.Input;
using Lumvale.Engine.Platform;
using SDL;
using static SDL.SDL3;

namespace Lumvale.Desktop.Platform;

/// <summary>
/// Turns SDL's window events into the engine's input: window units become drawable pixels and y is flipped
/// so the origin is the bottom-left.
/// </summary>
internal sealed unsafe class SdlInputTranslator(IInputSink sink, bool mouseIsFinger)
{
    private float _density = 1f;
    private int _pixelWidth = 1;
    private int _pixelHeight = 1;

    /// <summary>Call when the window's size or density changes.</summary>
    public void SetGeometry(int pixelWidth, int pixelHeight, float density)
    {
        _pixelWidth = Math.Max(pixelWidth, 1);
        _pixelHeight = Math.Max(pixelHeight, 1);
        _density = density > 0 ? density : 1f;
    }

    /// <summary>Handles an input event; returns false for events that are not input.</summary>
    public bool Handle(in SDL_Event e)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            case SDL_EventType.SDL_EVENT_KEY_UP:
                OnKey(e.key);
                return true;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                OnText(e.text);
                return true;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                if (FromThisMouse(e.motion.which))
                    sink.MouseMoved(ToPixels(e.motion.x, e.motion.y));
                return true;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                OnButton(e.button);
                return true;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                OnWheel(e.wheel);
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                sink.MouseLeft();
                return true;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                OnFinger(e.tfinger, TouchPhase.Began);
                return true;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                OnFinger(e.tfinger, TouchPhase.Moved);
                return true;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
                OnFinger(e.tfinger, TouchPhase.Ended);
                return true;
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                OnFinger(e.tfinger, TouchPhase.Canceled);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A window-unit position as drawable pixels from the bottom-left.</summary>
    public Vector2 ToPixels(float x, float y) => new(x * _density, _pixelHeight - y * _density);

    // When the mouse stands for a finger, SDL's own mouse copies of real touches would count twice.
    private bool FromThisMouse(SDL_MouseID which) => !mouseIsFinger || which != SDL_TOUCH_MOUSEID;

    private void OnKey(in SDL_KeyboardEvent key)
    {
        var mapped = SdlKeyMap.ToKey(key.key, key.scancode);
        if (mapped == Key.None)
            return;
        if (key.repeat)
        {
            if (key.down)
                sink.KeyRepeated(mapped);
            return;
        }
        if (key.down)
            sink.KeyDown(mapped);
        else
            sink.KeyUp(mapped);
    }

    private void OnText(in SDL_TextInputEvent text)
    {
        var typed = Marshal.PtrToStringUTF8((IntPtr)text.text);
        if (!string.IsNullOrEmpty(typed))
            sink.TextTyped(typed);
    }

    private void OnButton(in SDL_MouseButtonEvent button)
    {
        if (!FromThisMouse(button.which))
            return;
        var index = button.button switch
        {
            (byte)SDL_BUTTON_LEFT => 0,
            (byte)SDL_BUTTON_RIGHT => 1,
            (byte)SDL_BUTTON_MIDDLE => 2,
            _ => -1,
        };
        if (index < 0)
            return;
        sink.MouseMoved(ToPixels(button.x, button.y));
        sink.MouseButton(index, button.down);
    }

    private void OnWheel(in SDL_MouseWheelEvent wheel)
    {
        var flip = wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1f : 1f;
        sink.MouseWheel(new Vector2(wheel.x * flip, wheel.y * flip));
    }

    private void OnFinger(in SDL_TouchFingerEvent finger, TouchPhase phase)
    {
        // Finger positions come normalised to the window.
        var position = new Vector2(finger.x * _pixelWidth, (1f - finger.y) * _pixelHeight);
        // Finger id 0 is the mouse's when it stands for a finger; real fingers start at 1.
        var id = (int)((ulong)finger.fingerID % int.MaxValue) + 1;
        sink.TouchChanged(id, phase, position);
    }
}
