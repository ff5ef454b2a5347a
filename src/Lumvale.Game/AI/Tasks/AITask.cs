/*
 * Holds one step of a schedule: an action, its data and how it is to be run. Most setters return
 * the task, so schedules chain them. The WithData overloads store a value as it is or build a clip
 * record from a state, and interaction clips also get their linked data filled in. Settings, the
 * instance lookup and the neighbour and playmate marks must be set before WithData(state), which
 * reads them at once. Progress is only recorded here, through Complete and ElapsedTime.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Looks up a detached item instance by catalogue id and item type.</summary>
public delegate BaseAssetInstance? GetFakeInstanceDelegate(uint assetID, AssetType type);

/// <summary>One action of a schedule with the data that action needs.</summary>
public sealed class AITask(AITaskActions action)
{
    private AIAnimationSettings[]? _animationSettings;
    private bool _isNeedWaitCallback = true;
    private bool _possibleToNeighbor;
    private bool _possibleToPlaymate;

    public GetFakeInstanceDelegate? GetGetFakeInstanceByID { get; set; }

    public AITaskActions action { get; } = action;

    public object? taskData { get; private set; }

    public float executionTime { get; private set; }

    public AIMovingEasing easing { get; private set; } = AIMovingEasing.Linear;

    public bool isEyesWatcherActive { get; private set; }

    public bool isBreakable { get; private set; } = true;

    public bool isCompleted { get; private set; }

    public float elapsedTime { get; private set; }

    public float predefinedMovingSpeed { get; private set; }

    /// <summary>
    /// An executionTime of 0 means that no fixed time was set.
    /// </summary>
    public bool isExecuteForFixedTime => executionTime != 0f;

    public bool isNeedWaitCallback => _isNeedWaitCallback;

    public void SetupAnimationSettings(AIAnimationSettings[]? settings) =>
        _animationSettings = settings;

    public AITask WithData(object? data)
    {
        taskData = data;
        return this;
    }

    public AITask WithData(Action data)
    {
        taskData = data;
        return this;
    }

    /// <summary>The clip of a state, chosen by weight among the configured ones.</summary>
    public AITask WithData(AIStateTypes state)
    {
        // Without settings there is nothing to choose from: the state gets clip 0 of unknown
        // length, and breakability and speed stay as they were.
        if (_animationSettings is null)
            return WithData(new ClipInfo(state, 0f, ClipInfo.UnknownLength));
        var clip = AIAnimationUtil.GetAnimationClipByState(
            state,
            _animationSettings,
            _possibleToPlaymate,
            _possibleToNeighbor
        );
        // A transition takes the speed of the gait it leads into, so RUN_TO_WALK gets that of
        // WALK. This comes before the null check, so the speed is set even when no transition clip
        // is configured.
        if (state is AIStateTypes.RUN_TO_WALK or AIStateTypes.WALK_TO_RUN)
            predefinedMovingSpeed = SpeedOfGait(
                state == AIStateTypes.RUN_TO_WALK ? AIStateTypes.WALK : AIStateTypes.RUN
            );
        if (clip is null)
            return WithData(new ClipInfo(state, 0f, ClipInfo.UnknownLength));
        // Overwrites the current flag, so Unbreakable has to be called after this overload to
        // last.
        isBreakable = clip.isBreakable;
        if (clip.linkedObjectID == 0)
        {
            if (state is AIStateTypes.WALK or AIStateTypes.RUN)
                predefinedMovingSpeed = clip.speed;
            return WithData(new ClipInfo(state, clip.animID, ClipInfo.UnknownLength));
        }
        var linked = GetGetFakeInstanceByID?.Invoke(
            (uint)clip.linkedObjectID,
            AssetType.LINKED_OBJECT
        );
        // With no lookup set or no instance found, the pet idles instead of playing the requested
        // state.
        if (linked is null)
            return WithData(new ClipInfo(AIStateTypes.IDLE, 0f, ClipInfo.UnknownLength));
        var spine = new SpineClipInfo(linked, state, 0f, ClipInfo.UnknownLength, false);
        FinalizeSpineClipInfo(spine);
        return WithData(spine);
    }

    /// <summary>A clip of a given kind.</summary>
    public AITask WithData(
        AIStateTypes state,
        AIAnimationType type,
        BaseAssetInstance? item,
        float clipID,
        bool isLoop
    )
    {
        // A type not listed here leaves taskData as it was. Unlike the overload that takes only a
        // state, this one leaves breakability and speed alone.
        switch (type)
        {
            case AIAnimationType.COMMON:
                taskData = new ClipInfo(state, clipID, ClipInfo.UnknownLength);
                break;
            case AIAnimationType.WITH_ASSET:
                taskData = new ClipInfoWithAsset(item, state, clipID, ClipInfo.UnknownLength);
                break;
            case AIAnimationType.SPINE:
                var spine = new SpineClipInfo(item, state, clipID, ClipInfo.UnknownLength, isLoop);
                FinalizeSpineClipInfo(spine);
                taskData = spine;
                break;
        }
        return this;
    }

    public AITask SwitchEyesWatcherState(bool isActive)
    {
        isEyesWatcherActive = isActive;
        return this;
    }

    public AITask MissCallback()
    {
        _isNeedWaitCallback = false;
        return this;
    }

    public AITask FixedTime(float seconds)
    {
        executionTime = seconds;
        return this;
    }

    public AITask SetEasing(AIMovingEasing value)
    {
        easing = value;
        return this;
    }

    public AITask Unbreakable()
    {
        isBreakable = false;
        return this;
    }

    public AITask MarkAsPossibleToNeighbor(bool possible)
    {
        _possibleToNeighbor = possible;
        return this;
    }

    public AITask MarkAsPossibleToPlaymate(bool possible)
    {
        _possibleToPlaymate = possible;
        return this;
    }

    public void Complete() => isCompleted = true;

    public void UpdateData(object? data) => taskData = data;

    /// <summary>
    /// Only adds up the time; reaching executionTime does not complete the task here.
    /// </summary>
    public void ElapsedTime(float seconds) => elapsedTime += seconds;

    public override string ToString() => action.ToString();

    /// <summary>
    /// Makes its own choice among the gait's clips and gives 0 when there is none.
    /// </summary>
    private float SpeedOfGait(AIStateTypes gait) =>
        AIAnimationUtil
            .GetAnimationClipByState(
                gait,
                _animationSettings,
                _possibleToPlaymate,
                _possibleToNeighbor
            )
            ?.speed
        ?? 0f;

    private static void FinalizeSpineClipInfo(SpineClipInfo clip)
    {
        var item = clip.interactionObjectInstance;
        // A linked object is read only from its own linkedData; any other item tries its
        // linkedDataContainer first, then the component on its prefab.
        var container = item is LinkedObjectInstance linked
            ? linked.linkedData
            : item?.linkedDataContainer
                ?? item?.data.prefab?.GetComponent<LinkedObjectDataContainer>();
        if (container is null)
        {
            LumvaleLog.Error(
                "AITask.FinalizeSpineClipInfo() : dataContainer is Wrong " + clip.state
            );
            // Even without data the clip gets a length, so the task can still end after the error
            // is logged.
            NothingToWaitFor(clip);
            return;
        }
        clip.SetupSpineClipType(container.dataType);
        foreach (var entry in container.data)
            clip.AddLinkedObjectData(entry);
        NothingToWaitFor(clip);
    }

    // Nobody measures an interaction clip: one without an action of its own would hold the task for ever.
    private static void NothingToWaitFor(SpineClipInfo clip)
    {
        // Only an unknown length becomes 0; a clip already set to 1.5 keeps it.
        if (clip.length == ClipInfo.UnknownLength)
            clip.InjectClipLength(0f);
    }
}
