using System.Text;

namespace Lumvale.Engine.Bundles;

/// <summary>The constants of the bundle file layout, shared by the reader and the writer.</summary>
public static class BundleFormat
{
    public static ReadOnlySpan<byte> Magic => "LVB1"u8;

    public const int MaxAssetCount = 4096;
    public const int MaxNameBytes = 256;

    /// <summary>The largest bundle accepted, so a hostile length cannot make us allocate without limit.</summary>
    public const int MaxBundleBytes = 64 * 1024 * 1024;

    internal const int HeaderBytes = 8;

    // name length (2) + kind (1) + offset (8) + length (4) + crc (4), before the name bytes.
    internal const int EntryFixedBytes = 19;

    /// <summary>The first asset whose name contains "prefab" is a bundle's view template.</summary>
    public const string TemplateMarker = "prefab";

    internal static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private static ReadOnlySpan<byte> PngSignature =>
        [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Whether the data begins as files of its kind do. The table carries no checksum of its own, so a
    /// damaged kind would otherwise hand a picture to the template reader or a template to the decoder
    /// of pictures; plain data may hold anything.
    /// </summary>
    public static bool HoldsItsKind(BundleAssetKind kind, ReadOnlySpan<byte> data) =>
        kind switch
        {
            BundleAssetKind.Texture => data.StartsWith(PngSignature),
            BundleAssetKind.Sound => data.Length >= 12
                && data[..4].SequenceEqual("RIFF"u8)
                && data[8..12].SequenceEqual("WAVE"u8),
            BundleAssetKind.Font => data.StartsWith((ReadOnlySpan<byte>)[0, 1, 0, 0])
                || data.StartsWith("OTTO"u8)
                || data.StartsWith("true"u8)
                || data.StartsWith("ttcf"u8),
            BundleAssetKind.Template or BundleAssetKind.Sprites => StartsAsJson(data),
            _ => true,
        };

    private static bool StartsAsJson(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            data = data[3..];
        var text = data.TrimStart(" \t\r\n"u8);
        return text.Length > 0 && text[0] is (byte)'{' or (byte)'[';
    }

    /// <summary>Why a name cannot be an asset name, or null when it can.</summary>
    public static string? CheckAssetName(string name)
    {
        if (name.Length == 0)
            return "empty asset name";
        foreach (var c in name)
            if (char.IsControl(c))
                return "asset name with a control character";
        if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes)
            return $"asset name longer than {MaxNameBytes} bytes";
        return null;
    }
}
