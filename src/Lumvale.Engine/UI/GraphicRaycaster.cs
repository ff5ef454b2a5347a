/*
 * Finds the graphics under a screen point by walking the canvas's node tree depth first, each node
 * before its children. The sorting canvas and the raycast-blocking state are passed down by value,
 * so a change on one branch does not leak into its siblings. Hits are appended in walk order with
 * the keys needed to sort them, and are not sorted here. Enabling registers the component with the
 * current event system, and disabling removes it.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>
/// Lets pointers hit the graphics of its canvas (and of nested canvases without a raycaster of their own).
/// A graphic is hit when it is a raycast target, the point is inside it and inside every mask above it,
/// and no canvas group above it stops raycasts. Switching this off takes input away from the canvas while
/// it stays visible.
/// </summary>
public sealed class GraphicRaycaster : Behaviour, IRaycaster
{
    /// <summary>Overlay canvases are over everything, so their hits sort above any sorting layer.</summary>
    public const int OverlaySortingLayerValue = 1 << 24;

    /// <summary>
    /// Kept from OnEnable so that removal goes to the system that was joined, even if
    /// EventSystem.Current has changed since.
    /// </summary>
    private EventSystem? _events;
    private int _drawIndex;

    public bool IsRaycasting => IsActiveAndEnabled && Canvas is { IsActiveAndEnabled: true };

    public Canvas? Canvas => GetComponent<Canvas>();

    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled)
            return;
        var world = canvas.ScreenToWorld(screenPosition);
        // Numbering restarts with each call, so indices compare only within one raycast of this
        // component.
        _drawIndex = 0;
        Walk(Node, canvas.SortingCanvas, screenPosition, world, blocks: true, results);
    }

    private void Walk(
        Node node,
        Canvas unit,
        Vector2 screen,
        Vector2 world,
        bool blocks,
        List<RaycastResult> results
    )
    {
        if (!node.ActiveInHierarchy)
            return;
        var components = node.Components;
        // Masks, groups and nested canvases are settled before any graphic is tested, so a graphic
        // listed ahead of its node's Mask still obeys it.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // The starting node's own canvas is excluded: it would find this raycaster and end
                // the walk at once.
                case Canvas { IsActiveAndEnabled: true } nested
                    when !ReferenceEquals(nested.Node, Node):
                    if (nested.GetComponent<GraphicRaycaster>() is { IsActiveAndEnabled: true })
                        return;
                    if (nested.IsSortingUnit)
                        unit = nested;
                    break;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    // Under a non-blocking parent, a group with BlocksRaycasts on still yields
                    // false, unless it ignores parent groups, which yields true.
                    blocks = group.IgnoreParentGroups
                        ? group.BlocksRaycasts
                        : blocks && group.BlocksRaycasts;
                    break;
                case RectMask2D { IsActiveAndEnabled: true } clip:
                    if (!clip.ClipRect.Contains(node.Transform.InverseTransformPoint(world)))
                        return;
                    break;
                case Mask { IsActiveAndEnabled: true } mask:
                    // RaycastTarget is not consulted, so a mask graphic that takes no hits itself
                    // still limits its subtree.
                    if (
                        mask.Graphic is { } shape
                        && !shape.Raycast(node.Transform.InverseTransformPoint(world))
                    )
                        return;
                    break;
            }
        }
        if (blocks)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (
                    components[i]
                    is not Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic
                )
                    continue;
                // Counted before the hit test, so misses use up numbers: if only the first and
                // third of three targets are hit, they get 0 and 2.
                var index = _drawIndex++;
                if (!graphic.Raycast(node.Transform.InverseTransformPoint(world)))
                    continue;
                if (!PassesFilters(components, screen, unit))
                    continue;
                results.Add(Hit(graphic, unit, index, screen, world));
            }
        }
        // Children are visited even when blocks is false, since a deeper group may ignore its
        // parents and turn hits back on.
        for (var i = 0; i < node.ChildCount; i++)
            Walk(node.GetChild(i), unit, screen, world, blocks, results);
    }

    private static bool PassesFilters(
        IReadOnlyList<Component> components,
        Vector2 screen,
        Canvas unit
    )
    {
        // Filters that are not Behaviours have no enabled state and are always asked; with no
        // filters the hit stands.
        for (var i = 0; i < components.Count; i++)
            if (
                components[i] is ICanvasRaycastFilter filter
                && components[i] is not Behaviour { IsActiveAndEnabled: false }
                && !filter.IsRaycastLocationValid(screen, unit.WorldCamera)
            )
                return false;
        return true;
    }

    private RaycastResult Hit(
        Graphic graphic,
        Canvas unit,
        int index,
        Vector2 screen,
        Vector2 world
    )
    {
        var overlay = unit.EffectiveRenderMode == RenderMode.ScreenSpaceOverlay;
        var layer = overlay ? OverlaySortingLayerValue : SortingLayers.ValueOf(unit.SortingLayerId);
        var depth = overlay ? 0.0 : unit.Transform.Position.Z;
        return new RaycastResult(
            graphic.Node,
            this,
            layer,
            unit.SortingOrder,
            depth,
            index,
            screen,
            world
        );
    }

    protected internal override void OnEnable()
    {
        _events = EventSystem.Current;
        _events?.AddRaycaster(this);
    }

    protected internal override void OnDisable() => _events?.RemoveRaycaster(this);
}
