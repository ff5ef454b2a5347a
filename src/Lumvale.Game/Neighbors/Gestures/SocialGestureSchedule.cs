using Lumvale.Game.AI;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.PetAI;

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
        var local = container.GetPosition(true);
        var petZ = _mainPet.aiViewPet?.Transform.LocalPosition.Z ?? local.Z;
        _animationComponent = JointClipSteps.Prepare(
            container,
            view.Node,
            _mainPet,
            otherPets,
            clip
        );
        container.SetTempLayerAndOrder(CoreSortingLayers.Pet, 0);
        container.Node.Layer = (int)CoreLayers.PET;
        container.Transform.LocalPosition = new System.Numerics.Vector3(ParkedX, local.Y, petZ);
        container.Node.SetActive(true);
        view.Node.SetActive(true);
        JointClipSteps.AddTasks(
            this,
            _animationComponent,
            _mainPet,
            otherPets,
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

    public override void FinalizeSchedule() => GestureComplete();

    public override void Break()
    {
        GestureComplete();
        base.Break();
    }

    // The gesture ends once, however it ends: the partner is let go, the pets are seen again (unless
    // the player hides them, which breaks the gesture after their views went), the item's view goes,
    // and the caller hears of it.
    private void GestureComplete()
    {
        if (_done)
            return;
        _done = true;
        Unsubscribe();
        var shown = Player.Settings.UserSettingsInfo.isPetShowedNow;
        foreach (var pet in otherPets)
        {
            pet.aiViewPet?.petView?.SwitchPetViewVisibility(shown, false);
            pet.ClearAllSchedules();
        }
        otherPets = [];
        _mainPet?.aiViewPet?.petView?.SwitchPetViewVisibility(shown, false);
        JointClipSteps.Release(ref _animationComponent);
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
