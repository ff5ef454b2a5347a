/*
 * Logs the player in to the social network during loading and publishes the platform id to the
 * load tracking. An existing login goes straight to FetchProfile; otherwise the command is
 * retained and OnLoginComplete judges the SDK's answer. Success ends in FetchProfile and Release.
 * Any other answer brings the login button back, logs out and fails the command.
 */
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>The social login of the loading screen's button, the first step of its chain.</summary>
public sealed class LoginToFacebookCommand : Command
{
    private const int SILENT_FAILURES_BEFORE_REPORT = 3;
    /// <summary>
    /// Static, so the count runs on over all instances of the command. With a limit of 3, the
    /// fourth unexplained failure is the first to be logged as an error.
    /// </summary>
    private static int _errorsCount;
    private bool _callbackReceived;

    [Inject]
    public FacebookManager facebookManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.PrintMemory(nameof(LoginToFacebookCommand));
        LumvaleLog.Info(ColorLog.Colorize("LoginToFacebookCommand.Execute()", LogColor.GREEN));
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(LoginToFacebookCommand));
        LumvaleSentrySDK.AddBreadcrumb(
            "LoginToFacebookCommand logged in " + facebookManager.IsLoggedIn()
        );
        if (ApplicationModel.isApplicationInitSequenceComplete)
        {
            LumvaleLog.Error(
                "LoginToFacebookCommand.Execute() ApplicationModel.isApplicationInitSequenceComplete"
            );
            Fail();
            return;
        }
        if (facebookManager.IsLoggedIn())
        {
            FetchProfile();
            return;
        }
        Retain();
        facebookManager.Login(OnLoginComplete);
    }

    private void OnLoginComplete(SocialLoginResult result)
    {
        // A second answer is dropped, since it would end an already finished command again.
        if (_callbackReceived)
            return;
        _callbackReceived = true;
        // The login state alone is not enough: a cancelled or failed attempt is refused even if
        // the manager still reports a login.
        if (facebookManager.IsLoggedIn() && !result.Cancelled && string.IsNullOrEmpty(result.Error))
        {
            FetchProfile();
            return;
        }
        if (result.Cancelled)
            LumvaleLog.Info("LoginToFacebookCommand OnLoginComplete : Cancelled");
        else if (string.IsNullOrEmpty(result.Error))
        {
            if (++_errorsCount > SILENT_FAILURES_BEFORE_REPORT)
                LumvaleLog.Error(
                    "[BrokenSession] LoginToFacebookCommand OnLoginComplete no cancel and no error, not logged in"
                );
        }
        else
            LumvaleLog.Error(
                "[BrokenSession] LoginToFacebookCommand OnLoginComplete  ERROR : " + result.Error
            );
        dispatcher.Dispatch(PreloaderEvent.SHOW_FACEBOOK_LOGIN_BUTTON);
        facebookManager.LogOut();
        Fail();
    }

    private void FetchProfile()
    {
        var id = facebookManager.GetFacebookAppScopedUserID();
        // A missing id is logged but does not stop the step: the tracking still receives it as it
        // is, and only the crash reporter gets an empty string in place of null.
        if (string.IsNullOrEmpty(id))
            LumvaleLog.Error(
                "LoginToFacebookCommand.FetchFBProfile() fbPlayerID IsNullOrEmpty for platformID:fb"
            );
        // The crash reporter learns the player's social id only where statistics are allowed.
        if (ApplicationInfo.IsCanUseStatistics)
            LumvaleSentrySDK.InitializeFacebook(id ?? string.Empty);
        LoadTrackingModel.PlatformTokenReceived(ApplicationModel.applicationDispatcher, "fb", id);
        Release();
    }
}
