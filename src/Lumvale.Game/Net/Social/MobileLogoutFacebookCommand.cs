/*
 * Logs out of the social network after dispatching a logout request to the game's service. Without
 * data true, the player just goes to the lobby. With it, the logout is recorded on the device, the
 * session is marked as a new mobile one and the application restarts.
 */
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>Leaves the social login: back to the lobby, or (data true) marked and restarted.</summary>
public sealed class MobileLogoutFacebookCommand : Command
{
    [Inject]
    public FacebookManager fbManager { get; set; } = null!;

    [Inject]
    public MobileStorageDataManager dataManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("MobileLogoutFacebookCommand.Execute()", LogColor.GREEN));
        dispatcher.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(RequestActionType.LOGOUT_FROM_ACCOUNT)
        );
        if (Data is not true)
        {
            fbManager.LogOut();
            dispatcher.Dispatch(MobileEvents.GO_TO_LOBBY);
            return;
        }
        // Both flags share the one file write of the second call. They are saved before the
        // restart, which can then find the logout on record.
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_FB, true, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_FB, false, true);
        fbManager.LogOut();
        ApplicationInfo.sessionEndType = SessionEndType.NEW_MOBILE_SESSION;
        dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
        dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
    }
}
