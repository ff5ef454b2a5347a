/*
 * Execute copies the closet's prices into the base class fields, checks them with CanBuy and hands
 * over to MakeRequest, which holds the price and sends the request. OnPlacementBuy ends the
 * purchase on either outcome: it adds the closet and confirms the price, or gives the price back
 * and shows a popup. The waiting flag is static, so all instances of the command share it, while
 * the closet and its placement id belong to one instance.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>
/// Buys a further closet for one currency, cash before coins. The price is held as spent at once and
/// confirmed or given back by the reply; one purchase waits at a time.
/// </summary>
public sealed class BuyClosetCommand : BuySomethingBaseCommand
{
    private static bool _waitingResponse;
    /// <summary>
    /// Kept from the request so that a failed reply can still be logged with the closet it was for.
    /// </summary>
    private int _placementId;

    [Inject]
    public GeneralClosetModel generalClosetModel { get; set; } = null!;

    /// <summary>A purchase of the ended run never gets its reply: the next run may buy again.</summary>
    public static void ResetForApplicationReInit() => _waitingResponse = false;

    internal static void ResetForTests() => ResetForApplicationReInit();

    public override void Execute()
    {
        LumvaleLog.Info("BuyClosetCommand.Execute()");
        if (generalClosetModel is null)
        {
            LumvaleLog.Error("BuyClosetCommand.generalClosetModel is null");
            return;
        }
        if (Data is not ClosetModel closet)
            return;
        // These three fields must be set before CanBuy and MakeRequest, which read them instead of
        // Data.
        _buyingModel = closet;
        _cashPrice = closet.priceCash;
        _coinsPrice = closet.priceCoins;
        if (!CanBuy())
        {
            // A cash price decides the message even if coins are set too: 10 cash and 500 coins
            // reports missing cash.
            dispatcher.Dispatch(
                _cashPrice != 0 ? UserEvents.NO_ENOUGH_CASH : UserEvents.NO_ENOUGH_COINS
            );
            return;
        }
        MakeRequest();
    }

    // A closet with no price is given away.
    public override bool CanBuy() => (_cashPrice == 0 && _coinsPrice == 0) || base.CanBuy();

    public override void MakeRequest()
    {
        // Checked before Retain and EmulatePurchase, so a refused second purchase neither holds
        // the command nor takes any money.
        if (_waitingResponse)
        {
            LumvaleLog.Error("BuyClosetCommand _waitingResponse now try later");
            return;
        }
        // The command must outlive Execute because the reply arrives through its callback;
        // OnPlacementBuy makes the matching Release call.
        Retain();
        _placementId = _buyingModel!.placementID;
        // Set before the dispatch, so that a reply delivered during it would clear the flag last
        // and not leave it stuck at true.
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
        LumvaleLog.Info("BuyClosetCommand.OnPlacementBuy()");
        // An error reply and a reply without a placement both give null here and take the same
        // failure path.
        var placement =
            reply.responseType == ResponseType.ERROR
                ? null
                : reply.GetDataAs<BuyPlacementResponse<UserExtendedRepositoryVO>>()?.placement;
        if (placement is not null)
        {
            generalClosetModel.AddNewAvailableCloset(
                OnGetUserRepositoriesCommand.ToPlacementRecord(placement)
            );
            EmulateApplyPurchase();
            ApplyXP();
            dispatcher.Dispatch(ClosetBottomPanelEvents.CLOSET_BUYING_SUCCESS);
        }
        else
        {
            EmulateCancelPurchase();
            LumvaleLog.Error(
                "BuyClosetCommand error placementID " + _placementId + reply.GetErrorMessage()
            );
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                {
                    data = new OopsContentData
                    {
                        descriptionText = LocalizationUtil.GetStringByKey(
                            LocalizationKeys.ERROR_BUY_CLOSET
                        ),
                    },
                }
            );
        }
        // Both outcomes come through here. With the flag left set, MakeRequest would turn down the
        // next purchase.
        _waitingResponse = false;
        Release();
    }
}
