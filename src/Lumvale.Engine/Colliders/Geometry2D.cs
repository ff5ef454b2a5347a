/*
 * Answers containment, ray, crossing and overlap questions about outlines and circles, keeping no
 * state. Paths are closed implicitly: each edge loop starts with j on the last vertex, so the
 * first edge joins last to first. The overlap tests look for contact between boundaries and use
 * PathsContain for a shape that encloses the other. Ray distances count in lengths of the
 * direction, so they are world distances only for a unit vector.
 */
using System.Numerics;

namespace Lumvale.Engine.Colliders;

/// <summary>Plane geometry on world-space outlines (lists of closed paths) and circles.</summary>
internal static class Geometry2D
{
    /// <summary>Even-odd rule over every path, so a path inside another is a hole.</summary>
    // Indexed loops: a foreach over the list interface boxes its enumerator, once per collider under
    // the pointer in every frame.
    public static bool PathsContain(IReadOnlyList<Vector2[]> paths, Vector2 point)
    {
        var inside = false;
        for (var k = 0; k < paths.Count; k++)
        {
            var path = paths[k];
            for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
            {
                var a = path[i];
                var b = path[j];
                // One end counts as above only when strictly higher, so a vertex shared by two
                // edges is not counted twice. Horizontal edges fail this first test, which keeps
                // the division from seeing a zero height.
                if (
                    (a.Y > point.Y) != (b.Y > point.Y)
                    && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X
                )
                    inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>Distance along the ray to the segment, or null; also the segment's normal facing the ray.</summary>
    public static float? RaySegment(
        Vector2 origin,
        Vector2 direction,
        Vector2 a,
        Vector2 b,
        out Vector2 normal
    )
    {
        normal = default;
        var edge = b - a;
        var denominator = Cross(direction, edge);
        // A ray parallel to the edge, even one running along it, or an edge of no length reports
        // no hit.
        if (MathF.Abs(denominator) < 1e-12f)
            return null;
        var offset = a - origin;
        // Solves origin + direction * t = a + edge * u. From (0, 0) along (1, 0), the edge (2, -1)
        // to (2, 1) gives t = 4 / 2 = 2 and u = 1 / 2.
        var t = Cross(offset, edge) / denominator;
        var u = Cross(offset, direction) / denominator;
        if (t < 0f || u < 0f || u > 1f)
            return null;
        normal = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
        if (Vector2.Dot(normal, direction) > 0f)
            normal = -normal;
        return t;
    }

    /// <summary>
    /// Needs a unit direction, as the quadratic leaves out its squared length. A ray starting
    /// inside gets null because the nearer root is negative; Cast tests the origin beforehand.
    /// </summary>
    public static float? RayCircle(
        Vector2 origin,
        Vector2 direction,
        Vector2 center,
        float radius,
        out Vector2 normal
    )
    {
        normal = default;
        var offset = origin - center;
        var b = Vector2.Dot(offset, direction);
        var c = offset.LengthSquared() - radius * radius;
        var discriminant = b * b - c;
        if (discriminant < 0f)
            return null;
        // The smaller root is the entry point: centre 5 ahead with radius 2 gives b = -5, c = 21,
        // discriminant 4 and t = 3.
        var t = -b - MathF.Sqrt(discriminant);
        if (t < 0f)
            return null;
        var point = origin + direction * t;
        // With radius 0 the hit point is the centre, and normalizing a zero vector would give NaN.
        normal = radius > 0f ? Vector2.Normalize(point - center) : -direction;
        return t;
    }

    public static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // Each sign tells on which side of one segment an end of the other lies; a proper crossing
        // needs opposite signs for both pairs.
        var d1 = Cross(d - c, a - c);
        var d2 = Cross(d - c, b - c);
        var d3 = Cross(b - a, c - a);
        var d4 = Cross(b - a, d - a);
        if (
            ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))
        )
            return true;
        // A zero puts that end on the other segment's line, so touching ends and collinear
        // overlaps count as crossing.
        return (d1 == 0 && OnSegment(c, d, a))
            || (d2 == 0 && OnSegment(c, d, b))
            || (d3 == 0 && OnSegment(a, b, c))
            || (d4 == 0 && OnSegment(a, b, d));
    }

    public static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var edge = b - a;
        var lengthSquared = edge.LengthSquared();
        // Clamping keeps the nearest point on the segment; one of zero length is measured from a.
        var t =
            lengthSquared == 0f
                ? 0f
                : Math.Clamp(Vector2.Dot(point - a, edge) / lengthSquared, 0f, 1f);
        return Vector2.Distance(point, a + edge * t);
    }

    public static bool PathsOverlapPaths(
        IReadOnlyList<Vector2[]> first,
        IReadOnlyList<Vector2[]> second
    )
    {
        for (var a = 0; a < first.Count; a++)
        {
            for (var b = 0; b < second.Count; b++)
            {
                if (EdgesCross(first[a], second[b]))
                    return true;
            }
        }
        // No edges cross: either one lies inside the other, or they are apart.
        return (first.Count > 0 && first[0].Length > 0 && PathsContain(second, first[0][0]))
            || (second.Count > 0 && second[0].Length > 0 && PathsContain(first, second[0][0]));
    }

    public static bool PathsOverlapCircle(
        IReadOnlyList<Vector2[]> paths,
        Vector2 center,
        float radius
    )
    {
        // Catches a circle lying wholly inside the outline, too far from every edge for the loop
        // below.
        if (PathsContain(paths, center))
            return true;
        for (var k = 0; k < paths.Count; k++)
        {
            var path = paths[k];
            for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
            {
                if (DistanceToSegment(center, path[j], path[i]) <= radius)
                    return true;
            }
        }
        return false;
    }

    private static bool EdgesCross(Vector2[] p, Vector2[] q)
    {
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            for (int k = 0, l = q.Length - 1; k < q.Length; l = k++)
            {
                if (SegmentsCross(p[j], p[i], q[l], q[k]))
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A box test only, valid once p is known to be collinear with a and b.
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X)
        && p.X <= MathF.Max(a.X, b.X)
        && p.Y >= MathF.Min(a.Y, b.Y)
        && p.Y <= MathF.Max(a.Y, b.Y);

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
