/*
 * Walks the kept draw order once for each camera and once for the screen overlay. RenderFrame
 * brings the order up to date, and DrawCamera or DrawOverlay then points the shared _context at a
 * canvas and view before handing entries to DrawEntry. DrawEntry wraps masked drawables in layers,
 * and DrawUnmasked makes the actual Draw call. Since _context is shared, one pass must end before
 * the next begins.
 */
using Lumvale.Engine.Mathematics;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

public sealed partial class RenderPipeline
{
    private readonly List<Camera> _cameraOrder = [];

    /// <summary>
    /// Draws one frame: cameras with a target texture first, then the screen cameras by depth,
    /// then the screen overlay.
    /// </summary>
    public void RenderFrame(SKCanvas canvas, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ScreenWidth = width;
        ScreenHeight = height;
        UpdateOrder();
        DrawnLastFrame = 0;
        _context.GraphicsDrawn = 0;
        // Cleared once a frame and set in DrawEntry, so it ends up true when at least one camera
        // or the overlay drew the entry.
        foreach (var entry in _drawOrder)
            entry.Visible = false;
        _cameraOrder.Clear();
        foreach (var camera in _cameras)
        {
            if (camera.IsActiveAndEnabled)
                _cameraOrder.Add(camera);
        }
        StableSort.Sort(_cameraOrder, static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var camera in _cameraOrder)
        {
            // Targets are filled before any screen camera draws, so that what shows them gets this
            // frame's picture. A camera whose target is disposed is drawn in neither loop, as the
            // second asks for null.
            if (camera.TargetTexture is { IsDisposed: false } target)
                RenderCamera(camera, target);
        }
        canvas.Clear(SKColors.Black);
        foreach (var camera in _cameraOrder)
        {
            if (camera.TargetTexture is null)
                DrawCamera(canvas, camera, width, height);
        }
        DrawOverlay(canvas, width, height);
    }

    /// <summary>
    /// Goes through the cameras unsorted, and leaves the Visible flags and DrawnLastFrame to run on
    /// from the last frame.
    /// </summary>
    private void RenderTargetsOnly()
    {
        UpdateOrder();
        foreach (var camera in _cameras)
        {
            if (camera.IsActiveAndEnabled && camera.TargetTexture is { IsDisposed: false } target)
                RenderCamera(camera, target);
        }
    }

    internal void RenderCamera(Camera camera, RenderTexture target)
    {
        UpdateOrder();
        using var canvas = target.OpenCanvas();
        DrawCamera(canvas, camera, target.Width, target.Height);
    }

    private void DrawCamera(SKCanvas canvas, Camera camera, int width, int height)
    {
        canvas.Save();
        // The clip is given in pixels of the target, so the matrix is reset first; the clip also
        // bounds the Clear below.
        canvas.ResetMatrix();
        canvas.ClipRect(new SKRect(0, 0, width, height));
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
            canvas.Clear(Texture.ToSkColor(camera.BackgroundColor));
        var view = camera.ViewMatrix(width, height);
        // The last argument is pixels per world unit. The view is twice OrthographicSize high, so
        // 1080 pixels at size 5 give 108.
        _context.Begin(
            canvas,
            view,
            camera,
            width,
            height,
            height / (2f * camera.OrthographicSize)
        );
        var visible = camera.ViewRect;
        foreach (var entry in _drawOrder)
        {
            var drawable = entry.Drawable;
            if (drawable.Space != DrawSpace.World || !camera.DrawsLayer(drawable.Node.Layer))
                continue;
            if (
                drawable is ICameraDrawable { TargetCamera: { } owner }
                && !ReferenceEquals(owner, camera)
            )
                continue;
            // A drawable that cannot give its bounds is not culled.
            if (drawable.TryGetWorldBounds(out var bounds) && !Intersects(visible, bounds))
                continue;
            DrawEntry(entry);
        }
        canvas.Restore();
    }

    // Edges count as inside, so a line of zero width on the view is still drawn.
    private static bool Intersects(Rect view, Bounds2 bounds) =>
        bounds.Max.X >= view.XMin
        && bounds.Min.X <= view.XMax
        && bounds.Max.Y >= view.YMin
        && bounds.Min.Y <= view.YMax;

    private void DrawOverlay(SKCanvas canvas, int width, int height)
    {
        canvas.Save();
        canvas.ResetMatrix();
        // Flips y so that the overlay counts up from the bottom edge: with height 720, the point
        // (10, 20) lands on pixel (10, 700).
        var view = new SKMatrix(1, 0, 0, 0, -1, height, 0, 0, 1);
        _context.Begin(canvas, view, null, width, height, 1);
        foreach (var entry in _drawOrder)
        {
            if (entry.Drawable.Space == DrawSpace.ScreenOverlay)
                DrawEntry(entry);
        }
        canvas.Restore();
    }

    private void DrawEntry(DrawEntry entry)
    {
        var drawable = entry.Drawable;
        _context.ResetPaint();
        var interaction = drawable.MaskInteraction;
        var masking =
            interaction == MaskInteraction.None ? MaskState.Plain : BeginMasked(entry, interaction);
        // Nothing was opened on the canvas for a hidden entry, so it leaves before EndMasked,
        // which would restore layers that do not exist.
        if (masking == MaskState.Hidden)
            return;
        entry.Visible = true;
        DrawnLastFrame++;
        // The drawable is drawn twice in this case: here outside the masks' box, then below into
        // the layer over the box, which EndMasked cuts and closes.
        if (masking == MaskState.Around)
            BeginAround(drawable);
        DrawUnmasked(drawable);
        if (masking != MaskState.Plain)
            EndMasked(interaction);
    }

    private void DrawUnmasked(IDrawable drawable)
    {
        var canvas = _context.Canvas;
        canvas.Save();
        // A drawable that throws is logged and passed over, so the rest of the frame is drawn and
        // the caller still reaches EndMasked to close its layer.
        try
        {
            drawable.Draw(_context);
        }
        catch (Exception e)
        {
            Scenes.Log.Exception(e, $"Drawing {drawable.Node.Name}");
        }
        canvas.Restore();
    }
}
