/*
 * Queues an item's part in an interaction with the partner passed to SetupExternalData, which must
 * run before Generate because the turn and the action clip both read it. The synchronization sits
 * between them, so the action is taken up only after that step.
 */
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>The item's side of an interaction with a pet: face the point, meet the pet, play the action.</summary>
public sealed class AssetActionSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AISchedule(calculator, settings, null)
{
    private BaseAssetInstance? _assetInstance;

    public override void SetupExternalData(object? data) =>
        _assetInstance = data as BaseAssetInstance;

    public override void Generate()
    {
        AddClipTask(AIStateTypes.IDLE);
        NormalizeDirection();
        AddSynchronization(AISyncContainerTypes.INTERACTION);
        UseActionFromLinkedObject();
        AddTask(AITaskActions.TASK_COMPLETE);
    }

    private void NormalizeDirection()
    {
        if (_assetInstance?.viewContainer is not { } partner)
            return;
        var record = LinkedDataOf(_assetInstance)?.GetDataByTarget(LinkedObjectDataTarget.ASSET);
        // A missing record counts as offset 0. The partner's x is read while the queue is built,
        // so later movement doesn't change the turn.
        AddTurnTowards(partner.transform.Position.X + OffsetOf(record));
    }

    private void UseActionFromLinkedObject() => AddActionClip(_assetInstance);
}
