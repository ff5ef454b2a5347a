using Lumvale.Engine.Particles;
using Lumvale.Game.AssetViews;

namespace Lumvale.Game.UI;

public static class UIUtils
{
    /// <summary>Draws a particle effect in the interface's layer, at an order among the interface.</summary>
    public static void SetParticleSystemParams(ParticleSystem? particles, int order)
    {
        if (particles is null)
            return;
        particles.SortingLayerName = nameof(CoreSortingLayers.UI);
        particles.SortingOrder = order;
    }
}
