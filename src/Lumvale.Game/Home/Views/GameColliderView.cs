/*
 * Draws a collider's shape as a flat coloured mesh on the component's node. ShowCollider gets the
 * corner points from Outline, triangulates them and hands the mesh to the node's MeshRenderer,
 * which is added if missing and reused on later calls.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Home;

/// <summary>For developers: draws a 2D collider as a half-transparent shape on its own object.</summary>
public sealed class GameColliderView : Behaviour
{
    public const string MATERIAL_PATH = "Materials/GameColliderMaterial";
    private const float Alpha = 0.5f;

    /// <summary>The collider's outline as it is drawn; empty for kinds that are not drawn.</summary>
    public static Vector2[] Outline(Collider2D? collider, float boxMultiplier, float itemScale)
    {
        switch (collider)
        {
            case PolygonCollider2D polygon:
                // Polygon points are returned as they are; the multiplier, the item scale and the
                // collider's offset are not applied.
                return polygon.Points;
            case BoxCollider2D box:
                // Both divisors must be non-zero. Extents of 2 with a multiplier of 4 give a half
                // size of 0.5, and an offset of 1 with an item scale of 2 gives a centre of 0.5,
                // so that axis runs from 0 to 1.
                var h = box.Bounds.Extents / boxMultiplier;
                var o = box.Offset / itemScale;
                return
                [
                    new(o.X - h.X, o.Y - h.Y),
                    new(o.X - h.X, o.Y + h.Y),
                    new(o.X + h.X, o.Y + h.Y),
                    new(o.X + h.X, o.Y - h.Y),
                ];
            default:
                return [];
        }
    }

    public void ShowCollider(
        Collider2D? collider,
        float r,
        float g,
        float b,
        float a,
        float boxMultiplier,
        float itemScale
    )
    {
        _ = a;
        var points = Outline(collider, boxMultiplier, itemScale);
        // Fewer than three points enclose no area; this also covers the empty outline of an
        // undrawn kind, and any earlier mesh stays.
        if (points.Length < 3)
            return;
        var mesh = new Mesh
        {
            Name = "Collider",
            Vertices = [.. points.Select(p => new Vector3(p, 0))],
            Triangles = new App.Triangulator(points).Triangulate(),
        };
        var renderer = Node.GetComponent<MeshRenderer>() ?? Node.AddComponent<MeshRenderer>();
        renderer.SortingLayerName = "FloorObjects";
        renderer.Mesh = mesh;
        // Always half transparent, whatever the caller asks.
        renderer.Color = new Color(r, g, b, Alpha);
    }
}
