using Lumvale.Game.App;
using Lumvale.Game.Assets;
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

    protected virtual string unsupportedLog(uint id) =>
        "PetSittingSchedule.Generate() Generated Asset Linked Object ID : "
        + id
        + " is Unsupported Now! Convert to Singletone Animation";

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
        var id = (uint)clip.linkedObjectID;
        if (AssetManager.instance?.GetOrCreateDataById(id) is not { } data)
        {
            LumvaleLog.Error(logName + "_Generate Can't Find Singletone Asset Data by ID : " + id);
            GoToIdle();
            return;
        }
        if (data.hasPrefab)
        {
            GenerateSeatAnimation(data, clip);
            return;
        }
        void OnLoaded(AssetData loaded)
        {
            loaded.PrefabLoadedAction -= OnLoaded;
            if (isFinalized)
                return;
            if (loaded.hasPrefab)
                GenerateSeatAnimation(loaded, clip);
            else
            {
                LumvaleLog.Error(logName + "_Generate PrefabLoadedAction ERROR no prefab");
                GoToIdle();
            }
        }
        data.PrefabLoadedAction += OnLoaded;
        AddTask(AITaskActions.WAIT_LOADING_PREFAB).WithData(data);
        data.LoadPrefab(false);
    }

    /// <summary>Only a linked-animation item can play the seat's scene; any other kind leaves the pet idle.</summary>
    protected void GenerateSeatAnimation(AssetData data, AIClipSerializedData clip)
    {
        if (data.isLinkedAnimationAsset)
        {
            GenerateSingletoneLinkedAnimationSchedule((int)clip.animID, data, clip.isBreakable);
            return;
        }
        LumvaleLog.Error(unsupportedLog(data.vo.id));
        GoToIdle();
    }
}
