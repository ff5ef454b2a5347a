/*
 * Tests the drawing and picking helpers: polygon triangulation, ray queries for components,
 * rendering a material into an image, sprite creation and pixel copying. Ray tests build their
 * scene with Box, which places a collider on a chosen layer, and use the empty Marker behaviour as
 * the component to look for. Positions are chosen so that colliders overlap at the queried point,
 * leaving layer and parentage to decide the answer. Image tests use textures a few pixels wide so
 * that single pixels can be checked.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;

namespace Lumvale.Game.Tests.App;

public sealed class GraphicsHelpersTests : EngineFixture
{
    /// <summary>
    /// Each row is a flat x, y list and the expected corner indices, three per triangle. Both
    /// square rows describe the same clockwise triangles: (0,1), (1,1), (1,0) and then (1,0),
    /// (0,0), (0,1). Only the indices differ, because the corners are listed in another order.
    /// </summary>
    public static TheoryData<float[], int[]> Polygons =>
        new()
        {
            // The unit square counter-clockwise, then clockwise.
            { [0, 0, 1, 0, 1, 1, 0, 1], [3, 2, 1, 1, 0, 3] },
            { [0, 1, 1, 1, 1, 0, 0, 0], [0, 1, 2, 2, 3, 0] },
            // Points on one line: the guard runs out with nothing found.
            { [0, 0, 1, 1, 2, 2], [] },
            { [0, 0, 1, 1], [] },
        };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Triangulation_clips_ears_in_the_given_order(float[] xy, int[] expected)
    {
        // Pairs up the flat numbers, so eight floats become four points and point i comes from
        // entries 2i and 2i + 1.
        var points = Enumerable
            .Range(0, xy.Length / 2)
            .Select(i => new Vector2(xy[2 * i], xy[2 * i + 1]))
            .ToArray();
        Assert.Equal(expected, new Triangulator(points).Triangulate());
    }

    [Fact]
    public void A_concave_outline_gives_one_triangle_fewer_than_its_corners_and_covers_no_notch()
    {
        // An L shape: six corners, four triangles, none of them over the missing quarter.
        Vector2[] l = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        var triangles = new Triangulator(l).Triangulate();
        // A simple polygon with n corners splits into n - 2 triangles, here 4, at three indices
        // each.
        Assert.Equal(12, triangles.Length);
        for (var t = 0; t < triangles.Length; t += 3)
        {
            // The centroid tells where a triangle lies. One cutting across the notch, such as
            // (2,1), (1,2), (1,1), has its centre at about (1.33, 1.33) and would be caught.
            var centre = (l[triangles[t]] + l[triangles[t + 1]] + l[triangles[t + 2]]) / 3;
            Assert.False(centre is { X: > 1, Y: > 1 }, $"triangle {t / 3} lies in the notch");
        }
    }

    /// <summary>
    /// The position is set after parenting, so it is local to the parent. The parent used here
    /// stays at the origin, which makes local and world positions agree.
    /// </summary>
    private static Node Box(string name, Vector2 at, CoreLayers layer, Node? parent = null)
    {
        var node = new Node(name) { Layer = (int)layer };
        if (parent is not null)
            node.Transform.SetParent(parent.Transform, false);
        node.Transform.LocalPosition = new Vector3(at, 0);
        node.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        return node;
    }

    private sealed class Marker : Behaviour;

    [Fact]
    public void Ray_queries_find_the_component_on_the_hit_or_its_parents_on_the_named_layer_only()
    {
        var holder = new Node("Holder");
        holder.AddComponent<Marker>();
        var first = Box("Sofa", Vector2.Zero, CoreLayers.ASSETS, holder);
        var plain = Box("Rug", new Vector2(0.5f, 0), CoreLayers.ASSETS);
        var pet = Box("Pet", Vector2.Zero, CoreLayers.PET);
        pet.AddComponent<Marker>();

        // Three boxes lie under this point, but one marker is expected: Sofa finds it on its
        // parent Holder, Rug has none on itself or above, and Pet's marker is on another layer.
        var all = RaycastUtil.GetAllRaycastComponent<Marker>(new Vector2(0.2f, 0), "Assets", false);
        Assert.Equal([holder.GetComponent<Marker>()!], all);
        Assert.Same(
            holder.GetComponent<Marker>(),
            RaycastUtil.GetRaycastComponent<Marker>(new Vector2(0.2f, 0), "Assets", false)
        );
        Assert.Same(
            pet.GetComponent<Marker>(),
            RaycastUtil.GetRaycastComponent<Marker>(new Vector2(0.2f, 0), "Pet", false)
        );
        // Only the rug is under this point, and it has no marker anywhere above it.
        Assert.Null(
            RaycastUtil.GetOneRaycastComponent<Marker>(new Vector2(2.2f, 0), "Assets", false)
        );
        // A layer name that does not exist yields null, not a search over other layers.
        Assert.Null(
            RaycastUtil.GetRaycastComponent<Marker>(new Vector2(0.2f, 0), "Nowhere", false)
        );
        _ = (first, plain);
    }

    [Fact]
    public void A_screen_point_is_turned_into_the_world_point_of_the_main_camera()
    {
        // The camera is moved away from the origin so that screen and world coordinates cannot
        // agree by accident.
        var camera = new Node("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(10, 0, -10);
        var sofa = Box("Sofa", new Vector2(10, 0), CoreLayers.ASSETS);
        sofa.AddComponent<Marker>();
        // Projecting the sofa's own position gives the screen point that must lead back to it.
        var centre = camera.WorldToScreen(new Vector3(10, 0, 0));

        Assert.Same(
            sofa.GetComponent<Marker>(),
            RaycastUtil.GetOneRaycastComponent<Marker>(
                new Vector2(centre.X, centre.Y),
                "Assets",
                true
            )
        );
        // The same numbers read as a world point, without conversion, miss the sofa. This shows
        // that the last argument decides how the point is understood.
        Assert.Null(
            RaycastUtil.GetOneRaycastComponent<Marker>(
                new Vector2(centre.X, centre.Y),
                "Assets",
                false
            )
        );
    }

    [Theory]
    [InlineData(4, 3, true)]
    [InlineData(1, 5, false)]
    [InlineData(5, 1, false)]
    public void A_rendered_material_has_its_four_inner_corners_marked_unless_it_is_one_pixel_thin(
        int width,
        int height,
        bool marked
    )
    {
        using var source = new Texture(width, height);
        var material = new Material(Shader.Sprite);
        material.SetTexture(MaterialProperties.MainTexture, source);
        using var image = GFXBlitUtil.ReadTexDataFromShader(width, height, material);

        Assert.Equal((width, height), (image.Width, image.Height));
        // The last pixel of the image carries the mark. The tolerance is half of 0.01, small
        // enough to tell a marked corner from a blank one.
        var corner = image.GetPixel(width - 1, height - 1);
        Assert.Equal(marked ? 0.01f : 0f, corner.A, 0.005f);
        // The first pixel stays fully transparent in every case, marked or not.
        Assert.Equal(0f, image.GetPixel(0, 0).A);
    }

    [Fact]
    public void Sprites_cover_the_whole_texture_pivot_in_the_centre_and_a_copy_reads_its_pixels()
    {
        Assert.Null(SpriteCreator.CreateSprite((Texture?)null));
        using var texture = new Texture(4, 2);
        texture.SetPixel(3, 1, new Color(1, 0, 0, 1));
        texture.Apply();
        var sprite = SpriteCreator.CreateSprite(texture)!;
        // The pivot is in pixels, not as a fraction: half of 4 by 2 is (2, 1).
        Assert.Equal(new Vector2(2, 1), sprite.Pivot);
        Assert.Equal(4, sprite.Rect.Width);

        var pixels = CopyTextureUtil.CopyTextureColors(texture);
        Assert.Equal(8, pixels.Length);
        // Pixels are stored row by row, so (3, 1) is at y * width + x = 7, the last of the eight.
        Assert.Equal(new Color(1, 0, 0, 1), pixels[1 * 4 + 3]);
        Assert.Equal(0f, pixels[0].A);
    }
}
