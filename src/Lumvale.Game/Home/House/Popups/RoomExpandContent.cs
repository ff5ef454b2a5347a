/*
 * Shows what a room expansion costs and reports the chosen way to pay to the opener.
 * SetupContentData reads the user and room from the popup data, then fills in the certificate
 * count, the price and its currency icon. AddListeners connects the two buttons, whose clicks meet
 * in Answer. Answer hands the choice to the success callback and closes; nothing is charged here.
 */
using System.Globalization;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.UI;

namespace Lumvale.Game.Home;

/// <summary>Asks how to pay for a room expansion: currency or a certificate the player holds.</summary>
public sealed class RoomExpandContent : BasePopupContent
{
    private RoomModel? _room;
    private UserModel? _user;
    private Engine.UI.Button? _certificateButton;
    private Engine.UI.Button? _currencyButton;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POPUP_EXPAND_ROOM_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.POPUP_EXPAND_ROOM_DESCRIPTION;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // The user comes first, the reverse of BuyNewRoomPopupContent. Swapped data would not
        // match and would leave both fields null.
        if (popupData?.data is ValueTuple<UserModel?, RoomModel?>(var user, var room))
            (_user, _room) = (user, room);
        Localize(FindLabel("Description2"), LocalizationKeys.POPUP_EXPAND_ROOM_DESCRIPTION_2);
        Localize(FindLabel("Description3"), LocalizationKeys.POPUP_EXPAND_ROOM_DESCRIPTION_3);
        // Looked up locally, because the button fields are not set until AddListeners runs.
        var certificateButton = Node.FindDescendant("CertificateButton")
            ?.GetComponent<Engine.UI.Button>();
        var currencyButton = Node.FindDescendant("CurrencyButton")
            ?.GetComponent<Engine.UI.Button>();
        Localize(certificateButton, LocalizationKeys.POPUP_EXPAND_ROOM_FREE_BTN_DESC);
        Localize(currencyButton, LocalizationKeys.POPUP_EXPAND_ROOM_CASH_BTN_DESC);
        // Without a room the texts are still localized, but counts, price and icons stay as the
        // template made them.
        if (_room is null)
            return;
        // Stays 0 when the room has no certificate price, or when the user or the resource entry
        // is missing, and 0 greys the button.
        var count = 0;
        if (_room.expandCertificatePrice != 0)
            count =
                _user?.resources.GetResourceData(_room.expandCertificateType)?.GetUserCount() ?? 0;
        if (certificateButton is not null)
            certificateButton.Interactable = count > 0;
        SetText("CertificateCount", count.ToString(CultureInfo.InvariantCulture));
        // Any cash price selects the cash icon; a cash price of 0 selects coins, so exactly one
        // icon shows.
        var cash = _room.priceExtensionCash != 0;
        Node.FindDescendant("CashIcon")?.SetActive(cash);
        Node.FindDescendant("CoinsIcon")?.SetActive(!cash);
        SetText("PriceText", _room.GetExpandRoomPrice().ToString(CultureInfo.InvariantCulture));
    }

    private void SetText(string name, string text)
    {
        if (FindLabel(name) is { } label)
            label.Text = text;
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _certificateButton = Wire("CertificateButton", OnCertificateClick);
        _currencyButton = Wire("CurrencyButton", OnCurrencyClick);
    }

    public override void RemoveListeners()
    {
        Unwire(_certificateButton, OnCertificateClick);
        Unwire(_currencyButton, OnCurrencyClick);
        base.RemoveListeners();
    }

    private void OnCertificateClick() => Answer(ExpandRoomCurrencyType.CERTIFICATE);

    private void OnCurrencyClick() => Answer(ExpandRoomCurrencyType.CASH_OR_COINS);

    private void Answer(ExpandRoomCurrencyType choice)
    {
        if (isAlreadyHide)
            return;
        // Taken before the reset, since it is read from the popup data. The reset keeps the
        // closing from counting as a cancel on top of the choice.
        var success = popupData?.SuccessCallback;
        ResetPopupData();
        TellOpener(success, choice);
        Close();
    }
}
