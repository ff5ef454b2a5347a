namespace Lumvale.Engine.Scenes;

/// <summary>A routine resumes after this many frames (1 is the same as yielding null).</summary>
public sealed class WaitFrames(int frames)
{
    public int Frames { get; } = frames;
}

/// <summary>A routine resumes once this many seconds of scaled time have passed; never while time is stopped.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A routine resumes once this many seconds of unscaled time have passed, whatever the time scale.</summary>
public sealed class WaitSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A routine resumes in the end-of-frame phase, after rendering.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>
/// A wait asked at the yield and then once per frame whether it should go on waiting; one that is already
/// over lets the routine go on in the same step. An exception thrown by the query ends the waiting routine
/// and is logged.
/// </summary>
public abstract class CustomWait
{
    public abstract bool KeepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> condition) : CustomWait
{
    public override bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : CustomWait
{
    public override bool KeepWaiting => condition();
}
