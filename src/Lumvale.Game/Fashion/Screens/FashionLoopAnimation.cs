using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>
/// Keeps an interface pet moving on the fashion screens: each animation of the place's weighted draw plays
/// for a while, then the next is drawn, so a chosen pet changes its moves from the next one on.
/// </summary>
public sealed class FashionLoopAnimation : Behaviour
{
    public const float AnimationSeconds = 3f;

    private FashionistaPetAnimationsConfig? _config;
    private Func<FashionistaPetAnimationsConfig.Place>? _place;
    private double _nextAt;

    public void Play(
        FashionistaPetAnimationsConfig config,
        Func<FashionistaPetAnimationsConfig.Place> place
    )
    {
        _config = config;
        _place = place;
        Next();
    }

    public void Stop()
    {
        _config = null;
        _place = null;
    }

    protected override void Update()
    {
        if (_config is not null && Time.UnscaledTime >= _nextAt)
            Next();
    }

    private void Next()
    {
        _nextAt = Time.UnscaledTime + AnimationSeconds;
        if (
            _config?.GetRandomAnimation(
                _place?.Invoke() ?? FashionistaPetAnimationsConfig.Place.NOT_SET
            )
            is not { } pick
        )
            return;
        if (Node.GetComponent<Animator>() is not { } animator)
            return;
        animator.SetInteger("state", (int)pick.stateID);
        animator.SetFloat("animation", pick.animationID);
    }
}
