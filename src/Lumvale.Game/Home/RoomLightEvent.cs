namespace Lumvale.Game.Home;

/// <summary>Events of the room lights.</summary>
public enum RoomLightEvent
{
    UPDATE_LIGHT_REACTION_AFTER_FLASHING = 6103,
}
