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
                return polygon.Points;
            case BoxCollider2D box:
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
        if (points.Length < 3)
            return;
        var mesh = new Mesh
        {
            Name = "Collider",
            Vertices = [.. points.Select(p => new Vector3(p, 0))],
            Triangles = Triangulate(points),
        };
        var renderer = Node.GetComponent<MeshRenderer>() ?? Node.AddComponent<MeshRenderer>();
        renderer.SortingLayerName = "FloorObjects";
        renderer.Mesh = mesh;
        // Always half transparent, whatever the caller asks.
        renderer.Color = new Color(r, g, b, Alpha);
    }

    /// <summary>Ear clipping of a simple polygon; the corners keep their order.</summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> points)
    {
        var indices = Enumerable.Range(0, points.Count).ToList();
        if (Area(points) < 0)
            indices.Reverse();
        var triangles = new List<int>();
        var guard = 0;
        while (indices.Count > 3 && guard++ < 10_000)
        {
            var clipped = false;
            for (var i = 0; i < indices.Count; i++)
            {
                var a = indices[(i + indices.Count - 1) % indices.Count];
                var b = indices[i];
                var c = indices[(i + 1) % indices.Count];
                if (Cross(points[a], points[b], points[c]) <= 0)
                    continue;
                if (
                    indices.Any(p =>
                        p != a
                        && p != b
                        && p != c
                        && Inside(points[p], points[a], points[b], points[c])
                    )
                )
                    continue;
                triangles.AddRange([a, b, c]);
                indices.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
                break;
        }
        if (indices.Count == 3)
            triangles.AddRange(indices);
        return [.. triangles];
    }

    private static float Area(IReadOnlyList<Vector2> p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            sum += p[i].X * q.Y - q.X * p[i].Y;
        }
        return sum / 2;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) =>
        (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;
}
