using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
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
        if (_tickleInstance?.viewContainer is FurnitureViewContainer { view: { } shown } item)
        {
            var itemX = item.GetPosition(false).X;
            var ownX = objectPositionCalculator?.objectPosition.X ?? itemX;
            AddTask(AITaskActions.CHANGE_DIRECTION).WithData(itemX >= ownX ? 1 : -1);
            AddClipTask(AIStateTypes.TICKLE);
            AddTask(AITaskActions.TICKLE_ASSET)
                .WithData(() =>
                {
                    if (!shown.IsAlive())
                        return;
                    shown.Node.GetComponent<SoundAssetComponent>()?.ExternalPetClick();
                    item.tickle?.ExternalPetClick();
                });
        }
        else
            AddClipTask(AIStateTypes.TICKLE);
        AddClipTask(AIStateTypes.IDLE).MissCallback();
        AddTask(AITaskActions.TASK_COMPLETE);
    }
}
