using System.Numerics;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>A feature walks the pet to an x; 0 or no payload means the camera's x.</summary>
public sealed class MovePetToPositionCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        var payload = Data as ValueTuple<float, bool>?;
        var x = payload is { Item1: not 0f } given ? given.Item1 : AICamera.x;
        aiBrain.SetupAISensingClickPosition(new Vector3(x, 0f, 0f), false, payload?.Item2 ?? false);
    }
}
