using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Talk;

/// <summary>
/// Fades a chat widget in and out by the alpha of its pictures; the objects it holds back come on once
/// a show has ended and go off before a hide begins.
/// </summary>
public sealed class AIConversationObjectAnimationHelper : Behaviour
{
    public List<Graphic>? _changeVisibilityAnimationElements { get; set; }
    public List<Node>? _changeVisibilityAnimationObjects { get; set; }

    private float _lastAnimationDuration = AIConversationBaseUIComponent.SHOW_DURATION;
    private Tween? _delayedCallTween;

    public void SetVisibility(bool visible, float duration)
    {
        if (_changeVisibilityAnimationElements is not { Count: > 0 } elements)
        {
            LumvaleLog.Error(
                "PetAIConversationUIComponent: _changeVisibilityAnimationElements is null or empty"
            );
            return;
        }
        StopAllTweens();
        _lastAnimationDuration = duration;
        if (visible)
        {
            SetElementsAlpha(elements, 0);
            Node.SetActive(true);
        }
        else
            SetElementsActive(_changeVisibilityAnimationObjects, false);
        foreach (var element in elements)
            if (element.IsAlive())
                element.TweenFade(visible ? 1 : 0, duration);
        // The end of a fade does not wait for the game's time, which a snapshot may have stopped.
        _delayedCallTween = Tweens
            .Delay(
                duration,
                () =>
                {
                    _delayedCallTween = null;
                    if (visible)
                        SetElementsActive(_changeVisibilityAnimationObjects, true);
                    else if (this.IsAlive())
                        Node.SetActive(false);
                }
            )
            .SetUnscaled();
    }

    public float GetTotalDuration() => _lastAnimationDuration;

    public static void SetElementsAlpha(IEnumerable<Graphic>? elements, float alpha)
    {
        foreach (var element in elements ?? [])
            if (element.IsAlive())
                element.Color = element.Color with { A = alpha };
    }

    public static void SetElementsActive(IEnumerable<Node>? objects, bool on)
    {
        foreach (var node in objects ?? [])
            if (node.IsAlive())
                node.SetActive(on);
    }

    public void StopAllTweens()
    {
        foreach (var element in _changeVisibilityAnimationElements ?? [])
            if (element.IsAlive())
                Tweens.Kill(element, false);
        _delayedCallTween?.Kill();
        _delayedCallTween = null;
    }
}
