/*
 * Pairs a pet's clip with an item's clip that holds the pet's copy. Generate reads the action
 * lists for the pet and the item; InitializeEmbeddedComponent then draws an action, puts the
 * animation component on the item and queues the synchronization, after which the pet's own clip
 * is queued. Missing data, view or action makes Generate break the schedule. AnimationComplete
 * undoes the setup, either as the clip's callback or from Break. SetBehaviour must come first for
 * the component to know its pet.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>
/// The pet plays inside an item whose actions are declared per target: the pet's clip is picked by
/// weight, the item plays the matching one with the pet's copy, and both meet when the item is ready.
/// </summary>
public sealed class PetEmbeddedSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? item
) : AISchedule(calculator, settings, item)
{
    private LinkedObjectData? _linkedObjectDataPet;
    private LinkedObjectData? _linkedObjectDataAsset;
    private EmbeddedAnimationComponent? _embeddedComponent;
    private LinkedObjectDataContainer? _dataContainer;
    /// <summary>
    /// Index into the pet's action list; GetAnimationClipForAsset sets it, so it is valid only
    /// after InitializeEmbeddedComponent.
    /// </summary>
    private int _petClipID;
    private AIBehaviourInstance? _behaviour;

    public EmbeddedAnimationComponent? embeddedAnimation => _embeddedComponent;

    public void SetBehaviour(AIBehaviourInstance behaviour) => _behaviour = behaviour;

    public override void Generate()
    {
        if (instance?.viewContainer is { } container)
        {
            // A view that is not there yet is not waited for: the schedule breaks at once.
            if (container.view is not { } view)
            {
                Break();
                return;
            }
            _dataContainer = view.Node.GetComponentInChildren<LinkedObjectDataContainer>(true);
        }
        else
            _dataContainer =
                instance?.data.prefab?.GetComponentInChildren<LinkedObjectDataContainer>(true);
        _linkedObjectDataPet = _dataContainer?.GetDataByTarget(LinkedObjectDataTarget.PET);
        _linkedObjectDataAsset = _dataContainer?.GetDataByTarget(LinkedObjectDataTarget.ASSET);
        // The order matters: InitializeEmbeddedComponent comes last because its draw reads both
        // lists, the pet's without a null check.
        if (
            _linkedObjectDataPet is null
            || _linkedObjectDataAsset is null
            || !InitializeEmbeddedComponent()
        )
        {
            Break();
            return;
        }
        UseActionFromLinkedObject();
        AddTask(AITaskActions.TASK_COMPLETE);
    }

    private void UseActionFromLinkedObject()
    {
        var clip = AddTask(AITaskActions.CHANGE_ANIMATION)
            .WithData(AIStateTypes.ACTION, AIAnimationType.SPINE, instance, _petClipID, false);
        if (_dataContainer is { isBreakable: false })
            clip.Unbreakable();
    }

    /// <summary>
    /// Checks the view and draws the action before adding anything, so a false result leaves no
    /// component or task behind.
    /// </summary>
    private bool InitializeEmbeddedComponent()
    {
        if (
            instance?.viewContainer?.view is not { } view
            || GetAnimationClipForAsset() is not { } action
        )
            return false;
        _embeddedComponent = PetSingletoneEmbeddedSchedule
            .EmbedTarget(view)
            .AddComponent<EmbeddedAnimationComponent>();
        _embeddedComponent.Initialize();
        if (_behaviour is not null)
            _embeddedComponent.SetAIBehaviour(_behaviour);
        if (action.petActionClip is { } clip)
            _embeddedComponent.SetAnimation(clip, AnimationComplete);
        // The pet's view gets a reference as well, which AnimationComplete has to take back.
        PetViewOf()?.SetEmbededAnimComponent(_embeddedComponent);
        // Queued here, ahead of the pet's clip that Generate adds afterwards, so the pet meets the
        // item before it acts.
        AddTask(AITaskActions.SYNCHRONIZE_WITH_PAIR)
            .WithData((AISyncContainerTypes.EMBEDDED, (object?)_embeddedComponent));
        return true;
    }

    /// <summary>
    /// The pet's action by weight; the item plays the action at the same place in its own list. A pet
    /// action of weight 0 is never drawn, wherever it stands in the list.
    /// </summary>
    private SpineActionData? GetAnimationClipForAsset()
    {
        var assetActions = _linkedObjectDataAsset?.actionList;
        if (assetActions is not { Count: > 0 })
            return null;
        _petClipID = 0;
        // A single item action needs no draw; the pet plays its clip 0 with it.
        if (assetActions.Count == 1)
            return assetActions[0];
        var petActions = _linkedObjectDataPet!.actionList;
        var total = 0.0;
        foreach (var action in petActions)
            if (action.weight > 0)
                total += action.weight;
        // Weights 1, 0 and 3 total 4. A roll of 2.5 passes the first (sum 1), skips the second and
        // stops at the third (sum 4), so index 2 is played.
        var roll = AIRandom.Range(0f, (float)total);
        var sum = 0f;
        for (var i = 0; i < petActions.Count; i++)
        {
            if (petActions[i].weight <= 0)
                continue;
            sum += petActions[i].weight;
            // A roll equal to the running sum moves on to the next action, so a roll of 1 in that
            // example also gives index 2.
            if (sum <= roll)
                continue;
            _petClipID = i;
            // The item's list must be at least as long as the pet's; a shorter one plays its first.
            return i < assetActions.Count ? assetActions[i] : assetActions[0];
        }
        // Reached when no pet action has a positive weight or the roll is not below the final sum;
        // _petClipID is still 0, so both sides play their first.
        return assetActions[0];
    }

    private Pets.View.PetView? PetViewOf() =>
        _behaviour is AIBehaviourInstancePet { aiViewPet.petView: { } petView } ? petView : null;

    private void AnimationComplete(bool force)
    {
        if (_embeddedComponent is { } component)
        {
            // Cleared first, so a callback from BreakAnimation does not stop and destroy the
            // component again.
            _embeddedComponent = null;
            // The view's reference is dropped only if it is still this component; one set since by
            // another schedule stays.
            if (
                PetViewOf() is { } petView
                && ReferenceEquals(petView.embededAnimComponent_forOldAssets, component)
            )
                petView.SetEmbededAnimComponent(null);
            if (component.IsAlive())
            {
                component.BreakAnimation();
                Node.Destroy(component);
            }
        }
        if (instance?.viewContainer is FurnitureViewContainer furniture)
        {
            // Only furniture without a smart brain has its view moved back to the container's
            // origin.
            if (furniture.embededSmartBrain is null && furniture.view is { } view)
                view.Transform.LocalPosition = default;
            furniture.isInteractWithPetNow = false;
        }
    }

    public override void Break()
    {
        // Generate can break before anything is set up, so the clean-up has to accept a missing
        // component or container.
        AnimationComplete(false);
        base.Break();
    }
}
