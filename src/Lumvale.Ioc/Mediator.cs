using Lumvale.Engine.Scenes;

namespace Lumvale.Ioc;

/// <summary>
/// The go-between of a view and its context, made on the view's node when the view registers. Its members
/// marked [Inject] are filled from the context that pairs it, the view's type answering with the view.
/// </summary>
public abstract class Mediator : Behaviour
{
    /// <summary>The context whose mediation binding made this mediator.</summary>
    public Context Context { get; internal set; } = null!;

    /// <summary>The view this mediator serves.</summary>
    public View ViewComponent { get; internal set; } = null!;

    public bool IsRegistered { get; private set; }

    public virtual void PreRegister() { }

    public virtual void OnRegister() { }

    /// <summary>Runs when the framework takes the mediator from its view.</summary>
    public virtual void OnRemove() { }

    public virtual void OnEnabled() { }

    public virtual void OnDisabled() { }

    /// <summary>Runs when the mediator's component is destroyed (with its node, say).</summary>
    protected virtual void OnDestroyed() { }

    protected sealed override void OnEnable()
    {
        if (IsRegistered)
            OnEnabled();
    }

    protected sealed override void OnDisable()
    {
        if (IsRegistered)
            OnDisabled();
    }

    protected sealed override void OnDestroy()
    {
        ViewComponent?._mediators.Remove(this);
        OnDestroyed();
        IsRegistered = false;
    }

    internal void Register()
    {
        PreRegister();
        IsRegistered = true;
        OnRegister();
    }

    internal void Remove()
    {
        if (!IsRegistered)
            return;
        IsRegistered = false;
        OnRemove();
    }
}
