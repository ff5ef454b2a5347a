using System.Numerics;
using Lumvale.Engine.Input;

namespace Lumvale.Engine.Platform;

/// <summary>The host's input since the last frame, handed over once per frame.</summary>
public interface IInputSource
{
    /// <summary>Replays everything that happened since the last call into the sink, in order.</summary>
    void Drain(IInputSink sink);
}

/// <summary>
/// What the host reports. Positions are in drawable pixels with the origin at the bottom-left
/// (the host flips the window's y).
/// </summary>
public interface IInputSink
{
    void KeyDown(Key key);
    void KeyUp(Key key);

    /// <summary>The system's auto-repeat of a held key: no new press, but editing keys act again.</summary>
    void KeyRepeated(Key key);
    void MouseMoved(Vector2 position);

    /// <summary>Button 0 is the primary, 1 the secondary, 2 the middle.</summary>
    void MouseButton(int button, bool down);

    /// <summary>Wheel steps; positive y scrolls up (away from the user).</summary>
    void MouseWheel(Vector2 delta);

    void TextTyped(string text);
    void TouchChanged(int id, TouchPhase phase, Vector2 position);

    /// <summary>The pointer left the window; hover ends.</summary>
    void MouseLeft();
}
