using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Player;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Closet;

/// <summary>
/// The placements a player can buy, read from the pack's configurations: each kind's records (id,
/// prices, name) and how many of the kind one player may own.
/// </summary>
public static class PlacementOffers
{
    public const string ClosetsKey = "closets";
    public const string StoragesKey = "storages";
    public const string LimitsKey = "placementLimits";

    public sealed record Offer(int Kind, short Id, uint Cash, uint Coins, string Name);

    private static readonly (int Kind, string Key, string LimitField)[] Kinds =
    [
        (PlacementKinds.Closet, ClosetsKey, "closet"),
        (PlacementKinds.Storage, StoragesKey, "storage"),
    ];

    /// <summary>The configured placement with this id, of a kind that is bought; null otherwise.</summary>
    public static Offer? Find(ActionContext context, int placementId)
    {
        foreach (var (kind, key, _) in Kinds)
        foreach (var offer in Read(context, kind, key))
            if (offer.Id == placementId)
                return offer;
        return null;
    }

    /// <summary>The first configured placement of a kind: the one a new player owns.</summary>
    public static int? First(ActionContext context, int kind)
    {
        foreach (var (k, key, _) in Kinds)
            if (k == kind)
                foreach (var offer in Read(context, k, key))
                    return offer.Id;
        return null;
    }

    /// <summary>How many placements of the kind one player may own; none configured allows only the first.</summary>
    public static int Limit(ActionContext context, int kind)
    {
        foreach (var (k, _, field) in Kinds)
            if (
                k == kind
                && context.Config(LimitsKey) is { ValueKind: JsonValueKind.Object } limits
                && limits.TryGetProperty(field, out var value)
                && value.TryGetInt32(out var limit)
            )
                return limit;
        return 1;
    }

    private static IEnumerable<Offer> Read(ActionContext context, int kind, string key)
    {
        if (context.Config(key) is not { ValueKind: JsonValueKind.Array } records)
            yield break;
        foreach (var record in records.EnumerateArray())
        {
            if (
                record.ValueKind != JsonValueKind.Object
                || !record.TryGetProperty("i", out var i)
                || !i.TryGetInt16(out var id)
            )
                continue;
            yield return new Offer(
                kind,
                id,
                UInt(record, "p1"),
                UInt(record, "p2"),
                record.TryGetProperty("n", out var n) && n.ValueKind == JsonValueKind.String
                    ? n.GetString()!
                    : ""
            );
        }
    }
}
