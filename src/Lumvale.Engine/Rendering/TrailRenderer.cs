using System.Numerics;
using Lumvale.Engine.Mathematics;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>A fading line behind a moving node: it keeps the node's world positions for <see cref="Time"/> seconds.</summary>
public sealed class TrailRenderer : Renderer
{
    private readonly LineStrip _strip = new();
    private readonly List<(Vector2 Point, double Born)> _points = [];
    private Vector2[] _flat = [];
    private bool _dirty = true;

    /// <summary>How long a point stays, in scaled seconds.</summary>
    public float Time { get; set; } = 5;

    /// <summary>A new point is kept only this far (in units) from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public bool Emitting { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>The colour at the head (the node) and at the oldest point.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public int PositionCount => _points.Count;

    public void Clear()
    {
        _points.Clear();
        _dirty = true;
    }

    protected internal override void LateUpdate()
    {
        var now = Scenes.Time.ElapsedTime;
        var removed = 0;
        while (removed < _points.Count && now - _points[removed].Born > Time)
            removed++;
        _points.RemoveRange(0, removed);
        var head = new Vector2(Transform.Position.X, Transform.Position.Y);
        var add =
            Emitting
            && (
                _points.Count == 0 || Vector2.Distance(_points[^1].Point, head) >= MinVertexDistance
            );
        if (add)
            _points.Add((head, now));
        _dirty |= add || removed > 0;
    }

    public override bool TryGetLocalBounds(out Bounds2 bounds)
    {
        bounds = default;
        return false;
    }

    public override bool TryGetWorldBounds(out Bounds2 bounds)
    {
        if (_points.Count == 0)
            return base.TryGetWorldBounds(out bounds);
        var min = _points[0].Point;
        var max = min;
        foreach (var (point, _) in _points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        var pad = new Vector2(Math.Max(StartWidth, EndWidth) / 2);
        bounds = Bounds2.FromMinMax(min - pad, max + pad);
        return true;
    }

    public override void Draw(DrawContext context)
    {
        if (_points.Count < 2 || Color.A <= 0)
            return;
        if (_dirty)
            Build();
        if (_strip.Vertices is not { } vertices)
            return;
        context.Canvas.SetMatrix(context.View);
        context.Paint.Color = Texture.ToSkColor(Color);
        context.Canvas.DrawVertices(vertices, SKBlendMode.Modulate, context.Paint);
    }

    // Oldest point first in the list; the strip runs from the head (t = 0) to the tail (t = 1).
    private void Build()
    {
        _dirty = false;
        if (_flat.Length != _points.Count)
            _flat = new Vector2[_points.Count];
        for (var i = 0; i < _points.Count; i++)
            _flat[i] = _points[_points.Count - 1 - i].Point;
        _strip.Build(
            _flat,
            false,
            t => MathUtil.LerpUnclamped(StartWidth, EndWidth, t),
            t => Color.LerpUnclamped(StartColor, EndColor, t)
        );
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    protected internal override void OnDestroy() => _strip.Dispose();
}
