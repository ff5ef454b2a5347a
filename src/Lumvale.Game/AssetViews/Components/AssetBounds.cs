using System.Numerics;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>A box by its centre and half sizes, in three dimensions.</summary>
public readonly record struct AssetBounds(Vector3 center, Vector3 extents)
{
    public Vector3 size => extents * 2f;

    public Vector3 min => center - extents;

    public Vector3 max => center + extents;
}
