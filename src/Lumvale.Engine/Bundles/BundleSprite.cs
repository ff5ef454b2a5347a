using Newtonsoft.Json;

namespace Lumvale.Engine.Bundles;

/// <summary>
/// One sprite of a bundle's <see cref="BundleAssetKind.Sprites"/> asset: the texture asset it is cut from,
/// its rectangle in texture pixels (origin top left), its pivot (0..1, origin bottom left), pixels per
/// unit, and its nine-slice border in pixels (left, bottom, right, top).
/// </summary>
public sealed record BundleSprite(
    [property: JsonProperty("name")] string Name,
    [property: JsonProperty("texture")] string Texture,
    [property: JsonProperty("rect")] int[] Rect,
    [property: JsonProperty("pivot")] float[] Pivot,
    [property: JsonProperty("ppu")] float PixelsPerUnit,
    [property: JsonProperty("border")] int[] Border
)
{
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>Reads a sprites asset. Missing or malformed rows are an error, not a crash.</summary>
    public static IReadOnlyList<BundleSprite> ReadAll(BundleAsset asset)
    {
        List<BundleSprite>? sprites;
        try
        {
            sprites = JsonConvert.DeserializeObject<List<BundleSprite>>(asset.ReadText());
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            throw new BundleException($"sprites asset '{asset.Name}' is not readable: {e.Message}");
        }
        if (sprites is null)
            throw new BundleException($"sprites asset '{asset.Name}' is empty");
        foreach (var sprite in sprites)
            if (
                sprite?.Name is null
                || sprite.Texture is null
                || sprite.Rect is not { Length: 4 }
                || sprite.Pivot is not { Length: 2 }
                || sprite.Border is not { Length: 4 }
            )
                throw new BundleException($"sprites asset '{asset.Name}' has a malformed row");
        return sprites;
    }

    public static string WriteAll(IEnumerable<BundleSprite> sprites) =>
        JsonConvert.SerializeObject(sprites.ToList(), Formatting.Indented);
}
