namespace Lumvale.Game.Hud;

/// <summary>The room scroll controls at the screen's edges.</summary>
public enum MiddlePanelUINames
{
    SCROLL_LEFT = 0,
    SCROLL_RIGHT = 1,
    SCROLL_END = 2,
    SCROLL_START = 3,
    SCROLL_FAST_LEFT = 4,
    SCROLL_FAST_RIGHT = 5,
}
