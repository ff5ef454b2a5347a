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
        var id = (uint)(ushort)pet.placementID;
        // A pet leaving while it plays inside a mini-me item leaves the item's copy in its own pose.
        if (
            aiBrain.GetPetAIBehaviour(id, pet.userID)?.currentActiveSchedule
                is PetSingletoneEmbeddedSchedule
                {
                    instance.viewContainer: AssetViews.Containers.FurnitureViewContainer
                    {
                        view: { } view,
                        miniMeComponent: not null,
                    },
                }
            && view.Node.GetComponent<Pets.Embedded.EmbeddedComponent>() is { } embedded
        )
            embedded.CleanMaterials();
        aiBrain.ClearBehaviour(id, pet.userID);
        aiBrain.RemoveBehaviourPet(id, pet.userID);
    }
}
