using System.Numerics;
using Lumvale.Engine.Mathematics;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>A line through points, its width and colour going from the start values to the end values.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [];
    private SKPoint[] _strip = [];
    private SKColor[] _stripColors = [];
    private SKVertices? _vertices;
    private int _builtHash;

    /// <summary>World points when <see cref="UseWorldSpace"/> is on, else points in the node's own units.</summary>
    public Vector3[] Positions
    {
        get => _positions;
        set => _positions = value ?? [];
    }

    public int PositionCount => _positions.Length;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0 || index >= _positions.Length)
            throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public override bool TryGetLocalBounds(out Bounds2 bounds)
    {
        bounds = default;
        if (_positions.Length == 0)
            return false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in _positions)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var pad = new Vector2(Math.Max(StartWidth, EndWidth) / 2);
        bounds = Bounds2.FromMinMax(min - pad, max + pad);
        return true;
    }

    public override bool TryGetWorldBounds(out Bounds2 bounds)
    {
        if (!UseWorldSpace)
            return base.TryGetWorldBounds(out bounds);
        return TryGetLocalBounds(out bounds) || base.TryGetWorldBounds(out bounds);
    }

    public override void Draw(DrawContext context)
    {
        if (_positions.Length < 2 || Color.A <= 0)
            return;
        BuildStrip();
        if (_vertices is null)
            return;
        if (UseWorldSpace)
            context.Canvas.SetMatrix(context.View);
        else
            context.SetLocalToWorld(Transform.LocalToWorld);
        var paint = context.Paint;
        paint.Color = Texture.ToSkColor(Color);
        context.Canvas.DrawVertices(_vertices, SKBlendMode.Modulate, paint);
    }

    /// <summary>Two vertices per point, offset along the mitred normal, built again only when an input changed.</summary>
    private void BuildStrip()
    {
        var hash = HashCode.Combine(StartWidth, EndWidth, StartColor, EndColor, Loop, Color);
        foreach (var p in _positions)
            hash = HashCode.Combine(hash, p);
        if (_vertices is not null && hash == _builtHash)
            return;
        _builtHash = hash;
        _vertices?.Dispose();
        var count = _positions.Length + (Loop ? 1 : 0);
        if (_strip.Length != count * 2)
        {
            _strip = new SKPoint[count * 2];
            _stripColors = new SKColor[count * 2];
        }
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0 : i / (float)(count - 1);
            var p = Point(i);
            var normal = Normal(i, count);
            var half = MathUtil.LerpUnclamped(StartWidth, EndWidth, t) / 2;
            _strip[i * 2] = new SKPoint(p.X + normal.X * half, p.Y + normal.Y * half);
            _strip[i * 2 + 1] = new SKPoint(p.X - normal.X * half, p.Y - normal.Y * half);
            var color = Texture.ToSkColor(Color.LerpUnclamped(StartColor, EndColor, t));
            _stripColors[i * 2] = color;
            _stripColors[i * 2 + 1] = color;
        }
        _vertices = SKVertices.CreateCopy(SKVertexMode.TriangleStrip, _strip, null, _stripColors);
    }

    private Vector2 Point(int i)
    {
        var p = _positions[i % _positions.Length];
        return new Vector2(p.X, p.Y);
    }

    private Vector2 Normal(int i, int count)
    {
        var prev =
            i > 0 ? Point(i - 1)
            : Loop ? Point(_positions.Length - 1)
            : Point(i);
        var next =
            i < count - 1 ? Point(i + 1)
            : Loop ? Point(1)
            : Point(i);
        var direction = next - prev;
        if (direction.LengthSquared() < 1e-12f)
            direction = Vector2.UnitX;
        direction = Vector2.Normalize(direction);
        return new Vector2(-direction.Y, direction.X);
    }

    protected internal override void OnDestroy() => _vertices?.Dispose();
}
