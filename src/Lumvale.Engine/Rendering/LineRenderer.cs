/*
 * Draws a coloured ribbon through a list of points, using only their X and Y. Draw asks BuildStrip
 * for triangles, which LineStrip makes and keeps until a hash of the points, widths, colours and
 * loop flag changes, then sets the matrix for world or node space. The bounds methods read the
 * points directly and don't need a built strip.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>A line through points, its width and colour going from the start values to the end values.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly LineStrip _strip = new();
    private Vector2[] _flat = [];
    private Vector3[] _positions = [];
    private int _builtHash = -1;

    /// <summary>World points when <see cref="UseWorldSpace"/> is on, else points in the node's own units.</summary>
    public Vector3[] Positions
    {
        // Hands out the live array; writes into it are noticed because BuildStrip hashes the
        // points' contents on each draw that reaches it.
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
        // Half the wider end covers the line on both sides: widths 0.1 and 0.4 pad the box by 0.2.
        var pad = new Vector2(Math.Max(StartWidth, EndWidth) / 2);
        bounds = Bounds2.FromMinMax(min - pad, max + pad);
        return true;
    }

    public override bool TryGetWorldBounds(out Bounds2 bounds)
    {
        if (!UseWorldSpace)
            return base.TryGetWorldBounds(out bounds);
        // World points already give world bounds, so the node's transform is left out; with no
        // points the base class decides.
        return TryGetLocalBounds(out bounds) || base.TryGetWorldBounds(out bounds);
    }

    public override void Draw(DrawContext context)
    {
        if (_positions.Length < 2 || Color.A <= 0)
            return;
        BuildStrip();
        if (_strip.Vertices is not { } vertices)
            return;
        if (UseWorldSpace)
            context.Canvas.SetMatrix(context.View);
        else
            context.SetLocalToWorld(Transform.LocalToWorld);
        var paint = context.Paint;
        paint.Color = Texture.ToSkColor(Color);
        // Modulate multiplies the gradient in the vertices by the renderer's Color, so changing
        // Color needs no new strip.
        context.Canvas.DrawVertices(vertices, SKBlendMode.Modulate, paint);
    }

    /// <summary>Built again only when a point, a width or a colour changed.</summary>
    private void BuildStrip()
    {
        var hash = HashCode.Combine(StartWidth, EndWidth, StartColor, EndColor, Loop);
        foreach (var p in _positions)
            hash = HashCode.Combine(hash, p);
        // The null check forces the first build, whatever the hash happens to be.
        if (_strip.Vertices is not null && hash == _builtHash)
            return;
        _builtHash = hash;
        // Sized exactly, as Build takes the array's whole length as the point count.
        if (_flat.Length != _positions.Length)
            _flat = new Vector2[_positions.Length];
        for (var i = 0; i < _positions.Length; i++)
            _flat[i] = new Vector2(_positions[i].X, _positions[i].Y);
        _strip.Build(
            _flat,
            Loop,
            t => MathUtil.LerpUnclamped(StartWidth, EndWidth, t),
            t => Color.LerpUnclamped(StartColor, EndColor, t)
        );
    }

    protected internal override void OnDestroy() => _strip.Dispose();
}
