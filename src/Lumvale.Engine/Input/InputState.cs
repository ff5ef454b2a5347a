using System.Numerics;
using Lumvale.Engine.Platform;

namespace Lumvale.Engine.Input;

/// <summary>The polled input of one frame, filled from the host at the start of the frame.</summary>
public sealed class InputState : IInputSink
{
    public const int MouseButtonCount = 3;

    /// <summary>The finger id a mouse reported as a touch gets.</summary>
    public const int MouseTouchId = 0;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _repeated = new bool[KeyCount];
    private readonly int[] _strokes = new int[KeyCount];

    // Read at each press, not at the frame's end: a slow frame can take in a whole chord, modifier
    // released and all, and the shortcut must still be seen.
    private readonly KeyModifiers[] _modifiersAtPress = new KeyModifiers[KeyCount];
    private readonly bool[] _buttonHeld = new bool[MouseButtonCount];
    private readonly bool[] _buttonDown = new bool[MouseButtonCount];
    private readonly bool[] _buttonUp = new bool[MouseButtonCount];
    private readonly List<Touch> _touches = [];
    private readonly List<TouchRecord> _fingers = [];
    private string _typed = "";
    private Vector2 _lastMousePosition;

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public Vector2 MouseScrollDelta { get; private set; }
    public bool MousePresent { get; private set; }
    public string InputString => _typed;
    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;

    /// <summary>When on, the primary mouse button is reported as a touch and the touch list includes it.</summary>
    public bool MouseAsTouch { get; set; }

    public bool AnyKey { get; private set; }
    public bool AnyKeyDown { get; private set; }

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _down[(int)key];

    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>The system repeated a held key this frame (not counted as a new press).</summary>
    public bool GetKeyRepeat(Key key) => _repeated[(int)key];

    /// <summary>
    /// The key's presses and system repeats in this frame: a quick typist or a slow frame can bring
    /// several, where <see cref="GetKeyDown"/> tells only that there was one.
    /// </summary>
    public int GetKeyStrokes(Key key) => _strokes[(int)key];

    /// <summary>The modifiers held at the key's last press or repeat in this frame.</summary>
    public KeyModifiers GetKeyModifiers(Key key) => _modifiersAtPress[(int)key];

    public bool GetMouseButton(int button) => IsButton(button) && _buttonHeld[button];

    public bool GetMouseButtonDown(int button) => IsButton(button) && _buttonDown[button];

