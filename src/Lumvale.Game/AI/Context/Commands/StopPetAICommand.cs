using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>A feature stops one pet for a reason (a care tool, a screenshot, food, an embedded item).</summary>
public sealed class StopPetAICommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ValueTuple<uint, uint, PetStopAIReason> data)
            return;
        var allowed = aiBrain.ExternalBreakingAIProcess(data, true, true);
        // TODO(Care): when allowed for VAZARADO, VazaradosEvent.SHOW_PROGRESS_BAR with the pet's model.
        _ = allowed;
    }
}
