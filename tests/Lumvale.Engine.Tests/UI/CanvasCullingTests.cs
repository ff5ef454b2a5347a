using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using SkiaSharp;

namespace Lumvale.Engine.Tests.UI;

/// <summary>Interface graphics outside their mask or the screen are skipped; what shows is still drawn.</summary>
public sealed class CanvasCullingTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1000f, 25)]
    [InlineData(3800f, 95)]
    public void A_long_list_draws_only_the_rows_in_its_view(float scrolled, int firstRow)
    {
        // 100 rows of 40 pixels, each an image and a label, behind a 200 pixel high mask.
        var canvas = UiKit.OverlayCanvas();
        var view = UiKit.Panel(canvas.Node, "View", new(20, -20), new(300, 200), Color.White);
        view.Node.AddComponent<RectMask2D>();
        var content = UiKit.Box(view.Node, "Content", new(0, scrolled), new(300, 4000));
        var blue = new Color(0.1f, 0.3f, 0.9f);
        for (var i = 0; i < 100; i++)
        {
            var row = UiKit.Panel(content.Node, "Row" + i, new(0, -40 * i), new(300, 40), blue);
            UiKit.Text(row.Node, "Name", "Row " + i, new(10, 0), new(200, 40), 20);
            if (i != firstRow)
                row.Color = new Color(0.9f, 0.9f, 0.9f);
        }

        using var picture = UiKit.Render(_engine, 800, 600);
        var drawn = RenderPipeline.For(_engine.Loop).GraphicsDrawnLastFrame;

        // The view's own image, then five rows of two graphics each, and the rows touching its edges.
        Assert.InRange(drawn, 1 + 2 * 5, 1 + 2 * 7);
        // The first row in view is there, at the view's top-right (clear of its label).
        Assert.True(UiKit.Near(UiKit.PixelAt(picture, 300, 600 - 40), new SKColor(26, 77, 230), 6));
    }

    [Fact]
    public void Text_running_onto_the_screen_from_a_rectangle_off_it_is_drawn()
    {
        var canvas = UiKit.OverlayCanvas();
        UiKit.Panel(canvas.Node, "Back", Vector2.Zero, new(800, 600), Color.White);
        var label = UiKit.Text(
            canvas.Node,
            "Long",
            "A line far wider than its rectangle",
            new(-200, -100),
            new(100, 40),
            30,
            TextAnchor.MiddleLeft
        );
        label.Wrap = false;
        UiKit.Text(canvas.Node, "Below", "Off the screen", new(20, -700), new(100, 40), 30);

        using var picture = UiKit.Render(_engine, 800, 600);

        Assert.Equal(2, RenderPipeline.For(_engine.Loop).GraphicsDrawnLastFrame);
        var inked = 0;
        for (var x = 0; x < 300; x++)
        for (var y = 600 - 140; y < 600 - 100; y++)
            if (UiKit.PixelAt(picture, x, y).Red < 128)
                inked++;
        Assert.True(inked > 50, $"only {inked} dark pixels of the overflowing line on screen");
    }
}
