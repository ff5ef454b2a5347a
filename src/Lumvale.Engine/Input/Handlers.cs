/*
 * Declares the interfaces a component implements to receive input events, one method to each.
 * ExecuteEvents searches a node's components for them by type and calls them through its
 * delegates. Pointer events come with PointerEventData, selection and key events with the base
 * type.
 */
namespace Lumvale.Engine.Input;

/// <summary>Marker of everything that takes events from the event system.</summary>
public interface IEventHandler;

public interface IPointerEnterHandler : IEventHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler : IEventHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>
/// Goes to the node that took the press, wherever the pointer is by then, and comes early when a
/// drag starts on another node.
/// </summary>
public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IInitializePotentialDragHandler : IEventHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler : IEventHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>
/// Sent to the nearest handler under the release point, before the dragged node gets its end drag.
/// </summary>
public interface IDropHandler : IEventHandler
{
    void OnDrop(PointerEventData eventData);
}

public interface IScrollHandler : IEventHandler
{
    void OnScroll(PointerEventData eventData);
}

public interface ISelectHandler : IEventHandler
{
    void OnSelect(BaseEventData eventData);
}

public interface IDeselectHandler : IEventHandler
{
    void OnDeselect(BaseEventData eventData);
}

/// <summary>Told every frame while its node is the selected one (text fields read keys here).</summary>
public interface IUpdateSelectedHandler : IEventHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}

/// <summary>
/// Sent to the selected node when Enter or keypad Enter goes down.
/// </summary>
public interface ISubmitHandler : IEventHandler
{
    void OnSubmit(BaseEventData eventData);
}

public interface ICancelHandler : IEventHandler
{
    void OnCancel(BaseEventData eventData);
}
