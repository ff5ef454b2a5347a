using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>The payload of a game-server statistics request: the record's kind and the record under "d".</summary>
public class APITrackingEventRequestData
{
    [JsonProperty("id")]
    public APITrackingEventType id;

    [JsonProperty("d")]
    public object? data;

    public APITrackingEventRequestData(APITrackingEventType id, object? data)
    {
        this.id = id;
        this.data = data;
    }
}

/// <summary>The same payload with its record typed.</summary>
public sealed class APITrackingEventRequestData<T>(APITrackingEventType id, T record)
    : APITrackingEventRequestData(id, record)
{
    [JsonIgnore]
    public T Record => (T)data!;
}
