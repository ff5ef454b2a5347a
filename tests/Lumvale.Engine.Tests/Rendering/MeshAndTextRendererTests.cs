/*
 * Checks two renderers that draw without a sprite: a textured mesh and world text. Both tests
 * attach the component to a new node, render, and then read either pixels or the state that the
 * render left behind. The mesh test guards the vertical direction of texture coordinates, the text
 * test the pivot and the culling.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Engine.Tests.Rendering;

public sealed class MeshAndTextRendererTests
{
    [Fact]
    public void Mesh_texture_coordinates_go_up_from_the_bottom_row()
    {
        using var scene = new RenderScene();
        // Red on the top half of the texture, blue on the bottom half.
        var texture = new Texture(2, 2);
        texture.SetPixel(0, 1, Color.Red);
        texture.SetPixel(1, 1, Color.Red);
        texture.SetPixel(0, 0, Color.Blue);
        texture.SetPixel(1, 0, Color.Blue);
        // Point filtering keeps the two rows from blending, so the probes can expect exact
        // colours.
        texture.FilterMode = FilterMode.Point;
        texture.Apply();
        var quad = new Node("quad").AddComponent<MeshRenderer>();
        quad.Texture = texture;
        quad.Mesh = new Mesh
        {
            Vertices = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };

        using var picture = scene.Render();

        // World y of 0.5 and -0.5 map to v of 0.75 and 0.25, the middles of the two rows. The
        // probes also fall on opposite sides of the diagonal, so each triangle is tested once.
        Assert.Equal(SKColors.Red, scene.PixelAt(picture, 0.2f, 0.5f));
        Assert.Equal(SKColors.Blue, scene.PixelAt(picture, -0.2f, -0.5f));
    }

    [Fact]
    public void World_text_draws_around_its_pivot_and_is_culled_by_its_box()
    {
        using var scene = new RenderScene();
        var label = new Node("label").AddComponent<TextRenderer>();
        label.Font = Fixtures.Regular;
        label.FontSize = 40;
        label.Text = "Hello";
        label.Color = Color.White;
        // Pivot x of 0 puts the left edge on the node and y of 0.5 centres the text on it, which
        // the bounds below confirm.
        label.Pivot = new Vector2(0, 0.5f);

        using var picture = scene.Render();

        var bounds = label.Bounds;
        Assert.Equal(0, bounds.Min.X, 3);
        Assert.Equal(0, bounds.Center.Y, 3);
        Assert.InRange(bounds.Max.X, 0.8f, 1.2f);
        Assert.True(label.IsVisible);

        // The view ends at x = -2. Text at most 1.2 wide that starts at -3.5 ends by -2.3, so the
        // next render must mark it as not visible.
        label.Transform.LocalPosition = new Vector3(-3.5f, 0, 0);
        using var _ = scene.Render();
        Assert.False(label.IsVisible);
    }
}
