/*
 * Checks how an image is drawn, sized and hit by the pointer, mostly with a sprite that is opaque
 * on the left and transparent on the right. Drawing tests render the engine into a bitmap and read
 * single pixels, with y counted up from the bottom, hence the "height - row" sums. Hit tests ask
 * the image directly or go through the event system. Each test makes its own canvas on the engine
 * that Dispose later shuts down.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using SkiaSharp;

namespace Lumvale.Engine.Tests.UI;

public sealed class ImageTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    // A 200 x 100 sprite whose right half is transparent.
    private static Sprite HalfSprite()
    {
        using var bitmap = new SKBitmap(200, 100, SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.Erase(SKColors.Transparent);
        // The drawing canvas is closed before the bitmap becomes a texture, so the white half is
        // complete by then.
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White })
            canvas.DrawRect(0, 0, 100, 100, paint);
        return Sprite.Create(Texture.FromBitmap(bitmap), new Vector2(0.5f));
    }

    // A fade alone goes through the paint's alpha, a colour through the filter: both blend the same.
    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f, 128, 128, 128)]
    [InlineData(1f, 0f, 0f, 0.5f, 128, 0, 0)]
    [InlineData(1f, 1f, 1f, 0f, 0, 0, 0)]
    public void A_faded_image_blends_by_its_tint_alpha_and_becomes_opaque_again_when_the_fade_ends(
        float r,
        float g,
        float b,
        float a,
        byte red,
        byte green,
        byte blue
    )
    {
        _engine.Host.Screen.Width = 400;
        _engine.Host.Screen.Height = 300;
        var canvas = UiKit.OverlayCanvas();
        var image = UiKit.Panel(
            canvas.Node,
            "Picture",
            new(50, -50),
            new(200, 100),
            new Color(r, g, b, a),
            HalfSprite()
        );

        // The pixel is 50 right of and 50 below the image's corner, inside the sprite's opaque
        // half (x 50..150). Half alpha over black gives 0.5 * 255, about 128; Near allows for
        // rounding.
        using (var faded = UiKit.Render(_engine, 400, 300))
            Assert.True(
                UiKit.Near(UiKit.PixelAt(faded, 100, 300 - 100), new SKColor(red, green, blue)),
                UiKit.PixelAt(faded, 100, 300 - 100).ToString()
            );
        // The same image is drawn again, so an alpha or filter left over from the fade would show
        // as a pixel that is not full white.
        image.Color = Color.White;
        using var opaque = UiKit.Render(_engine, 400, 300);
        Assert.True(UiKit.Near(UiKit.PixelAt(opaque, 100, 300 - 100), SKColors.White));
    }

    [Fact]
    public void Preserve_aspect_draws_the_sprite_in_the_largest_box_of_its_shape_and_native_size_takes_its_pixels()
    {
        _engine.Host.Screen.Width = 800;
        _engine.Host.Screen.Height = 600;
        var canvas = UiKit.OverlayCanvas();
        var image = UiKit.Panel(
            canvas.Node,
            "Picture",
            new(100, -100),
            new(300, 300),
            Color.Red,
            HalfSprite()
        );
        image.PreserveAspect = true;

        using var bitmap = UiKit.Render(_engine, 800, 600);

        // 300 wide makes the box 150 high, placed by the pivot (the top here): rows 100..250 from the top.
        Assert.True(UiKit.Near(UiKit.PixelAt(bitmap, 150, 600 - 175), new SKColor(255, 0, 0)));
        // 300 from the top is still inside the 300 x 300 rectangle (100..400) but below the drawn
        // box, so no red may appear there.
        Assert.Equal(0, UiKit.PixelAt(bitmap, 150, 600 - 300).Red);
        // Keeping the aspect changes what is drawn, not the rectangle; SetNativeSize is what
        // resizes it, to the sprite's 200 x 100.
        Assert.Equal(new Vector2(300, 300), image.RectTransform.Rect.Size);
        image.SetNativeSize();
        Assert.Equal(new Vector2(200, 100), image.RectTransform.Rect.Size);
        Assert.Equal((200f, 100f), (image.PreferredWidth, image.PreferredHeight));
        var screen = RectTransformUtility.ScreenRect(image.RectTransform);
        Assert.Equal(new Vector2(200, 100), screen.Size);
    }

    [Fact]
    public void An_alpha_threshold_lets_clicks_through_the_transparent_part()
    {
        var canvas = UiKit.OverlayCanvas();
        var image = UiKit.Panel(
            canvas.Node,
            "Picture",
            Vector2.Zero,
            new(200, 100),
            Color.White,
            HalfSprite()
        );
        // With the pivot in the middle, local x runs from -100 to 100: negative is the opaque
        // half, positive the transparent one.
        image.RectTransform.Pivot = new Vector2(0.5f);
        // Before a threshold is set, the transparent half takes hits as well.
        Assert.True(image.Raycast(new Vector2(50, 0)));
        image.AlphaHitTestMinimumThreshold = 0.5f;
        Assert.True(image.Raycast(new Vector2(-50, 0)));
        Assert.False(image.Raycast(new Vector2(50, 0)));
        // The first component pads the left edge, moving it from -100 to -40, so the opaque point
        // at -50 now falls outside.
        image.RaycastPadding = new Vector4(60, 0, 0, 0);
        Assert.False(image.Raycast(new Vector2(-50, 0)));
    }

    // A picture can be disposed while an image still shows it (a cache trimmed under a widget): the
    // frame must go on without it instead of handing the drawing library a freed picture.
    [Theory]
    [InlineData(ImageType.Simple)]
    [InlineData(ImageType.Sliced)]
    [InlineData(ImageType.Tiled)]
    [InlineData(ImageType.Filled)]
    public void An_image_whose_picture_was_disposed_draws_nothing_and_still_takes_its_clicks(
        ImageType type
    )
    {
        var canvas = UiKit.OverlayCanvas();
        var sprite = type is ImageType.Sliced ? UiKit.RoundedSprite() : HalfSprite();
        var image = UiKit.Panel(
            canvas.Node,
            "Picture",
            new(50, -50),
            new(200, 100),
            Color.White,
            sprite
        );
        image.Type = type;
        image.AlphaHitTestMinimumThreshold = 0.5f;
        // Disposed after the image has taken the sprite and before the first drawing, so the image
        // holds a picture it can no longer read.
        sprite.Texture.Dispose();

        using var frame = UiKit.Render(_engine, 400, 300);

        // (350, 20) lies outside the image, so it gives the background colour; the same colour
        // inside the image means nothing was drawn.
        Assert.Equal(UiKit.PixelAt(frame, 350, 20), UiKit.PixelAt(frame, 100, 300 - 100));
        // A threshold is set but there are no pixels left to test it against; the image must be
        // hit all the same.
        var hits = Lumvale.Engine.Input.EventSystem.Current!.RaycastAll(new Vector2(150, 200));
        Assert.Contains(hits, hit => hit.Node == image.Node);
    }
}
