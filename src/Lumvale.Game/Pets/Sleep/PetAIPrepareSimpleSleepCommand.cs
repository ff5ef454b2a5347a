using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Sleep;

/// <summary>A pet found asleep is about to be laid down: its AI stops what it does first.</summary>
public sealed class PetAIPrepareSimpleSleepCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize("PetAIPrepareSimpleSleepCommand.Execute() " + Data, LogColor.GREEN)
        );
        if (Data is PetModel pet)
            aiBrain.PrepareSensingPetSleep((uint)pet.placementID, pet.userID);
    }
}
