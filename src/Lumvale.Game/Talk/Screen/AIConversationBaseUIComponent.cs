using Lumvale.Engine.Scenes;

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

    public AIConversationObjectAnimationHelper? _objectAnimationHelper { get; set; }

    public bool isVisible { get; protected set; }

    protected ActionVisibility _canBeVisibleDuringAction = ActionVisibility.NOT_SET;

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
    public virtual void UpdateVisibility()
    {
        // A widget laid out without a helper simply comes and goes.
        if (_objectAnimationHelper is not { } helper)
        {
            Node.SetActive(isVisibleNow);
            return;
        }
        helper.SetVisibility(isVisibleNow, isVisible ? SHOW_DURATION : HIDE_DURATION);
    }

    public float GetTotalDuration() => _objectAnimationHelper?.GetTotalDuration() ?? 0;

    public virtual void Destroy()
    {
        _objectAnimationHelper?.StopAllTweens();
        _objectAnimationHelper = null;
    }
}
