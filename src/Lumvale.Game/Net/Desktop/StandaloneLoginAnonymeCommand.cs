using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>Prepares the desktop guest login: the kept anonymous token becomes the device id.</summary>
public sealed class StandaloneLoginAnonymeCommand : Command
{
    [Inject]
    public StandaloneAuthentificationManager standaloneAuthentificationManager { get; set; } =
        null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        var token = standaloneAuthentificationManager.GetAnonimToken(true);
        ApplicationInfo.deviceID = token;
        LoadTrackingModel.DeviceTokenReceived(dispatcher, "std", token);
    }
}
