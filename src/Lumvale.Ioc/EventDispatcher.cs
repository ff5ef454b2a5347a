namespace Lumvale.Ioc;

/// <summary>
/// Synchronous, re-entrant dispatch. A handler may dispatch again, add or remove listeners: each
/// dispatch walks the listener array it found when it began, and a listener removed meanwhile is skipped.
/// </summary>
public sealed class EventDispatcher : IEventDispatcher
{
    private static readonly Listener[] NoListeners = [];
    private readonly Dictionary<EventKey, Listener[]> _listeners = [];

    /// <summary>Set on a context's dispatcher: bound commands run before the listeners.</summary>
    internal CommandBinder? Commands { get; set; }

    /// <summary>Set on a context's dispatcher: bridged events go on to every context of the family.</summary>
    internal ContextFamily? Family { get; set; }

    public void Dispatch(EventKey key, object? data = null)
    {
        var evt = new IocEvent(key, data, this);
        Deliver(evt);
        Family?.Deliver(evt, this);
    }

    /// <summary>Runs this dispatcher's own commands and listeners only.</summary>
    internal void Deliver(IocEvent evt)
    {
        Commands?.Trigger(evt);
        if (!_listeners.TryGetValue(evt.Key, out var listeners))
            return;
        foreach (var listener in listeners)
        {
            if (listener.Removed)
                continue;
            try
            {
                listener.Invoke(evt);
            }
            catch (Exception e)
            {
                IocLog.Exception($"Listener of {evt.Key} failed", e);
            }
        }
    }

    public void AddListener(EventKey key, Action<IocEvent> handler) => Add(key, handler);

    public void AddListener(EventKey key, Action handler) => Add(key, handler);

    public void RemoveListener(EventKey key, Action<IocEvent> handler) => Remove(key, handler);

    public void RemoveListener(EventKey key, Action handler) => Remove(key, handler);

    public bool HasListener(EventKey key) => _listeners.ContainsKey(key);

    public void RemoveAllListeners()
    {
        foreach (var listeners in _listeners.Values)
        foreach (var listener in listeners)
            listener.Removed = true;
        _listeners.Clear();
    }

    private void Add(EventKey key, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var current = _listeners.GetValueOrDefault(key, NoListeners);
        if (Array.Exists(current, l => l.Handler.Equals(handler)))
            return;
        // Copy on write: a dispatch in progress keeps walking the array it started with.
        _listeners[key] = [.. current, new Listener(handler)];
    }

    private void Remove(EventKey key, Delegate handler)
    {
        if (!_listeners.TryGetValue(key, out var current))
            return;
        var index = Array.FindIndex(current, l => l.Handler.Equals(handler));
        if (index < 0)
            return;
        current[index].Removed = true;
        if (current.Length == 1)
        {
            _listeners.Remove(key);
            return;
        }
        _listeners[key] = [.. current[..index], .. current[(index + 1)..]];
    }

    private sealed class Listener(Delegate handler)
    {
        public Delegate Handler { get; } = handler;

        public bool Removed { get; set; }

        public void Invoke(IocEvent evt)
        {
            if (Handler is Action<IocEvent> withEvent)
                withEvent(evt);
            else
                ((Action)Handler)();
        }
    }
}
