namespace Lumvale.Game.Assets;

public sealed partial class AssetData
{
    /// <summary>The template draws a skeleton, or a sprite with particles.</summary>
    public bool isAnimated { get; set; }

    // TODO(Assets): read this and the other template flags from the template when bundle loading hands
    // it over.
    /// <summary>The item shows a pet inside it; read from the template when it loads.</summary>
    public bool isEmbeddedAsset { get; internal set; }
}
