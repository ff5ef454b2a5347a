using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>A feature releases the pet it stopped.</summary>
public sealed class UnStopPetAICommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ValueTuple<uint, uint, PetStopAIReason> data)
            return;
        aiBrain.ExternalBreakingAIProcess(data, true, false);
        // TODO(Care): for VAZARADO, VazaradosEvent.HIDE_PROGRESS_BAR with the player's pet of that id.
    }
}
