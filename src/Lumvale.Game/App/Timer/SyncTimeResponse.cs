using Newtonsoft.Json;

namespace Lumvale.Game.App;

/// <summary>The reply of the server-time request.</summary>
public sealed class SyncTimeResponse
{
    [JsonProperty("timestamp")]
    public long serverTime;
}
