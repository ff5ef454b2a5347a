using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>Shows the children only where the graphic on this node is drawn (by its alpha).</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the masking graphic itself is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public Graphic? Graphic => GetComponent<Graphic>();
}
