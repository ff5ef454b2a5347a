using System.Numerics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Input;

/// <summary>What an event carries. A handler that marks it used stops nothing by itself; callers may check.</summary>
public class BaseEventData(EventSystem? eventSystem)
{
    public EventSystem? EventSystem { get; } = eventSystem;

    public bool Used { get; private set; }

    public Node? SelectedObject => EventSystem?.CurrentSelected;

    public void Use() => Used = true;

    public void Reset() => Used = false;
}

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>One pointer (mouse button or finger) and its press, drag and hover state.</summary>
public sealed class PointerEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    // The mouse's buttons all read the one list the move was raycast into; a finger raycasts into its own.
    private readonly List<RaycastResult> _ownHits = [];
    private List<RaycastResult>? _hits;

    /// <summary>-1, -2, -3 for the mouse's left, right and middle buttons; a finger id for touches.</summary>
    public int PointerId { get; set; }

    public PointerButton Button { get; set; }

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last event, in pixels.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    /// <summary>1 for a single click, 2 for a double click, and so on.</summary>
    public int ClickCount { get; set; }

    public double ClickTime { get; set; }

    /// <summary>How many fingers touch the screen (0 for the mouse).</summary>
    public int TouchCount { get; set; }

    public bool Dragging { get; set; }

    public bool EligibleForClick { get; set; }

    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The node the pointer is over (the top hit).</summary>
    public Node? PointerEnter { get; set; }

    /// <summary>The node that took the press: the down handler, or the click handler when none.</summary>
    public Node? PointerPress { get; set; }

    public Node? RawPointerPress { get; set; }

    public Node? PointerClick { get; set; }

    public Node? PointerDrag { get; set; }

    public Node? LastPress { get; set; }

    public RaycastResult? PointerCurrentRaycast { get; set; }

    public RaycastResult? PointerPressRaycast { get; set; }

    /// <summary>Every node that got an enter and no exit yet, innermost first.</summary>
    public List<Node> Hovered { get; } = [];

    /// <summary>All hits under the pointer this frame, top first.</summary>
    public IReadOnlyList<RaycastResult> Hits => _hits ?? _ownHits;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    /// <summary>The pointer's own list, for a raycast that only this pointer reads.</summary>
    internal List<RaycastResult> OwnHits => _ownHits;

    /// <summary>
    /// Lets go of nodes destroyed since: the last press and its hit outlive the release, and would keep a
    /// whole scene (or, across a restart, the whole game before it) until the next press.
    /// </summary>
    internal void ForgetDestroyed()
    {
        if (!LastPress.IsAlive())
            LastPress = null;
        if (!PointerPress.IsAlive())
            PointerPress = null;
        if (!RawPointerPress.IsAlive())
            RawPointerPress = null;
        if (!PointerClick.IsAlive())
            PointerClick = null;
        if (!PointerDrag.IsAlive())
            PointerDrag = null;
        if (PointerPressRaycast is { } press && !press.Node.IsAlive())
            PointerPressRaycast = null;
        if (PointerCurrentRaycast is { } current && !current.Node.IsAlive())
            PointerCurrentRaycast = null;
    }

    internal void SetHits(List<RaycastResult> hits)
    {
        _hits = hits;
        PointerCurrentRaycast = hits.Count > 0 ? hits[0] : null;
    }
}
