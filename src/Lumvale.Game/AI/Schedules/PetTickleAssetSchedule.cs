/*
 * Turns the pet to the item if needed, plays the tickle clip, then lets the item's sound and
 * tickle reaction answer before the idle. Both reactions are queued as delegates, so they run when
 * their step is reached and not while Generate builds the queue. Without a furniture item in view
 * the pet only plays the clip.
 */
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
            // Facing is 1 (right) or 0 (left); the pet turns only when it faces away.
            var itemX = item.GetPosition(false).X;
            // An item at X 4 and a pet at X 1 give facing 1. Without a calculator the pet's X
            // falls back to the item's, which gives 0.
            var ownX = objectPositionCalculator?.objectPosition.X ?? itemX;
            var facing = itemX > ownX ? 1 : 0;
            if (objectPositionCalculator?.movingDirection != facing)
                AddTask(AITaskActions.CHANGE_DIRECTION).WithData(facing);
            AddClipTask(AIStateTypes.TICKLE);
            // The item's sound answers first, then its tickle reaction, each in its own step.
            if (shown.Node.GetComponent<SoundAssetComponent>() is { } sound)
                AddTask(AITaskActions.TICKLE_ASSET)
                    .WithData(() =>
                    {
                        // Checked when the step runs, because the item can be removed after the
                        // steps were planned.
                        if (sound.IsAlive())
                            sound.ExternalPetClick();
                    });
            if (item.tickle is { } tickle)
                AddTask(AITaskActions.TICKLE_ASSET)
                    .WithData(() =>
                    {
                        if (tickle.IsAlive())
                            tickle.ExternalPetClick();
                    });
        }
        else
            AddClipTask(AIStateTypes.TICKLE);
        AddClipTask(AIStateTypes.IDLE).MissCallback();
        AddTask(AITaskActions.TASK_COMPLETE);
    }
}
