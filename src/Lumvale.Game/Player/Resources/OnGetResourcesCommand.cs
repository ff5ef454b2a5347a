using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Resources;

/// <summary>Every resource list the server sends replaces the counts.</summary>
public sealed class OnGetResourcesCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public Pets.Model.GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        var record = (Data as ResponseObject)?.GetDataAs<ResourcesResponseStruct>();
        if (record is null)
            return;
        userModel.resources.SetUserResources(record.resources);
        // The server's counts clear the local uses, and with them the potions the pets carry, which
        // would show as free to give again.
        userModel.resources.CountPotionsOnPets(generalPetModel.myPetsData);
    }
}
