/*
 * Passes the two numbers in the event data to the brain in their given order; data of another
 * shape does nothing.
 */
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>A pet refuses what it was given.</summary>
public sealed class SetupAISensingEatingRefuseCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        if (Data is ValueTuple<uint, uint> data)
            aiBrain.SetupAISensingEatingRefuse(data.Item1, data.Item2);
    }
}
