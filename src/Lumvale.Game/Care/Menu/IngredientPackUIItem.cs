/*
 * Shows one ingredient pack and reports a click on its buy button. Initialize stores the pack,
 * fills in the labels and activates the node. OnBuyPackClick passes the stored pack to
 * onBuyButtonClick, which the popup sets and clears.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Services;

namespace Lumvale.Game.Care;

/// <summary>One pack of the missing-ingredients popup: its name, what it gives and its price.</summary>
public sealed class IngredientPackUIItem : Behaviour
{
    public Label? _bundleNameText;
    public Label? _qtyText;
    public Label? _priceText;
    public Node? _cashImage;
    public Node? _coinsImage;
    public Button? _bundleBuyButton;
    public Action<IngredientPackDataItem>? onBuyButtonClick;

    public IngredientPackDataItem? pack { get; private set; }

    /// <summary>
    /// Paired with OnDisable, so a hidden slot does not listen and a slot shown again does not
    /// listen twice.
    /// </summary>
    protected override void OnEnable() => _bundleBuyButton?.OnClick.AddListener(OnBuyPackClick);

    protected override void OnDisable() => _bundleBuyButton?.OnClick.RemoveListener(OnBuyPackClick);

    public void Initialize(IngredientPackDataItem data)
    {
        pack = data;
        if (_bundleNameText is not null)
            _bundleNameText.Text = data.name ?? "";
        if (_qtyText is not null)
            _qtyText.Text = "x" + data.qty;
        // One answer picks both the icon and the price, so they match: for coins, the coin icon
        // shows with coinsPrice and the cash icon is off.
        var coins = BuyIngredientPackCommand.PaysWithCoins(data);
        _coinsImage?.SetActive(coins);
        _cashImage?.SetActive(!coins);
        if (_priceText is not null)
            _priceText.Text = (coins ? data.coinsPrice : data.cashPrice).ToString(
                System.Globalization.CultureInfo.InvariantCulture
            );
        Node.SetActive(true);
    }

    public void OnBuyPackClick()
    {
        // Before Initialize there is no pack to report, and the click only makes its sound.
        if (pack is not null)
            onBuyButtonClick?.Invoke(pack);
        CommonSounds.Click();
    }
}
