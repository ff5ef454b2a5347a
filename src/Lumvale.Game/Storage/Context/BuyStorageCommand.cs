using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// Buys the next tab for sale. The price is spent at once and given back when the server refuses; one
/// purchase at a time, with the panel locked meanwhile.
/// </summary>
public sealed class BuyStorageCommand : BuySomethingBaseCommand
{
    private static bool _waitingResponse;
    private int _placementId;

    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    /// <summary>A purchase of the ended run never gets its reply: the next run may buy again.</summary>
    public static void ResetForApplicationReInit() => _waitingResponse = false;

    internal static void ResetForTests() => ResetForApplicationReInit();

    public override void Execute()
    {
        LumvaleLog.Info("BuyStorageCommand.Execute()");
        if (storageModel is null)
        {
            LumvaleLog.Error("storageModel is null");
            return;
        }
        if (storageModel.GetNotAvailableWithMinId() is not { } tab)
            return;
        _buyingModel = tab;
        _cashPrice = tab.priceCash;
        _coinsPrice = tab.priceCoins;
        _placementId = tab.placementID;
        Retain();
        ShowOffer();
    }

    public override void ShowOffer() =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.BUY_NEW_STORAGE_POPUP_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = _buyingModel,
                SuccessCallback = _ => CheckPrice(),
                CancelCallback = Release,
                // Never shown (a configurations update empties the queue): nothing was spent yet.
                OnDroppedCallback = Release,
            }
        );

    public override void MakeRequest()
    {
        if (_waitingResponse)
        {
            LumvaleLog.Error("BuyStorageCommand _waitingResponse now try later");
            Release();
            return;
        }
        // An offer answered after the same tab was bought through another: the server would refuse it
        // and the player would see an error after a good purchase.
        if (_buyingModel is { isAvailable: true })
        {
            LumvaleLog.Warning("BuyStorageCommand: tab already owned " + _placementId);
            Release();
            return;
        }
        dispatcher.Dispatch(StorageEvent.LOCK_UI, true);
        _waitingResponse = true;
        EmulatePurchase();
        var request = new RequestObject(
            RequestActionType.BUY_PLACEMENT,
            new BuyPlacementRequest { placementId = (short)_placementId, certificateID = 0 }
        );
        request.SetupCallback(OnPlacementBuy);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnPlacementBuy(ResponseObject reply)
    {
        LumvaleLog.Info("BuyStorageCommand.OnPlacementBuy()");
        if (reply.responseType == ResponseType.ERROR)
            OnError(reply);
        else
            OnBought(reply);
        dispatcher.Dispatch(StorageEvent.LOCK_UI, false);
        _waitingResponse = false;
        Release();
    }

    private void OnBought(ResponseObject reply)
    {
        var placement = reply
            .GetDataAs<BuyPlacementResponse<UserExtendedRepositoryVO>>()
            ?.placement;
        if (placement is null)
            LumvaleLog.Error("BuyStorageCommand: the reply names no placement " + _placementId);
        else
            storageModel.AddNewAvailableStorage(
                OnGetUserRepositoriesCommand.ToPlacementRecord(placement)
            );
        // The server took the price either way.
        EmulateApplyPurchase();
        ApplyXP();
    }

    private void OnError(ResponseObject reply)
    {
        LumvaleLog.Error(
            "BuyStorageCommand error placementID " + _placementId + reply.GetErrorMessage()
        );
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = new OopsContentData
                {
                    descriptionText = LocalizationUtil.GetStringByKey(
                        LocalizationKeys.ERROR_BUY_STORAGE
                    ),
                },
            }
        );
        EmulateCancelPurchase();
    }
}
