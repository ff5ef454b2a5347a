using Lumvale.Engine.Scenes;

namespace Lumvale.Ioc;

/// <summary>
/// A behaviour that registers with a context as it awakes, inside the component add, so that its
/// mediators exist before the caller goes on. It registers with the context of the nearest context view
/// above it, or with the root context when there is none (a view in a scene without a context).
/// </summary>
public class View : Behaviour
{
    internal readonly List<Mediator> _mediators = [];

    /// <summary>The context this view registered with, if any.</summary>
    public Context? RegisteredContext { get; private set; }

    public IReadOnlyList<Mediator> Mediators => _mediators;

    /// <summary>Runs at the start of the view's awakening, before it registers.</summary>
    protected virtual void OnAwake() { }

    protected virtual void OnStart() { }

    /// <summary>Runs when the view is destroyed, after its mediators were told.</summary>
    protected virtual void OnDestroyed() { }

    protected sealed override void Awake()
    {
        OnAwake();
        TryRegister();
    }

    protected sealed override void Start()
    {
        // A view made before any context existed gets a second chance once the frame runs.
        if (RegisteredContext is null)
            TryRegister();
        OnStart();
    }

    protected sealed override void OnDestroy()
    {
        RegisteredContext?.RemoveView(this, destroyMediators: true);
        OnDestroyed();
    }

    internal void Unregistered() => RegisteredContext = null;

    private void TryRegister()
    {
        var context = FindContext();
        if (context is null)
            return;
        RegisteredContext = context;
        context.AddView(this);
    }

    private Context? FindContext()
    {
        for (var node = Node; node is not null; node = node.Parent)
        {
            var owner = node.GetComponent<ContextView>();
            if (owner?.Context is { IsRemoved: false } context)
                return context;
        }
        return Context.FirstContext is { IsRemoved: false } root ? root : null;
    }
}
