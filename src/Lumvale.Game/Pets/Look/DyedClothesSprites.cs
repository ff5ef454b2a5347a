using System.Runtime.CompilerServices;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Coloring;
using Lumvale.Game.Config.Customization;

namespace Lumvale.Game.Pets.Look;

/// <summary>
/// The pictures a dyed garment lends the pet's slots. A skeleton slot draws a plain sprite, so each dyed
/// part is drawn once in its colours and kept: every later dressing in the same dye reuses it.
/// </summary>
public static class DyedClothesSprites
{
    // Keyed weakly by the garment's own sprite: once its bundle is gone, so are its dyed copies.
    private static readonly ConditionalWeakTable<Sprite, Dictionary<string, Sprite>> Drawn = new();

    /// <summary>The sprite in the garment's dye, or the sprite itself when it is undyed or not dyeable.</summary>
    public static Sprite For(Node template, Sprite sprite, ClothesColorData? colors)
    {
        if (
            colors is null
            || template.GetComponent<ClothesColorVariations>() is not { } variations
            || variations.colorizedParts.FirstOrDefault(part =>
                ReferenceEquals(part.baseViewContainer?.Sprite, sprite)
            )
                is not { } part
        )
            return sprite;
        var dyes = Drawn.GetOrCreateValue(sprite);
        var key = colors.GetSimpleString();
        if (dyes.TryGetValue(key, out var dyed) && !dyed.Texture.IsDisposed)
            return dyed;
        if (AssetColoringUtil.ColorizeClothes(part, colors) is not { } made)
            return sprite;
        dyes[key] = made;
        return made;
    }

    /// <summary>
    /// The dyed pictures of a garment's colourised parts, keyed by the name of the child each one draws in
    /// (the slot it fills); empty without a template.
    /// </summary>
    public static Dictionary<string, Sprite> MakeColorizedClothesDependencyMap(
        Node? template,
        ClothesColorData colors
    )
    {
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        if (
            !template.IsAlive()
            || template!.GetComponent<ClothesColorVariations>() is not { } variations
        )
            return map;
        foreach (var part in variations.colorizedParts)
            if (part.baseViewContainer is { Sprite: { } sprite } renderer)
                map[renderer.Node.Name] = For(template, sprite, colors);
        return map;
    }

    /// <summary>How many dyed pictures are kept for this sprite.</summary>
    public static int CountFor(Sprite sprite) =>
        Drawn.TryGetValue(sprite, out var dyes) ? dyes.Count : 0;

    /// <summary>
    /// Forgets every drawn picture (a new session starts from nothing); the pets that wear them keep
    /// theirs until redressed.
    /// </summary>
    public static void Clear() => Drawn.Clear();
}
