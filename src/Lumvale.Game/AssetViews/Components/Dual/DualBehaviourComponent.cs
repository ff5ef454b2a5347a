using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Ioc;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// One of two items that play a joint animation when put close together: the main item plays the pair's
/// loop with the second item drawn inside it, and the second item's own view hides until pulled out.
/// </summary>
public sealed class DualBehaviourComponent : Behaviour
{
    public const string SECONDARY_NAME = "secondary";
    public const string SECONDARY_COLLIDER_NAME = "SecondaryCollider";
    private const string OverrideName = "OVERRIDED_CONTROLLER";
    private const string StateParameter = "state";
    private const float Hundredths = 100f;

    public List<EmbeddedClipSettings> _actions = [];

    /// <summary>Where the player touches the second item inside the pair; shown only while paired.</summary>
    public PolygonCollider2D? secondaryCollider;

    private DualBehaviourConfigItem? _item;
    private FurnitureInstance? _instance;
    private SkeletonAnimator? _skeletonAnimator;
    private FurnitureViewContainer? _secondView;
    private Animator? _animator;
    private AnimatorOverrideController? _overrideAnimationController;
    private AnimationRandomizer? _randomizer;
    private bool _isInited;

    /// <summary>A float from 0 to the bound; tests fix it.</summary>
    public static Func<float, float> Draw { get; set; } = App.GameRandom.UpTo;

    public bool interactNow { get; private set; }

    public bool isMain { get; private set; }

    public bool isInited => _isInited;

    public FurnitureViewContainer? secondView => _secondView.IsAlive() ? _secondView : null;

    public void Initialize(DualBehaviourConfigItem item, FurnitureInstance instance)
    {
        _item = item;
        _instance = instance;
        isMain = item.mainAssetID == instance.data.vo.id;
        _skeletonAnimator = Node.GetComponent<SkeletonAnimator>();
        _animator = Node.GetComponent<Animator>();
        _randomizer = Node.GetComponent<AnimationRandomizer>();
        if (_animator?.Controller is AnimatorOverrideController present)
            _overrideAnimationController = present;
        else if (_animator?.Controller is { } controller)
        {
            _overrideAnimationController = new AnimatorOverrideController(controller, OverrideName);
            _animator.Controller = _overrideAnimationController;
        }
        if (secondaryCollider.IsAlive())
        {
            // Touches sort by the item's own picture, so the second item is found in front of the main one.
            var sorting =
                secondaryCollider!.Node.GetComponent<ColliderSorting>()
                ?? secondaryCollider.Node.AddComponent<ColliderSorting>();
            sorting.Source = Node.GetComponent<Engine.Rendering.Renderer>();
            secondaryCollider.Node.SetActive(false);
        }
        _isInited = true;
    }

    /// <summary>Tried on each listed item after a drop; the main one of the two forms the pair.</summary>
    public bool TryToInteract(FurnitureViewContainer? other)
    {
        if (other is null || _instance is null)
            return false;
        if (other.instance.instanceID == _instance.instanceID)
            return false;
        var otherDual = other.dualBehaviourComponent;
        if (otherDual is null || otherDual.isMain == isMain)
            return false;
        if (_instance.viewContainer is not FurnitureViewContainer own)
            return false;
        if (!other.Node.ActiveInHierarchy || !own.Node.ActiveInHierarchy)
            return false;
        if (interactNow || otherDual.interactNow)
            return false;
        var otherID = other.instance.data.vo.id;
        if (_item is null || (otherID != _item.mainAssetID && otherID != _item.secondAssetID))
            return false;
        var a = other.GetPosition(false);
        var b = own.GetPosition(false);
        if (
            MathF.Abs(Hundredths * a.X - Hundredths * b.X) > _item.minDisatance
            || MathF.Abs(Hundredths * a.Y - Hundredths * b.Y) > _item.minDisatance
        )
            return false;
        if (otherDual.isMain)
            otherDual.Interact(own);
        else
            Interact(other);
        return true;
    }

