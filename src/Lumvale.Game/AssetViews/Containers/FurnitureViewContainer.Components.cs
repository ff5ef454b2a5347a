using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Config.Items;

namespace Lumvale.Game.AssetViews.Containers;

/// <summary>The optional furniture components a template carries, found once its copy is made.</summary>
public sealed partial class FurnitureViewContainer
{
    private ChangingByTimeBaseComponent? _changingByTime;
    private TickleMeComponent? _tickle;
    private EmbededSmartBrain? _embededSmartBrain;
    private AnimationRandomizer? _randomizer;
    private TextTickerComponent? _textTickerComponent;
    private IAssetUIComponent[] _assetUIComponent = [];
    private FurniturePortalComponent? _portalComponent;
    private FurnitureLooperComponent? _looperComponent;
    private ITriggerAnimationComponent? _triggerAnimation;
    private PetPairCustomizationComponent? _pairAnimation;
    private MultiFrameCollider? _multiFrameCollider;
    private Effects.EffectSwitcherComponent? _effectSwitcher;
    private DualBehaviourComponent? _dualBehaviour;
    private BaseSoundAssetComponent? _sound;

    /// <summary>The item's own sound (per frame, or the idle sound the player chose), when it has one.</summary>
    public BaseSoundAssetComponent? baseSoundComponent => _sound.IsAlive() ? _sound : null;

    /// <summary>The pair side of the view, when the template carries one.</summary>
    public DualBehaviourComponent? dualBehaviourComponent =>
        _dualBehaviour.IsAlive() ? _dualBehaviour : null;

    /// <summary>The switch of a room-wide effect, when the effects configuration lists the item.</summary>
    public Effects.EffectSwitcherComponent? effectSwitcherComponent =>
        _effectSwitcher.IsAlive() ? _effectSwitcher : null;

    public void SetEffectSwitcher(Effects.EffectSwitcherComponent switcher) =>
        _effectSwitcher = switcher;

    /// <summary>The touch shapes per frame, when the view has them.</summary>
    public MultiFrameCollider? multiFrameCollider =>
        _multiFrameCollider.IsAlive() ? _multiFrameCollider : null;

    /// <summary>The copies on which pets play together, when the view has them.</summary>
    public PetPairCustomizationComponent? pairAnimationComponent =>
        _pairAnimation.IsAlive() ? _pairAnimation : null;

    /// <summary>The spot or object side of a trigger animation, when the view has one.</summary>
    public ITriggerAnimationComponent? triggerAnimation =>
        _triggerAnimation is Behaviour { IsDestroyed: false } ? _triggerAnimation : null;

    /// <summary>What moves the item across the room, when its record makes it a looper.</summary>
    public FurnitureLooperComponent? looperComponent =>
        _looperComponent.IsAlive() ? _looperComponent : null;

    /// <summary>The texts drawn on the view (clocks, counters, certificates), kept on its layer and order.</summary>
    public IReadOnlyList<IAssetUIComponent> assetUIComponent => _assetUIComponent;

    /// <summary>Where the item leads, when the portals configuration lists it.</summary>
    public FurniturePortalComponent? portalComponent =>
        _portalComponent.IsAlive() ? _portalComponent : null;

    /// <summary>The scrolling sign of the view, if its template has one.</summary>
    public TextTickerComponent? textTickerComponent =>
        _textTickerComponent.IsAlive() ? _textTickerComponent : null;

    /// <summary>The randomizer that keeps the view's animation going, if its template has one.</summary>
    public AnimationRandomizer? randomizer => _randomizer.IsAlive() ? _randomizer : null;

    /// <summary>The brain of the creature the view is, if it is one.</summary>
    public EmbededSmartBrain? embededSmartBrain =>
        _embededSmartBrain.IsAlive() ? _embededSmartBrain : null;

    /// <summary>How far a creature may walk when no room gives its width: this many units either side.</summary>
    private const float CreatureLimitWithoutRoom = 3f;

    /// <summary>The tickle component of the view shown, if its template has one.</summary>
    public TickleMeComponent? tickle => _tickle.IsAlive() ? _tickle : null;

    public ChangingByTimeBaseComponent? changingByTime =>
        _changingByTime.IsAlive() ? _changingByTime : null;

    /// <summary>Right after a view's copy: frame-switching items show their first frame at once.</summary>
    private void PreInitComponents(Node copy)
    {
        if (copy.GetComponent<ChangingByTimeBaseComponent>() is { } frames)
            frames.PreInit(assetData);
    }

