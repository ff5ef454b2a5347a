namespace Lumvale.Game.Home;

/// <summary>The direction state of the one moving camera.</summary>
public enum CameraMoveDirectionType
{
    NONE = 0,
    LEFT = 1,
    RIGHT = 2,
    FADE_LEFT = 3,
    FADE_RIGHT = 4,
}
