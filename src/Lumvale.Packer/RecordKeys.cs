namespace Lumvale.Packer;

/// <summary>The short keys a catalogue record may carry, by kind, so that a misspelt key fails the build.</summary>
public static class RecordKeys
{
    public static readonly IReadOnlySet<string> Base = new HashSet<string>
    {
        "i",
        "s",
        "p1",
        "p2",
        "p3",
        "v",
        "n",
        "rt",
        "pt",
        "sp",
        "isb",
        "bv",
        "sh",
        "ss",
        "sls",
        "sle",
    };

    public static readonly IReadOnlySet<string> Clothes = new HashSet<string>(Base)
    {
        "gi",
        "mgi",
        "act",
        "hbp",
    };

    public static readonly IReadOnlySet<string> BodyPart = new HashSet<string>(Base) { "g", "o" };

    public static readonly IReadOnlySet<string> Furniture = new HashSet<string>(Base)
    {
        "l",
        "o",
        "sc",
        "u",
        "e",
        "r",
        "b",
        "g",
        "y",
        "p",
        "po",
        "k",
        "ai",
        "vt",
        "at",
        "pi",
        "tp",
        "bl",
        "ppt",
        "lt",
        "sd",
        "mmt",
        "scot",
        "fp",
        "lc",
    };

    /// <summary>A pattern that leaves one of these out makes the flag true, which is almost never meant.</summary>
    public static readonly IReadOnlyList<(string Key, string Flag)> PatternFlags =
    [
        ("u", "ignoreTouches"),
        ("e", "ignoreScale"),
        ("r", "ignoreSell"),
        ("g", "ignoreGift"),
        ("p", "putItOn"),
        ("po", "putOnIt"),
    ];

    public static IReadOnlySet<string> For(ItemKind kind) =>
        kind.Folder switch
        {
            "furniture" => Furniture,
            "clothes" => Clothes,
            "body_part" => BodyPart,
            _ => Base,
        };
}
