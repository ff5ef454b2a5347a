using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Sleep;

/// <summary>A pet found asleep lies down on its furniture and sleeps on until it is woken.</summary>
public sealed class PetAISimpleSleepCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("PetAISimpleSleepCommand.Execute()", LogColor.GREEN));
        if (Data is not ValueTuple<PetSleepManagerItem, FurnitureViewContainer> data)
            return;
        var (item, furniture) = data;
        aiBrain.SetupAISeinsingPetSleep(
            item,
            furniture,
            (uint)item.model.placementID,
            item.model.userID
        );
    }
}
