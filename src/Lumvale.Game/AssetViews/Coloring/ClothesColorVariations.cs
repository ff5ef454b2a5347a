using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Coloring;

/// <summary>The parts of a clothes template that take the player's dye, each with its colour layers.</summary>
public sealed class ClothesColorVariations : Component
{
    public List<ClothesColorVariationItem> colorizedParts = [];

    /// <summary>A copy's parts point at the copy's own renderers, not at the template's.</summary>
    protected override void OnCopied(Component original, IReferenceMap map)
    {
        colorizedParts = colorizedParts
            .Select(part => new ClothesColorVariationItem
            {
                baseViewContainer = map.Map(part.baseViewContainer),
                layers = [.. part.layers],
                overlay = part.overlay,
            })
            .ToList();
    }
}

/// <summary>One dyed part: its base picture, up to three colour layers and an overlay.</summary>
public sealed class ClothesColorVariationItem
{
    public SpriteRenderer? baseViewContainer;
    public List<Sprite> layers = [];
    public Sprite? overlay;
}
