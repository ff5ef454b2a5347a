/*
 * Unpacks two numbers and a furniture instance from the event data and hands them to the brain;
 * data of another shape is ignored.
 */
using Lumvale.Game.Assets.Instances;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>Something to eat was given to a pet.</summary>
public sealed class SetupAISensingEatingObjectCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        if (Data is ValueTuple<uint, uint, FurnitureInstance> data)
            aiBrain.SetupAISensingEatingObject(data.Item1, data.Item2, data.Item3);
    }
}
