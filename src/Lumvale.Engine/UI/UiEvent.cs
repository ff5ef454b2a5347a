/*
 * Raises events with zero, one or two arguments by calling the listeners in the order they were
 * added; an exception in one skips the rest and reaches the caller.
 */
namespace Lumvale.Engine.UI;

public sealed class UiEvent : UiEventBase<Action>
{
    public void Invoke()
    {
        foreach (var listener in Snapshot)
            listener();
    }
}

public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var listener in Snapshot)
            listener(value);
    }
}

public sealed class UiEvent<T1, T2> : UiEventBase<Action<T1, T2>>
{
    public void Invoke(T1 first, T2 second)
    {
        foreach (var listener in Snapshot)
            listener(first, second);
    }
}
