/*
 * Walks the pet to a spot measured from the camera, queues a synchronisation for the neighbour
 * activity, then plays the linked object's clip and completes. The same class serves both pets:
 * SetupExternalData brings the linked object and a flag that selects which side's record gives the
 * offset.
 */
using System.Numerics;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.AI;

/// <summary>A pet's part in a neighbour activity: go to the spot in view, meet the other pet, play the prop.</summary>
public sealed class PetNeighborActivitySchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AISchedule(calculator, settings, null)
{
    private LinkedObjectInstance? _linkedObjectInstance;
    private bool _isNeighbor;

    public override void SetupExternalData(object? data)
    {
        if (data is not ValueTuple<BaseAssetInstance?, bool> pair)
            return;
        _linkedObjectInstance = pair.Item1 as LinkedObjectInstance;
        _isNeighbor = pair.Item2;
        instance = _linkedObjectInstance;
    }

    public override void Generate()
    {
        MoveToInteractionPoint();
        AddSynchronization(AISyncContainerTypes.NEIGHBOR_ACTIVITY).Unbreakable();
        AddActionClip(_linkedObjectInstance);
        AddTask(AITaskActions.TASK_COMPLETE);
    }

    private void MoveToInteractionPoint()
    {
        var record = _linkedObjectInstance?.linkedData?.GetDataByTarget(
            _isNeighbor ? LinkedObjectDataTarget.NEIGHBOR : LinkedObjectDataTarget.PET
        );
        // Worked out once, when the steps are built: camera X 10 and an offset of -2 give X 8, and
        // a later camera move does not shift it. Z keeps the pet's own depth.
        var target = new Vector3(
            AICamera.x + OffsetOf(record),
            PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false),
            objectPositionCalculator?.objectPosition.Z ?? 0f
        );
        AddTurnTowards(target.X);
        // The walk clip is not waited out, so it plays on during the move; the idle after the move
        // replaces it on arrival.
        AddClipTask(AIStateTypes.WALK).MissCallback().Unbreakable();
        AddTask(AITaskActions.MOVE).WithData(target).Unbreakable();
        AddClipTask(AIStateTypes.IDLE).MissCallback().Unbreakable();
    }
}
