/*
 * Defines the JSON form of a saved look and its body parts; changing a key would leave values
 * stored under the old one unread.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Stylist;

/// <summary>One saved look of a pet.</summary>
public sealed class StylistHistoryItem
{
    [JsonProperty("i")]
    public uint index;

    [JsonProperty("n")]
    public string? name;

    [JsonProperty("p")]
    public List<StylistBodyPartHistoryItem>? bodyParts;

    [JsonProperty("c")]
    public string? color;
}

public sealed class StylistBodyPartHistoryItem
{
    [JsonProperty("ai")]
    public uint assetID;

    [JsonProperty("s")]
    public string? settings;
}
