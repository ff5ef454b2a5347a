using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>
/// A list of listeners. Invoking walks a snapshot, so a listener may add or remove listeners
/// (itself included) without disturbing the call in progress, and invoking allocates nothing.
/// A copied node tree gets its own lists, with listeners on the copied components moved to their copies.
/// </summary>
public abstract class UiEventBase<TDelegate> : ICopyableValue
    where TDelegate : Delegate
{
    private TDelegate[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TDelegate[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration of the listener; nothing when it is absent.</summary>
    public void RemoveListener(TDelegate listener)
    {
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
            return;
        var next = new TDelegate[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, _listeners.Length - index - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    protected TDelegate[] Snapshot => _listeners;

    object ICopyableValue.CopyFor(IReferenceMap map)
    {
        var copy = (UiEventBase<TDelegate>)MemberwiseClone();
        copy._listeners = Array.ConvertAll(_listeners, map.MapDelegate);
        return copy;
    }
}
