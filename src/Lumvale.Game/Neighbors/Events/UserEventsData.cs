using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors.Events;

/// <summary>The player's progress in one event as the server keeps it.</summary>
public sealed class UserEventsData
{
    [JsonProperty("id")]
    public int id { get; set; }

    [JsonProperty("r")]
    public int r { get; set; }

    [JsonProperty("st")]
    public int st { get; set; }

    [JsonProperty("ll")]
    public int ll { get; set; }
}

public sealed class UserEventsResponse
{
    [JsonProperty("events")]
    public List<UserEventsData>? events { get; set; }
}

public sealed class CompletedTodayEvent
{
    [JsonProperty("event_id")]
    public uint event_id { get; set; }
}

public sealed class CompletedTodayEventsResponse
{
    [JsonProperty("events")]
    public List<CompletedTodayEvent>? events { get; set; }
}

/// <summary>Cleaned event trash by trash item id; JSON keeps the order the server wrote.</summary>
public sealed class CompletedTrashResponse
{
    [JsonProperty("trash")]
    public Dictionary<uint, uint>? trash { get; set; }
}
