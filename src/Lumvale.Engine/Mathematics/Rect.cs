using System.Numerics;

namespace Lumvale.Engine.Mathematics;

/// <summary>An axis-aligned rectangle; (X, Y) is the lower-left corner because y points up.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static readonly Rect Zero = default;

    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Min => new(XMin, YMin);
    public Vector2 Max => new(XMax, YMax);

    public static Rect FromMinMax(Vector2 min, Vector2 max) =>
        new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public static Rect FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);

    /// <summary>Edges on the minimum side count as inside, edges on the maximum side do not.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;

    public bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    public Rect Encapsulate(Vector2 point) =>
        FromMinMax(Vector2.Min(Min, point), Vector2.Max(Max, point));

    public Rect Inflate(float amount) =>
        new(X - amount, Y - amount, Width + amount * 2f, Height + amount * 2f);
}
