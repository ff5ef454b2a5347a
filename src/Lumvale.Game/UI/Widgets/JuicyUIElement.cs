/*
 * Plays a scale punch and a rotation punch together each time the pointer enters. The running
 * sequence is kept in one field so that a new entry, a disable or a destroy can finish it first.
 * On a node without a RectTransform nothing plays.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>A small punch of scale and rotation when the pointer comes over the element.</summary>
public sealed class JuicyUIElement : Behaviour, IPointerEnterHandler
{
    public Vector3 _scalePunchAmount { get; set; } = new(0.01f, 0.01f, 0.01f);
    public float _scaleDuration { get; set; } = 0.3f;
    public int _scaleVibrato { get; set; } = 10;
    public float _scaleElasticity { get; set; } = 1;
    public Vector3 _rotationPunchAmount { get; set; } = new(0, 0, 1);
    public float _rotationDuration { get; set; } = 0.4f;
    public int _rotationVibrato { get; set; } = 10;
    public float _rotationElasticity { get; set; } = 1;

    private RectTransform? _rectTransform;
    private Tween? _juicyTween;

    protected override void Awake() => _rectTransform = Node.Transform as RectTransform;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (_rectTransform is null)
            return;
        // Completing the old punch puts scale and rotation back at rest. Otherwise a quick second
        // entry would start from a half-punched pose and leave the element askew.
        _juicyTween?.Kill(complete: true);
        var t = _rectTransform;
        // The element's rotation is a single angle, carried here in Z; the X and Y of the punch
        // amount have no effect.
        var rotation = Tweens.Punch(
            () => new Vector3(0, 0, t.LocalRotation),
            v => t.LocalRotation = v.Z,
            _rotationPunchAmount,
            _rotationDuration,
            _rotationVibrato,
            _rotationElasticity
        );
        var scale = t.TweenPunchScale(
            _scalePunchAmount,
            _scaleDuration,
            _scaleVibrato,
            _scaleElasticity
        );
        // Join starts the rotation along with the scale, so with the default durations the
        // sequence lasts 0.4 seconds, not 0.7.
        _juicyTween = Tweens.Sequence().Append(scale).Join(rotation).SetLink(() => t.IsAlive());
    }

    protected override void OnDisable() => StopEffect();

    protected override void OnDestroy() => StopEffect();

    private void StopEffect()
    {
        _juicyTween?.Kill(complete: true);
        _juicyTween = null;
    }
}
