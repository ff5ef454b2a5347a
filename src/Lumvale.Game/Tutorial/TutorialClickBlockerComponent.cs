/*
 * Clears the targets held by pointer events that reach its element. The press, release, enter,
 * exit and drag handlers hand their event to Swallow, which edits the event object in place, so
 * code that reads the same event afterwards finds no target.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Tutorial;

/// <summary>Swallows every pointer event of its element so that nothing under it reacts while a step runs.</summary>
public sealed class TutorialClickBlockerComponent
    : Behaviour,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerEnterHandler,
        IPointerExitHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler
{
    public void OnPointerDown(PointerEventData eventData) => Swallow(eventData);

    public void OnPointerUp(PointerEventData eventData) => Swallow(eventData);

    public void OnPointerEnter(PointerEventData eventData) => Swallow(eventData);

    public void OnPointerExit(PointerEventData eventData) => Swallow(eventData);

    public void OnBeginDrag(PointerEventData eventData) => Swallow(eventData);

    public void OnDrag(PointerEventData eventData) => Swallow(eventData);

    public void OnEndDrag(PointerEventData eventData) => Swallow(eventData);

    /// <summary>
    /// Just the drag, press, click and enter targets become null; nothing else on the event is
    /// touched here.
    /// </summary>
    private static void Swallow(PointerEventData eventData)
    {
        eventData.PointerDrag = null;
        eventData.PointerPress = null;
        eventData.PointerClick = null;
        eventData.PointerEnter = null;
    }
}
