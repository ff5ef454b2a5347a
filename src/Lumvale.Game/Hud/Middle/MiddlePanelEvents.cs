namespace Lumvale.Game.Hud;

public enum MiddlePanelEvents
{
    /// <summary>Payload: <see cref="MiddlePanelUINames"/>; every scene sends an empty array.</summary>
    CHANGE_PANEL_VIEW = 29100,

    /// <summary>Payload: <see cref="MiddlePanelUINames"/> to show.</summary>
    CHANGE_BUTTON_VIEW = 29101,

    /// <summary>Payload: bool, the controls slide in (true) or out.</summary>
    CHANGE_ROOM_SCROLL_BUTTON_VIEW_STATE = 29102,
}
