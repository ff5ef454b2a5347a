using System.Numerics;

namespace Lumvale.Engine.Colliders;

/// <summary>A drawing that can tell whether it covers a world point with a visible pixel.</summary>
public interface IHitShape
{
    bool Covers(Vector2 worldPoint);
}
