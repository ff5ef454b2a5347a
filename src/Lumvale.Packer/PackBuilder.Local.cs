using Lumvale.Engine.Bundles;
using Newtonsoft.Json;

namespace Lumvale.Packer;

public sealed partial class PackBuilder
{
    // Interface art is rendered at twice its drawn size, with pixels per unit to match, so it stays sharp
    // on large screens and keeps its size everywhere.
    internal const float LocalScale = 2f;

    private void WriteLocal()
    {
        WriteLocalBundle(
            "theme",
            _set.ThemeSprites,
            writer =>
            {
                if (_set.ThemeControls is not null)
                    writer.AddText(
                        "theme",
                        BundleAssetKind.Data,
                        _set.ThemeControls.ToString(Formatting.None)
                    );
            }
        );
        WriteLocalBundle("icons", _set.Icons, _ => { });
        WriteLocalBundle("loading", _set.Loading, _ => { });
        WritePetBundle();
        WriteLocalSounds();
        WritePreloader();
        WriteWorldMenuPictures();
        CopyFonts();
        WriteBuiltInTexts();
        WriteWelcomeCommittee();
    }

    /// <summary>The committee's built-in members and pictures, for a member the configuration does not know.</summary>
    private void WriteWelcomeCommittee()
    {
        if (_set.WelcomeCommittee is not { } committee)
            return;
        var bytes = System.Text.Encoding.UTF8.GetBytes(committee.ToString(Formatting.None));
        _output.Produce("pack/" + WelcomeCommitteeFile, Digest.Of(bytes), () => bytes);
    }

    internal const string WelcomeCommitteeFile = "local/welcome_committee.json";

    /// <summary>
    /// The texts ship with the build as well, for the screens that come before the configurations can be
    /// fetched (maintenance, a too-old build, a server that cannot be reached).
    /// </summary>
    private void WriteBuiltInTexts()
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(
            JsonConvert.SerializeObject(
                new SortedDictionary<string, string>(_set.Texts, StringComparer.Ordinal)
            )
        );
        _output.Produce("pack/" + BuiltInTextsFile, Digest.Of(bytes), () => bytes);
    }

    internal const string BuiltInTextsFile = "local/texts.json";

    private void WriteLocalBundle(
        string name,
        IReadOnlyList<SpriteSource> sprites,
        Action<BundleWriter> extra,
        byte[]? extraSource = null
    )
    {
        if (sprites.Count == 0)
            return;
        var parts = new List<byte[]>
        {
            System.Text.Encoding.UTF8.GetBytes(FormatTag + JsonConvert.SerializeObject(sprites)),
        };
        parts.AddRange(sprites.Select(s => File.ReadAllBytes(_set.PathOf(s.Svg))));
        if (extraSource is not null)
            parts.Add(extraSource);
        if (name == "theme" && _set.ThemeControls is not null)
            parts.Add(System.Text.Encoding.UTF8.GetBytes(_set.ThemeControls.ToString()));
        var relative = $"local/{name}.lvb";
        _output.Produce(
            "pack/" + relative,
            Digest.Of([.. parts]),
            () =>
            {
                var writer = new BundleWriter();
                AddSprites(
                    writer,
                    sprites,
                    LocalScale,
                    BundleSprite.DefaultPixelsPerUnit * LocalScale
                );
                extra(writer);
                return writer.ToArray();
            }
        );
        _manifest.Local.Bundles.Add(relative);
    }

    /// <summary>Every recipe, synthesised, for the interface's own sounds; items carry theirs in their bundles.</summary>
    private void WriteLocalSounds()
    {
        if (_set.Sounds.Count == 0)
            return;
        var parts = _set.Sounds.Select(s =>
            System.Text.Encoding.UTF8.GetBytes(s.Key + File.ReadAllText(_set.PathOf(s.Value.File)))
        );
        const string relative = "local/sounds.lvb";
        _output.Produce(
            "pack/" + relative,
            Digest.Of([System.Text.Encoding.UTF8.GetBytes(FormatTag), .. parts]),
            () =>
            {
                var writer = new BundleWriter();
                foreach (var name in _set.Sounds.Keys)
                    writer.Add(name + ".wav", BundleAssetKind.Sound, Synthesise(name));
                return writer.ToArray();
            }
        );
        _manifest.Local.Bundles.Add(relative);
    }

    /// <summary>The noise of a sound is seeded by its name, so a recipe always gives the same file.</summary>
    private byte[] Synthesise(string name)
    {
        var seed = Convert.ToUInt32(Digest.OfText(name)[..8], 16);
        return Sounds.SoundSynth.ToWav(Sounds.SoundSynth.Render(_set.Sounds[name].Recipe, seed));
    }

    /// <summary>The pictures the server hands to the loading screen, as PNG files.</summary>
    private void WritePreloader()
    {
        foreach (var (kind, (svg, scale)) in _set.Preloader)
        {
            var relative = $"preloader/{kind}.png";
            var digest = Digest.Of(
                System.Text.Encoding.UTF8.GetBytes($"{FormatTag}{scale}"),
                File.ReadAllBytes(_set.PathOf(svg))
            );
            _output.Produce(
                "pack/" + relative,
                digest,
                () =>
                {
                    using var bitmap = SvgArt.Render(_set.PathOf(svg), scale);
                    return SvgArt.EncodePng(bitmap);
                }
            );
            _manifest.Preloader[kind] = relative;
        }
    }

    /// <summary>The world menu's department and banner pictures, drawn at their own size.</summary>
    private void WriteWorldMenuPictures()
    {
        foreach (var (folder, name, svg) in _set.WorldMenuPictures)
        {
            var digest = Digest.Of(
                System.Text.Encoding.UTF8.GetBytes(FormatTag),
                File.ReadAllBytes(_set.PathOf(svg))
            );
            _output.Produce(
                $"pack/worldmenu/{folder}/{name}",
                digest,
                () =>
                {
                    using var bitmap = SvgArt.Render(_set.PathOf(svg), 1f);
                    return SvgArt.EncodePng(bitmap);
                }
            );
        }
    }

    private void CopyFonts()
    {
        if (!Directory.Exists(fontsFolder))
            throw new DirectoryNotFoundException($"no fonts at {fontsFolder}");
        foreach (
            var font in Directory
                .EnumerateFiles(fontsFolder, "OpenSans-*.ttf")
                .Order(StringComparer.Ordinal)
        )
        {
            var bytes = File.ReadAllBytes(font);
            var relative = $"local/fonts/{Path.GetFileName(font)}";
            _output.Produce("pack/" + relative, Digest.Of(bytes), () => bytes);
            _manifest.Local.Fonts.Add(relative);
        }
    }
}
