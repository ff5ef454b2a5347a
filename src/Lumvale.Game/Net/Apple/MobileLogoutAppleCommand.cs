/*
 * Ends an Apple login by sending the logout request, storing the two login flags and
 * re-initialising the application as a new mobile session. No reply is awaited: the request goes
 * out first, and the restart is dispatched last, once the flags are saved and the page close has
 * been reported for tracking.
 */
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>Leaves the Apple login: tells the server, marks the logout and restarts.</summary>
public sealed class MobileLogoutAppleCommand : Command
{
    [Inject]
    public MobileStorageDataManager dataManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("MobileLogoutAppleCommand.Execute()", LogColor.GREEN));
        dispatcher.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(RequestActionType.LOGOUT_FROM_ACCOUNT)
        );
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_APPLE, true, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_APPLE, false, true);
        ApplicationInfo.sessionEndType = SessionEndType.NEW_MOBILE_SESSION;
        dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
        dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
    }
}
