namespace Lumvale.Game.Hud;

/// <summary>The buttons of the settings side panel, as scenes name them in their lists.</summary>
public enum SettingsPanelUINames
{
    GAME_SETTINGS = 0,
    HELP = 1,
    HIDE_PET = 2,
    PAUSE_PET = 3,
    ENABLE_DRAG = 4,
    CLOSET_STATE = 5,
    WIG_STATE = 6,
}
