using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.UI;

namespace Lumvale.Game.Home;

/// <summary>
/// Offers a locked room for its price or for room certificates; the choice goes back through the success
/// callback as a <see cref="BuyRoomCurrencyType"/>.
/// </summary>
public sealed class BuyNewRoomPopupContent : BasePopupContent
{
    private RoomModel? _room;
    private UserModel? _user;
    private Engine.UI.Button? _buyButton;
    private Engine.UI.Button? _certificateButton;

    public override LocalizationKeys PopupHeaderKey =>
        _room?.type switch
        {
            PlacementType.GARDEN => LocalizationKeys.POPUP_BUY_ROOM_GARDEN_HEADER,
            PlacementType.BASEMENT => LocalizationKeys.POPUP_BUY_ROOM_BASEMENT_HEADER,
            PlacementType.HABITAT => LocalizationKeys.POPUP_BUY_ROOM_HABITAT_HEADER,
            _ => LocalizationKeys.POPUP_BUY_ROOM_HOUSE_HEADER,
        };

    public override LocalizationKeys DescriptionKey =>
        _room?.type switch
        {
            PlacementType.GARDEN => LocalizationKeys.POPUP_BUY_ROOM_GARDEN_DESCRIPTION,
            PlacementType.BASEMENT => LocalizationKeys.POPUP_BUY_ROOM_BASEMENT_DESCRIPTION,
            PlacementType.HABITAT => LocalizationKeys.POPUP_BUY_ROOM_HABITAT_DESCRIPTION,
            _ => LocalizationKeys.POPUP_BUY_ROOM_HOUSE_DESCRIPTION,
        };

    public override void SetupContentData()
    {
        if (popupData?.data is ValueTuple<RoomModel?, UserModel?>(var room, var user))
            (_room, _user) = (room, user);
        base.SetupContentData();
        Localize(FindLabel("Description2"), LocalizationKeys.BUY_NEW_ROOM_POPUP_DESCRIPTION_2);
        if (_room is null)
            return;
        var cash = _room.priceCash != 0;
        ShowPrice("CashPrice", cash, _room.priceCash);
        ShowPrice("CoinsPrice", !cash, _room.priceCoins);
        var certificates =
            _room.purchaseCertificateType >= (ResourceType)1
            && (
                _user?.resources.GetResourceData(_room.purchaseCertificateType)?.GetUserCount() ?? 0
            ) >= 1;
        Node.FindDescendant("CertificateOffer")?.SetActive(certificates);
    }

    private void ShowPrice(string name, bool shown, uint amount)
    {
        var strip = Node.FindDescendant(name);
        strip?.SetActive(shown);
        if (strip?.FindDescendant("Amount")?.GetComponent<Engine.UI.Label>() is { } label)
            label.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _buyButton = Wire("BuyButton", OnBuyClick);
        _certificateButton = Wire("CertificateButton", OnCertificateClick);
    }

    public override void RemoveListeners()
    {
        Unwire(_buyButton, OnBuyClick);
        Unwire(_certificateButton, OnCertificateClick);
        base.RemoveListeners();
    }

    private void OnBuyClick() => Answer(BuyRoomCurrencyType.CASH_OR_COINS);

    private void OnCertificateClick() => Answer(BuyRoomCurrencyType.CERTIFICATE);

    private void Answer(BuyRoomCurrencyType choice)
    {
        if (isAlreadyHide)
            return;
        var success = popupData?.SuccessCallback;
        // The choice is the answer: closing must not count as a cancel as well.
        ResetPopupData();
        success?.Invoke(choice);
        Close();
    }
}
