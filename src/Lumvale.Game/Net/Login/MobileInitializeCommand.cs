using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>
/// The last step of the start: starts the social network's SDK, then decides from the device settings
/// whether to show the lobby or to log in again the way the player did last time.
/// </summary>
public sealed class MobileInitializeCommand : Command
{
    public const int MAX_INIT_TRIES = 5;
    public const float INIT_RETRY_SEC = 10;

    private RoutineHandle? _retryRoutine;
    private bool _alreadyInitedMobile;

    [Inject]
    public MobileStorageDataManager storageDataManager { get; set; } = null!;

    [Inject]
    public FacebookManager facebookManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(MobileInitializeCommand));
        LumvaleLog.Info(ColorLog.Colorize("MobileInitializeCommand.Execute()", LogColor.GREEN));
        facebookManager.Sdk.SelectedAppIndex = (int)ApplicationInfo.currentEnvironment;
        facebookManager.SetDispatcher(dispatcher);
        facebookManager.InitStorageManager(storageDataManager);
        // A failed start does not stop the decision, so a build without a social network goes straight
        // on: its start could only fail, logged as an error at every start.
        if (!facebookManager.Sdk.IsAvailable)
        {
            LumvaleLog.Info("MobileInitializeCommand no social network in this build");
            IninitializeMobile();
            return;
        }
        _retryRoutine = CoroutineUtil.StartCor(InitWithRetries());
    }

    private IEnumerator InitWithRetries()
    {
        facebookManager.Init(OnFacebookInitComplete);
        var tries = 0;
        while (!facebookManager.Sdk.IsInitialized && tries < MAX_INIT_TRIES)
        {
            yield return new WaitSecondsRealtime(INIT_RETRY_SEC);
            if (_alreadyInitedMobile)
                yield break;
            tries++;
            facebookManager.Init(OnFacebookInitComplete);
        }
        // An SDK that never answers must not keep the player from the lobby or a login.
        yield return new WaitSecondsRealtime(INIT_RETRY_SEC);
        IninitializeMobile();
    }

    private void OnFacebookInitComplete(bool success)
    {
        if (_retryRoutine is { IsRunning: true })
            CoroutineUtil.StopCor(_retryRoutine);
        _retryRoutine = null;
        if (success)
            LumvaleLog.Info("MobileInitializeCommand.OnFacebookInitComplete() SUCCESS");
        else
            LumvaleLog.Error("MobileInitializeCommand.OnFacebookInitComplete() FAIL");
        IninitializeMobile();
    }

    private void IninitializeMobile()
    {
        if (_alreadyInitedMobile)
            return;
        _alreadyInitedMobile = true;
        dispatcher.Dispatch(
            ApplicationEvents.LOAD_TRACKING,
            NewLoadTrackingType.INIT_FACEBOOK_SDK_COMPLETED
        );
        var store = storageDataManager;
        var deviceId = store.GetText(MobileStorageDataKeys.DEVICE_ID);
        var firstInstall = store.GetBool(MobileStorageDataKeys.FIRST_INSTALL);
        var loggedFb = store.GetBool(MobileStorageDataKeys.WAS_LOGGED_TO_FB);
        var logoutFb = store.GetBool(MobileStorageDataKeys.WAS_LOGOUT_FROM_FB);
        var guest = store.GetBool(MobileStorageDataKeys.WAS_GUEST_PET);
        var loggedApple = store.GetBool(MobileStorageDataKeys.WAS_LOGGED_TO_APPLE);
        var logoutApple = store.GetBool(MobileStorageDataKeys.WAS_LOGOUT_FROM_APPLE);
        if (ApplicationInfo.currentEnvironment == EnvironmentType.DEV)
        {
            // The device id is the guest's credential: only whether there is one is logged.
            LumvaleLog.Info(
                "MobileInitializeCommand mobileDeviceID set " + !string.IsNullOrEmpty(deviceId)
            );
            LumvaleLog.Info("MobileInitializeCommand wasLoggedfacebook " + loggedFb);
            LumvaleLog.Info("MobileInitializeCommand wasLogoutfacebook " + logoutFb);
            LumvaleLog.Info("MobileInitializeCommand wasGuest " + guest);
            LumvaleLog.Info("MobileInitializeCommand wasLoggedApple " + loggedApple);
            LumvaleLog.Info("MobileInitializeCommand wasLogoutApple " + logoutApple);
        }
        var needLobby = string.IsNullOrEmpty(deviceId);
        if (firstInstall)
        {
            dispatcher.Dispatch(ApplicationEvents.TRACK_MOBILE_RAW_INSTALL);
            needLobby = true;
        }
        if (needLobby || logoutFb || logoutApple)
        {
            store.SaveData(MobileStorageDataKeys.ACTIONS_AFTER_START, null, false);
            dispatcher.Dispatch(MobileEvents.GO_TO_LOBBY);
        }
        else if (loggedFb)
            dispatcher.Dispatch(
                MobileEvents.LOGIN_TO_FACEBOOK,
                ValueTuple.Create<Action<bool>?>(null)
            );
        else if (loggedApple)
            dispatcher.Dispatch(MobileEvents.LOGIN_TO_APPLE_SIGN_IN);
        else
            dispatcher.Dispatch(MobileEvents.LOGIN_ANONYME);
    }
}
