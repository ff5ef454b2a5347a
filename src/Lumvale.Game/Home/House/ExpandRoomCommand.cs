/*
 * Runs one room expansion: Execute fills the inherited price fields and shows the popup, and the
 * choice leads to MakeRequest directly for a certificate or through the inherited CheckPrice for
 * cash or coins. MakeRequest holds the command, raises the static waiting flag and locks the
 * storage interface. DataHasBeenTaked handles success or failure and then undoes all three.
 * Nothing is held while the popup is open, so closing it without a choice needs no clean-up.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// Expands an owned room to its larger size for cash, coins or certificates. The price is taken at once
/// and given back when the server refuses; one expansion at a time.
/// </summary>
public sealed class ExpandRoomCommand : BuySomethingBaseCommand
{
    /// <summary>
    /// Shared by all instances, so an expansion pending in one command blocks the request of
    /// another; it is lowered by the reply or by an application restart.
    /// </summary>
    private static bool _isWaitingResponse;
    private RoomModel? _room;
    private bool _isCertificate;

    [Inject]
    public UserHomeModel? homeModel { get; set; }

    /// <summary>A purchase of the ended run never gets its reply: the next run may buy again.</summary>
    public static void ResetForApplicationReInit() => _isWaitingResponse = false;

    internal static void ResetForTests() => ResetForApplicationReInit();

    public override void Execute()
    {
        RoomRequests.LogStart("ExpandRoomCommand.Execute()");
        if (Data is not RoomModel room)
            return;
        _room = room;
        _buyingModel = room;
        // The extension prices, not the prices for buying the room itself.
        _cashPrice = room.priceExtensionCash;
        _coinsPrice = room.priceExtensionCoins;
        ShowOffer();
    }

    public override void ShowOffer() =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.ROOM_EXPAND_CONTENT, PopupQueueType.Popup)
            {
                data = (userModel, _room),
                SuccessCallback = OnCurrencyChosen,
            }
        );

    private void OnCurrencyChosen(object? choice)
    {
        // Anything but CERTIFICATE, null included, counts as cash or coins.
        _isCertificate = choice is ExpandRoomCurrencyType.CERTIFICATE;
        if (_isCertificate)
            MakeRequest();
        else
            CheckPrice();
    }

    public override void MakeRequest()
    {
        // The one place the flag is tested: several offers may be open, and the first to get here
        // wins. It stands before Retain, so leaving early needs no Release, and before
        // EmulatePurchase, so no money is taken.
        if (_isWaitingResponse)
        {
            LumvaleLog.Error("_isWaitingResponse now try later");
            return;
        }
        Retain();
        _isWaitingResponse = true;
        dispatcher.Dispatch(StorageEvent.LOCK_UI, true);
        // Stays 0 for cash or coins, whose price is taken locally at this point; a certificate
        // sends its type and leaves the money alone.
        uint resource = 0;
        if (_isCertificate)
            resource = (uint)_room!.expandCertificateType;
        else
            EmulatePurchase();
        RoomRequests.SendPlacementPurchase(
            dispatcher,
            RequestActionType.BUY_ROOM_EXPAND,
            _room!.placementID,
            resource,
            DataHasBeenTaked
        );
    }

    private void DataHasBeenTaked(ResponseObject reply)
    {
        LumvaleLog.Info(
            ColorLog.Colorize("ExpandRoomCommand.DataHasBeenTaked() ", LogColor.GREEN) + reply
        );
        // The placement decides the outcome: without one the reply is treated as a refusal.
        var placement = RoomRequests.PurchasedPlacement(reply);
        if (placement is not null)
            OnExpanded(placement);
        else
            OnError(reply);
        // Reached after either outcome, so a refused expansion also unlocks the interface and lets
        // the next one start.
        dispatcher.Dispatch(StorageEvent.LOCK_UI, false);
        _isWaitingResponse = false;
        Release();
    }

    private void OnExpanded(UserRoomRepositoryVO placement)
    {
        var room = _room!;
        // The reply's name wins only when it has one, so an unnamed reply keeps the player's name.
        var name = room.userName;
        // The name is read before this step because the update may overwrite it. When there is no
        // home model, or it returns no updated room, the placement is written straight into the
        // room the popup was opened for.
        if (homeModel?.UpdateRoomModel(placement) is null)
            room.SetUserRepositoryData(placement);
        // A room named "Den" whose reply has an empty name is set back to "Den"; a room without a
        // name before stays as the reply left it.
        if (string.IsNullOrEmpty(placement.name) && !string.IsNullOrEmpty(name))
            room.SetUserName(name);
        ConfirmPurchase(_isCertificate, room.expandCertificateType, room.expandCertificatePrice);
    }

    private void OnError(ResponseObject reply)
    {
        // Mirrors MakeRequest: money was taken for cash or coins alone, so a certificate has
        // nothing to restore.
        if (!_isCertificate)
            EmulateCancelPurchase();
        LumvaleLog.Error(
            "ExpandRoomCommand error placementID " + _room!.placementID + reply.GetErrorMessage()
        );
        RoomPopups.ShowOops(dispatcher, LocalizationKeys.ERROR_BUY_ROOM_EXPAND);
    }
}
