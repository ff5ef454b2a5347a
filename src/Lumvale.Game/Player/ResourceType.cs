namespace Lumvale.Game.Player;

/// <summary>The resource ids the game names; the configuration may hold others.</summary>
public enum ResourceType
{
    WATER = 1,
    CERTIFICATE_ROOM_EXPAND = 3,
    CERTIFICATE_ROOM_PURCHASE = 4,
    AUTO_VISIT = 5,
    CERTIFICATE_FOR_REPLAY_BINGO = 15,
    BINGO_AUTO_DAUB = 38,
    MINI_BINGO_WIN_BOOSTER_CREDIT = 47,
    FASHIONISTA_ENTER_CHALLENGE = 48,
    FASHIONISTA_EXTRA_ENTER_CHALLENGE = 49,
    FASHIONISTA_VOTE = 50,
    FASHION_EXPERIENCE_POINTS = 51,
    SUPER_WATER = 52,
}
