/*
 * Unpacks a pet and its view node, registers them with the brain, and then tells the pet's model
 * that its view takes part in the AI.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>A shown pet joins the AI; it greets the player once a run.</summary>
public sealed class InjectPetAsAIBehaviourCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ValueTuple<PetModel, Node> data)
            return;
        var (pet, view) = data;
        // Read before WelcomeAnimationPlayed is called below, so the brain gets the state from
        // before this greeting.
        var welcome = !pet.isPlayWelcomeAnimationInSession;
        // The cast through ushort keeps the low 16 bits, so a placement ID of -1 becomes 65535.
        // RemovePetFromAIBehaviourCommand builds its key the same way and must stay in step.
        aiBrain.AddPetAsAIBehaviour(
            (uint)(ushort)pet.placementID,
            pet.userID,
            view,
            pet.isActivePet,
            pet.isNeighborRepository,
            welcome,
            pet.petSleepData?.isSleepNow == true
        );
        if (welcome)
            pet.WelcomeAnimationPlayed();
        pet.ViewLoadedLikeBehaviourAction?.Invoke();
    }
}
