using Lumvale.Engine.Scenes;

namespace Lumvale.Ioc;

/// <summary>
/// A context: its own injector, dispatcher, command bindings and view mediation. The first context made
/// is the root; every later one attaches to it, shares its cross-context bridge and injector, and
/// sees the root's cross-context singletons.
/// </summary>
public class Context
{
    private readonly List<View> _waitingViews = [];
    private ContextFamily _family = null!;

    /// <param name="contextView">The object that owns the context (usually its <c>ContextView</c>).</param>
    /// <param name="autoMap">Whether <see cref="Start"/> launches the context once its bindings are made.</param>
    public Context(object? contextView, bool autoMap)
    {
        ContextView = contextView;
        AutoMap = autoMap;
        var root = FirstContext;
        if (root is null || root.IsRemoved)
        {
            FirstContext = this;
            _family = new ContextFamily(this);
        }
        else
        {
            root.AddContext(this);
        }
        AddCoreComponents();
    }

    /// <summary>The root context of the running application, if any.</summary>
    public static Context? FirstContext { get; private set; }

    public object? ContextView { get; }

    public bool AutoMap { get; }

    public bool IsStarted { get; private set; }

    public bool IsRemoved { get; private set; }

    public Context Root => _family.Root;

    public bool IsRoot => Root == this;

    /// <summary>The root first, then every attached context.</summary>
    public IReadOnlyList<Context> Family => _family.Members;

    public EventDispatcher Dispatcher { get; private set; } = null!;

    public InjectionBinder InjectionBinder { get; private set; } = null!;

    public CommandBinder CommandBinder { get; private set; } = null!;

    public MediationBinder MediationBinder { get; private set; } = null!;

    public CrossContextBridge CrossContextBridge => _family.Bridge;

    /// <summary>The injector shared by the family: cross-context bindings live here.</summary>
    public InjectionBinder CrossContextInjector => _family.CrossContextInjector;

    /// <summary>Makes the bindings and, with auto-mapping, launches.</summary>
    public Context Start()
    {
        if (IsStarted)
            return this;
        IsStarted = true;
        MapBindings();
        PostBindings();
        MediateWaitingViews();
        if (AutoMap)
            Launch();
        return this;
    }

    /// <summary>Dispatches <see cref="ContextEvent.START"/> on this context's own dispatcher.</summary>
    public virtual void Launch() => Dispatcher.Dispatch(ContextEvent.START);

    /// <summary>Attaches a context to this root; its bridged events and cross-context bindings become shared.</summary>
    public void AddContext(Context context)
    {
        if (!IsRoot)
        {
            Root.AddContext(context);
            return;
        }
        context._family = _family;
        _family.Add(context);
    }

    public void RemoveContext(Context context)
    {
        if (context != Root)
            _family.Remove(context);
    }

    /// <summary>Detaches this context for good; the root's removal lets the next context become a new root.</summary>
    public virtual void OnRemove()
    {
        if (IsRemoved)
            return;
        IsRemoved = true;
        OnRemoving();
        if (IsRoot)
        {
            foreach (var member in _family.Members.ToArray())
                if (member != this)
                    member.OnRemove();
            if (FirstContext == this)
                FirstContext = null;
            return;
        }
        _family.Remove(this);
    }

    /// <summary>Registers the core components; a derived context may rebind them after calling the base.</summary>
    protected virtual void AddCoreComponents()
    {
        InjectionBinder = new InjectionBinder(_family.CrossContextInjector);
        Dispatcher = new EventDispatcher { Family = _family };
        CommandBinder = new CommandBinder(InjectionBinder);
        MediationBinder = new MediationBinder();
        Dispatcher.Commands = CommandBinder;
        InjectionBinder.Bind<IEventDispatcher>().ToValue(Dispatcher);
        InjectionBinder.Bind<EventDispatcher>().ToValue(Dispatcher);
        InjectionBinder.Bind<Context>().ToValue(this);
        if (GetType() != typeof(Context))
            InjectionBinder.Bind(GetType()).ToValue(this);
    }

    /// <summary>
    /// Pairs a registering view with its mediators: those of this context's binding, else of the root's,
    /// else of any attached context's, so that a view in another scene meets its feature's mediator.
    /// </summary>
    public void AddView(View view)
    {
        if (!IsStarted)
        {
            _waitingViews.Add(view);
            return;
        }
        var owner = FindMediationOwner(view.GetType(), out var binding);
        if (owner is null || binding is null)
            return;
        foreach (var make in binding.Mediators)
            owner.Mediate(view, make);
    }

    /// <summary>Takes the view's mediators from it; with <paramref name="destroyMediators"/> their components go too.</summary>
    public void RemoveView(View view, bool destroyMediators = false)
    {
        _waitingViews.Remove(view);
        foreach (var mediator in view._mediators.ToArray())
        {
            try
            {
                mediator.Remove();
            }
            catch (Exception e)
            {
                IocLog.Exception($"{mediator.GetType().Name}.OnRemove() failed", e);
            }
            if (destroyMediators)
                Node.Destroy(mediator);
        }
        if (!destroyMediators)
            view._mediators.Clear();
        view.Unregistered();
    }

    /// <summary>Where a derived context makes its bindings.</summary>
    protected virtual void MapBindings() { }

    /// <summary>Runs after the bindings are made, before the launch.</summary>
    protected virtual void PostBindings() { }

    /// <summary>Runs when the context is removed, before it leaves its family.</summary>
    protected virtual void OnRemoving() { }

    private Context? FindMediationOwner(Type viewType, out MediationBinding? binding)
    {
        binding = MediationBinder.Find(viewType);
        if (binding is not null)
            return this;
        foreach (var member in _family.Members)
        {
            if (member == this || member.IsRemoved)
                continue;
            binding = member.MediationBinder.Find(viewType);
            if (binding is not null)
                return member;
        }
        return null;
    }

    private void Mediate(View view, Func<Mediator> make)
    {
        try
        {
            var mediator = make();
            mediator.Context = this;
            mediator.ViewComponent = view;
            InjectionBinder.Inject(mediator, view.GetType(), view);
            view._mediators.Add(mediator);
            view.Node.AddComponent(mediator);
            mediator.Register();
        }
        catch (Exception e)
        {
            IocLog.Exception($"Mediating {view.GetType().Name} failed", e);
        }
    }

    private void MediateWaitingViews()
    {
        var waiting = _waitingViews.ToArray();
        _waitingViews.Clear();
        foreach (var view in waiting)
            if (view.IsAlive())
                AddView(view);
    }
}
