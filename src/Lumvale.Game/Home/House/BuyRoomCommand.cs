/*
 * Runs one room purchase from offer to server reply. Execute keeps the command alive and shows the
 * popup; a certificate choice goes straight to MakeRequest, while cash or coins pass through the
 * inherited CheckPrice first. MakeRequest locks the interface, raises the static waiting flag and
 * sends the request, and OnPlacementBuy sorts the reply into OnBought or OnError before undoing
 * the lock, the flag and the Retain. After Retain, each way out has to reach Release, whether the
 * popup is cancelled or dropped, money is short, or a reply arrives.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// Buys a locked room for cash, coins or certificates, then saves its order. The price is taken at once
/// and given back when the server refuses; one purchase at a time, with the house interface locked.
/// </summary>
public sealed class BuyRoomCommand : BuySomethingBaseCommand
{
    /// <summary>
    /// Static, so that separate command instances see each other's pending request. MakeRequest
    /// raises it; the reply or an application restart lowers it.
    /// </summary>
    private static bool _waitingResponse;
    private RoomModel? _room;
    /// <summary>
    /// Remembers the choice until the reply: OnError must know whether MakeRequest took money that
    /// has to be given back.
    /// </summary>
    private bool _isCertificate;

    [Inject]
    public UserHomeModel? homeModel { get; set; }

    internal static bool waitingResponse => _waitingResponse;

    /// <summary>A purchase of the ended run never gets its reply: the next run may buy again.</summary>
    public static void ResetForApplicationReInit() => _waitingResponse = false;

    internal static void ResetForTests() => ResetForApplicationReInit();

    public override void Execute()
    {
        RoomRequests.LogStart("BuyRoomCommand.Execute()");
        // Checked before Retain, so returning needs no Release; OnBought relies on this check when
        // it uses homeModel.
        if (homeModel is null)
        {
            LumvaleLog.Error("homeModel is null");
            return;
        }
        if (Data is not RoomModel room)
            return;
        _room = room;
        _buyingModel = room;
        _cashPrice = room.priceCash;
        _coinsPrice = room.priceCoins;
        if (_waitingResponse)
            return;
        // The popup answers later through callbacks, so the command must be held from here on.
        Retain();
        ShowOffer();
    }

    public override void ShowOffer() =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.BUY_NEW_ROOM_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = (_room, userModel),
                SuccessCallback = OnCurrencyChosen,
                CancelCallback = Release,
                // Never shown (a configurations update empties the queue): nothing was spent yet.
                OnDroppedCallback = Release,
            }
        );

    // A room's purchase ends there; offering it again would pile up one offer per refused try.
    protected override void OnNoMoneyCancelled() => Release();

    private void OnCurrencyChosen(object? choice)
    {
        if (choice is BuyRoomCurrencyType.CERTIFICATE)
        {
            _isCertificate = true;
            MakeRequest();
            return;
        }
        _isCertificate = false;
        CheckPrice();
    }

    public override void MakeRequest()
    {
        // Tested again because the flag rises here, not in Execute: two offers can be open at
        // once, and the second to get this far gives up and releases itself.
        if (_waitingResponse)
        {
            LumvaleLog.Error("BuyRoomCommand _waitingResponse now try later");
            Release();
            return;
        }
        dispatcher.Dispatch(HomeEvent.LOCK_UI, true);
        _waitingResponse = true;
        // Stays 0 for cash or coins, whose price EmulatePurchase takes locally; a certificate
        // purchase sends its type instead.
        uint resource = 0;
        if (_isCertificate)
            resource = (uint)_room!.purchaseCertificateType;
        else
            EmulatePurchase();
        RoomRequests.SendPlacementPurchase(
            dispatcher,
            RequestActionType.BUY_PLACEMENT,
            _room!.placementID,
            resource,
            OnPlacementBuy
        );
    }

    private void OnPlacementBuy(ResponseObject reply)
    {
        LumvaleLog.Info(
            ColorLog.Colorize("BuyRoomCommand.OnPlacementBuy()", LogColor.GREEN)
                + " _isCertificate "
                + (_isCertificate ? "True" : "False")
        );
        var placement = RoomRequests.PurchasedPlacement(reply);
        if (placement is not null)
            OnBought(placement);
        else
            OnError(reply);
        dispatcher.Dispatch(HomeEvent.LOCK_UI, false);
        _waitingResponse = false;
        Release();
    }

    private void OnBought(UserRoomRepositoryVO placement)
    {
        var room = _room!;
        homeModel!.AddNewAvailableRoom(placement);
        homeModel.UpdateAvailableForPurchase(room.type, (int)room.houseNumber);
        var savedOrders = userModel.settingsInfo.userNotPurchasedRoomsOrder;
        // Remove returns true when an entry was there, so settings without one are not saved
        // again. The bought room's data goes out through SavePlacements below.
        if (savedOrders is not null && savedOrders.Remove(room.placementID))
            dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        RoomRequests.SavePlacements(
            dispatcher,
            [RoomRequests.Entry(room)],
            "BuyRoomCommand ERROR: "
        );
        ConfirmPurchase(
            _isCertificate,
            room.purchaseCertificateType,
            room.purchaseCertificatePrice
        );
    }

    private void OnError(ResponseObject reply)
    {
        // A certificate purchase skipped EmulatePurchase, so it has nothing to give back.
        if (!_isCertificate)
            EmulateCancelPurchase();
        LumvaleLog.Error(
            "BuyRoomCommand error placementID "
                + _room!.placementID
                + " _isCertificate "
                + (_isCertificate ? "True" : "False")
                + reply.GetErrorMessage()
        );
        RoomPopups.ShowOops(dispatcher, LocalizationKeys.ERROR_BUY_ROOM);
    }
}
