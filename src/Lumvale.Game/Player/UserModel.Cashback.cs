using Lumvale.Game.App;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.Shop.Cashback;
using Lumvale.Ioc;

namespace Lumvale.Game.Player;

public sealed partial class UserModel
{
    public CashbackModel? cashbackModel { get; private set; }
    public CashbackBTModel? cashbackBTModel { get; private set; }

    /// <summary>Server seconds shifted by the player's time zone; the server clock unless a test sets it.</summary>
    public Func<long> cashbackNowSource { get; set; } =
        () => LumvaleTimer.instance?.GetCurrentUnixTime(true) ?? 0;

    public void AddCashbackModels(CashbackModel model, CashbackBTModel btModel)
    {
        cashbackModel = model;
        cashbackBTModel = btModel;
        UpdateCashbackData();
    }

    public CashbackModelBase? GetCashbackModel(bool isBT) => isBT ? cashbackBTModel : cashbackModel;

    /// <summary>Switches a register on: its record is kept in the saved settings from now on.</summary>
    public void SetCashbackAssetData(uint instanceID, uint assetID, bool isCashRegister)
    {
        var record = new UserCashbackDataSerializable
        {
            assetID = assetID,
            instanceID = instanceID,
            startTime = cashbackNowSource(),
        };
        if (isCashRegister)
            settingsInfo.activateCashbackAsset = record;
        else
            settingsInfo.activateCashbackBTAsset = record;
        UpdateCashbackData();
        dispatcher?.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    /// <summary>Hands both models their balances and running register; hooks their end once.</summary>
    public void UpdateCashbackData()
    {
        if (cashbackModel is { } cash)
        {
            cash.OnCashbackOver -= OnCashbackOverHandler;
            cash.OnCashbackOver += OnCashbackOverHandler;
            cash.UpdateLimits(userLimits.cashbackIncome, userLimits.cashbackRemaining);
            cash.UpdateCashbackData(settingsInfo.activateCashbackAsset);
        }
        if (cashbackBTModel is { } bt)
        {
            bt.OnCashbackOver -= OnBTCashbackOverHandler;
            bt.OnCashbackOver += OnBTCashbackOverHandler;
            bt.UpdateLimits(userLimits.cashbackBTIncome, userLimits.cashbackBTRemaining);
            bt.UpdateCashbackData(settingsInfo.activateCashbackBTAsset);
            bt.UpdateTotalReturned(userLimits.cashbackBTTotalReturned);
        }
    }

    /// <summary>
    /// A register sold or given away runs no more: left on, its kind could never be switched on again,
    /// as a blue-ticket register only lets go when its item reaches its cap.
    /// </summary>
    public void ForgetCashbackRegisters(IReadOnlyCollection<uint> instanceIDs)
    {
        var changed = false;
        if (settingsInfo.activateCashbackAsset is { } cash && instanceIDs.Contains(cash.instanceID))
        {
            settingsInfo.activateCashbackAsset = null;
            changed = true;
        }
        if (settingsInfo.activateCashbackBTAsset is { } bt && instanceIDs.Contains(bt.instanceID))
        {
            settingsInfo.activateCashbackBTAsset = null;
            changed = true;
        }
        if (changed)
            dispatcher?.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    private void OnCashbackOverHandler()
    {
        settingsInfo.activateCashbackAsset = null;
        dispatcher?.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    private void OnBTCashbackOverHandler()
    {
        settingsInfo.activateCashbackBTAsset = null;
        dispatcher?.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }
}
