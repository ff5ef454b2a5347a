using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Pets.Embedded;

namespace Lumvale.Game.AI;

/// <summary>
/// One pet's side of a joint animation of several pets on an item: its copy in the item is dressed like
/// it, the real pet hides, and it waits for the shared manager to play the animation with all the others.
/// </summary>
public sealed class ManyPetsActionImprovedSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? item,
    CachedCustomizationPet? cachedPet,
    int index,
    ManyPetsAnimationManager? manager,
    int indexOfManagerList,
    AIBehaviourInstancePet behaviourPet
) : AISchedule(calculator, settings, item)
{
    private CachedCustomizationPet? _cachedPet = cachedPet;
    private ManyPetsAnimationManager? _manager = manager;
    private ManyPetsAnimationComponent? _animationComponent;
    private readonly int _index = index;
    private readonly int _indexOfManagerList = indexOfManagerList;
    private FurnitureViewContainer? _subscribed;
    private bool _isGroupBroken;

    public AIBehaviourInstancePet behaviourPet { get; } = behaviourPet;

    public ManyPetsAnimationComponent? animationComponent => _animationComponent;

    public ManyPetsAnimationManager? manager => _manager;

    public CachedCustomizationPet? cachedPet => _cachedPet;

    public int index => _index;

    public override void Generate()
    {
        if (instance?.viewContainer is not FurnitureViewContainer container)
            return;
        if (container.view is not null)
        {
            OnViewCreated(container);
            return;
        }
        _subscribed = container;
        container.OnViewCreated += OnViewCreated;
        container.ShowCreatedView(true);
    }

    private void OnViewCreated(IAssetViewContainer created)
    {
        Unsubscribe();
        if (created is not FurnitureViewContainer container || container.view is not { } view)
            return;
        var pairComponent = view.Node.GetComponent<PetPairCustomizationComponent>();
        var isFirst = view.Node.GetComponent<ManyPetsAnimationComponent>() is null;
        _animationComponent = view.Node.AddComponent<ManyPetsAnimationComponent>();
        _animationComponent.Initialize(behaviourPet, _cachedPet, isFirst, _index);
        if (_manager.IsAlive())
        {
            _manager!.AddToObservation(_animationComponent);
            if (isFirst)
                _manager.AddClip(pairComponent?.GetClipSettings()?.clip);
        }
        container.Node.SetActive(true);
        AddTask(AITaskActions.CUSTOMIZE_MANY_PETS).WithData(_animationComponent).Unbreakable();
        AddTask(AITaskActions.HIDE).Unbreakable();
        AddTask(AITaskActions.WAIT_FOR_MANY_PETS_MANAGER).WithData(_animationComponent);
        AddTask(AITaskActions.SHOW).Unbreakable();
        AddTask(AITaskActions.TASK_COMPLETE).Unbreakable();
    }

    private void Unsubscribe()
    {
        if (_subscribed is not null)
            _subscribed.OnViewCreated -= OnViewCreated;
        _subscribed = null;
    }

    /// <summary>This pet leaves the joint animation, and with it the whole group.</summary>
    public void CustomBreak()
    {
        if (_manager is null)
            return;
        BreakGroup();
        Break();
    }

    public override void FinalizeSchedule() => AnimationComplete();

    /// <summary>
    /// A pet that leaves before the end takes its group with it: the animation needs every copy in its pose,
    /// so the others would wait for it forever.
    /// </summary>
    public override void Break()
    {
        if (!isFinalized)
            BreakGroup();
        AnimationComplete();
        base.Break();
    }

    private void BreakGroup()
    {
        // The group's pets break their own schedules, this one among them: once is enough.
        if (_isGroupBroken || !_manager.IsAlive())
            return;
        _isGroupBroken = true;
        _manager!.Break(_indexOfManagerList);
    }

    /// <summary>The pet is seen again, its copy goes back to the item, and the item is free.</summary>
    private void AnimationComplete()
    {
        Unsubscribe();
        if (_animationComponent is { } component)
        {
            _animationComponent = null;
            if (_manager.IsAlive())
            {
                _manager!.RemoveFromObservation(component);
                _manager.ClearPetBehaviour();
            }
            if (component.IsAlive())
            {
                component.BreakAnimation();
                Node.Destroy(component);
            }
        }
        if (_cachedPet is { } copy)
        {
            _cachedPet = null;
            copy.isUsed = false;
            if (copy.IsAlive())
                copy.ReturnToAssetLayer();
        }
        if (instance?.viewContainer is FurnitureViewContainer container)
            container.isInteractWithPetNow = false;
        _manager = null;
    }
}
