/*
 * Lets the player choose a quantity and passes it to the opener, which makes the sale.
 * SetupContentData reads the award, the crop and the remaining allowance, then sets the counter's
 * range, the picture and the name. Each counter change recalculates the total, and the sell button
 * reports the count through SuccessCallback and closes the popup.
 */
using System.Globalization;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Collections.Views;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Crops.Views;

/// <summary>How many crops of one kind to sell, up to what is held and what today's cap still allows.</summary>
public sealed class SellCropItemPopupContent : BasePopupContent
{
    public const uint MIN_QTY = 1;

    public Engine.UI.Button? _sellButton { get; set; }
    public Label? _sellCoinsValue { get; set; }
    public Label? _nameText { get; set; }
    public Image? _assetPreview { get; set; }
    public Counter? _sellCounter { get; set; }

    private uint _sellLimit;
    private uint _sellPrice;
    /// <summary>
    /// Set by the first sell click and never reset, so one popup reports at most one sale.
    /// </summary>
    private bool _alreadySell;
    private CollectionItemPicture? _picture;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POPUP_SELL_THIS_ITEM_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public uint sellLimit => _sellLimit;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Must match the tuple OnSellCropItemCommand sends; on any other data the popup stays
        // unfilled.
        if (
            popupData?.data
            is not ValueTuple<AwardVO?, CropData, uint>
            (var award, var crop, var left)
        )
            return;
        _sellPrice = award?.coins ?? 0;
        // The smaller of the two bounds wins: 8 held with 3 left today allows 3. The outer Max
        // keeps the counter's upper end from falling below its lower end.
        _sellLimit = Math.Max(MIN_QTY, Math.Min(crop.userCount, left));
        _sellCounter?.Initialize((int)MIN_QTY, (int)_sellLimit);
        if (_assetPreview is not null)
        {
            _picture = new CollectionItemPicture(_assetPreview);
            _picture.Show(crop.assetData);
        }
        if (_nameText is not null)
            _nameText.Text = crop.assetData?.vo.name ?? "";
        // Shows the price of the starting quantity, since the counter's event is only listened to
        // from AddListeners on.
        UpdateTotal();
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _sellButton?.OnClick.AddListener(OnSellButtonClicked);
        if (_sellCounter is not null)
            _sellCounter.CounterValueChanged += UpdateTotal;
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _sellButton?.OnClick.RemoveListener(OnSellButtonClicked);
        if (_sellCounter is not null)
            _sellCounter.CounterValueChanged -= UpdateTotal;
    }

    public void OnSellButtonClicked()
    {
        if (_alreadySell)
            return;
        _alreadySell = true;
        TellOpener(popupData?.SuccessCallback, Count());
        BasePopupClosedAction?.Invoke();
        CommonSounds.Click();
    }

    /// <summary>
    /// Compared as int before the cast, so a value below 1 becomes 1 and not a huge uint; without a
    /// counter the quantity is 1.
    /// </summary>
    private uint Count() => (uint)Math.Max((int)MIN_QTY, _sellCounter?.GetCount() ?? 1);

    private void UpdateTotal()
    {
        // Quantity times the price of one crop, the same product the command pays: 3 at 5 coins
        // shows 15.
        if (_sellCoinsValue is not null)
            _sellCoinsValue.Text = (Count() * _sellPrice).ToString(CultureInfo.InvariantCulture);
    }

    public override void DestroyContentElements()
    {
        _picture?.Forget();
        _picture = null;
        base.DestroyContentElements();
    }
}
