/*
 * Queues a pet's whole visit to an item: turn and walk to a point beside it, synchronize with it,
 * play the action, then walk to the default height. The item comes in through SetupExternalData,
 * so that call must precede Generate. Both walks share _interactionPoint, which the first computes
 * and the second changes only in height.
 */
using System.Numerics;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.AI;

/// <summary>The pet's side of an interaction with an item: walk to its point, meet it, act, walk back down.</summary>
public sealed class PetActionSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AISchedule(calculator, settings, null)
{
    private BaseAssetInstance? _assetInstance;
    private LinkedObjectData? _linkedObjectData;
    private Vector3 _interactionPoint;

    public override void SetupExternalData(object? data)
    {
        _assetInstance = data as BaseAssetInstance;
        instance = _assetInstance;
    }

    public override void Generate()
    {
        MoveToInteractionPoint();
        AddSynchronization(AISyncContainerTypes.INTERACTION);
        AddActionClip(_assetInstance);
        GotoDefaultPetYPosition();
        AddTask(AITaskActions.TASK_COMPLETE);
    }

    private void MoveToInteractionPoint()
    {
        _linkedObjectData = LinkedDataOf(_assetInstance)
            ?.GetDataByTarget(LinkedObjectDataTarget.PET);
        // Without a view container the calculator's position serves, and without a calculator the
        // origin.
        var position =
            _assetInstance?.viewContainer?.transform.Position
            ?? objectPositionCalculator?.objectPosition
            ?? Vector3.Zero;
        // The offset shifts X alone: an item at X 4 with an offset of -1 is met at X 3, at the
        // item's own Y and Z.
        _interactionPoint = position with { X = position.X + OffsetOf(_linkedObjectData) };
        AddTurnTowards(_interactionPoint.X);
        WalkTo(_interactionPoint);
    }

    private void GotoDefaultPetYPosition()
    {
        // X and Z stay as the first walk left them, so this must run after MoveToInteractionPoint.
        _interactionPoint.Y = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        WalkTo(_interactionPoint);
    }

    private void WalkTo(Vector3 point)
    {
        AddClipTask(AIStateTypes.WALK).MissCallback().Unbreakable();
        AddTask(AITaskActions.MOVE).WithData(point);
        AddClipTask(AIStateTypes.IDLE).MissCallback();
    }
}
