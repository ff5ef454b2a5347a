using Lumvale.Game.App;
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
        if (
            Data is not ValueTuple<string, MobileEvents, object?>(var message, var action, var data)
        )
            return;
        _confirmMobileAction = action;
        _confirmData = data;
        LumvaleLog.Info(
            "ConfirmMobileLogoutCommand._confirmMobileAction: " + action + " _confirmData: " + data
        );
        _ = message;
        // TODO(UI): open "ConfirmMessageContent" in the popup queue with the message, success
        // OnConfirmLogoutHandler and cancel OnCancelLogoutHandler; close the storage panel if open.
    }

    public void OnConfirmLogoutHandler()
    {
        LumvaleLog.Info("ConfirmMobileLogoutCommand.OnConfirmLogoutHandler()");
        dispatcher.Dispatch(_confirmMobileAction, _confirmData);
    }

    public void OnCancelLogoutHandler()
    {
        LumvaleLog.Info("ConfirmMobileLogoutCommand.OnCancelLogoutHandler()");
        // TODO(Player): the player's needToShowPostStylistAnimation setting as the data.
        dispatcher.Dispatch(ApplicationEvents.SHOW_GAME_SETTINGS_POPUP);
    }
}
