/*
 * Turns the frame's mouse and touch state into press, click, drag, hover and scroll events.
 * ProcessMouse and ProcessTouches raycast, update one PointerEventData per button or finger, and
 * pass it through the press, hover and drag steps. That data lives on between frames and is what
 * ties a press to its later drag, release and click. ForgetDestroyed has to run before them, so
 * that they don't compare against nodes that are gone.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Input;

public sealed partial class EventSystem
{
    private const int MouseLeftId = -1;
    private const int MouseMiddleId = -3;

    /// <summary>
    /// Button n sits in slot n under the id -n - 1. A slot stays null until ProcessMouse first runs
    /// with a mouse present.
    /// </summary>
    private readonly PointerEventData[] _mouse = new PointerEventData[InputState.MouseButtonCount];
    /// <summary>
    /// An entry lasts from the first frame a finger is seen until the frame it ends, so a finger id
    /// used again starts with fresh state.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> _touches = [];
    private readonly List<int> _endedTouches = [];

    /// <summary>The pointer data of the left mouse button (hover, scroll) or of a finger; null if never seen.</summary>
    public PointerEventData? GetPointerData(int pointerId)
    {
        // Mouse ids count down from -1, so -3 reads slot 2. Other ids are looked up as fingers.
        if (pointerId is >= MouseMiddleId and <= MouseLeftId)
            return _mouse[-pointerId - 1];
        return _touches.GetValueOrDefault(pointerId);
    }

    /// <summary>True when the pointer (the mouse when -1) is over something that raycasters hit.</summary>
    public bool IsPointerOverNode(int pointerId = MouseLeftId) =>
        GetPointerData(pointerId)?.PointerEnter is { } node && node.IsAlive();

    private void ForgetDestroyed()
    {
        // A press over nothing selectable clears no selection that already counts as absent.
        if (!_currentSelected.IsAlive())
            _currentSelected = null;
        // PointerEnter and Hovered are not cleared by this: HandleEnterAndExit still needs them to
        // send exits to the surviving ancestors of a destroyed node.
        foreach (var data in _mouse)
            data?.ForgetDestroyed();
        foreach (var data in _touches.Values)
            data.ForgetDestroyed();
    }

    private void ProcessMouse(InputState input)
    {
        if (!input.MousePresent)
        {
            // No pointer, so nothing under it: last frame's hits would hold their nodes.
            _mouseHits.Clear();
            // Only the left button's data tracks hover, so it alone has exits to send.
            var left = _mouse[0];
            if (left is not null && left.PointerEnter is not null)
                HandleEnterAndExit(left, null);
            return;
        }
        var position = input.MousePosition;
        RaycastAll(position, _mouseHits);
        // Chosen once, before any handler runs. If a handler for one button destroys this node,
        // the later steps still get it, and Execute and CanHandle turn it down.
        var target = _mouseHits.Count > 0 ? _mouseHits[0].Node : null;
        for (var button = 0; button < InputState.MouseButtonCount; button++)
        {
            var data = _mouse[button] ??= new PointerEventData(this)
            {
                PointerId = -button - 1,
                Button = (PointerButton)button,
            };
            data.Reset();
            // Must come before Position is overwritten, as it needs last frame's value.
            data.Delta = position - data.Position;
            data.Position = position;
            data.ScrollDelta = button == 0 ? input.MouseScrollDelta : Vector2.Zero;
            data.TouchCount = 0;
            data.SetHits(_mouseHits);
            var pressed = input.GetMouseButtonDown(button);
            var released = input.GetMouseButtonUp(button);
            ProcessPress(data, target, pressed, released, isTouch: false);
            // Hover belongs to the mouse as a whole; doing this for each button would send every
            // enter and exit several times.
            if (button == 0)
                HandleEnterAndExit(data, target);
            ProcessDrag(data);
        }
        // Only this slot was given the wheel movement, so one turn of the wheel sends one scroll
        // event.
        var scroll = _mouse[0];
        if (scroll.ScrollDelta != Vector2.Zero)
            ExecuteEvents.ExecuteHierarchy(target, scroll, ExecuteEvents.ScrollHandler);
    }

    private void ProcessTouches(InputState input)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (!_touches.TryGetValue(touch.FingerId, out var data))
            {
                data = new PointerEventData(this)
                {
                    PointerId = touch.FingerId,
                    Button = PointerButton.Left,
                };
                _touches[touch.FingerId] = data;
            }
            data.Reset();
            var pressed = touch.Phase == TouchPhase.Began;
            var released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            // A new finger has no earlier position. Without this case, one landing at (400, 300)
            // would report a move of that size from the zero default.
            data.Delta = pressed ? Vector2.Zero : touch.Position - data.Position;
            data.Position = touch.Position;
            data.ScrollDelta = Vector2.Zero;
            data.TouchCount = input.TouchCount;
            var hits = data.OwnHits;
            RaycastAll(touch.Position, hits);
            data.SetHits(hits);
            var target = hits.Count > 0 ? hits[0].Node : null;
            ProcessPress(data, target, pressed, released, isTouch: true);
            // Release has already sent the finger's exits. Going on to the hover step would enter
            // the target again, with no later frame to exit it.
            if (released)
            {
                _endedTouches.Add(touch.FingerId);
                continue;
            }
            HandleEnterAndExit(data, target);
            ProcessDrag(data);
        }
        foreach (var id in _endedTouches)
            _touches.Remove(id);
        _endedTouches.Clear();
    }

    private void ProcessPress(
        PointerEventData data,
        Node? target,
        bool pressed,
        bool released,
        bool isTouch
    )
    {
        // Press goes first, so a press and release that fall in the same frame still give down, up
        // and click.
        if (pressed)
            Press(data, target, isTouch);
        if (released)
            Release(data, target, isTouch);
    }

    private void Press(PointerEventData data, Node? target, bool isTouch)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        // Clears the selection when the press lands outside the selected node. This comes before
        // the down event, so a down handler that selects its own node has the last word.
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(target) != CurrentSelected)
            SetSelected(null, data);
        // A finger hovers over nothing until it lands, so its enter is sent here, ahead of down.
        // The mouse gets its hover step after the press.
        if (isTouch)
            HandleEnterAndExit(data, target);

        var pressHandler = ExecuteEvents.ExecuteHierarchy(
            target,
            data,
            ExecuteEvents.PointerDownHandler
        );
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        // With no down handler, the click handler's node counts as pressed: it gets the up event,
        // and repeated presses on it raise the click count.
        pressHandler ??= clickHandler;
        var now = _loop.FrameTime.UnscaledTime;
        // Each press is timed against the one before it, not the first. Presses on one node at
        // 1.0, 1.25 and 1.5 seconds count 1, 2 and 3; the next at 1.9 starts again at 1.
        if (
            pressHandler is not null
            && pressHandler == data.LastPress
            && now - data.ClickTime < MultiClickSeconds
        )
            data.ClickCount++;
        else
            data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = pressHandler;
        data.RawPointerPress = target;
        data.PointerClick = clickHandler;
        data.LastPress = pressHandler;
        // Only a candidate so far; ProcessDrag decides when the drag begins. The event below lets
        // the handler turn UseDragThreshold off, so that the first movement starts the drag.
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        if (data.PointerDrag is not null)
            ExecuteEvents.Execute(
                data.PointerDrag,
                data,
                ExecuteEvents.InitializePotentialDragHandler
            );
    }

    private void Release(PointerEventData data, Node? target, bool isTouch)
    {
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        // Both ends are resolved up the tree, so pressing a node and releasing over its child
        // still clicks when the child has no click handler of its own.
        if (
            data.EligibleForClick
            && data.PointerClick is not null
            && data.PointerClick == clickHandler
        )
            ExecuteEvents.Execute(data.PointerClick, data, ExecuteEvents.PointerClickHandler);
        // Held in a local so that end drag still follows if a drop handler resets Dragging. Drop
        // is sent first, while PointerDrag still tells its handler what was dragged.
        var wasDragging = data.Dragging && data.PointerDrag is not null;
        if (wasDragging)
            ExecuteEvents.ExecuteHierarchy(target, data, ExecuteEvents.DropHandler);
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerClick = null;
        if (wasDragging)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        data.Dragging = false;
        data.PointerDrag = null;
        if (isTouch)
            HandleEnterAndExit(data, null);
    }

    private void ProcessDrag(PointerEventData data)
    {
        // Release clears PointerDrag, so no drag event follows in the frame of a mouse release.
        if (data.PointerDrag is null || !data.PointerDrag.IsAlive())
            return;
        if (!data.Dragging)
        {
            if (!data.IsPointerMoving)
                return;
            // Measured from the press position, not from last frame, so slow movement adds up: at
            // 3 pixels a frame in one direction, the default threshold of 10 is passed on the
            // fourth frame.
            var moved = (data.PressPosition - data.Position).Length();
            if (data.UseDragThreshold && moved < DragThreshold)
                return;
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
            // A drag is never also a click.
            data.EligibleForClick = false;
            // The pressed node gets its up now, since its press ends when another node takes over
            // the drag. If both are the same node, up waits for the release.
            if (data.PointerPress != data.PointerDrag)
            {
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        // Also reached in the frame the drag begins, so the first drag event follows begin drag at
        // once. A pointer at rest sends none.
        if (data.Dragging && data.IsPointerMoving)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    /// <summary>Exits the nodes the pointer left and enters the ones it reached, up to their common ancestor.</summary>
    private static void HandleEnterAndExit(PointerEventData data, Node? target)
    {
        // With no target, or with the hovered node destroyed, everything hovered is exited. A new
        // target then finds PointerEnter null, has no common ancestor and enters its whole chain.
        if (target is null || data.PointerEnter is null || !data.PointerEnter.IsAlive())
        {
            // Innermost first: up from the hovered node, then whatever is left of a chain that was torn apart.
            for (var node = data.PointerEnter; node is not null; node = node.Parent)
            {
                if (data.Hovered.Remove(node))
                    ExecuteEvents.Execute(node, data, ExecuteEvents.PointerExitHandler);
            }
            for (var i = 0; i < data.Hovered.Count; i++)
                ExecuteEvents.Execute(data.Hovered[i], data, ExecuteEvents.PointerExitHandler);
            data.Hovered.Clear();
            data.PointerEnter = null;
            if (target is null)
                return;
        }
        if (data.PointerEnter == target)
            return;
        // Ancestors shared by both nodes stay hovered and hear nothing. Moving from A to its
        // sibling B exits A and enters B, while their parent gets no event.
        var common = CommonAncestor(data.PointerEnter, target);
        for (var node = data.PointerEnter; node is not null && node != common; node = node.Parent)
        {
            ExecuteEvents.Execute(node, data, ExecuteEvents.PointerExitHandler);
            data.Hovered.Remove(node);
        }
        data.PointerEnter = target;
        for (var node = target; node is not null && node != common; node = node.Parent)
        {
            ExecuteEvents.Execute(node, data, ExecuteEvents.PointerEnterHandler);
            data.Hovered.Add(node);
        }
    }

    private static Node? CommonAncestor(Node? a, Node? b)
    {
        if (a is null || b is null)
            return null;
        // Walking up from a makes the first match the nearest one. Nodes in separate trees give
        // null, so the caller exits one chain fully and enters the other.
        for (var x = a; x is not null; x = x.Parent)
        {
            if (b.IsDescendantOf(x))
                return x;
        }
        return null;
    }
}
