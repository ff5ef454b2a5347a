using System.Numerics;
using Lumvale.Engine.Input;

namespace Lumvale.Engine.Tests.UI;

/// <summary>Drives the headless host's mouse and keyboard a frame at a time, as a player would.</summary>
internal sealed class UiInput(EngineFixture engine)
{
    public void Move(float x, float y)
    {
        engine.Host.Input.MouseMoved(new Vector2(x, y));
        engine.Frame();
    }

    public void Down(float x, float y)
    {
        engine.Host.Input.MouseMoved(new Vector2(x, y));
        engine.Host.Input.MouseButton(0, down: true);
        engine.Frame();
    }

    public void Up(float x, float y)
    {
        engine.Host.Input.MouseMoved(new Vector2(x, y));
        engine.Host.Input.MouseButton(0, down: false);
        engine.Frame();
    }

    public void Click(float x, float y)
    {
        Down(x, y);
        Up(x, y);
    }

    /// <summary>Presses at one point, moves in steps (one per frame), and lets go at the other.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        Down(from.X, from.Y);
        for (var i = 1; i <= steps; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)steps);
            Move(at.X, at.Y);
        }
        if (release)
            Up(to.X, to.Y);
    }

    public void Wheel(float x, float y, float steps)
    {
        engine.Host.Input.MouseMoved(new Vector2(x, y));
        engine.Host.Input.MouseWheel(new Vector2(0, steps));
        engine.Frame();
    }

    public void Type(string text)
    {
        engine.Host.Input.TextTyped(text);
        engine.Frame();
    }

    /// <summary>Presses and releases keys together (a modifier first, say), in one frame.</summary>
    public void Keys(params Key[] keys)
    {
        foreach (var key in keys)
            engine.Host.Input.KeyDown(key);
        engine.Frame();
        foreach (var key in keys)
            engine.Host.Input.KeyUp(key);
        engine.Frame();
    }

    /// <summary>A chord pressed and let go within one frame, as a busy frame takes in a quick one.</summary>
    public void QuickChord(Key modifier, Key key)
    {
        engine.Host.Input.KeyDown(modifier);
        engine.Host.Input.KeyDown(key);
        engine.Host.Input.KeyUp(key);
        engine.Host.Input.KeyUp(modifier);
        engine.Frame();
    }
}
