/*
 * Exercises a texture through its whole life: writing and reading pixels, publishing them to the
 * drawn image with Apply, encoding, decoding at once or at first use, and releasing memory. Most
 * cases start from the Gradient picture and compare colours with ByteColorComparer, whose
 * tolerance is set by how much loss the path may cause. Rows count from the bottom in a texture
 * and from the top in a Skia bitmap, so direct bitmap reads flip y. The sweep tests use static
 * state of Texture, such as LiveBytes and IdleBeforeRelease, so they compare against a value taken
 * just before or restore what they change.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tests.Rendering;

public sealed class TextureTests
{
    /// <summary>
    /// Red tells the column and green the row, so a swapped, shifted or flipped pixel shows up. The
    /// largest values are 15 * 16 = 240 and 7 * 32 = 224, so no byte wraps round. The caller
    /// disposes the texture.
    /// </summary>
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
        // Colour under zero or half alpha is the first thing lost when pixels are stored
        // multiplied by their alpha. With a tolerance of 0 these two pixels must come back with
        // 10, 20, 30 intact.
        texture.SetPixel(3, 2, Color.FromBytes(10, 20, 30, 0));
        texture.SetPixel(4, 2, Color.FromBytes(10, 20, 30, 128));

        using var decoded = Texture.Decode(texture.EncodeToPng())!;

        Assert.Equal(texture.GetPixels(), decoded.GetPixels(), new ByteColorComparer(tolerance: 0));
    }

    [Fact]
    public void Whole_picture_reads_and_writes_agree_with_single_pixels()
    {
        using var texture = new Texture(5, 3);
        // Fifteen different colours, with full alpha at each third pixel and 128 between, so that
        // both opaque and translucent pixels pass through the bulk write.
        var pixels = Enumerable
            .Range(0, 15)
            .Select(i =>
                Color.FromBytes(
                    (byte)(i * 17),
                    (byte)(255 - i * 10),
                    90,
                    (byte)(i % 3 == 0 ? 255 : 128)
                )
            )
            .ToArray();

        texture.SetPixels(pixels);

        var comparer = new ByteColorComparer(tolerance: 1);
        Assert.Equal(pixels, texture.GetPixels(), comparer);
        // The array runs row by row from the bottom: x 4, y 2 is index 2 * 5 + 4 = 14, the last
        // one.
        Assert.Equal(pixels[2 * 5 + 4], texture.GetPixel(4, 2), comparer);
        texture.SetPixel(1, 0, Color.Red);
        Assert.Equal(Color.Red, texture.GetPixels()[1]);
    }

    [Theory]
    [InlineData(0, 0, 16, 8)]
    [InlineData(3, 2, 5, 4)]
    [InlineData(13, 6, 6, 5)]
    [InlineData(-2, -3, 4, 4)]
    [InlineData(15, 0, 1, 1)]
    public void A_block_reads_as_its_pixels_one_by_one_with_places_outside_on_the_nearest_edge(
        int x,
        int y,
        int width,
        int height
    )
    {
        using var texture = Gradient();
        // This translucent pixel lies inside the first two blocks, so the block read and the
        // single read must also treat alpha alike.
        texture.SetPixel(4, 3, Color.FromBytes(10, 20, 30, 77));

        var block = texture.GetPixels(x, y, width, height);

        var one = new List<Color>();
        // Rows go outermost to match the order of the block. The case 13, 6, 6, 5 asks for x 13 to
        // 18 and y 6 to 10 of a 16 by 8 picture, so both ways of reading must answer alike for
        // places past 15 and 7.
        for (var j = 0; j < height; j++)
        for (var i = 0; i < width; i++)
            one.Add(texture.GetPixel(x + i, y + j));
        Assert.Equal(one, block);
    }

    [Fact]
    public void The_drawn_image_shares_the_pixels_and_a_later_write_shows_only_after_apply()
    {
        using var texture = Gradient();
        var red = Color.FromBytes(255, 0, 0, 255);
        var image = texture.Image;
        // Equal addresses show that the image looks at the bitmap's own memory and holds no copy
        // of it.
        using (var pixels = image.PeekPixels())
            Assert.Equal(texture.Bitmap.GetPixels(), pixels.GetPixels());
        var before = ReadImage(image, 1, 1);

        texture.SetPixel(1, 1, red);
        // Writing all pixels back takes the bulk path too: neither kind of write may reach the
        // image before Apply.
        texture.SetPixels(texture.GetPixels());

        Assert.Same(image, texture.Image);
        Assert.Equal(before, ReadImage(texture.Image, 1, 1));
        Assert.Equal(red, texture.GetPixel(1, 1), new ByteColorComparer(tolerance: 0));
        // The image is fetched from the texture again after Apply, since only the property is sure
        // to give the current one.
        texture.Apply();
        Assert.Equal(red, ReadImage(texture.Image, 1, 1), new ByteColorComparer(tolerance: 0));
    }

    /// <summary>
    /// Reads one pixel of the drawn image by the texture's own coordinates. The image counts rows
    /// from the top, so in a picture 8 high y 1 is found in row 8 - 1 - 1 = 6.
    /// </summary>
    private static Color ReadImage(SkiaSharp.SKImage image, int x, int y)
    {
        using var bitmap = SkiaSharp.SKBitmap.FromImage(image);
        return Texture.ToColor(bitmap.GetPixel(x, image.Height - 1 - y));
    }

    [Fact]
    public void Jpeg_round_trip_is_close()
    {
        using var texture = Gradient();

        using var decoded = Texture.Decode(texture.EncodeToJpeg(95))!;

        Assert.Equal(texture.Width, decoded.Width);
        // JPEG loses detail even at quality 95, so each channel may be off by up to 24 byte steps.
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

        // Green is y * 32, so the last bitmap row must hold texture row 0 and the first bitmap row
        // must hold texture row 7.
        Assert.Equal(0, bitmap.GetPixel(0, bitmap.Height - 1).Green);
        Assert.Equal(7 * 32, bitmap.GetPixel(0, 0).Green);
    }

    /// <summary>
    /// The cases are no bytes at all, bytes of no known format, and a PNG signature that breaks off
    /// before its first chunk is whole.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0 })]
    public void Bytes_that_are_no_picture_load_nothing(byte[] bytes)
    {
        using var texture = Gradient();
        var before = texture.GetPixels();

        Assert.Null(Texture.Decode(bytes));
        Assert.Null(Texture.DecodeOnUse(bytes));
        // A failed load must leave the texture as it was, which is why its pixels are taken
        // beforehand and compared afterwards.
        Assert.False(texture.LoadImage(bytes));
        Assert.Equal(before, texture.GetPixels());
    }

    [Fact]
    public void A_cut_off_picture_is_refused()
    {
        using var texture = Gradient();
        var bytes = texture.EncodeToPng();

        Assert.Null(Texture.Decode(bytes.AsSpan(0, bytes.Length / 2)));
    }

    [Fact]
    public void A_picture_decoded_on_use_knows_its_size_at_once_and_takes_its_pixels_at_the_first_read()
    {
        using var source = Gradient();
        var png = source.EncodeToPng();

        using var texture = Texture.DecodeOnUse(png)!;

        // This has to be asked before GetPixels, because reading pixels is what triggers the
        // decoding. The size must be known without it.
        Assert.False(texture.IsDecoded);
        Assert.Equal((16, 8), (texture.Width, texture.Height));
        Assert.Equal(source.GetPixels(), texture.GetPixels(), new ByteColorComparer(tolerance: 0));
        Assert.True(texture.IsDecoded);
    }

    [Fact]
    public void An_idle_picture_goes_back_to_its_bytes_at_the_sweep_and_a_written_one_stays()
    {
        using var source = Gradient();
        var png = source.EncodeToPng();
        using var idle = Texture.DecodeOnUse(png)!;
        using var written = Texture.DecodeOnUse(png)!;
        _ = idle.GetPixels();
        // After this write the pixels no longer match the PNG bytes, so releasing them would lose
        // the change. The idle picture was only read and can be decoded again.
        written.SetPixel(1, 1, Color.FromBytes(1, 2, 3, 255));
        written.Apply();
        var kept = written.GetPixels();
        var before = idle.Version;
        try
        {
            // Used a moment ago: kept.
            Texture.UnloadUnused();
            Assert.True(idle.IsDecoded);

            // The idle limit is shortened and then outlasted by the sleep, so the second sweep
            // finds both pictures unused for long enough.
            Texture.IdleBeforeRelease = TimeSpan.FromMilliseconds(10);
            Thread.Sleep(50);
            Texture.UnloadUnused();

            Assert.False(idle.IsDecoded);
            // Releasing the pixels must move the version on, and the next read must bring the same
            // pixels back from the bytes.
            Assert.NotEqual(before, idle.Version);
            Assert.True(written.IsDecoded);
            Assert.Equal(source.GetPixels(), idle.GetPixels(), new ByteColorComparer(tolerance: 0));
            Assert.Equal(kept, written.GetPixels());
        }
        finally
        {
            // The limit is static, so leaving it at 10 milliseconds would let sweeps in later
            // tests release pictures too early.
            Texture.IdleBeforeRelease = TimeSpan.FromMinutes(1);
        }
    }

    [Fact]
    public void A_picture_cut_off_after_its_header_is_drawn_empty_once_read()
    {
        // Noise, so that half the file still holds the header and cuts into the pixel data.
        using var source = new Texture(64, 64);
        // The fixed seed makes the same noise, and so the same file length and cut, in each run.
        var random = new Random(5);
        source.SetPixels(
            Enumerable
                .Range(0, 64 * 64)
                .Select(_ =>
                    Color.FromBytes((byte)random.Next(256), (byte)random.Next(256), 9, 255)
                )
                .ToArray()
        );
        var png = source.EncodeToPng();
        var errors = new List<string>();
        void Logged(LogKind kind, string message, string? stack)
        {
            if (kind == LogKind.Error)
                errors.Add(message);
        }
        Log.MessageLogged += Logged;
        try
        {
            // Creation succeeds because the size can be read from the header. The damage only
            // comes to light at GetPixel, which then gives the default colour and logs an error.
            // The name must be set before that read for the message to carry it.
            using var texture = Texture.DecodeOnUse(png.AsMemory(0, png.Length / 2))!;
            texture.Name = "cut";

            Assert.Equal(default, texture.GetPixel(3, 3));
            Assert.Contains(errors, m => m.Contains("'cut'"));
        }
        finally
        {
            // The event is static: without this the handler would go on collecting errors from
            // other tests.
            Log.MessageLogged -= Logged;
        }
    }

    [Fact]
    public void A_name_trailer_after_the_png_end_still_decodes()
    {
        using var texture = Gradient();
        // Ten extra bytes follow the finished PNG: two of name, four more and a tag of four
        // letters. Decoding must not take them for damage.
        var bytes = texture
            .EncodeToPng()
            .Concat("Bo"u8.ToArray())
            .Concat(new byte[] { 2, 0, 0, 0 })
            .Concat("PETN"u8.ToArray());

        using var decoded = Texture.Decode(bytes.ToArray());

        Assert.NotNull(decoded);
        Assert.Equal(texture.GetPixel(5, 5), decoded.GetPixel(5, 5));
    }

    /// <summary>
    /// Compares colours in byte steps rather than as floats. The extra 0.5 absorbs float rounding:
    /// at tolerance 0 two channels still match when they are less than half a step apart, but 10
    /// and 11 do not.
    /// </summary>
    private sealed class ByteColorComparer(int tolerance) : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) =>
            Close(a.R, b.R) && Close(a.G, b.G) && Close(a.B, b.B) && Close(a.A, b.A);

        private bool Close(float a, float b) => Math.Abs(a * 255 - b * 255) <= tolerance + 0.5f;

        /// <summary>
        /// Colours within the tolerance count as equal and equal values must share a hash code, so
        /// a constant is the simple answer that keeps the rule.
        /// </summary>
        public int GetHashCode(Color obj) => 0;
    }

    [Fact]
    public void A_png_that_claims_a_huge_size_is_refused_without_allocating_it()
    {
        using var texture = Gradient();
        var bytes = texture.EncodeToPng();
        // IHDR data starts at byte 16: width and height, big-endian; its CRC follows the 13 data bytes.
        WriteBigEndian(bytes, 16, 9_000);
        WriteBigEndian(bytes, 20, 9_000);
        // The checksum covers the four bytes of the chunk type and the 13 data bytes, hence 17
        // from byte 12. It is made right again so that a bad checksum cannot be the reason for the
        // refusal.
        WriteBigEndian(bytes, 29, Crc32(bytes.AsSpan(12, 17)));

        Assert.Null(Texture.Decode(bytes));
    }

    /// <summary>
    /// Overwrites four bytes in place, highest first: 9,000 is 0x2328 and becomes 00 00 23 28.
    /// </summary>
    private static void WriteBigEndian(byte[] bytes, int at, uint value)
    {
        bytes[at] = (byte)(value >> 24);
        bytes[at + 1] = (byte)(value >> 16);
        bytes[at + 2] = (byte)(value >> 8);
        bytes[at + 3] = (byte)value;
    }

    /// <summary>
    /// The bitwise CRC-32 that PNG uses: start with all bits set, mix each byte into the low end,
    /// shift right eight times applying the polynomial whenever a 1 drops out, and invert at the
    /// end.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}

/// <summary>
/// xUnit makes a new instance for each case, so each one runs in an engine of its own, which
/// Dispose takes down.
/// </summary>
public sealed class UnusedTextureSweepTests : IDisposable
{
    /// <summary>
    /// One texture of this side takes 1024 * 1024 * 4 = 4,194,304 bytes, the amount the checks
    /// below count in.
    /// </summary>
    private const int Side = 1024;
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Must stay a call of its own: inlined, its locals could live on in the test's frame and keep
    /// the texture reachable, and the weak reference would never go dead.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(
        System.Runtime.CompilerServices.MethodImplOptions.NoInlining
    )]
    private static WeakReference DroppedSprite()
    {
        var node = new Lumvale.Engine.Scenes.Node("gone");
        node.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(
            new Texture(Side, Side),
            new(0.5f, 0.5f)
        );
        var texture = node.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        Lumvale.Engine.Scenes.Node.DestroyImmediate(node);
        return new WeakReference(texture);
    }

    [Fact]
    public void The_sweep_frees_the_pixels_of_pictures_nothing_holds_and_keeps_those_in_use()
    {
        var kept = Sprite.Create(new Texture(Side, Side), new(0.5f, 0.5f));
        kept.Texture.SetPixel(3, 3, Color.FromBytes(200, 10, 10, 255));
        var shown = new Lumvale.Engine.Scenes.Node("shown").AddComponent<SpriteRenderer>();
        shown.Sprite = kept;
        var dropped = DroppedSprite();
        _engine.Frame();

        // The test asks for no garbage collection itself, so it relies on the sweep to find the
        // dropped texture unreachable.
        var freed = Texture.UnloadUnused();

        Assert.False(dropped.IsAlive);
        // At least, not exactly: the sweep is static and may also free pictures that other tests
        // left behind.
        Assert.True(freed >= (long)Side * Side * 4, $"freed {freed} bytes");
        Assert.False(kept.Texture.IsDisposed);
        Assert.Equal(200, (int)MathF.Round(kept.Texture.GetPixel(3, 3).R * 255));
        Assert.True(Texture.LiveBytes >= (long)Side * Side * 4);

        // A texture disposed by its owner is not counted twice.
        var live = Texture.LiveBytes;
        var owned = new Texture(Side, Side);
        Assert.Equal(live + (long)Side * Side * 4, Texture.LiveBytes);
        // The second Dispose must change nothing. Were it counted, LiveBytes would end 4,194,304
        // below the starting value.
        owned.Dispose();
        owned.Dispose();
        Assert.Equal(live, Texture.LiveBytes);
    }

    [Theory]
    [InlineData(FilterMode.Bilinear, false)]
    [InlineData(FilterMode.Trilinear, true)]
    public void A_picture_drawn_at_an_eighth_of_its_size_blends_its_detail_only_with_mipmaps(
        FilterMode mode,
        bool even
    )
    {
        // Stripes one pixel wide, drawn 8 to 1: blended they are an even grey; sampled they alias.
        var texture = new Texture(256, 256);
        for (var y = 0; y < 256; y++)
        for (var x = 0; x < 256; x++)
            texture.SetPixel(x, y, x % 2 == 0 ? Color.White : Color.Black);
        texture.FilterMode = mode;
        texture.Apply();
        using var scene = new RenderScene(orthographicSize: 12);
        // A sixteenth of a pixel off the grid, so that each screen pixel samples a texel's centre: at an
        // exact 8 to 1 every sample would fall between a white and a black texel and look blended anyway.
        scene.AddSprite("stripes", texture, new System.Numerics.Vector3(0.005f, 0, 0));

        using var picture = scene.Render();

        var greys = new List<int>();
        // Samples a line across the stripes. Blended stripes give nearly the same middle grey at
        // each point; aliased ones must break the narrow spread or the 90 to 170 range.
        for (var x = -0.9f; x <= 0.9f; x += 0.1f)
            greys.Add(scene.PixelAt(picture, x, 0.3f).Red);
        var spread = greys.Max() - greys.Min();
        Assert.Equal(even, spread < 40 && greys.All(g => g is > 90 and < 170));
    }
}
