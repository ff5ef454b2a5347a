using System.Numerics;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>What a drawable draws with: the canvas, the view of the camera and a reusable paint.</summary>
public sealed class DrawContext
{
    internal DrawContext() { }

    public SKCanvas Canvas { get; private set; } = null!;

    /// <summary>World units (y up) to target pixels (y down).</summary>
    public SKMatrix View { get; private set; }

    /// <summary>The camera drawing, or null for the screen overlay.</summary>
    public Camera? Camera { get; private set; }

    public int TargetWidth { get; private set; }

    public int TargetHeight { get; private set; }

    /// <summary>Target pixels per world unit (1 for the overlay, whose units are pixels).</summary>
    public float PixelsPerUnit { get; private set; }

    /// <summary>A paint reset before every drawable, so that drawing allocates no paint per frame.</summary>
    public SKPaint Paint { get; } = new() { IsAntialias = false };

    /// <summary>Interface graphics drawn since the frame began; those outside the clip are skipped.</summary>
    internal int GraphicsDrawn { get; set; }

    internal void Begin(
        SKCanvas canvas,
        SKMatrix view,
        Camera? camera,
        int width,
        int height,
        float pixelsPerUnit
    )
    {
        Canvas = canvas;
        View = view;
        Camera = camera;
        TargetWidth = width;
        TargetHeight = height;
        PixelsPerUnit = pixelsPerUnit;
    }

    internal void ResetPaint()
    {
        Paint.Reset();
        Paint.IsAntialias = false;
    }

    /// <summary>Draws from now on in the space of a node's local coordinates (units, y up).</summary>
    public void SetLocalToWorld(Matrix3x2 localToWorld) =>
        Canvas.SetMatrix(View.PreConcat(ToSkia(localToWorld)));

    /// <summary>
    /// Draws from now on in sprite pixels around a node's origin: x right, y down, one pixel being
    /// 1/<paramref name="pixelsPerUnit"/> of a unit.
    /// </summary>
    public void SetPixelSpace(
        Matrix3x2 localToWorld,
        float pixelsPerUnit,
        bool flipX = false,
        bool flipY = false
    )
    {
        Canvas.SetMatrix(PixelSpace(localToWorld, pixelsPerUnit, flipX, flipY));
    }

    /// <summary>The matrix <see cref="SetPixelSpace"/> sets, from sprite pixels to target pixels.</summary>
    internal SKMatrix PixelSpace(
        Matrix3x2 localToWorld,
        float pixelsPerUnit,
        bool flipX = false,
        bool flipY = false
    )
    {
        var k = 1f / pixelsPerUnit;
        var pixels = SKMatrix.CreateScale(flipX ? -k : k, flipY ? k : -k);
        return View.PreConcat(ToSkia(localToWorld)).PreConcat(pixels);
    }

    /// <summary>
    /// When the canvas draws at one pixel per pixel (flips allowed, no rotation), moves the rectangle
    /// onto whole target pixels. Such pictures then copy without filtering, which is much faster
    /// and keeps them sharp; scaled or turned pictures keep their filtering.
    /// </summary>
    public void SnapToPixels(SKRect rect)
    {
        var m = Canvas.TotalMatrix;
        if (m.SkewX != 0 || m.SkewY != 0 || !IsUnit(m.ScaleX) || !IsUnit(m.ScaleY) || m.Persp2 != 1)
            return;
        var device = m.MapRect(rect);
        var dx = MathF.Round(device.Left) - device.Left;
        var dy = MathF.Round(device.Top) - device.Top;
        if (dx == 0 && dy == 0)
            return;
        Canvas.SetMatrix(m.PostConcat(SKMatrix.CreateTranslation(dx, dy)));
    }

    private const float UnitTolerance = 1e-4f;

    private static bool IsUnit(float scale) => MathF.Abs(MathF.Abs(scale) - 1) < UnitTolerance;

    public static SKMatrix ToSkia(Matrix3x2 m) =>
        new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);
}
