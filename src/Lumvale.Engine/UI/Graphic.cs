using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Engine.UI;

/// <summary>
/// Something an interface canvas draws in its rectangle. Its colour is multiplied by a tint that
/// controls fade (transitions) and by the canvas groups above it.
/// </summary>
public abstract class Graphic : Behaviour, IRectChangeHandler
{
    private Color _color = Color.White;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private double _tintStart;
    private float _tintDuration;
    private bool _tintUnscaled = true;
    private MaterialPaint? _materialPaint;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether pointers hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Grows (negative) or shrinks (positive) the hit area: x left, y bottom, z right, w top.</summary>
    public Vector4 RaycastPadding { get; set; }

    /// <summary>Effects such as grayscale; null draws plainly.</summary>
    public Material? Material { get; set; }

    public RectTransform RectTransform => this.Rect();

    internal bool InMaskPass { get; set; }

    public Canvas? Canvas => Canvas.FindCanvas(Node);

    /// <summary>The transition tint as it is now.</summary>
    public Color CurrentTint
    {
        get
        {
            if (_tintDuration <= 0f)
                return _tintTo;
            var t = (float)((Now(_tintUnscaled) - _tintStart) / _tintDuration);
            return t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    /// <summary>Fades the tint to a colour; alpha only when <paramref name="useAlpha"/>.</summary>
    public void CrossFadeColor(
        Color target,
        float duration,
        bool ignoreTimeScale,
        bool useAlpha = true
    )
    {
        var current = CurrentTint;
        if (!useAlpha)
            target = target with { A = current.A };
        _tintFrom = current;
        _tintTo = target;
        _tintUnscaled = ignoreTimeScale;
        _tintStart = Now(ignoreTimeScale);
        _tintDuration = MathF.Max(0f, duration);
    }

    /// <summary>Fades the tint's alpha only.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(CurrentTint with { A = alpha }, duration, ignoreTimeScale);

    /// <summary>Whether a point in this graphic's local space hits it (rectangle, padding, then the graphic's own shape).</summary>
    public virtual bool Raycast(Vector2 local)
    {
        var rect = RectTransform.Rect;
        var pad = RaycastPadding;
        var hit = Rect.FromMinMax(
            rect.Min + new Vector2(pad.X, pad.Y),
            rect.Max - new Vector2(pad.Z, pad.W)
        );
        return hit.Contains(local) && HitsShape(local);
    }

    /// <summary>The colour drawn: colour, tint and group alpha.</summary>
    protected Color DrawColor(float groupAlpha)
    {
        // The shape pass of a mask wants where the graphic is, not how strongly it shows.
        if (InMaskPass)
            return Color.White;
        var color = _color * CurrentTint;
        return color with { A = color.A * groupAlpha };
    }

    /// <summary>Draws into the canvas, which holds this node's local space (interface units, y up).</summary>
    internal abstract void Draw(SKCanvas canvas, SKPaint paint, float groupAlpha);

    /// <summary>
    /// The local rectangle that holds everything <see cref="Draw"/> touches, so that the drawer can skip a
    /// graphic outside the clip; false where it cannot be told (a material may draw past the rectangle).
    /// </summary>
    internal virtual bool TryGetDrawBounds(out Rect bounds)
    {
        bounds = RectTransform.Rect;
        return Material is null;
    }

    /// <summary>A finer test than the rectangle (a sprite's alpha, say).</summary>
    protected virtual bool HitsShape(Vector2 local) => true;

    /// <summary>Tells layout that this graphic's wished size may have changed.</summary>
    public void SetLayoutDirty()
    {
        if (_node?.Transform is RectTransform rect)
            LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    public virtual void OnRectChanged() { }

    protected internal override void OnEnable() => SetLayoutDirty();

    protected internal override void OnDisable() => SetLayoutDirty();

    internal static SKColor ToSk(Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>Sets the paint up for this graphic's colour and material; filters are kept until they change.</summary>
    internal void PreparePaint(SKPaint paint, Color color)
    {
        _materialPaint ??= new MaterialPaint();
        _materialPaint.Update(
            color,
            Material ?? Material.Default,
            null,
            Canvas.DefaultReferencePixelsPerUnit,
            alphaByPaint: true
        );
        paint.Color = SKColors.White.WithAlpha(_materialPaint.PaintAlpha);
        paint.ColorFilter = _materialPaint.ColorFilter;
        paint.ImageFilter = _materialPaint.OutlineFilter;
    }

    protected internal override void OnDestroy() => _materialPaint?.Dispose();

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _materialPaint = null;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private static double Now(bool unscaled)
    {
        var time = EngineLoop.Current?.FrameTime;
        if (time is null)
            return 0;
        return unscaled ? time.UnscaledTime : time.ElapsedTime;
    }
}
