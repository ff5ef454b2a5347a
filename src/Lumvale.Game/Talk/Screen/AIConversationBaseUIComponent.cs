using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Talk;

/// <summary>
/// A chat widget that fades in and out and may be held hidden while the pet performs an action.
/// </summary>
public class AIConversationBaseUIComponent : Behaviour
{
    public const float SHOW_DURATION = 0.3f;
    public const float HIDE_DURATION = 0.2f;

    public enum ActionVisibility
    {
        NOT_SET = 0,
        VISIBLE = 1,
        HIDDEN = 2,
    }

    public CanvasGroup? _fadeGroup { get; set; }

    public bool isVisible { get; protected set; }

    protected ActionVisibility _canBeVisibleDuringAction = ActionVisibility.NOT_SET;
    private float _lastAnimationDuration = SHOW_DURATION;

    public bool isVisibleNow => isVisible && _canBeVisibleDuringAction != ActionVisibility.HIDDEN;

    public virtual void SetVisibility(bool value)
    {
        if (value == isVisible)
            return;
        isVisible = value;
        UpdateVisibility();
    }

    public virtual void SetVisibilityAllowanceDuringAction(bool allowed)
    {
        _canBeVisibleDuringAction = allowed ? ActionVisibility.VISIBLE : ActionVisibility.HIDDEN;
        UpdateVisibility();
    }

    /// <summary>The duration follows the wish alone, so a widget hidden for an action fades over the show time.</summary>
    public virtual void UpdateVisibility() =>
        Fade(isVisibleNow, isVisible ? SHOW_DURATION : HIDE_DURATION);

    public float GetTotalDuration() => _fadeGroup is null ? 0 : _lastAnimationDuration;

    protected void Fade(bool visible, float duration)
    {
        if (_fadeGroup is null)
        {
            Node.SetActive(visible);
            return;
        }
        _lastAnimationDuration = duration;
        Tweens.Kill(_fadeGroup, false);
        if (visible)
        {
            _fadeGroup.Alpha = 0;
            Node.SetActive(true);
            _fadeGroup.TweenFade(1, duration);
            return;
        }
        if (!Node.ActiveSelf)
            return;
        _fadeGroup
            .TweenFade(0, duration)
            .OnComplete(() =>
            {
                if (Node.IsAlive())
                    Node.SetActive(false);
            });
    }

    public virtual void Destroy()
    {
        if (_fadeGroup is not null)
            Tweens.Kill(_fadeGroup, false);
    }
}
