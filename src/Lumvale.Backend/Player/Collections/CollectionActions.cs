/*
 * Serves two requests on collection items: listing what the player holds and trading a collection
 * in for its award. Both work through CollectionStore, which supplies the counts, the configured
 * collections and the conditional take. A trade first takes the items and then grants the award
 * through StateAwards, so nothing is granted for items the player lacks.
 */
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;

namespace Lumvale.Backend.Player.Collections;

public static class CollectionActionCodes
{
    public const ushort GetCollections = 39;
    public const ushort TradeCollections = 40;
}

/// <summary>The player's collection items with their counts.</summary>
public sealed class GetCollectionsAction : IGameAction
{
    public ushort Code => CollectionActionCodes.GetCollections;

    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(
            new
            {
                collections = CollectionStore
                    .Counts(context)
                    .Select(pair => new { id = pair.Key, count = pair.Value })
                    .ToList(),
            }
        );
}

/// <summary>
/// Trades a collection in: every trade-in takes each item's share and gives the collection's award. All or
/// nothing: one item short refuses the whole request.
/// </summary>
public sealed class TradeCollectionsAction : IGameAction
{
    public const uint MaxTradeIns = 999;

    public ushort Code => CollectionActionCodes.TradeCollections;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        // Accepts 1 to 999. The upper bound also caps the grant loop below, which runs once per
        // trade-in.
        if (request.count is 0 or > MaxTradeIns)
            return ActionResult.Fail(ErrorCodes.BadPayload, "count out of range");
        var collection = CollectionStore
            .Collections(context)
            .FirstOrDefault(c => c.Id == request.collection_id);
        if (collection is null || collection.Items.Count == 0)
            return ActionResult.Fail(ErrorCodes.NotFound, "collection not found");
        // The share is widened to long before multiplying, as a large share times 999 could
        // overflow a uint. With a share of 3 and a count of 4, 12 of that item are taken.
        PlayerStore.Ensure(context);
        // A refusal rolls back what was taken before it.
        foreach (var (id, share) in collection.Items)
            if (!CollectionStore.TryTake(context, id, (long)share * request.count))
                return ActionResult.Fail(
                    ErrorCodes.NotAllowed,
                    "not enough of collection item " + id
                );
        // The award is granted once per trade-in, so a count of 4 makes four separate grants of
        // it.
        if (
            collection.AwardId != 0
            && StateAwards.Find(context, (int)collection.AwardId) is { } award
        )
            for (var i = 0; i < request.count; i++)
                StateAwards.Grant(context, award, -1, -1);
        return ActionResult.Ok(new { });
    }

    public sealed class Request
    {
        [JsonPropertyName("collection_id")]
        public uint collection_id { get; set; }

        [JsonPropertyName("count")]
        public uint count { get; set; }
    }
}
