namespace Lumvale.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Fills the target with the background colour first.</summary>
    SolidColor,

    /// <summary>Draws over what the target holds.</summary>
    Nothing,
}
