using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.Neighbors.Gestures;

/// <summary>
/// The player's pet plays a gesture's joint clip with the neighbour's pet: both wait for each other, the
/// gesture item plays its clip with copies of the two while the real pets hide, and the item goes away.
/// </summary>
public sealed class SocialGestureSchedule(
    AIObjectPositionCalculator? calculator,
    AIBehaviourInstancePet[] otherPets,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? item,
    Action? callback
) : AISchedule(calculator, settings, item)
{
    /// <summary>Where the item's own drawing waits while its copies of the pets play.</summary>
    public const float ParkedX = -200;

    /// <summary>The real pets come back just before the clip's last frames.</summary>
    private const float ShowBeforeClipEnd = 0.2f;

    public AIBehaviourInstancePet[] otherPets { get; private set; } = otherPets;

    private Action? _callback = callback;
    private AIBehaviourInstancePet? _mainPet;
    private PairAnimationComponent? _animationComponent;
    private FurnitureViewContainer? _subscribed;
    private bool _done;

    public PairAnimationComponent? animationComponent => _animationComponent;

    /// <summary>The pet that runs this schedule; its copy plays the first part.</summary>
    public void SetupMainPet(AIBehaviourInstancePet pet) => _mainPet = pet;

    public override void Generate()
    {
        if (instance is null)
            return;
        var container =
            instance.viewContainer as FurnitureViewContainer
            ?? instance.CreateView(null) as FurnitureViewContainer;
        if (container is null)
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
        if (
            created is not FurnitureViewContainer container
            || container.view is not { } view
            || _mainPet is null
        )
            return;
        var pair = view.Node.GetComponent<PetPairCustomizationComponent>();
        var clip = pair?.GetClipSettings()?.clip;
        _animationComponent = view.Node.AddComponent<PairAnimationComponent>();
        _animationComponent.Initialize(container);
        List<AIBehaviourInstancePet> pets = [_mainPet];
        if (otherPets.Length > 0)
            pets.Add(otherPets[0]);
        _animationComponent.SetAIBehaviours(pets);
        _animationComponent.SetAnimation(clip, null);
        container.SetTempLayerAndOrder(CoreSortingLayers.Pet, 0);
        container.Node.Layer = (int)CoreLayers.PET;
        var local = container.GetPosition(true);
        var petZ = _mainPet.aiViewPet?.Transform.LocalPosition.Z ?? local.Z;
        _animationComponent.SetPosition(local with { Z = petZ });
        container.Transform.LocalPosition = new System.Numerics.Vector3(ParkedX, local.Y, petZ);
        container.Node.SetActive(true);
        view.Node.SetActive(true);
        List<PetView> views = [];
        foreach (var pet in (AIBehaviourInstancePet[])[_mainPet, .. otherPets])
            if (pet.aiViewPet?.petView is { } petView)
                views.Add(petView);
        var list = views.ToArray();
        AddTask(AITaskActions.SYNCHRONIZE_WITH_PAIR)
            .WithData((AISyncContainerTypes.PAIR_ANIMATIONS, (object?)_animationComponent))
            .Unbreakable();
        AddTask(AITaskActions.PLAY_PAIR_ANIMATION).WithData(_animationComponent).Unbreakable();
        AddTask(AITaskActions.HIDE).WithData(list).Unbreakable();
        AddTask(AITaskActions.WAIT)
            .WithData(Math.Max(0f, (clip?.Length ?? 0f) - ShowBeforeClipEnd))
            .Unbreakable();
        AddTask(AITaskActions.SHOW).WithData(list).Unbreakable();
        AddTask(AITaskActions.TASK_COMPLETE).Unbreakable();
    }

    private void Unsubscribe()
    {
        if (_subscribed is not null)
            _subscribed.OnViewCreated -= OnViewCreated;
        _subscribed = null;
    }

    public override void FinalizeSchedule() => GestureComplete();

    public override void Break()
    {
        GestureComplete();
        base.Break();
    }

    // The gesture ends once, however it ends: the partner is let go, the pets are seen again, the
    // item's view goes, and the caller hears of it.
    private void GestureComplete()
    {
        if (_done)
            return;
        _done = true;
        Unsubscribe();
        foreach (var pet in otherPets)
        {
            pet.aiViewPet?.petView?.SwitchPetViewVisibility(true, false);
            pet.ClearAllSchedules();
        }
        otherPets = [];
        _mainPet?.aiViewPet?.petView?.SwitchPetViewVisibility(true, false);
        if (_animationComponent is { } component)
        {
            _animationComponent = null;
            if (component.IsAlive())
            {
                component.BreakAnimation();
                Node.Destroy(component);
            }
        }
        if (instance is { } item)
        {
            instance = null;
            item.DestroyView(true);
            item.Destroy(true);
        }
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }
}
