/*
 * Checks the portrait of a placed cameo: the measurements it offers for taking a pet photo, and
 * the way a finished photo is shown. Framed builds the furniture view and hands out its portrait
 * component, while Photo makes an opaque one-colour texture to stand for a snapshot. The fade only
 * advances when the stage runs frames, so the second test reads the image both before and after
 * them.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>The cameo frame that shows the pet's photo, cut to its oval.</summary>
public sealed class PetPortraitTests : IDisposable
{
    private const uint Cameo = 7326;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static PetPortraitComponent Framed()
    {
        var container = (FurnitureViewContainer)
            PackCatalogue.Placed(Cameo, 1, 3, 4).CreateView(null)!;
        container.ShowCreatedView(false);
        return container.portrait!;
    }

    private static Texture Photo(int width, int height)
    {
        var photo = new Texture(width, height);
        var pixels = Enumerable
            .Repeat(Engine.Mathematics.Color.FromHex("#f2765e"), width * height)
            .ToArray();
        photo.SetPixels(pixels);
        photo.Apply();
        return photo;
    }

    [Fact]
    public void The_frame_asks_for_a_photo_the_size_of_its_oval_centred_above_where_the_pet_stands()
    {
        var portrait = Framed();

        Assert.Equal(PetPortraitType.CLOTHES_FROM_PET, portrait.potraitType);
        Assert.NotNull(portrait.skeletonRenderer);
        Assert.Equal(new Vector2(150, 190), portrait.maskSize);
        Assert.Equal(new Vector2(0, -1.68f), portrait.positionDifference);
        Assert.Equal(0.95f, portrait.snapshotCameraSize, 3);
        Assert.False(portrait.petPartRenderer!.ActiveSelf);
    }

    [Fact]
    public void The_photo_fades_in_cut_to_the_oval_at_the_frames_size()
    {
        var portrait = Framed();
        // The photo is the mask size times this factor: 150 * 1.6 = 240 wide and 190 * 1.6 = 304
        // high.
        const float upscale = 1.6f;
        var photo = Photo(240, 304);

        portrait.SetupView(photo, upscale);

        var image = portrait.imageContainer!;
        Assert.Equal("PetPortrait_Sprite", image.Sprite!.Name);
        Assert.Equal(0f, image.Color.A);
        _stage.Frames(20);
        Assert.Equal(1f, image.Color.A, 2);
        // The corners lie outside the oval, the middle inside.
        Assert.Equal(0f, photo.GetPixel(2, 2).A);
        // The cut is written into the texture that was passed in, so the test's own photo shows
        // it; (120, 152) is its exact middle.
        Assert.Equal(1f, photo.GetPixel(120, 152).A);
        // At 100 pixels per unit, 240 pixels make 2.4 units, and 2.4 / 1.6 = 1.5, the width of the
        // 150-pixel mask.
        Assert.Equal(1.5f, image.Sprite.Rect.Width / image.Sprite.PixelsPerUnit / upscale, 2);
        Assert.Equal(1 / upscale, image.Transform.LocalScale.X, 3);
        var camera = _stage.Camera(new Vector2(3, 4), 1.4f);
        _stage.Screenshot(camera, "portrait-cameo", 420, 420);
    }
}