    /// <summary>The touch shapes per frame, found before the first frame is shown.</summary>
    private void InitializeFrameColliders()
    {
        if (view is not { } shown)
            return;
        // The collider list counts from 0 but takes the 1-based frame plus 1, as the templates expect.
        if (multiFrameCollider is null)
        {
            _multiFrameCollider = shown.Node.GetComponent<MultiFrameCollider>();
            _multiFrameCollider?.SetCurrentFrame(_currentFrame + 1);
        }
        // The behaviour the player chose decides which of the item's clips a pet plays in it.
        if (IsCustomizableBehaviour && FindEmbedded(shown.Node) is { } embedded)
            embedded.groupID = CustomizableBehaviourFrame;
    }

    /// <summary>Starts each optional component on the view shown, in the order they rely on.</summary>
    private void InitializeComponents()
    {
        if (view is not { } shown)
            return;
        _assetUIComponent = [.. shown.Node.GetComponentsInChildren<IAssetUIComponent>(true)];
        CollectCanvasLayering();
        _textTickerComponent = shown.Node.GetComponentInChildren<TextTickerComponent>(true);
        _textTickerComponent?.Initialize(this);
        InitializeSmartBrain(shown.Node);
        InitializeSimpleSleep(shown.Node);
        InitializeMiniMe(shown);
        InitializePortrait(shown.Node);
        InitializeUiComponents();
        InitializeCanvasLayering();
        foreach (var petName in shown.Node.GetComponentsInChildren<PetNameTextComponent>())
            petName.Initialize(instance.isNeighborAsset);
        InitializeEmbedded(shown.Node);
        InitializeLooper();
        // A new view after a bundle reload brings its own copies.
        if (pairAnimationComponent is null)
        {
            _pairAnimation = shown.Node.GetComponent<PetPairCustomizationComponent>();
            _pairAnimation?.Create();
        }
        _randomizer = shown.Node.GetComponent<AnimationRandomizer>();
        _tickle = shown.Node.GetComponent<TickleMeComponent>();
        _tickle?.InjectConfigItem(
            assetData is { } data ? Config.Social.TickleMeConfig.GetItemByID(data.vo.id) : null
        );
        // A new view after a bundle reload brings its own component, which takes the saved choice again.
        if (
            !customizableAssetComponent.IsAlive()
            && shown.Node.GetComponent<BaseCustomizableAssetComponent>() is { } customizable
        )
        {
            customizableAssetComponent = customizable;
            customizable.Initialize(instance);
        }
        InitializeSound(shown.Node);
        InitializeDualBehaviour(shown.Node);
        InitializeChangingByTime(shown.Node);
        InitializeTriggerAnimation(shown.Node);
        InitializePortal(shown.Node);
    }

    /// <summary>A companion left at its pet's depth after the pet went returns to its own place.</summary>
    private void ReturnLoneCompanion()
    {
        if (
            view is not null
            && instance is { isSleepCompanion: true, hasSleepCompanionOwner: false }
            && _targetZPos == -RoomDepth
        )
            UpdateSleepCompanionMode(false, null, false);
    }

    private Pets.Embedded.EmbeddedComponent? _embedded;

    /// <summary>The pet embedded in the view (or in its skeletal part, on a clip-and-skeleton item).</summary>
    public Pets.Embedded.EmbeddedComponent? embededComponent =>
        _embedded.IsAlive() ? _embedded : null;

    private void InitializeEmbedded(Node viewNode)
    {
        if (embededComponent is not null)
            return;
        _embedded = FindEmbedded(viewNode);
    }

    // An item first drawn by a timeline clip keeps its pet in the skeletal part it hands over to.
    private static Pets.Embedded.EmbeddedComponent? FindEmbedded(Node viewNode) =>
        viewNode.GetComponent<Pets.Embedded.EmbeddedComponent>()
        ?? viewNode
            .GetComponent<Components.Timelines.LumvaleGafSpineMonstrosityComponent>()
            ?.spineAnimationGO?.GetComponent<Pets.Embedded.EmbeddedComponent>();

    /// <summary>Frame views keep their sound on the multi-frame root, above the frames.</summary>
    private void InitializeSound(Node viewNode)
    {
        if (baseSoundComponent is not null)
            return;
        var holder =
            isMultiView && _multiFrameComponent.IsAlive() ? _multiFrameComponent!.Node : viewNode;
        _sound = holder.GetComponent<BaseSoundAssetComponent>();
        // A view made for a panel stays silent from its first frame.
        _sound?.SetUIMode(isUsedInUi || GetSortingLayer() == CoreSortingLayers.UI);
        _sound?.SetFrame(_currentFrame);
    }

    private Components.MiniMe.FurnitureMiniMeComponent? _miniMe;

