namespace Lumvale.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Corners kept, edges and centre stretched (nine-slice).</summary>
    Sliced,

    /// <summary>The sprite repeated at its own size from the lower-left corner; borders kept when it has them.</summary>
    Tiled,

    /// <summary>Part of the sprite shown, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
