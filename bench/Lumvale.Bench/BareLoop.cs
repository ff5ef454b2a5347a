/*
 * Turns the visible scene into a flat list of image draws and replays that list on a bare canvas.
 * Collect reads the pipeline's draw order and visibility and then the UI images, so a frame must
 * have been drawn before it is called. Run repeats the list for a number of frames and looks up
 * nothing in the scene.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using SkiaSharp;

namespace Lumvale.Bench;

/// <summary>
/// The yardstick of a frame: Skia alone drawing the images the game drew last frame, each from the same
/// part of the same texture into a box of the same size on the screen, with nothing decided per frame.
/// </summary>
internal static class BareLoop
{
    internal readonly record struct Draw(
        SKImage Image,
        SKRect Source,
        SKRect Target,
        SKSamplingOptions Sampling
    );

    /// <summary>
    /// Sprites come first, in the pipeline's draw order, then UI images in the order the search
    /// returns them. Without a main camera only the images are listed.
    /// </summary>
    public static List<Draw> Collect(RenderPipeline pipeline, int width, int height)
    {
        var draws = new List<Draw>();
        var camera = Camera.Main;
        foreach (var drawable in pipeline.GetDrawOrder())
        {
            if (
                camera is null
                || !pipeline.WasVisible(drawable)
                || drawable is not SpriteRenderer { Sprite: { } sprite } renderer
                || !renderer.TryGetWorldBounds(out var bounds)
            )
                continue;
            var min = camera.WorldToScreen(new Vector3(bounds.Min, 0));
            var max = camera.WorldToScreen(new Vector3(bounds.Max, 0));
            // Screen y grows upwards here and Skia's grows downwards, so the box's top is the
            // height less its upper edge: with height 720 and max.Y 700 the top is 20.
            draws.Add(
                Of(sprite, SKRect.Create(min.X, height - max.Y, max.X - min.X, max.Y - min.Y))
            );
        }
        foreach (var image in Node.FindObjectsOfType<Image>())
        {
            if (!image.IsActiveAndEnabled || image.ActiveSprite is not { } sprite)
                continue;
            var rect = RectTransformUtility.ScreenRect(image.RectTransform);
            // Boxes wholly outside the screen are dropped; one that only touches an edge stays.
            if (rect.XMax < 0 || rect.YMax < 0 || rect.X > width || rect.Y > height)
                continue;
            draws.Add(
                Of(sprite, SKRect.Create(rect.X, height - rect.YMax, rect.Width, rect.Height))
            );
        }
        return draws;
    }

    public static void Run(SKCanvas canvas, List<Draw> draws, int frames)
    {
        using var paint = new SKPaint();
        for (var frame = 0; frame < frames; frame++)
        {
            canvas.Clear(SKColors.Black);
            foreach (var draw in draws)
                canvas.DrawImage(draw.Image, draw.Source, draw.Target, draw.Sampling, paint);
            canvas.Flush();
        }
    }

    private static Draw Of(Sprite sprite, SKRect target) =>
        new(sprite.Texture.Image, sprite.SourceRect, target, sprite.Texture.Sampling);
}
