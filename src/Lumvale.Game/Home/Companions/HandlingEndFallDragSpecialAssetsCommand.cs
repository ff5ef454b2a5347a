using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// A sleep companion that comes to rest, after a drag or at the end of a fall, asks for its link to be
/// checked. (Trigger-animation items react through their own drop command.)
/// </summary>
public sealed class HandlingEndFallDragSpecialAssetsCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        var (view, byDrag) = Data switch
        {
            // A release that starts a fall is handled when the fall ends.
            EndDragActionData { isStartFalling: false } drop => (drop.assetView, true),
            FurnitureViewContainer landed => (landed, false),
            _ => (null, false),
        };
        if (view is not { IsDestroyed: false } || !view.instance.isSleepCompanion)
            return;
        LumvaleLog.Info(
            ColorLog.Colorize(
                "HandlingEndFallDragSleepCompanionCommand.Execute() : ",
                LogColor.GREEN
            )
        );
        dispatcher.Dispatch(RoomEvent.UPDATE_SLEEP_COMPANION_STATUS, (view, byDrag, true));
    }
}
