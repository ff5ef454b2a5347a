using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>
/// The main pet's side of a joint animation on a pair item: it waits for its partners, starts the item's
/// clip with copies of them all, keeps every real pet hidden while it plays and shows them again.
/// </summary>
public sealed class ManyPetsActionSchedule(
    AIObjectPositionCalculator? calculator,
    AIBehaviourInstancePet[] otherPets,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? item
) : AISchedule(calculator, settings, item)
{
    /// <summary>The real pets come back just before the item's copies go.</summary>
    private const float ShowBeforeClipEnd = 0.1f;

    private List<AIBehaviourInstancePet> _otherPets = [.. otherPets];
    private AIBehaviourInstancePet? _mainPet;
    private PairAnimationComponent? _animationComponent;
    private PetPairCustomizationComponent? _pairComponent;
    private FurnitureViewContainer? _subscribed;

    public IReadOnlyList<AIBehaviourInstancePet> otherPets => _otherPets;

    public PairAnimationComponent? animationComponent => _animationComponent;

    /// <summary>The pet that runs this schedule; its view leads the list of views hidden and shown.</summary>
    public void SetupMainPet(AIBehaviourInstancePet pet) => _mainPet = pet;

    public override void Generate()
    {
        // A pair item in the room always has its container; only its view may still be loading.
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
        if (
            created is not FurnitureViewContainer container
            || container.view is not { } view
            || _mainPet is null
        )
            return;
        _pairComponent = view.Node.GetComponent<PetPairCustomizationComponent>();
        var clip = _pairComponent?.GetClipSettings()?.clip;
        _animationComponent = JointClipSteps.Prepare(
            container,
            view.Node,
            _mainPet,
            _otherPets,
            clip
        );
        container.Node.SetActive(true);
        JointClipSteps.AddTasks(
            this,
            _animationComponent,
            _mainPet,
            _otherPets,
            clip,
            ShowBeforeClipEnd
        );
    }

    private void Unsubscribe()
    {
        if (_subscribed is not null)
            _subscribed.OnViewCreated -= OnViewCreated;
        _subscribed = null;
    }

    public override void FinalizeSchedule() => AnimationComplete();

    public override void Break()
    {
        AnimationComplete();
        base.Break();
    }

    /// <summary>
    /// Every pet is seen again, unless the player hides the pets, and the item is free: on the normal end
    /// and on a break.
    /// </summary>
    private void AnimationComplete()
    {
        Unsubscribe();
        // Hiding the pets breaks the joint animation after the pets' views went out of sight.
        var shown = Player.Settings.UserSettingsInfo.isPetShowedNow;
        if (instance?.viewContainer is FurnitureViewContainer container)
            container.isInteractWithPetNow = false;
        foreach (var pet in _otherPets)
        {
            pet.aiViewPet?.petView?.SwitchPetViewVisibility(shown, false);
            // A partner still waiting for this pet is let go.
            if (
                pet.currentActiveSchedule is PetWaitingForPairSchedule wait
                && wait.mainPet == _mainPet
            )
                pet.executableTask?.Complete();
        }
        _otherPets = [];
        JointClipSteps.Release(ref _animationComponent);
        if (_pairComponent.IsAlive())
            _pairComponent!.ChangeEmbeddedPetViewState(false);
        _mainPet?.aiViewPet?.petView?.SwitchPetViewVisibility(shown, false);
    }
}
