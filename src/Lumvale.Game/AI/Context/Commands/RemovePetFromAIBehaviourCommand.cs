using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>A pet whose view goes away leaves the AI.</summary>
public sealed class RemovePetFromAIBehaviourCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("RemovePetFromAIBehaviourCommand.Execute()");
        if (Data is not PetModel pet)
            return;
        // TODO(AssetViews): a pet playing inside an item with a mini-me has the item's materials cleaned.
        var id = (uint)(ushort)pet.placementID;
        aiBrain.ClearBehaviour(id, pet.userID);
        aiBrain.RemoveBehaviourPet(id, pet.userID);
    }
}
