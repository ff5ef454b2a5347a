using Newtonsoft.Json.Linq;

namespace Lumvale.Packer;

/// <summary>Everything read from content/, before it is checked and packed.</summary>
public sealed class ContentSet
{
    public required string Root { get; init; }
    public Dictionary<string, string> Palette { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Dictionary<string, string>> Components { get; } =
        new(StringComparer.Ordinal);
    public Dictionary<string, (string File, JToken Payload)> Configs { get; } =
        new(StringComparer.Ordinal);
    public Dictionary<string, (string File, JArray Payload)> Patterns { get; } =
        new(StringComparer.Ordinal);
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);
    public List<ItemTemplate> Items { get; } = [];
    public List<SpriteSource> ThemeSprites { get; } = [];
    public JObject? ThemeControls { get; set; }
    public List<SpriteSource> Icons { get; } = [];
    public List<SpriteSource> Loading { get; } = [];
    public Dictionary<string, Rig> Rigs { get; } = new(StringComparer.Ordinal);
    public JObject? Refs { get; set; }
    public SortedDictionary<string, (string Svg, float Scale)> Preloader { get; } =
        new(StringComparer.Ordinal);
    public SortedDictionary<string, (string File, Sounds.SoundRecipe Recipe)> Sounds { get; } =
        new(StringComparer.Ordinal);

    public string PathOf(string relative) => System.IO.Path.Combine(Root, relative);
}

/// <summary>The names a rig offers to templates: its slots and its clips.</summary>
public sealed record Rig(string File, IReadOnlySet<string> Slots, IReadOnlySet<string> Clips);
