using System.Numerics;

namespace Lumvale.Game.AI;

/// <summary>A move: the point the walk goes to, the final position, and whether a tap asked for it.</summary>
public sealed record PetMovingScheduleData(
    Vector3 pointUnderInteractionPlaceX,
    Vector3 positionUnderInteractionPlaceXAndY,
    bool isDoubleClick,
    bool fromUserClick
);
