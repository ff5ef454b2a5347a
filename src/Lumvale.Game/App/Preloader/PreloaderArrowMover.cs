using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;

namespace Lumvale.Game.App;

/// <summary>Bobs the arrow that points at the continue button, up and back for as long as it shows.</summary>
public sealed class PreloaderArrowMover : Behaviour
{
    public const float RISE = 50;
    public const float DURATION_SEC = 1;

    private Vector3 _start;
    private float _top;

    protected override void Awake()
    {
        _start = Transform.LocalPosition;
        _top = _start.Y + RISE;
    }

    public void Animate()
    {
        Stop();
        Transform.LocalPosition = _start;
        Transform
            .TweenLocalMoveY(_top, DURATION_SEC)
            .SetEase(Ease.OutCubic)
            .SetLoops(Tween.InfiniteLoops, LoopType.Yoyo);
    }

    public void Stop() => Transform.KillTweens();

    protected override void OnDestroy() => Stop();
}
