/*
 * Runs a creature's idle behaviour as one endless coroutine: each pass takes a queued state or
 * draws one by weight, draws one of its clips, writes the clip's triggers to the animator and
 * waits out its time. States or clips tagged as moving or turning are handed out through the
 * delegates; the loop then locks itself and polls until a listener clears _isSelectionLocked.
 * _nextPredefinedState chains steps, such as "pre-sleeping" then "sleeping", and goes before both
 * the draw and a pending interaction. Initialize comes before AnimationChangesStart, and selection
 * starts locked, so nothing is chosen until it is unlocked.
 */
using System.Collections;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>The values of a smart creature's animator parameter "state".</summary>
public enum SmartStates
{
    /// <summary>
    /// Clip triggers write their number into "state" directly, not through these names, so
    /// renumbering a member here does not change what authored clips send.
    /// </summary>
    ACTION = 1,
    SLEEPING = 2,
    STANDING = 3,
    CHANGE_DIRECTION = 4,
    MOVING = 5,
    SITTING = 6,
    PRE_SLEEPING = 50,
    PRE_MOVING = 51,
    PRE_SITTING = 52,
    POST_SITTING = 53,
}

/// <summary>The tags authored states and clips of a smart creature carry.</summary>
public static class SmartTags
{
    public const string MOVING_TAG = "moving";
    public const string CHANGE_DIRECTION_TAG = "changeDirection";
    public const string SLEEPING_TAG = "sleeping";
    public const string SITTING_TAG = "sitting";
    /// <summary>
    /// The prefixes join a plain tag to name a step: a "pre-sitting" clip leads to the "sitting"
    /// state, and a "sitting" clip to "post-sitting".
    /// </summary>
    public const string PRE_TAG_PART = "pre-";
    public const string POST_TAG_PART = "post-";
}

public interface IEmbededSmartData
{
    float weight { get; }
}

/// <summary>One parameter change that starts a clip: "state", and "animation" unless it is -1.</summary>
public sealed class EmbededSmartTranstionTrigger
{
    public string triggerName = "";
    /// <summary>
    /// Cast to int for the animator, so a fraction is cut off.
    /// </summary>
    public float triggerValue;
    public float clipValue = -1;
}

public sealed class EmbededSmartClipData(string name) : IEmbededSmartData
{
    public string clipName = name;
    public float transitionWeight = 1f;
    public string tag = "";
    public float clipTime;
    public List<EmbededSmartTranstionTrigger> transitionTriggers = [];

    public float weight => transitionWeight;

    public void AddTransitionData(string name, float triggerValue, float clipValue) =>
        transitionTriggers.Add(
            new EmbededSmartTranstionTrigger
            {
                triggerName = name,
                triggerValue = triggerValue,
                clipValue = clipValue,
            }
        );
}

public sealed class EmbededStateData(string name) : IEmbededSmartData
{
    public string stateName = name;
    public float transitionWeight = 1f;
    /// <summary>
    /// A percentage: 30 repeats the state when a draw from 0 to 100 falls below 30; 0 skips that
    /// draw.
    /// </summary>
    public float chanceToStay;
    public string tag = "";
    public List<EmbededSmartClipData> clipsInState = [];

    public float weight => transitionWeight;

    public void AddSubAnimation(EmbededSmartClipData clip) => clipsInState.Add(clip);
}

/// <summary>
/// A creature's thinking: chooses an authored state by weight, one of its clips by weight, sets the
/// animator's parameters and waits the clip's time; walking and turning go to the brain.
/// </summary>
public sealed class EmbededSmartAnimationComponent : Behaviour
{
    public const string STATE_PARAM = "state";
    public const string ANIMATION_PARAM = "animation";
    public const string DIRECTION_PARAM = "direction";
    public const float NO_MOVE_TIME_AFTER_INITIALIZE = 1f;
    public const bool SHOW_LOGS = false;
    private const float IdleWait = 0.1f;
    private const float PrepareWait = 0.01f;

