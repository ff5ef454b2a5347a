using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>The reply to the first request of a session.</summary>
public class AppInitResponseStruct
{
    [JsonProperty("hsu")]
    public string? configUrl;

    [JsonProperty("cdn")]
    public string? cdnUrl;
}
