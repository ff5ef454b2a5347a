namespace Lumvale.Game.Home;

/// <summary>What the room loading hands to the room view: the room to show and the followers room.</summary>
public sealed class RoomViewInitData(RoomModel currentRoom, RoomModel? followerRoom)
{
    public RoomModel currentRoom { get; } = currentRoom;

    public RoomModel? followerRoom { get; } = followerRoom;
}
