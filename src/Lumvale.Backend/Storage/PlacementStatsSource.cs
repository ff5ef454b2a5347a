/*
 * Adds the account's item, room, storage and closet counts to the statistics object it is given,
 * on top of what that already holds.
 */
using Lumvale.Backend.Accounts;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Home;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.Storage;

/// <summary>Counts what the player owns for the statistics shown before a deletion.</summary>
public sealed class PlacementStatsSource : IAccountStatsSource
{
    public void Count(ActionContext context, AccountStats stats)
    {
        stats.Assets += Count(
            context,
            "SELECT COUNT(*) FROM item_instances WHERE account_id = $a",
            0
        );
        stats.Rooms += Placements(context, RoomOffer.RoomKinds);
        stats.Storages += Placements(context, PlacementKinds.Storage);
        stats.Closets += Placements(context, PlacementKinds.Closet);
    }

    /// <summary>
    /// Kinds are tested as bit flags and one shared bit is enough: with a mask of 6, a placement of
    /// kind 4 counts and one of kind 8 does not.
    /// </summary>
    private static uint Placements(ActionContext context, int kinds) =>
        Count(
            context,
            "SELECT COUNT(*) FROM item_placements WHERE account_id = $a AND (kind & $k) != 0",
            kinds
        );

    /// <summary>
    /// The item query names no $k, so the 0 passed for it does not affect the count.
    /// </summary>
    private static uint Count(ActionContext context, string sql, int kinds) =>
        Convert.ToUInt32(context.Scalar(sql, ("$a", context.AccountId), ("$k", kinds)) ?? 0);
}
