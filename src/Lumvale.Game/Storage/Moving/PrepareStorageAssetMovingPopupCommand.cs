using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// Offers the other owned tabs for an item's pack; a tab that cannot take the count shows the limit popup
/// instead of answering. The choice is remembered in the player's settings.
/// </summary>
public sealed class PrepareStorageAssetMovingPopupCommand : Command
{
    private FurnitureInstance? _asset;
    private FurnitureInstance? _copy;
    private Action<object>? _callback;
    private Action? _cancel;

    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("PrepareChangeStorageCommand.Execute()");
        if (Data is not ValueTuple<FurnitureInstance, Action<object>, Action?> data)
            return;
        (_asset, _callback, _cancel) = data;
        if (_asset is null)
            return;
        // The panel hands over a copy made for the popup's preview; it is spent once the question is.
        _copy = StoragePacks.IsDetachedCopy(storageModel.GetCurrentSubStorageModel(), _asset)
            ? _asset
            : null;
        Retain();
        var current = storageModel.currentStoragePlacementId;
        var options = (storageModel.storages ?? [])
            .Where(tab => tab.isAvailable && tab.placementID != current)
            .Select(tab => new ChagnePlacementDropdownOptionData(tab.GetName(), tab))
            .ToList();
        var count = (uint)
            StoragePacks.CountInPack(storageModel.GetCurrentSubStorageModel(), _asset);
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.ASSET_MOVING_CONTENT, PopupQueueType.Popup)
            {
                data = (
                    _asset,
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.POPUP_STORAGE_ASSET_MOVING_HEADER
                    ),
                    options,
                    userModel.settingsInfo.GetLastMovingToStorageIndex(),
                    count
                ),
                SuccessCallback = OnAnswer,
                CancelCallback = OnCancel,
                // Never shown (its queue was emptied): as a cancel, or the command would wait for good.
                OnDroppedCallback = OnCancel,
            }
        );
    }

    private void OnAnswer(object? answer)
    {
        DestroyCopy();
        if (answer is ValueTuple<SubStorageModel, int, int>({ } target, var count, var index))
        {
            if (target.IsFull() || target.IsFullAfterAddAssets(count))
            {
                _cancel?.Invoke();
                ShowStorageOverflowPopup(dispatcher);
            }
            else
                _callback?.Invoke(answer);
            userModel.settingsInfo.SetLastMovingToStorageIndex(index);
            dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        }
        else
            _cancel?.Invoke();
        Release();
    }

    private void OnCancel()
    {
        DestroyCopy();
        _cancel?.Invoke();
        Release();
    }

    private void DestroyCopy()
    {
        _copy?.Destroy(true);
        _copy = null;
    }

    /// <summary>The popup that says a storage tab is full.</summary>
    public static void ShowStorageOverflowPopup(IEventDispatcher dispatcher)
    {
        var limit = new LimitReachedPopupData(
            LocalizationKeys.STORAGE_OVERFLOW_HEADER,
            LocalizationKeys.STORAGE_OVERFLOW_DESCRIPTION
        );
        limit.SetupAssetLimit(AssetType.FURNITURE);
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.LIMIT_REACHED_CONTENT, PopupQueueType.Popup)
            {
                data = limit,
            }
        );
    }
}
