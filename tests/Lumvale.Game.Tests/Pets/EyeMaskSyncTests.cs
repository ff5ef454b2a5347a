/*
 * Checks how an eye sprite is drawn through a mask held by another node. The first test gives a
 * mask and a pupil known sizes, calls Initialize on the sync and runs a frame, then reads the
 * mask's numbers back from the renderer's material. It goes on to move the mask, copy the pupil
 * and destroy the sync. The second test covers a mask with no sprite, where nothing may change.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Pets.Look;

namespace Lumvale.Game.Tests.Pets;

public sealed class EyeMaskSyncTests
{
    private static Sprite Picture(int width, int height) =>
        Sprite.Create(new Texture(width, height), new Vector2(0.5f, 0.5f));

    [Fact]
    public void An_eye_sprite_takes_a_masked_material_that_follows_its_mask_and_gives_it_back()
    {
        using var stage = new PetStage();
        var mask = new Node("mask");
        mask.Transform.LocalScale = new Vector3(2, 2, 1);
        mask.Transform.LocalPosition = new Vector3(1, 0.5f, 0);
        mask.AddComponent<SpriteMask>().Sprite = Picture(100, 50);
        var pupil = new Node("pupil");
        var renderer = pupil.AddComponent<SpriteRenderer>();
        renderer.Sprite = Picture(20, 20);
        var sync = pupil.AddComponent<EyeMaskSync>();

        sync.Initialize(mask.Transform);
        // The material is read after a frame has run, so the test does not depend on Initialize
        // doing the swap at once.
        stage.Frames(1);

        var material = renderer.SharedMaterial;
        Assert.Equal(EyeMaskSync.SHADER_NAME, material.Shader.Name);
        Assert.Same(renderer.Sprite.Texture, material.GetTexture(MaterialProperties.MainTexture));
        Assert.Equal(new Vector4(1, 0.5f, 0, 0), material.GetVector(MaterialProperties.MaskCenter));
        // The mask picture of 100 by 50 pixels at scale 2 covers 200 by 100 pixels, which comes
        // out as (2, 1) at 100 pixels to the unit.
        Assert.Equal(new Vector4(2, 1, 0, 0), material.GetVector(MaterialProperties.MaskScale));
        Assert.Equal(
            new Vector4(0.5f, 0.5f, 0, 0),
            material.GetVector(MaterialProperties.MaskPivot)
        );

        mask.Transform.LocalPosition = new Vector3(-0.25f, 2, 0);
        stage.Frames(1);
        // The same material object is read again: a move has to update it in place.
        Assert.Equal(
            new Vector4(-0.25f, 2, 0, 0),
            material.GetVector(MaterialProperties.MaskCenter)
        );

        // A copied eye follows its own mask with a material of its own.
        var copy = Node.Instantiate(pupil, null);
        Assert.NotSame(material, copy.GetComponent<SpriteRenderer>()!.SharedMaterial);

        Node.Destroy(sync);
        stage.Frames(1);
        Assert.Same(Material.Default, renderer.SharedMaterial);
    }

    [Fact]
    public void A_mask_without_a_picture_leaves_the_sprite_as_it_was()
    {
        using var stage = new PetStage();
        var mask = new Node("mask");
        mask.AddComponent<SpriteMask>();
        var sclera = new Node("sclera");
        var renderer = sclera.AddComponent<SpriteRenderer>();
        renderer.Sprite = Picture(20, 20);
        var own = renderer.SharedMaterial;

        var sync = sclera.AddComponent<EyeMaskSync>();
        sync.Initialize(mask.Transform);
        stage.Frames(1);

        // Initialize returns without throwing here, so this flag is how a caller learns that it
        // did not take.
        Assert.False(sync.isInitialized);
        Assert.Same(own, renderer.SharedMaterial);
    }
}
