/*
 * Drives the small scale animations of the talk-to-pet buttons, each behind one interface so that
 * a component on a node can own whichever it was given. SetData has to come before StartAnimation,
 * since it picks the rectangles to move out of an untyped array and drops the rest. StopTweens
 * puts those rectangles back to full size, and starting goes through it first, so a restart does
 * not build on a half-finished scale. The component also stops its animation when it is disabled
 * and ends it when it is destroyed.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Hud;

/// <summary>One of the talk-to-pet buttons' animations, handed its rectangles as data.</summary>
public interface ITalkToPetAnimation
{
    void SetData(object[] data);
    void StartAnimation();
    void StopTweens();
    void Destroy();
}

/// <summary>The start button's dots coming up one after the other while the top-up arrives.</summary>
public sealed class TalkToPetLoadingAnimation : ITalkToPetAnimation
{
    public const float DELAY = 0.2f;
    public const float DURATION = 0.25f;
    public const float DELAY_BETWEEN = 0.4f;

    private RectTransform[] _circles = [];

    public void SetData(object[] data) => _circles = [.. data.OfType<RectTransform>()];

    public void StartAnimation()
    {
        StopTweens();
        foreach (var circle in _circles)
            circle.LocalScale = Vector3.Zero;
        // With three circles the run lasts 0.2 + 0.75 + 0.4 + 0.2 + 0.75 = 2.3 seconds: the
        // circles come up in turn, vanish together, and come up once more to stay.
        var sequence = Tweens.Sequence().AppendInterval(DELAY);
        AppendCircles(sequence);
        sequence.AppendInterval(DELAY_BETWEEN);
        sequence.AppendCallback(() =>
        {
            foreach (var circle in _circles)
                circle.LocalScale = Vector3.Zero;
        });
        sequence.AppendInterval(DELAY);
        AppendCircles(sequence);
        // The sequence belongs to this object, which is what StopTweens kills; the circles' own
        // tweens are killed there one by one.
        sequence.SetTarget(this);
    }

    private void AppendCircles(Sequence sequence)
    {
        foreach (var circle in _circles)
            sequence.Append(circle.TweenScale(Vector3.One, DURATION).SetEase(Ease.OutBack));
    }

    public void StopTweens()
    {
        Tweens.Kill(this);
        foreach (var circle in _circles)
        {
            circle.KillTweens();
            circle.LocalScale = Vector3.One;
        }
    }

    public void Destroy()
    {
        StopTweens();
        _circles = [];
    }
}

/// <summary>A button breathing bigger and back, for as long as it should be pressed.</summary>
public sealed class TalkToPetPulseAnimation : ITalkToPetAnimation
{
    public const float SCALE = 1.15f;
    public const float DURATION = 0.5f;
    public const float DELAY = 0.25f;

    private RectTransform? _target;

    public bool isPlaying { get; private set; }

    public void SetData(object[] data) => _target = data.OfType<RectTransform>().FirstOrDefault();

    public void StartAnimation()
    {
        if (_target is null)
            return;
        StopTweens();
        isPlaying = true;
        // Swings between 1 and 1.15 with no end of its own, so it runs until StopTweens.
        _target
            .TweenScale(new Vector3(SCALE, SCALE, 1), DURATION)
            .SetDelay(DELAY)
            .SetLoops(-1, LoopType.Yoyo);
    }

    public void StopTweens()
    {
        isPlaying = false;
        if (_target is null)
            return;
        _target.KillTweens(true);
        _target.LocalScale = Vector3.One;
    }

    public void Destroy()
    {
        StopTweens();
        _target = null;
    }
}

/// <summary>Holds a button's animation on its object, stopping it with the object.</summary>
public sealed class TalkToPetButtonAnimationComponent : Behaviour
{
    private ITalkToPetAnimation? _animation;

    public ITalkToPetAnimation? animation => _animation;

    public void InjectAnimationBehaviour(ITalkToPetAnimation? animation)
    {
        // A null is logged and leaves the animation held so far in place.
        if (animation is null)
        {
            LumvaleLog.Error("Animation is null");
            return;
        }
        _animation = animation;
    }

    public void StartAnimation() => _animation?.StartAnimation();

    public void StopAnimations() => _animation?.StopTweens();

    protected override void OnDisable() => _animation?.StopTweens();

    protected override void OnDestroy() => _animation?.Destroy();
}
