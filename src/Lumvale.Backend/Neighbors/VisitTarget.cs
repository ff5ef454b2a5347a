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
}

/// <summary>The visit itself: remembered on the visitor's side of a relation.</summary>
public sealed class OnVisitNeighbourAction : IGameAction
{
    public ushort Code => NeighborActionCodes.OnVisitNeighbour;

    private sealed record Request([property: JsonPropertyName("neighbor_id")] long NeighborId);

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        context.Execute(
            "UPDATE neighbors SET last_visit = $t WHERE account_id = $a AND neighbor_id = $n",
            ("$t", context.Now),
            ("$a", context.AccountId),
            ("$n", request.NeighborId)
        );
        return ActionResult.Ok(new { });
    }
}
