using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>Records the end of an e-mail session.</summary>
public sealed class LogoutStandaloneCommand : Command
{
    [Inject]
    public StandaloneAuthentificationManager authentificationManager { get; set; } = null!;

    [Inject]
    public FacebookManager facebookManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
        LumvaleLog.Info(ColorLog.Colorize("LogoutStandaloneCommand.Execute()", LogColor.GREEN));
    }
}
