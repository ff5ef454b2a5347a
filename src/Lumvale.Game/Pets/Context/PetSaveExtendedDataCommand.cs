/*
 * Wraps the pet from the payload in a SAVE_PET_DATA service request, and logs and drops a payload
 * that is not a PetModel. No callback is set, so the command ends once the request is dispatched.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>Sends a pet's whole record after its sleep, blanket, lullaby, cookies or potions changed.</summary>
public sealed class PetSaveExtendedDataCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("PetSaveExtendedDataCommand.Execute()", LogColor.GREEN));
        if (Data is not PetModel pet)
        {
            LumvaleLog.Error("PetSaveExtendedDataCommand no pet given");
            return;
        }
        dispatcher.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(RequestActionType.SAVE_PET_DATA, pet.GetSerializable())
        );
    }
}
