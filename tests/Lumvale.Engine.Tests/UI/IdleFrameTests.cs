/*
 * Guards against garbage made by an interface that is not changing. It builds a column of buttons
 * and a masked scroll view, runs frames and drawing until they settle, then counts the bytes
 * allocated by ten more frames and ten more drawings. Both counts must be zero, so one allocation
 * in either path fails the test.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using SkiaSharp;

namespace Lumvale.Engine.Tests.UI;

public sealed class IdleFrameTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void An_idle_interface_frame_and_its_drawing_allocate_nothing()
    {
        var canvas = UiKit.OverlayCanvas();
        var sprite = UiKit.RoundedSprite();
        var content = UiKit.Box(canvas.Node, "Column", new(10, -10), new(300, 500));
        var column = content.Node.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        for (var i = 0; i < 8; i++)
            UiKit.Button(content.Node, "B" + i, "Button " + i, Vector2.Zero, new(200, 40), sprite);
        var view = UiKit.Panel(
            canvas.Node,
            "View",
            new(400, -10),
            new(300, 300),
            Color.White,
            sprite
        );
        view.Node.AddComponent<RectMask2D>();
        view.Node.AddComponent<ScrollRect>().Content = UiKit.Box(
            view.Node,
            "Content",
            Vector2.Zero,
            new(300, 900)
        );
        var pipeline = RenderPipeline.For(_engine.Loop);
        using var bitmap = new SKBitmap(800, 600);
        using var sk = new SKCanvas(bitmap);
        _engine.Host.Input.MouseMoved(new Vector2(100, 500));
        // Warm-up: first-time work such as layout, caches and compiled code allocates and must be
        // over before counting starts.
        for (var i = 0; i < 10; i++)
        {
            _engine.Frame();
            pipeline.RenderFrame(sk, 800, 600);
        }
        // The counter covers this thread alone, so tests running beside it do not disturb the
        // result, and work moved to another thread would not be counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            _engine.Frame();
        var frames = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            pipeline.RenderFrame(sk, 800, 600);
        var drawing = GC.GetAllocatedBytesForCurrentThread() - before;
        // Compared after both measurements, so the assert's own allocations stay out of them.
        Assert.Equal((0L, 0L), (frames, drawing));
    }
}
