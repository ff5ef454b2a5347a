namespace Lumvale.Game.Home;

/// <summary>One room's new place after the player reordered rooms, with the data saved along.</summary>
public sealed class RoomIconMovingVO(
    short placementID,
    short order,
    bool isLock,
    bool hasPortal,
    float lightValue
)
{
    public readonly short placementID = placementID;
    public readonly short order = order;
    public readonly bool isLock = isLock;
    public readonly bool hasPortal = hasPortal;
    public readonly float lightValue = lightValue;

    public override string ToString() => placementID + "->" + order;
}
