using System.Collections;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>Watches the animator; when it enters a forking state, draws a branch and fires it as the state ends.</summary>
public sealed class AnimationForksSelector : Behaviour
{
    private Animator? _animator;
    private List<AnimationForksItem> _forksData = [];
    private AnimatorStateInfo _currentState;
    private RoutineHandle? _routine;

    /// <summary>A draw between 0 and the total weight, both included; the host's randomness in the game.</summary>
    public static Func<float, float> Draw { get; set; } = App.GameRandom.UpTo;

    public void Initialize(Animator animator, List<AnimationForksItem> forks)
    {
        _animator = animator;
        _forksData = forks;
        _routine = CoroutineUtil.StartCor(ForkSelectionRoutine());
    }

    private IEnumerator ForkSelectionRoutine()
    {
        while (!IsDestroyed && _animator.IsAlive())
        {
            var state = _animator.GetCurrentStateInfo(0);
            if (state.FullPathHash != _currentState.FullPathHash)
            {
                _currentState = state;
                var item = _forksData.FirstOrDefault(f => f.mainStateName == state.Name);
                if (item is not null && Pick(item.fork, Draw) is { } chosen)
                {
                    LumvaleLog.Info(
                        "AnimationForksSelector.ForkSelectionRoutine() selected fork state : "
                            + chosen.forkStateName
                    );
                    yield return new WaitSeconds(state.Length);
                    if (_animator.IsAlive())
                        _animator.SetTrigger(chosen.transitionTrigger);
                }
            }
            yield return null;
        }
    }

    /// <summary>The first branch whose running weight passes the draw; none when the draw reaches the total.</summary>
    public static AnimationForkConfiguration? Pick(
        List<AnimationForkConfiguration> forks,
        Func<float, float> draw
    )
    {
        var total = forks.Sum(f => f.transitionWeight);
        var r = draw(total);
        var sum = 0f;
        foreach (var fork in forks)
        {
            sum += fork.transitionWeight;
            if (r < sum)
                return fork;
        }
        return null;
    }

    protected override void OnDestroy() => CoroutineUtil.StopCor(_routine);
}
