using System.Collections;

namespace Lumvale.Engine.Scenes;

/// <summary>Routines that no behaviour owns: they run until they end or are stopped.</summary>
public static class Routines
{
    /// <summary>Runs the routine's first step inside this call, up to its first yield.</summary>
    public static RoutineHandle Start(IEnumerator routine) =>
        EngineLoop.RequireCurrent().Routines.Start(routine, null);

    /// <summary>Stops a routine; null, ended or already stopped routines are ignored.</summary>
    public static void Stop(RoutineHandle? handle) => EngineLoop.Current?.Routines.Stop(handle);
}
