/*
 * Supplies a rectangle, centred on the offset, as one four-corner local path that the base class
 * turns into world space when a query next needs it.
 */
using System.Numerics;

namespace Lumvale.Engine.Colliders;

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value)
                return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override bool IsCircle => false;

    internal override float LocalRadius => 0f;

    internal override void BuildLocalPaths(List<Vector2[]> into)
    {
        var half = _size * 0.5f;
        var c = Offset;
        // Size (2, 1) with no offset gives corners from (-1, -0.5) to (1, 0.5).
        into.Add([
            c + new Vector2(-half.X, -half.Y),
            c + new Vector2(half.X, -half.Y),
            c + new Vector2(half.X, half.Y),
            c + new Vector2(-half.X, half.Y),
        ]);
    }
}
