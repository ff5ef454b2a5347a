/*
 * Builds popup payloads for the neighbour commands and sends them through the caller's dispatcher
 * as SHOW_POPUP events. The class keeps no state, and the load-error methods build on ShowMessage.
 */
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>The message popups the neighbour commands open.</summary>
public static class NeighborPopups
{
    /// <summary>
    /// The header is a key translated here, while the description must arrive as finished text.
    /// SimpleMessagePopupData.Message takes the description first and the header second, the
    /// reverse of this method's order.
    /// </summary>
    public static void ShowMessage(
        IEventDispatcher dispatcher,
        LocalizationKeys header,
        string description
    ) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = SimpleMessagePopupData.Message(
                    description,
                    LocalizationUtil.GetStringByKey(header)
                ),
            }
        );

    /// <summary>The neighbour's home could not be loaded.</summary>
    public static void ShowLoadError(IEventDispatcher dispatcher) =>
        ShowMessage(
            dispatcher,
            LocalizationKeys.UPDATE_CURRENT_NEIGHBOR_CONTENT_HEADER,
            LocalizationUtil.GetStringByKey(
                LocalizationKeys.UPDATE_CURRENT_NEIGHBOR_CONTENT_DESCRIPTION
            )
        );

    /// <summary>The load-error popup, then the way home.</summary>
    public static void ShowLoadErrorAndGoHome(IEventDispatcher dispatcher)
    {
        ShowLoadError(dispatcher);
        dispatcher.Dispatch(ApplicationEvents.GO_HOME);
    }

    /// <summary>
    /// Unlike ShowMessage, this takes a key for the body text and supplies no header; the
    /// translated text travels in an OopsContentData.
    /// </summary>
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
