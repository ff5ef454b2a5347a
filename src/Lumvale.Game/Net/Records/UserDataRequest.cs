namespace Lumvale.Game.Net;

/// <summary>The guest and main room the player picked.</summary>
public class UserDataRequest
{
    public uint guest_room_id;

    public uint main_room_id;
}
