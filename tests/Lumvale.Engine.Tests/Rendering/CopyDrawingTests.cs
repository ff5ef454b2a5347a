/*
 * Checks that a copied node tree can still be drawn once the tree it came from is destroyed. One
 * root holds a masked sprite with its mask, a tiled sprite, a dyed sprite and a mesh. The order of
 * steps carries the test: render the original, instantiate the copy, destroy the original, then
 * render again, so the second picture can only come from the copy.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Engine.Tests.Rendering;

/// <summary>
/// Copies of drawing components keep drawing after their original is destroyed: each copy owns its native
/// paints, shaders and baked pictures, which the original disposes with itself.
/// </summary>
public sealed class CopyDrawingTests
{
    [Fact]
    public void A_copied_mask_tiled_sprite_dyed_sprite_and_mesh_draw_after_the_original_is_gone()
    {
        using var scene = new RenderScene(200, 200);
        var root = new Node("Original");
        var masked = new Node("Masked", root).AddComponent<SpriteRenderer>();
        masked.Sprite = Sprite.Create(
            TestArt.Solid(40, 40, SKColors.Blue),
            new Vector2(0.5f, 0.5f)
        );
        masked.MaskInteraction = MaskInteraction.VisibleInsideMask;
        // Mask and masked sprite both stay at the root's origin, so the disc overlaps the blue
        // square; the other children are set 0.6 away to leave the middle free.
        var mask = new Node("Mask", root).AddComponent<SpriteMask>();
        mask.Sprite = Sprite.Create(TestArt.Disc(40, SKColors.White), new Vector2(0.5f, 0.5f));
        var tiled = new Node("Tiled", root).AddComponent<SpriteRenderer>();
        tiled.Sprite = Sprite.Create(TestArt.Tile(), new Vector2(0.5f, 0.5f));
        tiled.DrawMode = SpriteDrawMode.Tiled;
        tiled.Size = new Vector2(0.8f, 0.5f);
        tiled.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var dyed = new Node("Dyed", root).AddComponent<SpriteRenderer>();
        dyed.Sprite = Sprite.Create(TestArt.Solid(20, 20, SKColors.White), new Vector2(0.5f, 0.5f));
        dyed.Material = new Material(Shader.Dye);
        dyed.Material.SetColor(MaterialProperties.MainTextureColor, new Color(0.2f, 0.5f, 0.9f));
        dyed.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
        var mesh = new Node("Mesh", root).AddComponent<MeshRenderer>();
        mesh.Mesh = new Mesh
        {
            Vertices = [new(-0.2f, -0.2f, 0), new(0.2f, -0.2f, 0), new(0, 0.2f, 0)],
            Triangles = [0, 1, 2],
            Colors = [Color.White, Color.White, Color.White],
        };
        mesh.Transform.LocalPosition = new Vector3(0.6f, 0, 0);
        // The original draws once, so that it has built its native objects before it is copied.
        using (scene.Render()) { }

        var copy = Node.Instantiate(root);
        copy.Transform.LocalPosition = new Vector3(0.1f, 0, 0);
        Node.DestroyImmediate(root);
        using var picture = scene.Render();

        // x 110 is 10 pixels right of the middle of the picture, on the side the copy was shifted
        // to. Blue there means the copied sprite was drawn and its copied mask let it through.
        Assert.Equal(SKColors.Blue, picture.GetPixel(110, 100));
    }
}
