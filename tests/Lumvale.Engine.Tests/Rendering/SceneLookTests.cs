/*
 * Draws many kinds of renderer into one frame and checks chosen pixels, then tests inside and
 * outside masking on their own. The first test lays its items out in three rows at y = 1.5, 0 and
 * -1.5, saves the picture for a person to look at, and probes some of the items. Its probe
 * positions are worked out from the item's position and the size of its texture, so moving or
 * resizing an item means changing its probe too. Small helpers build the sliced sprite, the
 * stripes, the mesh and the line.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Engine.Tests.Rendering;

/// <summary>Renders one scene of every kind of drawing to a picture that can be looked at, and checks its pixels.</summary>
public sealed class SceneLookTests
{
    [Fact]
    public void Every_kind_of_drawing_shows_in_one_screenshot()
    {
        // This gives 100 pixels per unit and shows x from -4 to 4 and y from -2.5 to 2.5, so every
        // item has to stay within that.
        using var scene = new RenderScene(800, 500, 2.5f);
        scene.Camera.BackgroundColor = new Color(0.16f, 0.18f, 0.22f);
        var panel = TestArt.Panel();
        var sliced = Slice(panel);

        scene.AddSprite("simple", panel, new Vector3(-3.3f, 1.5f, 0));
        var nine = scene.AddSprite("sliced", panel, new Vector3(-1.7f, 1.5f, 0));
        // AddSprite makes a sprite without borders, so the sliced one has to replace it before the
        // larger size can keep its borders unstretched.
        nine.Sprite = sliced;
        nine.DrawMode = SpriteDrawMode.Sliced;
        nine.Size = new Vector2(1.6f, 0.8f);
        var tiled = scene.AddSprite("tiled", TestArt.Tile(), new Vector3(0.4f, 1.5f, 0));
        tiled.DrawMode = SpriteDrawMode.Tiled;
        // A tile is 0.2 units wide, so this area holds 7.5 tiles across and 3.5 down, which brings
        // partial tiles into the picture.
        tiled.Size = new Vector2(1.5f, 0.7f);
        var flipped = scene.AddSprite("flipped", panel, new Vector3(2.1f, 1.5f, 0));
        flipped.FlipX = true;
        var tinted = scene.AddSprite(
            "tinted",
            TestArt.Disc(60, SKColors.White),
            new Vector3(3.3f, 1.5f, 0)
        );
        tinted.Color = new Color(1f, 0.4f, 0.4f);

        var gray = scene.AddSprite(
            "gray",
            TestArt.Disc(60, new SKColor(40, 200, 60)),
            new Vector3(-3.3f, 0, 0)
        );
        gray.SharedMaterial = new Material(Shader.Grayscale);
        var outlined = scene.AddSprite(
            "outline",
            TestArt.Disc(60, new SKColor(80, 140, 255)),
            new Vector3(-2.1f, 0, 0)
        );
        outlined.Material = new Material(Shader.Outline);
        outlined.Material.SetColor(MaterialProperties.OutlineColor, new Color(1f, 0.92f, 0.016f));
        outlined.Material.SetFloat(MaterialProperties.OutlineWidth, 0.05f);
        var glowing = scene.AddSprite(
            "glow",
            TestArt.Disc(60, new SKColor(120, 60, 160)),
            new Vector3(-0.9f, 0, 0)
        );
        // The glow is set through the property block alone, so this sprite shows it working
        // without a material of its own.
        glowing.GetPropertyBlock().SetFloat(MaterialProperties.GlowStrength, 0.5f);
        glowing.GetPropertyBlock().SetColor(MaterialProperties.GlowColor, new Color(0, 0, 1));
        var dyed = scene.AddSprite(
            "dye",
            TestArt.Solid(60, 60, SKColors.White),
            new Vector3(0.3f, 0, 0)
        );
        dyed.Material = new Material(Shader.Dye);
        dyed.Material.SetColor(MaterialProperties.MainTextureColor, new Color(0.9f, 0.8f, 0.6f));
        dyed.Material.SetTexture(MaterialProperties.Layer1Texture, Stripe(60));
        dyed.Material.SetColor(MaterialProperties.Layer1Color, new Color(0.8f, 0.1f, 0.5f));
        AddMesh(new Vector3(1.6f, 0, 0));
        AddLine(new Vector3(3f, 0, 0));

        var maskNode = new Node("mask");
        maskNode.Transform.LocalPosition = new Vector3(-2.5f, -1.5f, 0);
        var mask = maskNode.AddComponent<SpriteMask>();
        mask.Sprite = Sprite.Create(TestArt.Disc(80, SKColors.White), new Vector2(0.5f, 0.5f));
        // A sprite does not name its mask; it only says which side of masks it shows on. The two
        // masks reach 0.39 units and stand 1.6 apart, so each striped sprite, 0.6 to a side, meets
        // only the mask at its own centre.
        var inside = scene.AddSprite("inside", Stripe(120), new Vector3(-2.5f, -1.5f, 0));
        inside.MaskInteraction = MaskInteraction.VisibleInsideMask;
        var outside = scene.AddSprite("outside", Stripe(120), new Vector3(-0.9f, -1.5f, 0));
        outside.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        var secondMask = new Node("mask2").AddComponent<SpriteMask>();
        secondMask.Transform.LocalPosition = new Vector3(-0.9f, -1.5f, 0);
        secondMask.Sprite = mask.Sprite;

        var label = new Node("label").AddComponent<TextRenderer>();
        label.Transform.LocalPosition = new Vector3(1.9f, -1.5f, 0);
        label.Font = Fixtures.Regular;
        label.FontSize = 30;
        // Mixes Cyrillic, Latin and a bold tag, so one label exercises several glyph ranges and
        // the markup.
        label.Text = "Привет, <b>world</b>!";
        label.Layout.OutlineWidth = 2;
        label.Color = new Color(1f, 0.95f, 0.8f);

        using var picture = scene.Render();
        // Saved before the assertions so that the picture is there to look at when one of them
        // fails. The sliced, tiled, flipped, tinted, dyed, mesh, line and text items are judged
        // only from this picture.
        Fixtures.SavePng(picture, "scene-look");

        // The panel reaches 0.2 units from its centre and its border takes the outer 0.1, so an
        // offset of 0.15 hits the border. Going right and down avoids the red marker at the top
        // left.
        Assert.Equal(new SKColor(40, 60, 120), scene.PixelAt(picture, -3.3f + 0.15f, 1.5f - 0.15f));
        AssertGrey(scene.PixelAt(picture, -3.3f, 0));
        // The disc ends at 0.29 and the outline adds 0.05, so 0.31 lies on the outline alone. Its
        // colour (1, 0.92, 0.016) rounds to 255, 235, 4.
        Assert.Equal(new SKColor(255, 235, 4), scene.PixelAt(picture, -2.1f + 0.31f, 0));
        // The disc's own blue is 160. Half of a full blue glow adds about 127, which takes it to
        // the top of the range; without the glow it would stay under 200.
        Assert.True(scene.PixelAt(picture, -0.9f, 0).Blue > 200);
        // Inside-mask stripes show only in the disc; outside-mask stripes leave a hole where the other disc is.
        var background = Texture.ToSkColor(scene.Camera.BackgroundColor);
        Assert.Equal(background, scene.PixelAt(picture, -0.9f, -1.5f));
        // This point is about 0.71 from the mask's centre, beyond the disc's 0.39, and near column
        // 110 of the stripes, within the light bar from 108 to 114.
        Assert.NotEqual(background, scene.PixelAt(picture, -0.9f + 0.5f, -1.5f + 0.5f));
        Assert.Equal(background, scene.PixelAt(picture, -2.5f + 0.55f, -1.5f + 0.55f));
    }

    [Fact]
    public void A_wall_cut_by_a_small_window_shows_all_around_it_and_the_view_only_through_it()
    {
        using var scene = new RenderScene(400, 300, 1.5f);
        // At 100 pixels per unit the wall is 4 by 3 units and fills the whole view, so every probe
        // reads either wall or view and never the background.
        var wall = scene.AddSprite("wall", TestArt.Solid(400, 300, SKColors.Red), Vector3.Zero);
        wall.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        // In front of the wall, so that any of it drawn beyond the window would show.
        var view = scene.AddSprite(
            "view",
            TestArt.Solid(400, 300, SKColors.Blue),
            new Vector3(0, 0, -0.1f)
        );
        view.MaskInteraction = MaskInteraction.VisibleInsideMask;
        var window = new Node("window");
        window.Transform.LocalPosition = new Vector3(0.5f, 0.2f, 0);
        // The disc reaches 0.39 units inside a box that reaches 0.4. The corner probes, offset by
        // 0.34 on both axes, are about 0.48 from the centre: within the box but off the disc. They
        // would fail if the mask cut by its box.
        window.AddComponent<SpriteMask>().Sprite = Sprite.Create(
            TestArt.Disc(80, SKColors.White),
            new Vector2(0.5f, 0.5f)
        );
        scene.Loop.Tick(1 / 60f);

        using var picture = scene.Render();

        Assert.Equal(SKColors.Blue, scene.PixelAt(picture, 0.5f, 0.2f));
        // In the corner of the window's box, outside its round shape, and far from it.
        Assert.Equal(SKColors.Red, scene.PixelAt(picture, 0.5f + 0.34f, 0.2f + 0.34f));
        Assert.Equal(SKColors.Red, scene.PixelAt(picture, 0.5f - 0.34f, 0.2f - 0.34f));
        Assert.Equal(SKColors.Red, scene.PixelAt(picture, -1.5f, -1f));
        Assert.Equal(SKColors.Red, scene.PixelAt(picture, 1.8f, 1.2f));
    }

    /// <summary>
    /// Compares neighbouring channels only, so red and blue may differ by up to 4. The slack covers
    /// rounding.
    /// </summary>
    private static void AssertGrey(SKColor c)
    {
        Assert.InRange(Math.Abs(c.Red - c.Green), 0, 2);
        Assert.InRange(Math.Abs(c.Green - c.Blue), 0, 2);
    }

    /// <summary>
    /// The border of 10 on all four sides matches the 10-pixel frame that TestArt.Panel draws;
    /// change the two together.
    /// </summary>
    private static Sprite Slice(Texture texture) =>
        Sprite.Create(
            texture,
            new Rect(0, 0, texture.Width, texture.Height),
            new Vector2(0.5f, 0.5f),
            100,
            new Vector4(10)
        );

    private static Texture Stripe(int size)
    {
        using var bitmap = new SKBitmap(size, size);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { Color = new SKColor(250, 250, 250) };
            // Bars are 6 pixels wide with clear gaps of 6. The first starts at column 0, so a size
            // of 60 has its last bar at 48 to 54 and ends in a gap.
            for (var x = 0; x < size; x += 12)
                canvas.DrawRect(x, 0, 6, size, paint);
        }
        return Texture.FromBitmap(bitmap);
    }

    private static void AddMesh(Vector3 position)
    {
        var node = new Node("mesh");
        node.Transform.LocalPosition = position;
        var renderer = node.AddComponent<MeshRenderer>();
        // No texture is set, so the colour comes from the three corners and blends between them.
        renderer.Mesh = new Mesh
        {
            Vertices = [new(-0.4f, -0.35f, 0), new(0.4f, -0.35f, 0), new(0, 0.4f, 0)],
            Colors = [Color.Red, Color.Green, Color.Blue],
            Triangles = [0, 1, 2],
        };
    }

    private static void AddLine(Vector3 position)
    {
        var line = new Node("line").AddComponent<LineRenderer>();
        // The node stays at the origin and the offset goes into the points themselves, unlike
        // AddMesh, which moves its node.
        line.Positions =
        [
            position + new Vector3(-0.5f, -0.3f, 0),
            position + new Vector3(0, 0.3f, 0),
            position + new Vector3(0.5f, -0.3f, 0),
        ];
        // Different widths and colours at the two ends make the taper and the blend visible along
        // the bend.
        line.StartWidth = 0.04f;
        line.EndWidth = 0.16f;
        line.StartColor = Color.White;
        line.EndColor = new Color(1f, 0.5f, 0f);
    }
}
