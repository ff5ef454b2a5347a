/*
 * Sells auto-daub uses through a trade-in looked up in the configs. SetupContentData has to find
 * both the settings and the trade before a press on the buy button does anything. A press then
 * goes one of two ways: the player can't pay and the opener gets a MiniBingoMissingMoney record,
 * or a TRADE_IN event goes out and TradeCallback finishes the popup when the answer comes.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Config.General;
using Lumvale.Game.Player;
using Lumvale.Game.Player.TradeIn;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>What the player lacked for the auto-daub uses: the price and its currency.</summary>
public sealed record MiniBingoMissingMoney(TradeInType currency, uint price);

/// <summary>
/// Offers auto-daub uses for a configured price. The trade runs on the server; the popup closes either way
/// and the opener reads the uses the player now has. Too little money hands the price back instead.
/// </summary>
public sealed class BuyBingoAutoDaubContent : BasePopupContent
{
    public Button? _buyBtn;
    public Label? _buyBtnText;

    /// <summary>
    /// Both stay null until SetupContentData finds them, and OnBuyBtnClickHandler does nothing
    /// while either is missing.
    /// </summary>
    private MiniBingoGameSettingsConfigItem? _miniBingoSettings;
    private TradeInConfigItem? _tradeInItem;

    public TradeInConfigItem? tradeInItem => _tradeInItem;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.BUY_AUTODAUB_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.BUY_AUTODAUB_DESC_1;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        if (_buyBtnText is not null)
            _buyBtnText.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_BUY);
        _buyBtn?.OnClick.AddListener(OnBuyBtnClickHandler);
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        var configs = ApplicationConfigsModel.instance;
        _miniBingoSettings = configs
            ?.GetConfigByType<MiniBingoConfig>(ConfigType.MINI_BINGO)
            ?.gameSettings;
        // An id of 0 counts as no trade set up, the same as missing settings.
        if (_miniBingoSettings is not { autoDaubTradeInId: not 0 } settings)
        {
            LumvaleLog.Error("BuyBingoAutoDaubContent _bingoConfig.autoDaubTradeInId is null");
            return;
        }
        _tradeInItem = configs
            ?.GetConfigByType<TradeInConfig>(ConfigType.TRADE_IN_CONFIG)
            ?.GetTradeInItemByID(settings.autoDaubTradeInId);
        if (_tradeInItem is null)
        {
            LumvaleLog.Error("BuyBingoAutoDaubContent _tradeInItem is null");
            return;
        }
        if (_tradeInItem.sourceType is not (TradeInType.CASH or TradeInType.COIN))
            LumvaleLog.Error(
                "BuyBingoAutoDaubContent error, incorrect traidInItem type! Check Traid In Config!"
            );
        // The label's own text is the format: {0} takes the destination value, {1} the price and
        // {2} the currency word. Once filled in, the placeholders are gone, so a second call would
        // have nothing to replace.
        if (description is not null)
            description.Text = StringUtil.SafeFormat(
                description.Text,
                _tradeInItem.destinationValue,
                _tradeInItem.sourceValue,
                CurrencyWord(_tradeInItem.sourceType)
            );
    }

    public static string CurrencyWord(TradeInType type) =>
        type switch
        {
            TradeInType.CASH => "GC",
            TradeInType.COIN => "Coins",
            _ => "",
        };

    /// <summary>Whether the player holds the price in the currency the trade asks for.</summary>
    public static bool CanPay(UserModel user, TradeInConfigItem trade) =>
        trade.sourceType switch
        {
            TradeInType.CASH => user.CanBuyForCash(trade.sourceValue),
            TradeInType.COIN => user.CanBuyForCoins(trade.sourceValue),
            _ => false,
        };

    public void OnBuyBtnClickHandler()
    {
        // Without a trade there is nothing to buy; the button leaves the popup as it is.
        if (
            _tradeInItem is not { } trade
            || _miniBingoSettings is not { } settings
            || isAlreadyHide
        )
            return;
        // The price is checked here first, so a player short of money never starts a trade.
        if (UserModel.instance is { } user && !CanPay(user, trade))
        {
            HideAndShowNoMoneyPopup();
            return;
        }
        // Both buttons are locked before the dispatch, so the trade can't be sent twice or the
        // popup closed by its button while the answer is pending.
        if (_buyBtn is not null)
            _buyBtn.Interactable = false;
        ChangeCloseButtonStateAction?.Invoke(false);
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(ApplicationEvents.TRADE_IN),
            new TradeInData(settings.autoDaubTradeInId, 1, TradeCallback)
        );
    }

    private void HideAndShowNoMoneyPopup()
    {
        // The only caller has already checked that _tradeInItem is set, which is why it is read
        // without a null test. The opener is told before the popup closes.
        TellOpener(
            popupData?.SuccessCallback,
            new MiniBingoMissingMoney(_tradeInItem!.sourceType, _tradeInItem.sourceValue)
        );
        Close();
    }

    private void TradeCallback(bool succeeded)
    {
        // The answer can come after the popup is gone; nothing is left to unlock or close then.
        if (!this.IsAlive())
            return;
        ChangeCloseButtonStateAction?.Invoke(true);
        // The buy button stays locked, since the popup ends here.
        SuccessCallback();
    }

    public override void DestroyContentElements()
    {
        _buyBtn?.OnClick.RemoveListener(OnBuyBtnClickHandler);
        base.DestroyContentElements();
    }
}
