using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.UI;

namespace Lumvale.Engine.Tests.UI;

/// <summary>Renders small interface scenes to pictures and checks a few pixels of each.</summary>
public sealed class LookTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Images_draw_simple_sliced_tiled_and_filled_with_labels_and_masks()
    {
        var canvas = UiKit.OverlayCanvas();
        var root = canvas.Node;
        UiKit
            .Panel(root, "Background", Vector2.Zero, Vector2.Zero, new Color(0.93f, 0.95f, 0.98f))
            .Rect()
            .Stretch();
        var rounded = UiKit.RoundedSprite();
        var panel = UiKit.Panel(
            root,
            "Panel",
            new(20, -20),
            new(360, 260),
            new Color(0.55f, 0.75f, 1f),
            rounded
        );
        UiKit.Text(panel.Node, "Title", "Sliced panel", new(0, 0), new(360, 60), 28);
        UiKit.Text(
            panel.Node,
            "Body",
            "Wrapped text inside the panel keeps to its rectangle and breaks between words.",
            new(20, -70),
            new(320, 120),
            20,
            TextAnchor.UpperLeft
        );

        var tiled = UiKit.Panel(
            root,
            "Tiled",
            new(420, -20),
            new(360, 120),
            Color.White,
            UiKit.CheckerSprite()
        );
        tiled.Type = ImageType.Tiled;

        for (var i = 0; i < 4; i++)
        {
            var fill = UiKit.Panel(
                root,
                "Fill" + i,
                new(420 + i * 90, -170),
                new(80, 80),
                new Color(0.3f, 0.7f, 0.4f),
                rounded
            );
            fill.Type = ImageType.Filled;
            fill.FillMethod = (FillMethod)(i + 1);
            fill.FillAmount = 0.6f;
        }

        var maskBox = UiKit.Panel(
            root,
            "Mask",
            new(20, -320),
            new(360, 120),
            new Color(1f, 0.85f, 0.7f),
            rounded
        );
        maskBox.Node.AddComponent<Mask>();
        UiKit.Text(
            maskBox.Node,
            "Clipped",
            "This line is far too long to fit the mask",
            new(-40, -30),
            new(600, 60),
            30,
            TextAnchor.MiddleLeft
        );

        var clipBox = UiKit.Panel(
            root,
            "RectClip",
            new(420, -320),
            new(360, 120),
            new Color(0.85f, 0.8f, 1f)
        );
        clipBox.Node.AddComponent<RectMask2D>();
        UiKit.Panel(
            clipBox.Node,
            "Overflow",
            new(300, -40),
            new(200, 40),
            new Color(0.5f, 0.3f, 0.8f)
        );

        var group = UiKit.Box(root, "Faded", new(20, -470), new(360, 100));
        group.Node.AddComponent<CanvasGroup>().Alpha = 0.4f;
        UiKit.Panel(
            group.Node,
            "FadedPanel",
            Vector2.Zero,
            new(360, 100),
            new Color(0.2f, 0.2f, 0.6f),
            rounded
        );

        var path = UiKit.Look(_engine, "images");
        using var bitmap = UiKit.Render(_engine, 800, 600);

        // Panel centre is its colour; outside its rounded corner is the background.
        var blue = new SkiaSharp.SKColor(140, 191, 255);
        Assert.True(UiKit.Near(blue, UiKit.PixelAt(bitmap, 200, 600 - 250)));
        Assert.False(UiKit.Near(blue, UiKit.PixelAt(bitmap, 21, 600 - 21)));
        // The rect mask cuts the overflowing bar at the box's right edge (x 780).
        var purple = new SkiaSharp.SKColor(128, 77, 204);
        Assert.True(UiKit.Near(purple, UiKit.PixelAt(bitmap, 770, 600 - 380)));
        Assert.False(UiKit.Near(purple, UiKit.PixelAt(bitmap, 790, 600 - 380)));
        // The mask hides the text that runs past its left edge.
        var peach = UiKit.PixelAt(bitmap, 10, 600 - 380);
        Assert.True(UiKit.Near(peach, new SkiaSharp.SKColor(238, 242, 250), 8));
        // The faded panel mixes with the background.
        var faded = UiKit.PixelAt(bitmap, 200, 600 - 520);
        Assert.InRange(faded.Blue, 160, 230);
        Assert.True(File.Exists(path));
    }
}
