/*
 * Finds the node that should take an event and calls the handlers on it. GetEventHandler climbs
 * from a node through its parents and asks CanHandle about each; ExecuteHierarchy hands the node
 * it finds to Execute, which runs the handlers. The static delegates each tie a handler interface
 * to its method, so the delegate passed in decides both what is searched for and what is called.
 */
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Input;

/// <summary>
/// Delivers one event to the handlers on a node, or to the nearest node up the tree that has one.
/// Used by the event system and by components that forward or make up events themselves.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>
    /// T is inferred from the delegate passed to Execute or ExecuteHierarchy; GetEventHandler and
    /// CanHandle take no delegate and need it written out.
    /// </summary>
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    public static readonly EventFunction<IPointerEnterHandler> PointerEnterHandler = static (
        h,
        d
    ) => h.OnPointerEnter(Pointer(d));
    public static readonly EventFunction<IPointerExitHandler> PointerExitHandler = static (h, d) =>
        h.OnPointerExit(Pointer(d));
    public static readonly EventFunction<IPointerDownHandler> PointerDownHandler = static (h, d) =>
        h.OnPointerDown(Pointer(d));
    public static readonly EventFunction<IPointerUpHandler> PointerUpHandler = static (h, d) =>
        h.OnPointerUp(Pointer(d));
    public static readonly EventFunction<IPointerClickHandler> PointerClickHandler = static (
        h,
        d
    ) => h.OnPointerClick(Pointer(d));
    public static readonly EventFunction<IInitializePotentialDragHandler> InitializePotentialDragHandler =
        static (h, d) => h.OnInitializePotentialDrag(Pointer(d));
    public static readonly EventFunction<IBeginDragHandler> BeginDragHandler = static (h, d) =>
        h.OnBeginDrag(Pointer(d));
    public static readonly EventFunction<IDragHandler> DragHandler = static (h, d) =>
        h.OnDrag(Pointer(d));
    public static readonly EventFunction<IEndDragHandler> EndDragHandler = static (h, d) =>
        h.OnEndDrag(Pointer(d));
    public static readonly EventFunction<IDropHandler> DropHandler = static (h, d) =>
        h.OnDrop(Pointer(d));
    public static readonly EventFunction<IScrollHandler> ScrollHandler = static (h, d) =>
        h.OnScroll(Pointer(d));
    /// <summary>
    /// Selection and key events pass their data on uncast. A deselect caused by a press therefore
    /// carries that press's PointerEventData, which a handler can test for.
    /// </summary>
    public static readonly EventFunction<ISelectHandler> SelectHandler = static (h, d) =>
        h.OnSelect(d);
    public static readonly EventFunction<IDeselectHandler> DeselectHandler = static (h, d) =>
        h.OnDeselect(d);
    public static readonly EventFunction<IUpdateSelectedHandler> UpdateSelectedHandler = static (
        h,
        d
    ) => h.OnUpdateSelected(d);
    public static readonly EventFunction<ISubmitHandler> SubmitHandler = static (h, d) =>
        h.OnSubmit(d);
    public static readonly EventFunction<ICancelHandler> CancelHandler = static (h, d) =>
        h.OnCancel(d);

    /// <summary>Calls every live handler of type T on the node itself. True when there was at least one.</summary>
    public static bool Execute<T>(Node? target, BaseEventData eventData, EventFunction<T> function)
        where T : class
    {
        // Unlike CanHandle, this doesn't test ActiveInHierarchy, so a component that is not a
        // Behaviour is still called on an inactive node.
        if (!target.IsAlive())
            return false;
        var handled = false;
        var components = target.Components;
        // Count is read again on each turn because a handler may add or remove components while
        // the loop runs.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not T handler || !IsLive(component))
                continue;
            // Set before the call, so a handler that throws still counts as having handled the
            // event.
            handled = true;
            // One failing handler is logged and must not keep the event from the node's other
            // handlers or break off the input processing of the frame.
            try
            {
                function(handler, eventData);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{typeof(T).Name} on {component}");
            }
            // A handler may destroy its own node; the remaining components then get no call.
            if (!target.IsAlive())
                break;
        }
        return handled;
    }

    /// <summary>Sends the event to the nearest node from root upwards that handles it; returns that node.</summary>
    public static Node? ExecuteHierarchy<T>(
        Node? root,
        BaseEventData eventData,
        EventFunction<T> function
    )
        where T : class
    {
        // The climb ends at the first node that can handle the event, and that node is returned
        // whatever its handlers do: they have no way to pass the event further up.
        var handler = GetEventHandler<T>(root);
        if (handler is null)
            return null;
        Execute(handler, eventData, function);
        return handler;
    }

    /// <summary>The nearest node from node upwards with a live handler of type T.</summary>
    public static Node? GetEventHandler<T>(Node? node)
        where T : class
    {
        // A destroyed or inactive node is passed over, not a stop: its parents are still tried.
        for (var current = node; current is not null; current = current.Parent)
        {
            if (CanHandle<T>(current))
                return current;
        }
        return null;
    }

    public static bool CanHandle<T>(Node? node)
        where T : class
    {
        if (!node.IsAlive() || !node.ActiveInHierarchy)
            return false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Only a Behaviour can be switched off; other components count as live until destroyed.
    /// </summary>
    private static bool IsLive(Component component) =>
        !component.IsDestroyed
        && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);

    /// <summary>
    /// Thrown inside the delegate, so under Execute the wrong kind of data ends up as a logged
    /// exception and the handler is never reached.
    /// </summary>
    private static PointerEventData Pointer(BaseEventData data) =>
        data as PointerEventData
        ?? throw new ArgumentException("A pointer event needs pointer data.", nameof(data));
}
