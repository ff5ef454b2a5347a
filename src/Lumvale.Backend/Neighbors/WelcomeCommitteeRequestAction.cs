/*
 * Checks the chosen id against the seeded villagers, answers with plain success when a request
 * would be redundant, and otherwise stores the news entry and leaves the push until the reply has
 * gone out.
 */
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.News;

namespace Lumvale.Backend.Neighbors;

/// <summary>
/// A welcome-committee villager whom the game chose for a new player sends that player a neighbour
/// request, which the player finds among the news' invites. Asking twice, or after they became
/// neighbours, adds nothing.
/// </summary>
public sealed class WelcomeCommitteeRequestAction(SessionDirectory sessions) : IGameAction
{
    public const ushort WcRequestToCurrentUser = 122;

    public ushort Code => WcRequestToCurrentUser;

    private sealed record Request([property: JsonPropertyName("neighbor_id")] uint NeighborId);

    public ActionResult Handle(ActionContext context)
    {
        var committee = (int)context.Read<Request>().NeighborId;
        // Seeding has to come before the role check: with no villagers in the database yet, even a
        // valid choice would be refused as not found.
        Villagers.EnsureSeeded(context);
        if (
            committee == context.AccountId
            || !Villagers.IsVillager(context, committee)
            || !Villagers.IdsByRole(context, Villagers.RoleWelcomeCommittee).Contains(committee)
        )
            return ActionResult.Fail(ErrorCodes.NotFound, "no such welcome committee member");
        // Only a request whose status is below Accepted counts as still open, so one already
        // answered does not block a new one.
        if (
            NeighborStore.AreNeighbors(context, context.AccountId, committee)
            || context.Scalar(
                "SELECT 1 FROM news WHERE sender_id = $s AND account_id = $r AND type = $t AND status < $answered",
                ("$s", committee),
                ("$r", context.AccountId),
                ("$t", NewsKinds.NeighborRequest),
                ("$answered", NewsKinds.Accepted)
            )
                is not null
        )
            return ActionResult.Ok();
        NewsStore.Add(
            context,
            context.AccountId,
            committee,
            NewsKinds.NeighborRequest,
            "",
            Array.Empty<(int, JsonNode)>()
        );
        // The callback runs after the reply, so it captures this plain id instead of the request's
        // context.
        var receiver = context.AccountId;
        context.AfterReplySent(() => NewsPush.TellAsync(sessions, receiver));
        return ActionResult.Ok();
    }
}
