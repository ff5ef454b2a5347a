/*
 * Starts the social SDK while the application loads and picks what the loading screen does next.
 * Execute refuses to run once the init sequence is complete; otherwise it retains the command, and
 * StartInitFacebook hands OnInitComplete to the manager. That callback dispatches the login step,
 * the login button or a fatal error, and then releases the command.
 */
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>Starts the social network's SDK for the loading screen's login button.</summary>
public class InitFacebookCommand : Command
{
    protected bool _initComplete;

    [Inject]
    public FacebookManager facebookManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(InitFacebookCommand));
        LumvaleLog.Info(ColorLog.Colorize("InitFacebookCommand.Execute()", LogColor.GREEN));
        if (ApplicationModel.isApplicationInitSequenceComplete)
        {
            LumvaleLog.Error(
                "InitFacebookCommand.Execute() ApplicationModel.isApplicationCreated = true"
            );
            Fail();
            return;
        }
        Retain();
        StartInitFacebook();
    }

    /// <summary>Selects the environment's application and starts the SDK.</summary>
    protected void StartInitFacebook()
    {
        // The environment's enum value is itself the index into the SDK's AppIds, so both must
        // keep the same order. It is set before Init so that the SDK starts with that
        // registration.
        facebookManager.Sdk.SelectedAppIndex = (int)ApplicationInfo.currentEnvironment;
        facebookManager.SetDispatcher(dispatcher);
        facebookManager.Init(OnInitComplete);
    }

    protected virtual void OnInitComplete(bool success)
    {
        LumvaleSentrySDK.AddBreadcrumb("InitFacebookCommand " + success);
        // Only the first success dispatches anything. A repeated success matches neither branch
        // and goes straight to Release, while a failure raises the fatal error whether or not a
        // success came before it.
        if (success && !_initComplete)
        {
            _initComplete = true;
            dispatcher.Dispatch(
                ApplicationEvents.LOAD_TRACKING,
                NewLoadTrackingType.INIT_FACEBOOK_SDK_COMPLETED
            );
            LumvaleLog.Info("InitFacebookCommand logged in " + facebookManager.IsLoggedIn());
            if (facebookManager.IsLoggedIn())
                dispatcher.Dispatch(ApplicationInitEvent.LOGIN_TO_FACEBOOK, ConnectType.FB);
            else
                dispatcher.Dispatch(PreloaderEvent.SHOW_FACEBOOK_LOGIN_BUTTON);
        }
        else if (!success)
        {
            const string message = "[BrokenSession] InitFacebookCommand error init FacebookSDK";
            LumvaleLog.Error(message);
            dispatcher.Dispatch(
                ApplicationEvents.FATAL_ERROR,
                new ApplicationErrorStruct(ApplicationErrorType.INIT_FACEBOOK, message)
            );
        }
        Release();
    }
}
