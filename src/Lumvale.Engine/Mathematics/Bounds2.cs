/*
 * Stores a box by its centre and half size and derives the corners on each read, so the tests and
 * unions work on Min and Max and go back through FromMinMax.
 */
using System.Numerics;

namespace Lumvale.Engine.Mathematics;

/// <summary>A 2D axis-aligned box kept as centre and extents, in world units.</summary>
public readonly record struct Bounds2(Vector2 Center, Vector2 Extents)
{
    public Vector2 Size => Extents * 2f;
    public Vector2 Min => Center - Extents;
    public Vector2 Max => Center + Extents;

    /// <summary>
    /// Corners (0, 0) and (4, 2) give centre (2, 1) and extents (2, 1).
    /// </summary>
    public static Bounds2 FromMinMax(Vector2 min, Vector2 max) =>
        new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>
    /// Points on all four edges count as inside, unlike in Rect.Contains.
    /// </summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public bool Intersects(Bounds2 other) =>
        Min.X <= other.Max.X
        && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y
        && Max.Y >= other.Min.Y;

    public Bounds2 Encapsulate(Vector2 point) =>
        FromMinMax(Vector2.Min(Min, point), Vector2.Max(Max, point));

    public Bounds2 Encapsulate(Bounds2 other) =>
        FromMinMax(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public Rect ToRect() => Rect.FromMinMax(Min, Max);
}
