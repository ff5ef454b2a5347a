using Lumvale.Engine.Colliders;

namespace Lumvale.Game.AssetViews;

/// <summary>A place on a piece of furniture where a pet can sit or lie.</summary>
public interface IInteractionZone
{
    bool availableForPet { get; }

    bool interactWithPetNow { get; }

    /// <summary>The seat: its bounds give the centre and the extents.</summary>
    BoxCollider2D? collider { get; }

    void MarkInteractWithPet(bool flag);

    void MarkInteractSleep(bool flag);
}
