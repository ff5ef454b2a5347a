using System.Collections;
using System.ComponentModel;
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
    /// <summary>The copy of the code that the last journey on this thread ran in; it goes once unloaded.</summary>
    [ThreadStatic]
    internal static WeakReference? LastCopy;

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
            // The copy goes nothing refers to it, so a long run of journeys does not pile up code.
            ForgetCachedTypesRetrying(context);
            context.Unload();
            LastCopy = new WeakReference(context);
        }
    }

    private static readonly object Forgetting = new();

    // A table that changed under the walk is walked again; a copy left behind costs memory, not the journey.
    private static void ForgetCachedTypesRetrying(AssemblyLoadContext context)
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            try
            {
                ForgetCachedTypes(context);
                return;
            }
            catch (InvalidOperationException) { }
        }
    }

    // The framework's type descriptors keep what they learnt of a type in process-wide tables; a type of the
    // copy kept there would keep the whole copy alive. Newtonsoft.Json asks them about the game's types.
    // Other journeys use the tables meanwhile, so each is changed only under its own lock, as its writers do.
    private static void ForgetCachedTypes(AssemblyLoadContext context)
    {
        var assemblies = context.Assemblies.ToHashSet();
        foreach (var assembly in assemblies)
            TypeDescriptor.Refresh(assembly);
        lock (Forgetting)
        {
            var providers = new HashSet<object>(ReferenceEqualityComparer.Instance);
            foreach (var table in StaticTables(typeof(TypeDescriptor)))
            {
                lock (table)
                {
                    // The providers hang off the tables' nodes and keep tables of their own.
                    foreach (var node in table.Values.Cast<object?>())
                    {
                        for (var at = node; at is not null; at = Field(at, "Next"))
                        {
                            if (Field(at, "Provider") is { } provider)
                                providers.Add(provider);
                        }
                    }
                    Purge(table, assemblies);
                }
            }
            foreach (var provider in providers)
            {
                foreach (var table in InstanceTables(provider))
                {
                    if (
                        table
                            .GetType()
                            .Name.StartsWith("ConcurrentDictionary", StringComparison.Ordinal)
                    )
                        Purge(table, assemblies);
                }
            }
            var reflecting = typeof(TypeDescriptor).Assembly.GetType(
                "System.ComponentModel.ReflectTypeDescriptionProvider"
            );
            if (reflecting is null)
                return;
            foreach (var table in StaticTables(reflecting))
            {
                lock (table)
                    Purge(table, assemblies);
            }
        }
    }

    private static IEnumerable<IDictionary> StaticTables(Type holder) =>
        holder
            .GetFields(BindingFlags.Static | BindingFlags.NonPublic)
            .Select(f => f.GetValue(null))
            .OfType<IDictionary>();

    private static IEnumerable<IDictionary> InstanceTables(object owner) =>
        owner
            .GetType()
            .GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            .Select(f => f.GetValue(owner))
            .OfType<IDictionary>();

    private static object? Field(object owner, string name) =>
        owner
            .GetType()
            .GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?.GetValue(owner);

    private static void Purge(IDictionary table, HashSet<Assembly> assemblies)
    {
        foreach (var key in table.Keys.Cast<object>().ToList())
        {
            if (key is Type type && IsFrom(type, assemblies))
                table.Remove(key);
        }
    }

    private static bool IsFrom(Type type, HashSet<Assembly> assemblies) =>
        assemblies.Contains(type.Assembly)
        || type.HasElementType && IsFrom(type.GetElementType()!, assemblies)
        || type.IsConstructedGenericType
            && type.GetGenericArguments().Any(a => IsFrom(a, assemblies));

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

    // The game's code and the libraries that cache its types get their own copy, so nothing shared keeps the
    // copy from going. The backend is shared: the web framework's caches would hold its types for good, and
    // it keeps no state outside its instances.
    private static bool OwnCopy(string name) =>
        name == "Newtonsoft.Json"
        || name.StartsWith("Lumvale.", StringComparison.Ordinal) && name != "Lumvale.Backend";
}
