using System.Numerics;
using Lumvale.Engine.Bundles;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Text;
using Lumvale.Game.App;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.UI;

/// <summary>
/// The one interface theme: the kit's sprites, icons, fonts, text colours and sizes, read from the pack's
/// local theme and icon bundles. Templates ask it by role, never by colour or file.
/// </summary>
public sealed class Theme
{
    private const string ThemeBundle = "local/theme.lvb";
    private const string IconsBundle = "local/icons.lvb";
    private const string LoadingBundle = "local/loading.lvb";
    private const string ControlsAsset = "theme";
    private const string FontsFolder = "local/fonts";

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Bundle, string Texture), Texture> _pictures = [];
    private readonly JObject _controls;

    private Theme(JObject controls, Font regular, Font bold, Font heading)
    {
        _controls = controls;
        Regular = regular;
        Bold = bold;
        Heading = heading;
        Regular.Bold = bold;
    }

    /// <summary>The theme every template is built with; set once the pack is open.</summary>
    public static Theme? Current { get; set; }

    public Font Regular { get; }
    public Font Bold { get; }
    public Font Heading { get; }

    public static Theme Required =>
        Current ?? throw new InvalidOperationException("The interface theme is not loaded.");

    /// <summary>Reads the theme from a pack folder; a missing or broken bundle is an error.</summary>
    public static Theme Load(string packFolder)
    {
        var theme = Bundle.Open(File.ReadAllBytes(Path.Combine(packFolder, ThemeBundle)), "theme");
        var controls = JObject.Parse(theme.GetAsset(ControlsAsset).ReadText());
        var fonts = controls["fonts"] as JObject ?? [];
        var result = new Theme(
            controls,
            LoadFont(packFolder, fonts.Value<string>("regular")),
            LoadFont(packFolder, fonts.Value<string>("bold")),
            LoadFont(packFolder, fonts.Value<string>("heading"))
        );
        result.AddSprites(theme, LocalPack.ThemeBundle);
        foreach (
            var (extra, key) in new[]
            {
                (IconsBundle, LocalPack.IconsBundle),
                (LoadingBundle, LocalPack.LoadingBundle),
            }
        )
        {
            var path = Path.Combine(packFolder, extra);
            if (File.Exists(path))
                result.AddSprites(Bundle.Open(File.ReadAllBytes(path), extra), key);
        }
        return result;
    }

    /// <summary>
    /// A picture of one of the local bundles the theme has read ("theme", "icons", "loading"), by its
    /// texture's name; null when the theme has not read it.
    /// </summary>
    public Texture? Picture(string bundle, string texture) =>
        _pictures.GetValueOrDefault((bundle, texture));

    /// <summary>A sprite of the theme or an icon by its drawing's name; null when the pack has none.</summary>
    public Sprite? Sprite(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>The sprite a control uses, by its path in the controls table ("button.primary.normal").</summary>
    public Sprite? Control(string path) =>
        _controls.SelectToken(path)?.Value<string>() is { } name ? Sprite(name) : null;

    public float TextSize(TextSize size) =>
        _controls["textSizes"]?.Value<float?>(SizeKey(size)) ?? DefaultTextSize;

    public Color TextColour(TextColour colour) =>
        _controls["colours"]?.Value<string>(ColourKey(colour)) is { } name
            ? Palette.Get(name)
            : Palette.Get("plum");

    public Font Font(TextSize size) =>
        size switch
        {
            UI.TextSize.Title or UI.TextSize.Heading => Heading,
            UI.TextSize.Button => Bold,
            _ => Regular,
        };

    /// <summary>Inner padding of a control (left, top, right, bottom), in canvas units.</summary>
    public Vector4 Padding(string path)
    {
        if (
            (_controls[path] ?? _controls.SelectToken(path)) is not JArray values
            || values.Count != 4
        )
            return Vector4.Zero;
        return new Vector4(
            values[0].Value<float>(),
            values[1].Value<float>(),
            values[2].Value<float>(),
            values[3].Value<float>()
        );
    }

    private const float DefaultTextSize = 22;

    private static string SizeKey(TextSize size) =>
        size switch
        {
            UI.TextSize.Small => "small",
            UI.TextSize.Button => "button",
            UI.TextSize.Heading => "heading",
            UI.TextSize.Title => "title",
            _ => "body",
        };

    private static string ColourKey(TextColour colour) =>
        colour switch
        {
            UI.TextColour.OnButton => "textOnButton",
            UI.TextColour.OnHeader => "textOnHeader",
            UI.TextColour.Muted => "textMuted",
            UI.TextColour.Warning => "textWarning",
            UI.TextColour.Link => "link",
            _ => "text",
        };

    private static Font LoadFont(string packFolder, string? file)
    {
        var path = Path.Combine(packFolder, FontsFolder, file ?? "OpenSans-Regular.ttf");
        return Engine.Text.Font.Load(
                File.ReadAllBytes(path),
                Path.GetFileNameWithoutExtension(path)
            ) ?? throw new InvalidDataException($"The font '{path}' cannot be read.");
    }

    private void AddSprites(Bundle bundle, string key)
    {
        var names = bundle
            .AssetNames.Where(name => bundle.GetKind(name) == BundleAssetKind.Texture)
            .ToArray();
        // A screen shows few of these pictures: each is decoded when it is first drawn, so that the
        // rest (other screens, loaders, icons) never take memory.
        var decoded = names
            .Select(name => Texture.DecodeOnUse(bundle.GetAsset(name).Data))
            .ToArray();
        var textures = new Dictionary<string, Texture>(StringComparer.Ordinal);
        for (var i = 0; i < names.Length; i++)
            textures[names[i]] = _pictures[(key, names[i])] =
                decoded[i]
                ?? throw new InvalidDataException(
                    $"{bundle.Name}: texture '{names[i]}' cannot be read."
                );
        foreach (var name in bundle.AssetNames)
        {
            if (bundle.GetKind(name) != BundleAssetKind.Sprites)
                continue;
            foreach (var row in BundleSprite.ReadAll(bundle.GetAsset(name)))
                if (textures.TryGetValue(row.Texture, out var texture))
                    _sprites[row.Name] = ToSprite(row, texture);
        }
    }

    private static Sprite ToSprite(BundleSprite row, Texture texture)
    {
        // Bundle rectangles count from the top left; sprites count from the bottom left.
        var x = row.Rect[0];
        var width = row.Rect[2];
        var height = row.Rect[3];
        var y = texture.Height - row.Rect[1] - height;
        var border =
            row.Border.Length == 4
                ? new Vector4(row.Border[0], row.Border[1], row.Border[2], row.Border[3])
                : Vector4.Zero;
        var sprite = Engine.Rendering.Sprite.Create(
            texture,
            new Rect(x, y, width, height),
            new Vector2(row.Pivot[0], row.Pivot[1]),
            row.PixelsPerUnit,
            border
        );
        sprite.Name = row.Name;
        return sprite;
    }
}
