/*
 * Adds an EmbeddedAnimationComponent to the item, hands it the pet's behaviour and the clips named
 * by the item's EmbeddedComponent, and queues the steps that play them while the pet is hidden.
 * SetBehaviour has to come before Generate, which passes the behaviour on. The component reports
 * its end to AnimationComplete, which shows the pet, destroys the component and rests the item.
 * Break goes through the same clean-up, and a forced end is routed through Break.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Components.Timelines;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Pets.Embedded;

namespace Lumvale.Game.AI;

/// <summary>
/// The pet plays inside an item: the item's own pet copy, dressed like the pet, plays a clip its
/// embedded component picks, while the pet itself is hidden.
/// </summary>
public class PetSingletoneEmbeddedSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? item
) : AISchedule(calculator, settings, item)
{
    public const bool WAIT_TO_ARRIVAL_MOVING_ASSET = false;

    /// <summary>
    /// Made in Generate and destroyed by DestroyEmbeddedComponent; null means there is nothing left
    /// to clean up.
    /// </summary>
    private EmbeddedAnimationComponent? _embeddedComponent;
    /// <summary>
    /// Also needed at the end: without a pet behaviour here, AnimationComplete does not switch the
    /// pet's visibility back.
    /// </summary>
    private AIBehaviourInstance? _behaviour;

    public EmbeddedAnimationComponent? embeddedAnimation => _embeddedComponent;

    public void SetBehaviour(AIBehaviourInstance behaviour) => _behaviour = behaviour;

    /// <summary>An item drawn by a timeline that hands over to a skeleton plays its pet on the skeleton.</summary>
    internal static Node EmbedTarget(AssetViewBase view) =>
        view.Node.GetComponent<LumvaleGafSpineMonstrosityComponent>()?.spineAnimationGO
        ?? view.Node;

    public override void Generate()
    {
        EmbeddedClipSettings? settings;
        switch (instance?.viewContainer)
        {
            case FurnitureViewContainer { view: { } view } furniture:
                // A run found on the view's own node is stopped before a new component is added.
                if (view.Node.GetComponent<EmbeddedAnimationComponent>() is { } running)
                    running.ForceStop();
                _embeddedComponent = EmbedTarget(view).AddComponent<EmbeddedAnimationComponent>();
                // The settings are read from the view's node even when the component was put on
                // the skeleton's node.
                settings = view.Node.GetComponent<EmbeddedComponent>()?.GetClipSettings();
                furniture.SetLayer(CoreLayers.PET);
                break;
            case ShopAssetViewContainer { view: { } view } shop:
                _embeddedComponent = EmbedTarget(view).AddComponent<EmbeddedAnimationComponent>();
                settings = view.Node.GetComponent<EmbeddedComponent>()?.GetClipSettings();
                shop.SetLayer(CoreLayers.PET);
                break;
            default:
                return;
        }
        _embeddedComponent.Initialize();
        if (settings is null)
        {
            // The component has already been added and the layer changed, so the normal end is run
            // by hand to undo both before the schedule completes.
            AnimationComplete(false);
            AddTask(AITaskActions.TASK_COMPLETE);
            return;
        }
        if (_behaviour is not null)
            _embeddedComponent.SetAIBehaviour(_behaviour);
        // A single clip wins over the list; the list is used only when there is no single clip and
        // it is not empty.
        if (settings.clip is { } clip)
            _embeddedComponent.SetAnimation(clip, AnimationComplete);
        else if (settings.complexClip is { Length: > 0 } clips)
            _embeddedComponent.SetAnimation(clips, AnimationComplete);
        else
        {
            LumvaleLog.Error("PetSingletoneEmbeddedSchedule Default And Complex Clip Is Empty");
            AnimationComplete(false);
            AddTask(AITaskActions.TASK_COMPLETE);
            return;
        }
        AddClipTask(AIStateTypes.WAITING_EMBEDDED).MissCallback();
        AddTask(AITaskActions.SYNCHRONIZE_WITH_PAIR)
            .WithData((AISyncContainerTypes.EMBEDDED, (object?)_embeddedComponent));
        AddClipTask(AIStateTypes.IDLE).MissCallback();
        var play = AddTask(AITaskActions.PLAY_EMBEDDED_ANIMATION).WithData(_embeddedComponent);
        if (!settings.isBreakable)
            play.Unbreakable();
        // The pet is hidden after the play step, and the wait then lasts the clip's length in
        // seconds, which keeps the schedule going while the item's copy plays.
        AddTask(AITaskActions.HIDE);
        AddTask(AITaskActions.WAIT).WithData(settings.GetClipLengthSec());
        AddTask(AITaskActions.TASK_COMPLETE);
    }

    /// <summary>The item's clips ended, or were stopped: the pet comes back and the item rests.</summary>
    public virtual void AnimationComplete(bool force)
    {
        // Visibility follows the user's setting instead of a plain true, so a pet the player has
        // hidden stays hidden.
        if (_behaviour is AIBehaviourInstancePet { aiViewPet.petView: { } petView })
            petView.SwitchPetViewVisibility(Player.Settings.UserSettingsInfo.isPetShowedNow, false);
        // A forced end takes a detour: Break calls this method again with false, which does the
        // clean-up below, and then breaks the base schedule.
        if (force)
        {
            Break();
            return;
        }
        DestroyEmbeddedComponent();
        RestItem(instance?.viewContainer, true);
    }

    /// <summary>The item goes back to its own layer and spot and is free for the next pet.</summary>
    internal static void RestItem(IAssetViewContainer? container, bool withSmartBrain)
    {
        switch (container)
        {
            case FurnitureViewContainer furniture:
                // An item with a smart brain gets its movement unblocked and keeps its position.
                // Without a brain, or with withSmartBrain false, the view goes back to local zero
                // instead.
                if (withSmartBrain && furniture.embededSmartBrain is { } brain)
                    brain.SetBlockedMovingComponent(false);
                else if (furniture.view is { } view)
                    view.Transform.LocalPosition = default;
                furniture.isInteractWithPetNow = false;
                furniture.SetLayer(CoreLayers.ASSETS);
                furniture.miniMeComponent?.HideEmbeddedPet();
                break;
            case ShopAssetViewContainer shop:
                shop.SetLayer(CoreLayers.ASSETS);
                shop.miniMeComponent?.HideEmbeddedPet();
                break;
        }
    }

    public virtual void DestroyEmbeddedComponent()
    {
        if (_embeddedComponent is not { } component)
            return;
        // Cleared before BreakAnimation, so a completion call that comes back here finds null and
        // returns instead of destroying the component twice.
        _embeddedComponent = null;
        // The component may already be gone together with the item's view; then there is nothing
        // to stop.
        if (!component.IsAlive())
            return;
        component.BreakAnimation();
        Node.Destroy(component);
    }

    public override void Break()
    {
        // With the clean-up here, an interruption from outside also shows the pet and frees the
        // item, just as a clip that ends by itself does.
        AnimationComplete(false);
        base.Break();
    }
}
