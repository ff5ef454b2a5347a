using Lumvale.Engine.Input;

namespace Lumvale.Journeys.Driver;

public sealed partial class Journey
{
    /// <summary>Types text as the keyboard's text input would deliver it, a character a frame.</summary>
    public void Type(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            Host.Input.TextTyped(rune.ToString());
            Frames();
        }
    }

    /// <summary>Presses and releases keys in turn, a frame for each press and each release.</summary>
    public void Key(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Host.Input.KeyDown(key);
            Frames();
            Host.Input.KeyUp(key);
            Frames();
        }
    }

    /// <summary>Holds the first keys while pressing the last: Key chords such as Control+V.</summary>
    public void Chord(params Key[] keys)
    {
        if (keys.Length == 0)
            return;
        foreach (var key in keys)
            Host.Input.KeyDown(key);
        Frames();
        for (var i = keys.Length - 1; i >= 0; i--)
            Host.Input.KeyUp(keys[i]);
        Frames();
    }

    /// <summary>A chord pressed and let go before the next frame, as a busy machine delivers a quick one.</summary>
    public void QuickChord(params Key[] keys)
    {
        foreach (var key in keys)
            Host.Input.KeyDown(key);
        for (var i = keys.Length - 1; i >= 0; i--)
            Host.Input.KeyUp(keys[i]);
        Frames();
    }
}
