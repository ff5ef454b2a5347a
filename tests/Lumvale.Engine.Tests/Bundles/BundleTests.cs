/*
 * Checks that bundles survive the trip from BundleWriter to Bundle, and that damaged ones are
 * refused with a BundleException. The tests build a small bundle in memory, and the damage cases
 * overwrite fixed byte positions in a copy of it, so those positions depend on the names and order
 * of the sample's assets. Further tests cover decoders, caching, asynchronous loads and unloading,
 * then the writer's own checks, the CRC and sprite lists.
 */
using System.Buffers.Binary;
using System.Text;
using Lumvale.Engine.Bundles;
using Lumvale.Testing;

namespace Lumvale.Engine.Tests.Bundles;

public sealed class BundleTests
{
    // The signature of a PNG file, which is all the reader looks at in a picture.
    private static readonly byte[] PngStart = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Renaming or reordering these assets moves the bytes that the Hostile cases patch. After an
    /// 8-byte header comes one entry per asset: 2 bytes of name length, the name, 1 byte of kind, 8
    /// of offset, 4 of length and 4 more. The 8-byte name sofa.png makes the first entry run from 8
    /// to 34, so the second starts at 35 and has its kind at 35 + 2 + 11 = 48.
    /// </summary>
    internal static byte[] SampleBundle() =>
        new BundleWriter()
            .Add("sofa.png", BundleAssetKind.Texture, [.. PngStart, .. "not really a png"u8])
            .AddText("2001_prefab", BundleAssetKind.Template, """{"name":"Sofa"}""")
            .AddText("other_prefab", BundleAssetKind.Template, "{}")
            .Add("empty", BundleAssetKind.Data, [])
            .ToArray();

    [Fact]
    public void A_written_bundle_opens_with_its_names_kinds_and_bytes()
    {
        var bundle = Bundle.Open(SampleBundle(), "2001_7");

        Assert.Equal(["sofa.png", "2001_prefab", "other_prefab", "empty"], bundle.AssetNames);
        Assert.Equal("2001_prefab", bundle.TemplateName);
        Assert.Equal(BundleAssetKind.Template, bundle.GetKind("2001_prefab"));
        // An unknown name gives null from GetKind, but an exception from LoadAsset.
        Assert.Null(bundle.GetKind("missing"));
        Assert.Equal("""{"name":"Sofa"}""", bundle.GetAsset("2001_prefab").ReadText());
        // Zero bytes of data are valid content, not damage.
        Assert.Equal(0, bundle.GetAsset("empty").Data.Length);
        Assert.Throws<BundleException>(() => bundle.LoadAsset("missing"));
    }

    [Fact]
    public void A_bundle_without_a_prefab_name_has_no_template()
    {
        var bundle = Bundle.Open(
            new BundleWriter().Add("a.png", BundleAssetKind.Texture, PngStart).ToArray(),
            "b"
        );
        Assert.Null(bundle.TemplateName);
    }

    /// <summary>
    /// Each row pairs a label with a function that damages a valid bundle. In the first entry the
    /// name length is at 8, the name at 10, the kind at 18, the offset at 19 and the length at 27.
    /// Count 5 is one more than the four entries, and a name of 250 bytes would end at 260. An
    /// offset of 1L &lt;&lt; 40 turns into 0 when cut to 32 bits, so the range check has to see the
    /// full long.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Hostile =>
        new()
        {
            { "empty file", _ => [] },
            { "bad magic", b => Patch(b, 0, "XXXX"u8.ToArray()) },
            { "negative count", b => PatchInt(b, 4, -1) },
            { "huge count", b => PatchInt(b, 4, int.MaxValue) },
            { "count beyond table", b => PatchInt(b, 4, 5) },
            { "truncated table", b => b[..12] },
            { "zero name length", b => PatchShort(b, 8, 0) },
            { "name length past end", b => PatchShort(b, 8, 250) },
            { "bad utf-8 name", b => Patch(b, 10, [0xC3, 0x28]) },
            { "control character in name", b => Patch(b, 10, [0x0A]) },
            { "unknown kind", b => Patch(b, 18, [99]) },
            // The table has no checksum: a kind that the data does not bear out is damage too.
            {
                "picture marked as a template",
                b => Patch(b, 18, [(byte)BundleAssetKind.Template])
            },
            { "picture marked as a sound", b => Patch(b, 18, [(byte)BundleAssetKind.Sound]) },
            { "template marked as a picture", b => Patch(b, 48, [(byte)BundleAssetKind.Texture]) },
            { "template marked as a font", b => Patch(b, 48, [(byte)BundleAssetKind.Font]) },
            { "offset past end", b => PatchLong(b, 19, 1L << 40) },
            { "negative offset", b => PatchLong(b, 19, -8) },
            { "negative length", b => PatchInt(b, 27, -1) },
            { "length past end", b => PatchInt(b, 27, int.MaxValue) },
            { "damaged data", b => Patch(b, b.Length - 20, [0xFF]) },
            { "duplicate name", DuplicateName },
            { "truncated data", b => b[..^3] },
        };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_damaged_or_hostile_bundle_is_refused_with_an_error(
        string why,
        Func<byte[], byte[]> damage
    )
    {
        var bytes = damage(SampleBundle());

        // The label doubles as the bundle name. Open and TryOpen get the same bytes, so the
        // throwing and the non-throwing way must agree on the refusal.
        var error = Assert.Throws<BundleException>(() => Bundle.Open(bytes, why));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
        Assert.False(Bundle.TryOpen(bytes, why, out var bundle, out var message));
        Assert.Null(bundle);
        Assert.NotNull(message);
    }

