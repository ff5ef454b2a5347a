using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>The last step of a visit: counts it and loads the home scene again, now with the neighbour's home.</summary>
public sealed class GotoNeighborContextCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public NeighborHomeModel neighborHomeModel { get; set; } = null!;

    public override void Execute()
    {
        if (generalNeighborsModel.currentVisitedNeighbor is { isAMPUser: false })
        {
            DayZeroTrackManager.instance?.TrackEvent(DayZeroEventTypes.NEIGHBOR_VISIT, 1);
            LumvaleFirebase.instance.LogEvent(FirebaseEvents.NEIGHBOR_VISIT);
            LumvaleFirebaseWebTracker.instance.LogEvent(FirebaseWebEvents.NEIGHBOR_VISIT);
            LumvaleFBTracker.instance.LogEvent(FacebookIngameEvents.NEIGHBOR_VISIT);
        }
        // A storage panel opened for the home being left carries that home's buttons and gift mode.
        if (HomeSettingsModel.storageOpened)
            dispatcher.Dispatch(Storage.StorageEvent.CLOSE_STORAGE);
        neighborHomeModel.ResetLastVisitedRoomPlacementID();
        dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.HOME_CONTEXT);
    }
}
