using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>At a context switch or a room change the AI forgets its objects and the room.</summary>
public sealed class ClearAIBehavioursCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        Lumvale.Game.Pets.Portraits.PetsAssetsConnectionUtility.instance?.ClearMiniMeList();
        aiBrain.ChangeAIPausedState(false, false, false);
        aiBrain.ClearBehaviours();
        aiBrain.ClearSensingData();
    }
}
