using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>
/// An ordered list of tasks that a behaviour instance works through. Kinds fill the list in
/// <see cref="Generate"/> when the instance takes the schedule up.
/// </summary>
public class AISchedule
{
    private readonly List<AITask> _schedule = [];
    private bool _finalized;
    private bool _isForceUnbreakable;

    public AISchedule() { }

    public AISchedule(
        AIObjectPositionCalculator? calculator,
        AIAnimationSettings[]? settings,
        BaseAssetInstance? item
    )
    {
        objectPositionCalculator = calculator;
        animationSettings = settings;
        instance = item;
    }

    public AIAnimationSettings[]? animationSettings { get; protected set; }

    public AIObjectPositionCalculator? objectPositionCalculator { get; protected set; }

    public GetFakeInstanceDelegate? GetLinkedObjectInstanceByID { get; private set; }

    /// <summary>The item the schedule uses.</summary>
    public BaseAssetInstance? instance { get; protected set; }

    public AITask? currentTask { get; private set; }

    public IReadOnlyList<AITask> tasks => _schedule;

    public bool isTryToSearchPetNeighborClips { get; set; }

    public bool isTryToSearchPlaymateClips { get; set; }

    public bool isForceUnbreakable => _isForceUnbreakable;

    public bool isFinalized => _finalized;

    public Action? OnCompleteCallback { get; private set; }

    public void SetupCompleteCallback(Action? callback) => OnCompleteCallback = callback;

    public void SetupGetFakeInstanceDelegate(GetFakeInstanceDelegate? lookup) =>
        GetLinkedObjectInstanceByID = lookup;

    public void SetupForceUnbreakableStatus() => _isForceUnbreakable = true;

    public void MarkAsPossibleToSearchPetNeighborAnimations() =>
        isTryToSearchPetNeighborClips = true;

    public void MarkAsPossibleToSearchPlaymateAnimations() => isTryToSearchPlaymateClips = true;

    public virtual void SetupExternalData(object? data) { }

    public virtual void Generate() { }

    /// <summary>Completes every remaining task and the schedule itself.</summary>
    public virtual void Break()
    {
        currentTask?.Complete();
        while (_schedule.Count > 0)
            Next()?.Complete();
        OnComplete();
    }

    public virtual void FinalizeSchedule() { }

    public virtual void UpdateScheduleData(object? data) { }

    public AITask AddTask(AITaskActions action)
    {
        var task = new AITask(action) { GetGetFakeInstanceByID = GetLinkedObjectInstanceByID };
        task.SetupAnimationSettings(animationSettings);
        task.MarkAsPossibleToNeighbor(isTryToSearchPetNeighborClips);
        task.MarkAsPossibleToPlaymate(isTryToSearchPlaymateClips);
        _schedule.Add(task);
        return task;
    }

    /// <summary>A task in front of the others; the instance uses it for the wait that follows a clip.</summary>
    public AITask InjectTaskAsFirst(AITaskActions action)
    {
        var task = new AITask(action);
        task.SetupAnimationSettings(animationSettings);
        _schedule.Insert(0, task);
        return task;
    }

    public AITask? Next()
    {
        if (_schedule.Count == 0)
        {
            currentTask = null;
            LumvaleLog.Error("AISchedule.GetNext() : schedule is empty!");
            return null;
        }
        currentTask = _schedule[0];
        _schedule.RemoveAt(0);
        return currentTask;
    }

    public bool IsEmpty() => _schedule.Count == 0;

    /// <summary>Drops the tasks still queued, for a schedule that changes its course while it runs.</summary>
    protected void ClearTasks() => _schedule.Clear();

    public bool IsCanBreak() =>
        !_isForceUnbreakable && (currentTask is null || currentTask.isBreakable);

    /// <summary>Runs once: the kind's finalisation, then the completion callback.</summary>
    public void OnComplete()
    {
        if (_finalized)
            return;
        _finalized = true;
        FinalizeSchedule();
        OnCompleteCallback?.Invoke();
    }

    /// <summary>A clip task for a state (it waits for its clip unless told not to).</summary>
    protected AITask AddClipTask(AIStateTypes state, bool isActivateEyes = false) =>
        AddTask(AITaskActions.CHANGE_ANIMATION)
            .SwitchEyesWatcherState(isActivateEyes)
            .WithData(state);

    /// <summary>Idle, turn and the turning clip, only when the object faces away from x.</summary>
    protected void AddTurnTowards(float x)
    {
        var calculator = objectPositionCalculator;
        if (calculator is null)
            return;
        var direction = x > calculator.objectPosition.X ? 1 : 0;
        if (calculator.movingDirection == direction)
            return;
        AddClipTask(AIStateTypes.IDLE);
        AddTask(AITaskActions.CHANGE_DIRECTION).WithData((object)direction);
        AddClipTask(AIStateTypes.MOVING_TRANSITION).Unbreakable();
    }

    /// <summary>The first action clip of a linked item, played on the skeleton.</summary>
    protected AITask AddActionClip(BaseAssetInstance? item) =>
        AddTask(AITaskActions.CHANGE_ANIMATION)
            .WithData(AIStateTypes.ACTION, AIAnimationType.SPINE, item, 0, false)
            .Unbreakable();

    /// <summary>Meets the partner at the joint step of an interaction.</summary>
    protected AITask AddSynchronization(AISyncContainerTypes kind) =>
        AddTask(AITaskActions.SYNCHRONIZE_WITH_PAIR).WithData((kind, (object?)0));

    /// <summary>The item's linked-object actions: the cached ones, else those of its view.</summary>
    protected static AssetViews.LinkedObjectDataContainer? LinkedDataOf(BaseAssetInstance? item) =>
        item?.linkedDataContainer
        ?? item?.viewContainer?.view?.Node.GetComponentInChildren<AssetViews.LinkedObjectDataContainer>(
            true
        );

    /// <summary>The horizontal offset of an interaction point; data without one stands on the item.</summary>
    protected static float OffsetOf(AssetViews.LinkedObjectData? data) =>
        data is null || float.IsNaN(data.interactionOffset) ? 0f : data.interactionOffset;

    public override string ToString()
    {
        var text = GetType().Name + " [" + string.Join(", ", _schedule) + "]";
        return instance is null ? text : text + " asset " + instance;
    }
}
