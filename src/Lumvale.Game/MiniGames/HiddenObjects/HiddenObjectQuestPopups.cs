/*
 * Builds the popup events for the quests, so that callers supply only a text and, for a
 * confirmation, two actions. Message and Confirm both dispatch SHOW_POPUP with data from the same
 * private helper and differ in content type and callbacks. Text makes the strings that callers
 * pass in.
 */
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.HiddenObjects;

/// <summary>The quests' messages and confirmation, all under the quests' own header.</summary>
public static class HiddenObjectQuestPopups
{
    public static void Message(IEventDispatcher dispatcher, string description) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = Data(description),
            }
        );

    /// <summary>
    /// The popup's success callback takes an argument that callers have no use for, so it is
    /// dropped here and accepted stays a plain Action.
    /// </summary>
    public static void Confirm(
        IEventDispatcher dispatcher,
        string description,
        Action accepted,
        Action declined
    ) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.CONFIRM_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = Data(description),
                SuccessCallback = _ => accepted(),
                CancelCallback = declined,
            }
        );

    /// <summary>
    /// Without values the string skips formatting, so braces in it are left as they are.
    /// </summary>
    public static string Text(LocalizationKeys key, params object?[] values) =>
        values.Length == 0
            ? LocalizationUtil.GetStringByKey(key)
            : StringUtil.SafeFormat(LocalizationUtil.GetStringByKey(key), values);

    private static SimpleMessagePopupData Data(string description) =>
        new(description, Text(LocalizationKeys.HOQ_HEADER), "", "", null, false);
}