    /// <summary>The small dressed copy of a pet the view shows, when the record makes it a mini-me.</summary>
    public Components.MiniMe.FurnitureMiniMeComponent? miniMeComponent =>
        _miniMe.IsAlive() ? _miniMe : null;

    /// <summary>A mini-me item dresses its small pet as the pet its kind names.</summary>
    private void InitializeMiniMe(Views.AssetViewBase shown)
    {
        if (
            miniMeComponent is not null
            || furnitureVO is not { } vo
            || vo.miniMeType == Assets.MiniMeType.NONE
        )
            return;
        _miniMe = shown.Node.AddComponent<Components.MiniMe.FurnitureMiniMeComponent>();
        _miniMe.Initialize(instance, shown, vo.miniMeType);
        Pets.Portraits.PetsAssetsConnectionUtility.instance?.SetPetDataToMiniMiComponent(_miniMe);
    }

    private PetPortraitComponent? _portrait;

    /// <summary>The photo frame of the view, when the item shows the pet's portrait.</summary>
    public PetPortraitComponent? portrait => _portrait.IsAlive() ? _portrait : null;

    /// <summary>A portrait item asks for its photo of the pet, posed and dressed as the item says.</summary>
    private void InitializePortrait(Node viewNode)
    {
        if (
            portrait is not null
            || furnitureVO is not { } vo
            || vo.petPortraitType == Assets.PetPortraitType.DISABLE
            || viewNode.GetComponent<PetPortraitComponent>() is not { } frame
        )
            return;
        _portrait = frame;
        frame.Initialize(vo.petPortraitType);
        Pets.Portraits.PetsAssetsConnectionUtility.instance?.GetPortraitTexture(vo.id, frame);
    }

    /// <summary>Texts on the item take its layer and order; certificates fill theirs in.</summary>
    private void InitializeUiComponents()
    {
        foreach (var ui in _assetUIComponent)
            ui.SetupSortingOrderAndLayer(_targetSortinglayer, EffectiveOrder);
        foreach (var timer in _assetUIComponent.OfType<MultiFrameTimerComponent>())
            InitMultiFrameTimerComponent(timer);
        foreach (var certificate in _assetUIComponent.OfType<AdoptionCertificateComponent>())
            certificate.Initialize(instance.isNeighborAsset);
        if (instance.groupAdminData is { } group)
            foreach (var admin in _assetUIComponent.OfType<GroupAdminCertificateComponent>())
                admin.Initialize(group);
    }

    /// <summary>
    /// A looper lives on the container, so it keeps its place and pause when the view is made again; in
    /// a room it travels at once unless it was paused or the storage is open.
    /// </summary>
    private void InitializeLooper()
    {
        if ((furnitureVO?.looperType ?? Assets.LooperType.NONE) == Assets.LooperType.NONE)
            return;
        // It travels across the room: leaving the camera must not stop its view.
        _isAllwaysVisibleInCamera = true;
        var entry = Config
            .ApplicationConfigsModel.instance?.GetConfigByType<Config.Behaviours.LoopersConfig>(
                Config.ConfigType.LOOPERS_CONFIG
            )
            ?.GetItemByID(assetData!.vo.id);
        _looperComponent =
            Node.GetComponent<FurnitureLooperComponent>()
            ?? Node.AddComponent<FurnitureLooperComponent>();
        _looperComponent.Initialize(this, entry);
        if (IsCustomizableBehaviour)
            _looperComponent.ChangeCustomizableFrame(CustomizableBehaviourFrame);
        _looperComponent.InjectEmbeddedComponent(embededComponent);
        var room = Node.GetComponentInParent<Home.RoomView>();
        if (room is { currentRoomSize: > 0 })
            _looperComponent.SetLimit(room.currentRoomSize);
        // Switching the behaviour sets the looper going; one paused, dragged or out of a room stays put.
        if (
            room is not null
            && !Home.HomeSettingsModel.storageOpened
            && !instance.isPauseLooper
            && !isDragNow
        )
            _looperComponent.Play();
        else if (IsCustomizableBehaviour)
            _looperComponent.Pause();
    }

    private bool IsCustomizableBehaviour =>
        assetData is { } data && CustomizableBehaviorAssetsConfig.HasAssetID(data.vo.id);

    /// <summary>The behaviour the player chose, the first when none was saved.</summary>
    private int CustomizableBehaviourFrame =>
        Math.Max(
            CustomizableBehaviorAssetsConfig.DEFAULT_FRAME_ID,
            instance.customizableBehaviorFrame
        );

