using Newtonsoft.Json;

namespace Lumvale.Game.Player.Awards;

/// <summary>The server's summary of awards it has already applied, inside a reply.</summary>
public sealed class SummaryAwardResponseStruct
{
    [JsonProperty("a")]
    public List<uint>? assets;

    [JsonProperty("m")]
    public List<uint>? makeUpKits;

    [JsonProperty("i")]
    public Dictionary<uint, uint>? ingredients;

    [JsonProperty("r")]
    public Dictionary<uint, uint>? resources;

    [JsonProperty("cl")]
    public Dictionary<uint, uint>? collectionItems;

    [JsonProperty("rs")]
    public List<uint>? randomAwardSlots;

    [JsonProperty("c")]
    public uint cash;

    [JsonProperty("co")]
    public uint coins;

    [JsonProperty("bt")]
    public uint blueTickets;

    [JsonProperty("x")]
    public uint expirience;

    [JsonProperty("f")]
    public List<FeatureAwardResponseStruct>? features;

    /// <summary>A copy without the currencies and experience, for a summary whose amounts the account already holds.</summary>
    public SummaryAwardResponseStruct WithoutAmounts() =>
        new()
        {
            assets = assets,
            makeUpKits = makeUpKits,
            ingredients = ingredients,
            resources = resources,
            collectionItems = collectionItems,
            randomAwardSlots = randomAwardSlots,
            features = features,
        };
}

public sealed class FeatureAwardResponseStruct
{
    [JsonProperty("id")]
    public uint id;
}
