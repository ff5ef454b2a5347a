namespace Lumvale.Ioc;

/// <summary>
/// The events that cross contexts. One bridge is shared by a root context and every context attached
/// to it: a bridged event dispatched on any of their dispatchers reaches all of them.
/// </summary>
public sealed class CrossContextBridge
{
    private readonly HashSet<EventKey> _keys = [];

    public void Bind<TEnum>(TEnum member)
        where TEnum : struct, Enum => _keys.Add(EventKey.Of(member));

    public void Bind(EventKey key) => _keys.Add(key);

    public void Unbind<TEnum>(TEnum member)
        where TEnum : struct, Enum => _keys.Remove(EventKey.Of(member));

    public void Unbind(EventKey key) => _keys.Remove(key);

    public bool Contains<TEnum>(TEnum member)
        where TEnum : struct, Enum => _keys.Contains(EventKey.Of(member));

    public bool Contains(EventKey key) => _keys.Contains(key);

    public int Count => _keys.Count;
}
