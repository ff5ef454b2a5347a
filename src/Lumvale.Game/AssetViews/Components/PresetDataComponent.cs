using System.Numerics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>Authored data of a view template: where a pet stands to interact, the picture's bounds and pivot.</summary>
public sealed class PresetDataComponent : Component
{
    public float interationXOffsetForPet;

    /// <summary>Centre and extents in the view's local units.</summary>
    public Vector3 assetBoundsCenter;

    public Vector3 assetBoundsExtents;

    /// <summary>In pixels, at 100 pixels to the unit.</summary>
    public Vector2 pivotPoint;

    public AssetBounds assetBounds
    {
        get => new(assetBoundsCenter, assetBoundsExtents);
        set
        {
            assetBoundsCenter = value.center;
            assetBoundsExtents = value.extents;
        }
    }
}
