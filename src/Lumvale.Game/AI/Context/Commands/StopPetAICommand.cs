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

    // A pet of another user than the player is the visited neighbour's.
    private Pets.Model.PetModel? PetOf(uint placementID, uint userID) =>
        generalPetModel.GetPetDataByID(
            (int)placementID,
            userID != (uint)App.ApplicationInfo.userID
        );

    public override void Execute()
    {
        if (Data is not ValueTuple<uint, uint, PetStopAIReason> data)
            return;
        var allowed = aiBrain.ExternalBreakingAIProcess(data, true, true);
        if (
            allowed
            && data.Item3 == PetStopAIReason.VAZARADO
            && PetOf(data.Item1, data.Item2) is { } pet
        )
            dispatcher.Dispatch(Care.VazaradosEvent.SHOW_PROGRESS_BAR, pet);
    }
}
