/*
 * Turns a polyline into Skia vertices that Vertices holds until the next Build or Dispose, so
 * callers must not keep them longer. Build walks the points, asks Normal for the sideways
 * direction at each and offsets half the width both ways; fewer than two points leave Vertices
 * null.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>Builds the triangle strip of a wide line: two vertices per point, offset along the normal there.</summary>
internal sealed class LineStrip : IDisposable
{
    private SKPoint[] _points = [];
    private SKColor[] _colors = [];

    public SKVertices? Vertices { get; private set; }

    /// <param name="width">Width at a point, from its place along the line (0 first, 1 last).</param>
    /// <param name="color">Colour at a point, likewise.</param>
    public void Build(
        ReadOnlySpan<Vector2> points,
        bool loop,
        Func<float, float> width,
        Func<float, Color> color
    )
    {
        Vertices?.Dispose();
        Vertices = null;
        if (points.Length < 2)
            return;
        // A loop repeats its first point at the end: 4 points give 5 places, t of 0, 0.25, 0.5,
        // 0.75 and 1, and 10 vertices.
        var count = points.Length + (loop ? 1 : 0);
        if (_points.Length != count * 2)
        {
            _points = new SKPoint[count * 2];
            _colors = new SKColor[count * 2];
        }
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)(count - 1);
            var p = points[i % points.Length];
            var normal = Normal(points, i, count, loop);
            var half = width(t) / 2;
            _points[i * 2] = new SKPoint(p.X + normal.X * half, p.Y + normal.Y * half);
            _points[i * 2 + 1] = new SKPoint(p.X - normal.X * half, p.Y - normal.Y * half);
            var c = Texture.ToSkColor(color(t));
            _colors[i * 2] = c;
            _colors[i * 2 + 1] = c;
        }
        Vertices = SKVertices.CreateCopy(SKVertexMode.TriangleStrip, _points, null, _colors);
    }

    /// <summary>
    /// Takes the direction from the previous to the next point, turned a quarter: for (0,0), (1,0),
    /// (1,1) the middle normal is about (-0.71, 0.71). Both ends of a loop see the same neighbours,
    /// so their normals match.
    /// </summary>
    private static Vector2 Normal(ReadOnlySpan<Vector2> points, int i, int count, bool loop)
    {
        var n = points.Length;
        var prev =
            i > 0 ? points[(i - 1) % n]
            : loop ? points[n - 1]
            : points[i];
        var next =
            i < count - 1 ? points[(i + 1) % n]
            : loop ? points[1 % n]
            : points[i % n];
        var direction = next - prev;
        // Neighbours that coincide have no direction, and normalizing zero would give NaN.
        if (direction.LengthSquared() < 1e-12f)
            direction = Vector2.UnitX;
        direction = Vector2.Normalize(direction);
        return new Vector2(-direction.Y, direction.X);
    }

    public void Dispose()
    {
        Vertices?.Dispose();
        Vertices = null;
    }
}
