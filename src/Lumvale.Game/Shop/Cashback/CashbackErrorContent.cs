/*
 * Tells the player that the register's balance is still too small to collect, showing the current
 * balance beside the least one needed. SetupContentData reads the model from the popup data and
 * fills both labels; the button and the Enter key then close the popup the same way, through
 * OnOkClick.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.Cashback;

/// <summary>Shown instead of the register's status while its balance is below what can be collected.</summary>
public sealed class CashbackErrorContent : BasePopupContent
{
    internal Label? _balanceText;
    internal Label? _minimumBalanceText;
    internal Engine.UI.Button? _applyButton;

    [Inject]
    public UserModel? userModel { get; set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.CASHBACK_POPUP_SPENT_IN_SHOP;
    public override bool needHandleEnterKeyboard => true;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // The item half of the pair is ignored, since nothing is collected from here. Data without
        // a cash-back model is logged and closes the popup as cancelled.
        if (popupData?.data is not (CashbackModelBase model, _))
        {
            LumvaleLog.Error(
                "CashbackErrorContent: the init data is not a cash-back model and item."
            );
            CancelCallback();
            return;
        }
        var currency = GetCurrencyString(model);
        CashbackContent.Set(header, GetHeaderString(model));
        // The balance is income plus what was carried over, the sum the model's own check compares
        // with the threshold: 20 and 15 show as 35.
        CashbackContent.Set(
            _balanceText,
            CashbackTexts.Format(
                LocalizationKeys.CASHBACK_POPUP_CURRENT_BALANCE_2,
                unchecked(model.cashbackIncome + model.cashbackRemaining),
                currency
            )
        );
        // Without a config entry the percentage is worked out from a coefficient of 0.
        CashbackContent.Set(
            _minimumBalanceText,
            CashbackTexts.Format(
                LocalizationKeys.CASHBACK_POPUP_MIN_BALANCE_2,
                model.cashbackThreshold,
                CashbackTexts.WholePercentage(model.configItem?.cashbackCoeff ?? 0f),
                currency
            )
        );
    }

    public static string GetHeaderString(CashbackModelBase model) =>
        CashbackTexts.Header(model is CashbackBTModel, model as CashbackBTModel);

    public static string GetCurrencyString(CashbackModelBase model) =>
        CashbackTexts.CurrencyName(model is CashbackBTModel);

    public override void AddListeners() => _applyButton?.OnClick.AddListener(OnOkClick);

    public override void RemoveListeners() => _applyButton?.OnClick.RemoveListener(OnOkClick);

    public void OnOkClick() => SuccessCallback();

    public override void OnEnterPressed() => OnOkClick();
}
