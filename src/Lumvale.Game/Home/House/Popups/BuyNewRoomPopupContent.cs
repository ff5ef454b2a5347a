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

    private const string GardenIcon = "garden";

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
        // A garden on offer shows the garden's tree, as the gardens popup does, not the house.
        if (
            _room.type == PlacementType.GARDEN
            && Node.FindDescendant("RoomIcon")?.GetComponent<Engine.UI.Image>() is { } icon
        )
            icon.Sprite = Theme.Required.Sprite(GardenIcon);
        ShowPrice("CashPrice", _room.priceCash);
        ShowPrice("CoinsPrice", _room.priceCoins);
        ShowCertificates();
    }

    // The certificate offer always shows; without a certificate kind or one in hand it is greyed with 0.
    private void ShowCertificates()
    {
        var count = 0;
        if (_room!.purchaseCertificateType >= (ResourceType)1)
            count =
                _user?.resources.GetResourceData(_room.purchaseCertificateType)?.GetUserCount()
                ?? 0;
        if (FindLabel("CertificateCount") is { } label)
            label.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (
            Node.FindDescendant("CertificateButton")?.GetComponent<Engine.UI.Button>() is { } button
        )
            button.Interactable = count > 0;
    }

    /// <summary>Coins and cash each show when the room asks for them.</summary>
    private void ShowPrice(string name, uint amount)
    {
        var strip = Node.FindDescendant(name);
        strip?.SetActive(amount != 0);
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
        TellOpener(success, choice);
        Close();
    }
}
