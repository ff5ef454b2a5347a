using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Neighbors.Events;
using Lumvale.Backend.Player.Economy;

namespace Lumvale.Backend.Neighbors;

/// <summary>
/// Cleans many neighbours' trash at once, in the order the game asks, up to the configured number of homes:
/// every piece the automatic visit may take pays as if cleaned by hand. Paid with one auto-visit certificate
/// or the configured cash, and only when at least one home was visited.
/// </summary>
public sealed class AutoVisitAction : IGameAction
{
    public const int CertificateResource = 5;
    public const string UsedToday = "auto_visits";

    public ushort Code => NeighborActionCodes.AutoVisit;

    private sealed record Request(
        [property: JsonPropertyName("resource_id")] int ResourceId,
        [property: JsonPropertyName("neighbor_ids")] List<uint>? NeighborIds
    );

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        var (limit, price) = Settings(context);
        var visited = new List<int>();
        var completed = new List<int>();
        // The game reads the summary's items as catalogue ids, and counts what drawn slots paid too.
        var summary = new AwardTally();
        foreach (var id in (request.NeighborIds ?? []).Select(i => (int)i).Distinct())
        {
            if (visited.Count >= limit)
                break;
            if (
                !NeighborStore.AreNeighbors(context, context.AccountId, id)
                || !TrashRules.HasTrash(context, id, out _)
                || NeighborTrash.IsFullyCleanedToday(context, id)
            )
                continue;
            var pieces = NeighborTrash
                .Today(context, id)
                .Where(piece => !AutoCollectsNot(context, piece))
                .ToList();
            if (pieces.Count == 0)
                continue;
            visited.Add(id);
            foreach (var piece in pieces)
            {
                var cleaned = NeighborTrash.Remove(context, id, [piece]);
                NeighborEventStore.CountCleanedTrash(context, piece);
                foreach (
                    var awardId in TrashAwards.ForPiece(context, piece, cleaned, fromPool: false)
                )
                    if (awardId > 0 && StateAwards.Find(context, awardId) is { } award)
                        StateAwards.Grant(context, award, -1, -1, null, summary);
                if (cleaned)
                    completed.Add(id);
            }
        }
        if (visited.Count == 0)
            return ActionResult.Ok(
                new { neighbor_ids = visited, completed_neighbor_ids = completed }
            );
        var paid =
            request.ResourceId == CertificateResource
                ? context.Execute(
                    "UPDATE player_resources SET count = count - 1 WHERE account_id = $a AND resource_id = $r AND count >= 1",
                    ("$a", context.AccountId),
                    ("$r", CertificateResource)
                ) == 1
                : Wallet.TrySpend(context, Currency.Cash, price);
        if (!paid)
            return ActionResult.Fail(
                ErrorCodes.NotEnoughCurrency,
                "the automatic visit is not paid"
            );
        // Counted for the day's limits, which tell the game whether one was used today.
        DailyLimits.TryTake(context, UsedToday, int.MaxValue);
        return ActionResult.Ok(
            new
            {
                neighbor_ids = visited,
                completed_neighbor_ids = completed,
                awards = summary,
            }
        );
    }

    private static bool AutoCollectsNot(ActionContext context, uint piece) =>
        NeighborTrash.TrashRecord(context, piece) is { } record
        && NeighborTrash.FlagOf(record, "ia");

    private static (int Limit, long Price) Settings(ActionContext context)
    {
        if (
            context.Config(NeighborTrash.ConfigKey) is { ValueKind: JsonValueKind.Object } config
            && config.TryGetProperty("neighbor_auto_visit", out var auto)
            && auto.ValueKind == JsonValueKind.Object
        )
            return (Math.Max(1, JsonFields.Int(auto, "l")), JsonFields.Int(auto, "p1"));
        return (1, 0);
    }
}
