using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.AssetViews.Components.Timelines;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Shop.BannerPreview;

/// <summary>
/// Plays a furniture item's embedded animation with the pet's copy inside it, away from the AI: a
/// banner preview shows it in a popup, where no pet walks up to the item.
/// </summary>
public sealed class EmbeddedUIPlayingComponent
{
    private EmbeddedAnimationComponent? _embeddedComponent;
    private EmbeddedClipSettings? _clipSettings;
    private FurnitureViewContainer? _container;
    private Action? _callback;

    public EmbeddedAnimationComponent? player => _embeddedComponent;

    /// <summary>
    /// Adds the player to the item's view and dresses the copy like the pet. An item without clips
    /// completes at once and false comes back: there is nothing to play again.
    /// </summary>
    public bool Initialize(FurnitureViewContainer container, PetModel? pet, Action? callback)
    {
        _container = container;
        _callback = callback;
        if (container.view is not { } view)
        {
            Complete();
            return false;
        }
        var target = view.Node;
        if (view.Node.GetComponent<LumvaleGafSpineMonstrosityComponent>() is { } combined)
        {
            combined.SwitchToSpine();
            target = combined.spineAnimationGO ?? view.Node;
        }
        _embeddedComponent = target.AddComponent<EmbeddedAnimationComponent>();
        _clipSettings = view
            .Node.GetComponentInChildren<EmbeddedComponent>(true)
            ?.GetClipSettings();
        if (_clipSettings is null)
        {
            Complete();
            return false;
        }
        _embeddedComponent.Initialize();
        if (pet is not null)
            _embeddedComponent.CustomizeEmbeddedPetUI(pet, false);
        if (_clipSettings.clip is { } clip)
            _embeddedComponent.SetAnimation(clip, AnimationComplete);
        else if (_clipSettings.complexClip is { Length: > 0 } clips)
            _embeddedComponent.SetAnimation(clips, AnimationComplete);
        else
        {
            Complete();
            return false;
        }
        return true;
    }

    // Completing without anything to play must not loop back into another play.
    private void Complete()
    {
        _callback = null;
        AnimationComplete(false);
    }

    public void Play() => _embeddedComponent?.PlayAnimation();

    public void PlayPartOfAnimation(float startTime, float duration)
    {
        if (_embeddedComponent is not null)
            _embeddedComponent.PlayPartOfAnimation(startTime, duration);
    }

    /// <summary>Forces the animation to stop, which completes it.</summary>
    public void Stop()
    {
        if (_embeddedComponent is not null)
            _embeddedComponent.ForceStop();
    }

    public void AnimationComplete(bool force)
    {
        if (_embeddedComponent is { } component)
        {
            _embeddedComponent = null;
            if (component.IsAlive())
            {
                component.BreakAnimation();
                Node.Destroy(component);
            }
        }
        if (_container.IsAlive())
        {
            if (_container!.embededSmartBrain is { } brain)
                brain.SetBlockedMovingComponent(false);
            else if (_container.view is { } view)
                view.Transform.LocalPosition = Vector3.Zero;
            _container.miniMeComponent?.HideEmbeddedPet();
        }
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }
}