    [Fact]
    public void Any_corruption_gives_an_error_or_a_checked_bundle_never_a_crash()
    {
        var original = SampleBundle();
        var random = new Random(Mutations.Seed);
        var count = Mutations.Count(5000);
        var tally = new DamageTally();
        var opened = 0;
        for (var i = 0; i < count; i++)
        {
            var bytes = Mutations.Apply(random, original, tally);
            // A refusal is a good outcome here; only an exception that escapes TryOpen fails the
            // test.
            if (!Bundle.TryOpen(bytes, "fuzz", out var bundle, out _))
                continue;
            opened++;
            // A bundle that opened in spite of the damage must still hand out each asset, and
            // copying the data touches all of its bytes.
            foreach (var name in bundle!.AssetNames)
                _ = bundle.GetAsset(name).Data.ToArray();
        }
        Console.WriteLine($"bundles: {count} damaged, {opened} opened ({tally})");
        // The run also fails if the tally lists anything as missing, even when nothing crashed.
        Assert.Empty(tally.Missing);
    }

    [Fact]
    public async Task Loading_twice_gives_the_same_object_and_async_loads_agree()
    {
        // Only templates get a decoder, which is why sofa.png comes back as a plain BundleAsset at
        // the end.
        var decoders = new BundleDecoders().Register(
            BundleAssetKind.Template,
            a => new Decoded(a.ReadText())
        );
        var bundle = Bundle.Open(SampleBundle(), "b", decoders);

        var first = bundle.LoadAsset("2001_prefab");
        var request = bundle.LoadAssetAsync("2001_prefab");
        await request.Task;

        Assert.Same(first, bundle.LoadAsset("2001_prefab"));
        Assert.Same(first, request.Asset);
        Assert.True(request.IsDone);
        Assert.Null(request.Error);
        Assert.IsType<BundleAsset>(bundle.LoadAsset("sofa.png"));
    }

