using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>The shown room becomes the AI's environment, and its animated items join.</summary>
public sealed class TakeRoomViewAsSensingDataCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        if (Data is RoomView room)
            aiBrain.SetupRoomAsSensingData(room);
    }
}
