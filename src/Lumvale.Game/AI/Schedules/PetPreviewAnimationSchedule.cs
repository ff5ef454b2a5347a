using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>The pet previews an award item by playing the item's linked scene.</summary>
public sealed class PetPreviewAnimationSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AnimationSchedule(calculator, settings, false)
{
    private int _interactionAssetID = -1;
    private Action? _reportEnd;

    /// <summary>Runs once when the preview ends, however it ends.</summary>
    public void SetupEndReport(Action report) => _reportEnd = report;

    public override void FinalizeSchedule()
    {
        var report = _reportEnd;
        _reportEnd = null;
        report?.Invoke();
    }

    public override void SetupExternalData(object? data)
    {
        if (data is int id)
            _interactionAssetID = id;
    }

    public override void Generate()
    {
        var data =
            _interactionAssetID < 0
                ? null
                : AssetManager.instance?.GetOrCreateDataById((uint)_interactionAssetID);
        if (data is null)
        {
            LumvaleLog.Error(
                "PetPreviewAnimationSchedule.Generate() singletoneAssetData is null for assetID "
                    + _interactionAssetID
            );
            NothingToPlay();
            return;
        }
        GenerateLinkedAnimationWhenLoaded(
            data,
            false,
            nameof(PetPreviewAnimationSchedule),
            NothingToPlay
        );
    }

    // The preview's end closes its container and tells the caller: an item with nothing to play must end
    // the preview too, or the caller waits for ever.
    private void NothingToPlay()
    {
        AddClipTask(AIStateTypes.IDLE);
        AddTask(AITaskActions.TASK_COMPLETE);
    }
}
