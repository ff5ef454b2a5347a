/*
 * Drives the figure that acts out a charade: animation requests become animator triggers, and
 * words go to a speech bubble supplied from outside. Awake looks up the animator and the skeleton
 * once, and SetTextComponent then joins the bubble to that skeleton so that it can follow it.
 * SetTextComponent has to run after Awake, or the bubble is kept without a skeleton.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;

namespace Lumvale.Game.MiniGames.Charades;

public enum CharadesAnimationType
{
    WIN = 0,
    LOSE = 1,
    IDLE = 2,
}

/// <summary>The charades figure's acting: its idle, win and lose animations and its speech bubble.</summary>
public sealed class CharadesAssetComponent : Behaviour, AssetViews.Components.IEmbeddedPetHolder
{
    /// <summary>The figure's pet, on the item's own copy of the pet rig; set by the template.</summary>
    public SkeletonRenderer? petSkeleton;

    private Animator? _animator;
    private SkeletonAnimator? _skeletonAnimation;
    private CharadesBubbleComponent? _bubbleComponent;

    public CharadesBubbleComponent? bubble => _bubbleComponent;

    public string? lastTrigger { get; private set; }

    protected override void Awake()
    {
        // Without a pet skeleton the component's own node is searched instead.
        var animated = petSkeleton?.Node ?? Node;
        _animator = animated.GetComponent<Animator>();
        _skeletonAnimation = animated.GetComponent<SkeletonAnimator>();
        if (_skeletonAnimation is null)
            LumvaleLog.Error("CharadesAssetComponent: no skeleton animation on " + Node.Name);
    }

    public void SetTextComponent(CharadesBubbleComponent? bubble)
    {
        _bubbleComponent = bubble;
        if (bubble is not null && _skeletonAnimation is not null)
            bubble.SetSkeletonAnimator(_skeletonAnimation);
    }

    public void PlayAnimation(CharadesAnimationType type)
    {
        if (_animator is null)
        {
            LumvaleLog.Error("CharadesAssetComponent: no animator on " + Node.Name);
            return;
        }
        // The enum member's name is the trigger name, so WIN sets "win"; renaming a member changes
        // the trigger.
        lastTrigger = type.ToString().ToLowerInvariant();
        _animator.SetTrigger(lastTrigger);
    }

    public void SetText(string text, bool needAnimation)
    {
        if (_bubbleComponent is null)
            return;
        _bubbleComponent.SetText(text);
        // Without the animation the alpha stays as it is, so text set after ResetTextAlpha stays
        // unseen.
        if (needAnimation)
            _bubbleComponent.AnimateBubbles();
    }

    public void ResetTextAlpha() => _bubbleComponent?.SetAlpha(0);
}
