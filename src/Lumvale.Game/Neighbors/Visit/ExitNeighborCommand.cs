using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Ends a visit and loads the player's own home; asked for explicitly, it lands in the landing room.</summary>
public sealed class ExitNeighborCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public UserHomeModel userHomeModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("ExitNeighborCommand.Execute()");
        if (generalNeighborsModel.currentVisitedNeighbor is not { } neighbor)
            return;
        LumvaleSentrySDK.AddBreadcrumb(" Exit Neighbor, id " + neighbor.userID);
        generalNeighborsModel.LeaveVisitedNeighbor(true);
        News.NewsGuideController.EndIfWaitingOn(
            News.NewsGuideSteps.AMP_RANDOM_VISIT,
            News.NewsGuideSteps.AMP_COLLECT_TRASH
        );
        generalPetModel.ClearNeighborPetData();
        dispatcher.Dispatch(NeighborsActivityEvents.REMOVE_ALL_TRASH);
        dispatcher.Dispatch(NeighborsActivityEvents.REMOVE_ACTIVITY_ICON);
        // A storage panel opened for the home being left carries that home's buttons and gift mode.
        if (HomeSettingsModel.storageOpened)
            dispatcher.Dispatch(Storage.StorageEvent.CLOSE_STORAGE);
        if (Data is bool)
            // Through the setter, so that what follows the current room (the storage's count) moves too.
            userHomeModel.SetLastVisitedRoomPlacementId(userHomeModel.userLandingRoomPlacementId);
        dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.HOME_CONTEXT);
    }
}
