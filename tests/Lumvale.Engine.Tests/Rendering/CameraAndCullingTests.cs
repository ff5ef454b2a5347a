/*
 * Checks what cameras draw and leave out: culling by view and layer, sprite masks, drawing into
 * textures, and conversion between screen and world points. Many tests build a scene with a red
 * sprite, render it and read the pixel at a world position, where red means shown and black is the
 * background. Visibility flags and draw counts are read after rendering, as they describe the last
 * render. For a sprite set to show outside masks, black means that the mask acted on it.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Engine.Tests.Rendering;

public sealed class CameraAndCullingTests
{
    /// <summary>
    /// The view reaches 2 units sideways and 1.5 up and down, and the sprite 0.5 from its centre.
    /// At x = 2.4 its left edge is at 1.9 and still inside; at 2.6 it is at 2.1 and outside. In the
    /// last case only a corner, at (-1.95, 1.05), reaches into the view.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2.4f, 0, true)]
    [InlineData(2.6f, 0, false)]
    [InlineData(0, -2.2f, false)]
    [InlineData(-2.45f, 1.55f, true)]
    public void Only_what_touches_the_view_is_drawn(float x, float y, bool drawn)
    {
        // The view is 4 by 3 units; the sprite is one unit wide.
        using var scene = new RenderScene(400, 300, 1.5f);
        var sprite = scene.AddSprite(
            "item",
            TestArt.Solid(100, 100, SKColors.Red),
            new Vector3(x, y, 0)
        );

        using var _ = scene.Render();

        Assert.Equal(drawn, sprite.IsVisible);
        Assert.Equal(drawn ? 1 : 0, scene.Pipeline.DrawnLastFrame);
    }

    [Fact]
    public void The_layer_mask_leaves_out_other_layers()
    {
        using var scene = new RenderScene();
        var pet = scene.AddSprite("pet", TestArt.Solid(100, 100, SKColors.Red), Vector3.Zero);
        pet.Node.Layer = 10;
        // Clears bit 10 alone, so the camera still draws every other layer.
        scene.Camera.CullingMask = ~(1 << 10);

        using var picture = scene.Render();

        Assert.False(pet.IsVisible);
        Assert.Equal(SKColors.Black, scene.PixelAt(picture, 0, 0));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(120, 80)]
    [InlineData(399, 299)]
    public void Screen_and_world_points_convert_both_ways(float sx, float sy)
    {
        using var scene = new RenderScene(400, 300, 1.5f);
        scene.Camera.Transform.LocalPosition = new Vector3(3, -1, -10);
        // No render happens in this test, so it gives the pipeline the screen size that the
        // conversion works with.
        scene.Pipeline.ScreenWidth = 400;
        scene.Pipeline.ScreenHeight = 300;

        var world = scene.Camera.ScreenToWorld(new Vector2(sx, sy));
        var back = scene.Camera.WorldToScreen(world);

        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
        // The view is 4 units wide around x = 3, so its left edge is at 1, and 100 pixels make a
        // unit: 120 becomes 2.2. Screen y counts upwards from the bottom edge at -2.5, so 80
        // becomes -1.7.
        Assert.Equal(3 - 2 + sx / 100, world.X, 3);
        Assert.Equal(-1 - 1.5f + sy / 100, world.Y, 3);
    }

    [Fact]
    public void A_camera_renders_into_a_texture_with_transparency_kept()
    {
        using var scene = new RenderScene();
        scene.AddSprite("disc", TestArt.Disc(100, SKColors.Lime), Vector3.Zero);
        var photo = new Node("Photo").AddComponent<Camera>();
        photo.OrthographicSize = 1;
        photo.BackgroundColor = Color.Clear;
        var saved = photo.TargetTexture;

        using var texture = Screenshot.Capture(photo, 200, 200);

        // The capture needs a target of its own for a moment, and the camera must have its earlier
        // one back afterwards.
        Assert.Equal(saved, photo.TargetTexture);
        // A corner pixel, outside the disc, keeps the clear background's zero alpha.
        Assert.Equal(0, texture.GetPixel(2, 2).A);
        Assert.Equal(Color.Green with { G = 1 }, texture.GetPixel(100, 100));
    }

    [Fact]
    public void Masks_act_only_on_renderers_in_their_order_range()
    {
        using var scene = new RenderScene();
        var mask = new Node("mask").AddComponent<SpriteMask>();
        // The mask covers all four renderers; only the range decides.
        mask.Sprite = Sprite.Create(
            TestArt.Solid(300, 100, SKColors.White),
            new Vector2(0.5f, 0.5f)
        );
        // The back order is excluded and the front order included: with 1 and 5, the mask acts on
        // orders 2 and 5 but not on 1 and 6.
        mask.IsCustomRangeActive = true;
        (mask.BackSortingOrder, mask.FrontSortingOrder) = (1, 5);
        var orders = new[] { 1, 2, 5, 6 };
        var renderers = orders
            .Select(
                (order, i) =>
                {
                    // The centres lie 0.5 apart from -0.75 to 0.75 and each sprite is 0.4 wide, so
                    // none covers the pixel read for another.
                    var r = scene.AddSprite(
                        "r" + order,
                        TestArt.Solid(40, 40, SKColors.Red),
                        new Vector3(i * 0.5f - 0.75f, 0, 0)
                    );
                    r.SortingOrder = order;
                    r.MaskInteraction = MaskInteraction.VisibleOutsideMask;
                    return r;
                }
            )
            .ToArray();

        using var picture = scene.Render();

        var shown = renderers
            .Select(r => scene.PixelAt(picture, r.Transform.Position.X, 0) == SKColors.Red)
            .ToArray();
        Assert.Equal([true, false, false, true], shown);
    }

    // Masks are considered for the draws of their own space only when laid over the screen.
    [Theory]
    [InlineData(DrawSpace.World, false)]
    [InlineData(DrawSpace.ScreenOverlay, true)]
    public void A_mask_over_the_screen_leaves_what_cameras_draw_alone(DrawSpace space, bool shown)
    {
        using var scene = new RenderScene();
        var mask = new Node("mask").AddComponent<SpriteMask>();
        mask.Sprite = Sprite.Create(
            TestArt.Solid(100, 100, SKColors.White),
            new Vector2(0.5f, 0.5f)
        );
        // A mask in world space hides the sprite that the camera draws; one laid over the screen
        // leaves it alone, although both cover the same spot.
        mask.DrawSpace = space;
        var sprite = scene.AddSprite("seen", TestArt.Solid(40, 40, SKColors.Red), Vector3.Zero);
        sprite.MaskInteraction = MaskInteraction.VisibleOutsideMask;

        using var picture = scene.Render();

        Assert.Equal(shown, scene.PixelAt(picture, 0, 0) == SKColors.Red);
    }

    // A renderer of its own order 0 in a group of order 3; the mask acts on orders 2 to 5.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_mask_that_goes_by_sorting_groups_acts_on_what_a_group_in_its_range_holds(
        bool byGroup,
        bool shown
    )
    {
        using var scene = new RenderScene();
        var mask = new Node("mask").AddComponent<SpriteMask>();
        mask.Sprite = Sprite.Create(
            TestArt.Solid(100, 100, SKColors.White),
            new Vector2(0.5f, 0.5f)
        );
        mask.IsCustomRangeActive = true;
        (mask.BackSortingOrder, mask.FrontSortingOrder) = (1, 5);
        mask.RangeBySortingGroup = byGroup;
        var outer = new Node("outer").AddComponent<SortingGroup>();
        outer.SortingOrder = 3;
        var inner = new Node("inner", outer.Node).AddComponent<SortingGroup>();
        // Order 9 lies outside the mask's range, as does the sprite's own 0. Only the outer
        // group's 3 is inside, so the sprite is hidden just when the mask goes by the outermost
        // group.
        inner.SortingOrder = 9;
        var sprite = scene.AddSprite("held", TestArt.Solid(40, 40, SKColors.Red), Vector3.Zero);
        sprite.Node.SetParent(inner.Node, false);
        sprite.MaskInteraction = MaskInteraction.VisibleOutsideMask;

        using var picture = scene.Render();

        Assert.Equal(shown, scene.PixelAt(picture, 0, 0) == SKColors.Red);
    }

    /// <summary>
    /// The scene has no mask at all. A sprite that shows only inside masks then has nowhere to
    /// show, and it also counts as not visible.
    /// </summary>
    [Fact]
    public void Inside_a_mask_with_no_mask_in_range_nothing_shows()
    {
        using var scene = new RenderScene();
        var sprite = scene.AddSprite("hidden", TestArt.Solid(100, 100, SKColors.Red), Vector3.Zero);
        sprite.MaskInteraction = MaskInteraction.VisibleInsideMask;

        using var picture = scene.Render();

        Assert.Equal(SKColors.Black, scene.PixelAt(picture, 0, 0));
        Assert.False(sprite.IsVisible);
    }

    /// <summary>
    /// The sprite's own mask interaction is left alone, so the material's setting decides by
    /// itself. Without any mask in the scene, the inside comparison hides the part, and switching
    /// the same material back to always shows it in the next render.
    /// </summary>
    [Fact]
    public void A_material_stencil_comparison_makes_a_renderer_obey_masks()
    {
        using var scene = new RenderScene();
        var part = scene.AddSprite(
            "skeleton part",
            TestArt.Solid(100, 100, SKColors.Red),
            Vector3.Zero
        );
        part.Material.SetFloat(
            MaterialProperties.StencilComparison,
            MaterialProperties.StencilInsideMask
        );

        using var hidden = scene.Render();
        part.Material.SetFloat(
            MaterialProperties.StencilComparison,
            MaterialProperties.StencilAlways
        );
        using var shown = scene.Render();

        Assert.Equal(SKColors.Black, scene.PixelAt(hidden, 0, 0));
        Assert.Equal(SKColors.Red, scene.PixelAt(shown, 0, 0));
    }

    [Fact]
    public void A_sprite_whose_geometry_is_overridden_masks_with_its_triangles()
    {
        using var scene = new RenderScene();
        var shape = Sprite.Create(TestArt.Solid(100, 100, SKColors.White), new Vector2(0.5f, 0.5f));
        // The lower-left half of the square.
        shape.OverrideGeometry([new(0, 0), new(100, 0), new(0, 100)], [0, 1, 2]);
        new Node("mask").AddComponent<SpriteMask>().Sprite = shape;
        var inside = scene.AddSprite("inside", TestArt.Solid(100, 100, SKColors.Red), Vector3.Zero);
        inside.MaskInteraction = MaskInteraction.VisibleInsideMask;

        using var picture = scene.Render();

        Assert.Equal(SKColors.Red, scene.PixelAt(picture, -0.3f, -0.3f));
        Assert.Equal(SKColors.Black, scene.PixelAt(picture, 0.3f, 0.3f));
    }

    /// <summary>
    /// Both cameras look at the popup's position, so the black pixel on the screen shows that the
    /// main camera skipped it, not that it lay out of view. The pixel read from the target is its
    /// centre.
    /// </summary>
    [Fact]
    public void A_drawable_bound_to_a_camera_is_drawn_by_that_camera_only()
    {
        using var scene = new RenderScene();
        var photo = new Node("Photo").AddComponent<Camera>();
        photo.OrthographicSize = 1.5f;
        using var target = new RenderTexture(40, 30);
        photo.TargetTexture = target;
        var popup = new Node("popup").AddComponent<CameraBoundSquare>();
        popup.Owner = photo;

        using var screen = scene.Render();

        Assert.Equal(SKColors.Black, scene.PixelAt(screen, 0, 0));
        Assert.Equal(Color.Red, target.GetPixel(20, 15));
    }

    /// <summary>
    /// Draws a red square of 2 by 2 units around its node and names the camera it belongs to. The
    /// owner is null until the test sets it.
    /// </summary>
    private sealed class CameraBoundSquare : Renderer, ICameraDrawable
    {
        public Camera? Owner { get; set; }

        public Camera? TargetCamera => Owner;

        public override bool TryGetLocalBounds(out Bounds2 bounds)
        {
            bounds = new Bounds2(Vector2.Zero, Vector2.One);
            return true;
        }

        public override void Draw(DrawContext context)
        {
            // Has to come before the drawing call, so that the rectangle is taken in the node's
            // local units.
            context.SetLocalToWorld(Transform.LocalToWorld);
            context.Paint.Color = SKColors.Red;
            context.Canvas.DrawRect(-1, -1, 2, 2, context.Paint);
        }
    }
}
