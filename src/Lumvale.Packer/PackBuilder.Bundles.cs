/*
 * Builds a bundle for each item in each quality its kind has, and records it in the manifest and
 * the catalogue. WriteItemBundles drives this: ItemDigest gives the version, the version gives the
 * name and path, and BuildItemBundle makes the bytes when Produce calls for them. It also fills
 * _catalogueRecords, which WriteCatalogue reads, so it has to run before that. AddSprites serves
 * the local bundles as well.
 */
using Lumvale.Engine.Bundles;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace Lumvale.Packer;

public sealed partial class PackBuilder
{
    private const string Platform = "Android/";
    private const float HdScale = 1f;
    private const float SdScale = 0.5f;
    private const string SpritesAsset = "sprites";

    /// <summary>
    /// Keyed by kind folder; a kind without items has no entry, and WriteCatalogue then lists no
    /// addresses for it.
    /// </summary>
    private readonly Dictionary<string, List<JObject>> _catalogueRecords = [];

    private void WriteItemBundles()
    {
        foreach (var item in _set.Items)
        {
            var digest = ItemDigest(item);
            // The version is the digest's first eight hex digits folded into 16 bits: 00010000 is
            // 65,536, which leaves 1 after the modulo by 65,535 and gives version 2.
            var version = Digest.ItemVersion(digest);
            var name = $"{item.Id}_{version}";
            var paths = new SortedDictionary<string, string>(StringComparer.Ordinal);
            var sizes = new SortedDictionary<string, long>(StringComparer.Ordinal);
            foreach (var (quality, scale) in Qualities(item.Kind))
            {
                var relative =
                    $"Assets/{item.Kind.Folder}/{Platform}{quality}/{Digest.BundleSubfolders(name)}{name}";
                // The digest is the same for both qualities, so the quality is appended to tell
                // the HD output from the SD one.
                _output.Produce(
                    "pack/" + relative,
                    digest + quality,
                    () => BuildItemBundle(item, scale)
                );
                paths[quality] = relative;
                // The size is asked for only after Produce has dealt with this path.
                sizes[quality] = _output.SizeOf("pack/" + relative);
            }
            _manifest.Bundles.Add(
                new ManifestBundle(item.Id, version, item.Kind.WireName, name, paths, sizes)
            );
            // Cloned so that stamping the id and version leaves the template's own record as it
            // was read.
            var record = (JObject)item.Record.DeepClone();
            record["i"] = item.Id;
            record["v"] = version;
            if (!_catalogueRecords.TryGetValue(item.Kind.Folder, out var list))
                _catalogueRecords[item.Kind.Folder] = list = [];
            list.Add(record);
        }
    }

    private static IEnumerable<(string Quality, float Scale)> Qualities(ItemKind kind) =>
        kind.HasSd ? [("HD", HdScale), ("SD", SdScale)] : [("HD", HdScale)];

