namespace Lumvale.Game.App;

/// <summary>Target frame rates by situation, in frames per second.</summary>
public enum FramerateType
{
    MOBILE_PAUSE = 0,
    LONG_NOT_IN_FOCUS = 8,
    OLD_SESSION_MODE = 10,
    SHORT_NOT_IN_FOCUS = 30,
    MOBILE_NOT_IN_FOCUS = 30,
    ON_POPUP_SHOWED = 40,
    REGULAR = 60,
}
