namespace Lumvale.Game.Player.Awards;

/// <summary>Where in the interface a flying award lands.</summary>
public enum AwardFlyTargetType
{
    FURNITURE = 0,
    CLOTHES = 1,
    COINS = 2,
    GREEN_CASH = 3,
    EXPERIENCE = 4,
    BLUE_TICKETS = 5,
    COLLECTIONS = 6,
    FURNITURE_STORAGE_TAB = 7,
    NONE = 255,
}
