using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Engine.Tests.Rendering;

public sealed class DrawOrderTests
{
    static DrawOrderTests()
    {
        SortingLayers.Add("Back");
        SortingLayers.Add("Front");
    }

    public sealed record Side(string Layer, int Order, float Z);

    public static TheoryData<string, Side, Side, string> Cases =>
        new()
        {
            // name, first in tree, second in tree, expected on top
            { "layer beats order", new("Front", -50, 0), new("Back", 50, 0), "first" },
            { "order beats depth", new("Default", 2, 5), new("Default", 1, -5), "first" },
            { "nearer depth on top", new("Default", 0, -1), new("Default", 0, 1), "first" },
            { "farther depth below", new("Default", 0, 3), new("Default", 0, 2), "second" },
            { "tie keeps tree order", new("Default", 0, 0), new("Default", 0, 0), "second" },
            { "unknown layer is default", new("Nowhere", 1, 0), new("Default", 0, 0), "first" },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sorts_by_layer_order_depth_then_tree(
        string name,
        Side first,
        Side second,
        string expected
    )
    {
        using var scene = new RenderScene();
        var a = scene.AddSprite(
            "first",
            TestArt.Solid(100, 100, SKColors.Red),
            new Vector3(0, 0, first.Z)
        );
        var b = scene.AddSprite(
            "second",
            TestArt.Solid(100, 100, SKColors.Blue),
            new Vector3(0, 0, second.Z)
        );
        (a.SortingLayerName, a.SortingOrder) = (first.Layer, first.Order);
        (b.SortingLayerName, b.SortingOrder) = (second.Layer, second.Order);

        using var picture = scene.Render();

        var top = scene.PixelAt(picture, 0, 0) == SKColors.Red ? "first" : "second";
        Assert.True(expected == top, name);
        Assert.Equal(expected == "first" ? a : b, scene.Pipeline.GetDrawOrder()[^1]);
    }

    [Fact]
    public void Depth_steps_of_a_hundred_thousandth_count_near_900()
    {
        using var scene = new RenderScene();
        var room = new Node("Room");
        room.Transform.LocalPosition = new Vector3(0, 0, 900);
        var nearer = scene.AddSprite(
            "nearer",
            TestArt.Solid(50, 50, SKColors.Red),
            new Vector3(0, 0, -0.00001f),
            room
        );
        var farther = scene.AddSprite(
            "farther",
            TestArt.Solid(50, 50, SKColors.Blue),
            Vector3.Zero,
            room
        );

        Assert.Equal([farther, nearer], scene.Pipeline.GetDrawOrder());
    }

    [Fact]
    public void A_sorting_group_sorts_its_subtree_as_one_unit()
    {
        using var scene = new RenderScene();
        var groupNode = new Node("Pet");
        var group = groupNode.AddComponent<SortingGroup>();
        group.SortingOrder = 5;
        var body = scene.AddSprite(
            "body",
            TestArt.Solid(50, 50, SKColors.Red),
            Vector3.Zero,
            groupNode
        );
        var hat = scene.AddSprite(
            "hat",
            TestArt.Solid(50, 50, SKColors.Red),
            Vector3.Zero,
            groupNode
        );
        body.SortingOrder = 2;
        hat.SortingOrder = -100;
        var wall = scene.AddSprite("wall", TestArt.Solid(50, 50, SKColors.Blue), Vector3.Zero);
        wall.SortingOrder = 4;

        Assert.Equal([wall, hat, body], scene.Pipeline.GetDrawOrder());
        Assert.Equal(2, scene.Pipeline.DrawIndexOf(body));

        group.Enabled = false;
        Assert.Equal([hat, body, wall], scene.Pipeline.GetDrawOrder());
    }

    [Fact]
    public void A_destroyed_drawable_left_registered_is_dropped_and_the_rest_still_draw()
    {
        using var scene = new RenderScene();
        var kept = scene.AddSprite("kept", TestArt.Solid(50, 50, SKColors.Red), Vector3.Zero);
        var stray = new Node("stray").AddComponent<SpriteRenderer>();
        Node.DestroyImmediate(stray.Node);
        scene.Pipeline.Register(stray);

        using var picture = scene.Render();

        Assert.Equal(SKColors.Red, scene.PixelAt(picture, 0, 0));
        Assert.False(scene.Pipeline.IsRegistered(stray));
        Assert.Equal([kept], scene.Pipeline.GetDrawOrder());
    }

    [Fact]
    public void The_order_is_sorted_again_only_after_a_change()
    {
        using var scene = new RenderScene();
        var a = scene.AddSprite("a", TestArt.Solid(10, 10, SKColors.Red), Vector3.Zero);
        scene.AddSprite("b", TestArt.Solid(10, 10, SKColors.Red), Vector3.Zero);
        scene.Pipeline.GetDrawOrder();
        var sorts = scene.Pipeline.SortCount;

        for (var i = 0; i < 5; i++)
            scene.Loop.Tick(1 / 60.0);
        Assert.Equal(sorts, scene.Pipeline.SortCount);

        a.SortingOrder = 3;
        scene.Loop.Tick(1 / 60.0);
        a.Transform.LocalPosition = new Vector3(0, 0, 1);
        scene.Loop.Tick(1 / 60.0);
        a.Enabled = false;
        scene.Loop.Tick(1 / 60.0);
        Assert.Equal(sorts + 3, scene.Pipeline.SortCount);
    }

    [Fact]
    public void An_idle_frame_of_many_sprites_allocates_nothing()
    {
        using var scene = new RenderScene(800, 450, 4.5f);
        var texture = TestArt.Disc(40, SKColors.Orange);
        for (var i = 0; i < 200; i++)
            scene.AddSprite(
                "s" + i,
                texture,
                new Vector3(i % 20 * 0.4f - 4, i / 20 * 0.4f - 2, i * 0.001f)
            );
        using var bitmap = new SKBitmap(800, 450);
        using var canvas = new SKCanvas(bitmap);
        scene.Pipeline.RenderFrame(canvas, 800, 450);
        scene.Pipeline.RenderFrame(canvas, 800, 450);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            scene.Pipeline.RenderFrame(canvas, 800, 450);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(200, scene.Pipeline.DrawnLastFrame);
        Assert.Equal(0, allocated);

        // Moving sprites sort the order again, still without allocating.
        var order = scene.Pipeline.GetDrawOrder();
        var sorts = scene.Pipeline.SortCount;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            ((Renderer)order[i]).Transform.LocalPosition += new Vector3(0.01f, 0, 0.5f);
            scene.Pipeline.RenderFrame(canvas, 800, 450);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(sorts + 10, scene.Pipeline.SortCount);
    }

    [Fact]
    public void An_idle_frame_of_every_kind_of_drawing_allocates_nothing()
    {
        using var scene = new RenderScene(400, 300);
        var panel = scene.AddSprite("sliced", TestArt.Panel(), new Vector3(-1, 0.5f, 0));
        panel.Sprite = Sprite.Create(
            panel.Sprite!.Texture,
            new Rect(0, 0, 40, 40),
            new Vector2(0.5f, 0.5f),
            100,
            new Vector4(10)
        );
        panel.DrawMode = SpriteDrawMode.Sliced;
        panel.Size = new Vector2(1, 0.6f);
        var tiled = scene.AddSprite("tiled", TestArt.Tile(), new Vector3(0, 0.5f, 0));
        tiled.DrawMode = SpriteDrawMode.Tiled;
        tiled.Size = new Vector2(0.8f, 0.5f);
        var dyed = scene.AddSprite(
            "dyed",
            TestArt.Solid(40, 40, SKColors.White),
            new Vector3(1, 0.5f, 0)
        );
        dyed.Material = new Material(Shader.Dye);
        dyed.Material.SetColor(MaterialProperties.MainTextureColor, new Color(0.2f, 0.5f, 0.9f));
        var outlined = scene.AddSprite(
            "outlined",
            TestArt.Disc(40, SKColors.Red),
            new Vector3(-1, -0.5f, 0)
        );
        outlined.Material = new Material(Shader.Outline);
        outlined.Material.SetFloat(MaterialProperties.OutlineWidth, 0.03f);
        var masked = scene.AddSprite(
            "masked",
            TestArt.Solid(40, 40, SKColors.Blue),
            new Vector3(0, -0.5f, 0)
        );
        masked.MaskInteraction = MaskInteraction.VisibleInsideMask;
        var mask = new Node("mask").AddComponent<SpriteMask>();
        mask.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        mask.Sprite = Sprite.Create(TestArt.Disc(40, SKColors.White), new Vector2(0.5f, 0.5f));
        var text = new Node("text").AddComponent<TextRenderer>();
        text.Transform.LocalPosition = new Vector3(1, -0.5f, 0);
        text.Font = Fixtures.Regular;
        text.Text = "<b>idle</b> text";
        var line = new Node("line").AddComponent<LineRenderer>();
        line.Positions = [new(-1.5f, -1, 0), new(1.5f, -1, 0)];
        using var bitmap = new SKBitmap(400, 300);
        using var canvas = new SKCanvas(bitmap);
        scene.Pipeline.RenderFrame(canvas, 400, 300);
        scene.Pipeline.RenderFrame(canvas, 400, 300);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            scene.Pipeline.RenderFrame(canvas, 400, 300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(7, scene.Pipeline.DrawnLastFrame);
        Assert.Equal(0, allocated);
    }
}
