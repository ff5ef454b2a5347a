/*
 * Dispatches two events that switch the preview, then looks up the pet with the same placement id
 * and selects it in the AI brain; the events go out before the checks, so the preview changes even
 * when the selection does not.
 */
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>A pet icon clicked in the stylist: that preview is shown, and its real pet becomes the chosen one.</summary>
public sealed class PetIconClickFromStylistCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("PetIconClickFromStylistCommand.Execute()");
        if (Data is not PetModel pet)
            return;
        dispatcher.Dispatch(PetCrossContextEvents.SETUP_PREVIEW_PET_DATA, pet);
        dispatcher.Dispatch(StylistEvents.UPDATE_PREVIEW_PET_DATA, pet.placementID);
        var real = generalPetModel.GetPetDataByID(pet.placementID, false);
        // A sleeping pet is shown but not selected, and the pet already selected is not selected
        // again.
        if (real is null || real.petSleepData.isSleepNow || real == aiBrain.GetSelectedPetModel())
            return;
        aiBrain.SetSelectedPetByClick(real);
    }
}
