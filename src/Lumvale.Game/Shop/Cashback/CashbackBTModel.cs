using Lumvale.Game.App;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.Cashback;

/// <summary>
/// The blue-ticket register: no running time, but a cap on all it returns. Once the cap is reached its
/// item moves on to its last state and the register is let go.
/// </summary>
public sealed class CashbackBTModel : CashbackModelBase
{
    /// <summary>The running state, in which a register waits for its cap.</summary>
    public const int WAITING_STATE_ID = 2;

    private BTCashbackRegisterAssetConfigItem? _configItem;
    private bool _needUpdateStateWhenAssetLoaded;

    public string assetName = "";
    public uint maxCashback;
    public uint cashbackTotalReturned;

    /// <summary>Moves a register item on to its next state; the furniture rules unless a test sets it.</summary>
    public Action<FurnitureInstance> switchToNextState { get; set; } =
        item => ActionAssetsUtil.instance?.SimpleSwitchToNextState(item);

    public override BaseCashbackRegisterAssetConfigItem? configItem => _configItem;

    public BTCashbackRegisterAssetConfigItem? btConfigItem => _configItem;

    public bool isPendingStateChange => _needUpdateStateWhenAssetLoaded;

    public override void UpdateCashbackData(UserCashbackDataSerializable? record)
    {
        if (record is null)
            return;
        var config = GetCashbackConfig();
        LoadThreshold(config);
        assetID = record.assetID;
        if (config is null || assetID == 0)
            return;
        _configItem = config.GetBTConfigItemByID(assetID);
        if (_configItem is null)
            return;
        maxCashback = _configItem.maxCashback;
        assetName = _configItem.assetName ?? "";
    }

    public override void UpdateLimits(uint income, uint remaining)
    {
        base.UpdateLimits(income, remaining);
        ApplicationModel.applicationDispatcher?.Dispatch(CashbackEvents.PRE_CHECK_CASHBACK);
    }

    public override bool IsCanShowCashBackPopup() =>
        base.IsCanShowCashBackPopup() || cashbackTotalReturned != 0;

    public override void LoadThreshold(CashbackRegisterConfig? config)
    {
        if (config?.item is { } item)
            cashbackThreshold = item.btThreshold;
    }

    public void UpdateTotalReturned(uint total) => cashbackTotalReturned = total;

    public void NeedToUpdateAssetWhenLoaded() => _needUpdateStateWhenAssetLoaded = true;

    public uint GetRemainingToMax() => unchecked(maxCashback - cashbackTotalReturned);

    /// <summary>What the register would return now, with what it returned, reaches its cap.</summary>
    public bool NeedToChangeState()
    {
        if (_configItem is null)
            return false;
        var pending = (long)MathF.Ceiling(_configItem.cashbackCoeff * cashbackIncome);
        return pending + cashbackTotalReturned >= maxCashback;
    }

    /// <summary>Runs for the running register's item whenever its view is made or the balances change.</summary>
    public void CheckCashback(FurnitureInstance instance)
    {
        if (assetID == 0)
            return;
        if (_needUpdateStateWhenAssetLoaded)
        {
            _needUpdateStateWhenAssetLoaded = false;
            switchToNextState(instance);
            OnCashbackOver?.Invoke();
            return;
        }
        if (instance.currentStateID == WAITING_STATE_ID && NeedToChangeState())
            switchToNextState(instance);
    }
}
