/*
 * Checks how a wig's front hair is painted onto a larger canvas sprite and carried by a mesh on
 * the pet's skeleton. One test dresses a real pet, compares it with one that has no wig and nudges
 * a bone to see the mesh follow. The other calls ClothesSlotAttacher.GenerateMeshedWig directly
 * with plain red rectangles, whose edges are easy to find pixel by pixel.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Pets.Look;

namespace Lumvale.Game.Tests.Pets;

/// <summary>Front hair laid on the meshed wig canvas, on the real rig with the pack's wig.</summary>
public sealed class PetWigTests
{
    private const uint CurlyWig = 7966;

    [Fact]
    public void A_wig_lays_its_front_hair_on_the_canvas_which_rides_with_the_face()
    {
        using var stage = new PetStage();
        stage.Camera.OrthographicSize = 1.1f;
        stage.Camera.Transform.LocalPosition = new Vector3(0.9f, 1.7f, -10);
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var plain = stage.Show(stage.Model(100, colour, parts, clothes), Vector3.Zero);
        var wigged = stage.Show(
            stage.Model(101, colour, parts, [.. clothes, CurlyWig]),
            new Vector3(1.8f, 0, 0)
        );
        stage.Frames(20);
        stage.Photo("pet-wig", 900, 500);

        var skeleton = wigged.skeletonRenderer!.Skeleton!;
        var front = Assert.IsType<MeshAttachment>(skeleton.FindSlot("wig_1")!.Attachment);
        var canvas = front.Region.Sprite!;
        // The canvas constants are for 100 pixels per unit, so a sprite at 200 needs twice the
        // pixels on both sides to cover the same area.
        Assert.Equal(
            new Vector2(ClothesSlotAttacher.MESHED_WIG_WIDTH, ClothesSlotAttacher.MESHED_WIG_HEIGHT)
                * (canvas.PixelsPerUnit / 100f),
            canvas.Rect.Size
        );
        Assert.NotNull(skeleton.FindSlot("wig_3")!.Attachment);
        Assert.Null(plain.skeletonRenderer!.Skeleton!.FindSlot("wig_1")!.Attachment);

        // The fringe is weighted to the face: nudging the face moves the canvas's lower corners.
        var before = Corner(wigged.skeletonRenderer, front);
        // Moving the bone changes only its local position. The world transform must be updated
        // before the vertices are read, or the corner would appear not to move.
        skeleton.FindBone("head_turn")!.X += 0.1f;
        skeleton.UpdateWorldTransform();
        Assert.Equal(before.X + 0.1f, Corner(wigged.skeletonRenderer, front).X, 2);
    }

    /// <summary>
    /// World vertices are stored as x and y in turn, so entries 8 and 9 belong to the fifth vertex.
    /// </summary>
    private static Vector2 Corner(SkeletonRenderer renderer, MeshAttachment mesh)
    {
        var slot = renderer.Skeleton!.FindSlot("wig_1")!;
        var world = new float[mesh.WorldVerticesLength];
        mesh.ComputeWorldVertices(slot, world);
        return new Vector2(world[8], world[9]);
    }

    /// <summary>
    /// Width is judged against the scaled canvas: 600 pixels are too many at 100 pixels per unit
    /// but fit at 200, where the canvas is twice as wide.
    /// </summary>
    [Theory]
    // Centred hair goes on the canvas's wig point; hair wider than the canvas is refused.
    [InlineData(100, 40, 100f, true)]
    [InlineData(600, 40, 100f, false)]
    [InlineData(600, 40, 200f, true)]
    public void The_canvas_takes_hair_that_fits_and_places_its_pivot_on_the_wig_point(
        int width,
        int height,
        float pixelsPerUnit,
        bool fits
    )
    {
        var texture = new Texture(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            texture.SetPixel(x, y, new Lumvale.Engine.Mathematics.Color(1, 0, 0, 1));
        texture.Apply();
        var hair = Sprite.Create(texture, new Vector2(0.5f, 0.5f), pixelsPerUnit);

        var canvas = ClothesSlotAttacher.GenerateMeshedWig(hair);

        Assert.Equal(fits, canvas is not null);
        if (canvas is null)
            return;
        var k = pixelsPerUnit / 100f;
        var pivotX = (int)(ClothesSlotAttacher.MESHED_WIG_PIVOT_X * k);
        var pivotY = (int)(ClothesSlotAttacher.MESHED_WIG_PIVOT_Y * k);
        Assert.Equal(1f, canvas.Texture.GetPixel(pivotX, pivotY).A);
        // The hair is centred on the pivot and reaches only half its height above it, so a full
        // height up must be clear. Sideways, 100 pixels start 50 left of the pivot: that column is
        // filled and the one at 51 is clear.
        Assert.Equal(0f, canvas.Texture.GetPixel(pivotX, pivotY + height).A);
        Assert.Equal(0f, canvas.Texture.GetPixel(pivotX - width / 2 - 1, pivotY).A);
        Assert.Equal(1f, canvas.Texture.GetPixel(pivotX - width / 2, pivotY).A);
    }
}
