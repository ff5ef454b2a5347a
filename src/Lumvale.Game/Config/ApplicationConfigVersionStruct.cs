using Newtonsoft.Json;

namespace Lumvale.Game.Config;

/// <summary>The configuration server's version answer.</summary>
public sealed class ApplicationConfigVersionStruct
{
    [JsonProperty("version")]
    public string? version { get; set; }
}
