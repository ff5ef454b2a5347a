/*
 * Gives static access to the collider queries of the engine loop that is current at the moment of
 * the call. Each method passes its arguments to that loop's ColliderWorld, and no result or world
 * is kept here between calls.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Colliders;

/// <summary>Collider queries of the running loop.</summary>
public static class Physics2D
{
    public const int AllLayers = ColliderWorld.AllLayers;

    /// <summary>
    /// Looked up at each access rather than stored, so queries made after the current loop changes
    /// read the new loop's colliders.
    /// </summary>
    private static ColliderWorld World => EngineLoop.RequireCurrent().Colliders;

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) =>
        World.OverlapPoint(point, layerMask);

    public static List<Collider2D> OverlapPointAll(Vector2 point, int layerMask = AllLayers) =>
        World.OverlapPointAll(point, layerMask);

    /// <summary>
    /// The result is a struct and so never null: test Hit to learn whether the ray met a collider.
    /// The default distance leaves the ray without an end.
    /// </summary>
    public static RaycastHit2D Raycast(
        Vector2 origin,
        Vector2 direction,
        float distance = float.PositiveInfinity,
        int layerMask = AllLayers
    ) => World.Raycast(origin, direction, distance, layerMask);

    public static List<RaycastHit2D> RaycastAll(
        Vector2 origin,
        Vector2 direction,
        float distance = float.PositiveInfinity,
        int layerMask = AllLayers
    ) => World.RaycastAll(origin, direction, distance, layerMask);

    public static Collider2D? OverlapBox(
        Vector2 center,
        Vector2 size,
        float angleDegrees = 0f,
        int layerMask = AllLayers
    ) => World.OverlapBox(center, size, angleDegrees, layerMask);

    public static Collider2D? OverlapCircle(
        Vector2 center,
        float radius,
        int layerMask = AllLayers
    ) => World.OverlapCircle(center, radius, layerMask);

    public static List<Collider2D> OverlapCircleAll(
        Vector2 center,
        float radius,
        int layerMask = AllLayers
    )
    {
        // The world's method fills a list it is handed; making a new one per call keeps one
        // caller's results from being overwritten by the next query.
        var results = new List<Collider2D>();
        World.OverlapCircleAll(center, radius, results, layerMask);
        return results;
    }

    public static Collider2D? OverlapArea(Vector2 a, Vector2 b, int layerMask = AllLayers) =>
        World.OverlapArea(a, b, layerMask);

    public static List<Collider2D> OverlapAreaAll(Vector2 a, Vector2 b, int layerMask = AllLayers)
    {
        var results = new List<Collider2D>();
        World.OverlapAreaAll(a, b, results, layerMask);
        return results;
    }
}
