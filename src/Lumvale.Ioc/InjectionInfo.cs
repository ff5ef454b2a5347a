/*
 * Reflects over a type to find the constructor, injectable members and post-construct methods that
 * InjectionBinder works with. The binder calls For, which returns the cached entry or builds one;
 * Construct then uses the constructor and its parameters, while Inject sets every point in order
 * and afterwards runs the post-construct methods. Entries hold only metadata and setters, never
 * instances, so all binders share a single static cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lumvale.Ioc;

/// <summary>What the injector needs to know of a type, read by reflection once and kept.</summary>
internal sealed class InjectionInfo
{
    /// <summary>
    /// DeclaredOnly makes each level report just its own members: inherited ones are not listed
    /// twice, and private members of base types are still reached.
    /// </summary>
    private const BindingFlags Members =
        BindingFlags.Instance
        | BindingFlags.Public
        | BindingFlags.NonPublic
        | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, InjectionInfo> Cache = new();

    private InjectionInfo(Type type)
    {
        Type = type;
        Constructor = PickConstructor(type);
        ConstructorParameters = Constructor?.GetParameters() ?? [];
        var points = new List<InjectionPoint>();
        var postConstructs = new List<MethodInfo>();
        // Base types first, so that a base's post-construct runs before a derived one's.
        foreach (var level in Hierarchy(type))
        {
            foreach (var field in level.GetFields(Members))
                if (field.GetCustomAttribute<InjectAttribute>() is { } attribute)
                    points.Add(
                        new InjectionPoint(
                            field.FieldType,
                            attribute.Name,
                            field.Name,
                            field.SetValue
                        )
                    );
            // A private setter is enough, since SetMethod returns non-public accessors too.
            // Without any setter the scan throws, nothing is cached, and the next request for the
            // type throws again.
            foreach (var property in level.GetProperties(Members))
                if (property.GetCustomAttribute<InjectAttribute>() is { } attribute)
                    points.Add(
                        new InjectionPoint(
                            property.PropertyType,
                            attribute.Name,
                            property.Name,
                            property.SetMethod is null
                                ? throw new InjectionException(
                                    $"{type.Name}.{property.Name} has no setter"
                                )
                                : property.SetValue
                        )
                    );
            // A marked method that takes parameters is passed over silently, because the binder
            // invokes these with no arguments.
            foreach (var method in level.GetMethods(Members))
                if (
                    method.IsDefined(typeof(PostConstructAttribute))
                    && method.GetParameters().Length == 0
                )
                    postConstructs.Add(method);
        }
        Points = points;
        PostConstructs = postConstructs;
    }

    public Type Type { get; }

    /// <summary>
    /// Null for abstract types and interfaces, or when no constructor qualifies; Construct then
    /// throws, but Inject can still fill an existing instance.
    /// </summary>
    public ConstructorInfo? Constructor { get; }

    public IReadOnlyList<ParameterInfo> ConstructorParameters { get; }

    public IReadOnlyList<InjectionPoint> Points { get; }

    public IReadOnlyList<MethodInfo> PostConstructs { get; }

    /// <summary>
    /// Threads racing on a new type may each build an entry, but all get the one that was stored.
    /// </summary>
    public static InjectionInfo For(Type type) =>
        Cache.GetOrAdd(type, static t => new InjectionInfo(t));

    private static IEnumerable<Type> Hierarchy(Type type)
    {
        // A stack enumerates last in, first out: for C deriving from B deriving from A, C is
        // pushed first and the result is A, B, C.
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            chain.Push(t);
        return chain;
    }

    // A constructor marked [Inject] wins, then a parameterless one, then the public one with fewest parameters.
    private static ConstructorInfo? PickConstructor(Type type)
    {
        if (type.IsAbstract || type.IsInterface)
            return null;
        var all = type.GetConstructors(
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic
        );
        // With a private C() and a public C(A), the private one wins. With public C(A, B) and
        // C(A), C(A) does. An unmarked non-public constructor with parameters is never chosen.
        return all.FirstOrDefault(c => c.IsDefined(typeof(InjectAttribute)))
            ?? all.FirstOrDefault(c => c.GetParameters().Length == 0)
            ?? all.Where(c => c.IsPublic).OrderBy(c => c.GetParameters().Length).FirstOrDefault();
    }

    /// <summary>
    /// Set takes the target first and the value second. A null Name asks for the unnamed binding,
    /// and only such points can be answered by the extra value given to Inject.
    /// </summary>
    internal sealed record InjectionPoint(
        Type Type,
        object? Name,
        string MemberName,
        Action<object, object?> Set
    );
}
