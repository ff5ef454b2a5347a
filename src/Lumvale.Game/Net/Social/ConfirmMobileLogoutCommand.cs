/*
 * Takes a message, an event and its payload from the command data, keeps the last two in fields
 * and shows a popup with the message. The popup's callbacks return to this instance: confirming
 * dispatches the kept event with its payload, cancelling opens the settings popup. The logout
 * itself is left to whoever handles that event.
 */
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>Asks the player to confirm a logout, then raises the logout it was given.</summary>
public sealed class ConfirmMobileLogoutCommand : Command
{
    private MobileEvents _confirmMobileAction;
    private object? _confirmData;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("ConfirmMobileLogoutCommand.Execute()", LogColor.GREEN));
        // The tuple must have exactly these element types: a boxed (string, MobileEvents, string)
        // does not match, and the command then ends with no popup and no event.
        if (
            Data is not ValueTuple<string, MobileEvents, object?>(var message, var action, var data)
        )
            return;
        _confirmMobileAction = action;
        _confirmData = data;
        LumvaleLog.Info(
            "ConfirmMobileLogoutCommand._confirmMobileAction: " + action + " _confirmData: " + data
        );
        var request = new PopupEventData(
            PopupContentTypes.CONFIRM_MESSAGE_CONTENT,
            PopupQueueType.Popup
        )
        {
            data = new SimpleMessagePopupData(message, "", "", "", null, false),
            SuccessCallback = _ => OnConfirmLogoutHandler(),
            CancelCallback = OnCancelLogoutHandler,
        };
        if (Lumvale.Game.Home.HomeSettingsModel.storageOpened)
            dispatcher.Dispatch(Lumvale.Game.Storage.StorageEvent.CLOSE_STORAGE);
        dispatcher.Dispatch(ApplicationEvents.SHOW_POPUP, request);
    }

    public void OnConfirmLogoutHandler()
    {
        LumvaleLog.Info("ConfirmMobileLogoutCommand.OnConfirmLogoutHandler()");
        dispatcher.Dispatch(_confirmMobileAction, _confirmData);
    }

    /// <summary>
    /// Without a user model the animation flag sent to the settings popup falls back to false.
    /// </summary>
    public void OnCancelLogoutHandler()
    {
        LumvaleLog.Info("ConfirmMobileLogoutCommand.OnCancelLogoutHandler()");
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_GAME_SETTINGS_POPUP,
            Lumvale.Game.Player.UserModel.instance?.settingsInfo.needToShowPostStylistAnimation
                ?? false
        );
    }
}
