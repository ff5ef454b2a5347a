using Newtonsoft.Json.Linq;

namespace Lumvale.Packer;

/// <summary>A sprite of an item or of the interface: drawn from one SVG, with its pivot and nine-slice border.</summary>
public sealed record SpriteSource(string Name, string Svg, float[] Pivot, int[] Border);

/// <summary>One item template file of content/items.</summary>
public sealed record ItemTemplate(
    string File,
    ItemKind Kind,
    uint Id,
    JObject Record,
    IReadOnlyList<SpriteSource> Sprites,
    JObject? Template,
    IReadOnlyList<string> Rigs,
    IReadOnlyList<string> Sounds
)
{
    /// <summary>The item's timeline clips, each baked with its own atlas into the bundle.</summary>
    public IReadOnlyList<ClipSource> Clips { get; init; } = [];

    /// <summary>The item whose drawing this one repeats in other colours, when it is a recolour.</summary>
    public uint? RecolourOf { get; init; }

    public string Name => Record.Value<string>("n") ?? Path.GetFileNameWithoutExtension(File);
}
