/*
 * Scales a button's node down on press and back on release, using the scale read in Awake as the
 * resting size. Each handler kills the running tween before it starts its own, so quick taps never
 * leave two tweens pulling at one scale.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;

namespace Lumvale.Game.Home;

/// <summary>A button that dips a little while pressed and springs back when let go.</summary>
public sealed class BouncyButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float PUNCH_STRENGTH { get; set; } = 0.1f;
    public float DURATION { get; set; } = 0.1f;

    private Vector3 _originalScale = Vector3.One;
    private Engine.UI.Button? _button;

    protected override void Awake()
    {
        _button = Node.GetComponent<Engine.UI.Button>();
        _originalScale = Node.Transform.LocalScale;
    }

    /// <summary>
    /// A node without a Button component counts as interactable.
    /// </summary>
    private bool Interactable => _button?.IsInteractable() ?? true;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable)
            return;
        Tweens.Kill(Node.Transform);
        // The target comes from the resting scale, not the current one, so repeated presses don't
        // shrink it further: 1 becomes 0.9 at the default strength.
        Node.Transform.TweenScale(_originalScale * (1 - PUNCH_STRENGTH), DURATION)
            .SetEase(Ease.OutQuad);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!Interactable)
            return;
        Tweens.Kill(Node.Transform);
        Node.Transform.TweenScale(_originalScale, DURATION).SetEase(Ease.OutBack);
    }

    protected override void OnDisable()
    {
        Tweens.Kill(Node.Transform);
        // A killed tween stops midway, so the resting scale is restored by hand.
        Node.Transform.LocalScale = _originalScale;
    }

    protected override void OnDestroy() => Tweens.Kill(Node.Transform);
}
