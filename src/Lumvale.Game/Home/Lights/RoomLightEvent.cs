namespace Lumvale.Game.Home;

/// <summary>Events of the room lights; the room context shares all of them with the other contexts.</summary>
public enum RoomLightEvent
{
    LIGHT_UPDATED = 6101,
    SHOW_LIGHT_CONTROLLER = 6102,
    UPDATE_LIGHT_REACTION_AFTER_FLASHING = 6103,
    SWITCH_FURNITURE_STATE = 6104,
}