    public Action? MoveSmartAction;
    public Action? StopMoveSmartAction;
    public Action? ChangeDirectionAction;
    public List<EmbededStateData> animationData = [];
    private Animator? _animator;
    /// <summary>
    /// While set, the loop only polls. The brain clears the field directly when a walk or turn is
    /// over.
    /// </summary>
    public bool _isSelectionLocked = true;
    public bool _prepareToInteraction;
    private bool _isInifinitySleep;
    private EmbededStateData? _nextPredefinedState;
    private EmbededStateData? _previousCachedState;
    private RoutineHandle? _thinkingRoutine;
    private bool _isNeedStartAnimationRoutine;
    /// <summary>
    /// The loop closes this window once; Initialize restarts its clock but does not open it again.
    /// </summary>
    private bool _noMoveTimeoutAfterStart = true;
    private float _initializeRealTime;
    private float _noMoveTimeoutSec = NO_MOVE_TIME_AFTER_INITIALIZE;

    // The waits are kept: a creature waiting for its brain asks for one every tenth of a second.
    private readonly WaitSeconds _defaultTimeout = new(IdleWait);
    private readonly WaitSeconds _prepareToInteractionTimeout = new(PrepareWait);
    private WaitSeconds? _clipTimeout;
    private float _waitStateLenght;

    /// <summary>A float from 0 to the bound, both ends included; tests fix it.</summary>
    public static Func<float, float> Draw { get; set; } = App.GameRandom.UpTo;

    public bool isThinking => _thinkingRoutine is not null;

    public bool isNoMoveWindowOpen => _noMoveTimeoutAfterStart;

    public EmbededStateData? nextPredefinedState => _nextPredefinedState;

    public EmbededStateData? previousState => _previousCachedState;

    public void Initialize(Animator? animator)
    {
        _animator = animator;
        _initializeRealTime = (float)Time.RealtimeSinceStartup;
        // The window lasts 1 to 2 seconds, drawn per creature, so creatures set up together can
        // start walking at different times.
        _noMoveTimeoutSec = NO_MOVE_TIME_AFTER_INITIALIZE + Draw(1f);
    }

    public void AnimationChangesStart()
    {
        // Stopping first keeps a single routine alive however often this is called.
        StopThinking();
        _thinkingRoutine = CoroutineUtil.StartCor(Thinking());
    }

    /// <summary>
    /// Stands the creature up and leaves the thinking stopped; a caller that wants it to go on has
    /// to call AnimationChangesStart.
    /// </summary>
    public void GotoDefaultState(float direction)
    {
        StopThinking();
        if (_animator.IsAlive())
        {
            _animator!.SetInteger(STATE_PARAM, (int)SmartStates.STANDING);
            _animator.SetFloat(ANIMATION_PARAM, 0);
            _animator.SetFloat(DIRECTION_PARAM, direction);
            PlayRequest();
        }
        // Endless sleep keeps its queued state, so the next start leads to sleep and not to a
        // random state.
        if (!_isInifinitySleep)
            _nextPredefinedState = null;
    }

    /// <summary>
    /// Queues "pre-sleeping" if such a state has clips, else "sleeping"; the loop takes it up at
    /// its next choice. Switching off empties the queue.
    /// </summary>
    public void GotoInfinitySleep(bool isEnabledNow)
    {
        _isInifinitySleep = isEnabledNow;
        _nextPredefinedState = isEnabledNow
            ? GetStateWithTag(SmartTags.PRE_TAG_PART + SmartTags.SLEEPING_TAG)
                ?? GetStateWithTag(SmartTags.SLEEPING_TAG)
            : null;
    }

    public void BlockSelectionLogic() => _isSelectionLocked = true;

    public void UnblockSelectionLogic(float direction, bool isNeedUseDefaultState)
    {
        if (isNeedUseDefaultState)
            GotoDefaultState(direction);
        _isSelectionLocked = false;
    }

    public void ChangeInteractionPrepareState(bool value) => _prepareToInteraction = value;

    public bool IsSelectionLogicLocked() => _isSelectionLocked;

