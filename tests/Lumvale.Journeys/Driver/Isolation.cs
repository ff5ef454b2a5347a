using System.Reflection;

namespace Lumvale.Journeys.Driver;

/// <summary>
/// Runs a journey's body in a process of its own, so that the engine's and the game's static state start
/// fresh, journeys run side by side, and all a journey held goes back to the system when it ends.
/// </summary>
internal static class Isolation
{
    /// <summary>How long a journey's process may run before it is stopped and the journey fails.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    /// <summary>True inside a journey's own process.</summary>
    public static bool IsIsolated { get; internal set; }

    /// <summary>
    /// Calls <paramref name="entry"/> with the arguments in a process of its own and waits for it to end; a
    /// failure there is thrown here, with its message, its type's name and its stack. The entry and any
    /// delegate among the arguments must be static lambdas (or static methods) of this assembly: a captured
    /// value would belong to the other process. Other arguments are strings, booleans and numbers.
    /// </summary>
    public static void Run(string label, Delegate entry, params object?[] arguments) =>
        Run(label, Limit, entry, arguments);

    /// <inheritdoc cref="Run(string, Delegate, object?[])"/>
    public static void Run(string label, TimeSpan limit, Delegate entry, params object?[] arguments)
    {
        using var child = JourneyProcess.Start(label, entry, arguments);
        child.Wait(limit);
    }

    /// <summary>True when the delegate carries state: a closure or an object with fields of its own.</summary>
    public static bool Captures(Delegate body) =>
        body.Target is { } target
        && target
            .GetType()
            .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Length > 0;

    internal static void RefuseCaptures(Delegate body, string parameter)
    {
        if (Captures(body))
            throw new ArgumentException(
                "A journey's body must not capture variables; mark it static.",
                parameter
            );
    }
}
