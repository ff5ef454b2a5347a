/*
 * Lifts the stop that the event data names by two numbers and a reason, and for VAZARADO also
 * hides the pet's progress bar.
 */
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>A feature releases the pet it stopped.</summary>
public sealed class UnStopPetAICommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public Pets.Model.GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ValueTuple<uint, uint, PetStopAIReason> data)
            return;
        aiBrain.ExternalBreakingAIProcess(data, true, false);
        // The pet is found by placement alone; without a match no event is sent, though the brain
        // was already told.
        if (
            data.Item3 == PetStopAIReason.VAZARADO
            && generalPetModel.myPetsData?.Find(p => (uint)p.placementID == data.Item1) is { } pet
        )
            dispatcher.Dispatch(Care.VazaradosEvent.HIDE_PROGRESS_BAR, pet);
    }
}
