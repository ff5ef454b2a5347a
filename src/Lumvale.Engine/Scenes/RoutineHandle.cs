using System.Collections;

namespace Lumvale.Engine.Scenes;

/// <summary>A running routine. Yield it from another routine to wait until it ends.</summary>
public sealed class RoutineHandle
{
    internal readonly IEnumerator? Enumerator;
    internal readonly Behaviour? Owner;
    internal RoutineWait Wait;
    internal int ResumeFrame;
    internal double ResumeTime;
    internal CustomWait? Custom;
    internal Task? Task;
    internal RoutineHandle? Child;
    internal List<RoutineHandle>? Waiters;
    internal bool Listed;

    internal RoutineHandle(IEnumerator? enumerator, Behaviour? owner)
    {
        Enumerator = enumerator;
        Owner = owner;
    }

    /// <summary>Ended: ran to its end, threw, or was stopped.</summary>
    public bool IsDone { get; internal set; }

    public bool WasStopped { get; internal set; }

    public bool IsRunning => !IsDone;

    internal static RoutineHandle Finished() => new(null, null) { IsDone = true };
}

internal enum RoutineWait
{
    None,
    Frame,
    ScaledTime,
    RealTime,
    EndOfFrame,
    Custom,
    Task,
    Child,
}
