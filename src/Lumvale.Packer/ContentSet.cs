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

    /// <summary>World menu pictures (art/worldmenu/FOLDER/NAME.svg), served as FOLDER/NAME.png.</summary>
    public List<(string Folder, string Name, string Svg)> WorldMenuPictures { get; } = [];

    /// <summary>Shop layouts (content/shops): served by the configuration server, never listed.</summary>
    public Dictionary<string, (string File, JToken Payload)> ShopLayouts { get; } =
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

    /// <summary>
    /// The welcome committee the build ships with (content/welcome_committee.json): per environment, each
    /// member's device id, game id when fixed, and picture among the icons.
    /// </summary>
    public JObject? WelcomeCommittee { get; set; }

    /// <summary>The pets the sheets show (content/pets/looks.json), when there is such a file.</summary>
    public JObject? PetLooks { get; set; }

    public string PathOf(string relative) => System.IO.Path.Combine(Root, relative);
}

/// <summary>
/// The names a rig offers to templates (its slots and its clips), the drawings its attachments name, and the
/// slots whose attachment only places what items bring.
/// </summary>
public sealed record Rig(string File, IReadOnlySet<string> Slots, IReadOnlySet<string> Clips)
{
    /// <summary>The rig's drawings live at art/rigs/&lt;sprite&gt;.svg.</summary>
    public const string ArtFolder = "art/rigs/";

    public IReadOnlySet<string> Sprites { get; init; } = new HashSet<string>();

    public IReadOnlySet<string> Placeholders { get; init; } = new HashSet<string>();

    public string? ControllerJson { get; init; }

    /// <summary>Set on a file of clips only, for the rig it names: furniture adds its own clips to the pet this way.</summary>
    public string? ClipsFor { get; init; }

    public static string SvgOf(string sprite) => ArtFolder + sprite + ".svg";
}
