using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Journeys.Driver;

public sealed partial class Journey
{
    private const int DragSteps = 8;
    private const int HoldFrames = 30;

    /// <summary>Clicks the middle of the named element, which must be on screen and on top there.</summary>
    public void Click(string name) => ClickAt(ReachablePoint(Find(name)));

    /// <summary>Clicks a node found by the caller, where a name alone is not unique.</summary>
    public void Click(Node node) => ClickAt(ReachablePoint(node));

    /// <summary>Clicks a screen point (pixels, origin bottom-left).</summary>
    public void ClickAt(Vector2 point)
    {
        Host.Input.MouseMoved(point);
        Host.Input.MouseButton(0, down: true);
        Frames();
        Host.Input.MouseButton(0, down: false);
        Frames();
    }

    /// <summary>Presses the middle of a node and keeps the pointer still that long before letting go.</summary>
    public void LongPress(Node node, double seconds)
    {
        Host.Input.MouseMoved(ReachablePoint(node));
        Host.Input.MouseButton(0, down: true);
        Wait(seconds);
        Host.Input.MouseButton(0, down: false);
        Frames();
    }

    /// <summary>Turns the wheel over a node, by steps; positive scrolls up.</summary>
    public void Wheel(Node node, float steps)
    {
        Host.Input.MouseMoved(ReachablePoint(node));
        Frames();
        Host.Input.MouseWheel(new Vector2(0, steps));
        Frames();
    }

    /// <summary>Moves the pointer over the named element and lets a frame see it.</summary>
    public void Hover(string name)
    {
        Host.Input.MouseMoved(ReachablePoint(Find(name)));
        Frames();
    }

    /// <summary>Presses on one element, moves over several frames and lets go over the other.</summary>
    public void Drag(string from, string to) =>
        DragBetween(ReachablePoint(Find(from)), PointOf(Find(to)));

    /// <summary>Presses at one screen point, moves over several frames and lets go at the other.</summary>
    public void DragBetween(Vector2 from, Vector2 to)
    {
        PressAndMove(from, to);
        Host.Input.MouseButton(0, down: false);
        Frames();
    }

    /// <summary>
    /// Drags as <see cref="DragBetween"/> does, then keeps the pointer still before letting go, so a room
    /// stops where it was let go instead of gliding on.
    /// </summary>
    public void DragAndHold(Vector2 from, Vector2 to)
    {
        PressAndMove(from, to);
        Frames(HoldFrames);
        Host.Input.MouseButton(0, down: false);
        Frames();
    }

    // Presses at one point and moves to the other over several frames, still pressed.
    private void PressAndMove(Vector2 from, Vector2 to)
    {
        RequireOnScreen(from, "the drag's start");
        RequireOnScreen(to, "the drag's end");
        Host.Input.MouseMoved(from);
        Host.Input.MouseButton(0, down: true);
        Frames();
        for (var step = 1; step <= DragSteps; step++)
        {
            Host.Input.MouseMoved(Vector2.Lerp(from, to, step / (float)DragSteps));
            Frames();
        }
    }

    /// <summary>
    /// Holds the press long enough for the item under it to be picked up, then moves slowly over
    /// several frames and lets go.
    /// </summary>
    public void HoldAndDrag(Vector2 from, Vector2 to)
    {
        Host.Input.MouseMoved(from);
        Host.Input.MouseButton(0, down: true);
        Wait(0.3);
        const int steps = 20;
        for (var step = 1; step <= steps; step++)
        {
            Host.Input.MouseMoved(Vector2.Lerp(from, to, step / (float)steps));
            Frames();
        }
        Host.Input.MouseButton(0, down: false);
        Frames(2);
    }

    /// <summary>The one active node of that name; fails when there is none or more than one.</summary>
    public Node Find(string name)
    {
        var found = AllNamed(name);
        return found.Count switch
        {
            1 => found[0],
            0 => throw Fail($"nothing named '{name}' is on screen; there are {ActiveNames()}"),
            _ => throw Fail($"{found.Count} things are named '{name}'"),
        };
    }

    /// <summary>Every active node of that name.</summary>
    public IReadOnlyList<Node> FindAll(string name) => AllNamed(name);

    /// <summary>True when an active node of that name exists.</summary>
    public bool Exists(string name) => AllNamed(name).Count > 0;

    // The active nodes of that name in every loaded scene and the kept ones.
    private List<Node> AllNamed(string name)
    {
        var found = new List<Node>();
        foreach (var scene in Loop.Scenes.LoadedScenesAndKept)
        {
            foreach (var root in scene.RootNodes)
                Collect(root, name, found);
        }
        return found;
    }

    private const int NamesShown = 20;

