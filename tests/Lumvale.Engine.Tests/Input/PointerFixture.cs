/*
 * Stands in for rendered content and real handlers in the pointer tests. The raycaster answers
 * from a list of screen rectangles that the test fills, and the behaviours append "name.event"
 * entries to a list. Giving several handlers the same list keeps the events of different nodes in
 * the order they arrived.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tests.Input;

/// <summary>A raycaster that hits nodes by screen rectangles, and a handler that journals every event.</summary>
public sealed class RectRaycaster(int priority = 0) : IRaycaster
{
    public List<(Node Node, Rect Screen, int Layer, int Order, double Depth)> Targets { get; } = [];

    public bool IsRaycasting => true;

    public int SortPriority => priority;

    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        for (var i = 0; i < Targets.Count; i++)
        {
            var (node, screen, layer, order, depth) = Targets[i];
            // Inactive nodes are passed over even when their rectangle matches. Hits are appended
            // in list order with the target's index and left unsorted, since putting them in order
            // is the event system's work.
            if (screen.Contains(screenPosition) && node.ActiveInHierarchy)
                results.Add(
                    new RaycastResult(
                        node,
                        this,
                        layer,
                        order,
                        depth,
                        i,
                        screenPosition,
                        screenPosition
                    )
                );
        }
    }
}

/// <summary>
/// Handles the whole range of pointer, drag, drop and scroll events, so a node with it stops them
/// from bubbling further up. Clicks carry their count, so a double click ends in click2.
/// </summary>
public class EventJournal
    : Behaviour,
        IPointerEnterHandler,
        IPointerExitHandler,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IDropHandler,
        IScrollHandler
{
    /// <summary>
    /// Unless a test passes its own list, the entries go to one that belongs to this component
    /// alone.
    /// </summary>
    public List<string> Journal { get; init; } = [];

    private void Write(string what) => Journal.Add($"{Name}.{what}");

    public void OnPointerEnter(PointerEventData eventData) => Write("enter");

    public void OnPointerExit(PointerEventData eventData) => Write("exit");

    public void OnPointerDown(PointerEventData eventData) => Write("down");

    public void OnPointerUp(PointerEventData eventData) => Write("up");

    public void OnPointerClick(PointerEventData eventData) => Write($"click{eventData.ClickCount}");

    public void OnBeginDrag(PointerEventData eventData) => Write("begin");

    public void OnDrag(PointerEventData eventData) => Write("drag");

    public void OnEndDrag(PointerEventData eventData) => Write("end");

    public void OnDrop(PointerEventData eventData) => Write("drop");

    public void OnScroll(PointerEventData eventData) => Write("scroll");
}

/// <summary>Only clicks: a node with it but no drag handler.</summary>
public sealed class ClickOnly
    : Behaviour,
        IPointerClickHandler,
        IPointerDownHandler,
        IPointerUpHandler
{
    public List<string> Journal { get; init; } = [];

    /// <summary>
    /// Written without a click count, unlike the entry of EventJournal.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{Name}.click");

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Name}.down");

    public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Name}.up");
}
