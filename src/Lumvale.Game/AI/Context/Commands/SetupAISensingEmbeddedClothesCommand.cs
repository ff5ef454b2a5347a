using Lumvale.Game.Assets.Instances;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>A worn item with an embedded pet was tapped or put on: the pet plays it.</summary>
public sealed class SetupAISensingEmbeddedClothesCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        if (Data is ValueTuple<uint, uint, ClothesInstance> data)
            aiBrain.SetupAISensingClothesInstance(data.Item3, data.Item1, data.Item2);
    }
}
