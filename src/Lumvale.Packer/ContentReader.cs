/*
 * Loads the content folder into a ContentSet, one file or folder per step, and checks the shape of
 * single values while references between them are left to ContentChecker. The steps get their data
 * through ReadJson and their file lists through Files, store what is usable in the set and add
 * problems to ContentErrors, then go on with the next entry. The set that Read returns may
 * therefore be incomplete, and the caller has to look at the errors as well. Paths are kept
 * relative to the root with forward slashes, both in the set and in the errors.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Packer;

/// <summary>Reads content/ into a <see cref="ContentSet"/>. A file that does not read is an error, not a crash.</summary>
public static class ContentReader
{
    /// <summary>
    /// No step uses what another step stored, so their order decides just the order of the errors.
    /// Root is the exception: it is set first because paths are resolved against it.
    /// </summary>
    public static ContentSet Read(string root, ContentErrors errors)
    {
        var set = new ContentSet { Root = Path.GetFullPath(root) };
        ReadPalette(set, errors);
        ReadComponents(set, errors);
        // When this is null, ContentChecker knows no kinds from refs.json and follows no uses.
        set.Refs = ReadJson("refs.json", set, errors, optional: true) as JObject;
        ReadConfigs(set, errors);
        ReadShopLayouts(set, errors);
        ReadWorldMenuPictures(set);
        ReadPatterns(set, errors);
        ReadTexts(set, errors);
        ReadRigs(set, errors);
        ReadSounds(set, errors);
        ReadItems(set, errors);
        ReadTheme(set, errors);
        ReadPreloader(set, errors);
        ReadFolderSprites(set, "art/icons", set.Icons);
        ReadFolderSprites(set, "art/loading", set.Loading);
        set.WelcomeCommittee =
            ReadJson(WelcomeCommitteeFile, set, errors, optional: true) as JObject;
        return set;
    }

    /// <summary>
    /// Shared with ContentChecker, so that reading and checking errors name the same file.
    /// </summary>
    internal const string WelcomeCommitteeFile = "welcome_committee.json";

    /// <summary>
    /// Null means the file is missing or not valid JSON. Invalid JSON is reported even for an
    /// optional file; a missing one is reported unless it is optional. Callers can thus stop at
    /// null without adding an error.
    /// </summary>
    internal static JToken? ReadJson(
        string relative,
        ContentSet set,
        ContentErrors errors,
        bool optional = false
    )
    {
        var path = set.PathOf(relative);
        if (!File.Exists(path))
        {
            if (!optional)
                errors.Add(relative, "(file)", "missing");
            return null;
        }
        try
        {
            // Without DateParseHandling.None a text shaped like an ISO date would become a Date
            // token, and the tests for JTokenType.String, as in ReadTexts, would reject it.
            using var reader = new JsonTextReader(new StreamReader(path))
            {
                DateParseHandling = DateParseHandling.None,
            };
            // A key written twice in one object raises a JsonException, reported below, instead of
            // the later value silently replacing the earlier one.
            return JToken.ReadFrom(
                reader,
                new JsonLoadSettings
                {
                    DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
                }
            );
        }
        catch (JsonException e)
        {
            errors.Add(relative, "(file)", $"not valid JSON: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Backslashes are replaced so that paths look the same on Windows and ReadItems can split them
    /// at the slash.
    /// </summary>
    internal static string Relative(ContentSet set, string path) =>
        Path.GetRelativePath(set.Root, path).Replace('\\', '/');

    private static IEnumerable<string> Files(
        ContentSet set,
        string folder,
        string pattern,
        bool recursive = false
    )
    {
        var path = set.PathOf(folder);
        // A missing folder counts as an empty one, so no error is raised for it.
        if (!Directory.Exists(path))
            return [];
        // The file system promises no order; sorting by ordinal value gives the same order of
        // entries and errors on each machine.
        return Directory
            .EnumerateFiles(
                path,
                pattern,
                recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly
            )
            .Select(f => Relative(set, f))
            .Order(StringComparer.Ordinal);
    }

    private static void ReadPalette(ContentSet set, ContentErrors errors)
    {
        if (ReadJson("palette.json", set, errors) is not JObject palette)
            return;
        foreach (var (name, value) in palette)
        {
            // Lower-casing gives the set one spelling: "#5E3B52" is stored as "#5e3b52". A value
            // that is not a string becomes empty and fails the length test below.
            var hex =
                value?.Type == JTokenType.String ? value.Value<string>()!.ToLowerInvariant() : "";
            // Seven characters are the # and six hex digits. The length is tested first, which
            // keeps the index and the range after it within bounds; "#fff" stops there with four.
            if (hex.Length != 7 || hex[0] != '#' || !hex[1..].All(Uri.IsHexDigit))
                errors.Add("palette.json", name, $"'{value}' is not a colour like #5e3b52");
            else
                set.Palette[name] = hex;
        }
    }

    private static void ReadComponents(ContentSet set, ContentErrors errors)
    {
        if (ReadJson("components.json", set, errors) is not JObject components)
            return;
        foreach (var (name, fields) in components)
        {
            // A component whose value is not an object keeps this empty table, so its name is
            // still known.
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            // A field whose kind is null gets "value", the kind that ContentChecker accepts
            // without a lookup.
            if (fields is JObject fieldObject)
                foreach (var (field, kind) in fieldObject)
                    table[field] = kind?.Value<string>() ?? "value";
            set.Components[name] = table;
        }
    }

    private static void ReadConfigs(ContentSet set, ContentErrors errors)
    {
        foreach (var file in Files(set, "configs", "*.json"))
        {
            var token = ReadJson(file, set, errors);
            // Keyed by the bare file name, which ContentChecker compares with the catalogue's
            // configuration names. Arrays and objects are both kept.
            if (token is not null)
                set.Configs[Path.GetFileNameWithoutExtension(file)] = (file, token);
        }
    }

    private static void ReadShopLayouts(ContentSet set, ContentErrors errors)
    {
        foreach (var file in Files(set, "shops", "*.json"))
        {
            var token = ReadJson(file, set, errors);
            // As with the configurations, any valid JSON is kept under the bare file name.
            if (token is not null)
                set.ShopLayouts[Path.GetFileNameWithoutExtension(file)] = (file, token);
        }
    }

    private static void ReadWorldMenuPictures(ContentSet set)
    {
        // The source is an SVG but is listed under a PNG name: art/worldmenu/banners/sale.svg
        // becomes the folder "banners", the name "sale.png" and the path of the SVG.
        foreach (var folder in new[] { "shop_department", "banners" })
        foreach (var file in Files(set, $"art/worldmenu/{folder}", "*.svg"))
            set.WorldMenuPictures.Add(
                (folder, Path.GetFileNameWithoutExtension(file) + ".png", file)
            );
    }

    private static void ReadPatterns(ContentSet set, ContentErrors errors)
    {
        // Goes by the known keys and not by the files in the folder, so a missing pattern file is
        // an error and a file under another name is not read.
        foreach (var key in CatalogueKeys.Patterns)
        {
            var file = $"catalogue/{key}.json";
            var token = ReadJson(file, set, errors);
            if (token is JArray array)
                set.Patterns[key] = (file, array);
            else if (token is not null)
                errors.Add(file, "(file)", "must be an array of records");
        }
    }

    private static void ReadTexts(ContentSet set, ContentErrors errors)
    {
        const string file = "texts/en.json";
        if (ReadJson(file, set, errors) is not JObject texts)
            return;
        foreach (var (key, value) in texts)
        {
            // Numbers and null are refused, not converted. An empty text passes, and an empty key
            // is left for ContentChecker to report.
            if (value?.Type != JTokenType.String)
                errors.Add(file, key, "must be a text");
            else
                set.Texts[key] = value.Value<string>()!;
        }
    }

    private static void ReadRigs(ContentSet set, ContentErrors errors)
    {
        foreach (var file in Files(set, "rigs", "*.json"))
        {
            if (ReadJson(file, set, errors) is not JObject rig)
                continue;
            // Slots are a list of objects with a "name", and those without one are dropped; clips
            // below are the property names of "animations".
            var slots = rig["slots"] is JArray s
                ? s.Select(x => x["name"]?.Value<string>()).OfType<string>()
                : [];
            var clips = rig["animations"] is JObject a ? a.Properties().Select(p => p.Name) : [];
            // Needed before the rig is built, because RigSprites leaves out the drawings of these
            // slots.
            var placeholders = Names(rig["placeholders"]).ToHashSet(StringComparer.Ordinal);
            // The controller is kept as compact JSON text, or null when it is not an object;
            // ClipsFor is null unless it is a string.
            set.Rigs[Path.GetFileNameWithoutExtension(file)] = new Rig(
                file,
                slots.ToHashSet(),
                clips.ToHashSet()
            )
            {
                Sprites = RigSprites(rig, placeholders),
                Placeholders = placeholders,
                ControllerJson = (rig["controller"] as JObject)?.ToString(
                    Newtonsoft.Json.Formatting.None
                ),
                ClipsFor =
                    rig["clipsFor"]?.Type == JTokenType.String
                        ? rig.Value<string>("clipsFor")
                        : null,
            };
        }
        // Tested first because the looks are optional, and ReadJson would report a missing file.
        if (File.Exists(set.PathOf("pets/looks.json")))
            set.PetLooks = ReadJson("pets/looks.json", set, errors) as JObject;
    }

    /// <summary>The drawings every attachment of every skin names, but those of placeholder slots.</summary>
    private static HashSet<string> RigSprites(JObject rig, HashSet<string> placeholders)
    {
        // A set, because several skins may name the same drawing.
        var sprites = new HashSet<string>(StringComparer.Ordinal);
        foreach (var skin in rig["skins"] as JArray ?? [])
        {
            if (skin["attachments"] is not JObject slots)
                continue;
            foreach (var (slot, attachments) in slots)
            {
                // A placeholder slot is skipped whole, with all its attachments.
                if (placeholders.Contains(slot) || attachments is not JObject named)
                    continue;
                // The drawing is the attachment's "sprite", else its "path", else its own key:
                // "hat" with the path "hat_red" gives "hat_red", and "hat" with neither gives
                // "hat".
                foreach (var (name, attachment) in named)
                    sprites.Add(
                        attachment?["sprite"]?.ToString() ?? attachment?["path"]?.ToString() ?? name
                    );
            }
        }
        return sprites;
    }

    private static void ReadItems(ContentSet set, ContentErrors errors)
    {
        foreach (var file in Files(set, "items", "*.json", recursive: true))
        {
            // The first folder below items decides the kind, and deeper folders merely group:
            // items/chairs/red/a.json gives "chairs". A file directly in items gives its own file
            // name here.
            var folder = file.Split('/')[1];
            var kind = ItemKind.ByFolder(folder);
            if (kind is null)
            {
                errors.Add(
                    file,
                    "(folder)",
                    $"'{folder}' is not an item kind ({string.Join(", ", ItemKind.All.Select(k => k.Folder))})"
                );
                continue;
            }
            if (ReadJson(file, set, errors) is not JObject item)
                continue;
            var id = item["id"];
            // The range is tested as a long, so the conversion to uint below cannot overflow: 1 to
            // 4294967295 pass. Zero is refused, and configurations use it for "none".
            if (id?.Type != JTokenType.Integer || id.Value<long>() is < 1 or > uint.MaxValue)
            {
                errors.Add(file, "id", "must be a whole number from 1");
                continue;
            }
            // A missing record becomes an empty object, so the template gets no null.
            var record = item["record"] as JObject ?? [];
            var sprites = ReadSprites(item["sprites"] as JObject, file, "sprites", errors);
            var rigs = Names(item["rigs"]);
            var sounds = Names(item["sounds"]);
            // RecolourOf is set from a whole number within the uint range above zero and is null
            // otherwise.
            set.Items.Add(
                new ItemTemplate(
                    file,
                    kind,
                    id.Value<uint>(),
                    record,
                    sprites,
                    item["template"] as JObject,
                    rigs,
                    sounds
                )
                {
                    Clips = TimelineClips.Read(item["clips"] as JObject, file, errors),
                    RecolourOf =
                        item["recolourOf"] is { Type: JTokenType.Integer } of
                        && of.Value<long>() is > 0 and <= uint.MaxValue
                            ? (uint)of.Value<long>()
                            : null,
                }
            );
        }
    }

    /// <summary>An array of numbers, an empty array when the token is something else (so the length check names it), or null when absent.</summary>
    private static T[]? Numbers<T>(JToken? token) =>
        token switch
        {
            null => null,
            JArray array when array.All(x => x.Type is JTokenType.Integer or JTokenType.Float) =>
            [
                .. array.Select(x => x.Value<T>()!),
            ],
            _ => [],
        };

    /// <summary>
    /// Anything but an array gives an empty list, and null entries are dropped, so callers need no
    /// null test.
    /// </summary>
    private static List<string> Names(JToken? token) =>
        token is JArray array ? array.Select(x => x.Value<string>()).OfType<string>().ToList() : [];

    private static void ReadSounds(ContentSet set, ContentErrors errors)
    {
        foreach (var file in Files(set, "sounds", "*.json"))
        {
            if (ReadJson(file, set, errors) is not JObject json)
                continue;
            var recipe = Sounds.SoundRecipe.Read(json, file, errors);
            // A recipe that could not be read stays out of the set, so a reference to it is
            // reported as an unknown sound.
            if (recipe is not null)
                set.Sounds[Path.GetFileNameWithoutExtension(file)] = (file, recipe);
        }
    }

    /// <summary>
    /// Shared by items and the theme; the field is the prefix for error positions, as in
    /// sprites.door.pivot. No sprites object gives an empty list without an error.
    /// </summary>
    internal static List<SpriteSource> ReadSprites(
        JObject? sprites,
        string file,
        string field,
        ContentErrors errors
    )
    {
        var list = new List<SpriteSource>();
        if (sprites is null)
            return list;
        foreach (var (name, value) in sprites)
        {
            var svg = value?["svg"]?.Value<string>();
            // Without a drawing there is nothing to list, so the sprite is left out.
            if (svg is null)
            {
                errors.Add(file, $"{field}.{name}.svg", "missing");
                continue;
            }
            // The defaults, a centred pivot and no border, apply when the key is absent. A wrong
            // type, such as a text or a list holding one, gives an empty array, which the length
            // checks below report.
            var pivot = Numbers<float>(value!["pivot"]) ?? [0.5f, 0.5f];
            var border = Numbers<int>(value["border"]) ?? [0, 0, 0, 0];
            if (pivot.Length != 2)
                errors.Add(file, $"{field}.{name}.pivot", "must be [x, y]");
            if (border.Length != 4 || border.Any(b => b < 0))
                errors.Add(
                    file,
                    $"{field}.{name}.border",
                    "must be [left, bottom, right, top], none negative"
                );
            // Added even after a pivot or border error, so that references to the name do not fail
            // as well.
            list.Add(new SpriteSource(name, svg, pivot, border));
        }
        return list;
    }

    private static readonly string[] PreloaderKinds = ["logo", "banner", "main"];

    private static void ReadPreloader(ContentSet set, ContentErrors errors)
    {
        const string file = "preloader.json";
        if (ReadJson(file, set, errors, optional: true) is not JObject pictures)
            return;
        foreach (var (kind, value) in pictures)
        {
            var svg = value?["svg"]?.Value<string>();
            // A missing scale means 1. One that is not a number becomes -1, which the range test
            // below reports.
            var scale =
                value?["scale"] is { Type: JTokenType.Integer or JTokenType.Float } s
                    ? s.Value<float>()
                : value?["scale"] is null ? 1f
                : -1f;
            // The tests form one chain, so a picture gets at most one error and is stored when all
            // of them pass. A scale of 4 passes and 0 does not.
            if (!PreloaderKinds.Contains(kind))
                errors.Add(file, kind, "a loading-screen picture is logo, banner or main");
            else if (svg is null || !File.Exists(set.PathOf(svg)))
                errors.Add(file, $"{kind}.svg", $"no file {svg}");
            else if (scale is <= 0 or > 4)
                errors.Add(file, $"{kind}.scale", "must be above 0 and at most 4");
            else
                set.Preloader[kind] = (svg, scale);
        }
    }

    private static void ReadTheme(ContentSet set, ContentErrors errors)
    {
        const string file = "ui/theme.json";
        if (ReadJson(file, set, errors, optional: true) is not JObject theme)
            return;
        // Theme sprites follow the same rules as item sprites.
        set.ThemeSprites.AddRange(
            ReadSprites(theme["sprites"] as JObject, file, "sprites", errors)
        );
        set.ThemeControls = theme["controls"] as JObject;
    }

    /// <summary>
    /// The SVG files are listed, not opened. Each sprite takes its name from the file and gets a
    /// centred pivot and no border, as there is no JSON to say otherwise.
    /// </summary>
    private static void ReadFolderSprites(ContentSet set, string folder, List<SpriteSource> into)
    {
        foreach (var file in Files(set, folder, "*.svg"))
            into.Add(
                new SpriteSource(
                    Path.GetFileNameWithoutExtension(file),
                    file,
                    [0.5f, 0.5f],
                    [0, 0, 0, 0]
                )
            );
    }
}
