/*
 * Logs a guest in on the strength of the device id. Execute first writes the stored login flags,
 * marking the player as a guest and clearing the Apple and Facebook ones, then reports the device
 * token, and last dispatches CONNECT_TO_SERVER with ConnectType.DEVICE.
 */
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>The guest login: the device id is the login token.</summary>
public sealed class MobileLoginAnonymeCommand : Command
{
    [Inject]
    public MobileStorageDataManager dataManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("MobileLoginAnonymeCommand.Execute()", LogColor.GREEN));
        // In this run of seven writes the third argument is false until the last, which passes
        // true.
        dataManager.SaveData(MobileStorageDataKeys.DEVICE_ID, ApplicationInfo.deviceID, false);
        dataManager.SaveData(MobileStorageDataKeys.FIRST_INSTALL, false, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_GUEST_PET, true, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_APPLE, false, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_APPLE, false, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_FB, false, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_FB, false, true);
        LoadTrackingModel.DeviceTokenReceived(dispatcher, "droid", ApplicationInfo.deviceID);
        // Comes last, so listeners that start connecting find the flags already rewritten.
        dispatcher.Dispatch(MobileEvents.CONNECT_TO_SERVER, ConnectType.DEVICE);
    }
}
