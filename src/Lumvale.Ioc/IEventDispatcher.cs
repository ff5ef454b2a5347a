/*
 * Lets code listen for and dispatch events identified by EventKey, with extension methods that
 * accept enum members in place of keys. The generic forms build the key with EventKey.Of, which
 * pairs the enum type with its number, then call the matching interface method, so they keep no
 * state. The Update forms take a flag that selects adding or removing, which lets one routine
 * serve both attach and detach. In EventDispatcher, handlers are matched by delegate equality, so
 * a removal must pass a delegate equal to the one added.
 */
namespace Lumvale.Ioc;

public interface IEventDispatcher
{
    /// <summary>
    /// EventDispatcher runs its own commands and listeners before this returns, then hands a
    /// bridged event to the other contexts of its family.
    /// </summary>
    void Dispatch(EventKey key, object? data = null);

    /// <summary>
    /// EventDispatcher ignores a handler already present under the key, so adding it twice still
    /// takes only one removal.
    /// </summary>
    void AddListener(EventKey key, Action<IocEvent> handler);

    void AddListener(EventKey key, Action handler);

    /// <summary>
    /// With EventDispatcher, an unknown key or handler is a no-op, and a handler removed during a
    /// dispatch is skipped if its turn has not come.
    /// </summary>
    void RemoveListener(EventKey key, Action<IocEvent> handler);

    void RemoveListener(EventKey key, Action handler);

    /// <summary>
    /// EventDispatcher drops a key along with its last listener, so this turns false again after
    /// the final removal.
    /// </summary>
    bool HasListener(EventKey key);
}

/// <summary>The enumeration-member forms of the dispatcher's operations.</summary>
public static class EventDispatcherExtensions
{
    public static void Dispatch<TEnum>(
        this IEventDispatcher dispatcher,
        TEnum member,
        object? data = null
    )
        where TEnum : struct, Enum => dispatcher.Dispatch(EventKey.Of(member), data);

    public static void AddListener<TEnum>(
        this IEventDispatcher dispatcher,
        TEnum member,
        Action<IocEvent> handler
    )
        where TEnum : struct, Enum => dispatcher.AddListener(EventKey.Of(member), handler);

    public static void AddListener<TEnum>(
        this IEventDispatcher dispatcher,
        TEnum member,
        Action handler
    )
        where TEnum : struct, Enum => dispatcher.AddListener(EventKey.Of(member), handler);

    public static void RemoveListener<TEnum>(
        this IEventDispatcher dispatcher,
        TEnum member,
        Action<IocEvent> handler
    )
        where TEnum : struct, Enum => dispatcher.RemoveListener(EventKey.Of(member), handler);

    public static void RemoveListener<TEnum>(
        this IEventDispatcher dispatcher,
        TEnum member,
        Action handler
    )
        where TEnum : struct, Enum => dispatcher.RemoveListener(EventKey.Of(member), handler);

    /// <summary>Adds or removes a listener, as views and mediators do when they attach and detach.</summary>
    public static void UpdateListener<TEnum>(
        this IEventDispatcher dispatcher,
        bool add,
        TEnum member,
        Action<IocEvent> handler
    )
        where TEnum : struct, Enum
    {
        // The member is a TEnum and not an EventKey, so these calls bind to the generic extensions
        // above, which build the key.
        if (add)
            dispatcher.AddListener(member, handler);
        else
            dispatcher.RemoveListener(member, handler);
    }

    public static void UpdateListener<TEnum>(
        this IEventDispatcher dispatcher,
        bool add,
        TEnum member,
        Action handler
    )
        where TEnum : struct, Enum
    {
        if (add)
            dispatcher.AddListener(member, handler);
        else
            dispatcher.RemoveListener(member, handler);
    }

    /// <summary>Adds or removes one handler for several events, keyed by their enum members.</summary>
    public static void UpdateListeners(
        this IEventDispatcher dispatcher,
        bool add,
        IEnumerable<Enum> members,
        Action<IocEvent> handler
    )
    {
        foreach (var member in members)
        {
            // Each member is boxed as Enum, so its runtime type goes into the key and one sequence
            // may mix enum types. A null member throws, leaving the changes already made for
            // earlier members in place.
            if (add)
                dispatcher.AddListener(EventKey.Of(member), handler);
            else
                dispatcher.RemoveListener(EventKey.Of(member), handler);
        }
    }

    /// <summary>Adds or removes each pair of a listener table; the table is made once, so the same
    /// handlers are removed as were added.</summary>
    public static void UpdateListeners(
        this IEventDispatcher dispatcher,
        bool add,
        IEnumerable<(EventKey Key, Action<IocEvent> Handler)> listeners
    )
    {
        foreach (var (key, handler) in listeners)
        {
            if (add)
                dispatcher.AddListener(key, handler);
            else
                dispatcher.RemoveListener(key, handler);
        }
    }

    public static bool HasListener<TEnum>(this IEventDispatcher dispatcher, TEnum member)
        where TEnum : struct, Enum => dispatcher.HasListener(EventKey.Of(member));
}
