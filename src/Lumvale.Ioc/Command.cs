namespace Lumvale.Ioc;

/// <summary>
/// One action run when its event is dispatched. A command that waits (for a reply, a download, a
/// routine) calls <see cref="Retain"/> and later <see cref="Release"/> or <see cref="Fail"/>.
/// Commands are never pooled: a released command keeps its injected members for late reply
/// callbacks, and its hash code is unique, so it can own awards and requests.
/// </summary>
public abstract class Command
{
    private static int _lastId;
    private readonly int _id = Interlocked.Increment(ref _lastId);
    private State _state = State.Created;
    private Action<Command, bool>? _finished;

    private enum State
    {
        Created,
        Executing,
        Retained,
        Released,
        Failed,
    }

    /// <summary>The event that started this command.</summary>
    public IocEvent Event { get; private set; } = null!;

    /// <summary>The dispatched event's data.</summary>
    public object? Data => Event?.Data;

    public bool IsRetained => _state == State.Retained;

    public bool IsReleased => _state == State.Released;

    public bool IsFailed => _state == State.Failed;

    public abstract void Execute();

    /// <summary>Keeps the command (and a chain it is part of) waiting after <see cref="Execute"/> returns.</summary>
    public void Retain()
    {
        if (_state is State.Executing)
            _state = State.Retained;
    }

    /// <summary>Ends the command well; a chain goes on with its next command. A second call does nothing.</summary>
    public void Release() => Finish(State.Released);

    /// <summary>Ends the command badly; a chain stops here. Does nothing once the command has ended.</summary>
    public void Fail() => Finish(State.Failed);

    public sealed override int GetHashCode() => _id;

    public sealed override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override string ToString() => $"{GetType().Name}#{_id}";

    internal void Run(IocEvent evt, Action<Command, bool> finished)
    {
        Event = evt;
        _finished = finished;
        _state = State.Executing;
        try
        {
            Execute();
        }
        catch (Exception e)
        {
            IocLog.Exception($"{GetType().Name}.Execute() for {evt.Key} failed", e);
            Fail();
            return;
        }
        if (_state is State.Executing)
            Release();
    }

    private void Finish(State end)
    {
        if (_state is State.Released or State.Failed or State.Created)
            return;
        _state = end;
        var finished = _finished;
        _finished = null;
        finished?.Invoke(this, end == State.Released);
    }
}
