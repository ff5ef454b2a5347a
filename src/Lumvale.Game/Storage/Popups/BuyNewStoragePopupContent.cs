/*
 * Shows the price of the SubStorageModel passed as popup data and wires the two buttons to the
 * callbacks inherited from BasePopupContent. The buttons are looked up in
 * InitializeContentElements, which has to run before AddListeners: a button still null at that
 * point is skipped without an error.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>Offers the next storage tab at its price; buy answers the opener, cancel closes.</summary>
public sealed class BuyNewStoragePopupContent : BasePopupContent
{
    public const string BUY_BUTTON = "BuyButton";
    public const string CANCEL_BUTTON = "CancelButton";

    private Button? _buyButton;
    private Button? _cancelButton;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POPUP_BUY_STORAGE_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.POPUP_BUY_STORAGE_DESCRIPTION;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _buyButton = Node.FindDescendant(BUY_BUTTON)?.GetComponent<Button>();
        _cancelButton = Node.FindDescendant(CANCEL_BUTTON)?.GetComponent<Button>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Without a tab the price nodes stay as the template built them, both of them present.
        if (popupData?.data is not SubStorageModel tab)
            return;
        // Cash wins where the tab has a cash price, as the purchase charges it.
        var cash = tab.priceCash > 0;
        // One price node is shown and the other hidden: a cash price of 5 beside 300 coins shows 5
        // as cash, a cash price of 0 shows the 300 coins.
        Node.FindDescendant("CashPrice")?.SetActive(cash);
        Node.FindDescendant("CoinsPrice")?.SetActive(!cash);
        // Searched inside the chosen price node, as the label's name is the same for either
        // currency.
        var amount = Node.FindDescendant(cash ? "CashPrice" : "CoinsPrice")
            ?.FindDescendant("Amount")
            ?.GetComponent<Label>();
        if (amount is not null)
            amount.Text = (cash ? tab.priceCash : tab.priceCoins).ToString();
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _buyButton?.OnClick.AddListener(SuccessCallback);
        _cancelButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _buyButton?.OnClick.RemoveListener(SuccessCallback);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
    }
}
