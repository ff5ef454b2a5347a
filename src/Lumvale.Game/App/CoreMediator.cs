using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// The base of every view mediator. Registration attaches the listeners, adapts and starts the view and
/// tells the context; the framework's removal runs only <see cref="PreDestroyView"/>; the destruction of
/// the mediator's object detaches the listeners and then runs <see cref="DestroyView"/>.
/// </summary>
public abstract class CoreMediator : EventMediator
{
    public sealed override void OnRegister()
    {
        UpdateEventListeners(true);
        AdaptRawView();
        InitRawView();
        dispatcher.Dispatch(CoreEvents.MEDIATOR_CREATED);
    }

    public sealed override void OnRemove() => PreDestroyView();

    /// <summary>Attaches (true) or detaches (false) the mediator's listeners.</summary>
    protected virtual void UpdateEventListeners(bool needAttach) { }

    /// <summary>Dispatches a view's event again on the context's dispatcher.</summary>
    protected virtual void ExternalDispatch(IocEvent evt) => dispatcher.Dispatch(evt.Key, evt.Data);

    /// <summary>Runs the action only for a true/false payload; any other payload is someone else's.</summary>
    protected static void WithBool(IocEvent evt, Action<bool> action)
    {
        if (evt.Data is bool value)
            action(value);
    }

    protected virtual void AdaptRawView() { }

    protected virtual void InitRawView() { }

    protected virtual void PreDestroyView() { }

    protected virtual void DestroyView() { }

    protected sealed override void OnDestroyed()
    {
        UpdateEventListeners(false);
        DestroyView();
    }
}
