/*
 * Reports the player's purchase counts, one entry per item with a row in item_bought_counts,
 * ordered by item id. The totals come from that table and today's figure from BoughtCounts; a
 * player with no rows gets an empty list.
 */
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Player.Economy;

namespace Lumvale.Backend.Items;

/// <summary>How many of each item the player bought, in all and today, for the buying limits.</summary>
public sealed class GetAssetLimitsAction : IGameAction
{
    public ushort Code => ItemActionCodes.GetAssetLimits;

    public ActionResult Handle(ActionContext context)
    {
        // The rows are copied out first, so the reader and command are closed before
        // BoughtCounts.Today is called for each item on the same context.
        var ids = new List<(uint Id, long Total)>();
        using (
            var command = Sql.Command(
                context.Connection,
                context.Transaction,
                "SELECT cms_id, total FROM item_bought_counts WHERE account_id = $a ORDER BY cms_id",
                ("$a", context.AccountId)
            )
        )
        using (var reader = command.ExecuteReader())
            while (reader.Read())
                ids.Add(((uint)reader.GetInt64(0), reader.GetInt64(1)));
        var limits = ids.Select(item => new Limit(
                item.Id,
                item.Total,
                BoughtCounts.Today(context, item.Id)
            ))
            .ToList();
        return ActionResult.Ok(new Reply(limits));
    }

    /// <summary>
    /// "count" carries the total of all purchases and "fcdCount" today's.
    /// </summary>
    private sealed record Limit(
        [property: JsonPropertyName("assetID")] uint AssetId,
        [property: JsonPropertyName("count")] long Count,
        [property: JsonPropertyName("fcdCount")] long FcdCount
    );

    private sealed record Reply([property: JsonPropertyName("limits")] List<Limit> Limits);
}
