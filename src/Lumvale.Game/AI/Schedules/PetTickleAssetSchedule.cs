using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Tickles an item and lets it react.</summary>
public sealed class PetTickleAssetSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AISchedule(calculator, settings, null)
{
    private BaseAssetInstance? _tickleInstance;

    public override void SetupExternalData(object? data) =>
        _tickleInstance = data as BaseAssetInstance;

    public override void Generate()
    {
        // TODO(AssetViews): face the item (its view's x), then TICKLE_ASSET tasks with the view's
        // SoundAssetComponent.ExternalPetClick and TickleMeComponent.ExternalPetClick.
        AddClipTask(AIStateTypes.TICKLE);
        AddClipTask(AIStateTypes.IDLE).MissCallback();
        AddTask(AITaskActions.TASK_COMPLETE);
    }
}
