/*
 * Holds what a template's nodes draw, pose and play, looked up by case-sensitive name, with null
 * for an unknown one. FromBundle sorts the bundle's assets by kind and name ending in one pass,
 * then joins sprites and clips to the textures found. Rigs stay as text until Rig first needs
 * them; it applies any suffix, keeps the parsed tree and builds fresh skeleton data from it on
 * each call. AddSprite and AddClip put in entries from elsewhere, replacing any of the same name.
 */
using System.Numerics;
using Lumvale.Engine.Audio;
using Lumvale.Engine.Bundles;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Skeletons;
using Lumvale.Engine.Timelines;

namespace Lumvale.Game.AssetViews.Templates;

/// <summary>The sprites, rigs and sounds of one item bundle, read once and shared by the template's nodes.</summary>
public sealed class TemplateAssets
{
    private const string SpritesAsset = "sprites";
    /// <summary>
    /// The ending is cut from the key, so "body.rig" is looked up as "body". This constant hides
    /// the RigSuffix class here, which is why Rig writes Templates.RigSuffix.
    /// </summary>
    private const string RigSuffix = ".rig";
    private const string SoundSuffix = ".wav";
    /// <summary>
    /// Used only to recognise a clip; the key is the clip's own Name, not its asset name.
    /// </summary>
    private const string ClipSuffix = ".clip";

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _rigTexts = new(StringComparer.Ordinal);
    /// <summary>
    /// The suffix is part of the key because it changes the names inside the tree: ("body", "") and
    /// ("body", "_2") are two separate trees.
    /// </summary>
    private readonly Dictionary<
        (string Name, string Suffix),
        Newtonsoft.Json.Linq.JObject
    > _rigTrees = [];
    private readonly Dictionary<string, AudioClip> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (TimelineClip Clip, Texture? Atlas)> _clips = new(
        StringComparer.Ordinal
    );

    public TemplateAssets(string owner) => this.owner = owner;

    /// <summary>What the assets belong to, for error lines.</summary>
    public string owner { get; }

    public IReadOnlyDictionary<string, Sprite> sprites => _sprites;

    public static TemplateAssets FromBundle(Bundle bundle)
    {
        var assets = new TemplateAssets(bundle.Name);
        var textures = new Dictionary<string, Texture>(StringComparer.Ordinal);
        var clips = new List<TimelineClip>();
        foreach (var name in bundle.AssetNames)
        {
            switch (bundle.GetKind(name))
            {
                case BundleAssetKind.Texture:
                    // A texture that doesn't decode is left out; sprites cut from it are then
                    // skipped, and clips that use it get a null atlas.
                    if (Texture.Decode(bundle.GetAsset(name).Data.Span) is { } texture)
                        textures[name] = texture;
                    break;
                case BundleAssetKind.Data when name.EndsWith(RigSuffix, StringComparison.Ordinal):
                    assets._rigTexts[name[..^RigSuffix.Length]] =
                        System.Text.Encoding.UTF8.GetString(bundle.GetAsset(name).Data.Span);
                    break;
                case BundleAssetKind.Data when name.EndsWith(ClipSuffix, StringComparison.Ordinal):
                    // Clips wait in a list because their atlas may come later in AssetNames.
                    clips.Add(
                        TimelineClip.FromJson(
                            System.Text.Encoding.UTF8.GetString(bundle.GetAsset(name).Data.Span)
                        )
                    );
                    break;
                case BundleAssetKind.Sound
                    when name.EndsWith(SoundSuffix, StringComparison.Ordinal):
                    var soundName = name[..^SoundSuffix.Length];
                    assets._sounds[soundName] = AudioClip.FromWav(
                        soundName,
                        bundle.GetAsset(name).Data.Span
                    );
                    break;
            }
        }
        // The sprite table is optional. It is read after the loop, once all textures are known,
        // and a row whose texture is missing is passed over.
        if (bundle.Contains(SpritesAsset))
            foreach (var row in BundleSprite.ReadAll(bundle.GetAsset(SpritesAsset)))
                if (textures.TryGetValue(row.Texture, out var texture))
                    assets._sprites[row.Name] = ToSprite(row, texture);
        // A clip is kept even without its atlas, so callers of Clip must allow for a null Atlas.
        foreach (var clip in clips)
            assets._clips[clip.Name] = (clip, textures.GetValueOrDefault(clip.Atlas));
        return assets;
    }

    public void AddSprite(string name, Sprite sprite) => _sprites[name] = sprite;

    public Sprite? Sprite(string name) => _sprites.GetValueOrDefault(name);

    public AudioClip? Sound(string name) => _sounds.GetValueOrDefault(name);

    /// <summary>A timeline clip of the bundle and the atlas it samples.</summary>
    public (TimelineClip Clip, Texture? Atlas)? Clip(string name) =>
        _clips.TryGetValue(name, out var clip) ? clip : null;

    public void AddClip(TimelineClip clip, Texture? atlas) => _clips[clip.Name] = (clip, atlas);

    /// <summary>A new skeleton data of the rig each time: every view poses its own.</summary>
    public SkeletonData? Rig(string name, string suffix = "")
    {
        if (!_rigTexts.TryGetValue(name, out var json))
            return null;
        // Many views of one rig: its text is parsed once.
        if (!_rigTrees.TryGetValue((name, suffix), out var tree))
            _rigTrees[(name, suffix)] = tree = SkeletonJson.ParseRig(
                Templates.RigSuffix.Apply(json, suffix)
            );
        // Later calls read the same cached tree, so it must stay unchanged; only the skeleton data
        // made from it belongs to the caller.
        return SkeletonJson.ReadSkeletonData(tree);
    }

    /// <summary>
    /// This is the text as the bundle holds it, with no suffix applied.
    /// </summary>
    public string? RigText(string name) => _rigTexts.GetValueOrDefault(name);

    /// <summary>
    /// Rect holds x, y, width and height. In a texture 256 high, a row at y 10 with height 40 gets
    /// a bottom edge of 256 - 10 - 40 = 206. Rect needs four numbers and Pivot two.
    /// </summary>
    private static Sprite ToSprite(BundleSprite row, Texture texture)
    {
        // Bundle rectangles count rows from the top; sprites count them from the bottom.
        var rect = new Rect(
            row.Rect[0],
            texture.Height - row.Rect[1] - row.Rect[3],
            row.Rect[2],
            row.Rect[3]
        );
        // A border of any length other than four counts as no border.
        var border =
            row.Border.Length == 4
                ? new Vector4(row.Border[0], row.Border[1], row.Border[2], row.Border[3])
                : Vector4.Zero;
        // The full name is needed because the Sprite method hides the type of that name in this
        // class.
        var sprite = Engine.Rendering.Sprite.Create(
            texture,
            rect,
            new Vector2(row.Pivot[0], row.Pivot[1]),
            row.PixelsPerUnit,
            border
        );
        sprite.Name = row.Name;
        return sprite;
    }
}
