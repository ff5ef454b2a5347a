namespace Lumvale.Ioc;

/// <summary>One dispatched event: its key, its data and the dispatcher it was first dispatched on.</summary>
public sealed class IocEvent
{
    public IocEvent(EventKey key, object? data, IEventDispatcher target)
    {
        Key = key;
        Data = data;
        Target = target;
    }

    public EventKey Key { get; }

    /// <summary>The enumeration member that was dispatched.</summary>
    public object Type => Key.Member;

    public object? Data { get; }

    public IEventDispatcher Target { get; }

    public bool Is<TEnum>(TEnum member)
        where TEnum : struct, Enum => Key == EventKey.Of(member);

    public override string ToString() => Key.ToString();
}