    /// <summary>
    /// Takes the first match in list order and passes over states without clips, which would have
    /// nothing to play.
    /// </summary>
    public EmbededStateData? GetStateWithTag(string tag) =>
        animationData.Find(s => s.tag == tag && s.clipsInState.Count > 0);

    public EmbededSmartClipData? GetClipFromStateWithTag(string tag) =>
        GetStateWithTag(tag) is { } state ? GetData(state.clipsInState) : null;

    /// <summary>The weighted choice of states, clips and walks: the index of the first entry whose running sum reaches the draw.</summary>
    public static int GetDataIndex<T>(IReadOnlyList<T> list)
        where T : IEmbededSmartData
    {
        if (list.Count == 0)
            return -1;
        // Weights 1, 0 and 3 give a draw from 0 to 4: at 2.5 the running sum goes 1, then 4, so
        // index 2 wins; at 0.5 index 0 does.
        var r = Draw(list.Sum(e => e.weight));
        var sum = 0f;
        for (var i = 0; i < list.Count; i++)
        {
            // Without this skip, a draw of 0 would pick a leading entry of weight 0.
            if (list[i].weight <= 0)
                continue;
            sum += list[i].weight;
            if (sum >= r)
                return i;
        }
        // Reached, for one, when no weight is positive; callers must take -1 as no choice.
        return -1;
    }

    public static T? GetData<T>(IReadOnlyList<T> list)
        where T : class, IEmbededSmartData => GetDataIndex(list) is var i and >= 0 ? list[i] : null;

    /// <summary>
    /// Leaves out the state of the last draw, so two draws in a row differ. With a single state the
    /// second draw finds nothing and clears the memory, and the third can take it again; the loop
    /// waits a tenth of a second in between.
    /// </summary>
    public EmbededStateData? FindNewState()
    {
        IEnumerable<EmbededStateData> candidates = animationData;
        if (_previousCachedState is not null)
            candidates = candidates.Where(s => s != _previousCachedState);
        // Holds back states alone: a queued state, or a "moving" clip inside another state, is
        // still handed over during the window.
        if (_noMoveTimeoutAfterStart)
            candidates = candidates.Where(s => s.tag != SmartTags.MOVING_TAG);
        _previousCachedState = GetData(candidates.ToList());
        return _previousCachedState;
    }

    private IEnumerator Thinking()
    {
        // Lives outside the loop, so a state with no clips, or none of positive weight, plays the
        // last clip again.
        EmbededSmartClipData? clip = null;
        while (true)
        {
            if (
                _noMoveTimeoutAfterStart
                && Time.RealtimeSinceStartup - _initializeRealTime > _noMoveTimeoutSec
            )
                _noMoveTimeoutAfterStart = false;
            if (_isSelectionLocked)
            {
                yield return _defaultTimeout;
                continue;
            }
            EmbededStateData? state;
            // The queue goes before the interaction check, so a creature that sits still gets its
            // "post-sitting" step before it locks.
            if (_nextPredefinedState is not null)
            {
                state = _nextPredefinedState;
                _nextPredefinedState = null;
            }
            else if (_prepareToInteraction)
            {
                // Locks and does not end, so the routine can go on once it is unlocked; if the
                // flag is still set then, it locks again.
                _isSelectionLocked = true;
                yield return _prepareToInteractionTimeout;
                continue;
            }
            else if ((state = FindNewState()) is null)
            {
                yield return _defaultTimeout;
                continue;
            }
            if (HandOver(state.tag))
            {
                // A walk or turn that ended at once (no range, no animator) leaves the choice open:
                // without a frame between, two such states would trade places for ever.
                if (!_isSelectionLocked)
                    yield return null;
                continue;
            }
            if (state.clipsInState.Count > 0)
                clip = GetData(state.clipsInState) ?? clip;
            if (clip is null)
            {
                yield return _defaultTimeout;
                continue;
            }
            // A clip tagged "pre-sleeping" queues the "sleeping" state. If no such state has
            // clips, the queue becomes null and the next state is drawn.
            if (clip.tag.Contains(SmartTags.PRE_TAG_PART, StringComparison.Ordinal))
                _nextPredefinedState = GetStateWithTag(
                    clip.tag.Replace(SmartTags.PRE_TAG_PART, "", StringComparison.Ordinal)
                );
            if (HandOver(clip.tag))
            {
                if (!_isSelectionLocked)
                    yield return null;
                continue;
            }
            // Comes after both hand-overs, so it is a clip played in place that ends a walk, not
            // the walk's own request.
            StopMoveSmartAction?.Invoke();
            if (_isInifinitySleep)
            {
                // Only the sleeping state queues itself again; a "pre-sleeping" clip has queued
                // its successor above, and that must not be overwritten.
                if (state.tag == SmartTags.SLEEPING_TAG)
                    _nextPredefinedState = state;
            }
            else
                ApplyStaying(state, clip);
            ApplyTriggers(clip);
            // A clip of no length still gives up one frame; without it the loop could spin without
            // end inside that frame.
            if (clip.clipTime > 0)
                yield return ClipTimeout(clip.clipTime);
            else
                yield return null;
        }
    }

