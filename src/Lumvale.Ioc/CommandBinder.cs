/*
 * Maps each event key to one CommandBinding and runs its commands on dispatch. Trigger starts a
 * separate Run per dispatch, so overlapping runs keep their own progress. A Run makes and injects
 * each command, starts it and learns of its end through OnFinished, which moves a sequence on and
 * removes a finished once-only binding.
 */
namespace Lumvale.Ioc;

/// <summary>Runs the commands bound to an event each time the context's dispatcher dispatches it.</summary>
public sealed class CommandBinder
{
    private readonly Dictionary<EventKey, CommandBinding> _bindings = [];
    private readonly InjectionBinder _injector;

    public CommandBinder(InjectionBinder injector)
    {
        _injector = injector;
    }

    /// <summary>The binding of the event, made if there is none yet, so that later calls add commands to it.</summary>
    public CommandBinding Bind<TEnum>(TEnum member)
        where TEnum : struct, Enum => Bind(EventKey.Of(member));

    public CommandBinding Bind(EventKey key)
    {
        if (!_bindings.TryGetValue(key, out var binding))
            _bindings[key] = binding = new CommandBinding(key);
        return binding;
    }

    public void Unbind<TEnum>(TEnum member)
        where TEnum : struct, Enum => _bindings.Remove(EventKey.Of(member));

    /// <summary>
    /// A run already under way holds the binding itself, so it carries on after this.
    /// </summary>
    public void Unbind(EventKey key) => _bindings.Remove(key);

    public CommandBinding? GetBinding<TEnum>(TEnum member)
        where TEnum : struct, Enum => _bindings.GetValueOrDefault(EventKey.Of(member));

    internal void Trigger(IocEvent evt)
    {
        if (_bindings.TryGetValue(evt.Key, out var binding) && binding.Count > 0)
            new Run(this, binding, evt).Start();
    }

    private Command Make(CommandBinding binding, int index)
    {
        var command = binding.Make(index);
        // Injection follows construction, so a command can use injected members in Execute but not
        // in its constructor.
        _injector.Inject(command);
        return command;
    }

    /// <summary>One dispatch's run of a binding's commands.</summary>
    private sealed class Run(CommandBinder binder, CommandBinding binding, IocEvent evt)
    {
        private int _next;
        private int _finished;
        private bool _failed;

        public void Start()
        {
            if (binding.IsSequence)
            {
                StartNext();
                return;
            }
            while (_next < binding.Count)
                StartNext();
        }

        private void StartNext()
        {
            // Advanced before the command runs, because a command that ends at once calls
            // OnFinished, and through it StartNext, before Run returns.
            var index = _next++;
            Command command;
            try
            {
                command = binder.Make(binding, index);
            }
            catch (Exception e)
            {
                IocLog.Exception($"Command {index} of {evt.Key} could not be made", e);
                // Counts as a failure: a sequence stops, while the loop in Start still goes on to
                // the other commands.
                OnFinished(null, false);
                return;
            }
            command.Run(evt, OnFinished);
        }

        private void OnFinished(Command? command, bool released)
        {
            _finished++;
            if (!released)
                _failed = true;
            // One failure marks the whole run. If the second of three fails, a sequence never
            // starts the third; otherwise the third still runs, but a once-only binding stays.
            if (_failed)
                return;
            if (binding.IsSequence && _next < binding.Count)
            {
                StartNext();
                return;
            }
            // The event may have been unbound and bound anew during the run, so only this same
            // binding is removed.
            if (
                _finished == binding.Count
                && binding.IsOnce
                && binder._bindings.GetValueOrDefault(binding.Key) == binding
            )
                binder._bindings.Remove(binding.Key);
        }
    }
}
