using System.Numerics;

namespace Lumvale.Engine.Input;

/// <summary>Something pointers can hit: interface graphics, colliders.</summary>
public interface IRaycaster
{
    /// <summary>False while the raycaster should be skipped (its node inactive, say).</summary>
    bool IsRaycasting { get; }

    /// <summary>
    /// Compared before anything else, higher first: an overlay interface sits above every world hit
    /// whatever their sorting layers. World raycasters use 0.
    /// </summary>
    int SortPriority => 0;

    /// <summary>Appends every hit under a screen position (pixels, origin bottom-left).</summary>
    void Raycast(Vector2 screenPosition, List<RaycastResult> results);
}
