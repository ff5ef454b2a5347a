/*
 * Lets the sender pick a wrap and answer with or without an opening date. SetupContentData takes
 * the asset manager and the configurations from the popup's data and fills the scroller with
 * OfferedWraps. The scroller reports each choice to OnCardSelected, which keeps the card and
 * switches the date button. Send and SendWithDate both end in Answer, which tells the opener once
 * and closes the popup.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Player.Gifts.Views;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Gifts;

/// <summary>
/// The wrap of a gift, or none, and whether a wrapped gift gets an opening date. Returns (wrap item id, or -1
/// for none; date wanted).
/// </summary>
public sealed class SelectGiftWrapContent : BasePopupContent
{
    /// <summary>
    /// Stands for the no-wrap card as well as for no selection at all; Answer treats the two alike.
    /// </summary>
    public const int NoWrap = -1;

    public Button? _selectOpenDateButton { get; set; }
    public Button? _sendButton { get; set; }
    public Label? _selectOpenDateButtonText { get; set; }
    public Label? _sendButtonText { get; set; }
    public GiftWrapScroller? _scroller { get; set; }

    private AssetManager? _assetManager;
    private ApplicationConfigsModel? _configModel;
    /// <summary>
    /// Null until the scroller reports its first card; OnCardSelected relies on that to recognise
    /// the first selection.
    /// </summary>
    private GiftWrapCardUI? _selectedCard;
    /// <summary>
    /// Set by the first answer and not reset, so one instance gives at most one answer.
    /// </summary>
    private bool _answered;
    private bool _wired;

    /// <summary>Now in the player's time, for tests; null reads the game clock.</summary>
    public static Func<long>? NowOverride { get; set; }

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.POPUP_SELECT_GIFT_WRAP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public GiftWrapCardUI? selectedCard => _selectedCard;

    public override void AddListeners()
    {
        base.AddListeners();
        if (_wired)
            return;
        _wired = true;
        _sendButton?.OnClick.AddListener(Send);
        _selectOpenDateButton?.OnClick.AddListener(SendWithDate);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        if (!_wired)
            return;
        _wired = false;
        _sendButton?.OnClick.RemoveListener(Send);
        _selectOpenDateButton?.OnClick.RemoveListener(SendWithDate);
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        Localize(_sendButtonText, LocalizationKeys.BTN_SEND);
        Localize(_selectOpenDateButtonText, LocalizationKeys.SELECT_DATE_POPUP_HEADER);
        // Matches only a tuple of exactly these two types. With other data both fields stay null
        // and OfferedWraps returns an empty list, which leaves just the no-wrap card.
        if (
            popupData?.data is ValueTuple<AssetManager, ApplicationConfigsModel>(
                var assets,
                var configs
            )
        )
        {
            _assetManager = assets;
            _configModel = configs;
        }
        // Switched off before the scroller is filled, so a card selected during filling can switch
        // it on and have that last.
        if (_selectOpenDateButton is not null)
            _selectOpenDateButton.Interactable = false;
        if (_scroller is null)
            return;
        // Subscribed before Initialize and filling, so that no selection made by the scroller in
        // those calls is missed.
        _scroller.CardSelectedAction += OnCardSelected;
        _scroller.Initialize();
        // The no-wrap card comes first, and alone when no wrap is on offer.
        _scroller.SetupContentForShowing(OfferedWraps(), true);
    }

    /// <summary>The wraps on offer now, in the configuration's order, each as an item of its own.</summary>
    public List<BaseAssetInstance> OfferedWraps()
    {
        var config = _configModel?.GetConfigByType<GiftWrapConfig>(ConfigType.GIFT_WRAP_CONFIG);
        if (config is null || _assetManager is not { } assets)
            return [];
        // The test override comes first, then the game timer, then the device's UTC clock.
        var now =
            NowOverride?.Invoke()
            ?? LumvaleTimer.instance?.GetCurrentUnixTime(true)
            ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var offered = new List<BaseAssetInstance>();
        foreach (var wrap in config.GetOffered(now))
        {
            // A wrap named in the configuration but unknown to the asset manager is left out, so
            // no card is made for it.
            if (assets.VOById(wrap.wrapAssetID) is null)
                continue;
            // The instance is built from data that holds only the item id, not from anything the
            // player owns; a null result is dropped.
            if (
                assets.GetInstanceFromSerializedData(
                    new FurnitureInstanceSerialized { idCMS = wrap.wrapAssetID }
                ) is
                { } instance
            )
                offered.Add(instance);
        }
        return offered;
    }

    private void OnCardSelected(GiftWrapCardUI card)
    {
        // True for the first selection only. That one may come from the scroller itself while it
        // fills, so it makes no click sound; later ones do.
        var during = _selectedCard is null;
        _selectedCard = card;
        // The no-wrap card has no wrapReference, so choosing it disables the date button again:
        // only a wrapped gift can have an opening date.
        if (_selectOpenDateButton is not null)
            _selectOpenDateButton.Interactable = card.wrapReference is not null;
        if (!during)
            CommonSounds.Click();
    }

    public void Send() => Answer(false);

    public void SendWithDate()
    {
        // Repeats the button's condition for callers that do not come through the button.
        if (_selectedCard?.wrapReference is null)
            return;
        Answer(true);
    }

    // With no wrap offered nothing is chosen, and the gift goes unwrapped.
    private void Answer(bool withDate)
    {
        if (isAlreadyHide || _answered)
            return;
        // Set before the opener is told, so a callback that leads back here cannot answer a second
        // time.
        _answered = true;
        // A wrap with id 512 sent with a date gives (512, true); the no-wrap card gives (-1,
        // false).
        var id = _selectedCard?.wrapReference is { } wrap ? (int)wrap.data.vo.id : NoWrap;
        TellOpener(popupData?.SuccessCallback, (id, withDate));
        Close();
        CommonSounds.Click();
    }

    public override void DestroyContentElements()
    {
        // Without this the scroller would keep a reference to this popup and go on calling it.
        if (_scroller is not null)
            _scroller.CardSelectedAction -= OnCardSelected;
        base.DestroyContentElements();
    }
}
