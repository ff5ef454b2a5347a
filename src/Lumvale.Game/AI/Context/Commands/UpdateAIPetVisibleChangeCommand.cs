using Lumvale.Game.App;
using Lumvale.Game.Pets.Context;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>The pets are hidden or shown for the AI; context switching is allowed again after.</summary>
public sealed class UpdateAIPetVisibleChangeCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not bool shown)
            return;
        if (!shown)
            dispatcher.Dispatch(PetCrossContextEvents.CHANGE_FREEZE_PET_MODE, false);
        aiBrain.ChangePetsVisibleState(shown);
        dispatcher.Dispatch(ApplicationEvents.BLOCK_SWITCH_CONTEXT, false);
    }
}
