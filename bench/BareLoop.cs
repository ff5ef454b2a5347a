/*
 * Turns the last rendered frame into a fixed list of image draws and replays that list with plain
 * Skia calls, so that a real frame can be set against the cost of its images alone. Collect walks
 * the pipeline's draw order for sprites and skeleton parts, then adds the interface images after
 * them, so these are drawn on top. It has to follow a rendered frame, since it asks the pipeline
 * what was visible. Run looks at nothing but the list, so later changes to the scene do not reach
 * it.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Engine.UI;
using SkiaSharp;

namespace Lumvale.Bench;

/// <summary>
/// The yardstick of a frame: Skia alone drawing the images the game drew last frame, each from the same
/// part of the same texture into a box of the same size on the screen, with nothing decided per frame.
/// A skeleton's parts count as images too, each drawn upright into the box its corners span. The
/// boxes keep their fractions of a pixel, so every image is filtered.
/// </summary>
internal static class BareLoop
{
    /// <summary>
    /// Source is in pixels of the image; Target is in pixels of the canvas, with y counted downward
    /// from the top.
    /// </summary>
    internal readonly record struct Draw(
        SKImage Image,
        SKRect Source,
        SKRect Target,
        SKSamplingOptions Sampling
    );

    public static List<Draw> Collect(RenderPipeline pipeline, int width, int height)
    {
        var draws = new List<Draw>();
        var camera = Camera.Main;
        foreach (var drawable in pipeline.GetDrawOrder())
        {
            // World boxes need the main camera to be placed on the screen, so without one the list
            // holds interface images only.
            if (camera is null || !pipeline.WasVisible(drawable))
                continue;
            switch (drawable)
            {
                case SpriteRenderer { Sprite: { } sprite } renderer
                    when renderer.TryGetWorldBounds(out var bounds):
                    draws.Add(Of(sprite, Box(camera, height, bounds.Min, bounds.Max)));
                    break;
                // A skeleton with a separator matches no case as a whole: its images come in
                // through its SkeletonPartRenderers, each with its own range of the draw order,
                // and taking both would count them twice.
                case SkeletonRenderer { Skeleton: { } skeleton, Separator: null } whole:
                    AddParts(draws, camera, height, whole, skeleton, 0, skeleton.DrawOrder.Count);
                    break;
                case SkeletonPartRenderer { Source: { Skeleton: { } skeleton } source } part:
                    AddParts(
                        draws,
                        camera,
                        height,
                        source,
                        skeleton,
                        part.StartIndex,
                        part.EndIndex
                    );
                    break;
            }
        }
        foreach (var image in Node.FindObjectsOfType<Image>())
        {
            if (!image.IsActiveAndEnabled || image.ActiveSprite is not { } sprite)
                continue;
            var rect = RectTransformUtility.ScreenRect(image.RectTransform);
            // Only boxes wholly outside the picture are dropped; one that touches an edge stays.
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

    private static void AddParts(
        List<Draw> draws,
        Camera camera,
        int height,
        SkeletonRenderer renderer,
        Skeleton skeleton,
        int start,
        int end
    )
    {
        var world = new float[256];
        var toWorld = renderer.Transform.LocalToWorld;
        // The range is start inclusive, end exclusive, and is clamped to the slots that exist.
        for (var i = Math.Max(0, start); i < Math.Min(end, skeleton.DrawOrder.Count); i++)
        {
            var slot = skeleton.DrawOrder[i];
            if (slot.Attachment is not { Region.Sprite: { } sprite } attachment)
                continue;
            var length = attachment.WorldVerticesLength;
            // One buffer serves all the slots and grows when an attachment needs more, so only the
            // first length values belong to the current one.
            if (world.Length < length)
                world = new float[length];
            attachment.ComputeWorldVertices(slot, world.AsSpan(0, length));
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var v = 0; v < length; v += 2)
            {
                // The vertices come as x, y pairs still relative to the renderer, so its transform
                // has to be applied before the box is taken.
                var point = Vector2.Transform(new Vector2(world[v], world[v + 1]), toWorld);
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
            var region = attachment.Region;
            var texture = sprite.Texture;
            // U and V are fractions of the texture: U 0.25 and U2 0.5 on a width of 1024 give
            // pixels 256 to 512.
            var source = new SKRect(
                region.U * texture.Width,
                region.V * texture.Height,
                region.U2 * texture.Width,
                region.V2 * texture.Height
            );
            draws.Add(new(texture.Image, source, Box(camera, height, min, max), texture.Sampling));
        }
    }

    private static SKRect Box(Camera camera, int height, Vector2 worldMin, Vector2 worldMax)
    {
        var min = camera.WorldToScreen(new Vector3(worldMin, 0));
        var max = camera.WorldToScreen(new Vector3(worldMax, 0));
        // Screen y counts upward and canvas y downward, so the box's top comes from max.Y: at
        // height 900, corners (100, 200) and (300, 500) give left 100, top 400, width 200, height
        // 300.
        return SKRect.Create(min.X, height - max.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Draw Of(Sprite sprite, SKRect target) =>
        new(sprite.Texture.Image, sprite.SourceRect, target, sprite.Texture.Sampling);
}
