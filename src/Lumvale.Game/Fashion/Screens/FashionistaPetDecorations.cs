using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Fashion;

/// <summary>A decoration of the challenge screens that wiggles under the pointer and bounces when tapped.</summary>
public abstract class FashionistaPetDecoration
    : Behaviour,
        IPointerEnterHandler,
        IPointerClickHandler
{
    public float _rotationAngle;
    public float _changeScale;
    protected bool _animNow;

    public bool isAnimating => _animNow;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (_animNow)
            return;
        _animNow = true;
        var scale = Transform.LocalScale;
        var rotation = Transform.LocalRotation;
        var angle = GameRandom.NextFloat() > 0.5f ? _rotationAngle : -_rotationAngle;
        Transform.TweenLocalRotate(rotation + angle, 0.1f).SetLoops(2, LoopType.Yoyo);
        Transform
            .TweenScale(scale * _changeScale, 0.15f)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() =>
            {
                _animNow = false;
                KillImageTweens(Node.GetComponent<Image>());
                Transform.KillTweens();
            });
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        Transform.KillTweens();
        _animNow = false;
        var (pressed, released) = BounceScales();
        var sequence = Tweens.Sequence();
        sequence.SetTarget(Transform);
        sequence.Append(Transform.TweenScale(pressed, 0.2f).SetEase(Ease.OutBounce));
        sequence.AppendInterval(0.2f);
        sequence.Append(Transform.TweenScale(released, 0.1f).SetEase(Ease.OutBack));
    }

    /// <summary>The scale a tap squeezes the decoration to, and the one it springs back to.</summary>
    protected abstract (Vector3 Pressed, Vector3 Released) BounceScales();

    protected static void KillImageTweens(Image? image)
    {
        if (image is not null)
            Tweens.Kill(image);
    }

    protected override void OnDestroy()
    {
        KillImageTweens(Node.GetComponent<Image>());
        Transform.KillTweens();
    }
}

/// <summary>The trophy of the challenge screen; a tap always leaves it at the same size.</summary>
public sealed class FashionistaPetTrophyComponent : FashionistaPetDecoration
{
    public FashionistaPetTrophyComponent()
    {
        _rotationAngle = 0.5f;
        _changeScale = 1.005f;
    }

    protected override (Vector3 Pressed, Vector3 Released) BounceScales() =>
        (new Vector3(0.99f), new Vector3(1.01f));
}

/// <summary>
/// The egg of the challenge screen with its two rays. Its bounce is taken from the size it was first
/// shown at: measured from its size of the moment, every tap would leave it larger than before.
/// </summary>
public sealed class FashionistaPetEasterEggComponent : FashionistaPetDecoration
{
    public Image? _rayLeft;
    public Image? _rayRight;
    private Vector3? _restingScale;

    public FashionistaPetEasterEggComponent()
    {
        _rotationAngle = 0.2f;
        _changeScale = 1.002f;
    }

    protected override (Vector3 Pressed, Vector3 Released) BounceScales()
    {
        var s = _restingScale ??= Transform.LocalScale;
        return (s * 0.98f, s * 1.02f);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        KillImageTweens(_rayLeft);
        KillImageTweens(_rayRight);
    }
}

/// <summary>An element that stands for a button elsewhere: touching it shows that button's highlighted or pressed picture.</summary>
public sealed class ButtonLinker
    : Behaviour,
        IPointerEnterHandler,
        IPointerExitHandler,
        IPointerDownHandler,
        IPointerUpHandler
{
    public enum State
    {
        Normal = 0,
        Highlighted = 1,
        Pressed = 2,
        Disabled = 3,
    }

    public Button? _linkedButton;
    public Engine.Rendering.Sprite? _linkedButtonNormalSprite;

    public void OnPointerEnter(PointerEventData eventData) => SetState(State.Highlighted);

    public void OnPointerExit(PointerEventData eventData) => SetState(State.Normal);

    public void OnPointerDown(PointerEventData eventData) => SetState(State.Pressed);

    public void OnPointerUp(PointerEventData eventData) => SetState(State.Highlighted);

    public void SetState(State state)
    {
        if (_linkedButton?.TargetGraphic is not Image image)
            return;
        var sprites = _linkedButton.SpriteState;
        var sprite = state switch
        {
            State.Normal => _linkedButtonNormalSprite,
            State.Highlighted => sprites.Highlighted,
            State.Pressed => sprites.Pressed,
            _ => sprites.Disabled,
        };
        if (state == State.Normal || sprite is not null)
            image.Sprite = sprite;
    }
}