    /// <summary>Some active names, so a failure shows what the player could have meant.</summary>
    private string ActiveNames()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var scene in Loop.Scenes.LoadedScenesAndKept)
        {
            foreach (var root in scene.RootNodes)
                CollectNames(root, names);
        }
        var shown = string.Join(", ", names.Take(NamesShown).Select(n => $"'{n}'"));
        return names.Count > NamesShown ? $"{shown} and {names.Count - NamesShown} more" : shown;
    }

    private static void CollectNames(Node node, SortedSet<string> names)
    {
        if (!node.ActiveInHierarchy)
            return;
        names.Add(node.Name);
        for (var i = 0; i < node.ChildCount; i++)
            CollectNames(node.GetChild(i), names);
    }

    private static void Collect(Node node, string name, List<Node> found)
    {
        if (!node.ActiveInHierarchy)
            return;
        if (node.Name == name)
            found.Add(node);
        for (var i = 0; i < node.ChildCount; i++)
            Collect(node.GetChild(i), name, found);
    }

    /// <summary>The element's middle on screen, after checking a click there would reach it.</summary>
    private Vector2 ReachablePoint(Node node)
    {
        var point = PointOf(node);
        RequireOnScreen(point, $"'{node.Name}'");
        var hits = HitsAt(point);
        if (hits.Count == 0)
            throw Fail($"'{node.Name}' at {Format(point)} does not take clicks");
        var top = hits[0].Node;
        if (top != node && !top.IsDescendantOf(node))
            throw Fail($"'{node.Name}' at {Format(point)} is covered by '{top.Name}'");
        return point;
    }

    /// <summary>Where a click would reach the element, or null when it is off screen or covered.</summary>
    public Vector2? TryReachablePoint(Node node)
    {
        if (node.Transform is not RectTransform || Canvas.FindCanvas(node) is null)
            return null;
        var point = PointOf(node);
        if (point.X < 0 || point.Y < 0 || point.X >= Width || point.Y >= Height)
            return null;
        var hits = HitsAt(point);
        return hits.Count > 0 && (hits[0].Node == node || hits[0].Node.IsDescendantOf(node))
            ? point
            : null;
    }

    /// <summary>
    /// A point of the node that a click would reach, the nearest to its middle: a pet may stand in front
    /// of part of a room item, and a pet's picture takes clicks only where it is drawn. Null when no part
    /// of it can be reached.
    /// </summary>
    public Vector2? TryUncoveredPoint(Node node)
    {
        if (ScreenBox(node) is not var (min, max))
            return null;
        const int steps = 9;
        var middle = (min + max) / 2;
        var points = new List<Vector2>();
        for (var i = 0; i < steps; i++)
        for (var j = 0; j < steps; j++)
            points.Add(min + (max - min) * new Vector2((i + 0.5f) / steps, (j + 0.5f) / steps));
        foreach (var point in points.OrderBy(p => Vector2.DistanceSquared(p, middle)))
        {
            if (point.X < 0 || point.Y < 0 || point.X >= Width || point.Y >= Height)
                continue;
            var hits = HitsAt(point);
            if (hits.Count > 0 && (hits[0].Node == node || hits[0].Node.IsDescendantOf(node)))
                return point;
        }
        return null;
    }

    /// <summary>Waits until some part of the node can be clicked (see <see cref="TryUncoveredPoint"/>) and returns that point.</summary>
    public Vector2 WaitForUncoveredPoint(Node node, string what, double seconds = 10)
    {
        Vector2? point = null;
        WaitUntil(
            () => (point = TryUncoveredPoint(node)) is not null,
            seconds,
            what + " to be uncovered"
        );
        return point!.Value;
    }

    /// <summary>
    /// Waits until a click at that point would reach the node and returns the point: a pet walking about
    /// may stand in front of a room item just there.
    /// </summary>
    public Vector2 WaitForPointOn(Node node, Vector2 point, string what, double seconds = 10)
    {
        WaitUntil(
            () =>
                HitsAt(point) is { Count: > 0 } hits
                && (hits[0].Node == node || hits[0].Node.IsDescendantOf(node)),
            seconds,
            what + " to be uncovered"
        );
        return point;
    }

    /// <summary>Clicks that point once a click there would reach the node (see <see cref="WaitForPointOn"/>).</summary>
    public void ClickPointOn(Node node, Vector2 point, string what, double seconds = 10) =>
        ClickAt(WaitForPointOn(node, point, what, seconds));

    /// <summary>The node's screen rectangle: its own on a canvas, else what its renderers draw.</summary>
    public (Vector2 Min, Vector2 Max)? ScreenBox(Node node)
    {
        if (node.Transform is RectTransform rect && Canvas.FindCanvas(node) is { } canvas)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            rect.GetWorldCorners(corners);
            var a = canvas.WorldToScreen(corners[0]);
            var b = canvas.WorldToScreen(corners[2]);
            return (Vector2.Min(a, b), Vector2.Max(a, b));
        }
        if (Camera.Main is not { } camera)
            return null;
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var renderer in node.GetComponentsInChildren<Renderer>())
            if (renderer.Enabled && renderer.TryGetWorldBounds(out var bounds))
                (low, high) = (Vector2.Min(low, bounds.Min), Vector2.Max(high, bounds.Max));
        if (low.X > high.X)
            return null;
        var z = node.Transform.Position.Z;
        var from = camera.WorldToScreen(new Vector3(low, z));
        var to = camera.WorldToScreen(new Vector3(high, z));
        return (Vector2.Min(from, to), Vector2.Max(from, to));
    }

    private void RequireOnScreen(Vector2 point, string what)
    {
        if (point.X < 0 || point.Y < 0 || point.X >= Width || point.Y >= Height)
            throw Fail($"{what} is off screen at {Format(point)} (screen {Width}x{Height})");
    }

    /// <summary>Where a player would aim: the middle of its rectangle, its drawing or its position.</summary>
    public Vector2 PointOf(Node node)
    {
        if (node.Transform is RectTransform rect && Canvas.FindCanvas(node) is { } canvas)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            rect.GetWorldCorners(corners);
            return canvas.WorldToScreen((corners[0] + corners[2]) / 2);
        }
        var camera = Camera.Main ?? throw Fail($"no camera shows '{node.Name}'");
        var renderer = node.GetComponent<Renderer>();
        if (renderer is not null && renderer.TryGetWorldBounds(out var bounds))
            return camera.WorldToScreen(new Vector3(bounds.Center, node.Transform.Position.Z));
        return camera.WorldToScreen(node.Transform.Position);
    }

    /// <summary>Everything under a screen point, the topmost first.</summary>
    public List<RaycastResult> HitsAt(Vector2 point) => Loop.Events.RaycastAll(point);

    private static string Format(Vector2 point) => $"({point.X:0}, {point.Y:0})";
}
