using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>
/// Asks before a new meal replaces one whose award is still to come, as the food menu and the star meal
/// both do.
/// </summary>
internal static class ReplaceMealQuestion
{
    /// <param name="mealName">Put before the question's own words: empty, or a name and a space.</param>
    public static void Ask(IEventDispatcher? dispatcher, string mealName, Action confirmed)
    {
        var text = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.CANCEL_MEAL_POPUP_DESCRIPTION),
            mealName
        );
        dispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.CONFIRM_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = new SimpleMessagePopupData(
                    text,
                    LocalizationUtil.GetStringByKey(LocalizationKeys.CANCEL_MEAL_POPUP_HEADER),
                    "",
                    "",
                    null,
                    false
                ),
                SuccessCallback = _ => confirmed(),
            }
        );
    }
}
