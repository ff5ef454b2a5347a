using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>A feature stops one pet for a reason (a care tool, a screenshot, food, an embedded item).</summary>
public sealed class StopPetAICommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public Pets.Model.GeneralPetModel generalPetModel { get; set; } = null!;

    private Pets.Model.PetModel? PetOf(uint placementID) =>
        generalPetModel.myPetsData?.Find(p => (uint)p.placementID == placementID);

    public override void Execute()
    {
        if (Data is not ValueTuple<uint, uint, PetStopAIReason> data)
            return;
        var allowed = aiBrain.ExternalBreakingAIProcess(data, true, true);
        if (allowed && data.Item3 == PetStopAIReason.VAZARADO && PetOf(data.Item1) is { } pet)
            dispatcher.Dispatch(Care.VazaradosEvent.SHOW_PROGRESS_BAR, pet);
    }
}
