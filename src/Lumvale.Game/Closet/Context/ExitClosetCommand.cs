/*
 * Resets the closet selection and the pet's closet state, then works out one target context and
 * asks for the switch to it. A bool payload outranks the visit history; otherwise the previous
 * context decides.
 */
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>Leaves the closet for the scene it was opened from, or the home.</summary>
public sealed class ExitClosetCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralClosetModel generalClosetModel { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("ExitClosetCommand.Execute()");
        generalClosetModel.SelectNewModelAsActive(0);
        dispatcher.Dispatch(ClosetMiddlePanelEvents.PET_STATE_IN_CLOSET_CHANGE_BTN, false);
        var previous = ApplicationModel.PreviousGeneralContext;
        // The stylist and the closet itself are not places to return to, so the last visited
        // context replaces them. With STYLIST before and SHOP last visited, the shop branch below
        // is taken.
        if (previous == GeneralGameContexts.STYLIST_CONTEXT)
            previous = generalClosetModel.lastVisitedContext;
        if (previous == GeneralGameContexts.CLOSET_CONTEXT)
            previous = generalClosetModel.lastVisitedContext;
        GeneralGameContexts target;
        // Only the payload's type counts: true and false both lead home, to the landing room.
        if (Data is bool)
        {
            target = GeneralGameContexts.HOME_CONTEXT;
            homeModel.SetLastVisitedRoomPlacementId(homeModel.userLandingRoomPlacementId);
        }
        else if (previous == GeneralGameContexts.SHOP_CONTEXT)
        {
            Shop.ShopsConfig.Current?.ReturnToLastVisited();
            target = previous;
        }
        else
        {
            // NONE means there is no scene to go back to, so the home stands in.
            target =
                previous == GeneralGameContexts.NONE ? GeneralGameContexts.HOME_CONTEXT : previous;
        }
        dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, target);
    }
}
