using Lumvale.Game.AI;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>Holds the pet for the accessory arrow: brings it into view when asked, then pauses or resumes its AI.</summary>
public sealed class TeleportAndPausePetForAnimationCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ValueTuple<bool, bool>(var pause, var teleport))
            return;
        if (teleport)
            aiBrain.TeleportPetToCamera();
        aiBrain.ChangeAIPausedState(pause, true, false);
    }
}
