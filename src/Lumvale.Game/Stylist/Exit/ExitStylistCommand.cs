using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>Goes back where the player came from (the home when nowhere) and finishes the bookkeeping.</summary>
public sealed class ExitStylistCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralStylistModel generalStylistModel { get; set; } = null!;

    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        var stylist = generalStylistModel.stylist;
        var needCard = stylist?.isNeedUpdateMyNeighborCardAfterExit == true;
        LumvaleLog.Info(
            "ExitStylistCommand.Execute() isNeedUpdateMyNeighborCardAfterExit "
                + (needCard ? "True" : "False")
        );
        var target = TargetOf(applicationModel.GetPreviousGeneralContext());
        if (target == GeneralGameContexts.SHOP_CONTEXT)
            Lumvale.Game.Shop.ShopsConfig.Current?.ReturnToLastVisited();
        dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, target);
        if (stylist is null)
            return;
        if (needCard)
        {
            dispatcher.Dispatch(Lumvale.Game.Neighbors.NeighborPanelEvents.UPDATE_MY_PET_CARD);
            stylist.UnmarkInitMyNeighborCardAfterExit();
            // A visit that never asked for a random look keeps the settings' order, so the looks go on
            // where they stopped instead of starting over.
            if (stylist.currentRandomPetViewOrder != StylistModel.RandomOrderNotSet)
                userModel.settingsInfo.currentRandomPetViewOrder =
                    stylist.currentRandomPetViewOrder;
            userModel.dispatcher?.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        }
        stylist.SetCurrentRandomPetViewOrder(StylistModel.RandomOrderNotSet);
        // The first session's clothes were filed while the stylist dressed the pet; the closet reads them afresh.
        if (ApplicationInfo.isFirstSession && Closet.GeneralClosetModel.instance is { } closets)
            closets.GetClosetModelByPlacementID(closets.mainClosetPlacementID)?.Destroy();
        Lumvale.Game.Services.DayZeroTrackManager.instance?.TrackEvent(
            Lumvale.Game.Services.DayZeroEventTypes.TIME_SPENT_IN_STYLIST,
            0
        );
    }

    /// <summary>The scene to return to: the one before the stylist, or the home.</summary>
    public static GeneralGameContexts TargetOf(GeneralGameContexts previous) =>
        previous is GeneralGameContexts.NONE or GeneralGameContexts.STYLIST_CONTEXT
            ? GeneralGameContexts.HOME_CONTEXT
            : previous;
}
