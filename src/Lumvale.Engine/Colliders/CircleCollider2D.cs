using System.Numerics;

namespace Lumvale.Engine.Colliders;

/// <summary>A circle; under non-uniform scale it takes the larger of the two scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (_radius == value)
                return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override bool IsCircle => true;

    internal override float LocalRadius => _radius;

    internal override void BuildLocalPaths(List<Vector2[]> into) { }
}
