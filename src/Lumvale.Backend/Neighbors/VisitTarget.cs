using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.Neighbors;

/// <summary>Whose home a read is about: another player named by "user_id", else the player's own.</summary>
public static class VisitTarget
{
    public static int Owner(ActionContext context)
    {
        if (
            context.Payload is { ValueKind: JsonValueKind.Object } payload
            && payload.TryGetProperty("user_id", out var user)
            && user.TryGetInt64(out var id)
            && id > 0
            && id != context.AccountId
        )
            return (int)id;
        PlayerStore.Ensure(context);
        return context.AccountId;
    }

    /// <summary>
    /// Whether the game takes the player into the other's home: a neighbour's, one of the village's own
    /// characters', a pool member's, or that of a player news has passed between them with (a request, a
    /// gift, a message), whom the mailbox visits.
    /// </summary>
    public static bool MayVisit(ActionContext context, long otherId)
    {
        if (otherId <= 0 || otherId > int.MaxValue || otherId == context.AccountId)
            return false;
        var other = (int)otherId;
        return NeighborStore.AreNeighbors(context, context.AccountId, other)
            || Villagers.IsVillager(context, other)
            || AddMePool.IsJoined(context, other)
            || context.Scalar(
                "SELECT 1 FROM news WHERE (account_id = $a AND sender_id = $o) "
                    + "OR (account_id = $o AND sender_id = $a) LIMIT 1",
                ("$a", context.AccountId),
                ("$o", other)
            )
                is not null;
    }
}

/// <summary>
/// The visit itself: remembered on the visitor's side of a relation. A home the game could not have taken
/// the player to is refused, so the notice cannot claim a visit to just anyone.
/// </summary>
public sealed class OnVisitNeighbourAction : IGameAction
{
    public ushort Code => NeighborActionCodes.OnVisitNeighbour;

    private sealed record Request([property: JsonPropertyName("neighbor_id")] long NeighborId);

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (!VisitTarget.MayVisit(context, request.NeighborId))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "not a home the player may visit");
        context.Execute(
            "UPDATE neighbors SET last_visit = $t WHERE account_id = $a AND neighbor_id = $n",
            ("$t", context.Now),
            ("$a", context.AccountId),
            ("$n", request.NeighborId)
        );
        return ActionResult.Ok(new { });
    }
}
