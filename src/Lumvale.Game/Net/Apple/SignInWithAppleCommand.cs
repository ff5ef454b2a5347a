/*
 * Runs one Apple sign-in through the provider held by SignInWithAppleManager and turns its answer
 * into a stored login. Execute retains the command and raises the static _loginProcess; the
 * provider then calls On_NEW_LoginSuccess or On_NEW_LoginError. A usable credential goes to
 * UpdateUserInfo, which fills the shared userInfo, and then to CompleteLogin, which saves the
 * login flags and connects or restarts. Other answers go to FailToLobby. Both ends lower
 * _loginProcess and finish the command.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>The Apple login; where Apple's sign-in is missing it reports so and shows the lobby.</summary>
public sealed class SignInWithAppleCommand : Command
{
    /// <summary>
    /// Apple's code for a sign-in the player cancelled; it is not logged as an error but still
    /// leads back to the lobby.
    /// </summary>
    public const int CANCELED_ERROR_CODE = 1001;
    /// <summary>
    /// Static, so it outlives the command: an exit that did not lower it would leave the sign-in
    /// looking open.
    /// </summary>
    private static bool _loginProcess;

    [Inject]
    public MobileStorageDataManager dataManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public static bool loginProcess => _loginProcess;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("SignInWithAppleCommand.Execute()", LogColor.GREEN));
        // Checked before Retain, so this exit needs neither Release nor Fail and leaves
        // _loginProcess as it was.
        if (!SignInWithAppleManager.SupportSignInWithApple)
        {
            const string message = "SupportSignInWithApple error INIT_APPLE on Mobile";
            LumvaleLog.Error(message);
            dispatcher.Dispatch(
                ApplicationEvents.FATAL_ERROR,
                new ApplicationErrorStruct(ApplicationErrorType.INIT_APPLE, message)
            );
            dispatcher.Dispatch(MobileEvents.GO_TO_LOBBY);
            return;
        }
        // Retain and the flag come before SignIn because a provider may answer inside the call, as
        // UnavailableAppleSignIn does; a flag raised afterwards would then stay up.
        Retain();
        _loginProcess = true;
        SignInWithAppleManager.Provider.SignIn(On_NEW_LoginSuccess, On_NEW_LoginError);
    }

    public void On_NEW_LoginSuccess(AppleCredential? credential)
    {
        LumvaleLog.Info("On_NEW_LoginSuccess");
        if (credential is null)
        {
            LumvaleLog.Error("SignInWithAppleCommand On_NEW_LoginSuccess credential == null");
            FailToLobby();
            return;
        }
        if (!credential.IsAppleIdCredential)
        {
            LumvaleLog.Error(
                "SignInWithAppleCommand On_NEW_LoginSuccess IAppleIDCredential == null"
            );
            FailToLobby();
            return;
        }
        UpdateUserInfo(credential);
        dataManager.SaveData(
            MobileStorageDataKeys.SIGN_IN_WITH_APPLE_USER_ID,
            credential.User,
            true
        );
        CompleteLogin();
    }

    public void On_NEW_LoginError(int code)
    {
        if (code != CANCELED_ERROR_CODE)
            LumvaleLog.Error("SignInWithAppleCommand On_NEW_LoginError" + code);
        FailToLobby();
    }

    private static void UpdateUserInfo(AppleCredential credential)
    {
        var info = new UserInfo
        {
            userId = credential.User,
            email = credential.Email,
            displayName = string.Empty,
            idToken = Text(credential.IdentityToken),
            authorizationCode = Text(credential.AuthorizationCode),
        };
        // A middle name alone does not count. Given "Ann", middle "May" and family "Lee" make "Ann
        // May Lee", and without the middle name "Ann Lee"; with only "May", displayName stays
        // empty and needSaveUserName is not touched.
        if (credential.GivenName is not null || credential.FamilyName is not null)
        {
            info.displayName = string.Join(
                ' ',
                new[] { credential.GivenName, credential.MiddleName, credential.FamilyName }.Where(
                    p => !string.IsNullOrEmpty(p)
                )
            );
            info.GivenName = credential.GivenName;
            info.MiddleName = credential.MiddleName;
            info.FamilyName = credential.FamilyName;
            SignInWithAppleManager.needSaveUserName = true;
        }
        // UserInfo is a struct, so this stores a copy; a field set on info after this line would
        // not reach the manager.
        SignInWithAppleManager.userInfo = info;
        LumvaleLog.Info("UpdateUserInfo displayName: " + info.displayName);
        LumvaleLog.Info("UpdateUserInfo email: " + info.email);
    }

    private void CompleteLogin()
    {
        LoadTrackingModel.DeviceTokenReceived(dispatcher, "apl", ApplicationInfo.deviceID);
        LumvaleLog.Info("SignInWithAppleCommand");
        dataManager.SaveData(MobileStorageDataKeys.DEVICE_ID, ApplicationInfo.deviceID, false);
        dataManager.SaveData(MobileStorageDataKeys.FIRST_INSTALL, false, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_APPLE, true, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_APPLE, false, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_FB, false, false);
        dataManager.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_FB, false, true);
        // Once a first context is loaded, the application is re-initialised as a new session;
        // before that, connecting with the Apple type is enough.
        if (ApplicationInfo.loadedFirstContext)
        {
            ApplicationInfo.sessionEndType = SessionEndType.NEW_MOBILE_SESSION;
            dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
            dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
        }
        else
            dispatcher.Dispatch(MobileEvents.CONNECT_TO_SERVER, ConnectType.APPLE);
        _loginProcess = false;
        Release();
    }

    private void FailToLobby()
    {
        _loginProcess = false;
        dispatcher.Dispatch(MobileEvents.GO_TO_LOBBY);
        Fail();
    }

    /// <summary>
    /// A missing token stays null, as GetString would throw on a null array.
    /// </summary>
    private static string? Text(byte[]? bytes) =>
        bytes is null ? null : Encoding.UTF8.GetString(bytes);
}
