namespace Lumvale.Game.App;

/// <summary>The drawing settings that the graphics quality sets and the host applies to its surface.</summary>
public static class GraphicsSettings
{
    public static int antiAliasingSamples { get; set; } = 4;
    public static int globalTextureMipmapLimit { get; set; }
}
