using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Selling;

/// <summary>
/// Sells like items for coins: credits them at once, removes the items and tells the server in batches.
/// Each batch settles on its own: a sold batch keeps its coins, a refused one takes its coins back and its
/// items return to the placement.
/// </summary>
public sealed class SellAssetCommand : BaseSellOrGiftCommand
{
    public const int MaxIdsPerRequest = ApplicationConstants.MAX_COUNT_ASSETS_IN_REQUEST + 1;

    private SellData? _sellData;
    private RepositoryModel? _targetOwnerModel;
    private uint _unitPrice;
    private uint _requestsCount;
    private uint _responseCount;
    private bool _wasError;
    private readonly List<BaseAssetInstance> _sold = [];

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Storage.StorageModel storageModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("SellAssetCommand.Execute()", LogColor.GREEN));
        if (Data is not SellData data)
            return;
        _sellData = data;
        _targetOwnerModel = GetTargetRepositoryModelByType(data.sellItemOwner);
        var most =
            data.absoluteCount >= 0
                ? (uint)data.absoluteCount
                : (uint)CountLikeItems(data.sellingAsset, _targetOwnerModel);
        Retain();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SELL_THIS_ITEM_CONTENT, data.popupQueueType)
            {
                data = (assetManager, data.sellingAsset, most),
                SuccessCallback = count => SellItemPopupSuccessHandler(count is uint n ? n : 1),
                CancelCallback = SellItemPopupCancelHandler,
                // Never shown (its queue was emptied): nothing was sold, as on a cancel.
                OnDroppedCallback = SellItemPopupCancelHandler,
            }
        );
    }

    private RepositoryModel? GetTargetRepositoryModelByType(SellItemOriginOwners owner) =>
        owner switch
        {
            SellItemOriginOwners.PET => GeneralPetModel.instance?.currentActivePetData,
            SellItemOriginOwners.ROOM => UserHomeModel.instance?.GetCurrentRoomModel(),
            SellItemOriginOwners.STORAGE => storageModel.GetCurrentSubStorageModel(),
            SellItemOriginOwners.CLOSET => Closet.GeneralClosetModel.instance?.currentSelectedModel,
            SellItemOriginOwners.DRESSABLE_PALS_CLOTHES_PLACEMENT => Closet
                .Pals
                .DressablePalsModel
                .instance
                ?.repositoryModel,
            _ => null,
        };

    /// <summary>The picked item and the items of its placement that sell as the same thing.</summary>
    public static int CountLikeItems(BaseAssetInstance picked, RepositoryModel? placement)
    {
        if (placement is Closet.Pals.DressablePalClothesRepositoryModel pals)
            return Math.Max(
                pals.GetPackByCMS(picked.data.vo.id)?.GetCountNotLinkedToAnyPal() ?? 1,
                1
            );
        if (placement?.assets is not { } items)
            return 1;
        return 1 + items.Count(item => item != picked && IsLike(picked, item));
    }

    /// <summary>Furniture must also share state, gift mark and dye; other kinds only the catalogue id.</summary>
    public static bool IsLike(BaseAssetInstance picked, BaseAssetInstance other)
    {
        if (other.data.vo.id != picked.data.vo.id)
            return false;
        if (picked is not FurnitureInstance a || other is not FurnitureInstance b)
            return true;
        // A worn pal garment is not for sale: the pal would keep wearing an item that is gone.
        if (b.dresasblePalsClothesDataSerialized is { linkedPalInstanceID: not 0 })
            return false;
        return a.currentStateID == b.currentStateID
            && a.GetReceivedAsGiftFromStorageStack() == b.GetReceivedAsGiftFromStorageStack()
            && a.GetColorVODyeID() == b.GetColorVODyeID();
    }

    private void SellItemPopupCancelHandler()
    {
        _sellData?.SellCancelAction?.Invoke();
        Release();
    }

    private void SellItemPopupSuccessHandler(uint count)
    {
        var data = _sellData!;
        _unitPrice = data.sellingAsset.data.GetSellPrice();
        CollectAssetsForSelling(data.sellingAsset, count);
        userModel.EmulateSellForCoins(_unitPrice * (uint)_sold.Count);
        foreach (var batch in _sold.Chunk(MaxIdsPerRequest))
            SendBatch(batch);
        foreach (var item in _sold)
            if (item.hasView)
                item.DestroyView(false);
        if (data.sellItemOwner != SellItemOriginOwners.PET)
            _targetOwnerModel?.RemoveAssets([.. _sold]);
        CommonSounds.Play(CommonSoundType.SELL_ITEM);
    }

    // Every item sold leaves the timed items, the picked one too: a timer left running would later
    // change the state of an item the player no longer owns.
    private void CollectAssetsForSelling(BaseAssetInstance picked, uint count)
    {
        Take(picked);
        if (_targetOwnerModel?.assets is not { } items)
            return;
        foreach (var item in items)
        {
            if (_sold.Count >= count)
                break;
            if (item == picked || !IsLike(picked, item))
                continue;
            Take(item);
        }
    }

    private void Take(BaseAssetInstance item)
    {
        Lumvale.Game.Assets.Actions.AssetsWithTimerModel.instance?.OnRemoveAsset(
            item as FurnitureInstance
        );
        _sold.Add(item);
    }

    private void SendBatch(BaseAssetInstance[] batch)
    {
        var request = new RequestObject(
            RequestActionType.SELL_ASSET,
            new SellItemRequestData { instances = [.. batch.Select(item => item.instanceID)] }
        );
        request.SetupCallback(reply => RequestCallback(reply, batch));
        _requestsCount++;
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void RequestCallback(ResponseObject reply, BaseAssetInstance[] batch)
    {
        _responseCount++;
        var coins = _unitPrice * (uint)batch.Length;
        if (reply.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("sell asset error" + reply.GetErrorMessage());
            _wasError = true;
            userModel.CancelEmulatedSellingCoins(coins);
            ReturnUnsold(batch);
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                {
                    data = LocalizationUtil.GetStringByKey(LocalizationKeys.ERROR_SELL_ITEM),
                }
            );
        }
        else
        {
            userModel.ApplyEmulatedSellingCoins(coins);
            userModel.ForgetCashbackRegisters([.. batch.Select(item => item.instanceID)]);
            UndressPal([.. batch]);
        }
        if (_responseCount != _requestsCount)
            return;
        Release();
        LumvaleLog.Info("SellAssetCommand complete, _wasError: " + (_wasError ? "True" : "False"));
        if (_wasError)
            _sellData?.SellCancelAction?.Invoke();
        else
            _sellData?.SellSuccessAction?.Invoke(null);
    }

    // The server refused the whole batch, so its items are still owned, and their timers run again.
    private void ReturnUnsold(BaseAssetInstance[] batch)
    {
        if (_sellData?.sellItemOwner == SellItemOriginOwners.PET || _targetOwnerModel is null)
            return;
        _targetOwnerModel.AddAssets([.. batch], true, true);
        foreach (var item in batch.OfType<FurnitureInstance>())
            Lumvale.Game.Assets.Actions.AssetsWithTimerModel.instance?.TryToAddToAssets(item);
    }
}
