using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>The guest login: the device id is the login token.</summary>
public sealed class MobileLoginAnonymeCommand : Command
{
    [Inject]
    public MobileStorageDataManager dataManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    // TODO(Services): inject LoadTrackingModel: platformID "droid", platformToken the device id.

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("MobileLoginAnonymeCommand.Execute()", LogColor.GREEN));
        dataManager.SaveData(MobileStorageDataKeys.DEVICE_ID, ApplicationInfo.deviceID, false);
        dataManager.SaveData(MobileStorageDataKeys.FIRST_INSTALL, false, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_GUEST_PET, true, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_APPLE, false, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_APPLE, false, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_FB, false, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_FB, false, true);
        // TODO(Services): LOAD_TRACKING with NewLoadTrackingType.PLATFORM_TOKEN_RECEIVED.
        dispatcher.Dispatch(MobileEvents.CONNECT_TO_SERVER, ConnectType.DEVICE);
    }
}
