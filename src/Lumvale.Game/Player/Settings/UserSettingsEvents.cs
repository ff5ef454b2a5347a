/*
 * Event types for SetUserSettingCommand, which has no case for the last two.
 */
namespace Lumvale.Game.Player.Settings;

public enum UserSettingsEvents
{
    ENABLE_DRAG = 4000,
    HIDE_PET = 4001,
    WARDROBES_SORTING_STATE = 4002,
    WIG_SORTING_STATE = 4003,
    CHANGE_SETTINGS_PANEL_VIEW_STATE = 4004,
    PAUSE_PET = 4005,
}
