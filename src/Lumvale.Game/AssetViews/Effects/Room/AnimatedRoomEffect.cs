/*
 * Measures, sorts and places one copy of a skeleton or mesh in a switcher's row. Activate takes
 * the width first, since the base class's Place spaces the copies by it, then passes the order on
 * to the particles.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Config.Behaviours;

namespace Lumvale.Game.AssetViews.Effects;

/// <summary>An animated skeleton or mesh, one copy beside the next.</summary>
public sealed class AnimatedRoomEffect : BaseRoomEffect
{
    /// <summary>
    /// A skeleton 2.5 units wide gives 250, while a mesh must itself span 250 for the same spacing.
    /// Without bounds the width is 0, and only the overlay separates copies.
    /// </summary>
    public override float GetWidth()
    {
        if (Node.GetComponent<SkeletonRenderer>() is { } skeleton)
            return skeleton.TryGetLocalBounds(out var bounds) ? bounds.Size.X * 100f : 0f;
        // A mesh is measured in units, as it always was; templates size it to match.
        if (Node.GetComponent<MeshRenderer>() is { } mesh)
            return mesh.TryGetWorldBounds(out var world) ? world.Size.X : 0f;
        return 0f;
    }

    public override void Activate(
        float index,
        EffectSwitchersConfig.EffectSwitchersConfigItem configItem,
        int order,
        float posX
    )
    {
        var width = GetWidth();
        if (Node.GetComponent<MeshRenderer>() is { } mesh)
        {
            // DEFAULT_ORDER is negative: order 200 draws at 50.
            mesh.SortingOrder = order + DEFAULT_ORDER;
            mesh.SortingLayerName = nameof(CoreSortingLayers.UI);
        }
        if (Node.GetComponent<SkeletonRenderer>() is { } skeleton)
        {
            skeleton.SortingOrder = order + DEFAULT_ORDER;
            skeleton.SortingLayerName = nameof(CoreSortingLayers.UI);
        }
        Place(width, index, configItem, posX);
        UpdateParticles(order);
    }
}
