using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Sleep;

/// <summary>A pet wakes: its AI hears of it, and furniture that keeps sleeping pets company updates itself.</summary>
public sealed class PetAIWakeUpCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Warning(ColorLog.Colorize("PetAIWakeUpCommand.Execute()", LogColor.GREEN));
        if (Data is PetModel pet)
            aiBrain.SetupAISensingPetWakeUp((uint)pet.placementID, pet.userID);
        dispatcher.Dispatch(RoomEvent.UPDATE_SLEEP_COMPANION_STATUS);
    }
}
