/*
 * Sets type and starting speed once from the item's data, then lets the base class's Step walk the
 * whole settings list through CheckDistance.
 */
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Behaviours;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>A looper whose type is the catalogue's and whose states follow every settings entry.</summary>
public sealed class DefaultLooperBehaviour : LooperBehaviour
{
    public DefaultLooperBehaviour(
        LoopersConfig.LoopersConfigItem? item,
        FurnitureViewContainer view
    )
        : base(item, view)
    {
        type = view.assetData?.furnitureVO?.looperType ?? Assets.LooperType.NONE;
        // The first entry's speed wins; the catalogue speed serves only when there are no entries,
        // and 0 when that is missing too.
        speed = item?.settings is { Length: > 0 } settings
            ? settings[0].speed
            : view.assetData?.furnitureVO?.assetSpeed ?? 0f;
    }

    public override void CheckDistance()
    {
        if (configItem?.settings is { } settings)
            StepThrough(settings);
    }
}
