using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>The player's hand plays with the pet at an item's position.</summary>
public sealed class PlayPetHandInteractionAnimationCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        if (Data is Vector3 position)
            aiBrain.SetupAISensingPlayHandAnimation(
                (uint)Math.Max(ApplicationInfo.userID, 0),
                position
            );
    }
}
