using System.Text.Json;
using System.Text.Json.Nodes;
using Lumvale.Backend.ConfigServer;

namespace Lumvale.Backend.Neighbors.Events;

/// <summary>
/// Events that come round again: a record marked `recurs` keeps the length of its window and is served
/// in the repetition of that window that holds the server's clock, so a week-long event runs every week
/// instead of once in the pack's dates. Records without the mark are served as they stand.
/// </summary>
public sealed class NeighborEventsCalendar(ContentPack pack) : ITimedConfig
{
    public const string RecursKey = "recurs";

    public string ListKey => NeighborEventsCatalogue.ConfigKey;

    // The list's version follows the rounds, so a game fetches the events again when one comes round.
    public long Stretch(long now) =>
        pack.Read().Reader.Payload(ListKey) is { } pattern ? Stretch(pattern, now) : 0;

    public static long Stretch(JsonElement pattern, long now)
    {
        long stretch = 17;
        foreach (var (_, start, span) in Recurring(pattern))
            stretch = stretch * 31 + Round(start, span, now);
        return stretch;
    }

    JsonNode ITimedConfig.Serve(JsonElement pattern, long now) => Serve(pattern, now);

    public static JsonNode Serve(JsonElement pattern, long now)
    {
        var list = JsonNode.Parse(pattern.GetRawText()) as JsonArray ?? [];
        foreach (var record in list.OfType<JsonObject>())
            Lay(record, now);
        return list;
    }

    /// <summary>The record as served at this moment: a recurring one moved into its current round.</summary>
    public static void Lay(JsonObject record, long now)
    {
        if (Window(record) is not var (start, span))
            return;
        var round = Round(start, span, now);
        record["started_at"] = start + round * span;
        record["finished_at"] = start + (round + 1) * span;
    }

    /// <summary>How many whole windows have passed since the pack's first one; never before it.</summary>
    public static long Round(long start, long span, long now) =>
        now <= start ? 0 : (now - start) / span;

    private static (long start, long span)? Window(JsonObject record)
    {
        if (record[RecursKey]?.GetValue<bool>() != true)
            return null;
        var start = record["started_at"]?.GetValue<long>() ?? 0;
        var end = record["finished_at"]?.GetValue<long>() ?? 0;
        return start > 0 && end > start ? (start, end - start) : null;
    }

    private static IEnumerable<(int id, long start, long span)> Recurring(JsonElement pattern)
    {
        if (pattern.ValueKind != JsonValueKind.Array)
            yield break;
        foreach (var item in pattern.EnumerateArray())
            if (
                JsonNode.Parse(item.GetRawText()) is JsonObject record
                && Window(record) is var (start, span)
            )
                yield return (record["id"]?.GetValue<int>() ?? 0, start, span);
    }
}
