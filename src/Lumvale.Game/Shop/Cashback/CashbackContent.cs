/*
 * Shows the status of a running cash register and lets the player collect from it.
 * SetupContentData takes a model and an item from the popup data, has Calculate split the balance
 * into what is used, paid and kept, and writes the results to the labels. The apply button sends
 * COLLECT_CASHBACK with the stored item and closes the popup as a success; the cancel button only
 * closes it. The other cash-back popups share Set for labels that may be missing.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.Cashback;

/// <summary>A running cash register: what was spent, what can be collected now and what stays.</summary>
public sealed class CashbackContent : BasePopupContent
{
    private const uint SecondsPerDay = 86400;
    private const uint SecondsPerHour = 3600;

    internal Label? _remainingText;
    internal Label? _balanceText;
    internal Label? _spentText;
    internal Label? _descriptionMiddle;
    internal Label? _descriptionBottom;
    internal Label? _amountText;
    internal Label? _balanceAfterText;
    internal Label? _cancelButtonText;
    internal Label? _applyButtonText;
    internal Engine.UI.Button? _cancelButton;
    internal Engine.UI.Button? _applyButton;
    private readonly bool _isBT = false;
    private FurnitureInstance? _assetInstance;

    [Inject]
    public UserModel? userModel { get; set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.CASHBACK_POPUP_STATUS;

    /// <summary>The figures the popup shows for one balance.</summary>
    public readonly record struct Figures(uint Percentage, uint Used, uint Cashback, uint After);

    /// <summary>
    /// Only whole units of cash-back are paid: the part of the balance that buys them is used, the rest
    /// stays for the next collection.
    /// </summary>
    public static Figures Calculate(float coefficient, uint income, uint remaining)
    {
        // The same wrapping sum that CashbackModelBase compares with its threshold, so the popup
        // and that check work from one total.
        var total = unchecked(income + remaining);
        var percentage = CashbackTexts.WholePercentage(coefficient);
        // A coefficient of zero or less buys nothing, so the whole balance stays. Leaving here
        // also keeps the division below from dividing by zero.
        if (coefficient <= 0f)
            return new Figures(percentage, 0, 0, total);
        // With a coefficient of 0.7 and a total of 4, 2.8 gives 2 whole units. They cost 2 / 0.7,
        // about 2.86, so 3 is used, 2 is paid and 1 stays.
        var units = MathF.Floor(coefficient * total);
        // Rounding up finds the smallest whole balance that buys the units, and the minimum holds
        // it to the balance if float division lands slightly high.
        var used = (uint)Math.Min(total, MathF.Ceiling(units / coefficient));
        // The used part is a whole number, so its product is seldom exact: 0.7 * 3 is about 2.1
        // and is rounded to 2.
        var cashback = (uint)Math.Round(coefficient * used, MidpointRounding.ToEven);
        return new Figures(percentage, used, cashback, total - used);
    }

    /// <summary>Days while at least one is left, then hours, then the last hour.</summary>
    public static string RemainingText(uint seconds) =>
        seconds >= SecondsPerDay
            ? CashbackTexts.Format(
                LocalizationKeys.CASHBACK_POPUP_REMAINING,
                seconds / SecondsPerDay
            )
        : seconds >= SecondsPerHour
            ? CashbackTexts.Format(
                LocalizationKeys.CASHBACK_POPUP_REMAINING_LAST,
                seconds / SecondsPerHour
            )
        : CashbackTexts.Text(LocalizationKeys.CASHBACK_POPUP_REMAINING_LAST_HOUR);

    /// <summary>
    /// The data must be a pair whose first part is a CashbackModelBase. Anything else is logged and
    /// closes the popup as cancelled before a label is written.
    /// </summary>
    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is not (CashbackModelBase model, var instance))
        {
            LumvaleLog.Error("CashbackContent: the init data is not a cash-back model and item.");
            CancelCallback();
            return;
        }
        // An item that is null or of another type leaves this null, and the collection event then
        // carries null.
        _assetInstance = instance as FurnitureInstance;
        var currency = GetCurrencyString(model);
        var figures = Calculate(
            model.configItem?.cashbackCoeff ?? 0f,
            model.cashbackIncome,
            model.cashbackRemaining
        );
        // Only CashbackModel counts down, so for another model the label is left alone. A negative
        // count is raised to 0 before the cast, which would otherwise turn it into a huge number
        // of days.
        if (model is CashbackModel cash)
            Set(_remainingText, RemainingText((uint)Math.Max(0, cash.secondsToEnd)));
        Set(
            _balanceText,
            CashbackTexts.Format(
                LocalizationKeys.NEW_CASHBACK_POPUP_BALANCE,
                model.cashbackRemaining,
                currency
            )
        );
        Set(
            _spentText,
            CashbackTexts.Format(
                LocalizationKeys.NEW_CASHBACK_POPUP_SPENT,
                model.cashbackIncome,
                currency
            )
        );
        // This is the part of the balance that will be used, not the payout; the payout goes into
        // the bottom description.
        Set(
            _amountText,
            CashbackTexts.Format(
                LocalizationKeys.NEW_CASHBACK_POPUP_AMOUT_AVAILABLE_2,
                figures.Used,
                figures.Percentage,
                currency
            )
        );
        Set(
            _balanceAfterText,
            CashbackTexts.Format(
                LocalizationKeys.NEW_CASHBACK_POPUP_BALANCE_AFTER,
                figures.After,
                currency
            )
        );
        Set(_descriptionMiddle, CashbackTexts.Text(LocalizationKeys.CASHBACK_POPUP_CALCULATION));
        Set(
            _descriptionBottom,
            CashbackTexts.Format(
                LocalizationKeys.NEW_CASHBACK_POPUP_AVAILABLE_BIG,
                figures.Percentage,
                figures.Cashback,
                currency
            )
        );
        Set(_cancelButtonText, CashbackTexts.Text(LocalizationKeys.CASHBACK_POPUP_CANCEL_BUTTON));
        Set(_applyButtonText, CashbackTexts.Text(LocalizationKeys.CASHBACK_POPUP_COLLECT_BUTTON));
        Set(header, GetHeaderString(model));
    }

    /// <summary>
    /// For an ordinary register the cast yields null, so the header is asked for with false and no
    /// model.
    /// </summary>
    public string GetHeaderString(CashbackModelBase model) =>
        CashbackTexts.Header(model is CashbackBTModel, model as CashbackBTModel);

    public static string GetCurrencyString(CashbackModelBase model) =>
        CashbackTexts.CurrencyName(model is CashbackBTModel);

    public override void AddListeners()
    {
        _applyButton?.OnClick.AddListener(OnApplyButtonClicked);
        _cancelButton?.OnClick.AddListener(OnCloseButtonClicked);
    }

    public override void RemoveListeners()
    {
        _applyButton?.OnClick.RemoveListener(OnApplyButtonClicked);
        _cancelButton?.OnClick.RemoveListener(OnCloseButtonClicked);
    }

    /// <summary>
    /// Clicks are ignored once the popup is hiding, which keeps one popup from asking for the
    /// collection again. The event goes out before the popup closes.
    /// </summary>
    public void OnApplyButtonClicked()
    {
        if (isAlreadyHide)
            return;
        ApplicationModel.applicationDispatcher?.Dispatch(
            CashbackEvents.COLLECT_CASHBACK,
            (_isBT, (object?)_assetInstance)
        );
        SuccessCallback();
    }

    public void OnCloseButtonClicked() => CancelCallback();

    internal static void Set(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
