/*
 * Runs an AI object as a state machine that makes one move per Think: run the unfinished task,
 * else take the next task of the active schedule, else close that schedule, else start the next
 * queued one or ask for work through WantNewSchedule. Work comes in through the inject methods,
 * and ExecuteTask dispatches each task by its action. Tasks end by being marked completed, either
 * here or by a callback handed to the position calculator. A clip does not hold the machine
 * itself: it puts a wait in front of the schedule's remaining tasks, and that wait lasts as long
 * as the clip.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>
/// One object the AI drives: its needs, its queue of schedules, the task it runs and the clip it plays.
/// The brain steps it once a frame through <see cref="Think"/>.
/// </summary>
public partial class AIBehaviourInstance
{
    public const uint DEFAULT_ASSET_USER_ID = 0;
    /// <summary>
    /// Seconds between two looks at a clip whose length is not known yet.
    /// </summary>
    private const float UnknownLengthPoll = 0.05f;
    /// <summary>
    /// After this many seconds WAIT_LOADING_PREFAB gives up and lets the schedule go on without the
    /// prefab.
    /// </summary>
    private const float MaxPrefabWait = 2f;

    public delegate AISynchronizedPairContainer? PairedDelegate(AIBehaviourInstance instance);

    public delegate bool SyncronizationDelegate(AIBehaviourInstance instance, int syncStateID);

    /// <summary>
    /// Set when work is asked for and cleared by InjectSchedule, so an idle object raises
    /// WantNewSchedule once instead of every frame.
    /// </summary>
    private bool _isNewScheduleRequested;

    // The wait put in front of a clip of unknown length. Only it polls for the length: a clip broken off
    // before its length was known leaves the flag set, and a later plain wait would then poll for a clip
    // that nobody measures any more.
    private AITask? _clipLengthWait;

    public AIBehaviourInstance(AIBehaviourData data, AIAnimationSettings[]? animations)
    {
        currentPrevalentCondition = AIConditionTypes.RESTED;
        conditions = data.conditions ?? [];
        stamina = Indicator.CopyVitalIncication(data.vitalIndications?.stamina);
        fun = Indicator.CopyVitalIncication(data.vitalIndications?.fun);
        satiety = Indicator.CopyVitalIncication(data.vitalIndications?.satiety);
        animationData = animations;
        // The calculator receives this instance while clipLibrary is still unset, so its
        // constructor must not rely on the library.
        positionCalculator = new AIObjectPositionCalculator(this);
        clipLibrary = new AIClipLibrary();
    }

    /// <summary>
    /// Asked only after a synchronization step was refused. A null result means the pair is gone
    /// and breaks the schedule; with no delegate set, the step simply keeps waiting.
    /// </summary>
    public PairedDelegate? GetMyInteractionPair;
    /// <summary>
    /// Called each frame while an interaction step waits; true completes the step.
    /// </summary>
    public SyncronizationDelegate? SynchronizeWithMyPair;
    public Action<AIBehaviourInstance>? SynchronizationEnd;
    public Action<AIBehaviourInstance>? WantNewSchedule;

    public uint behaviourInstanceID { get; private set; }

    public uint userID { get; private set; }

    public bool isBlockInteractAnimations { get; set; }

    public Indicator stamina { get; }

    public Indicator fun { get; }

    public Indicator satiety { get; }

    /// <summary>Shared with the behaviour record, never written.</summary>
    public List<AICondition> conditions { get; }

    public AIAnimationSettings[]? animationData { get; }

    public AIObjectPositionCalculator positionCalculator { get; }

    public AIClipLibrary clipLibrary { get; }

    public AIConditionTypes currentPrevalentCondition { get; private set; }

    /// <summary>
    /// Deleting the schedules of an item swaps in a new list, so read this property afresh instead
    /// of keeping the list.
    /// </summary>
    public List<AISchedule> schedules { get; private set; } = [];

    public AISchedule? currentActiveSchedule { get; private set; }

    /// <summary>
    /// Keeps the last task after it has completed; Think treats a completed task like none and
    /// moves on.
    /// </summary>
    public AITask? executableTask { get; private set; }

    public ClipInfo? currentAnimationClip { get; private set; }

    /// <summary>Realtime since start-up at the end of the last drag; 0 when never dragged.</summary>
    public float endDragCompleteTimestamp { get; set; }

    public bool isFreezeNow { get; private set; }

    public bool isWaitClipLength { get; private set; }

    public AIViewBehaviour? aiView { get; private set; }

    public bool isNewScheduleRequested => _isNewScheduleRequested;

    public void SetupBehaviourInstanceID(uint id, uint user)
    {
        behaviourInstanceID = id;
        userID = user;
    }

    public void SetupDefaultPosition(Vector3 position) =>
        positionCalculator.SetupDefaultPosition(position);

    public void SetupBehaviourView(AIViewBehaviour view)
    {
        // Set before Initialize, so that anything the view calls back during it already finds
        // aiView.
        aiView = view;
        view.Initialize(this);
    }

    public void SetupPrevalendCondition(AIConditionTypes condition) =>
        currentPrevalentCondition = condition;

    /// <summary>
    /// Freezing stops Think as a whole, so waits do not run down, and IsCanBreakSchedule answers
    /// false; schedules can still be queued meanwhile.
    /// </summary>
    public void Freeze(bool freeze) => isFreezeNow = freeze;

    /// <summary>The normal way to give work: it also answers a pending request.</summary>
    public void InjectSchedule(AISchedule schedule)
    {
        schedules.Add(schedule);
        _isNewScheduleRequested = false;
    }

    /// <summary>Queues a break schedule and leaves a pending request as it is.</summary>
    public void InjectBreakSchedule(AISchedule schedule) => schedules.Add(schedule);

    /// <summary>
    /// Without an active schedule the data is dropped, not kept for the next one.
    /// </summary>
    public void UpdateSchedule(object? data) => currentActiveSchedule?.UpdateScheduleData(data);

    /// <summary>One move of the state machine; see the order of the checks.</summary>
    public virtual void Think()
    {
        if (isFreezeNow)
            return;
        if (executableTask is { isCompleted: false })
        {
            ExecuteTask(executableTask);
            return;
        }
        if (currentActiveSchedule is null)
        {
            TakeNextSchedule();
            return;
        }
        if (currentActiveSchedule.IsEmpty())
        {
            // OnComplete runs while this is still the active schedule. A schedule it injects is
            // only queued, and starts on the next Think.
            currentActiveSchedule.OnComplete();
            currentActiveSchedule = null;
            return;
        }
        executableTask = currentActiveSchedule.Next();
        // The task is only prepared here and first runs on the next Think. A schedule with one
        // instant task therefore takes four moves: generate, take the task, run it, complete the
        // schedule; the fifth starts the next one.
        PrepareTask(executableTask);
    }

    private void TakeNextSchedule()
    {
        if (schedules.Count > 0)
        {
            var next = schedules[0];
            // Made active before the hook and Generate, so both can read it as the current
            // schedule.
            currentActiveSchedule = next;
            MakeCustomLogicWithScheduleBeforeGeneration();
            next.Generate();
            // Removed by reference and only after Generate, so the right entry goes even if
            // generating changed the queue.
            schedules.Remove(next);
            return;
        }
        if (_isNewScheduleRequested)
            return;
        // Set before the call: a listener that injects a schedule at once clears the flag again,
        // and setting it afterwards would block later requests.
        _isNewScheduleRequested = true;
        WantNewSchedule?.Invoke(this);
    }

    private void PrepareTask(AITask? task)
    {
        if (task is null)
            return;
        // The speed is stored when the animation task is taken, so a move that follows it already
        // uses the speed that fits the clip.
        if (task.action == AITaskActions.CHANGE_ANIMATION && task.predefinedMovingSpeed > 0f)
            positionCalculator.SetupMovingSpeed(task.predefinedMovingSpeed);
        if (task.action == AITaskActions.MOVE && task.taskData is Vector3 target)
        {
            positionCalculator.UpdateMovingPath(target);
            // A timed move starts from zero even when the one before it was broken off.
            if (task.isExecuteForFixedTime)
                positionCalculator.ResetFixedTimeMove();
        }
    }

    protected virtual void MakeCustomLogicWithScheduleBeforeGeneration() { }

    protected virtual void ExecuteTask(AITask task)
    {
        // An action without a case here leaves the task uncompleted, and Think runs it again each
        // frame until an override or other code completes it.
        switch (task.action)
        {
            case AITaskActions.MOVE:
                ExecuteMove(task);
                break;
            case AITaskActions.CHANGE_ANIMATION:
                ExecuteChangeAnimation(task);
                break;
            case AITaskActions.CHANGE_DIRECTION:
                if (task.taskData is int direction)
                    positionCalculator.ChangeDirection(direction);
                task.Complete();
                break;
            case AITaskActions.SYNCHRONIZE_WITH_PAIR:
                ExecuteSynchronization(task);
                break;
            case AITaskActions.TASK_COMPLETE:
                // Listeners run before the task completes, so they still see it as unfinished.
                SynchronizationEnd?.Invoke(this);
                task.Complete();
                break;
            case AITaskActions.WAIT:
                ExecuteWait(task);
                break;
            case AITaskActions.HIDE:
                aiView?.Node.SetActive(false);
                task.Complete();
                break;
            case AITaskActions.SHOW:
                // A pet with a pet view is shown through that view; any other object by activating
                // its node. The task completes even without a view.
                if (aiView is AIViewBehaviourPet { petView: { } petView })
                    petView.SwitchPetViewVisibility(true, false);
                else
                    aiView?.Node.SetActive(true);
                task.Complete();
                break;
            case AITaskActions.WAIT_LOADING_PREFAB:
                task.ElapsedTime(Time.DeltaTime);
                if (
                    task.taskData is Assets.AssetData { hasPrefab: true }
                    || task.elapsedTime >= MaxPrefabWait
                )
                    task.Complete();
                break;
        }
    }

    private void ExecuteMove(AITask task)
    {
        if (!task.isExecuteForFixedTime)
        {
            // Called again every frame; the calculator ends the task through the callback when the
            // move is done.
            positionCalculator.MoveToPosition(task.Complete);
            return;
        }
        if (task.taskData is Vector3 target)
            positionCalculator.MoveAsFixedTime(
                target,
                task.executionTime,
                task.easing,
                task.Complete
            );
    }

    protected void ExecuteChangeAnimation(AITask task)
    {
        // Completed first, so the next Think goes on to the wait injected below. Data that is no
        // clip ends the task without touching the current animation.
        task.Complete();
        if (task.taskData is not ClipInfo clip)
            return;
        currentAnimationClip = clipLibrary.UpdateClipFromLibraryData(clip);
        if (!task.isNeedWaitCallback)
        {
            // Nothing waits for this clip, so polling left over from an earlier one is switched
            // off.
            isWaitClipLength = false;
            return;
        }
        isWaitClipLength = currentAnimationClip.length == ClipInfo.UnknownLength;
        // Goes in front of the remaining tasks, otherwise they would start while the clip still
        // plays.
        var wait = currentActiveSchedule
            ?.InjectTaskAsFirst(AITaskActions.WAIT)
            .WithData(isWaitClipLength ? UnknownLengthPoll : currentAnimationClip.length)
            .SwitchEyesWatcherState(task.isEyesWatcherActive);
        _clipLengthWait = wait;
        // The wait stands in for the clip, so it must refuse breaks just as the clip's task did.
        if (!task.isBreakable)
            wait?.Unbreakable();
    }

    /// <summary>A skeletal clip waits its own length and keeps the wait's eyes off.</summary>
    protected void ExecuteSpineAnimation(AITask task, SpineClipInfo clip)
    {
        task.Complete();
        currentAnimationClip = clipLibrary.UpdateClipFromLibraryData(clip);
        var wait = currentActiveSchedule
            ?.InjectTaskAsFirst(AITaskActions.WAIT)
            .WithData(currentAnimationClip.length);
        if (!task.isBreakable)
            wait?.Unbreakable();
    }

    private void ExecuteWait(AITask task)
    {
        var dt = Time.DeltaTime;
        if (task.taskData is float seconds)
        {
            // The wait ends on the call after the time has run out. With 0.05 seconds and frames
            // of 0.02 the data goes 0.03, 0.01, -0.01, and the fourth call completes the task or
            // looks for the clip's length.
            if (seconds > 0f)
                task.UpdateData(seconds - dt);
            else if (isWaitClipLength && task == _clipLengthWait)
                ResolveClipLength(task);
            else
                task.Complete();
        }
        task.ElapsedTime(dt);
    }

    private void ResolveClipLength(AITask task)
    {
        var clip = currentAnimationClip;
        // A missing clip counts as unknown too, so past the check below the clip is not null and
        // its length is real.
        isWaitClipLength = clip is null || clip.length == ClipInfo.UnknownLength;
        if (isWaitClipLength)
        {
            task.UpdateData(UnknownLengthPoll);
            return;
        }
        clipLibrary.PlaceClipToLibrary(clip!);
        // Time spent polling counts towards the clip. If a clip of 1 second is measured after 0.06
        // seconds, 0.94 remain; the flag is now false, so the wait then runs out like a plain one.
        if (task.elapsedTime >= clip!.length)
            task.Complete();
        else
            task.UpdateData(clip.length - task.elapsedTime);
    }

    private void ExecuteSynchronization(AITask task)
    {
        if (task.taskData is not ValueTuple<AISyncContainerTypes, object?> data)
            return;
        switch (data.Item1)
        {
            case AISyncContainerTypes.INTERACTION or AISyncContainerTypes.NEIGHBOR_ACTIVITY:
                if (data.Item2 is not int step)
                    break;
                // The step is tried before the pair is looked up, so a step that succeeds
                // completes even if the pair was released in the meantime.
                if (SynchronizeWithMyPair is { } sync && sync(this, step))
                    task.Complete();
                // The pair was released (a camera jump lets it go): the partner never comes to this step.
                else if (GetMyInteractionPair is { } findPair && findPair(this) is null)
                    currentActiveSchedule?.Break();
                break;
            case AISyncContainerTypes.PAIR_ANIMATIONS:
                if (data.Item2 is not PairAnimationComponent pair)
                    break;
                if (pair.IsReady())
                    task.Complete();
                // A partner that will never come would hold the pet here for ever.
                else if (pair.IsPartnerLost())
                    currentActiveSchedule?.Break();
                break;
            case AISyncContainerTypes.EMBEDDED:
                if (data.Item2 is not EmbeddedAnimationComponent embedded)
                    break;
                // An item without its animator never gets ready and would hold the pet for ever.
                if (!embedded.IsAlive() || !embedded.isInitialized)
                    currentActiveSchedule?.Break();
                else if (embedded.IsReady())
                {
                    embedded.CustomizeEmbeddedPet();
                    task.Complete();
                }
                break;
        }
    }
}
