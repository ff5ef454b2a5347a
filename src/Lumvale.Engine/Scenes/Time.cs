namespace Lumvale.Engine.Scenes;

/// <summary>The clock of the current frame, as seen by game code.</summary>
public static class Time
{
    private static FrameTime State => EngineLoop.RequireCurrent().FrameTime;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the game started, at the start of this frame.</summary>
    public static double ElapsedTime => State.ElapsedTime;

    public static double UnscaledTime => State.UnscaledTime;

    /// <summary>Seconds from the host's clock since the loop was made; moves even inside a frame.</summary>
    public static double RealtimeSinceStartup => State.RealtimeSinceStartup;

    public static int FrameCount => State.FrameCount;

    /// <summary>0 stops scaled time only: unscaled time, routines on real time and the interface go on.</summary>
    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    /// <summary>Frames per second the host should aim for; -1 leaves it to the host.</summary>
    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static float MaximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = value;
    }
}