    /// <summary>Forms the pair on the main item: the second item hides inside the main one's loop.</summary>
    public void Interact(FurnitureViewContainer? second)
    {
        _secondView = second;
        if (second is null || !secondaryCollider.IsAlive() || _instance is null)
            return;
        var at = secondaryCollider!.Node.Transform.Position;
        second.Transform.Position = new Vector3(at.X, at.Y, second.Transform.Position.Z);
        _instance.SetDualBehaviourData(second.instance.instanceID);
        SendPairing();
        second.Node.SetActive(false);
        StartLoop();
        // Template children start on the default layer, which the room's touches do not reach.
        secondaryCollider.Node.Layer = (int)CoreLayers.ASSETS;
        secondaryCollider.Node.SetActive(true);
        interactNow = true;
        RestartRandomizer();
    }

    /// <summary>A saved pairing comes back once the second item's view exists.</summary>
    public void WaitForPair(FurnitureInstance second)
    {
        if (!_isInited)
            return;
        if (second.viewContainer is FurnitureViewContainer { view: not null } shown)
        {
            Interact(shown);
            return;
        }
        if (second.viewContainer is not { } container)
            return;
        void Handler(IAssetViewContainer created)
        {
            created.OnViewCreated -= Handler;
            if (IsDestroyed)
                return;
            Interact(created as FurnitureViewContainer);
        }
        container.OnViewCreated += Handler;
    }

    /// <summary>
    /// A drag on a formed pair separates it; touching the second item inside the main one drags the second
    /// item out, anything else drags the main item.
    /// </summary>
    public FurnitureViewContainer? OnDragDualBehaviour(Node? touched)
    {
        interactNow = false;
        _animator?.SetInteger(StateParameter, 0);
        _instance?.SetDualBehaviourData(0);
        SendPairing();
        var second = secondView;
        second?.Node.SetActive(true);
        if (_skeletonAnimator?.Skeleton is { } skeleton)
            foreach (var slot in skeleton.Slots)
                if (slot.Name.Contains(SECONDARY_NAME, StringComparison.Ordinal))
                    slot.Color = slot.Color.WithAlpha(0f);
        if (secondaryCollider.IsAlive())
            secondaryCollider!.Node.SetActive(false);
        if (
            touched is not null
            && touched.Name == SECONDARY_COLLIDER_NAME
            && second is not null
            && second.Node.Parent is { } room
        )
        {
            // Where the second item is seen inside the pair, in the room's own units.
            var place = room.Transform.InverseTransformPoint(
                new Vector2(touched.Transform.Position.X, touched.Transform.Position.Y)
            );
            second.SetPosition(place.X, place.Y, true);
            return second;
        }
        return _instance?.viewContainer as FurnitureViewContainer;
    }

    public void OnEnableAfterHide()
    {
        if (!interactNow || secondView is null)
            return;
        StartLoop();
        RestartRandomizer();
    }

    /// <summary>The joint clip: the only one whatever its weight, else one drawn by weight.</summary>
    public EmbeddedClipSettings? GetClipSettings()
    {
        if (_actions.Count == 0)
            return null;
        if (_actions.Count == 1)
            return _actions[0];
        var weighted = _actions.Where(a => a.weight > 0).ToList();
        if (weighted.Count == 0)
            return null;
        var r = Draw(weighted.Sum(a => a.weight));
        var sum = 0f;
        foreach (var entry in weighted)
        {
            sum += entry.weight;
            if (r < sum)
                return entry;
        }
        return weighted[0];
    }

    private void StartLoop()
    {
        if (
            _randomizer is not null
            || GetClipSettings()?.clip is not { } clip
            || _overrideAnimationController is null
        )
            return;
        _overrideAnimationController[AnimationRandomizer.PAIR_SLOT] = clip;
        _animator?.SetInteger(StateParameter, 1);
    }

    private void RestartRandomizer()
    {
        if (_randomizer is null)
            return;
        _randomizer.StopPlaying();
        _randomizer.StartPlaying();
        _animator?.SetInteger(StateParameter, 1);
    }

    private void SendPairing()
    {
        if (_instance is null || _instance.isNeighborAsset)
            return;
        ApplicationModel.applicationDispatcher?.Dispatch(
            Home.AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA,
            new List<FurnitureInstance> { _instance }
        );
    }

    protected override void OnCopied(Component original, IReferenceMap map) =>
        _actions = [.. _actions];
}