    [Fact]
    public async Task A_failing_decoder_or_missing_asset_reports_an_error_on_the_request()
    {
        var decoders = new BundleDecoders().Register(
            BundleAssetKind.Texture,
            _ => throw new FormatException("bad png")
        );
        var bundle = Bundle.Open(SampleBundle(), "b", decoders);

        var bad = bundle.LoadAssetAsync("sofa.png");
        var missing = bundle.LoadAssetAsync("nothing");
        // WhenAny completes normally even when the inner task has failed, so the await does not
        // throw and the failures can be read from the requests.
        await Task.WhenAny(Task.WhenAll(bad.Task, missing.Task));

        Assert.Contains("bad png", bad.Error);
        Assert.Null(bad.Asset);
        Assert.Contains("nothing", missing.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Unloading_drops_the_bytes_and_disposes_loaded_objects_only_when_asked(
        bool unloadAll
    )
    {
        var decoders = new BundleDecoders().Register(
            BundleAssetKind.Template,
            a => new Decoded(a.ReadText())
        );
        var bundle = Bundle.Open(SampleBundle(), "b", decoders);
        var loaded = (Decoded)bundle.LoadAsset("2001_prefab");

        bundle.Unload(unloadAll);

        Assert.True(bundle.IsUnloaded);
        Assert.Equal(unloadAll, loaded.Disposed);
        // This asset was loaded before, yet it is refused after either kind of unload, even when
        // the object itself is left undisposed.
        Assert.Throws<BundleException>(() => bundle.LoadAsset("2001_prefab"));
        Assert.Throws<BundleException>(() => bundle.GetAsset("sofa.png"));
        // A load started after the unload still returns a request; the refusal arrives in its
        // Error. WhenAny again keeps the await from throwing.
        var late = bundle.LoadAssetAsync("other_prefab");
        await Task.WhenAny(late.Task);
        Assert.Contains("unloaded", late.Error);
    }

    /// <summary>
    /// Assert.Throws wants the exact exception type, so the unknown kind must give
    /// ArgumentOutOfRangeException and the other cases a plain ArgumentException. The last two
    /// cases have valid names and kinds, but content that does not match the kind.
    /// </summary>
    [Fact]
    public void The_writer_refuses_what_the_reader_would_refuse()
    {
        var writer = new BundleWriter().AddText("a", BundleAssetKind.Data, "");
        Assert.Throws<ArgumentException>(() => writer.AddText("a", BundleAssetKind.Data, ""));
        Assert.Throws<ArgumentException>(() => writer.AddText("", BundleAssetKind.Data, ""));
        Assert.Throws<ArgumentException>(() =>
            writer.AddText("bad\nname", BundleAssetKind.Data, "")
        );
        Assert.Throws<ArgumentException>(() =>
            writer.AddText(new string('x', 300), BundleAssetKind.Data, "")
        );
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            writer.AddText("b", (BundleAssetKind)77, "")
        );
        Assert.Throws<ArgumentException>(() =>
            writer.AddText("c.png", BundleAssetKind.Texture, "{}")
        );
        Assert.Throws<ArgumentException>(() =>
            writer.Add("d_prefab", BundleAssetKind.Template, PngStart)
        );
    }

    /// <summary>
    /// A change of polynomial, bit order or inversion in Crc32 would give another value for these
    /// nine bytes.
    /// </summary>
    [Fact]
    public void Crc_matches_the_common_check_value() =>
        Assert.Equal(0xCBF43926u, Crc32.Compute(Encoding.ASCII.GetBytes("123456789")));

    [Fact]
    public void Sprites_round_trip_and_a_malformed_row_is_an_error()
    {
        var sprite = new BundleSprite(
            "button",
            "button.png",
            [0, 0, 64, 48],
            [0.5f, 0.5f],
            100,
            [16, 16, 16, 16]
        );
        var text = BundleSprite.WriteAll([sprite]);
        // Opening accepts all three assets. The row with missing fields and the text that is not
        // JSON fail only when ReadAll parses them.
        var bundle = Bundle.Open(
            new BundleWriter()
                .AddText("sprites", BundleAssetKind.Sprites, text)
                .AddText("bad", BundleAssetKind.Sprites, """[{"name":"x"}]""")
                .AddText("junk", BundleAssetKind.Sprites, "{{{")
                .ToArray(),
            "s"
        );

        var read = Assert.Single(BundleSprite.ReadAll(bundle.GetAsset("sprites")));
        Assert.Equal(sprite.Border, read.Border);
        Assert.Equal("button.png", read.Texture);
        Assert.Throws<BundleException>(() => BundleSprite.ReadAll(bundle.GetAsset("bad")));
        Assert.Throws<BundleException>(() => BundleSprite.ReadAll(bundle.GetAsset("junk")));
    }

    /// <summary>
    /// Records its disposal, so the unload test can tell whether the bundle disposed the object it
    /// had decoded.
    /// </summary>
    private sealed class Decoded(string text) : IDisposable
    {
        public string Text { get; } = text;
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Works on a copy and keeps the length; CopyTo throws if the new bytes would run past the end.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int at, byte[] with)
    {
        var copy = (byte[])bytes.Clone();
        with.CopyTo(copy, at);
        return copy;
    }

    private static byte[] PatchInt(byte[] bytes, int at, int value)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] PatchShort(byte[] bytes, int at, ushort value)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] PatchLong(byte[] bytes, int at, long value)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteInt64LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    /// <summary>
    /// Builds names aa and ab, then turns the b into an a. The second entry starts at 8 + 2 + 2 +
    /// 17 = 29, its name at 31, and the letter to change is at 32. The var pattern matches any
    /// value and only serves to name the array, so the empty branch is not taken.
    /// </summary>
    private static byte[] DuplicateName(byte[] _) =>
        new BundleWriter()
            .AddText("aa", BundleAssetKind.Data, "1")
            .AddText("ab", BundleAssetKind.Data, "2")
            .ToArray()
            is var b
            ? Patch(b, 8 + 2 + 2 + 17 + 2 + 1, "a"u8.ToArray())
            : [];
}
