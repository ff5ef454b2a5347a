using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Sits on a piece of furniture with the state's clip.</summary>
public class PetSittingSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? furniture
) : AnimationSchedule(calculator, settings, false, furniture)
{
    protected virtual AIStateTypes seatState => AIStateTypes.SIT;

    protected virtual string logName => "PetSittingSchedule";

    public IInteractionZone? interactionComponent { get; private set; }

    public override void SetupExternalData(object? data) =>
        interactionComponent = data as IInteractionZone;

    public override void Generate()
    {
        var clip = AIAnimationUtil.GetAnimationClipByState(
            seatState,
            animationSettings,
            isTryToSearchPlaymateClips,
            isTryToSearchPetNeighborClips
        );
        if (clip is null)
        {
            GoToIdle();
            return;
        }
        if (clip.linkedObjectID == 0)
        {
            AddTask(AITaskActions.CHANGE_ANIMATION)
                .WithData(seatState, AIAnimationType.WITH_ASSET, instance, clip.animID, false);
            return;
        }
        // TODO(Assets): the linked-animation item of linkedObjectID (GetOrCreateDataById, its template and
        // the single linked animation) once item templates load.
        App.LumvaleLog.Error(
            logName + "_Generate Can't Find Singletone Asset Data by ID : " + clip.linkedObjectID
        );
        GoToIdle();
    }
}
