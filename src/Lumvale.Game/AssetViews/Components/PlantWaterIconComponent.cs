/*
 * Keeps an icon at a corner of the view held by a furniture container. Initialize must come first,
 * because UpdatePosition reads the size, pivot and rotation through the container stored there and
 * does nothing without it or its view. The layer and order methods work independently of that.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>The watering can's drop at a plant's top corner, while a click would water it.</summary>
public sealed class PlantWaterIconComponent : Behaviour
{
    public const float X_OFFSET = 0.1f;
    public const float Y_OFFSET = 0.1f;
    public const float MIN_DISTANE_FROM_CENTER = 0.3f;
    private const float Depth = -0.0001f;

    public SpriteRenderer? _iconSprite;
    private FurnitureViewContainer? _parentContainer;

    public void Initialize(FurnitureViewContainer container)
    {
        _parentContainer = container;
        UpdatePosition();
    }

    /// <summary>At the top corner of the plant's touch shape, upright whatever the plant's tilt.</summary>
    public void UpdatePosition()
    {
        if (_parentContainer?.view is not { } view)
            return;
        var size = view.GetSpecialSize();
        var pivot = view.GetSpecialPivot();
        // A mesh view's pivot is used as the corner distance directly; for other views it is what
        // remains from pivot to far edge.
        var (a, b) =
            view is AssetMeshView ? (pivot.X, pivot.Y) : (size.X - pivot.X, size.Y - pivot.Y);
        // The minimum applies before the offset: size 1 with pivot 0.4 gives 0.6, then 0.5, while
        // a distance of 0.2 is raised to 0.3 and ends at 0.2.
        Transform.LocalPosition = new Vector3(
            Math.Max(a, MIN_DISTANE_FROM_CENTER) - X_OFFSET,
            Math.Max(b, MIN_DISTANE_FROM_CENTER) - Y_OFFSET,
            Depth
        );
        // The opposite of the container's rotation cancels the tilt.
        Transform.LocalRotation = -_parentContainer.GetAssetRotation();
    }

    public void SetLayer(CoreLayers layer) => Node.Layer = (int)layer;

    public void ApplyOrder(int order)
    {
        if (_iconSprite.IsAlive())
            _iconSprite!.SortingOrder = order;
    }

    /// <summary>
    /// The sorting layer is found by the enum member's name, so the two names must match.
    /// </summary>
    public void ApplyLayer(CoreSortingLayers layer)
    {
        if (_iconSprite.IsAlive())
            _iconSprite!.SortingLayerName = layer.ToString();
    }
}
