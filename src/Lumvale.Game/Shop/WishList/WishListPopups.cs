/*
 * Looks up the text for a localization key and dispatches it through the caller's dispatcher as
 * the data of an OOPS_POPUP in the Popup queue.
 */
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.WishList;

internal static class WishListPopups
{
    public static void ShowOops(IEventDispatcher dispatcher, LocalizationKeys text) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = LocalizationUtil.GetStringByKey(text),
            }
        );
}
