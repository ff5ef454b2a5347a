using System.Numerics;
using Lumvale.Engine.Bundles;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Text;

namespace Lumvale.Game.App;

/// <summary>
/// The part of the content pack shipped with the game: the interface fonts and the local bundles (theme,
/// loading art), read before anything is downloaded.
/// </summary>
public static class LocalPack
{
    public const string LoadingBundle = "loading";
    public const string ThemeBundle = "theme";
    public const string IconsBundle = "icons";
    private const string RegularFont = "local/fonts/OpenSans-Regular.ttf";
    private const string BoldFont = "local/fonts/OpenSans-Bold.ttf";
    private const string SpritesAsset = "sprites";

    private static readonly Dictionary<string, Bundle?> _bundles = [];
    private static readonly Dictionary<(string, string), Sprite?> _sprites = [];
    private static Font? _regular;
    private static Font? _bold;

    /// <summary>The pack's folder, set by the host before the start.</summary>
    public static string? Folder
    {
        get => _folder;
        set
        {
            if (_folder == value)
                return;
            _folder = value;
            // What was read, or found missing, belongs to the folder it came from.
            Reset();
        }
    }

    private static string? _folder;

    private const string BuiltInTextsFile = "local/texts.json";
    private static IReadOnlyDictionary<string, string>? _texts;

    /// <summary>
    /// The texts the build ships with, for the screens shown before the localisation configuration
    /// arrives; empty without a pack.
    /// </summary>
    public static IReadOnlyDictionary<string, string> BuiltInTexts => _texts ??= LoadTexts();

    public static Font? Regular => _regular ??= LoadFont(RegularFont, BoldFont);

    public static Font? Bold => _bold ??= LoadFont(BoldFont, null);

    /// <summary>A sprite of a local bundle with its nine-slice border, or null when the pack lacks it.</summary>
    public static Sprite? GetSprite(string bundle, string name)
    {
        if (_sprites.TryGetValue((bundle, name), out var known))
            return known;
        var sprite = MakeSprite(bundle, name);
        _sprites[(bundle, name)] = sprite;
        return sprite;
    }

    /// <summary>Forgets what was read, as a new pack folder or a re-initialisation needs.</summary>
    public static void Reset()
    {
        _bundles.Clear();
        _sprites.Clear();
        _regular = null;
        _bold = null;
        _texts = null;
    }

    private static IReadOnlyDictionary<string, string> LoadTexts()
    {
        if (Folder is null || !File.Exists(Path.Combine(Folder, BuiltInTextsFile)))
            return new Dictionary<string, string>();
        try
        {
            return Newtonsoft.Json.JsonConvert.DeserializeObject<Dictionary<string, string>>(
                    File.ReadAllText(Path.Combine(Folder, BuiltInTextsFile))
                ) ?? new Dictionary<string, string>();
        }
        catch (Newtonsoft.Json.JsonException)
        {
            LumvaleLog.Warning("LocalPack: the built-in texts cannot be read");
            return new Dictionary<string, string>();
        }
    }

    /// <summary>
    /// A local bundle sprite's encoded picture and its row, for a host that draws before the engine
    /// runs; null when the pack lacks it. The row counts its rectangle from the picture's top.
    /// </summary>
    public static (ReadOnlyMemory<byte> Encoded, BundleSprite Row)? GetSpritePicture(
        string bundleName,
        string name
    )
    {
        var bundle = OpenBundle(bundleName);
        if (bundle is null || !bundle.Contains(SpritesAsset))
            return null;
        var row = BundleSprite
            .ReadAll(bundle.GetAsset(SpritesAsset))
            .FirstOrDefault(s => s.Name == name);
        if (row is null || !bundle.Contains(row.Texture))
            return null;
        return (bundle.GetAsset(row.Texture).Data, row);
    }

    private static Sprite? MakeSprite(string bundleName, string name)
    {
        if (GetSpritePicture(bundleName, name) is not var (encoded, row))
            return null;
        // The theme has decoded the pictures of its bundles already.
        var texture =
            UI.Theme.Current?.Picture(bundleName, row.Texture) ?? Texture.Decode(encoded.Span);
        if (texture is null)
            return null;
        // The pack counts rows from the top; the engine from the bottom.
        var rect = new Rect(
            row.Rect[0],
            texture.Height - row.Rect[1] - row.Rect[3],
            row.Rect[2],
            row.Rect[3]
        );
        var border = new Vector4(row.Border[0], row.Border[1], row.Border[2], row.Border[3]);
        return Sprite.Create(
            texture,
            rect,
            new Vector2(row.Pivot[0], row.Pivot[1]),
            row.PixelsPerUnit,
            border
        );
    }

    private static Bundle? OpenBundle(string name)
    {
        if (_bundles.TryGetValue(name, out var open))
            return open;
        Bundle? bundle = null;
        var path = Folder is null ? null : Path.Combine(Folder, "local", name + ".lvb");
        if (
            path is not null
            && File.Exists(path)
            && Bundle.TryOpen(File.ReadAllBytes(path), name, out var read, out _)
        )
            bundle = read;
        else
            LumvaleLog.Warning("LocalPack: no local bundle " + name);
        _bundles[name] = bundle;
        return bundle;
    }

    private static Font? LoadFont(string path, string? boldPath)
    {
        if (Folder is null)
            return null;
        var file = Path.Combine(Folder, path);
        if (!File.Exists(file))
            return null;
        var font = Font.Load(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file));
        if (font is not null && boldPath is not null)
            font.Bold = Bold;
        return font;
    }
}
