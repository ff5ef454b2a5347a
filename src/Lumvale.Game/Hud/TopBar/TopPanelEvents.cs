namespace Lumvale.Game.Hud;

public enum TopPanelEvents
{
    /// <summary>Payload: the <see cref="TopPanelUINames"/> to show; every other element hides.</summary>
    CHANGE_VIEW = 29000,
    FORCE_SHOW_BLUE_TIKETS_PANEL = 29001,
    CHANGE_SETTINGS_BUTTON_VIEW = 29002,
    ENABLE_MINI_BINGO_BTN = 29003,
    SWITCH_PET_VISIBLE_BUTTON_AND_STATE = 29005,
}
