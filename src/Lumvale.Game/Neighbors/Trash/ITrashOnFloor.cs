using System.Numerics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Neighbors;

/// <summary>A piece of trash on a visited floor, drawn as sprites or as a skeleton.</summary>
public interface ITrashOnFloor
{
    /// <summary>Called with the view when the player taps an animated trash, which the pet clears.</summary>
    Action<ITrashOnFloor>? PlayAnimationAction { get; set; }

    /// <summary>Called with the view once the player has cleared it.</summary>
    Action<ITrashOnFloor>? TrashCleanAction { get; set; }

    void Initialize(NeighborActivityData activityData);

    void ChangeAccessState(bool isEnabledNow);

    Node gameObject { get; }

    Transform transform { get; }

    NeighborActivityData? currentActivityData { get; set; }

    Vector2 GetCenteringOffset();

    Vector2 GetSize();

    void ChangePulsingAnimationState(bool isActive);
}
