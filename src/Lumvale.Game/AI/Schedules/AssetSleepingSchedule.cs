/*
 * Builds one of two task lists, chosen in Generate by whether the list stored by SetupExternalData
 * holds any item, so that call has to come first. The items themselves are not examined here; only
 * the count matters.
 */
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>The sleep of an AI item: a full sleep cycle when no furniture has zones, else a short idle.</summary>
public sealed class AssetSleepingSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AssetInteractionBaseShedule(calculator, settings)
{
    private const float IdleWithFurniture = 2f;

    public List<BaseAssetInstance>? assetsWithInteractionZones { get; private set; }

    public override void SetupExternalData(object? data) =>
        assetsWithInteractionZones = data as List<BaseAssetInstance>;

    public override void Generate()
    {
        // Null, an empty list and data of another type, which the cast turns into null, all lead
        // to the full cycle.
        if (assetsWithInteractionZones is { Count: > 0 })
            BuildSleepingScheduleWithAsset();
        else
            BuildSleepingScheduleWithoutAssets();
    }

    public void BuildSleepingScheduleWithAsset()
    {
        AddTask(AITaskActions.CHANGE_ANIMATION)
            .WithData(AIStateTypes.IDLE, AIAnimationType.COMMON, null, 0, false);
        AddTask(AITaskActions.WAIT).WithData(IdleWithFurniture);
    }

    public void BuildSleepingScheduleWithoutAssets()
    {
        // Built without AddClipTask, so SwitchEyesWatcherState is not called on this task, whereas
        // the SLEEP and IDLE tasks below pass it false.
        AddTask(AITaskActions.CHANGE_ANIMATION)
            .WithData(AIStateTypes.LIE_DOWN, AIAnimationType.COMMON, null, 0, false);
        AddClipTask(AIStateTypes.SLEEP);
        AddTask(AITaskActions.CHANGE_ANIMATION)
            .WithData(AIStateTypes.WAKE_UP, AIAnimationType.COMMON, null, 0, false);
        AddClipTask(AIStateTypes.IDLE);
    }
}