    public bool GetMouseButtonUp(int button) => IsButton(button) && _buttonUp[button];

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Clears the last frame's edges and takes in what the host reports.</summary>
    public void BeginFrame(IInputSource? source)
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_repeated);
        Array.Clear(_strokes);
        Array.Clear(_modifiersAtPress);
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        MouseScrollDelta = Vector2.Zero;
        _typed = "";
        AgeFingers();
        _lastMousePosition = MousePosition;
        source?.Drain(this);
        MouseDelta = MousePosition - _lastMousePosition;
        if (MouseAsTouch)
            UpdateMouseFinger();
        BuildTouches();
        AnyKey = Array.IndexOf(_held, true) >= 0 || Array.IndexOf(_buttonHeld, true) >= 0;
        AnyKeyDown = Array.IndexOf(_down, true) >= 0 || Array.IndexOf(_buttonDown, true) >= 0;
    }

    void IInputSink.KeyDown(Key key)
    {
        if (!_held[(int)key])
        {
            _down[(int)key] = true;
            _strokes[(int)key]++;
            _modifiersAtPress[(int)key] = HeldModifiers();
        }
        _held[(int)key] = true;
    }

    void IInputSink.KeyRepeated(Key key)
    {
        if (!_held[(int)key])
            return;
        _repeated[(int)key] = true;
        _strokes[(int)key]++;
        _modifiersAtPress[(int)key] = HeldModifiers();
    }

    private KeyModifiers HeldModifiers()
    {
        var modifiers = KeyModifiers.None;
        if (_held[(int)Key.LeftControl] || _held[(int)Key.RightControl])
            modifiers |= KeyModifiers.Control;
        if (_held[(int)Key.LeftShift] || _held[(int)Key.RightShift])
            modifiers |= KeyModifiers.Shift;
        if (_held[(int)Key.LeftAlt] || _held[(int)Key.RightAlt])
            modifiers |= KeyModifiers.Alt;
        if (_held[(int)Key.LeftCommand] || _held[(int)Key.RightCommand])
            modifiers |= KeyModifiers.Command;
        return modifiers;
    }

    void IInputSink.KeyUp(Key key)
    {
        if (_held[(int)key])
            _up[(int)key] = true;
        _held[(int)key] = false;
    }

    void IInputSink.MouseMoved(Vector2 position)
    {
        MousePresent = true;
        MousePosition = position;
    }

    void IInputSink.MouseButton(int button, bool down)
    {
        if (!IsButton(button))
            return;
        if (down && !_buttonHeld[button])
            _buttonDown[button] = true;
        if (!down && _buttonHeld[button])
            _buttonUp[button] = true;
        _buttonHeld[button] = down;
    }

    void IInputSink.MouseWheel(Vector2 delta) => MouseScrollDelta += delta;

    void IInputSink.TextTyped(string text) => _typed = _typed.Length == 0 ? text : _typed + text;

    void IInputSink.TouchChanged(int id, TouchPhase phase, Vector2 position)
    {
        var index = FindFinger(id);
        if (index < 0)
        {
            if (phase is TouchPhase.Ended or TouchPhase.Canceled)
                return;
            _fingers.Add(
                new TouchRecord(id, position, position, TouchPhase.Began, FrameSeen: true)
            );
            return;
        }
        var record = _fingers[index];
        if (record.Phase == TouchPhase.Began && record.FrameSeen)
        {
            // A finger that went down this frame is reported as down; a lift in the same frame waits a frame.
            var ends = phase is TouchPhase.Ended or TouchPhase.Canceled;
            _fingers[index] = record with { Position = position, PendingEnd = ends ? phase : null };
            return;
        }
        _fingers[index] = record with { Position = position, Phase = phase, FrameSeen = true };
    }

    void IInputSink.MouseLeft() => MousePresent = false;

    private static bool IsButton(int button) => button is >= 0 and < MouseButtonCount;

    private void UpdateMouseFinger()
    {
        var sink = (IInputSink)this;
        if (_buttonDown[0])
            sink.TouchChanged(MouseTouchId, TouchPhase.Began, MousePosition);
        if (_buttonUp[0])
            sink.TouchChanged(MouseTouchId, TouchPhase.Ended, MousePosition);
        else if (!_buttonDown[0] && _buttonHeld[0] && MouseDelta != Vector2.Zero)
            sink.TouchChanged(MouseTouchId, TouchPhase.Moved, MousePosition);
    }

    private void AgeFingers()
    {
        for (var i = _fingers.Count - 1; i >= 0; i--)
        {
            var record = _fingers[i];
            if (record.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _fingers.RemoveAt(i);
                continue;
            }
            _fingers[i] = record with
            {
                LastPosition = record.Position,
                Phase = record.PendingEnd ?? TouchPhase.Stationary,
                PendingEnd = null,
                FrameSeen = record.PendingEnd is not null,
            };
        }
    }

    private void BuildTouches()
    {
        _touches.Clear();
        foreach (var record in _fingers)
            _touches.Add(
                new Touch(
                    record.Id,
                    record.Position,
                    record.Position - record.LastPosition,
                    record.Phase
                )
            );
    }

    private int FindFinger(int id)
    {
        for (var i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].Id == id)
                return i;
        }
        return -1;
    }

    private readonly record struct TouchRecord(
        int Id,
        Vector2 Position,
        Vector2 LastPosition,
        TouchPhase Phase,
        bool FrameSeen,
        TouchPhase? PendingEnd = null
    );
}
