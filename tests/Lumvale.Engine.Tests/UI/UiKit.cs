/*
 * Builds small interface scenes for tests, draws them and reads their pixels. Box places a
 * rectangle; Panel and Text add an image or a label to one, and Button combines both. Two sprites
 * are drawn in memory, so no image files are needed. Render sizes the screen, runs a frame and
 * returns the picture, which PixelAt and Near then inspect. Placement is measured from the
 * top-left corner by default, while PixelAt counts its height from the bottom.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using SkiaSharp;

namespace Lumvale.Engine.Tests.UI;

/// <summary>Small interface scenes for tests: a canvas, generated sprites, and a way to look at them.</summary>
internal static class UiKit
{
    public static Canvas OverlayCanvas(string name = "Canvas")
    {
        var canvas = UiNode.Create<Canvas>(name);
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        // Without a raycaster the pointer would find nothing on this canvas, and input tests could
        // not reach its controls.
        canvas.Node.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    public static RectTransform Box(
        Node parent,
        string name,
        Vector2 position,
        Vector2 size,
        Vector2? anchor = null
    )
    {
        var rect = UiNode.Create(name, parent).Rect();
        var a = anchor ?? new Vector2(0, 1);
        // One point serves as both anchors and the pivot, so the position is the gap between
        // matching corners and the size is taken as it stands. With the default top-left point,
        // (100, -100) means 100 to the right and 100 down.
        rect.Set(a, a, a, size, position);
        return rect;
    }

    public static Image Panel(
        Node parent,
        string name,
        Vector2 position,
        Vector2 size,
        Color color,
        Sprite? sprite = null
    )
    {
        var image = Box(parent, name, position, size).Node.AddComponent<Image>();
        image.Color = color;
        if (sprite is not null)
        {
            image.Sprite = sprite;
            // Slicing needs borders: it keeps the corners at their size while the middle
            // stretches. A sprite without them is drawn as a whole.
            image.Type = sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        }
        return image;
    }

    public static Label Text(
        Node parent,
        string name,
        string text,
        Vector2 position,
        Vector2 size,
        float fontSize = 24,
        TextAnchor alignment = TextAnchor.MiddleCenter
    )
    {
        var label = Box(parent, name, position, size).Node.AddComponent<Label>();
        label.Font = Fixtures.Regular;
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = new Color(0.15f, 0.15f, 0.2f);
        return label;
    }

    public static Button Button(
        Node parent,
        string name,
        string text,
        Vector2 position,
        Vector2 size,
        Sprite sprite
    )
    {
        var image = Panel(parent, name, position, size, new Color(0.35f, 0.62f, 0.95f), sprite);
        var button = image.Node.AddComponent<Button>();
        // The colours tint the image, so values above 1 brighten it. The fade lasts no time, so a
        // state's colour shows in full at once and a test need not wait for it.
        button.Colors = ColorBlock.Default with
        {
            Highlighted = new Color(1.15f, 1.15f, 1.15f),
            Pressed = new Color(0.7f, 0.7f, 0.75f),
            Selected = new Color(1.05f, 1.05f, 0.8f),
            FadeDuration = 0f,
        };
        var label = Text(image.Node, "Label", text, Vector2.Zero, size, 22);
        label.Color = Color.White;
        // The label covers the whole button, so it must not take pointer hits meant for the image
        // beneath it.
        label.RaycastTarget = false;
        return button;
    }

    /// <summary>A white rounded box with a darker rim, sliced by its corners.</summary>
    public static Sprite RoundedSprite(int size = 48, int radius = 14)
    {
        using var bitmap = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The canvas is disposed at the end of this block, before the bitmap is turned into a
        // texture.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawRoundRect(new SKRect(1, 1, size - 1, size - 1), radius, radius, fill);
            using var rim = new SKPaint
            {
                IsAntialias = true,
                Color = new SKColor(0, 0, 0, 70),
                Style = SKPaintStyle.Stroke,
                StrokeWidth = 2,
            };
            canvas.DrawRoundRect(new SKRect(2, 2, size - 2, size - 2), radius - 1, radius - 1, rim);
        }
        var texture = Texture.FromBitmap(bitmap);
        // The border of radius + 2 takes in the whole curve, which starts 1 pixel in: with the
        // defaults the curve ends at 15 and the border at 16. That leaves a straight middle of 48
        // - 32 = 16 pixels to stretch.
        return Sprite.Create(
            texture,
            new Rect(0, 0, size, size),
            new Vector2(0.5f),
            100,
            new Vector4(radius + 2)
        );
    }

    /// <summary>A chequered tile for tiled images.</summary>
    public static Sprite CheckerSprite(int size = 32)
    {
        using var bitmap = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(250, 215, 120));
            using var paint = new SKPaint { Color = new SKColor(235, 160, 80) };
            // Paints two opposite quarters, 16 x 16 each at the default size; the other two keep
            // the clear colour, so repeated tiles continue the pattern.
            canvas.DrawRect(0, 0, size / 2f, size / 2f, paint);
            canvas.DrawRect(size / 2f, size / 2f, size / 2f, size / 2f, paint);
        }
        return Sprite.Create(Texture.FromBitmap(bitmap), new Vector2(0.5f));
    }

    /// <summary>Runs one frame so that layout and placement settle, then draws the frame.</summary>
    public static SKBitmap Render(EngineFixture engine, int width, int height)
    {
        // The size must be set before the frame runs, because the layout of that frame depends on
        // it. It stays set on the engine afterwards. The caller owns the returned bitmap and has
        // to dispose it.
        engine.Host.Screen.Width = width;
        engine.Host.Screen.Height = height;
        engine.Frame();
        var pipeline = RenderPipeline.For(engine.Loop);
        var bitmap = Screenshot.CaptureFrame(pipeline, width, height);
        return bitmap;
    }

    public static string Look(EngineFixture engine, string name, int width = 800, int height = 600)
    {
        using var bitmap = Render(engine, width, height);
        return Fixtures.SavePng(bitmap, "ui-" + name);
    }

    /// <summary>Whether two colours are the same within rounding.</summary>
    public static bool Near(SKColor a, SKColor b, int tolerance = 3) =>
        Math.Abs(a.Red - b.Red) <= tolerance
        && Math.Abs(a.Green - b.Green) <= tolerance
        && Math.Abs(a.Blue - b.Blue) <= tolerance;

    /// <summary>
    /// Bitmap rows count from the top, so the height is turned over: yUp 0 is the last row, and
    /// Height - 1 is row 0.
    /// </summary>
    public static SKColor PixelAt(SKBitmap bitmap, int x, int yUp) =>
        bitmap.GetPixel(x, bitmap.Height - 1 - yUp);
}
