using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player.Settings;

namespace Lumvale.Game.Shop.Cashback;

/// <summary>
/// One kind of cash-back register as the client knows it: the balances the server keeps, the least
/// balance that can be collected and which register is running.
/// </summary>
public abstract class CashbackModelBase
{
    public Action? OnCashbackOver;

    /// <summary>Spending registered since the last collection.</summary>
    public uint cashbackIncome;

    /// <summary>The balance carried over from earlier collections.</summary>
    public uint cashbackRemaining;
    public uint cashbackThreshold;
    public uint assetID;

    /// <summary>Where the configuration comes from; the registry unless a test says otherwise.</summary>
    public Func<CashbackRegisterConfig?> configSource { get; set; } =
        () =>
            ApplicationConfigsModel.instance?.GetConfigByType<CashbackRegisterConfig>(
                ConfigType.CASHBACK_CONFIG
            );

    /// <summary>Server seconds shifted by the player's time zone; the server clock unless a test sets it.</summary>
    public Func<long> nowSource { get; set; } =
        () => LumvaleTimer.instance?.GetCurrentUnixTime(true) ?? 0;

    public abstract BaseCashbackRegisterAssetConfigItem? configItem { get; }

    public virtual void UpdateLimits(uint income, uint remaining)
    {
        cashbackIncome = income;
        cashbackRemaining = remaining;
    }

    public virtual bool IsCanShowCashBackPopup() =>
        unchecked(cashbackIncome + cashbackRemaining) >= cashbackThreshold;

    public virtual void LoadThreshold(CashbackRegisterConfig? config)
    {
        if (config?.item is { } item)
            cashbackThreshold = item.threshold;
    }

    public abstract void UpdateCashbackData(UserCashbackDataSerializable? record);

    protected CashbackRegisterConfig? GetCashbackConfig() => configSource();
}
