using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>Real pictures of the scene with no window: the whole frame, or one camera's view.</summary>
public static class Screenshot
{
    /// <summary>Draws a whole frame (every camera, then the overlay) into a new bitmap; the caller owns it.</summary>
    public static SKBitmap CaptureFrame(RenderPipeline pipeline, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(pipeline);
        var bitmap = Texture.NewBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        pipeline.RenderFrame(canvas, width, height);
        return bitmap;
    }

    /// <summary>
    /// Draws one camera's view into a new texture, keeping transparency where nothing was drawn and
    /// the background is clear; the camera's own target is left as it was.
    /// </summary>
    public static Texture Capture(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var saved = camera.TargetTexture;
        using var target = new RenderTexture(width, height);
        try
        {
            camera.TargetTexture = target;
            camera.Render();
            return target.ReadPixels();
        }
        finally
        {
            camera.TargetTexture = saved;
        }
    }

    public static void SavePng(SKBitmap bitmap, string path)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
