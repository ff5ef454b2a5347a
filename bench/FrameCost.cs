/*
 * Measures the engine loop on a made-up scene, without the game. Run builds a headless host, a
 * camera and a set of identical sprites, points the pipeline at a bitmap canvas and ticks a few
 * frames unmeasured. Measure then runs twice on the same loop, first with nothing changing and
 * then with one sprite moved before each tick, so the difference between the two results is the
 * price of a change.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Bench;

/// <summary>
/// The cost of a frame of the real loop drawing many sprites into a 1600 by 900 picture in memory:
/// idle frames, and frames where a few sprites move (and the order is sorted again).
/// Usage: Lumvale.Bench [sprites] [frames] [room width in units].
/// </summary>
internal static class FrameCost
{
    private const int Width = 1600;
    private const int Height = 900;
    private const int SpriteSide = 140;
    private const int WarmUpFrames = 10;
    /// <summary>
    /// The step handed to each tick is fixed, so the scene advances equally on a fast and a slow
    /// machine.
    /// </summary>
    private const double FrameSeconds = 1.0 / 60.0;

    public static int Run(string[] args)
    {
        // Argument returns only positive numbers, so the modulo by the sprite count and the
        // divisions by the frame count below cannot meet a zero.
        var sprites = Argument(args, 0, 500);
        var frames = Argument(args, 1, 120);
        var roomWidth = Argument(args, 2, 16);
        var host = new HeadlessHost(
            Path.Combine(Path.GetTempPath(), "lumvale-bench"),
            width: Width,
            height: Height
        );
        using var loop = new EngineLoop(host);
        var pipeline = RenderPipeline.For(loop);
        new Node("Camera").AddComponent<Camera>().BackgroundColor = new Color(0.2f, 0.25f, 0.3f);
        var renderers = AddSprites(sprites, roomWidth);
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height));
        using var canvas = new SKCanvas(bitmap);
        pipeline.ScreenCanvas = canvas;
        // The first ticks carry work done once, such as compiling methods, which would otherwise
        // fall on the idle figure.
        for (var i = 0; i < WarmUpFrames; i++)
            loop.Tick(FrameSeconds);

        var idle = Measure(loop, frames, _ => { });
        var moving = Measure(
            loop,
            frames,
            frame =>
            {
                // The sprites take turns, one a frame: with 500 sprites and 120 frames the first
                // 120 move once each. The step in z changes the depth as well as the place.
                var r = renderers[frame % renderers.Count];
                r.Transform.LocalPosition += new Vector3(0.01f, 0, 0.0001f);
            }
        );
        Console.WriteLine(
            $"{sprites} sprites of {SpriteSide} px, {pipeline.DrawnLastFrame} on screen at {Width}x{Height}"
        );
        Console.WriteLine($"idle frame:   {idle.Milliseconds:F2} ms, {idle.Bytes} bytes allocated");
        Console.WriteLine(
            $"moving frame: {moving.Milliseconds:F2} ms, {moving.Bytes} bytes allocated"
        );
        return 0;
    }

    private static List<SpriteRenderer> AddSprites(int count, int roomWidth)
    {
        var texture = Disc();
        var sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f));
        // The fixed seed gives the same layout on every run, so figures from different runs can be
        // compared.
        var random = new Random(1);
        var renderers = new List<SpriteRenderer>(count);
        for (var i = 0; i < count; i++)
        {
            var node = new Node("Item " + i);
            // Positions are centred on the origin: a room width of 16 spreads x from -8 to 8,
            // while y stays between -4.5 and 4.5. A wider room thins the sprites out, which is why
            // Run also prints how many were drawn.
            var x = (float)(random.NextDouble() - 0.5) * roomWidth;
            var y = (float)(random.NextDouble() - 0.5) * 9;
            // Depth follows y, so the sprites have differing depths to be sorted by.
            node.Transform.LocalPosition = new Vector3(x, y, y);
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderers.Add(renderer);
        }
        return renderers;
    }

    private static Texture Disc()
    {
        using var bitmap = new SKBitmap(SpriteSide, SpriteSide);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { Color = new SKColor(240, 180, 80), IsAntialias = true };
            // With a side of 140 the radius is 69, which leaves a pixel for the smoothed edge; the
            // corners stay transparent.
            canvas.DrawCircle(SpriteSide / 2f, SpriteSide / 2f, SpriteSide / 2f - 1, paint);
        }
        return Texture.FromBitmap(bitmap);
    }

    private static (double Milliseconds, long Bytes) Measure(
        EngineLoop loop,
        int frames,
        Action<int> change
    )
    {
        // Counts this thread's allocations only, those of the change included. The average is a
        // whole number rounded down: 1000 bytes over 120 frames are reported as 8.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            change(i);
            loop.Tick(FrameSeconds);
        }
        watch.Stop();
        return (
            watch.Elapsed.TotalMilliseconds / frames,
            (GC.GetAllocatedBytesForCurrentThread() - before) / frames
        );
    }

    /// <summary>
    /// A missing, unreadable, zero or negative argument gives the fallback, so "0" and "abc" both
    /// count as not given.
    /// </summary>
    private static int Argument(string[] args, int index, int fallback) =>
        args.Length > index
        && int.TryParse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
        && v > 0
            ? v
            : fallback;
}
