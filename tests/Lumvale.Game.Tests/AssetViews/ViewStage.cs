/*
 * Runs a headless engine by hand for tests that need live nodes, views or pictures. The
 * constructor builds the host on a data folder of its own and then the loop on that host; after
 * that nothing moves until Frames is called. The static helpers make small records, sprites and
 * templates, while Camera and Screenshot turn the current scene into a PNG. Dispose has to run
 * after each use, because tweens and the coroutine runner are static and would reach into the next
 * test.
 */
using System.Numerics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>A headless engine loop for item views, with small hand-made templates.</summary>
public sealed class ViewStage : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    public ViewStage()
    {
        Host = new HeadlessHost(Lumvale.Game.Tests.App.OwnDataFolder.Make(), DeviceProfile.Pc);
        Loop = new EngineLoop(Host);
        // Drops a runner left by an earlier test before this loop is used, so that routines start
        // on the live loop.
        Lumvale.Game.Tests.App.LeftoverRunner.Drop(Loop);
        CoreSortingLayersSetup.EnsureDefined();
    }

    public HeadlessHost Host { get; }
    public EngineLoop Loop { get; }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            // Clock and loop move by the same step; if only the loop ticked, code that reads the
            // clock would see no time pass.
            Host.Clock.Advance(FrameSeconds);
            Loop.Tick(FrameSeconds);
        }
    }

    public static AssetData Item(uint id, AssetType type = AssetType.LINKED_OBJECT) =>
        new(new AssetVO(type, new AssetVOSerializable { i = id, n = "Test item " + id }));

    /// <summary>A solid sprite of the given pixel size with its pivot as a fraction.</summary>
    public static Sprite SolidSprite(
        int width,
        int height,
        Vector2 pivot,
        float pixelsPerUnit = Sprite.DefaultPixelsPerUnit
    )
    {
        // The texture is filled pixel by pixel with opaque white, so the sprite is solid up to its
        // edges and a pivot of 0.5 is its exact middle.
        var texture = new Texture(width, height);
        for (var x = 0; x < width; x++)
        for (var y = 0; y < height; y++)
            texture.SetPixel(x, y, Engine.Mathematics.Color.White);
        return Sprite.Create(texture, pivot, pixelsPerUnit);
    }

    /// <summary>A template of one sprite on its root.</summary>
    public static Node SpriteTemplate(Sprite sprite)
    {
        var template = Templates.Create("template");
        template.AddComponent<SpriteRenderer>().Sprite = sprite;
        return template;
    }

    /// <summary>An orthographic camera over the given world box, on a soft cream background.</summary>
    public Camera Camera(Vector2 centre, float halfHeight)
    {
        var node = new Node("Camera");
        // The camera stands at depth -100, well in front of items placed near zero. Its size is
        // half the visible height, so 2.4 shows 4.8 units; the width follows from the picture's
        // proportions.
        node.Transform.Position = new Vector3(centre, -100);
        var camera = node.AddComponent<Camera>();
        camera.OrthographicSize = halfHeight;
        camera.BackgroundColor = Engine.Mathematics.Color.FromHex("#fff4e0");
        return camera;
    }

    /// <summary>Draws the camera's view and saves it as artifacts/screens/name.png.</summary>
    public string Screenshot(Camera camera, string name, int width, int height)
    {
        // Two frames run first so that fresh changes are drawn. This moves game time on by a
        // thirtieth of a second, which counts in tests that time an animation. An existing picture
        // of the same name is overwritten.
        Frames(2);
        using var texture = Engine.Rendering.Screenshot.Capture(camera, width, height);
        var folder = Path.Combine(UI.UiScreen.RepositoryRoot, "artifacts", "screens");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".png");
        File.WriteAllBytes(path, texture.EncodeToPng());
        return path;
    }

    public void Dispose()
    {
        // Tweens and the runner go while the loop still exists, and the data folder goes last,
        // once the loop no longer needs it.
        Tweens.KillAll();
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        Loop.Dispose();
        Lumvale.Game.Tests.App.OwnDataFolder.Delete(Host.Files.DataFolder);
    }
}
