/*
 * Runs the offer to start a placed register, from looking up its configuration to saving it as the
 * running one. Execute stores the instance, the caller's callback and the configuration entry in
 * fields, and the popup callbacks work from these later. The entry's type decides everything after
 * that: which popup appears, which running slot is checked and which texts are used. The command
 * is retained while the popup is open, so each way of closing it has to end in Release.
 */
using System.Globalization;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.Cashback;

/// <summary>
/// Offers to switch a placed register on. A confirmed offer keeps the register in the saved settings and
/// moves its item on, unless a register of the same kind runs already.
/// </summary>
public sealed class ShowCashbackStartConfirmPopupCommand : Command
{
    private const int SecondsPerDay = 86400;

    private FurnitureInstance? _instance;
    private Action<object?>? _confirm;
    private BaseCashbackRegisterAssetConfigItem? _entry;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configs { get; set; } = null!;

    public override void Execute()
    {
        // Data must carry both the instance and the callback; if either is null or of another
        // type, the command ends without a popup.
        if (Data is not (FurnitureInstance instance, Action<object?> confirm))
            return;
        _instance = instance;
        _confirm = confirm;
        var id = instance.data.vo.id;
        // A missing configuration and an unknown ID both end up as null here, and both are logged
        // as an asset that can't be found.
        _entry = configs
            .GetConfigByType<CashbackRegisterConfig>(ConfigType.CASHBACK_CONFIG)
            ?.GetConfigItemByIDFromAll(id);
        if (_entry is null)
        {
            LumvaleLog.Error(
                "Can't find asset "
                    + id
                    + " in cashback config, check asset settings and Cashback Register Config! "
            );
            return;
        }
        // Retained only after the checks have passed, so the early returns above need no Release.
        Retain();
        ShowPopup();
    }

    private void ShowPopup()
    {
        // A blue-ticket entry opens its own popup in the start state, through the Dialog queue; a
        // cash entry falls through to the general confirm message in the Popup queue.
        if (_entry is BTCashbackRegisterAssetConfigItem bt)
        {
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.CASHBACK_BT_CONTENT, PopupQueueType.Dialog)
                {
                    data = new CashbackBTContent.CashbackBTContentData(
                        _instance,
                        bt,
                        CashbackBTContent.States.Start
                    ),
                    SuccessCallback = _ => OnUserConfirm(_instance!),
                    CancelCallback = Release,
                    // Never shown (its queue was emptied): as a cancel, or the command would wait for good.
                    OnDroppedCallback = Release,
                }
            );
            return;
        }
        var percentage = CashbackTexts.Percentage(_entry!.cashbackCoeff);
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.CONFIRM_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = new SimpleMessagePopupData(
                    CashbackTexts.Format(
                        LocalizationKeys.CASHBACK_POPUP_CONFIRM_DESCRIPTION,
                        percentage,
                        FormatDuration(RunningSeconds(_instance!))
                    ),
                    CashbackTexts.Text(LocalizationKeys.CASHBACK_POPUP_HEADER),
                    CashbackTexts.Text(LocalizationKeys.BTN_OK),
                    "",
                    null,
                    false
                ),
                SuccessCallback = _ => OnUserConfirm(_instance!),
                CancelCallback = Release,
                // Never shown (its queue was emptied): as a cancel, or the command would wait for good.
                OnDroppedCallback = Release,
            }
        );
    }

    /// <summary>
    /// Looks for a running register when the player confirms, not when the offer is made, so an
    /// offer can still end in the "already have" message. Cash and blue-ticket registers have
    /// separate slots, so one of each kind can run at the same time.
    /// </summary>
    public void OnUserConfirm(FurnitureInstance item)
    {
        var isCash = _entry is CashbackRegisterAssetConfigItem;
        var running = isCash
            ? userModel.settingsInfo.activateCashbackAsset
            : userModel.settingsInfo.activateCashbackBTAsset;
        if (running is not null)
        {
            ShowAlreadyHavePopup(isCash);
            Release();
            return;
        }
        // The settings are written before the callback runs, so the caller's code already finds
        // this register as the running one.
        userModel.SetCashbackAssetData(item.instanceID, item.data.vo.id, isCash);
        _confirm?.Invoke(item);
        Release();
    }

    /// <summary>
    /// Uses the texts of the register kind that was refused; the blue-ticket texts also contain the
    /// asset name from the model.
    /// </summary>
    private void ShowAlreadyHavePopup(bool isCash)
    {
        var header = isCash
            ? CashbackTexts.Text(LocalizationKeys.CASHBACK_POPUP_HEADER)
            : GetBTHeader();
        var description = isCash
            ? CashbackTexts.Text(LocalizationKeys.CASHBACK_POPUP_ALREADY_HAVE)
            : GetBTErrorDescription();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = new SimpleMessagePopupData(description, header, "", "", null, false),
            }
        );
    }

    /// <summary>
    /// A missing model or name becomes an empty string, so the header is formatted in either case.
    /// </summary>
    private string GetBTHeader() =>
        CashbackTexts.Format(
            LocalizationKeys.CASHBACK_BT_INFO_POPUP_HEADER,
            userModel.cashbackBTModel?.assetName ?? ""
        );

    private string GetBTErrorDescription() =>
        CashbackTexts.Format(
            LocalizationKeys.CASHBACK_BT_POPUP_ALREADY_HAVE,
            userModel.cashbackBTModel?.assetName ?? ""
        );

    /// <summary>
    /// If any link of the behaviour chain is missing, NO_STATES stands in for the duration and goes
    /// through FormatDuration like any other number.
    /// </summary>
    private static int RunningSeconds(FurnitureInstance item) =>
        item.data.furnitureVO?.behaviour?.GetDeltaTime() ?? FurnitureBehaviourVO.NO_STATES;

    /// <summary>Whole days of the run; anything shorter than a day is offered as one day.</summary>
    public static string FormatDuration(int totalSeconds)
    {
        // Integer division drops the part of a day: 200000 seconds give 2, and 3600 seconds give
        // 0, which is shown as 1.
        var days = totalSeconds / SecondsPerDay;
        return string.Format(CultureInfo.InvariantCulture, "{0}", days == 0 ? 1 : days);
    }
}
