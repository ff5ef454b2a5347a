/*
 * Drives an object's Animator for the AI and reports when an action clip ends or how long a state
 * lasts. Init wraps the controller in an override controller, so that ChangeAnimation can put any
 * clip in the placeholder's slot. Both ChangeAnimation overloads first cancel the pending routine
 * and remove the previous temporary registration, then may start a routine of their own. One
 * handle, _animationCallbackRoutine, serves all three routines, so at most one callback, loop or
 * measurement is pending at a time.
 */
using System.Collections;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;

namespace Lumvale.Game.AI;

/// <summary>
/// Owns the animator parameters through which the AI speaks to an object's state machine: the state,
/// the clip variant, speed and facing, and the action clip played in place of the placeholder.
/// </summary>
public sealed class AnimationSwitcher : Behaviour
{
    public const string OVERIIDED_CONTROLLER = "OVERRIDED_CONTROLLER";
    public const string STATE_PARAM_NAME = "state";
    public const string DIRECTION_PARAM_NAME = "direction";
    public const string ANIMATION_PARAM_NAME = "animation";
    public const string SPEED_PARAM_NAME = "speed";
    public const string LOOP_ACTION_TRIGGER = "loopAction";
    public const string ACTION_STATE_ANIMATION = "TempAction";
    public const string ACTION_STATE_WITH_LOOP_ANIMATION = "TempActionLoop";
    private const int ActionState = (int)AIStateTypes.ACTION;

    private Animator? _animator;
    private SkeletonAnimator? _skeletonAnimator;
    private AnimatorOverrideController? _overrideAnimationController;
    private RoutineHandle? _animationCallbackRoutine;
    /// <summary>
    /// True only while a clip registered here with the skeleton animator is still to be removed.
    /// </summary>
    private bool _isNeedRemoveAnimations;
    private bool _isInited;

    public AnimationClip? actionClip { get; private set; }

    protected override void Awake() => Init();

    /// <summary>
    /// Can be called before Awake. The flag keeps a second call from wrapping the override
    /// controller in another one. Without an animator or controller the object still counts as
    /// initialised, and later calls skip what is missing.
    /// </summary>
    public void Init()
    {
        if (_isInited)
            return;
        _animator = GetComponent<Animator>();
        _skeletonAnimator = GetComponent<SkeletonAnimator>();
        if (_animator?.Controller is { } controller)
        {
            _overrideAnimationController = new AnimatorOverrideController(
                controller,
                OVERIIDED_CONTROLLER
            );
            _animator.Controller = _overrideAnimationController;
        }
        _isInited = true;
    }

    /// <summary>Plays an action clip in place of the placeholder; calls back after its length unless it loops.</summary>
    public void ChangeAnimation(
        AnimationClip? newClip,
        SkeletalAnimation? tempAnimationSkeletonData,
        Action? callback,
        bool ignoreTempData,
        bool isLoop
    )
    {
        // The pending callback of an interrupted action is dropped, not called early.
        StopPending();
        SetInt(STATE_PARAM_NAME, -1);
        // Must run before actionClip is replaced, because the old registration is removed under
        // the old clip's name.
        RemovePreviousRegistration();
        actionClip = newClip;
        if (!ignoreTempData && newClip is not null && tempAnimationSkeletonData is not null)
        {
            // Registered under the clip's own name, the name by which it is removed later.
            _isNeedRemoveAnimations = true;
            _skeletonAnimator?.RegisterAnimation(newClip.Name, tempAnimationSkeletonData);
        }
        SetInt(STATE_PARAM_NAME, ActionState);
        _animator?.SetTrigger(LOOP_ACTION_TRIGGER);
        if (_overrideAnimationController is not null)
            _overrideAnimationController[ACTION_STATE_ANIMATION] = actionClip;
        // A null clip counts as zero seconds, so its callback still comes through the routine and
        // not from inside this call. When looping, the callback is not used at all: the loop runs
        // until another call stops it.
        var length = actionClip?.Length ?? 0f;
        _animationCallbackRoutine = CoroutineUtil.StartCor(
            isLoop ? LoopAction(length) : CallbackAfter(length, callback)
        );
    }

