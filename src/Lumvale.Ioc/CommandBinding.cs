namespace Lumvale.Ioc;

/// <summary>The commands one event runs: singly or several at once, or in sequence, and possibly once.</summary>
public sealed class CommandBinding
{
    private readonly List<(Type Type, Func<Command> Make)> _commands = [];

    internal CommandBinding(EventKey key)
    {
        Key = key;
    }

    public EventKey Key { get; }

    public bool IsSequence { get; private set; }

    public bool IsOnce { get; private set; }

    public IReadOnlyList<Type> Commands => _commands.ConvertAll(c => c.Type);

    internal int Count => _commands.Count;

    public CommandBinding To<TCommand>()
        where TCommand : Command, new()
    {
        _commands.Add((typeof(TCommand), static () => new TCommand()));
        return this;
    }

    /// <summary>Each command starts only when the one before it has released itself; a failure ends the chain.</summary>
    public CommandBinding InSequence()
    {
        IsSequence = true;
        return this;
    }

    /// <summary>The binding is removed once its commands have all run to their end; a failed run leaves it bound.</summary>
    public CommandBinding Once()
    {
        IsOnce = true;
        return this;
    }

    internal Command Make(int index) => _commands[index].Make();
}
