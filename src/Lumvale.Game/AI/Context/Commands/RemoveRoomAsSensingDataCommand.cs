using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>The room goes away: the AI lets go of it and of its items.</summary>
public sealed class RemoveRoomAsSensingDataCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        if (Data is RoomView room)
            aiBrain.RemoveRoomAsSensingData(room);
    }
}
