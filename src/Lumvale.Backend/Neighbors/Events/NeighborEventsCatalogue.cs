using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Neighbors.Events;

/// <summary>The configured neighbour events, read the way the game reads them.</summary>
public static class NeighborEventsCatalogue
{
    public const string ConfigKey = "neighborEvents";
    public const int TrashType = 0;
    public const int AnimationType = 1;

    public sealed record Event(
        int Id,
        int Type,
        long StartedAt,
        long FinishedAt,
        uint Repeat,
        uint AwardId,
        uint MaxTrashItems,
        uint[] TrashIds
    )
    {
        /// <summary>The game's rule: running from its start until its end is no longer in the future.</summary>
        public bool IsActiveAt(long playerTime) =>
            (StartedAt == 0 || StartedAt <= playerTime) && FinishedAt > playerTime;
    }

    public static List<Event> All(ActionContext context)
    {
        if (context.Config(ConfigKey) is not { ValueKind: JsonValueKind.Array } pattern)
            return [];
        // The events as the game was served them, recurring ones in their current round.
        var served = NeighborEventsCalendar.Serve(pattern, context.Now);
        return JsonDocument
            .Parse(served.ToJsonString())
            .RootElement.EnumerateArray()
            .Select(Read)
            .ToList();
    }

    public static Event? Find(ActionContext context, int id) =>
        All(context).Find(item => item.Id == id);

    /// <summary>The player's own time, which every event window is compared with.</summary>
    public static long PlayerTime(ActionContext context) => context.Now + context.TimezoneOffset;

    private static Event Read(JsonElement item) =>
        new(
            (int)Long(item, "id"),
            (int)Long(item, "type"),
            Long(item, "started_at"),
            Long(item, "finished_at"),
            (uint)Long(item, "repeat"),
            (uint)Long(item, "award_id"),
            (uint)Long(item, "max_trash_items"),
            item.TryGetProperty("trash_ids", out var ids) && ids.ValueKind == JsonValueKind.Array
                ? ids.EnumerateArray()
                    .Select(id => id.TryGetUInt32(out var value) ? value : 0)
                    .ToArray()
                : []
        );
}
