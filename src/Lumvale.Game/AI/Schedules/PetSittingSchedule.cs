/*
 * Looks up the clip for seatState and takes one of three routes: a plain clip with the furniture,
 * a linked scene that is already loaded, or a linked scene that has to load first. In the last
 * case a wait step holds the queue and OnLoaded adds the real steps. A missing clip, missing
 * asset, failed load or unsupported scene ends in GoToIdle. Subclasses vary the state and the log
 * texts through the virtual properties.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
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
    /// <summary>
    /// Used both to look up the clip and to label the animation step, so one override changes the
    /// two together.
    /// </summary>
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
        // A linkedObjectID of 0 means there is no scene to load: the clip's animID is played
        // directly with the furniture.
        if (clip.linkedObjectID == 0)
        {
            AddTask(AITaskActions.CHANGE_ANIMATION)
                .WithData(seatState, AIAnimationType.WITH_ASSET, instance, clip.animID, false);
            return;
        }
        var data = AssetManager.instance?.GetOrCreateDataById((uint)clip.linkedObjectID);
        if (data is null)
        {
            App.LumvaleLog.Error(
                logName
                    + "_Generate Can't Find Singletone Asset Data by ID : "
                    + clip.linkedObjectID
            );
            GoToIdle();
            return;
        }
        if (data.hasPrefab)
        {
            GeterateSittingSchedule(data, clip);
            return;
        }
        void OnLoaded(AssetData loaded)
        {
            // Removed first, so a later load of the same asset does not add the steps again.
            loaded.PrefabLoadedAction -= OnLoaded;
            // A schedule that ended while the scene loaded must not leave the scene in the room.
            if (isFinalized)
                return;
            if (loaded.hasPrefab)
                GeterateSittingSchedule(loaded, clip);
            else
            {
                App.LumvaleLog.Error(logName + "_Generate PrefabLoadedAction ERROR no prefab");
                GoToIdle();
            }
        }
        // The order matters: with the handler subscribed and the wait step queued before
        // LoadPrefab, a load that finishes inside that call still reaches OnLoaded, and its steps
        // land behind the wait.
        data.PrefabLoadedAction += OnLoaded;
        AddTask(AITaskActions.WAIT_LOADING_PREFAB).WithData(data);
        data.LoadPrefab(false);
    }

    protected virtual string unsupportedLogName => "PetSittingSchedule.Generate()";

    /// <summary>Only linked-animation items play on a seat; older linked objects are refused.</summary>
    private void GeterateSittingSchedule(AssetData data, AIClipSerializedData clip)
    {
        if (data.isLinkedAnimationAsset)
        {
            GenerateSingletoneLinkedAnimationSchedule((int)clip.animID, data, clip.isBreakable);
            return;
        }
        App.LumvaleLog.Error(
            unsupportedLogName
                + " Generated Asset Linked Object ID : "
                + clip.linkedObjectID
                + " is Unsupported Now! Convert to Singletone Animation"
        );
        GoToIdle();
    }
}
