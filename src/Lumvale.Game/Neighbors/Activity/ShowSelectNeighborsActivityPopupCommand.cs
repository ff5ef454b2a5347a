/*
 * Puts the activity choice in the dialog queue, unless a check stops it first. The feature test
 * has to allow the popup, and the player being visited must neither come from the pool (isAMPUser)
 * nor have a request still waiting. With nobody visited the pattern does not match, so the popup
 * opens.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Activity;

/// <summary>Opens the activity choice, except at a player who is not a neighbour yet.</summary>
public sealed class ShowSelectNeighborsActivityPopupCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    public override void Execute()
    {
        if (!FeatureTestingConfig.IsCanShow(FeatureTestingTypes.SELECT_NA_TYPE_POPUP))
            return;
        if (
            generalNeighborsModel.currentVisitedNeighbor is { } visited
            && (visited.isAMPUser || visited.status == NeighborStatus.REQUEST_SENDED)
        )
            return;
        LumvaleLog.Info("ShowSelectNeighborsActivityPopupCommand.Execute()");
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.SELECT_NEIGHBORS_ACTIVITY_TYPE_CONTENT,
                PopupQueueType.Dialog
            )
        );
    }
}
