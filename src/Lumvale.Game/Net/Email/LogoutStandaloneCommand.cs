using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>
/// Ends an e-mail session: records it, then does what the desktop host does after a logout, which is to
/// forget the stored login and start again, so that the login choice comes back.
/// </summary>
public sealed class LogoutStandaloneCommand : Command
{
    [Inject]
    public StandaloneAuthentificationManager authentificationManager { get; set; } = null!;

    [Inject]
    public FacebookManager facebookManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationService applicationService { get; set; } = null!;

    [Inject]
    public MobileStorageDataManager dataManager { get; set; } = null!;

    public override void Execute()
    {
        dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
        LumvaleLog.Info(ColorLog.Colorize("LogoutStandaloneCommand.Execute()", LogColor.GREEN));
        if (ApplicationService.currentConnectType != ConnectType.EMAIL)
        {
            LumvaleLog.Warning("LogoutStandaloneCommand not an e-mail session");
            return;
        }
        applicationService.CloseConnection(true);
        ApplicationInfo.sessionEndType = SessionEndType.CLOSE_PAGE_OR_APP;
        DeleteAccountCommand.ForgetLogin(
            ConnectType.EMAIL,
            dataManager,
            facebookManager,
            authentificationManager
        );
        dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
    }
}
