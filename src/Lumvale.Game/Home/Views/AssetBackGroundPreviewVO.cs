using Lumvale.Engine.Rendering;

namespace Lumvale.Game.Home;

/// <summary>A shop background (wall or floor) that can show a previewed item in place of its own sprite.</summary>
public sealed class AssetBackGroundPreviewVO(Sprite? defaultSprite)
{
    public readonly Sprite? defaultSprite = defaultSprite;

    /// <summary>The catalogue id shown on the background now; 0 while it shows its own sprite.</summary>
    public uint cmsIDForPreview;
}

/// <summary>Holds one scene object for the tools that make bundles; it does nothing while the game runs.</summary>
public sealed class BundleMaker : Engine.Scenes.Behaviour
{
    public Engine.Scenes.Node? targetForMaking { get; set; }
}
