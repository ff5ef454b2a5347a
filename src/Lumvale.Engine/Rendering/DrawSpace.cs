namespace Lumvale.Engine.Rendering;

public enum DrawSpace
{
    /// <summary>World units, drawn by every camera whose layer mask holds the node's layer.</summary>
    World,

    /// <summary>Screen pixels (origin bottom-left), drawn over everything after the cameras.</summary>
    ScreenOverlay,
}
