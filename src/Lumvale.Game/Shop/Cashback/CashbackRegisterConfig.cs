using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Shop.Cashback;

/// <summary>The cash-back registers: which items they are, what share they return and from what balance.</summary>
public sealed class CashbackRegisterConfig(CashbackRegisterConfig.CashbackRegisterConfigItem? item)
    : BaseConfig
{
    public CashbackRegisterConfigItem? item { get; } = item;

    public override ConfigType type => ConfigType.CASHBACK_CONFIG;

    public CashbackRegisterAssetConfigItem? GetConfigItemByID(uint assetID) =>
        item?.registers?.FirstOrDefault(entry => entry is not null && entry.id == assetID);

    public BTCashbackRegisterAssetConfigItem? GetBTConfigItemByID(uint assetID) =>
        item?.btRegisters?.FirstOrDefault(entry => entry is not null && entry.id == assetID);

    /// <summary>
    /// Blue-ticket registers first, then cash registers. A configuration without blue-ticket registers
    /// still finds its cash registers.
    /// </summary>
    public BaseCashbackRegisterAssetConfigItem? GetConfigItemByIDFromAll(uint assetID) =>
        (BaseCashbackRegisterAssetConfigItem?)GetBTConfigItemByID(assetID)
        ?? GetConfigItemByID(assetID);

    public sealed class CashbackRegisterConfigItem
    {
        [JsonProperty("registers")]
        public List<CashbackRegisterAssetConfigItem>? registers { get; set; }

        [JsonProperty("threshold")]
        public uint threshold { get; set; }

        [JsonProperty("bt_threshold")]
        public uint btThreshold { get; set; }

        [JsonProperty("bt_registers")]
        public List<BTCashbackRegisterAssetConfigItem>? btRegisters { get; set; }
    }
}

public abstract class BaseCashbackRegisterAssetConfigItem
{
    [JsonProperty("asset_id")]
    public int id { get; set; }

    /// <summary>The share of the registered spending that comes back: 0.1 returns a tenth.</summary>
    [JsonProperty("coeff")]
    public float cashbackCoeff { get; set; }

    [JsonProperty("exclude_assets")]
    public List<uint>? excludeAssets { get; set; }

    public bool IsContainsInExclude(uint assetID) => excludeAssets?.Contains(assetID) == true;
}

public sealed class CashbackRegisterAssetConfigItem : BaseCashbackRegisterAssetConfigItem;

public sealed class BTCashbackRegisterAssetConfigItem : BaseCashbackRegisterAssetConfigItem
{
    [JsonProperty("max_cashback")]
    public uint maxCashback { get; set; }

    [JsonProperty("asset_name")]
    public string? assetName { get; set; }
}
