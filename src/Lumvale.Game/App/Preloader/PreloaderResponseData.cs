using Lumvale.Game.Net;
using Newtonsoft.Json;

namespace Lumvale.Game.App;

/// <summary>The configuration server's list of loading-screen pictures.</summary>
public sealed class PreloaderResponseData
{
    [JsonProperty("r")]
    public ResponseType response;

    [JsonProperty("d")]
    public PreloaderUrlsData? data;
}

public sealed class PreloaderUrlsData
{
    [JsonProperty("urls")]
    public List<PreloaderUrlData>? urls;

    /// <summary>The file of the first entry of that kind, or an empty text.</summary>
    public string GetURLByType(PreloaderObjectTypes type)
    {
        var key = type.ToString().ToLowerInvariant();
        return urls?.FirstOrDefault(u => u?.type == key)?.url ?? string.Empty;
    }
}

public sealed class PreloaderUrlData
{
    [JsonProperty("key")]
    public string? type;

    [JsonProperty("url")]
    public string? url;
}

public enum PreloaderObjectTypes
{
    LOGO = 0,
    BANNER = 1,
    MAIN = 2,
}
