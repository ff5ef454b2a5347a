namespace Lumvale.Game.Neighbors;

/// <summary>The neighbours bar, and the camera zoom that the bar and the heads-up display request.</summary>
public enum NeighborPanelEvents
{
    INITIALIZE_PANEL = 14101,
    CHANGE_INVITE_NEIGHBOR_TO_VISIT_STATE = 14102,
    SET_VISIBLE = 14103,
    UPDATE_MY_PET_CARD = 14104,

    /// <summary>Payload: a ChangeZoomData.</summary>
    HIDE_AND_ZOOM_CAMERA = 14105,
    SHOW_CELLPHONE_NEIGHBOR_PANEL = 14106,
    HIDE_CELLPHONE_NEIGHBOR_PANEL = 14107,
    CELLPHONE_NEIGHBOR_PANEL_CLOSED = 14108,
    SCROLL_TO_LAST_PAGE = 14109,
    SHOW_EVENT_ARROW_ON_NEIGHBORS_BAR = 14110,
    HIDE_EVENT_ARROW_ON_NEIGHBORS_BAR = 14111,
    SCROLL_NEIGHBOR_BAR_TO_NEIGHBOR_CARD = 14112,

    /// <summary>The phone's bar went away, by its close or otherwise (a scene switch, a game).</summary>
    CELLPHONE_NEIGHBOR_PANEL_HIDDEN = 14113,
}
