/*
 * Checks the brief flash a pet gives when clicked, as renderers receive it through their property
 * blocks. PlayActivePetEffect starts the flash, frames run on the stage move flashValue, and the
 * tests compare that value with the glow on a skeleton part and the alpha on a sprite. One test
 * follows a pet from lit back to dark; the other hands it to a furniture drawing and back in
 * mid-flash through SetAnimationComponent.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Skeletons;

namespace Lumvale.Game.Tests.Pets;

public sealed class PetFlashTests
{
    private const uint DaisyClip = 7960;

    [Fact]
    public void A_click_flash_lights_the_skeleton_tints_the_sprites_and_leaves_neither_behind()
    {
        using var stage = new PetStage();
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var view = stage.Show(stage.Model(100, colour, parts, clothes), Vector3.Zero);
        var clip = stage.Items.Clothes(DaisyClip);
        view.model!.SetupClothesAsset(clip, true);
        stage.Frames(2);
        var sprite = view.clothesManager!.ViewOf(clip)!.GetComponent<SpriteRenderer>()!;
        var part = view.Node.GetComponent<SkeletonRenderSeparator>()!.PartsRenderers[0];
        // Captured before the effect starts, so it is the unlit picture that the flashing one is
        // measured against.
        using var before = Screenshot.Capture(stage.Camera, 200, 200);

        view.PlayActivePetEffect();
        stage.Frames(4);

        Assert.True(view.flashValue > 0.1f);
        Assert.Equal(
            view.flashValue,
            part.GetPropertyBlock().GetFloat(MaterialProperties.GlowStrength, 0)
        );
        var tint = sprite.GetPropertyBlock().GetColor(MaterialProperties.Color, Color.White);
        // Sprites fade while the skeleton glows: a flashValue of 0.5 would give an alpha of 1 -
        // 0.6 = 0.4.
        Assert.Equal(1 - 1.2f * view.flashValue, tint.A, 4);
        // The engine draws the glow: the middle of the pet is brighter than before.
        using var flashing = Screenshot.Capture(stage.Camera, 200, 200);
        Assert.True(Brightness(flashing) > Brightness(before) + 0.02f);
        stage.Photo("pet-click-flash", 400, 400);

        stage.Frames(60);

        Assert.Equal(0f, view.flashValue);
        // The fallback is 1 here, so reading 0 shows that a zero was really stored in the block.
        Assert.Equal(0f, part.GetPropertyBlock().GetFloat(MaterialProperties.GlowStrength, 1));
        Assert.Equal(
            Color.White,
            sprite.GetPropertyBlock().GetColor(MaterialProperties.Color, Color.White)
        );
    }

    [Fact]
    public void A_flash_follows_the_pet_into_furniture_and_back_and_leaves_no_drawing_lit()
    {
        using var stage = new PetStage();
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var view = stage.Show(stage.Model(100, colour, parts, clothes), Vector3.Zero);
        stage.Frames(2);
        var part = view.Node.GetComponent<SkeletonRenderSeparator>()!.PartsRenderers[0];
        float Glow() => part.GetPropertyBlock().GetFloat(MaterialProperties.GlowStrength, 0);
        var bed = new Lumvale.Engine.Scenes.Node("bed");
        var copy = new Lumvale.Engine.Scenes.Node("copy", bed).AddComponent<SpriteRenderer>();
        float CopyAlpha() =>
            copy.GetPropertyBlock().GetColor(MaterialProperties.Color, Color.White).A;
        var shown = bed.AddComponent<Lumvale.Game.Pets.Embedded.AssetPetCustomizationComponent>();

        view.PlayActivePetEffect();
        stage.Frames(3);
        Assert.True(Glow() > 0.1f);

        view.SetAnimationComponent(shown);
        // No frame has run since the hand-over, so the switch itself must darken the skeleton; the
        // copy is read one frame later.
        Assert.Equal(0f, Glow());
        stage.Frames(1);
        Assert.Equal(1 - 1.2f * view.flashValue, CopyAlpha(), 4);
        Assert.True(CopyAlpha() < 1f);

        view.SetAnimationComponent(null);
        // On the way back both sides are read without a frame: the copy is restored and the
        // skeleton takes up the flash where it stands.
        Assert.Equal(1f, CopyAlpha());
        Assert.Equal(view.flashValue, Glow());
        stage.Frames(60);
        Assert.Equal((0f, 1f), (Glow(), CopyAlpha()));
    }

    /// <summary>
    /// Averages the three colour channels over the central 40 by 40 pixels, 80 to 119 each way, so
    /// the picture must be at least 120 pixels on each side.
    /// </summary>
    private static float Brightness(Texture picture)
    {
        var sum = 0f;
        for (var y = 80; y < 120; y++)
        for (var x = 80; x < 120; x++)
        {
            var c = picture.GetPixel(x, y);
            sum += c.R + c.G + c.B;
        }
        return sum / (40 * 40 * 3);
    }
}
