/*
 * Gives a player without a stored neighbour activity a first one and announces the changed limits.
 * Execute leaves early when the choice feature is off or a type is already set, so a later run
 * keeps the earlier pick.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Chooses the first daily activity: trash for players older than the threshold, else the berry basket.</summary>
public sealed class FirstTimeNeighborActivitySelectionCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        if (
            !NeighborActivityRules.IsChoiceOn
            || userModel.userLimits.selectedNeighborsActivityType
                != SelectableNeighborsActivityType.NONE
        )
            return;
        LumvaleLog.Info("FirstTimeNeighborActivitySelectionCommand.Execute()");
        SelectableNeighborsActivityType type;
        if (NeighborActivityRules.Offered(SelectableNeighborsActivityType.BERRY_BASKET) is not null)
        {
            // A missing link anywhere in the config gives 0. With a threshold of 1000, a player
            // created at 999 gets trash and one created at 1000 gets the berry basket, since the
            // comparison is strict.
            var threshold =
                NeighborActivityRules.Config?.configData?.misc?.tidySweepSelectionThresholdTimestamp
                ?? 0;
            type =
                userModel.gameInfo.dateCreated < threshold
                    ? SelectableNeighborsActivityType.TRASH
                    : SelectableNeighborsActivityType.BERRY_BASKET;
        }
        else
        {
            LumvaleLog.Error(
                "FirstTimeNeighborActivitySelectionCommand.Execute() Berry Basket activity not configured in Selectable Activities config"
            );
            // Trash is the fallback without a look-up of its own record.
            type = SelectableNeighborsActivityType.TRASH;
        }
        LumvaleLog.Info(
            "FirstTimeNeighborActivitySelectionCommand.Execute() used type for first selection: "
                + type
        );
        // Stored before the event goes out, so its handlers already read the new type.
        userModel.userLimits.selectedNeighborsActivityType = type;
        dispatcher.Dispatch(ApplicationEvents.UPDATE_USER_LIMITS);
    }
}
