namespace Lumvale.Engine.Rendering;

/// <summary>How tiled drawing fills its size with an unbordered sprite.</summary>
public enum SpriteTileMode
{
    /// <summary>Whole tiles at the sprite's own size, the last one cut where the size ends.</summary>
    Continuous,

    /// <summary>
    /// The sprite stretches to the size until another tile would fit past the threshold, so a size
    /// smaller than the sprite shows all of it, squeezed, and larger sizes show whole stretched tiles.
    /// </summary>
    Adaptive,
}
