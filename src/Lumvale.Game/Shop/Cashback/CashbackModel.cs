using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.States;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.Cashback;

/// <summary>
/// The cash register: it runs for its furniture's timed span from the moment it was switched on, and at
/// the end collects by itself when the balance allows, then lets the register go.
/// </summary>
public sealed class CashbackModel : CashbackModelBase
{
    private long _tickTime;
    private CashbackRegisterAssetConfigItem? _configItem;
    private LumvaleTimer? _subscribedTimer;

    /// <summary>The register item's catalogue record; the asset manager's unless a test sets it.</summary>
    public Func<uint, AssetVO?> assetSource { get; set; } =
        id => AssetManager.instance?.GetVOById(id);

    /// <summary>The clock whose once-a-second tick counts down; the server clock unless a test sets it.</summary>
    public Func<LumvaleTimer?> timerSource { get; set; } = () => LumvaleTimer.instance;

    public long secondsToEnd => _tickTime;

    public override BaseCashbackRegisterAssetConfigItem? configItem => _configItem;

    public override void UpdateCashbackData(UserCashbackDataSerializable? record)
    {
        var config = GetCashbackConfig();
        LoadThreshold(config);
        if (record is null)
            return;
        assetID = record.assetID;
        if (assetID == 0)
            return;
        _configItem = config?.GetConfigItemByID(assetID);
        if (assetSource(assetID) is not FurnitureVO furniture)
            return;
        var span = furniture.behaviour?.GetDeltaTime() ?? FurnitureBehaviourVO.NO_STATES;
        if (span < 0)
            return;
        var now = nowSource();
        var end = record.startTime + span;
        if (now >= end)
        {
            ShopEndPopup();
            return;
        }
        _tickTime = end - now;
        Subscribe();
    }

    public void OnTick(long time)
    {
        _ = time;
        _tickTime--;
        if (_tickTime <= 0)
            ShopEndPopup();
    }

    /// <summary>The run is over: what can be collected is, and the register is let go.</summary>
    public void ShopEndPopup()
    {
        Unsubscribe();
        if (IsCanShowCashBackPopup())
            ApplicationModel.applicationDispatcher?.Dispatch(
                CashbackEvents.COLLECT_CASHBACK,
                (false, (Assets.Instances.FurnitureInstance?)null)
            );
        OnCashbackOver?.Invoke();
    }

    private void Subscribe()
    {
        Unsubscribe();
        _subscribedTimer = timerSource();
        if (_subscribedTimer is not null)
            _subscribedTimer.Tick += OnTick;
    }

    private void Unsubscribe()
    {
        if (_subscribedTimer is not null)
            _subscribedTimer.Tick -= OnTick;
        _subscribedTimer = null;
    }
}
