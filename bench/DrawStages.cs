/*
 * Breaks the cost of a picture down by kind of drawable. Print takes the drawables visible in the
 * last frame, draws each one alone between two readings of the clock and the allocation counter,
 * and adds the result to the Stage that Kind names. It then times the pipeline's own rendering of
 * the whole picture for comparison and reports both. It needs a rendered frame behind it, a main
 * camera and at least one frame to average over.
 */
using System.Diagnostics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using SkiaSharp;

namespace Lumvale.Bench;

/// <summary>
/// Where a frame's drawing goes: each drawable that the last frame drew is drawn again on its own,
/// and its time and allocation are summed by kind, so that a slow or allocating kind shows by name.
/// </summary>
internal static class DrawStages
{
    private sealed class Stage
    {
        /// <summary>
        /// All three are sums over every measured frame; Print divides them by the frame count when
        /// it reports.
        /// </summary>
        public int Count;
        public double Milliseconds;
        public long Bytes;
    }

    public static void Print(
        RenderPipeline pipeline,
        SKCanvas canvas,
        int width,
        int height,
        int frames
    )
    {
        var camera = Camera.Main;
        // With no main camera there is no matrix for the world drawables, so nothing is measured
        // or printed.
        if (camera is null)
            return;
        // The list is fixed here, so every measured frame draws the same things in the same order.
        var drawn = pipeline.GetDrawOrder().Where(d => pipeline.WasVisible(d)).ToList();
        var context = new DrawContext();
        var stages = new Dictionary<string, Stage>();
        var watch = new Stopwatch();
        for (var frame = 0; frame < frames; frame++)
        {
            canvas.Clear(SKColors.Black);
            foreach (var drawable in drawn)
            {
                var world = drawable.Space == DrawSpace.World;
                canvas.Save();
                canvas.ResetMatrix();
                // One context serves all the drawables, so it is set up again before each. The
                // last argument is pixels per world unit: a height of 900 and an orthographic size
                // of 4.5 give 100.
                if (world)
                    context.Begin(
                        canvas,
                        camera.ViewMatrix(width, height),
                        camera,
                        width,
                        height,
                        height / (2f * camera.OrthographicSize)
                    );
                else
                    context.Begin(
                        canvas,
                        new SKMatrix(1, 0, 0, 0, -1, height, 0, 0, 1),
                        null,
                        width,
                        height,
                        1
                    );
                context.ResetPaint();
                // The counter covers managed memory allocated by this thread only. It is read
                // again before Kind runs, so the strings that Kind builds are not charged to the
                // drawable.
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                drawable.Draw(context);
                canvas.Flush();
                watch.Stop();
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                canvas.Restore();
                var name = Kind(drawable);
                // Stage is a class, so the sums below change the object held in the dictionary and
                // need no writing back.
                if (!stages.TryGetValue(name, out var stage))
                    stages[name] = stage = new Stage();
                stage.Count++;
                stage.Milliseconds += watch.Elapsed.TotalMilliseconds;
                stage.Bytes += bytes;
            }
        }
        // The same number of frames drawn by the pipeline itself, to hold against the sum of the
        // kinds.
        var whole = Stopwatch.StartNew();
        for (var frame = 0; frame < frames; frame++)
        {
            pipeline.RenderFrame(canvas, width, height);
            canvas.Flush();
        }
        whole.Stop();
        // A camera that renders into a texture is listed with that texture's size, since its
        // picture adds to the cost of the frame.
        var cameras = pipeline
            .Cameras.Where(c => c.IsActiveAndEnabled)
            .Select(c =>
                c.TargetTexture is { } target
                    ? $"{c.Node.Name} ({target.Width}x{target.Height})"
                    : c.Node.Name
            );
        var masked = string.Join(
            ", ",
            drawn
                .Where(d => d.MaskInteraction != MaskInteraction.None)
                .Select(d =>
                    d.TryGetWorldBounds(out var b)
                        ? $"{d.Node.Name} ({b.Size.X:F1} by {b.Size.Y:F1} units)"
                        : d.Node.Name
                )
        );
        Report.Line(
            $"  the picture alone: {whole.Elapsed.TotalMilliseconds / frames:F2} ms a frame; cameras: {string.Join(", ", cameras)}; under sprite masks: {(masked.Length > 0 ? masked : "none")}"
        );
        Report.Line("  drawing by kind, per frame (each drawn alone):");
        // The many kinds that cost next to nothing go on one line.
        const double Small = 0.05;
        foreach (var (name, stage) in stages.OrderByDescending(s => s.Value.Milliseconds))
        {
            // A kind that allocates gets its own line however fast it is. The filter for the rest
            // below is the exact opposite, so each kind is reported once: 0.48 ms over 12 frames
            // is 0.04 ms, which goes to the rest if nothing was allocated.
            if (stage.Milliseconds / frames >= Small || stage.Bytes > 0)
                Report.Line(
                    $"    {name}: {stage.Count / frames} drawn, {stage.Milliseconds / frames:F2} ms, {stage.Bytes / (double)frames / 1024:F2} kB"
                );
        }
        var rest = stages
            .Values.Where(s => s.Milliseconds / frames < Small && s.Bytes == 0)
            .ToList();
        if (rest.Count > 0)
            Report.Line(
                $"    {rest.Count} kinds more: {rest.Sum(s => s.Count) / frames} drawn, {rest.Sum(s => s.Milliseconds) / frames:F2} ms, nothing allocated"
            );
    }

    /// <summary>
    /// The result is the key the sums are grouped by: sprites share a stage when their traits
    /// match, canvases are kept apart by node name, and others go by type.
    /// </summary>
    private static string Kind(IDrawable drawable) =>
        drawable switch
        {
            SpriteRenderer sprite => $"sprite ({Traits(sprite)})",
            Canvas canvas => $"canvas {canvas.Node.Name}",
            _ => drawable.GetType().Name,
        };

    private static string Traits(SpriteRenderer sprite)
    {
        // The draw mode always comes first and the others follow in a fixed order, so equal traits
        // give equal keys: a tinted sprite with a geometry path ends in "shaped, tinted".
        var traits = new List<string> { sprite.DrawMode.ToString().ToLowerInvariant() };
        if (sprite.Sprite?.GeometryPath is not null)
            traits.Add("shaped");
        if (sprite.SharedMaterial.Shader.Effect != ShaderEffect.Sprite)
            traits.Add(sprite.SharedMaterial.Shader.Effect.ToString().ToLowerInvariant());
        if (sprite.Color != Lumvale.Engine.Mathematics.Color.White)
            traits.Add("tinted");
        if (sprite.PropertyBlock is not null)
            traits.Add("block");
        return string.Join(", ", traits);
    }
}
