using Newtonsoft.Json;

namespace Lumvale.Game.Player.Resources;

/// <summary>One resource of the resources configuration.</summary>
public sealed class ResourceVO
{
    [JsonProperty("id")]
    public uint id;

    [JsonProperty("n")]
    public string? name;

    [JsonProperty("l")]
    public int limit;

    [JsonProperty("la")]
    public int limitAlt;

    [JsonProperty("lm")]
    public int limitMult;

    [JsonProperty("t")]
    public int restoreTime;

    /// <summary>Amount added per restore; 0 means 1.</summary>
    [JsonProperty("rv")]
    public int restoreValue;

    [JsonProperty("rt")]
    public RestoreType restoreType;

    [JsonProperty("c")]
    public ResourceCategory category;

    /// <summary>Automatic restores per game day; 0 means no daily cap.</summary>
    [JsonProperty("mar")]
    public int maxAutorestores;
}
