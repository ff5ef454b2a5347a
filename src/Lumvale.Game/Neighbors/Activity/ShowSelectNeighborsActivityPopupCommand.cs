using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Opens the popup where the player picks tomorrow's activity.</summary>
public sealed class ShowSelectNeighborsActivityPopupCommand : Command
{
    public const string CONTENT = "SelectNeighborsActivityType/SelectNeighborsActivityTypeContent";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    public override void Execute()
    {
        if (!NeighborActivityRules.IsChoiceOn)
            return;
        if (
            generalNeighborsModel.currentVisitedNeighbor is { } neighbor
            && (neighbor.isAMPUser || neighbor.status == NeighborStatus.REQUEST_SENDED)
        )
            return;
        LumvaleLog.Info("ShowSelectNeighborsActivityPopupCommand.Execute()");
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(CONTENT, PopupQueueType.Dialog)
        );
    }
}
