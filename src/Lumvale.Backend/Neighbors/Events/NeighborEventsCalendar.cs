using System.Text.Json;
using System.Text.Json.Nodes;
using Lumvale.Backend.ConfigServer;

namespace Lumvale.Backend.Neighbors.Events;

/// <summary>
/// Events that come round again: a record marked `recurs` keeps the length of its window and is served
/// in the repetition of that window that holds the server's clock, so a week-long event runs every week
/// instead of once in the pack's dates. With `recurs_every` (seconds from one start to the next, longer
/// than the window) it comes round at that pace instead, and between two rounds the next one is served,
/// still to come. Records without the mark are served as they stand.
/// </summary>
public sealed class NeighborEventsCalendar(ContentPack pack) : ITimedConfig
{
    public const string RecursKey = "recurs";
    public const string EveryKey = "recurs_every";

    public string ListKey => NeighborEventsCatalogue.ConfigKey;

    // The list's version follows the rounds, so a game fetches the events again when one comes round.
    public long Stretch(long now) =>
        pack.Read().Reader.Payload(ListKey) is { } pattern ? Stretch(pattern, now) : 0;

    public static long Stretch(JsonElement pattern, long now)
    {
        long stretch = 17;
        foreach (var (_, start, span, every) in Recurring(pattern))
            stretch = stretch * 31 + Round(start, span, every, now);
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
        if (Window(record) is not var (start, span, every))
            return;
        var round = Round(start, span, every, now);
        record["started_at"] = start + round * every;
        record["finished_at"] = start + round * every + span;
    }

    /// <summary>
    /// The round served now: the one whose window holds the clock, or the next one while the clock stands
    /// between two windows; never one before the pack's first.
    /// </summary>
    public static long Round(long start, long span, long every, long now)
    {
        if (now <= start)
            return 0;
        var round = (now - start) / every;
        return now < start + round * every + span ? round : round + 1;
    }

    private static (long start, long span, long every)? Window(JsonObject record)
    {
        if (record[RecursKey]?.GetValue<bool>() != true)
            return null;
        var start = record["started_at"]?.GetValue<long>() ?? 0;
        var end = record["finished_at"]?.GetValue<long>() ?? 0;
        if (start <= 0 || end <= start)
            return null;
        var every = record[EveryKey]?.GetValue<long>() ?? 0;
        // A pace shorter than the window would overlap the rounds: such an event runs back to back.
        return (start, end - start, Math.Max(every, end - start));
    }

    private static IEnumerable<(int id, long start, long span, long every)> Recurring(
        JsonElement pattern
    )
    {
        if (pattern.ValueKind != JsonValueKind.Array)
            yield break;
        foreach (var item in pattern.EnumerateArray())
            if (
                JsonNode.Parse(item.GetRawText()) is JsonObject record
                && Window(record) is var (start, span, every)
            )
                yield return (record["id"]?.GetValue<int>() ?? 0, start, span, every);
    }
}