    /// <summary>Selects a variant of the current state; with a receiver, measures the state's length.</summary>
    public void ChangeAnimation(float animationID, Action<float>? saveClipLengthAction)
    {
        // This also cancels an action still playing, whose callback then does not come.
        StopPending();
        RemovePreviousRegistration();
        _animator?.SetFloat(ANIMATION_PARAM_NAME, animationID);
        if (saveClipLengthAction is not null)
            _animationCallbackRoutine = CoroutineUtil.StartCor(MeasureLength(saveClipLengthAction));
    }

    public void ChangeState(int newState) => SetInt(STATE_PARAM_NAME, newState);

    public void ChangeSpeed(float speed) => SetFloat(SPEED_PARAM_NAME, speed);

    public void ChangeDirection(float direction) => SetFloat(DIRECTION_PARAM_NAME, direction);

    /// <summary>Cancels the pending end of an action without touching its registration.</summary>
    public void BreakAnimations()
    {
        // With nothing pending, actionClip is left as it is.
        if (_animationCallbackRoutine is null)
            return;
        actionClip = null;
        StopPending();
    }

    /// <summary>
    /// Compares only the low byte, so the -1 set between actions reads as 255 (-1 &amp; 0xFF) and
    /// not as a negative number. Without an animator the answer is false.
    /// </summary>
    public bool IsCurrentStateEquals(AIStateTypes type) =>
        _animator is not null
        && (byte)(_animator.GetInteger(STATE_PARAM_NAME) & 0xFF) == (byte)type;

    protected override void OnDestroy() => StopPending();

    private void StopPending()
    {
        if (_animationCallbackRoutine is null)
            return;
        CoroutineUtil.StopCor(_animationCallbackRoutine);
        _animationCallbackRoutine = null;
    }

    private void RemovePreviousRegistration()
    {
        if (_isNeedRemoveAnimations && actionClip is not null)
            _skeletonAnimator?.RemoveAnimation(actionClip.Name);
        actionClip = null;
        _isNeedRemoveAnimations = false;
    }

    private IEnumerator CallbackAfter(float seconds, Action? callback)
    {
        yield return new WaitSeconds(seconds);
        // Cleared before the callback, which may start the next animation: clearing afterwards
        // would erase the new routine's handle, and nothing could stop it any more.
        _animationCallbackRoutine = null;
        callback?.Invoke();
    }

    private IEnumerator LoopAction(float seconds)
    {
        while (true)
        {
            yield return new WaitSeconds(seconds);
            _animator?.SetTrigger(LOOP_ACTION_TRIGGER);
        }
    }

    private IEnumerator MeasureLength(Action<float> receiver)
    {
        // Waits a frame before reading the state, so a ChangeState made right after the request is
        // still taken into account.
        yield return null;
        if (!this.IsAlive() || _animator is null)
            yield break;
        // Relies on the animator's states bearing the names of the AIStateTypes members: the
        // parameter's number becomes a name, and the loop polls layer 0 each frame until that
        // state is current. Renaming either side would keep the receiver from being called.
        var expected = ((AIStateTypes)(byte)_animator.GetInteger(STATE_PARAM_NAME)).ToString();
        while (this.IsAlive())
        {
            var info = _animator.GetCurrentStateInfo(0);
            if (info.Name == expected)
            {
                // Cleared first for the same reason as in CallbackAfter: the receiver may start a
                // new routine.
                _animationCallbackRoutine = null;
                receiver(info.Length);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// A controller without the parameter is skipped silently, so objects with simpler state
    /// machines can share the same AI calls.
    /// </summary>
    private void SetInt(string name, int value)
    {
        if (_animator?.HasParameter(name) == true)
            _animator.SetInteger(name, value);
    }

    private void SetFloat(string name, float value)
    {
        if (_animator?.HasParameter(name) == true)
            _animator.SetFloat(name, value);
    }
}
