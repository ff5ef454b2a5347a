using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Neighbors.Events;

namespace Lumvale.Backend.Neighbors;

/// <summary>
/// Where a visitor finds trash: at a neighbour (not on the day a committee member accepted, as the game
/// counts it) and at the players of the add-me pool.
/// </summary>
public static class TrashRules
{
    public static bool HasTrash(ActionContext context, int neighborId, out bool fromPool)
    {
        fromPool = false;
        // A player in the pool is still no visitor of the player's own home.
        if (neighborId == context.AccountId)
            return false;
        if (NeighborStore.AreNeighbors(context, context.AccountId, neighborId))
            return !IsCommitteeAcceptedToday(context, neighborId);
        fromPool = Villagers.IsInPool(context, neighborId);
        return fromPool;
    }

    private static bool IsCommitteeAcceptedToday(ActionContext context, int neighborId)
    {
        var role = Convert.ToInt32(
            context.Scalar("SELECT role FROM players WHERE account_id = $a", ("$a", neighborId))
                ?? 0
        );
        if (role != Villagers.RoleWelcomeCommittee)
            return false;
        var updated = Convert.ToInt64(
            context.Scalar(
                "SELECT updated FROM neighbors WHERE account_id = $a AND neighbor_id = $n",
                ("$a", context.AccountId),
                ("$n", neighborId)
            ) ?? 0L
        );
        return context.Clock.DayOf(context.TimezoneOffset) * 86400 - context.TimezoneOffset
            <= updated;
    }
}

/// <summary>Today's trash at a neighbour's home, as trash ids.</summary>
public sealed class GetNeighborActivitiesAction : IGameAction
{
    public ushort Code => NeighborActionCodes.GetNeighborActivities;

    private sealed record Request(
        [property: JsonPropertyName("neighbor_id")] long NeighborId,
        [property: JsonPropertyName("availability")] int Availability
    );

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        var neighbor = (int)request.NeighborId;
        // The server decides by itself where trash lies; the availability the game sends is not trusted.
        var trash = TrashRules.HasTrash(context, neighbor, out _)
            ? NeighborTrash.Today(context, neighbor)
            : [];
        return ActionResult.Ok(new { trash });
    }
}

/// <summary>
/// One piece of trash cleaned: it leaves the list and its awards are paid by the rules the game shows them
/// with, the good-neighbour bonus for the last piece and the bonuses for the number of homes cleaned today.
/// </summary>
public sealed class NeighborActivityCompleteAction : IGameAction
{
    public ushort Code => NeighborActionCodes.NeighborActivityComplete;

    private sealed record Request(
        [property: JsonPropertyName("neighbor_id")] long NeighborId,
        [property: JsonPropertyName("trash_ids")] List<uint>? TrashIds
    );

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        var neighbor = (int)request.NeighborId;
        if (request.TrashIds is not [var trashId])
            return ActionResult.Fail(ErrorCodes.BadPayload, "one trash id expected");
        if (!TrashRules.HasTrash(context, neighbor, out var fromPool))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "no trash here");
        if (!NeighborTrash.Today(context, neighbor).Contains(trashId))
            return ActionResult.Fail(ErrorCodes.NotFound, "no such trash lies here");
        var cleaned = NeighborTrash.Remove(context, neighbor, [trashId]);
        NeighborEventStore.CountCleanedTrash(context, trashId);
        var drawn = new List<uint>();
        foreach (var award in TrashAwards.ForPiece(context, trashId, cleaned, fromPool))
            Grant(context, award, drawn);
        return ActionResult.Ok(new { random_awards = drawn });
    }

    public static void Grant(ActionContext context, int awardId, List<uint> drawn)
    {
        if (awardId > 0 && StateAwards.Find(context, awardId) is { } award)
            StateAwards.Grant(context, award, -1, -1, drawn);
    }
}

/// <summary>The awards one cleaned piece pays, in the order the game grants them.</summary>
public static class TrashAwards
{
    public static List<int> ForPiece(
        ActionContext context,
        uint trashId,
        bool homeCleaned,
        bool fromPool
    )
    {
        var awards = new List<int>();
        var record = NeighborTrash.TrashRecord(context, trashId);
        var n = NeighborTrash.CleanedToday(context);
        var itemAward = record is { } r ? JsonFields.Int(r, "awid") : 0;
        var ignoresOverride = record is { } s && NeighborTrash.FlagOf(s, "i");
        if (
            NeighborTrash.Bonus(context, "override_bonus") is { } over
            && n >= over.Count
            && !ignoresOverride
            && !fromPool
        )
            itemAward = over.AwardId;
        awards.Add(itemAward);
        if (!homeCleaned)
            return awards;
        if (NeighborTrash.Bonus(context, "good_neighbor_bonus") is { } good)
            awards.Add(good.AwardId);
        if (fromPool)
            return awards;
        if (NeighborTrash.Bonus(context, "small_bonus") is { } small && n == small.Count)
            awards.Add(small.AwardId);
        else if (NeighborTrash.Bonus(context, "big_bonus") is { } big && n == big.Count)
            awards.Add(big.AwardId);
        return awards;
    }
}
