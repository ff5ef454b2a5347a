/*
 * Checks the order in which canvases and sprites are drawn. One test compares the pipeline's draw
 * order and its count of full sorts as sorting properties change, and shows that writing a value
 * already held costs no sort. The other renders a camera canvas, a sprite and a canvas placed in
 * the world, and reads pixels to see which one is on top. It ends by moving the world canvas out
 * of view and asking the pipeline whether it was drawn.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using SkiaSharp;

namespace Lumvale.Engine.Tests.UI;

public sealed class WorldOrderTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_canvas_sorting_set_to_the_value_it_has_keeps_the_order_and_a_change_sorts_again()
    {
        SortingLayers.Add("Front");
        var back = UiKit.OverlayCanvas("Back");
        var front = UiKit.OverlayCanvas("Front");
        front.SortingOrder = 5;
        var pipeline = RenderPipeline.For(_engine.Loop);
        Assert.Equal([back, front], pipeline.GetDrawOrder());

        // Taken after the first query, so the sort that built the starting order is not counted.
        var fullSorts = pipeline.FullSortCount;
        front.SortingOrder = 5;
        front.SortingLayerId = front.SortingLayerId;
        back.SortingLayerName = back.SortingLayerName;
        Assert.Equal([back, front], pipeline.GetDrawOrder());
        Assert.Equal(fullSorts, pipeline.FullSortCount);

        front.SortingOrder = -1;
        Assert.Equal([front, back], pipeline.GetDrawOrder());
        // The layer counts before the order within it: back goes over front because its layer was
        // added after the default one, whatever the two order numbers are.
        back.SortingLayerName = "Front";
        Assert.Equal([front, back], pipeline.GetDrawOrder());
        front.SortingLayerName = "Front";
        Assert.Equal([front, back], pipeline.GetDrawOrder());
        front.SortingOrder = 1;
        Assert.Equal([back, front], pipeline.GetDrawOrder());
        // Four changes, each followed by one query, make four sorts, even though two of them left
        // the order as it was.
        Assert.Equal(fullSorts + 4, pipeline.FullSortCount);
    }

    [Fact]
    public void A_camera_canvas_sorts_with_world_sprites_by_its_order_and_a_world_canvas_sits_on_a_world_node()
    {
        var cameraNode = new Node("Camera");
        cameraNode.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraNode.AddComponent<Camera>();
        // Differs from the colours checked below, so an object that failed to draw cannot pass for
        // one that did.
        camera.BackgroundColor = Color.Black;
        var canvas = UiNode.Create<Canvas>("Hud");
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = 5;
        UiKit.Panel(canvas.Node, "Cover", Vector2.Zero, Vector2.Zero, Color.Red).Rect().Stretch();

        using var white = new SKBitmap(100, 100);
        white.Erase(SKColors.White);
        var sprite = Sprite.Create(Texture.FromBitmap(white), new Vector2(0.5f));
        var spriteNode = new Node("Sprite");
        var renderer = spriteNode.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = Color.Blue;
        // Lies between the two orders the canvas is given, 5 and then 20, so the sprite is in
        // front in the first picture and behind in the second.
        renderer.SortingOrder = 10;

        // A world canvas on a world node: 100 interface units make one unit at scale 0.01.
        var sign = new Node("Sign");
        sign.Transform.Position = new Vector3(4, 0, 0);
        var world = UiNode.Create<Canvas>("Price", sign);
        world.RenderMode = RenderMode.WorldSpace;
        world.SortingOrder = 50;
        world.Rect().SizeDelta = new Vector2(100, 100);
        world.Rect().LocalScale = new Vector3(0.01f, 0.01f, 1f);
        UiKit.Panel(world.Node, "Tag", Vector2.Zero, Vector2.Zero, Color.Green).Rect().Stretch();

        using var below = UiKit.Render(_engine, 800, 450);
        canvas.SortingOrder = 20;
        using var above = UiKit.Render(_engine, 800, 450);

        Fixtures.SavePng(below, "ui-world-below");
        Fixtures.SavePng(above, "ui-world-above");
        // The sprite stands at the world origin, which is the middle of the picture; the next
        // sample is far from it, where only the red cover shows.
        Assert.True(UiKit.Near(UiKit.PixelAt(below, 400, 225), new SKColor(0, 0, 255)));
        Assert.True(UiKit.Near(UiKit.PixelAt(below, 100, 100), new SKColor(255, 0, 0)));
        Assert.True(UiKit.Near(UiKit.PixelAt(above, 400, 225), new SKColor(255, 0, 0)));
        // The sign is 4 units right of the centre (50 pixels a unit) and one unit wide.
        Assert.True(UiKit.Near(UiKit.PixelAt(above, 600, 225), new SKColor(0, 255, 0)));
        // The sign covers 575 to 625, so at 660 the red canvas shows again.
        Assert.True(UiKit.Near(UiKit.PixelAt(above, 660, 225), new SKColor(255, 0, 0)));

        // Moved out of the camera's view, the world canvas is not drawn at all.
        var pipeline = RenderPipeline.For(_engine.Loop);
        Assert.True(pipeline.WasVisible(world));
        sign.Transform.Position = new Vector3(40, 0, 0);
        // Visibility is that of the last drawn frame, so a new render is needed after the move.
        // Half the picture is 400 / 50 = 8 units wide, and 40 is far outside it.
        using var away = UiKit.Render(_engine, 800, 450);
        Assert.False(pipeline.WasVisible(world));
    }
}
