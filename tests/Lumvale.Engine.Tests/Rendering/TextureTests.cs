using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;

namespace Lumvale.Engine.Tests.Rendering;

public sealed class TextureTests
{
    private static Texture Gradient()
    {
        var texture = new Texture(16, 8);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 16; x++)
                texture.SetPixel(x, y, Color.FromBytes((byte)(x * 16), (byte)(y * 32), 200, 255));
        }
        texture.Apply();
        return texture;
    }

    [Fact]
    public void Png_round_trip_keeps_every_pixel()
    {
        using var texture = Gradient();
        texture.SetPixel(3, 2, Color.FromBytes(10, 20, 30, 0));
        texture.SetPixel(4, 2, Color.FromBytes(10, 20, 30, 128));

        using var decoded = Texture.Decode(texture.EncodeToPng())!;

        Assert.Equal(texture.GetPixels(), decoded.GetPixels(), new ByteColorComparer(tolerance: 0));
    }

    [Fact]
    public void Jpeg_round_trip_is_close()
    {
        using var texture = Gradient();

        using var decoded = Texture.Decode(texture.EncodeToJpeg(95))!;

        Assert.Equal(texture.Width, decoded.Width);
        Assert.Equal(
            texture.GetPixels(),
            decoded.GetPixels(),
            new ByteColorComparer(tolerance: 24)
        );
    }

    [Fact]
    public void Pixel_zero_zero_is_the_lower_left_corner()
    {
        using var texture = Gradient();

        using var bitmap = texture.ToBitmap();

        Assert.Equal(0, bitmap.GetPixel(0, bitmap.Height - 1).Green);
        Assert.Equal(7 * 32, bitmap.GetPixel(0, 0).Green);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0 })]
    public void Bytes_that_are_no_picture_load_nothing(byte[] bytes)
    {
        using var texture = Gradient();
        var before = texture.GetPixels();

        Assert.Null(Texture.Decode(bytes));
        Assert.False(texture.LoadImage(bytes));
        Assert.Equal(before, texture.GetPixels());
    }

    [Fact]
    public void A_name_trailer_after_the_png_end_still_decodes()
    {
        using var texture = Gradient();
        var bytes = texture
            .EncodeToPng()
            .Concat("Bo"u8.ToArray())
            .Concat(new byte[] { 2, 0, 0, 0 })
            .Concat("PETN"u8.ToArray());

        using var decoded = Texture.Decode(bytes.ToArray());

        Assert.NotNull(decoded);
        Assert.Equal(texture.GetPixel(5, 5), decoded.GetPixel(5, 5));
    }

    private sealed class ByteColorComparer(int tolerance) : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) =>
            Close(a.R, b.R) && Close(a.G, b.G) && Close(a.B, b.B) && Close(a.A, b.A);

        private bool Close(float a, float b) => Math.Abs(a * 255 - b * 255) <= tolerance + 0.5f;

        public int GetHashCode(Color obj) => 0;
    }
}
