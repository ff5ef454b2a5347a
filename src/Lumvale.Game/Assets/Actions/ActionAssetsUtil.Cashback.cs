/*
 * Chooses which popup a cash register item opens. Both methods look the item's id up in the
 * cash-back config, and an entry there selects the BT content over the ordinary one. A running
 * register also needs the user's cash-back model, which decides between the status and the error
 * popup, while an expired one needs only the config.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.Shop.Cashback;
using Lumvale.Game.UI;

namespace Lumvale.Game.Assets.Actions;

public sealed partial class ActionAssetsUtil
{
    /// <summary>
    /// Null when the configs model is missing; the lookups then find no entry and the item is
    /// treated as an ordinary register.
    /// </summary>
    private CashbackRegisterConfig? CashbackConfig =>
        _appConfigsModel?.GetConfigByType<CashbackRegisterConfig>(ConfigType.CASHBACK_CONFIG);

    /// <summary>A running register's status, or why it cannot be collected yet.</summary>
    public void ShowCashbackPopup(FurnitureInstance item)
    {
        // The same flag picks both the user's model and, further down, the popup content, so the
        // two match.
        var isBT = CashbackConfig?.GetBTConfigItemByID(item.data.vo.id) is not null;
        // Without a user or a model for this kind of register, no popup opens.
        if (_userModel?.GetCashbackModel(isBT) is not { } model)
            return;
        // Checked before the content is chosen, so both kinds of register share one error popup.
        if (!model.IsCanShowCashBackPopup())
        {
            ShowPopup(
                PopupContentTypes.CASHBACK_ERROR_CONTENT,
                PopupQueueType.Dialog,
                (model, item),
                single: true
            );
            return;
        }
        if (isBT)
            ShowPopup(
                PopupContentTypes.CASHBACK_BT_CONTENT,
                PopupQueueType.Dialog,
                new CashbackBTContent.CashbackBTContentData(
                    item,
                    model.configItem,
                    CashbackBTContent.States.None
                ),
                single: true
            );
        else
            ShowPopup(
                PopupContentTypes.CASHBACK_CONTENT,
                PopupQueueType.Dialog,
                (model, item),
                single: true
            );
    }

    /// <summary>A register whose run is over.</summary>
    public void ShowCashbackExpiredPopup(FurnitureInstance item)
    {
        // The entry comes straight from the config, not from the user's model, so this popup does
        // not depend on that model being present. The Empty state marks the run as over, where
        // ShowCashbackPopup passes None for the same content.
        if (CashbackConfig?.GetBTConfigItemByID(item.data.vo.id) is { } entry)
        {
            ShowPopup(
                PopupContentTypes.CASHBACK_BT_CONTENT,
                PopupQueueType.Dialog,
                new CashbackBTContent.CashbackBTContentData(
                    item,
                    entry,
                    CashbackBTContent.States.Empty
                ),
                single: true
            );
            return;
        }
        // An ordinary register has no content of its own for this case and gets a plain message
        // with one labelled button. The localized GC_TYPE text is the format argument for the
        // description, and the message goes to the Popup queue, not the Dialog queue used above.
        ShowPopup(
            PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
            PopupQueueType.Popup,
            new SimpleMessagePopupData(
                StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.CASHBACK_POPUP_EXPIRED_DESCRIPTION
                    ),
                    LocalizationUtil.GetStringByKey(LocalizationKeys.GC_TYPE)
                ),
                LocalizationUtil.GetStringByKey(LocalizationKeys.CASHBACK_POPUP_HEADER),
                LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_OK),
                "",
                null,
                false
            ),
            single: false
        );
    }
}
