/*
 * Finds a trade-in by ID among records that each name a source and a destination by type, ID and
 * value.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Economy;

/// <summary>
/// Numeric JSON values bind to these numbers, so changing one gives existing data another meaning.
/// A record without a type holds 0 and reads as CASH.
/// </summary>
public enum TradeInType
{
    CASH = 0,
    COIN = 1,
    RESOURCE = 2,
    ASSET = 3,
}

/// <summary>Exchanges of one currency, resource or item for another.</summary>
public sealed class TradeInConfig(TradeInConfigItem[]? items) : BaseConfig
{
    private readonly TradeInConfigItem[] _items = items ?? [];

    public override ConfigType type => ConfigType.TRADE_IN_CONFIG;

    /// <summary>
    /// The first match wins; null means that no record has the ID.
    /// </summary>
    public TradeInConfigItem? GetTradeInItemByID(uint tradeInID) =>
        Array.Find(_items, item => item.tradeInID == tradeInID);
}

public sealed class TradeInConfigItem
{
    [JsonProperty("tradein_id")]
    public uint tradeInID { get; set; }

    [JsonProperty("source_type")]
    public TradeInType sourceType { get; set; }

    [JsonProperty("source_id")]
    public uint sourceID { get; set; }

    [JsonProperty("source_value")]
    public uint sourceValue { get; set; }

    [JsonProperty("destination_type")]
    public TradeInType destinationType { get; set; }

    [JsonProperty("destination_id")]
    public uint destinationID { get; set; }

    [JsonProperty("destination_value")]
    public uint destinationValue { get; set; }
}
