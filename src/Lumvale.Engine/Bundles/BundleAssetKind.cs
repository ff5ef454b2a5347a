namespace Lumvale.Engine.Bundles;

/// <summary>What an asset's bytes are. Stored as one byte in the bundle's table.</summary>
public enum BundleAssetKind : byte
{
    /// <summary>JSON or any other bytes the reader interprets itself.</summary>
    Data = 0,

    /// <summary>A JSON node tree: an item's view template.</summary>
    Template = 1,

    /// <summary>A PNG image.</summary>
    Texture = 2,

    /// <summary>JSON describing the sprites cut from the bundle's textures.</summary>
    Sprites = 3,

    /// <summary>A PCM WAV file.</summary>
    Sound = 4,

    /// <summary>A TrueType font.</summary>
    Font = 5,
}
