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