    /// <summary>A looper travels again unless the player paused it or the storage is open.</summary>
    public void ResumeLooper()
    {
        if (
            looperComponent is { } moving
            && !instance.isPauseLooper
            && !Home.HomeSettingsModel.storageOpened
        )
            moving.Play();
    }

    private void InitializeDualBehaviour(Node viewNode)
    {
        if (
            dualBehaviourComponent is not null
            || viewNode.GetComponent<DualBehaviourComponent>() is not { } dual
        )
            return;
        _dualBehaviour = dual;
        var config =
            Config.ApplicationConfigsModel.instance?.GetConfigByType<Config.Behaviours.DualBehaviourConfig>(
                Config.ConfigType.DUAL_BEHAVIOUR_CONFIG
            );
        if (config is null || furniture is not { } placed)
            return;
        if (config.GetItemByID(placed.data.vo.id) is { } entry)
            dual.Initialize(entry, placed);
        else
            App.LumvaleLog.Error(
                "DualBehaviourInitialize error. Asset ID: "
                    + placed.data.vo.id
                    + " is dual behaviour, but not found in config! "
            );
    }

    private void InitializeTriggerAnimation(Node viewNode)
    {
        _triggerAnimation = viewNode.GetComponentInChildren<ITriggerAnimationComponent>(true);
        if (
            _triggerAnimation is null
            || Config
                .ApplicationConfigsModel.instance?.GetConfigByType<Config.Behaviours.TriggerAnimationAssetsConfig>(
                    Config.ConfigType.TRIGGER_ANIMATION_ASSETS_CONFIG
                )
                ?.GetItemByID(assetData!.vo.id)
                is not { } entry
        )
            return;
        _triggerAnimation.Initialize(entry, instance);
    }

    private void InitializePortal(Node viewNode)
    {
        if (
            assetData is not { } data
            || Config.Items.PortalsConfig.GetPortalItemByID(data.vo.id) is not { } entry
        )
            return;
        _portalComponent =
            viewNode.GetComponent<FurniturePortalComponent>()
            ?? viewNode.AddComponent<FurniturePortalComponent>();
        var placement = FurniturePortalComponent.PlacementOf(instance);
        // Gifting and moving read the item itself, which starts at -1 until a view has looked it up.
        if (instance.portalPlacementID < 1)
            instance.portalPlacementID = placement;
        _portalComponent.Initialize(entry, placement);
    }

    /// <summary>A creature thinks from where it stands, within the room's width.</summary>
    private void InitializeSmartBrain(Node viewNode)
    {
        _embededSmartBrain = viewNode.GetComponent<EmbededSmartBrain>();
        if (_embededSmartBrain is null)
            return;
        _embededSmartBrain.UpdateOriginXPosition();
        if (Node.GetComponentInParent<Home.RoomView>() is { } room && room.currentRoomSize > 0)
            _embededSmartBrain.SetupMovingLimits(0, room.currentRoomSize);
        else
        {
            var x = viewNode.Transform.Position.X;
            _embededSmartBrain.movingComponent?.SetupMovingLimits(
                new System.Numerics.Vector2(
                    x - CreatureLimitWithoutRoom,
                    x + CreatureLimitWithoutRoom
                )
            );
        }
        SettleSmartBrain();
    }

    /// <summary>A creature held, stored or shown in a panel stands still, and random clips stop.</summary>
    public void StopOwnAnimations()
    {
        looperComponent?.Pause();
        randomizer?.StopPlaying();
        textTickerComponent?.StopTickerAnimation();
        if (embededSmartBrain is not { } brain)
            return;
        brain.BreakMoving();
        brain.GotoDefaultState();
        brain.ChangeThinkingState(true);
    }

    /// <summary>After a drag a creature thinks again from its new place, and random clips go on.</summary>
    public void RestartOwnAnimations()
    {
        ResumeLooper();
        randomizer?.StartPlaying();
        textTickerComponent?.PlayTickerAnimation();
        if (embededSmartBrain is not { } brain)
            return;
        brain.UpdateOriginXPosition();
        brain.BreakMoving();
        brain.StartAnimations();
    }

    private void InitializeChangingByTime(Node viewNode)
    {
        _changingByTime = viewNode.GetComponent<ChangingByTimeBaseComponent>();
        _changingByTime?.InitializeFurniture(this);
    }

    /// <summary>The countdown of a frame reads the item's state and sorts with the item (or what it stands on).</summary>
    public void InitMultiFrameTimerComponent(MultiFrameTimerComponent timer)
    {
        timer.Initialize(instance);
        timer.SetupSortingOrderAndLayer(_targetSortinglayer, EffectiveOrder);
    }
}
