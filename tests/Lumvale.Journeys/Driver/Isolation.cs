using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;

namespace Lumvale.Journeys.Driver;

/// <summary>
/// Runs a journey's body in a load context of its own, so that the engine's and the game's static state
/// start fresh and journeys can run side by side in one test process.
/// </summary>
internal static class Isolation
{
    /// <summary>True inside a journey's own load context.</summary>
    public static bool IsIsolated =>
        AssemblyLoadContext.GetLoadContext(typeof(Isolation).Assembly) is JourneyLoadContext;

    /// <summary>
    /// Calls the method behind <paramref name="body"/> on a fresh copy of the code. The body must be a static
    /// lambda (or a static method): a captured value would belong to the other copy.
    /// </summary>
    public static void Run(Delegate body, params object?[] arguments)
    {
        var method = body.Method;
        if (Captures(body))
            throw new ArgumentException(
                "A journey's body must not capture variables; mark it static.",
                nameof(body)
            );
        var context = new JourneyLoadContext(
            Path.GetDirectoryName(method.Module.Assembly.Location)!
        );
        var assembly = context.LoadFromAssemblyName(method.Module.Assembly.GetName());
        var copy =
            assembly.ManifestModule.ResolveMethod(method.MetadataToken)
            ?? throw new InvalidOperationException(
                $"No copy of {method.Name} in the journey's context."
            );
        var instance = copy.IsStatic
            ? null
            : Activator.CreateInstance(copy.DeclaringType!, nonPublic: true);
        try
        {
            copy.Invoke(instance, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
        }
        finally
        {
            // The copy goes once nothing refers to it, so a long run of journeys does not pile up code.
            context.Unload();
        }
    }

    /// <summary>True when the delegate carries state: a closure or an object with fields of its own.</summary>
    public static bool Captures(Delegate body) =>
        body.Target is { } target
        && target
            .GetType()
            .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Length > 0;
}

/// <summary>Loads the project's own assemblies afresh and shares the framework and the test runner.</summary>
internal sealed class JourneyLoadContext(string folder)
    : AssemblyLoadContext($"journey {Guid.NewGuid():N}", isCollectible: true)
{
    protected override Assembly? Load(AssemblyName name)
    {
        // Sharing xunit keeps assertion failures recognisable to the runner.
        if (name.Name is null || !OwnCopy(name.Name))
            return null;
        var path = Path.Combine(folder, name.Name + ".dll");
        return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
    }

    // The backend is shared: it keeps no state outside its instances, and a copy per journey would leave
    // the web framework's caches holding every copy's types.
    private static bool OwnCopy(string name) =>
        name.StartsWith("Lumvale.", StringComparison.Ordinal) && name != "Lumvale.Backend";
}
