using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>A place on a piece of furniture where a pet sits or sleeps, an item stands, or an animation plays.</summary>
public interface IInteractionZone
{
    void AddCollider();

    void MarkInteractWithPet(bool interactNow);

    void MarkInteractSleep(bool interactNow);

    bool availableForPet { get; }

    bool availableForAsset { get; }

    bool availableForAnimation { get; }

    bool interactSleep { get; set; }

    bool interactWithPetNow { get; set; }

    Node sceneObject { get; }

    Transform placement { get; }

    Collider2D? collider { get; }

    /// <summary>Whether an item dropped at the point comes to rest in the zone.</summary>
    bool WillInteract(Vector2 endPos);

    /// <summary>Whether a path crosses the zone, and where.</summary>
    bool HasInteract(Vector2 start, Vector2 end, out Vector2 interactPos);

    bool OverlapPoint(Vector2 point);

    void DebugSprite(bool activate, bool updatePosition);
}
