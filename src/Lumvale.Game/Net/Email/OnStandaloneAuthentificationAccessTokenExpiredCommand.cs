using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>The game server refused the access token: forget it, keep the address, ask the player to sign in.</summary>
public sealed class OnStandaloneAuthentificationAccessTokenExpiredCommand : Command
{
    [Inject]
    public StandaloneAuthentificationManager authentificationManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize(
                "OnStandaloneAuthentificationAccessTokenExpiredCommand.Execute()",
                LogColor.GREEN
            )
        );
        authentificationManager.OnExpiredToken();
        dispatcher.Dispatch(
            StandaloneEmailLoginFormEvent.SHOW_SIGN_IN_EXPIRED_TOKEN,
            authentificationManager.GetCurrentLoginData()
        );
    }
}
