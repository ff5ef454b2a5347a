namespace Lumvale.Game.Home;

/// <summary>Room switches and room organisation of the shown house.</summary>
public enum HouseNavigationEvent
{
    CHANGE_ROOM = 31000,
    OPEN_BUY_ROOM_POPUP = 31001,
    EXTEND_ROOM = 31003,
    CHANGE_USER_ORDERS = 31004,
    UPDATE_VIEW = 31005,
    BUY_EXPAND = 31006,
    SET_LANDING_ROOM = 31007,
    SET_GUEST_ROOM = 31008,
    SET_PLAYMATE_ROOM = 31009,
    START_CHANGE_ROOM = 31010,
    LOCK_ROOM = 31011,
    SET_HAS_PORTAL = 31012,
}
