using System.Collections;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;

namespace Lumvale.Game.Fashion;

/// <summary>
/// Keeps an interface pet moving on the fashion screens: each animation of the place's weighted draw plays
/// once through, then the next is drawn, so a chosen pet changes its moves from the next one on.
/// </summary>
public sealed class FashionLoopAnimation : Behaviour
{
    public const string STATE_PARAMETER = "state";
    public const string ANIMATION_PARAMETER = "animation";

    private FashionistaPetAnimationsConfig? _config;
    private Func<FashionistaPetAnimationsConfig.Place>? _place;
    private RoutineHandle? _waitingCoroutine;

    /// <summary>An animation plays and the next one is due after it.</summary>
    public bool isWaiting => _waitingCoroutine is not null;

    public void Play(
        FashionistaPetAnimationsConfig config,
        Func<FashionistaPetAnimationsConfig.Place> place
    )
    {
        _config = config;
        _place = place;
        PlayNextFashionistaAnimation();
    }

    /// <summary>The animation playing goes on; no next one follows.</summary>
    public void Stop()
    {
        StopWaiting();
        _config = null;
        _place = null;
    }

    private void PlayNextFashionistaAnimation()
    {
        if (
            _config?.GetRandomAnimation(
                _place?.Invoke() ?? FashionistaPetAnimationsConfig.Place.NOT_SET
            )
            is not { } pick
        )
        {
            Stop();
            return;
        }
        if (Node.GetComponent<Animator>() is not { } animator)
            return;
        animator.SetInteger(STATE_PARAMETER, (int)pick.stateID);
        animator.SetFloat(ANIMATION_PARAMETER, pick.animationID);
        StopWaiting();
        _waitingCoroutine = CoroutineUtil.StartCor(PlayNextAfterWaitLength(animator));
    }

    // The animator reaches the asked state after its transition; the state's own length then decides when
    // the next animation is drawn, so short and long moves both play out whole.
    private IEnumerator PlayNextAfterWaitLength(Animator animator)
    {
        yield return null;
        if (!Alive(animator))
            yield break;
        var expected = ((AIStateTypes)animator.GetInteger(STATE_PARAMETER)).ToString();
        AnimatorStateInfo state;
        while (!(state = animator.GetCurrentStateInfo(0)).IsName(expected))
        {
            yield return null;
            if (!Alive(animator))
                yield break;
        }
        yield return new WaitSeconds(state.Length);
        if (!Alive(animator))
            yield break;
        animator.SetInteger(STATE_PARAMETER, 0);
        yield return null;
        _waitingCoroutine = null;
        if (Alive(animator))
            PlayNextFashionistaAnimation();
    }

    private bool Alive(Animator animator) => this.IsAlive() && animator.IsAlive();

    private void StopWaiting()
    {
        CoroutineUtil.StopCor(_waitingCoroutine);
        _waitingCoroutine = null;
    }

    protected override void OnDestroy() => StopWaiting();
}
