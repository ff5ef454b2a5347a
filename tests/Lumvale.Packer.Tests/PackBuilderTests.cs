/*
 * Builds packs from a small content fixture and reads the written files back the way a client
 * would: the manifest first, then the configurations, catalogues and bundles whose addresses it
 * holds. The tests pin the address format, the versions in names, the HD and SD variants and the
 * escaping of texts. They also cover rebuilding, where unchanged output must stay untouched, and
 * broken content, which must leave no output at all. One last test checks the repository's real
 * content without the fixture's items.
 */
using Lumvale.Engine.Bundles;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace Lumvale.Packer.Tests;

public sealed class PackBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own content and
    /// artifacts and may edit them freely; Dispose then ends the fixture.
    /// </summary>
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    private string Pack(string relative) => Path.Combine(_content.Artifacts, "pack", relative);

    private JObject ReadManifest() => JObject.Parse(File.ReadAllText(Pack("manifest.json")));

    /// <summary>
    /// The result ends in a slash so that a bundle name can be appended to it directly, as the
    /// expected path of the item test does.
    /// </summary>
    [Fact]
    public void Bundle_folders_come_from_the_md5_of_the_bundle_name() =>
        Assert.Equal("f3/47/9e/", Digest.BundleSubfolders("1234_5"));

    [Fact]
    public void The_manifest_lists_every_configuration_at_its_address_as_a_whole_envelope()
    {
        _content.Build();
        var manifest = ReadManifest();

        foreach (
            var key in new[]
            {
                "awards",
                "initialUser",
                "localizationEn",
                "actionTypes",
                "assetsFurnitureAttributePattern",
                "assetsClothesAttributePattern",
            }
        )
        {
            // An address has the form name?version. The part before the question mark is the key
            // into "configs", and the number after it must equal the version stored there, or the
            // list and the file table would disagree.
            var address = manifest["list"]![key]!.Value<string>()!;
            var name = address[..address.IndexOf('?')];
            var version = int.Parse(address[(address.IndexOf('?') + 1)..]);
            var entry = manifest["configs"]![name]!;
            Assert.Equal(version, entry["version"]!.Value<int>());
            Assert.True(version > 0);
            // The file holds the complete reply, with the result code in "r" and the payload in
            // "d", so it can be served without wrapping.
            var envelope = JObject.Parse(File.ReadAllText(Pack(entry["path"]!.Value<string>()!)));
            Assert.Equal(1, envelope["r"]!.Value<int>());
            Assert.NotNull(envelope["d"]);
        }
        // Each item kind needs an array in the list even when it has no items: the fixture's one
        // sofa gives furniture a single catalogue address, while "assetUi" stays an empty array
        // instead of being absent.
        foreach (var kind in ItemKind.All)
            Assert.IsType<JArray>(manifest["list"]![kind.CatalogueKey]);
        Assert.Single((JArray)manifest["list"]!["assetsFurniture"]!);
        Assert.Empty((JArray)manifest["list"]!["assetUi"]!);
    }

    [Fact]
    public void The_groups_configuration_is_packed_at_its_own_address_and_stays_out_of_the_list()
    {
        _content.Write("configs/groupsConfig.json", """[ { "name": "News", "category": 5 } ]""");
        _content.Build();
        var manifest = ReadManifest();

        // Being absent from "list" must not make the configuration unreachable: its entry under
        // "configs" still leads to the file.
        Assert.Null(manifest["list"]![CatalogueKeys.GroupsConfig]);
        var entry = manifest["configs"]![CatalogueKeys.GroupsConfig]!;
        var envelope = JObject.Parse(File.ReadAllText(Pack(entry["path"]!.Value<string>()!)));
        Assert.Equal("News", envelope["d"]![0]!["name"]!.Value<string>());
    }

    [Fact]
    public void An_item_becomes_a_catalogue_record_and_bundles_at_its_address()
    {
        _content.Build();
        var manifest = ReadManifest();
        // Single holds because the fixture defines one item. Its version is read as a ushort, the
        // same width as in the catalogue record, and becomes part of the bundle name. A new
        // version therefore changes the hashed folders and the path as well.
        var bundle = manifest["bundles"]!.Single();
        var version = bundle["version"]!.Value<ushort>();
        var name = $"2001_{version}";

        Assert.Equal(name, bundle["name"]!.Value<string>());
        Assert.Equal(
            $"Assets/furniture/Android/HD/{Digest.BundleSubfolders(name)}{name}",
            bundle["paths"]!["HD"]!.Value<string>()
        );
        var catalogueAddress = manifest["list"]!["assetsFurniture"]![0]!.Value<string>()!;
        var catalogue = JObject.Parse(
            File.ReadAllText(
                Pack($"config/{catalogueAddress[..catalogueAddress.IndexOf('?')]}.json")
            )
        );
        // The record's version must match the manifest's, since id and version together form the
        // name under which the bundle is found.
        var record = catalogue["d"]!.Single();
        Assert.Equal(2001u, record["i"]!.Value<uint>());
        Assert.Equal(version, record["v"]!.Value<ushort>());
        Assert.Equal(250, record["p2"]!.Value<int>());

        var hd = Bundle.Open(
            File.ReadAllBytes(Pack(bundle["paths"]!["HD"]!.Value<string>()!)),
            name
        );
        var sd = Bundle.Open(
            File.ReadAllBytes(Pack(bundle["paths"]!["SD"]!.Value<string>()!)),
            name
        );
        Assert.Equal("2001_prefab", hd.TemplateName);
        Assert.Equal(
            "Sofa",
            JObject.Parse(hd.GetAsset("2001_prefab").ReadText())["name"]!.Value<string>()
        );
        // SD halves the pixels, 40 by 20 to 20 by 10. At 50 pixels per unit the 20 pixel sprite
        // spans 0.4 units, the same as 40 pixels at 100 per unit, so a sprite keeps its size in
        // the scene.
        using var hdImage = SKBitmap.Decode(hd.GetAsset("sofa.png").Data.ToArray());
        using var sdImage = SKBitmap.Decode(sd.GetAsset("sofa.png").Data.ToArray());
        Assert.Equal((40, 20), (hdImage.Width, hdImage.Height));
        Assert.Equal((20, 10), (sdImage.Width, sdImage.Height));
        var sdSprites = BundleSprite.ReadAll(sd.GetAsset("sprites"));
        Assert.All(sdSprites, s => Assert.Equal(50f, s.PixelsPerUnit));
        // The included rig brings its drawings, named as its attachments name them.
        Assert.Equal(["sofa", "pet/head"], sdSprites.Select(s => s.Name));
        Assert.True(hd.Contains("pet.rig"));
        Assert.True(hd.Contains("pet/head.png"));
        Assert.Equal(BundleAssetKind.Sound, hd.GetKind("ding.wav"));
    }

    [Fact]
    public void Texts_survive_the_clients_line_feed_rewrite_and_parse_back_unchanged()
    {
        _content.Build();
        var raw = File.ReadAllText(Pack("config/localizationEn.json"));

        // The client turns backslash, backslash, n into a raw line feed before parsing.
        var rewritten = raw.Replace("\\\\n", "\n");
        // The replaced pattern is two backslashes and an n in the file itself, so the packer has
        // to write line breaks that way. After the rewrite a raw line feed stands inside the JSON
        // string, which Newtonsoft accepts.
        var texts = JObject.Parse(rewritten)["d"]!["key_map"]!;

        Assert.Equal("first\nsecond", texts["TWO_LINES"]!.Value<string>());
        Assert.Equal("A sofa", texts["SOFA_LABEL"]!.Value<string>());
    }

    [Fact]
    public void A_second_build_writes_nothing_and_a_changed_drawing_repacks_only_its_item()
    {
        _content.Build();
        var firstVersion = ReadManifest()["bundles"]![0]!["version"]!.Value<int>();
        // Kept to prove later that the untouched configuration was not even rewritten with equal
        // bytes, which would move its write time.
        var localizationBefore = File.GetLastWriteTimeUtc(Pack("config/localizationEn.json"));

        var again = _content.Build();
        Assert.Empty(again.Output.WrittenFiles);

        // The drawing's changed corner radius must reach the bundle's version. If the fixture's
        // drawing had no rx="6", Replace would change nothing and the version comparison below
        // would fail.
        _content.Write("art/items/sofa.svg", ContentFixture.Svg.Replace("rx=\"6\"", "rx=\"8\""));
        var changed = _content.Build();
        var manifest = ReadManifest();
        var secondVersion = manifest["bundles"]![0]!["version"]!.Value<int>();

        Assert.NotEqual(firstVersion, secondVersion);
        Assert.Equal(
            localizationBefore,
            File.GetLastWriteTimeUtc(Pack("config/localizationEn.json"))
        );
        // two bundles, the catalogue file, the manifest and the furniture sheet
        Assert.Equal(5, changed.Output.Written);
        // The build also has to remove the bundles of the earlier version: just the HD and SD
        // files remain, and both names end in the new version.
        var stale = Directory
            .EnumerateFiles(Pack("Assets"), "*", SearchOption.AllDirectories)
            .ToList();
        Assert.Equal(2, stale.Count);
        Assert.All(stale, f => Assert.EndsWith($"2001_{secondVersion}", f));
    }

    [Fact]
    public void Local_bundles_fonts_pictures_and_sheets_are_written()
    {
        _content.Write(
            "preloader.json",
            """{ "logo": { "svg": "art/icons/coins.svg", "scale": 2 } }"""
        );
        _content.Build();
        var manifest = ReadManifest();

        Assert.Contains(
            "local/fonts/OpenSans-Regular.ttf",
            manifest["local"]!["fonts"]!.Values<string>()
        );
        var icons = Bundle.Open(File.ReadAllBytes(Pack("local/icons.lvb")), "icons");
        var sprite = Assert.Single(BundleSprite.ReadAll(icons.GetAsset("sprites")));
        Assert.Equal("coins", sprite.Name);
        // Rect[2] is the sprite's width in pixels.
        Assert.Equal(80, sprite.Rect[2]);
        Assert.Equal("preloader/logo.png", manifest["preloader"]!["logo"]!.Value<string>());
        using (var logo = SKBitmap.Decode(Pack("preloader/logo.png")))
            Assert.Equal(80, logo.Width);
        var sounds = Bundle.Open(File.ReadAllBytes(Pack("local/sounds.lvb")), "sounds");
        Assert.Equal(["ding.wav"], sounds.AssetNames);
        Assert.True(File.Exists(Path.Combine(_content.Artifacts, "sheets", "icons.png")));
        Assert.True(
            File.Exists(Path.Combine(_content.Artifacts, "sheets", "items-furniture", "other.png"))
        );
        // The build's own texts, line breaks and all, for the screens before the configurations.
        var texts = JObject.Parse(File.ReadAllText(Pack("local/texts.json")));
        // These texts are parsed without the line feed rewrite, so their breaks must be ordinary
        // JSON escapes, unlike those in localizationEn.json.
        Assert.Equal("A sofa", texts["SOFA_LABEL"]!.Value<string>());
        Assert.Equal("first\nsecond", texts["TWO_LINES"]!.Value<string>());
    }

    [Fact]
    public void Broken_content_writes_nothing()
    {
        // An unknown component type is an error of the item's file. Build must find it before
        // writing, because not even the artifacts folder may exist afterwards.
        _content.Edit(
            "items/furniture/sofa.json",
            t => t["template"]!["components"]![0]!["type"] = "Nope"
        );
        var builder = _content.Builder();

        Assert.False(builder.Build(TextWriter.Null));
        Assert.False(Directory.Exists(_content.Artifacts));
        Assert.Contains(builder.Errors, e => e.File == "items/furniture/sofa.json");
    }

    [Fact]
    public void The_repository_content_passes_its_own_check()
    {
        // Tests run from a build output folder, so the root is found by climbing until the
        // solution file appears; at the drive's root Parent is null and the assertion below fails.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Lumvale.slnx")))
            root = root.Parent;
        Assert.NotNull(root);
        // The output path lies inside the fixture's temporary root, away from the repository, and
        // the test calls Check rather than Build.
        var builder = new PackBuilder(
            Path.Combine(root.FullName, "content"),
            Path.Combine(_content.Root, "unused"),
            ""
        );

        Assert.True(builder.Check(), string.Join("\n", builder.Errors));
    }

    internal static string Json(object value) => JsonConvert.SerializeObject(value);
}
