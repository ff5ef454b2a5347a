using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Collections;

/// <summary>The collections the server defines, in the order the collection popup lists them.</summary>
public sealed class CollectionConfig(List<CollectionVO>? collections) : BaseConfig
{
    public List<CollectionVO> collectionList { get; } = collections ?? [];

    public override ConfigType type => ConfigType.COLLECTION_CONFIG;
}

public sealed class CollectionVO
{
    [JsonProperty("id")]
    public uint id;

    [JsonProperty("n")]
    public string? name;

    [JsonProperty("i")]
    public List<CollectionItemVO>? items;

    [JsonProperty("aid")]
    public uint awardID;

    [JsonProperty("uig")]
    public bool fromGenerator;
}

public sealed class CollectionItemVO
{
    [JsonProperty("id")]
    public uint id;

    [JsonProperty("n")]
    public string? name;

    [JsonProperty("a")]
    public uint assetID;

    [JsonProperty("l")]
    public int limit;

    /// <summary>How many of this item one trade-in takes; 0 and 1 both mean one.</summary>
    [JsonProperty("tl")]
    public uint tradeLimit;
}
