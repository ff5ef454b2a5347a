using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Plays the clip of one state, then one idle clip.</summary>
public class AnimationSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    bool isActivateEyes,
    BaseAssetInstance? item = null
) : AISchedule(calculator, settings, item)
{
    public const float MAX_LOADING_WAIT_SEC = 30f;

    protected readonly bool _isActivateEyes = isActivateEyes;

    public AIStateTypes state { get; private set; }

    public override void SetupExternalData(object? data)
    {
        if (data is AIStateTypes value)
            state = value;
    }

    public override void Generate()
    {
        var clip = AIAnimationUtil.GetAnimationClipByState(
            state,
            animationSettings,
            isTryToSearchPlaymateClips,
            isTryToSearchPetNeighborClips
        );
        if (clip is null || clip.linkedObjectID == 0)
        {
            GenerateStandartAnimationSchedule(clip);
            return;
        }
        // TODO(Assets): AssetManager.GetOrCreateDataById(linkedObjectID), wait for its template
        // (WAIT_LOADING_PREFAB, PrefabLoadedAction) and GenerateLinkedAnimation once item templates load.
        LumvaleLog.Error(
            "AnimationSchedule_Generate linkedAssetData NULL "
                + clip.linkedObjectID
                + " for state "
                + state
        );
        GoToIdle();
    }

    protected void GoToIdle() => AddClipTask(AIStateTypes.IDLE, _isActivateEyes);

    protected void GenerateStandartAnimationSchedule(AIClipSerializedData? clip)
    {
        AddTask(AITaskActions.CHANGE_ANIMATION)
            .WithData(state, AIAnimationType.COMMON, null, clip?.animID ?? 0, false)
            .SwitchEyesWatcherState(_isActivateEyes);
        AddClipTask(AIStateTypes.IDLE, _isActivateEyes);
    }
}
