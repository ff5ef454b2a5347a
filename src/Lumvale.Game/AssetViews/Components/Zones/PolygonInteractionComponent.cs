/*
 * Implements a zone from a free outline: AddCollider turns points into a trigger polygon, and the
 * tests ask that collider. Without it WillInteract, HasInteract and OverlapPoint answer false.
 * Landing uses the same step-by-step search as the box zone, but with a finer step and the
 * polygon's own bottom as the floor. When an object is dropped in, TriggerAnimationSpotComponent
 * uses id as the animation state to play.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>A zone of any outline; items land on it when they fall inside its sides.</summary>
public sealed class PolygonInteractionComponent : Behaviour, IInteractionZone
{
    public const float STEP_FOR_SEARCH = 0.001f;
    public static readonly Vector2 OFFSET = new(0.1f, 0.1f);
    private const float ZoneZ = -0.00001f;

    public List<Vector2> points = [];
    public uint id;
    private PolygonCollider2D? colliderInteraction;
    public InteractionType _typeToSave;

    public bool interactWithPetNow { get; set; }

    public bool interactSleep { get; set; }

    public bool availableForPet => InteractionTypes.ForPet(_typeToSave);

    public bool availableForAsset => InteractionTypes.ForAsset(_typeToSave);

    public bool availableForAnimation => InteractionTypes.ForAnimation(_typeToSave);

    public Node sceneObject => Node;

    public Transform placement => Transform;

    public Collider2D? collider => colliderInteraction.IsAlive() ? colliderInteraction : null;

    protected override void Awake() => Node.Layer = (int)CoreLayers.ASSETS;

    public void AddCollider()
    {
        if (collider is null)
        {
            colliderInteraction =
                Node.GetComponent<PolygonCollider2D>() ?? Node.AddComponent<PolygonCollider2D>();
            // The points are read once; changing the list later has no effect while this collider
            // lives.
            colliderInteraction.SetPaths([points.ToArray()]);
            colliderInteraction.IsTrigger = true;
        }
        Transform.LocalPosition = Transform.LocalPosition with { Z = ZoneZ };
    }

    public void MarkInteractWithPet(bool interactNow) => interactWithPetNow = interactNow;

    public void MarkInteractSleep(bool interactNow) => interactSleep = interactNow;

    public bool WillInteract(Vector2 endPos)
    {
        if (collider is not { } polygon)
            return false;
        var area = polygon.Bounds;
        // The sides are pulled in by OFFSET.X: a zone from 0 to 2 takes drops from 0.1 up to but
        // not including 1.9, and one 0.2 wide or less takes none. The height check keeps the
        // search from running without end.
        if (
            !float.IsFinite(endPos.Y)
            || endPos.X < area.Min.X + OFFSET.X
            || endPos.X >= area.Max.X - OFFSET.X
        )
            return false;
        return ZoneSearch.FallsInto(polygon, endPos, STEP_FOR_SEARCH, area.Min.Y);
    }

    public bool HasInteract(Vector2 start, Vector2 end, out Vector2 interactPos)
    {
        // Looks at the path's two ends, start first; when neither is inside, interactPos is still
        // set to start.
        if (OverlapPoint(start))
        {
            interactPos = start;
            return true;
        }
        if (OverlapPoint(end))
        {
            interactPos = end;
            return true;
        }
        interactPos = start;
        return false;
    }

    public bool OverlapPoint(Vector2 point) => collider?.OverlapPoint(point) ?? false;

    private const string DebugViewName = "ColliderView";
    private static readonly Vector3 DebugViewPosition = new(0, 0, -0.1f);

    /// <summary>For developers: the zone's outline in its type's colour, while colliders are drawn.</summary>
    public void DebugSprite(bool activate, bool updatePosition)
    {
        // The outline sits on its own child at a fixed offset, so the zone itself is not moved.
        _ = updatePosition;
        var shown = Node.Find(DebugViewName);
        if (!activate)
        {
            if (shown.IsAlive())
                Node.DestroyImmediate(shown);
            return;
        }
        // The named child marks the outline as already drawn, so repeated calls do not stack a
        // second one.
        if (!Services.DebugUIView.IS_NEED_DRAW_COLLIDERS || collider is null || shown.IsAlive())
            return;
        var view = new Node(DebugViewName, Node);
        view.Transform.LocalPosition = DebugViewPosition;
        var colour = InteractionTypes.DebugColour(_typeToSave);
        view.AddComponent<Home.GameColliderView>()
            .ShowCollider(collider, colour.R, colour.G, colour.B, colour.A, 1, 1);
    }
}
