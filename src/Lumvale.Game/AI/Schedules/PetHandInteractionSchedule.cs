/*
 * Queues an idle, a turn towards the item when the pet faces away, the switcher clip and a closing
 * idle. The item's position comes through SetupExternalData, which must run before Generate;
 * otherwise the turn is worked out against the origin.
 */
using System.Numerics;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Turns to a hand-held item and plays the switch clip.</summary>
public sealed class PetHandInteractionSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? item
) : AISchedule(calculator, settings, item)
{
    private Vector3 _assetPosition;

    public override void SetupExternalData(object? data)
    {
        if (data is Vector3 position)
            _assetPosition = position;
    }

    public override void Generate()
    {
        AddClipTask(AIStateTypes.IDLE).MissCallback().Unbreakable();
        var calculator = objectPositionCalculator;
        if (calculator is not null)
        {
            // 1 is right and 0 is left: an item at X 3 and a pet at X 5 give 0, so a pet with
            // movingDirection 1 gets a turn. Equal X counts as left.
            var direction = _assetPosition.X > calculator.objectPosition.X ? 1 : 0;
            if (calculator.movingDirection != direction)
                AddTask(AITaskActions.CHANGE_DIRECTION).WithData(direction);
        }
        AddTask(AITaskActions.CHANGE_ANIMATION)
            .WithData(AIStateTypes.SWITCHER, AIAnimationType.COMMON, null, 0, false)
            .Unbreakable();
        AddClipTask(AIStateTypes.IDLE).MissCallback();
    }
}
