/*
 * Starts an e-mail login in one of two ways, depending on whether the application has finished its
 * init sequence. In a running game Execute closes the session, stores the e-mail flag and asks for
 * a re-init. During start-up it resets the stored login flags, reports the device token,
 * initializes the authentification manager and dispatches the e-mail login event.
 */
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>The e-mail login of a touch device: records the kind and hands over to the e-mail login start.</summary>
public sealed class MobileLoginEmailCommand : Command
{
    [Inject]
    public MobileStorageDataManager dataManager { get; set; } = null!;

    [Inject]
    public StandaloneAuthentificationManager standaloneAuthentificationManager { get; set; } =
        null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("MobileLoginEmailCommand.Execute()", LogColor.GREEN));
        // The game is already up, so the login can't just continue: the session end type is set
        // before CLOSE_PAGE is dispatched, and the e-mail flag is stored before the re-init
        // starts.
        if (ApplicationModel.isApplicationInitSequenceComplete)
        {
            ApplicationInfo.sessionEndType = SessionEndType.NEW_MOBILE_SESSION;
            dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
            dataManager.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_EMAIL, true, true);
            dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
            return;
        }
        dataManager.SaveData(MobileStorageDataKeys.DEVICE_ID, ApplicationInfo.deviceID, false);
        dataManager.SaveData(MobileStorageDataKeys.FIRST_INSTALL, false, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_APPLE, false, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_APPLE, false, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_FB, false, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_FB, false, true);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_EMAIL, true, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_EMAIL, false, true);
        LoadTrackingModel.DeviceTokenReceived(dispatcher, "mail", ApplicationInfo.deviceID);
        // Initialize runs before the dispatch, so whatever it sets up is in place when listeners
        // get the event.
        standaloneAuthentificationManager.Initialize();
        dispatcher.Dispatch(ApplicationInitEvent.STANDALONE_LOGIN_WITH_EMAIL, ConnectType.EMAIL);
    }
}
