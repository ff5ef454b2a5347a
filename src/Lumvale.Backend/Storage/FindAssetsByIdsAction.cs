/*
 * Answers where the caller's items of given catalogue ids are placed. Handle takes the ids from
 * the payload with Ids and passes them to Find, which can also be called directly with a ready
 * list. Find groups the caller's item_instances by catalogue id and placement, then folds the rows
 * into one Entry per catalogue id.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Storage;

/// <summary>
/// Where the player keeps items of the asked catalogue ids: per item, the count in each of the player's
/// placements. At most <see cref="MaxIds"/> ids are read and at most <see cref="MaxEntries"/> items answered.
/// </summary>
public sealed class FindAssetsByIdsAction : IGameAction
{
    public const int MaxIds = 300;
    public const int MaxEntries = 300;

    public ushort Code => StorageActionCodes.FindAssetsByIds;

    public ActionResult Handle(ActionContext context)
    {
        var ids = Ids(context.Payload);
        if (ids is null)
            return ActionResult.Fail(ErrorCodes.BadPayload, "asset_ids missing");
        return ActionResult.Ok(Find(context, ids));
    }

    private static List<uint>? Ids(JsonElement? payload)
    {
        if (
            payload is not { ValueKind: JsonValueKind.Object } body
            || !body.TryGetProperty("asset_ids", out var list)
            || list.ValueKind != JsonValueKind.Array
        )
            return null;
        // Numbers that do not fit a uint, such as -1 or 1.5, are skipped, and so are ids past the
        // first 300; neither fails the request. An empty array gives an empty list, which is not
        // the null that means a bad payload.
        var ids = new List<uint>();
        foreach (var id in list.EnumerateArray())
            if (id.TryGetUInt32(out var value) && ids.Count < MaxIds)
                ids.Add(value);
        return ids;
    }

    public static Reply Find(ActionContext context, IReadOnlyCollection<uint> ids)
    {
        // The reversed comparer puts the highest catalogue id first, so when the answer is cut the
        // lowest ids are dropped.
        var found = new SortedDictionary<uint, Dictionary<string, uint>>(
            Comparer<uint>.Create((a, b) => b.CompareTo(a))
        );
        if (ids.Count > 0)
        {
            // The ids are bound one by one, never written into the statement.
            var names = ids.Select((_, i) => "$i" + i).ToList();
            // The numbering must match names above: two ids give $i0 and $i1 in both, with $a for
            // the account.
            var parameters = ids.Select((id, i) => ("$i" + i, (object?)id))
                .Append(("$a", context.AccountId))
                .ToArray();
            using var command = Sql.Command(
                context.Connection,
                context.Transaction,
                "SELECT cms_id, placement_id, COUNT(*) FROM item_instances WHERE account_id = $a "
                    + "AND cms_id IN ("
                    + string.Join(", ", names)
                    + ") GROUP BY cms_id, placement_id",
                parameters
            );
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var cms = (uint)reader.GetInt64(0);
                if (!found.TryGetValue(cms, out var places))
                    found[cms] = places = [];
                // JSON object keys are strings, hence the text form: 3 items in placement 1 and 2
                // in placement 5 become {"1":3,"5":2}.
                places[
                    reader.GetInt64(1).ToString(System.Globalization.CultureInfo.InvariantCulture)
                ] = (uint)reader.GetInt64(2);
            }
        }
        // limit_reached speaks of items cut from the answer, not of ids that Ids left unread.
        var entries = found.Take(MaxEntries).Select(e => new Entry(e.Key, e.Value)).ToList();
        return new Reply(entries, found.Count > MaxEntries);
    }

    public sealed record Entry(
        [property: JsonPropertyName("id")] uint Id,
        [property: JsonPropertyName("data")] Dictionary<string, uint> Data
    );

    public sealed record Reply(
        [property: JsonPropertyName("assets")] List<Entry> Assets,
        [property: JsonPropertyName("limit_reached")] bool LimitReached
    );
}
