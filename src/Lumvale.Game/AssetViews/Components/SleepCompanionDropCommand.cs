using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// A companion of no pet that comes to rest dozes in the pet zone it landed in, or wakes beside it.
/// </summary>
public sealed class SleepCompanionDropCommand : Command
{
    public override void Execute()
    {
        var view = Data switch
        {
            EndDragActionData { moveToStorage: false, isStartFalling: false } drop =>
                drop.assetView,
            FurnitureViewContainer landed => landed,
            _ => null,
        };
        if (
            view is not { IsDestroyed: false }
            || view.instance is not { isSleepCompanion: true } companion
        )
            return;
        // TODO(Home): UpdateSleepCompanionStatusCommand links a companion dropped by a sleeping pet to that
        // pet, and moves and releases owned ones; this covers companions that no pet sleeps with.
        if (companion.hasSleepCompanionOwner)
            return;
        view.UpdateSmartAssetSleepCompanionState(true);
        view.UpdateSimpleSleepCompanionState(true);
    }
}
