using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>
/// The first step of the e-mail login chain: goes on with a stored login, reconnects a session already
/// made for the same player, or opens the form and stops the chain until the player has signed in.
/// </summary>
public sealed class LoginToStandaloneEmailCommand : Command
{
    [Inject]
    public StandaloneAuthentificationManager standaloneAuthentificationManager { get; set; } =
        null!;

    [Inject]
    public ApplicationService applicationService { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public EmailLoginFormUI emailLoginForm { get; set; } = null!;

    private bool _retained;

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize("LoginToStandaloneEmailCommand.Execute()", LogColor.GREEN)
        );
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(LoginToStandaloneEmailCommand));
        LumvaleSentrySDK.AddBreadcrumb("LoginToStandaloneEmailCommand");
        if (!EmailLoginFormUI.isExist)
        {
            // The form is made on the first e-mail login of the run and kept from then on.
            _retained = true;
            Retain();
            CoroutineUtil.StartCor(MakeFormThenLogIn());
            return;
        }
        LogIn();
    }

    private System.Collections.IEnumerator MakeFormThenLogIn()
    {
        EmailLoginFormUIMediator.Create(emailLoginForm, dispatcher);
        yield return null;
        yield return null;
        LogIn();
    }

    private void LogIn()
    {
        if (ApplicationModel.isApplicationInitSequenceComplete)
        {
            LumvaleLog.Error(
                "LoginToStandaloneEmailCommand.Execute() ApplicationModel.isApplicationInitSequenceComplete"
            );
            Fail();
            return;
        }
        var manager = standaloneAuthentificationManager;
        if (!manager.IsLoggedIn)
        {
            LumvaleLog.Info("LoginToStandaloneEmailCommand SHOW_EMAIL_LOGIN_FORM ");
            dispatcher.Dispatch(StandaloneEmailLoginFormEvent.SHOW_EMAIL_LOGIN_FORM);
            Fail();
            return;
        }
        var data = manager.GetCurrentLoginData();
        // The start's own session, refused for an expired token before its first record came, waits
        // for this sign-in as well: it reconnects with the new token rather than a second session.
        if (
            (
                !string.IsNullOrEmpty(data.alreadyWasCreatedConnectionForUser)
                && data.alreadyWasCreatedConnectionForUser == data.email
            ) || applicationService.IsWaitingForRelogin
        )
        {
            applicationService.OnReloginAndGetNewTokenComplete();
            applicationService.ManualReconnect(true, true);
            Fail();
            return;
        }
        LumvaleLog.Info("LoginToStandaloneEmailCommand FetchStandaloneProfile ");
        // The address is the player's own: it reaches crash reports only where statistics may be kept.
        if (ApplicationInfo.IsCanUseStatistics)
            LumvaleSentrySDK.InitializeStandalone(data.email ?? string.Empty);
        LoadTrackingModel.PlatformTokenReceived(dispatcher, "mail", data.email);
        applicationService.standaloneAuthentificationManager = manager;
        if (_retained)
            Release();
    }
}
