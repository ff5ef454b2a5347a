namespace Lumvale.Game.App;

public enum HapticEffect
{
    Pop,
    Peek,
    Nope,
    Default,

    // The impact styles, in the order a style number counts them.
    ImpactHeavy,
    ImpactMedium,
    ImpactLight,
    ImpactRigid,
    ImpactSoft,
}

/// <summary>The device's haptic feedback. The desktop has none and says so; a test may script one.</summary>
public interface IHaptics
{
    /// <summary>Whether the device has haptics at all; without them every effect is skipped quietly.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts the facility; false with the reason when it cannot.</summary>
    bool TryStart(out string? error);

    void Play(HapticEffect effect);

    void Vibrate(long milliseconds);

    void Vibrate(long[] pattern, int repeat);

    void Cancel();
}

/// <summary>A device without haptics.</summary>
public sealed class NoHaptics : IHaptics
{
    public bool IsAvailable => false;

    public bool TryStart(out string? error)
    {
        error = "this device has no haptics";
        return false;
    }

    public void Play(HapticEffect effect) { }

    public void Vibrate(long milliseconds) { }

    public void Vibrate(long[] pattern, int repeat) { }

    public void Cancel() { }
}