    private WaitSeconds ClipTimeout(float seconds)
    {
        if (_clipTimeout is null || _waitStateLenght != seconds)
        {
            _clipTimeout = new WaitSeconds(seconds);
            _waitStateLenght = seconds;
        }
        return _clipTimeout;
    }

    /// <summary>Walking and turning are the brain's: the choice locks until it reports back.</summary>
    private bool HandOver(string tag)
    {
        var handler = tag switch
        {
            SmartTags.MOVING_TAG => MoveSmartAction,
            SmartTags.CHANGE_DIRECTION_TAG => ChangeDirectionAction,
            _ => null,
        };
        if (tag is not (SmartTags.MOVING_TAG or SmartTags.CHANGE_DIRECTION_TAG))
            return false;
        if (handler is not null)
        {
            // Locked before the call, because the handler may finish within it and unlock; locking
            // afterwards would undo that and leave the creature waiting.
            _isSelectionLocked = true;
            handler();
        }
        // True even with no listener, so the loop goes on to another choice and does not play the
        // tagged entry as a clip.
        return true;
    }

    private void ApplyStaying(EmbededStateData state, EmbededSmartClipData clip)
    {
        // A stay replaces a state queued by a "pre-" clip. A pending interaction rules it out, so
        // the creature comes to rest sooner.
        if (!_prepareToInteraction && state.chanceToStay != 0 && Draw(100f) < state.chanceToStay)
            _nextPredefinedState = state;
        // The way out of sitting is queued only when the creature neither stays nor has another
        // step waiting.
        if (clip.tag == SmartTags.SITTING_TAG && _nextPredefinedState is null)
            _nextPredefinedState = GetStateWithTag(SmartTags.POST_TAG_PART + clip.tag);
    }

    private void ApplyTriggers(EmbededSmartClipData clip)
    {
        if (!_animator.IsAlive())
            return;
        // No frame passes between triggers, so of several the last one's "state" stands.
        foreach (var trigger in clip.transitionTriggers)
        {
            _animator!.SetInteger(STATE_PARAM, (int)trigger.triggerValue);
            // With -1, "animation" keeps the value set earlier.
            if (trigger.clipValue != -1)
                _animator.SetFloat(ANIMATION_PARAM, trigger.clipValue);
            PlayRequest();
        }
    }

    /// <summary>The animator goes on with its current state; the parameters decide where it turns.</summary>
    private void PlayRequest() { }

    private void StopThinking()
    {
        if (_thinkingRoutine is not null)
            CoroutineUtil.StopCor(_thinkingRoutine);
        _thinkingRoutine = null;
    }

    protected override void OnDisable()
    {
        // Only a running routine is remembered, so enabling does not start thinking that was
        // already stopped.
        if (_thinkingRoutine is not null)
            _isNeedStartAnimationRoutine = true;
        StopThinking();
    }

    protected override void OnEnable()
    {
        if (!_isNeedStartAnimationRoutine)
            return;
        _isNeedStartAnimationRoutine = false;
        AnimationChangesStart();
    }

    protected override void OnDestroy() => StopThinking();
}
