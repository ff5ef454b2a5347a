using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Animation;

/// <summary>
/// The table through which clip events reach behaviours: a behaviour type registers the methods clips
/// may call by name. A handler registered for a base type serves its subclasses too.
/// </summary>
public static class AnimationEventHandlers
{
    private static readonly Dictionary<(Type, string), Action<Behaviour, AnimationEvent>> Table =
    [];

    public static void Register<T>(string function, Action<T, AnimationEvent> handler)
        where T : Behaviour => Table[(typeof(T), function)] = (b, e) => handler((T)b, e);

    public static void Register<T>(string function, Action<T> handler)
        where T : Behaviour => Table[(typeof(T), function)] = (b, _) => handler((T)b);

    /// <summary>The handler the behaviour's type (or nearest base) has for the function, or null.</summary>
    public static Action<Behaviour, AnimationEvent>? Find(Type type, string function)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            // Types register in their static constructor; make sure it has run before looking.
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(t.TypeHandle);
            if (Table.TryGetValue((t, function), out var handler))
                return handler;
        }
        return null;
    }
}
