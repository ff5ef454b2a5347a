using System.Numerics;

namespace Lumvale.Engine.Colliders;

/// <summary>A ray's hit; <see cref="Collider"/> is null when the ray hit nothing.</summary>
public readonly record struct RaycastHit2D(
    Collider2D? Collider,
    Vector2 Point,
    Vector2 Normal,
    float Distance,
    float Fraction
)
{
    public bool Hit => Collider is not null;
}
