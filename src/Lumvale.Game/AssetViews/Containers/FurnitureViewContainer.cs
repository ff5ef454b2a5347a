using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Views;

namespace Lumvale.Game.AssetViews.Containers;

/// <summary>
/// The view of one piece of furniture: placed, stacked, ordered, scaled, flipped and rotated from its
/// instance, with the furniture components of its template wired in a fixed order.
/// </summary>
public sealed partial class FurnitureViewContainer
    : AssetViewContainerBase<FurnitureInstance>,
        ISmartBrainHolder
{
    public const string FRAME_ANIMATOR_PARAM = "frame";
    public const int ORDER_ON_DRAG_ON_STORAGE = 140;
    public const int ORDER_UI_MODE = 20;
    public const float MAX_SCALE = 1f;
    public const float MIN_SCALE = 0.1f;
    public const float DURATION_TWEEN_SCALE = 0.1f;
    public const float DURATION_TWEEN_ROTATE = 0.04f;

    /// <summary>Room items stand 900 units deep, less their drawing order.</summary>
    private const float RoomDepth = 900f;
    private const float HabitatFloorZ = 915f;
    private const float HabitatWallZ = 925f;

    public bool isEatItNow;
    private CoreLayers _targetlayer = CoreLayers.ASSETS;
    private CoreSortingLayers _targetSortinglayer = CoreSortingLayers.Floor;
    private float _targetZPos;
    private int _realOrder;
    private List<AssetViewBase>? _multiViewList;
    private MultiFrameView? _multiFrameComponent;
    private FurnitureViewContainer? _parent;
    private List<FurnitureViewContainer>? _children;
    private int _currentFrame = -1;
    public bool isDragNow;
    public CanvasLayeringComponent[]? canvasLayeringComponents;
    public bool isInteractWithPetNow;
    public float scaleCoef = 1f;
    private float _oldZ;
    private bool _liftedForAnimation;

    public FurnitureViewContainer? parent => _parent.IsAlive() ? _parent : null;

    /// <summary>
    /// The item whose layer and order this one draws in: its base when it stands on another. A pet, an
    /// effect or a hosted pet drawn with the item takes them from here.
    /// </summary>
    public FurnitureViewContainer drawnWith => parent ?? this;

    public IReadOnlyList<FurnitureViewContainer> children => _children ?? [];

    public bool hasChildren => _children is { Count: > 0 };

    public IInteractionZone[] interaction => view?.interaction ?? [];

    public bool isMultiView => _multiViewList is { Count: > 0 };

    public IReadOnlyList<AssetViewBase> multiViewList => _multiViewList ?? [];

    /// <summary>The object above all frames of a multi-view item; none for a single view.</summary>
    public Node? multiFrameRoot =>
        isMultiView && _multiFrameComponent.IsAlive() ? _multiFrameComponent!.Node : null;

    public int currentFrame => _currentFrame;

    public int maxFrame => _multiViewList?.Count ?? 1;

    public CoreSortingLayers targetSortinglayer => _targetSortinglayer;

    public int realOrder => _realOrder;

    public float targetZPos => _targetZPos;

    public bool isAnimatedMultiView { get; set; }

    public bool isAdventCalendar { get; set; }

    public bool isFollowerCompanionAsset { get; set; }

    public bool isGafMultiFrame { get; set; }

    /// <summary>A smart creature's view walks inside its container.</summary>
    public bool hasSmartBrain => embededSmartBrain is not null;

    private FurnitureVO? furnitureVO => assetData?.furnitureVO;

    private FurnitureInstance? furniture => heldInstance as FurnitureInstance;

    public override void SetAssetInstance(BaseAssetInstance inst)
    {
        base.SetAssetInstance(inst);
        if (furniture is not { } placed)
            return;
        _realOrder = (short)RealOrderOf(placed);
        _targetSortinglayer = furnitureVO?.sortingLayer ?? CoreSortingLayers.Floor;
        DecideFollowerCompanion(placed);
        ApplyTransformFromInstance(true);
        placed.OnStateChange += RefreshHint;
    }

    // The hint tells of the state the item is in: a new state brings its own hint, or none.
    private void RefreshHint(FurnitureInstance changed)
    {
        if (!IsDestroyed)
            view?.AddHintComponent(changed);
    }

    /// <summary>A user order n gives 200 + 10n; order 0 takes the fixed order of the item's kind.</summary>
    public static int RealOrderOf(FurnitureInstance placed) =>
        AssetOrderUtil.GetRealOrderForAsset(placed);

    /// <summary>Items saved without a depth take their height on the floor as their depth.</summary>
    public void ApplyTransformFromInstance(bool tryFixZPosition)
    {
        var placed = instance;
        var z = placed.position.Z;
        if (z == 0 && tryFixZPosition && !placed.hasParent && placed.position.Y != 0)
            z = placed.position.Y;
        _targetZPos = z;
        SetPosition(placed.position.X, placed.position.Y, true);
    }

    public void SetPosition(float x, float y, bool roundPos)
    {
        var placed = instance;
        float z;
        if (placed.hasParent)
            z = _targetZPos;
        else if (assetData?.IsHabitatBackAsset == true)
            z = assetData.IsHabitatFloor ? HabitatFloorZ : HabitatWallZ;
        else
            z = _targetZPos + RoomDepth - _realOrder;
        if (roundPos)
        {
            x = (float)Math.Round((double)x, 2, MidpointRounding.ToEven);
            y = (float)Math.Round((double)y, 2, MidpointRounding.ToEven);
        }
        if (!IsDestroyed)
            Transform.LocalPosition = new Vector3(x, y, z);
        // A new place is a new depth: a later put-back must not return the item to the old one.
        _liftedForAnimation = false;
        placed.SetPosition(x, y, _targetZPos);
    }

    public void SetTargetZ(float z, bool setPosition)
    {
        _targetZPos = z;
        if (setPosition && !IsDestroyed)
            SetPosition(instance.position.X, instance.position.Y, true);
    }

    public Vector3 GetPosition(bool localPos) =>
        localPos ? Transform.LocalPosition : Transform.Position;

    public void SetParent(Node? parentNode) => Node.SetParent(parentNode, true);

    /// <summary>A temporary depth for an animation; 0 puts the saved depth back.</summary>
    public void ChangeZForAnimation(float newZ)
    {
        var local = Transform.LocalPosition;
        if (newZ != 0)
        {
            // Lifted again before being put back (a pet dressed anew while it plays): the depth to
            // return to is still the one from before the first lift.
            if (!_liftedForAnimation)
                _oldZ = local.Z;
            _liftedForAnimation = true;
            Transform.LocalPosition = local with { Z = newZ };
            return;
        }
        if (!_liftedForAnimation)
            return;
        _liftedForAnimation = false;
        Transform.LocalPosition = local with { Z = _oldZ };
    }

    /// <summary>A habitat's back is always shown and its template always kept.</summary>
    public void SetHabitatItem(Config.Items.HabitatBackroundAssetItem item)
    {
        habitatItem = item;
        _isAllwaysVisibleInCamera = true;
        if (assetData is { } data)
            data.isNotUnloadedByMemoryLimit = true;
    }

    public Config.Items.HabitatBackroundAssetItem? habitatItem { get; private set; }

    public override Vector2 GetScale() => furniture?.scale ?? Vector2.One;

    public override void SetCameraViewport(
        Rect cameraBounds,
        bool alwaysVisible,
        bool immediateLoad
    )
    {
        // A pet playing inside the item must not vanish with the item's view.
        var petInside =
            (
                embededComponent
                ?? view?.Node.GetComponent<Pets.Embedded.AssetPetCustomizationComponent>()
            )?.animatedNow == true;
        base.SetCameraViewport(cameraBounds, alwaysVisible || petInside, immediateLoad);
    }

    public override void OnEnableAfterHide()
    {
        if (isAnimatedMultiView && view is { } shown && furniture is { } placed)
            shown.SetAnimatorInt(FRAME_ANIMATOR_PARAM, placed.targetViewFrame);
        dualBehaviourComponent?.OnEnableAfterHide();
    }

    public override void OnUnloadAssetBundle()
    {
        StopAnimatorWait();
        TearDownViewComponents();
        base.OnUnloadAssetBundle();
        DestroyPlantIcon();
        if (_multiViewList is not null)
            foreach (var frame in _multiViewList)
                if (frame.IsAlive())
                    Node.Destroy(frame.Node);
        _multiViewList = null;
        if (_multiFrameComponent.IsAlive())
            Node.Destroy(_multiFrameComponent.Node);
        _multiFrameComponent = null;
        _currentFrame = -1;
    }

    // Components on a view that never woke (a hidden item, a panel never shown) skip their own destroy step.
    private void TearDownViewComponents()
    {
        view?.Node.GetComponent<Neighbors.Npc.NPCActivityAssetComponent>()?.TearDown();
        miniMeComponent?.TearDown();
        _textTickerComponent?.TearDown();
        // Every frame view may follow the clock, not only the one shown.
        IEnumerable<AssetViewBase> views =
            isMultiView ? multiViewList
            : view is { } one ? [one]
            : [];
        foreach (var frame in views)
        {
            if (!frame.IsAlive())
                continue;
            frame.Node.GetComponent<ChangingByTimeBaseComponent>()?.TearDown();
            foreach (
                var timer in frame.Node.GetComponentsInChildren<MultiFrameTimerComponent>(true)
            )
                timer.StopTimer();
        }
    }

    public void ShowViewUI() => ShowView(true, false);

    public void RemoveTweens()
    {
        Transform.KillTweens();
        _poofSequence?.Kill(false);
        _poofSequence = null;
        if (view?.rendererView is Engine.Rendering.SpriteRenderer sprite)
            Tweens.Kill(sprite);
    }

    protected override void OnDestroy()
    {
        RemoveTweens();
        if (furniture is { } placed)
        {
            placed.OnStateChange -= OnStateChangeHandler;
            placed.OnStateChange -= RefreshHint;
            placed.OnPlacementChangeAction -= OnPlacementChangeHandler;
            placed.SetFallingState(false);
        }
        if (furniture is { } leaving)
            Lumvale.Game.Assets.Actions.ActionAssetsUtil.instance?.TryToRemoveAssetFromAnimationEndWaitinList(
                leaving
            );
        TearDownViewComponents();
        // An item opened, eaten or stored where it stands must not stay listed on what held it.
        parent?.RemoveFromChildrenAssets(this);
        base.OnDestroy();
        StopAnimatorWait();
        _children?.Clear();
        _children = null;
        StopCompanionRoutines();
    }

    public override string ToString()
    {
        if (IsDestroyed || heldInstance is null)
            return "disposed FurnitureViewContainer";
        var p = Transform.LocalPosition;
        return $"[view:{heldInstance.instanceID}, pos:({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})]";
    }
}
