namespace Lumvale.Game.Hud;

/// <summary>The top bar's elements, as scenes name them in their lists of what to show.</summary>
public enum TopPanelUINames
{
    COINS_PANEL = 0,
    CASH_PANEL = 1,
    BLUE_TICKETS_PANEL = 2,
    WATER_PANEL = 3,
    PET_INFO_PANEL = 4,
    SETTING_PANEL = 5,
    NEWS = 8,
    FACEBOOK_GROUPS = 9,
    VAZARADOS = 10,
    MINI_BINGO = 11,
    EVENTS_AND_ANNONCEMENTS = 12,
    TUTORIAL_ICON = 13,
    FB_LINK = 16,
    BINGO_2 = 17,
    SOCIAL_GESTURES = 18,
    GAMES_ICONS_PANEL = 19,
    SUPER_WATER_PANEL = 20,
    TALK_TO_PET_ICONS_PANEL = 21,
    OPEN_SELECT_NA_TYPE_POPUP = 22,
}
