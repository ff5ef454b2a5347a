/*
 * Gives the rendering tests a small headless world and simple generated textures. A test creates a
 * RenderScene, adds sprites or nodes, ticks the loop if it needs time to pass, then renders and
 * reads pixels at world positions. One width and height serve the host, the capture and the pixel
 * lookup, so those three always agree. TestArt draws each texture in memory, so the tests need no
 * image files.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Engine.Tests.Rendering;

/// <summary>A loop on a headless host with one camera, and helpers to make sprites and read pixels.</summary>
internal sealed class RenderScene : IDisposable
{
    /// <summary>
    /// The orthographic size is half the view's height in units. The defaults give 300 pixels for 3
    /// units, or 100 pixels per unit, and show x from -2 to 2.
    /// </summary>
    public RenderScene(int width = 400, int height = 300, float orthographicSize = 1.5f)
    {
        Host = new HeadlessHost(
            Path.Combine(Path.GetTempPath(), "lumvale-render-tests"),
            width: width,
            height: height
        );
        // The loop needs the host and the pipeline needs the loop, so the order is fixed. The
        // camera node comes after them.
        Loop = new EngineLoop(Host);
        Pipeline = RenderPipeline.For(Loop);
        var cameraNode = new Node("Camera") { Tag = "MainCamera" };
        Camera = cameraNode.AddComponent<Camera>();
        Camera.OrthographicSize = orthographicSize;
        Camera.BackgroundColor = Color.Black;
        Width = width;
        Height = height;
    }

    public HeadlessHost Host { get; }
    public EngineLoop Loop { get; }
    public RenderPipeline Pipeline { get; }
    public Camera Camera { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Draws the current state without ticking the loop. The caller owns the bitmap and disposes
    /// it.
    /// </summary>
    public SKBitmap Render() => Screenshot.CaptureFrame(Pipeline, Width, Height);

    /// <summary>
    /// Centres the sprite on its node. The position is local, so with a parent it counts from the
    /// parent and not from the world's origin.
    /// </summary>
    public SpriteRenderer AddSprite(
        string name,
        Texture texture,
        Vector3 position,
        Node? parent = null
    )
    {
        var node = new Node(name, parent);
        node.Transform.LocalPosition = position;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f));
        return renderer;
    }

    /// <summary>The colour at a world point in the last picture.</summary>
    public SKColor PixelAt(SKBitmap bitmap, float worldX, float worldY)
    {
        // Screen y counts up from the bottom and bitmap rows count down from the top, hence the
        // flip. With the defaults, world (0, 0.5) is screen (200, 200) and bitmap row 99. The
        // point must lie within the view.
        var screen = Camera.WorldToScreen(new Vector3(worldX, worldY, 0));
        return bitmap.GetPixel((int)screen.X, Height - 1 - (int)screen.Y);
    }

    public void Dispose() => Loop.Dispose();
}

internal static class TestArt
{
    public static Texture Solid(int width, int height, SKColor color)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(color);
        return Texture.FromBitmap(bitmap);
    }

    /// <summary>
    /// The radius is one pixel short of the half size, which leaves room for the smooth edge. A
    /// size of 60 gives radius 29, or 0.29 units at 100 pixels per unit; probes near an edge depend
    /// on this.
    /// </summary>
    public static Texture Disc(int size, SKColor color)
    {
        using var bitmap = new SKBitmap(size, size);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { Color = color, IsAntialias = true };
            canvas.DrawCircle(size / 2f, size / 2f, size / 2f - 1, paint);
        }
        return Texture.FromBitmap(bitmap);
    }

    /// <summary>A frame with dark 10-pixel borders, a light centre and a marker in the top-left corner.</summary>
    public static Texture Panel(int size = 40)
    {
        using var bitmap = new SKBitmap(size, size);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(40, 60, 120));
            using var paint = new SKPaint { Color = new SKColor(230, 220, 160) };
            canvas.DrawRect(10, 10, size - 20, size - 20, paint);
            paint.Color = SKColors.Red;
            canvas.DrawRect(2, 2, 6, 6, paint);
        }
        return Texture.FromBitmap(bitmap);
    }

    /// <summary>A 20-pixel checker tile with a dot, to see repetition.</summary>
    public static Texture Tile()
    {
        using var bitmap = new SKBitmap(20, 20);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(120, 180, 90));
            using var paint = new SKPaint { Color = new SKColor(60, 120, 50) };
            // The dark squares take the top-left and bottom-right quarters. The dot sits in the
            // light bottom-left quarter, so a flipped or turned tile can be told apart.
            canvas.DrawRect(0, 0, 10, 10, paint);
            canvas.DrawRect(10, 10, 10, 10, paint);
            paint.Color = SKColors.White;
            canvas.DrawCircle(5, 15, 2, paint);
        }
        return Texture.FromBitmap(bitmap);
    }
}
