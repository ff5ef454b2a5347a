namespace Lumvale.Game.Hud;

/// <summary>The events of the bottom strip and the buttons panel above it.</summary>
public enum BottomPanelEvents
{
    /// <summary>Payload: <see cref="BottomPanelUINames"/> to show.</summary>
    CHANGE_PANEL_VIEW = 29200,

    /// <summary>Payload: <see cref="ButtonPanelUINames"/> of the bar, in the order they stand.</summary>
    CHANGE_BUTTON_VIEW = 29201,

    /// <summary>Payload: <see cref="ButtonPanelUINames"/> of the fold-out.</summary>
    CHANGE_MORE_OPTIONS_VIEW = 29202,

    /// <summary>Payload: (bool visible, float seconds).</summary>
    CHANGE_BACKGROUND_IMAGE_VIEW = 29203,
    SWITCH_NEIGHBOR_STORAGE_VISIBILITY = 29204,
    CLICK_ON_ZOOM_BUTTON = 29205,
    CHANGE_SWITCH_BUTTON_INTERACTABLE_STATUS = 29206,

    /// <summary>Payload: optional bool, instantly (true when absent).</summary>
    ADAPT_UI_FOR_CELLPHONES = 29207,
    CLICK_CELLPHONE_NEIGHBOR_BUTTON = 29208,
    CHANGE_SWITCHERS_BUTTONS_VIEW_STATE = 29209,
    SHOW_HIDDEN_OBJECT_QUEST_COUNTER = 29210,
    SWITCH_VISIBILITY_HOQ_COUNTER_FOR_GAME = 29211,
}
