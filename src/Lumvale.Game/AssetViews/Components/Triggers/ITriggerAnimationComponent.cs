using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Behaviours;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>One side of a trigger animation: the spot with its zones, or an object that plays in them.</summary>
public interface ITriggerAnimationComponent
{
    void Initialize(TriggerAnimationAssetsConfigItem item, BaseAssetInstance instance);

    bool isSpot { get; }

    BaseAssetInstance? instance { get; }

    TriggerAnimationAssetsConfigItem? configItem { get; }
}
