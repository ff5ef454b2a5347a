using Lumvale.Game.Pets.Context;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>The player's settings or the closet pause or resume every AI object.</summary>
public class UpdateAIPauseStatusCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not bool pause)
            return;
        if (pause)
        {
            dispatcher.Dispatch(PetCrossContextEvents.CHANGE_FREEZE_PET_MODE, false);
            aiBrain.ChangeAIPausedState(true, true, false);
            return;
        }
        // A player who keeps the pets paused keeps them paused.
        if (!userModel.settingsInfo.isPausePet)
            aiBrain.ChangeAIPausedState(false, true, false);
    }
}
