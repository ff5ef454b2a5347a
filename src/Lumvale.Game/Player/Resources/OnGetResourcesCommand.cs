using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Resources;

/// <summary>Every resource list the server sends replaces the counts.</summary>
public sealed class OnGetResourcesCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        var record = (Data as ResponseObject)?.GetDataAs<ResourcesResponseStruct>();
        if (record is not null)
            userModel.resources.SetUserResources(record.resources);
    }
}
