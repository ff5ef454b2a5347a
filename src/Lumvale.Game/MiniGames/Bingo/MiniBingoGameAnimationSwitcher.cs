using System.Collections;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// Moves the bingo item's animator by its "State" and "Clip" values and calls back once the animator has
/// reached a new state: first with that state's length, then again when it has played out. The pet inside
/// has an animator of its own with the same states, which follows the same values.
/// </summary>
public sealed class MiniBingoGameAnimationSwitcher : Behaviour
{
    public const string STATE_PARAM_NAME = "State";
    public const string CLIP_PARAM_NAME = "Clip";
    public const string IGNORE_TAG = "ignore";
    private const float CheckStep = 0.05f;

    private Animator? _animator;
    private readonly List<Animator> _followers = [];
    private RoutineHandle? _callbacksRoutine;

    public int lastClipID { get; private set; }

    public Animator? animator => _animator;

    public bool isWaiting => _callbacksRoutine is not null;

    public void Initialize()
    {
        _animator = Node.GetComponent<Animator>();
        _followers.Clear();
        foreach (var other in Node.GetComponentsInChildren<Animator>(true))
            if (!ReferenceEquals(other, _animator) && other.HasParameter(STATE_PARAM_NAME))
                _followers.Add(other);
    }

    public void SetupAnimationMultiplier(float speed)
    {
        if (_animator is null)
            return;
        _animator.Speed = speed;
        foreach (var follower in _followers)
            follower.Speed = speed;
    }

    public void ChangeAnimation(
        int state,
        int clip,
        Action<float>? before = null,
        Action? after = null
    )
    {
        if (_animator is null)
            return;
        lastClipID = clip;
        var from = _animator.GetCurrentStateInfo(0).FullPathHash;
        foreach (var animator in _followers.Prepend(_animator))
        {
            animator.SetInteger(STATE_PARAM_NAME, state);
            animator.SetInteger(CLIP_PARAM_NAME, clip);
        }
        if (before is null && after is null)
            return;
        StopWait();
        _callbacksRoutine = StartRoutine(WaitReadyTagWithCallbacks(from, before, after));
    }

    private IEnumerator WaitReadyTagWithCallbacks(int from, Action<float>? before, Action? after)
    {
        AnimatorStateInfo info;
        while (true)
        {
            info = _animator!.GetCurrentStateInfo(0);
            if (info.FullPathHash != from && !info.IsTag(IGNORE_TAG))
                break;
            yield return new WaitSeconds(CheckStep);
        }
        var length = info.Length;
        before?.Invoke(length);
        yield return new WaitSeconds(length);
        _callbacksRoutine = null;
        after?.Invoke();
    }

    private void StopWait()
    {
        if (_callbacksRoutine is not null)
            StopRoutine(_callbacksRoutine);
        _callbacksRoutine = null;
    }

    public void Destroy() => StopWait();
}
