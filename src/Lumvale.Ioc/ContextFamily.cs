namespace Lumvale.Ioc;

/// <summary>A root context and the contexts attached to it, with what they share.</summary>
internal sealed class ContextFamily(Context root)
{
    private readonly List<Context> _members = [root];

    public Context Root { get; } = root;

    public CrossContextBridge Bridge { get; } = new();

    public InjectionBinder CrossContextInjector { get; } = new();

    /// <summary>The root first, then the attached contexts in the order they attached.</summary>
    public IReadOnlyList<Context> Members => _members;

    public void Add(Context context)
    {
        if (!_members.Contains(context))
            _members.Add(context);
    }

    public void Remove(Context context) => _members.Remove(context);

    /// <summary>Hands a bridged event to every other member, after its own dispatcher has run it.</summary>
    public void Deliver(IocEvent evt, EventDispatcher origin)
    {
        if (!Bridge.Contains(evt.Key))
            return;
        foreach (var member in _members.ToArray())
            if (member.Dispatcher != origin && !member.IsRemoved)
                member.Dispatcher.Deliver(evt);
    }
}
