/*
 * Shows the generic oops popup by dispatching SHOW_POPUP on the caller's dispatcher, with the
 * description looked up from its localization key first, so the popup data already carries
 * finished text.
 */
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>The popups the house commands show when something goes wrong.</summary>
public static class RoomPopups
{
    public static void ShowOops(IEventDispatcher dispatcher, LocalizationKeys text) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = new OopsContentData
                {
                    descriptionText = LocalizationUtil.GetStringByKey(text),
                },
            }
        );
}
