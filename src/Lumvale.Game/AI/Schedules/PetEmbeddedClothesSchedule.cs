/*
 * Lets a detached copy of a worn item act in place of the pet. Generate makes the copy and waits
 * for its view if needed; OnViewCreated then places it on the pet, and GenerateTasks attaches the
 * animation component and queues hide, play, wait and show. AnimationComplete is the shared
 * clean-up, reached from the clip's end, from a failed setup and from Break. SetBehaviour has to
 * come before Generate, or the copy is not moved to the pet.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Pets.Embedded;

namespace Lumvale.Game.AI;

/// <summary>
/// A worn item plays the pet inside it: a detached copy of the item stands where the pet is, plays its
/// embedded clip with the pet's copy while the pet hides, and goes when the clip ends.
/// </summary>
public sealed class PetEmbeddedClothesSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? item
) : AISchedule(calculator, settings, item)
{
    /// <summary>The pet shows again just before the copy's clip ends, so it never blinks out.</summary>
    private const float ShowBeforeEnd = 0.2f;

    private EmbeddedAnimationComponent? _embeddedComponent;
    /// <summary>
    /// Owned by this schedule from Generate until AnimationComplete destroys its view.
    /// </summary>
    private ClothesInstance? _fakeInstance;
    private ClothesViewContainer? _subscribed;
    private AIBehaviourInstance? _behaviour;

    public EmbeddedAnimationComponent? embeddedAnimation => _embeddedComponent;

    public void SetBehaviour(AIBehaviourInstance behaviour) => _behaviour = behaviour;

    public override void Generate()
    {
        _fakeInstance = instance is null
            ? null
            : AssetManager.instance?.GetFakeCopy(instance) as ClothesInstance;
        // With no copy or no clothes container there is nothing to play: the item is put to rest
        // and the lone completion task ends the schedule.
        if (_fakeInstance?.CreateView(null) is not ClothesViewContainer container)
        {
            AnimationComplete(false);
            AddTask(AITaskActions.TASK_COMPLETE);
            return;
        }
        if (container.view is not null)
        {
            OnViewCreated(container);
            return;
        }
        // Remembered and subscribed before the view is asked for, so a view created within that
        // call is heard too and Unsubscribe knows its container.
        _subscribed = container;
        container.OnViewCreated += OnViewCreated;
        container.ShowCreatedView(true);
    }

    private void OnViewCreated(IAssetViewContainer created)
    {
        Unsubscribe();
        if (created is not ClothesViewContainer { view: { } view } container)
            return;
        container.SetLayer(CoreLayers.PET);
        container.ChangeSortingLayerAndOrder(CoreSortingLayers.Pet, 0);
        // The copy takes the pet's position and size, the size from the X scale alone.
        if (_behaviour?.aiView is { } petView)
        {
            container.SetPosition(petView.Transform.Position, false);
            container.SetScale(petView.Transform.LocalScale.X);
        }
        GenerateTasks(view.Node);
    }

    private void GenerateTasks(Node view)
    {
        _embeddedComponent = view.AddComponent<EmbeddedAnimationComponent>();
        var embedded = view.GetComponent<EmbeddedComponent>();
        var settings = embedded?.GetClipSettings();
        if (embedded is not null)
            embedded.isNeedToCreateExternalClothes = false;
        _embeddedComponent.Initialize();
        if (settings?.clip is { } clip)
        {
            if (_behaviour is not null)
                _embeddedComponent.SetAIBehaviour(_behaviour);
            _embeddedComponent.SetAnimation(clip, AnimationComplete);
            AddTask(AITaskActions.HIDE);
            var play = AddTask(AITaskActions.PLAY_EMBEDDED_ANIMATION).WithData(_embeddedComponent);
            if (!settings.isBreakable)
                play.Unbreakable();
            // A clip of 3 seconds waits 2.8 before the pet shows; one shorter than 0.2 would give
            // a negative wait, so it is held at 0.
            AddTask(AITaskActions.WAIT).WithData(Math.Max(0f, clip.Length - ShowBeforeEnd));
            AddTask(AITaskActions.SHOW);
        }
        else
            AnimationComplete(false);
        // Queued with or without a clip; without one it is the only task, and the schedule still
        // ends.
        AddTask(AITaskActions.TASK_COMPLETE);
    }

    private void Unsubscribe()
    {
        if (_subscribed is not null)
            _subscribed.OnViewCreated -= OnViewCreated;
        _subscribed = null;
    }

    /// <summary>The copy's clip ended or was stopped: the copy goes and the worn item rests.</summary>
    private void AnimationComplete(bool force)
    {
        Unsubscribe();
        if (_embeddedComponent is { } component)
        {
            // Cleared before the component is stopped, so a completion callback raised by
            // BreakAnimation finds nothing left to stop here.
            _embeddedComponent = null;
            if (component.IsAlive())
            {
                component.BreakAnimation();
                Node.Destroy(component);
            }
        }
        // Clearing the field keeps a later call, such as Break after the clip's end, from
        // destroying the view twice.
        _fakeInstance?.DestroyView(true);
        _fakeInstance = null;
        PetSingletoneEmbeddedSchedule.RestItem(instance?.viewContainer, false);
    }

    public override void Break()
    {
        _embeddedComponent?.BreakAnimation();
        // A break can come between the hide and show tasks, so visibility is restored here,
        // following the player's setting for showing pets.
        if (_behaviour is AIBehaviourInstancePet { aiViewPet.petView: { } petView })
            petView.SwitchPetViewVisibility(Player.Settings.UserSettingsInfo.isPetShowedNow, false);
        AnimationComplete(false);
        base.Break();
    }
}
