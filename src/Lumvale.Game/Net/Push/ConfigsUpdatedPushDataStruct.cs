using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>The configuration version now on the configuration server.</summary>
public class ConfigsUpdatedPushDataStruct : BasePushDataStruct
{
    [JsonProperty("config_version")]
    public string? newConfigVersion;
}
