/*
 * Passes static input reads on to the InputState of the current engine loop, looked up again at
 * each access so that no stale state is kept. InputState.BeginFrame refills that state, so down
 * and up edges last until its next call.
 */
using System.Numerics;

namespace Lumvale.Engine.Input;

/// <summary>Polled input of the current frame, read by game code.</summary>
public static class Input
{
    private static InputState State => Scenes.EngineLoop.RequireCurrent().InputState;

    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;
    public static bool MousePresent => State.MousePresent;
    public static string InputString => State.InputString;
    public static IReadOnlyList<Touch> Touches => State.Touches;
    public static int TouchCount => State.TouchCount;
    public static bool AnyKey => State.AnyKey;
    public static bool AnyKeyDown => State.AnyKeyDown;

    public static bool MouseAsTouch
    {
        get => State.MouseAsTouch;
        set => State.MouseAsTouch = value;
    }

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>
    /// A button outside 0..2 reads as false here and in the two edge queries below.
    /// </summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <summary>
    /// The index must lie in 0..TouchCount-1; the list behind it throws otherwise.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);
}
