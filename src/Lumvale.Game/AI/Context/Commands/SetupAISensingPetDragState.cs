/*
 * Forwards a pet's placement, user and drag flag to the brain, except while a conversation is
 * active.
 */
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>A pet is picked up or let go.</summary>
public sealed class SetupAISensingPetDragState : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        if (Talk.AIConversationModel.IsConversationActive)
            return;
        // The ushort cast keeps only the low 16 bits of the placement id.
        if (Data is ValueTuple<PetModel, bool> data)
            aiBrain.SetupAISensingPetDragState(
                (uint)(ushort)data.Item1.placementID,
                data.Item1.userID,
                data.Item2
            );
    }
}
