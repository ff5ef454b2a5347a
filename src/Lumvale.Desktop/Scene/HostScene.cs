using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Desktop.Scene;

/// <summary>
/// What the window shows before the game is plugged in: a camera, a few shapes and a marker that follows
/// the pointer, so that a look at the window shows drawing and input both work.
/// </summary>
// TODO(App): replace with the game's first scene once the game starts from the desktop.
internal static class HostScene
{
    public const string MarkerName = "PointerMarker";
    private const float ViewHalfHeight = 4.5f;
    private const int MarkerPixels = 56;

    public static readonly SKColor Sky = new(0x2B, 0x3A, 0x55);
    public static readonly SKColor MarkerColor = new(0xFF, 0x6F, 0x61);

    public static void Build()
    {
        var cameraNode = new Node("Main Camera") { Tag = "MainCamera" };
        var camera = cameraNode.AddComponent<Camera>();
        camera.OrthographicSize = ViewHalfHeight;
        camera.BackgroundColor = ToColor(Sky);
        cameraNode.Transform.LocalPosition = new Vector3(0, 0, -10);

        AddShape("Sun", Disc(320, new SKColor(0xF2, 0xB8, 0x4B)), new Vector3(0, 0.4f, 0));
        AddShape("Hill", Disc(900, new SKColor(0x5E, 0x9E, 0x6E)), new Vector3(-4.5f, -7.5f, -1));
        AddShape(
            "Far hill",
            Disc(1100, new SKColor(0x4A, 0x80, 0x5A)),
            new Vector3(5.5f, -8.6f, -0.5f)
        );

        var marker = AddShape(MarkerName, Disc(MarkerPixels, MarkerColor), new Vector3(0, 0, -5));
        marker.SortingOrder = 10;
        marker.Node.AddComponent<PointerMarker>();
    }

    private static SpriteRenderer AddShape(string name, Texture texture, Vector3 position)
    {
        var node = new Node(name);
        node.Transform.LocalPosition = position;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f));
        return renderer;
    }

    private static Texture Disc(int size, SKColor color)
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

    private static Color ToColor(SKColor c) => new(c.Red / 255f, c.Green / 255f, c.Blue / 255f, 1f);
}
