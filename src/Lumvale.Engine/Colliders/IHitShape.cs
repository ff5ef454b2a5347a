using System.Numerics;

namespace Lumvale.Engine.Colliders;

/// <summary>How a drawing covers a point: not at all, only within its slop, or with a visible pixel.</summary>
public enum HitCover
{
    None,
    Near,
    Exact,
}

/// <summary>A drawing that can tell whether it covers a world point with a visible pixel.</summary>
public interface IHitShape
{
    HitCover CoverAt(Vector2 worldPoint);
}
