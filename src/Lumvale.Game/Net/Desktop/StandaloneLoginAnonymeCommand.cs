using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>Prepares the desktop guest login: the kept anonymous token becomes the device id.</summary>
public sealed class StandaloneLoginAnonymeCommand : Command
{
    [Inject]
    public StandaloneAuthentificationManager standaloneAuthentificationManager { get; set; } =
        null!;

    public override void Execute()
    {
        var token = standaloneAuthentificationManager.GetAnonimToken(true);
        ApplicationInfo.deviceID = token;
        // TODO(Services): LoadTrackingModel platformID "std", platformToken the token; LOAD_TRACKING PLATFORM_TOKEN_RECEIVED.
    }
}
