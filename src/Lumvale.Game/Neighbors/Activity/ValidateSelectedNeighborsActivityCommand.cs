/*
 * Replaces today's chosen activity with TRASH when NeighborActivityRules no longer has an offer
 * for it, then announces the changed limits. NONE and TRASH pass untouched, as does any choice
 * still offered.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Falls back to trash when the chosen activity is no longer offered.</summary>
public sealed class ValidateSelectedNeighborsActivityCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("ValidateSelectedNeighborsActivityCommand.Execute()");
        var limits = userModel.userLimits;
        var type = limits.selectedNeighborsActivityType;
        if (type is SelectableNeighborsActivityType.NONE or SelectableNeighborsActivityType.TRASH)
            return;
        if (NeighborActivityRules.Offered(type) is not null)
            return;
        LumvaleLog.Info(
            "ValidateSelectedNeighborsActivityCommand.FallbackToDefaultActivity() "
                + type
                + " disabled in Selectable Activities config. Fallback to TRASH"
        );
        limits.selectedNeighborsActivityType = SelectableNeighborsActivityType.TRASH;
        // Tomorrow's choice is replaced whatever it was, without a check of its own, but NONE
        // stays NONE so that no choice is made for the player.
        if (limits.tomorrowNeighborsActivityType != SelectableNeighborsActivityType.NONE)
            limits.tomorrowNeighborsActivityType = SelectableNeighborsActivityType.TRASH;
        // Dispatched after both writes, so one update covers today and tomorrow.
        dispatcher.Dispatch(ApplicationEvents.UPDATE_USER_LIMITS);
    }
}