    /// <summary>The item's content version follows everything that goes into its bundle, and nothing else.</summary>
    private string ItemDigest(ItemTemplate item)
    {
        // The catalogue record is left out, so editing it alone keeps the version. The baking code
        // is not hashed either: after changing it, versions move only if FormatTag changes too.
        var parts = new List<byte[]>
        {
            System.Text.Encoding.UTF8.GetBytes(FormatTag),
            System.Text.Encoding.UTF8.GetBytes(item.Template?.ToString(Formatting.None) ?? ""),
            System.Text.Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(item.Sprites)),
        };
        // Hashes the rigs' drawings along with the item's own, in the order BundleSprites fixes,
        // since Digest.Of depends on order.
        parts.AddRange(BundleSprites(item).Select(s => File.ReadAllBytes(_set.PathOf(s.Svg))));
        parts.Add(System.Text.Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(item.Clips)));
        parts.AddRange(
            item.Clips.SelectMany(c => c.Parts).Select(p => File.ReadAllBytes(_set.PathOf(p.Svg)))
        );
        // A rig or sound missing from the set throws KeyNotFoundException here, before anything is
        // produced for the item.
        parts.AddRange(item.Rigs.Select(r => File.ReadAllBytes(_set.PathOf(_set.Rigs[r].File))));
        parts.AddRange(
            item.Sounds.Select(s => File.ReadAllBytes(_set.PathOf(_set.Sounds[s].File)))
        );
        return Digest.Of([.. parts]);
    }

    private byte[] BuildItemBundle(ItemTemplate item, float scale)
    {
        var writer = new BundleWriter();
        if (item.Template is not null)
            writer.AddText(
                $"{item.Id}_prefab",
                BundleAssetKind.Template,
                item.Template.ToString(Formatting.None)
            );
        // Each clip also gives a still picture, listed among the sprites under the clip's name
        // plus a suffix. AddSprites disposes these bitmaps.
        var stills = item
            .Clips.Select(c =>
                (
                    c.Name + TimelineClips.StillSuffix,
                    TimelineClips.BakeStill(
                        c,
                        (svg, s) => SvgArt.Render(_set.PathOf(svg), s),
                        scale
                    )
                )
            )
            .ToList();
        // Pixels per unit shrink with the scale, so a drawing 200 pixels wide in HD and 100 in SD
        // covers the same number of units.
        AddSprites(
            writer,
            BundleSprites(item),
            scale,
            BundleSprite.DefaultPixelsPerUnit * scale,
            stills
        );
        foreach (var rig in item.Rigs)
            writer.Add(
                $"{rig}.rig",
                BundleAssetKind.Data,
                File.ReadAllBytes(_set.PathOf(_set.Rigs[rig].File))
            );
        foreach (var sound in item.Sounds)
            writer.Add($"{sound}.wav", BundleAssetKind.Sound, Synthesise(sound));
        foreach (var clip in item.Clips)
        {
            var (json, atlas) = TimelineClips.Bake(
                clip,
                (svg, s) => SvgArt.Render(_set.PathOf(svg), s),
                scale
            );
            writer.AddText(clip.Name + TimelineClips.ClipSuffix, BundleAssetKind.Data, json);
            writer.Add(clip.Name + TimelineClips.AtlasSuffix, BundleAssetKind.Texture, atlas);
        }
        return writer.ToArray();
    }

    /// <summary>
    /// The item's own sprites, then the drawings of each rig it includes (named as the rig's attachments name
    /// them), so that a piece of furniture holding a pet carries the pet's art with the pet's rig.
    /// </summary>
    private List<SpriteSource> BundleSprites(ItemTemplate item)
    {
        // A copy, so the item's list stays untouched. The item's own sprite wins over a rig
        // drawing of the same name, and a drawing shared by two rigs goes in once. Rig names are
        // sorted because a set promises no order, and the digest needs one.
        var sprites = new List<SpriteSource>(item.Sprites);
        var names = sprites.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var rig in item.Rigs)
        foreach (var sprite in _set.Rigs[rig].Sprites.Order(StringComparer.Ordinal))
            if (names.Add(sprite))
                sprites.Add(
                    new SpriteSource(sprite, Rig.SvgOf(sprite), [0.5f, 0.5f], [0, 0, 0, 0])
                );
        return sprites;
    }

    /// <summary>Renders each sprite to its own texture and lists them in one sprites asset.</summary>
    private void AddSprites(
        BundleWriter writer,
        IReadOnlyList<SpriteSource> sprites,
        float scale,
        float pixelsPerUnit,
        IReadOnlyList<(string Name, (SKBitmap Bitmap, float[] Pivot) Still)>? stills = null
    )
    {
        stills ??= [];
        // With nothing to draw, the bundle gets no sprites asset at all, rather than an empty one.
        if (sprites.Count == 0 && stills.Count == 0)
            return;
        var rows = new List<BundleSprite>();
        foreach (var (name, (bitmap, pivot)) in stills)
        {
            // Read before the bitmap is disposed, because the row below still needs the size.
            var (width, height) = (bitmap.Width, bitmap.Height);
            using (bitmap)
                writer.Add(name + ".png", BundleAssetKind.Texture, SvgArt.EncodePng(bitmap));
            rows.Add(
                new BundleSprite(
                    name,
                    name + ".png",
                    [0, 0, width, height],
                    pivot,
                    pixelsPerUnit,
                    [0, 0, 0, 0]
                )
            );
        }
        foreach (var sprite in sprites)
        {
            using var bitmap = SvgArt.Render(_set.PathOf(sprite.Svg), scale);
            var texture = sprite.Name + ".png";
            writer.Add(texture, BundleAssetKind.Texture, SvgArt.EncodePng(bitmap));
            // Borders are given in drawn pixels and follow the scale. Halves round to the even
            // number: 5 at 0.5 becomes 2, while 7 becomes 4.
            var border = sprite.Border.Select(b => (int)MathF.Round(b * scale)).ToArray();
            rows.Add(
                new BundleSprite(
                    sprite.Name,
                    texture,
                    [0, 0, bitmap.Width, bitmap.Height],
                    sprite.Pivot,
                    pixelsPerUnit,
                    border
                )
            );
        }
        // Written last, once the rows name every texture added above.
        writer.AddText(SpritesAsset, BundleAssetKind.Sprites, BundleSprite.WriteAll(rows));
    }

    /// <summary>
    /// The caller owns the bitmap and must dispose it.
    /// </summary>
    internal SKBitmap RenderSprite(SpriteSource sprite, float scale) =>
        SvgArt.Render(_set.PathOf(sprite.Svg), scale);
}
