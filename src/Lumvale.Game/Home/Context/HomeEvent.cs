namespace Lumvale.Game.Home;

/// <summary>The house-level events of the home context.</summary>
public enum HomeEvent
{
    ATTACH_CURRENT_ROOM = 0,
    LOCK_UI = 3,
    BUY_ROOM = 10,
}
