using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;

namespace Lumvale.Backend.MiniGames;

/// <summary>The counts of the player's resources that the mini games pay with.</summary>
public static class PlayerResources
{
    /// <summary>The count after what has refilled by itself.</summary>
    public static long Count(ActionContext context, long resourceId)
    {
        Player.ResourceRestore.Apply(context, resourceId);
        return
            context.Scalar(
                "SELECT count FROM player_resources WHERE account_id = $a AND resource_id = $r",
                ("$a", context.AccountId),
                ("$r", resourceId)
            )
                is long count
            ? count
            : 0;
    }

    /// <summary>Takes the amount when the player holds it; false, and nothing taken, otherwise.</summary>
    public static bool TrySpend(ActionContext context, long resourceId, long amount) =>
        Player.ResourceRestore.TrySpend(context, resourceId, amount);

    public static void Add(ActionContext context, long resourceId, long amount) =>
        StateAwards.AddResource(context, resourceId, amount);
}
