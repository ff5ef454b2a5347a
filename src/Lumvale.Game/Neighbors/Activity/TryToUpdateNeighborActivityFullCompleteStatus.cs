/*
 * Compares what NeighborActivityRules says about today's activity with the completed flag in the
 * activity model, and acts only when the two differ. A change in either direction updates the flag
 * first and then dispatches the statistics event, so its listeners see the new state. Completion
 * can also show a message.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Re-evaluates the activity of today after a change; a game activity may become incomplete again.</summary>
public sealed class TryToUpdateNeighborActivityFullCompleteStatus : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public NeighborsActivityModel neighborsActivityModel { get; set; } = null!;

    public override void Execute()
    {
        // Only a boxed true asks for the message; null, false or any other payload completes the
        // activity silently.
        var withMessage = Data is true;
        var type = userModel.userLimits.selectedNeighborsActivityType;
        if (!NeighborActivityRules.IsChoiceOn || type == SelectableNeighborsActivityType.NONE)
            return;
        // An activity that is not offered has no record to judge by, so its flag stays as it is.
        if (NeighborActivityRules.Offered(type) is not { } record)
            return;
        LumvaleLog.Info("TryToUpdateNeighborActivityFullCompleteStatus.Execute()");
        var complete = NeighborActivityRules.IsComplete(
            type,
            record,
            generalNeighborsModel,
            neighborsActivityModel
        );
        if (!complete)
        {
            // Nothing to undo when the flag is already off. Trash keeps its flag once it is set,
            // even if the rules now call it incomplete.
            if (
                !neighborsActivityModel.isSelectableActivityFullCompleted
                || type == SelectableNeighborsActivityType.TRASH
            )
                return;
            LumvaleLog.Info(
                "TryToUpdateNeighborActivityFullCompleteStatus.Execute() Neighbors count updated. MarkSelectableActivityAsUncompleted"
            );
            neighborsActivityModel.MarkSelectableActivityAsUncompleted();
            dispatcher.Dispatch(NeighborsActivityEvents.TRACK_SELECTABLE_NA_STATE_STATISTICS);
            return;
        }
        // Already marked, so a repeated run neither shows the message nor reports again.
        if (neighborsActivityModel.isSelectableActivityFullCompleted)
            return;
        LumvaleLog.Info(
            "TryToUpdateNeighborActivityFullCompleteStatus.Execute() Neighbors count updated. MarkSelectableActivityAsFullCompleted"
        );
        neighborsActivityModel.MarkSelectableActivityAsFullCompleted();
        if (withMessage)
            NeighborPopups.ShowMessage(
                dispatcher,
                LocalizationKeys.COMPLETE_SELECTABLE_NA_POPUP_HEADER,
                StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.COMPLETE_SELECTABLE_NA_POPUP_DESC
                    ),
                    record.name ?? ""
                )
            );
        dispatcher.Dispatch(NeighborsActivityEvents.TRACK_SELECTABLE_NA_STATE_STATISTICS);
    }
}
