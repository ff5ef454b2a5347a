/*
 * Takes a touch device from a login press to a server connection under the social account. Control
 * runs from Execute through the SDK's start, a login if none exists, and a token refresh if the
 * token is missing or expired, to OnTokenReadyToUse, which stores the id and dispatches either the
 * account check or the connection. The command is retained throughout, and each way out ends in
 * Release or Fail. Failures lead to the lobby, except that a caller's callback, when given, hears
 * of a failed login instead. The device storage supplies the flags that steer the path and
 * receives the new ones.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>
/// The social login of touch devices: ensures a logged-in account with a valid token, then connects, or
/// first asks whether this device's guest account must be linked.
/// </summary>
public sealed class MobileLoginToFacebookCommand : Command
{
    /// <summary>
    /// 99 MiB, that is 103,809,024 bytes. The comparison includes the limit, so exactly this much
    /// free space already counts as low.
    /// </summary>
    public const long LOW_STORAGE_BYTES = 99L * 1024 * 1024;
    public const string TRY_AGAIN_ERROR = "try to login again";
    public const string OUT_OF_SPACE_TEXT =
        "We cannot log in to Facebook. You are running out of space. Please manage your storage in Settings to continue.";

    private bool _needCheckAccount;
    /// <summary>
    /// Told the result of the login dialog by OnLoginComplete. When it is null, a failed login goes
    /// to the lobby.
    /// </summary>
    private Action<bool>? _callback;
    private bool _loginComplete;

    [Inject]
    public FacebookManager facebookManager { get; set; } = null!;

    [Inject]
    public MobileStorageDataManager dataManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>Free bytes where the game keeps its files; the host may answer for its own disk.</summary>
    public static Func<long> FreeStorageBytes { get; set; } = DefaultFreeStorage;

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(MobileLoginToFacebookCommand));
        // The data is a one-element value tuple, which lets a sender pass a typed null, as
        // ShowFBLinkContentCommand does. Data of another shape is treated as no callback.
        _callback = Data is ValueTuple<Action<bool>?> tuple ? tuple.Item1 : null;
        // True only for a device with a guest pet and no recorded social login or logout. Once
        // WAS_LOGGED_TO_FB has been saved as true, the next run skips the question and connects
        // directly. It is worked out before the SDK starts, and OnTokenReadyToUse uses it at the
        // end.
        _needCheckAccount =
            dataManager.GetBool(MobileStorageDataKeys.WAS_GUEST_PET)
            && !dataManager.GetBool(MobileStorageDataKeys.WAS_LOGOUT_FROM_FB)
            && !dataManager.GetBool(MobileStorageDataKeys.WAS_LOGGED_TO_FB);
        Retain();
        LumvaleLog.Info(
            ColorLog.Colorize("MobileLoginToFacebookCommand.Execute()", LogColor.GREEN)
                + facebookManager.Sdk.IsInitialized
        );
        facebookManager.Init(OnFacebookInitComplete);
        if (Home.HomeSettingsModel.storageOpened)
            dispatcher.Dispatch(Storage.StorageEvent.CLOSE_STORAGE);
    }

    private void OnFacebookInitComplete(bool success)
    {
        if (!success)
        {
            dispatcher.Dispatch(MobileEvents.GO_TO_LOBBY);
            // Without a word the player would only find the lobby again after pressing a login.
            LobbyViewContainer.Current?.ShowSocialUnavailable();
            Fail();
            return;
        }
        if (
            dataManager.GetBool(MobileStorageDataKeys.FIRST_INSTALL) && facebookManager.IsLoggedIn()
        )
        {
            // A login left over from an earlier installation.
            LumvaleLog.Info(
                "MobileLoginToFacebookCommand.OnFacebookInitComplete() Force FB Logout Start"
            );
            facebookManager.LogOut();
            LumvaleLog.Info(
                "MobileLoginToFacebookCommand.OnFacebookInitComplete() Force FB Logout done "
                    + facebookManager.IsLoggedIn()
            );
        }
        // Asked again after the forced logout above, so a first install goes through the login
        // dialog and does not inherit the old account.
        if (facebookManager.IsLoggedIn())
            OnLoginCompleteHandler();
        else
            facebookManager.Login(OnLoginComplete);
    }

    private void OnLoginComplete(SocialLoginResult result)
    {
        // Later answers are ignored; otherwise the callback and the end of the command would run
        // twice.
        if (_loginComplete)
            return;
        _loginComplete = true;
        if (facebookManager.IsLoggedIn() && !result.Cancelled && string.IsNullOrEmpty(result.Error))
        {
            // True means that the login itself succeeded. The token refresh and the account check
            // are still to come.
            _callback?.Invoke(true);
            OnLoginCompleteHandler();
            return;
        }
        if (result.Cancelled)
            LumvaleLog.Info("MobileLoginToFacebookCommand OnLoginComplete : Cancelled");
        else if (string.IsNullOrEmpty(result.Error))
            LumvaleLog.Error(
                "MobileLoginToFacebookCommand OnLoginComplete : no cancel and no error, still not logged in"
            );
        else
        {
            LumvaleLog.Error(
                "MobileLoginToFacebookCommand OnLoginComplete  ERROR : " + result.Error
            );
            facebookManager.LogOut();
            // The popup needs both signs: the SDK's retry text, in any letter case, and little
            // free space. The disk is queried only when the text matches.
            if (
                result.Error.Contains(TRY_AGAIN_ERROR, StringComparison.OrdinalIgnoreCase)
                && FreeStorageBytes() <= LOW_STORAGE_BYTES
            )
                ShowOutOfStorage();
        }
        if (_callback is not null)
            _callback(false);
        else
            dispatcher.Dispatch(MobileEvents.GO_TO_LOBBY);
        Fail();
    }

    /// <summary>
    /// Uses the lobby's own popup if a lobby exists, else the general popup, which needs a finished
    /// init sequence. With neither there is nothing to show it on, so it is only logged.
    /// </summary>
    private static void ShowOutOfStorage()
    {
        if (LobbyViewContainer.Current is { } lobby)
        {
            lobby.ShowMemoryErrorPopup();
            return;
        }
        if (ApplicationModel.isApplicationInitSequenceComplete)
        {
            ApplicationModel.applicationDispatcher?.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new Lumvale.Game.UI.PopupEventData(
                    Lumvale.Game.UI.PopupContentTypes.OOPS_POPUP,
                    Lumvale.Game.UI.PopupQueueType.Popup
                )
                {
                    data = new Lumvale.Game.UI.OopsContentData
                    {
                        descriptionText = LocalizationUtil.GetStringByKey(
                            LocalizationKeys.OUT_OF_SPACE_TEXT
                        ),
                    },
                }
            );
            return;
        }
        LumvaleLog.Error(
            "memory error, but not found LobbyViewContainer and ApplicationInitSequence is NOT Complete"
        );
    }

    private void OnLoginCompleteHandler()
    {
        Lumvale.Game.Services.DayZeroTrackManager.instance?.TrackEvent(
            Lumvale.Game.Services.DayZeroEventTypes.FB_LOGIN,
            1,
            true
        );
        Lumvale.Game.Services.LumvaleFirebase.instance.LogEvent(
            Lumvale.Game.Services.FirebaseEvents.LINK_FB
        );
        Lumvale.Game.Services.LumvaleFBTracker.instance.LogEvent(
            Lumvale.Game.Services.FacebookIngameEvents.LINK_FB
        );
        // A usable token skips the refresh and calls the same handler that UpdateToken would call
        // back.
        if (!facebookManager.IsTokenNullOrExpired("OnLoginCompleteHandler"))
        {
            OnTokenReadyToUse(false, true);
            return;
        }
        // Without an id there is nothing to refresh the token for, so the login is dropped and the
        // player returns to the lobby.
        if (string.IsNullOrEmpty(facebookManager.GetFacebookAppScopedUserID()))
        {
            LumvaleLog.Error(
                "MobileLoginToFacebookCommand logged in without an app-scoped id: to the lobby"
            );
            Fail();
            facebookManager.LogOut();
            CoroutineUtil.StartCor(LobbyAfterFrames());
            return;
        }
        facebookManager.UpdateToken(OnTokenReadyToUse, false);
    }

    /// <summary>
    /// Reached directly or from UpdateToken. The arguments are ignored; the manager's login state,
    /// read now, decides whether to go on.
    /// </summary>
    private void OnTokenReadyToUse(bool parameter, bool ready)
    {
        _ = parameter;
        _ = ready;
        var id = facebookManager.GetFacebookAppScopedUserID();
        if (!facebookManager.IsLoggedIn())
        {
            LumvaleLog.Error("OnTokenReadyToUse IsLoggedIn " + facebookManager.IsLoggedIn());
            Fail();
            CoroutineUtil.StartCor(LobbyAfterFrames());
            return;
        }
        // The crash reporter learns the player's social id only where statistics are allowed.
        if (ApplicationInfo.IsCanUseStatistics)
            LumvaleSentrySDK.InitializeFacebook(id);
        LoadTrackingModel.PlatformTokenReceived(dispatcher, "fb", id);
        // Written to disk at once, so the id is kept on both branches below, even if the account
        // check ends in the lobby.
        dataManager.SaveData(MobileStorageDataKeys.FB_ID, id, true);
        // While the account check is pending the login flags stay unchanged;
        // MobileLinkDeviceToFBCommand sets them once the link succeeds. Without a check they are
        // set here, and only the last of the four calls writes the file.
        if (_needCheckAccount)
            dispatcher.Dispatch(MobileEvents.CHECK_FB_ACCOUNT);
        else
        {
            dataManager.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_APPLE, false, false);
            dataManager.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_APPLE, false, false);
            dataManager.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_FB, false, false);
            dataManager.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_FB, true, true);
            dispatcher.Dispatch(MobileEvents.CONNECT_TO_SERVER, ConnectType.FB);
        }
        Release();
    }

    /// <summary>
    /// Started after Fail, so the lobby event arrives two frames later, when the command has
    /// already ended.
    /// </summary>
    private System.Collections.IEnumerator LobbyAfterFrames()
    {
        yield return new WaitFrames(2);
        dispatcher.Dispatch(MobileEvents.GO_TO_LOBBY);
    }

    /// <summary>
    /// Measures the drive that holds the data folder, or the program's folder when no engine host
    /// exists. If it cannot be read, the largest long is returned, so an unknown amount never
    /// passes for low storage.
    /// </summary>
    private static long DefaultFreeStorage()
    {
        try
        {
            var folder = EngineLoop.Current?.Host?.Files.DataFolder ?? AppContext.BaseDirectory;
            return new DriveInfo(Path.GetPathRoot(Path.GetFullPath(folder))!).AvailableFreeSpace;
        }
        catch (Exception e)
            when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return long.MaxValue;
        }
    }
}
