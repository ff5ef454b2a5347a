using Lumvale.Game.App;
using Lumvale.Game.Assets;

namespace Lumvale.Game.Config.Economy;

/// <summary>Buying limits per item and account status; the item manager hands each item its own map.</summary>
public sealed class AssetsBuyingLimitConfig(
    Dictionary<uint, Dictionary<uint, BuyingLimitVO>>? limits
) : BaseConfig
{
    public override ConfigType type => ConfigType.ASSETS_BUYING_LIMIT_CONFIG;

    public Dictionary<uint, Dictionary<uint, BuyingLimitVO>>? limits { get; private set; } = limits;

    public Dictionary<uint, BuyingLimitVO>? GetLimitsForAsset(uint assetID) =>
        limits?.GetValueOrDefault(assetID);

    public BuyingLimitVO? GetLimit(uint assetID, UserAccountStatus status) =>
        GetLimitsForAsset(assetID)?.GetValueOrDefault((uint)status);

    public override void Dispose() => limits = null;
}
