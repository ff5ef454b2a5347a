using System.Collections;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>
/// The single brain of the pet AI: it steps every behaviour instance once a frame, registers pets and
/// animated items, pauses and breaks them, follows the camera and turns player input into schedules.
/// Nothing of it reaches the server.
/// </summary>
public sealed partial class AIBrain
{
    public const float MIN_CAMERA_POSITION_DIF = 1f;
    private const float CameraFieldMargin = 0.4f;
    private const float TargetFieldMargin = 0.8f;

    private IEventDispatcher? _dispatcher;
    private AICreator? _creator;
    private AIScheduler? _scheduler;
    private AISynchronizer? _synchronizer;
    private AISensing? _sensingData;
    private Vector3 _oldCameraPosition;
    private RoutineHandle? _thinkCoroutine;
    private CameraMover? _cameraMover;
    private PetModel? _lastClickOnCurrentPet;

    // Set by the start command: the brain is shared from the root and made before the models it reads.
    public ApplicationModel? applicationModel { get; set; }

    public event Action<bool>? OnFreezeModeChanged;

    public bool freezePetsModeNow { get; private set; }

    public AICreator? creator => _creator;

    public AIScheduler? scheduler => _scheduler;

    public AISynchronizer? synchronizer => _synchronizer;

    public AISensing? sensingData => _sensingData;

    public bool isThinking => _thinkCoroutine is not null;

    private static uint OwnUserID => (uint)Math.Max(ApplicationInfo.userID, 0);

    public void Initialize()
    {
        _sensingData = new AISensing(true);
        _creator = new AICreator();
        _scheduler = new AIScheduler();
        _synchronizer = new AISynchronizer();
        _cameraMover = CameraMover.Main;
        if (_cameraMover is not null)
            _cameraMover.CameraSetPosition += CameraMoveHandler;
    }

    public void SetupAssetManagerLink(AssetManager? assetManager)
    {
        if (_scheduler is null || _synchronizer is null)
            return;
        _scheduler.GetFakeInstanceByID = assetManager is null ? null : assetManager.GetFakeInstance;
        _scheduler.GetSyncContainer = _synchronizer.GetSyncContainer;
        _scheduler.CreateInteractionBetweenAIObjects = CreateInteractionBetweenAIObjects;
    }

    public void SetupDispatcherLink(IEventDispatcher dispatcher)
    {
        _dispatcher = dispatcher;
        if (_synchronizer is not null)
            _synchronizer.ExternalDispatchAction = DispatchExternal;
    }

    private void DispatchExternal(object type, object? data)
    {
        if (type is Enum member)
            _dispatcher?.Dispatch(EventKey.Of(member), data);
    }

    public void SetupAIConfigData(
        List<AIBehaviourData>? behaviours,
        List<AIAnimationData>? animations
    ) => _creator?.SetupAIConfigData(behaviours, animations);

    public void StartThinkCoroutine()
    {
        if (_thinkCoroutine is not null)
            return;
        _thinkCoroutine = CoroutineUtil.StartCor(ThinkRoutine());
    }

    /// <summary>Steps every instance once a frame, re-reading the list so late additions are stepped too.</summary>
    private IEnumerator ThinkRoutine()
    {
        while (true)
        {
            ThinkOnce();
            yield return null;
        }
    }

    /// <summary>One frame of thinking.</summary>
    public void ThinkOnce()
    {
        var instances = _creator?.aiBehaviourInstances;
        if (instances is null)
            return;
        for (var i = 0; i < instances.Count; i++)
            instances[i].Think();
        KeepPetsOffKeptClear();
    }

    /// <summary>
    /// A pet standing on the floor the scene must keep in sight, or walking to a point on it, walks to a
    /// free spot instead; what it was doing there is broken off when it may be.
    /// </summary>
    private void KeepPetsOffKeptClear()
    {
        if (AICamera.keepClear?.Invoke() is not { } span || _scheduler is null || _creator is null)
            return;
        if (_sensingData is { isPauseAllAIObjects: true })
            return;
        List<AIBehaviourInstancePet>? pets = null;
        // By index: this runs every frame, and an interface enumerator would be a new object each time.
        var instances = _creator.aiBehaviourInstances;
        for (var i = 0; i < instances.Count; i++)
        {
            if (
                instances[i] is not AIBehaviourInstancePet pet
                || pet.isPetSleep
                || !pet.IsViewEnabled()
                || !pet.IsCanBreakSchedule()
                || _synchronizer?.GetSyncContainer(pet) is not null
            )
                continue;
            var walk = pet.currentActiveSchedule as PetMovingSchedule;
            // A walk the player asked for goes where it was sent.
            if (walk is { fromUserClick: true })
                continue;
            var here = pet.positionCalculator.objectPosition.X;
            var at = walk?.targetMovingPoint.X ?? here;
            if (!AICamera.Covers(span, at))
            {
                // A walk off it that must turn first would idle on it for a whole clip: the walk keeps its
                // way and what follows it, and only drops that idle.
                if (walk is { hasTurnAhead: true } && AICamera.Covers(span, here))
                    SkipIdleBeforeTurn(pet, walk);
                continue;
            }
            pets ??= _creator.GetCopyOfAllBehaviourInstancesPet(null, true);
            var point = new InjectMovingScheduleDestinationData(Vector3.Zero)
            {
                tryToNotOverlapWithOtherPet = true,
                allPets = pets,
                offsetFromOtherPet =
                    InjectMovingScheduleDestinationData.SMALL_OFFSET_FROM_OTHER_PET,
            }.GetDestinationPoint(pet, null);
            // With no free spot in view the pet stays rather than turning back and forth.
            if (AICamera.Covers(span, point.X))
                continue;
            _scheduler.InjectMovingSchedule(pet, point, null, false, false, false, false, null);
            (pet.schedules.Find(s => s is PetMovingSchedule) as PetMovingSchedule)?.TurnAtOnce();
        }
    }

    // Before its turn the walk only plays its idle clip: the clip about to play is not waited for, and the
    // wait of the one playing ends.
    private static void SkipIdleBeforeTurn(AIBehaviourInstancePet pet, PetMovingSchedule walk)
    {
        walk.TurnAtOnce();
        switch (pet.executableTask)
        {
            case { isCompleted: false, action: AITaskActions.CHANGE_ANIMATION } idle:
                idle.MissCallback();
                break;
            case { isCompleted: false, action: AITaskActions.WAIT, isBreakable: true } wait:
                wait.Complete();
                break;
        }
    }

    public void Destroy()
    {
        CoroutineUtil.StopCor(_thinkCoroutine);
        _thinkCoroutine = null;
        _sensingData?.ClearSensingData();
        ClearBehaviours();
        _scheduler?.Destroy();
        _scheduler = null;
        _synchronizer?.Destroy();
        _synchronizer = null;
        _creator?.Destroy();
        _creator = null;
        if (_cameraMover.IsAlive())
            _cameraMover.CameraSetPosition -= CameraMoveHandler;
        _cameraMover = null;
    }

    public AIBehaviourInstancePet? AddPetAsAIBehaviour(
        uint petID,
        uint userID,
        Node petObject,
        bool isActivePet,
        bool isNeighbor,
        bool isNeedPlayWelcome,
        bool isPetSleep
    )
    {
        var pet = _creator?.AddPetAsAIBehaviour(
            petID,
            userID,
            petObject,
            isActivePet,
            isNeighbor,
            isNeedPlayWelcome
        );
        if (pet is null)
            return null;
        UpdateBehaviourListeners(pet, false);
        if (pet.isNeedPlayWelcomeAnimation && !isPetSleep)
        {
            pet.PlayWelcomeAnimationAccepted();
            _scheduler?.InjectWelcomeSchedule(pet);
        }
        else if (isPetSleep)
        {
            // A sleeping pet waits out of sight until it is woken.
            pet.positionCalculator.SetupPosition(
                new Vector3(
                    -20f,
                    PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false),
                    petObject.Transform.LocalPosition.Z
                )
            );
            pet.isPetSleep = true;
        }
        return pet;
    }

    public void RemoveBehaviourPet(uint behaviourInstanceID, uint userID) =>
        _creator?.RemoveBehaviourInstancePet(behaviourInstanceID, userID);

    public void ClearBehaviour(uint id, uint userID) =>
        _creator?.GetBehaviourInstancePet(id, userID)?.Clear();

    /// <summary>An animated room item by catalogue id, instance id and its loaded view's node.</summary>
    // The room's form, which reads these from the view container, is in AIBrain.Room.
    public AIBehaviourInstance? AddAssetAsAIBehaviour(uint assetID, uint instanceID, Node view)
    {
        if (_creator is null)
            return null;
        if (
            _creator.GetBehaviourInstance(
                instanceID,
                AIBehaviourInstance.DEFAULT_ASSET_USER_ID,
                false
            )
            is not null
        )
        {
            LumvaleLog.Info(
                "AIBrain.AddAssetAsAIBehaviour() aiBehaviourInstance with InstanceID ["
                    + instanceID
                    + "] already added."
            );
            return null;
        }
        var instance = _creator.AddAssetAsAIBehaviour(assetID, instanceID, view);
        if (instance is not null)
            UpdateBehaviourListeners(instance, false);
        return instance;
    }

    public void RemoveAssetAsAIBehaviour(uint instanceID)
    {
        var instance = _creator?.GetBehaviourInstance(
            instanceID,
            AIBehaviourInstance.DEFAULT_ASSET_USER_ID,
            false
        );
        if (instance is null)
            return;
        UpdateBehaviourListeners(instance, true);
        _creator!.RemoveBehaviourInstance(instanceID, AIBehaviourInstance.DEFAULT_ASSET_USER_ID);
    }

    public void RemoveBehaviourInstance(uint behaviourInstanceID, uint userID) =>
        _creator?.RemoveBehaviourInstance(behaviourInstanceID, userID);

    public void ClearBehaviours()
    {
        if (_creator is null)
            return;
        foreach (var instance in _creator.aiBehaviourInstances.ToList())
        {
            UpdateBehaviourListeners(instance, true);
            instance.Clear();
        }
        _creator.ClearBehaviours();
    }

    public void ClearAllSchedules()
    {
        foreach (var instance in Instances)
            instance.ClearAllSchedules();
    }

    public void ClearSensingData() => _sensingData?.ClearSensingData();

    private IReadOnlyList<AIBehaviourInstance> Instances =>
        _creator?.aiBehaviourInstances ?? (IReadOnlyList<AIBehaviourInstance>)[];

    private void UpdateBehaviourListeners(AIBehaviourInstance instance, bool isNeedRemove)
    {
        if (isNeedRemove)
        {
            instance.WantNewSchedule -= GenerateNewSimpleSchedule;
            if (_synchronizer is null)
                return;
            instance.SynchronizeWithMyPair -= _synchronizer.SynchronizePairedObject;
            instance.SynchronizationEnd -= _synchronizer.SynchronizationComplete;
            instance.GetMyInteractionPair -= _synchronizer.GetSyncInteractionContainer;
            return;
        }
        instance.WantNewSchedule += GenerateNewSimpleSchedule;
        if (_synchronizer is null)
            return;
        instance.SynchronizeWithMyPair += _synchronizer.SynchronizePairedObject;
        instance.SynchronizationEnd += _synchronizer.SynchronizationComplete;
        instance.GetMyInteractionPair += _synchronizer.GetSyncInteractionContainer;
    }

    private void GenerateNewSimpleSchedule(AIBehaviourInstance instance)
    {
        if (_creator is null || _scheduler is null || _sensingData is null)
            return;
        var others = _creator.GetCopyOfAllBehaviourInstancesPet([instance], true);
        _scheduler.GenerateSimpleSchedule(instance, _sensingData, others);
    }

    /// <summary>The player's active pet: the first active, own, not neighbour's pet registered.</summary>
    public AIBehaviourInstancePet? GetActivePet() =>
        _creator?.GetBehaviourInstancePet(true, false, OwnUserID);

    public AIBehaviourInstancePet? GetPetAIBehaviour(uint petID, uint userID) =>
        _creator?.GetBehaviourInstancePet(petID, userID);

    /// <summary>The pet the player works with: the one tapped last when the feature is on, else the active pet.</summary>
    public AIBehaviourInstancePet? GetSelectedPetAIInstance()
    {
        if (GetSelectedPetModel() is { } selected)
        {
            var pet = GetPetAIBehaviour((uint)(ushort)selected.placementID, selected.userID);
            if (pet is not null)
                return pet;
        }
        return GetActivePet();
    }

    public PetModel? GetSelectedPetModel() =>
        FeatureTestingConfig.IsCanShow(FeatureTestingTypes.ACTIVE_PET_FEATURE)
            ? _lastClickOnCurrentPet
            : null;

    public void SetSelectedPetByClick(PetModel? pet) => _lastClickOnCurrentPet = pet;

    /// <summary>The running game's brain, for commands of contexts that may run without one.</summary>
    public static AIBrain? Shared =>
        Context.FirstContext?.InjectionBinder is { } binder
        && binder.GetBinding<AIBrain>() is not null
            ? binder.GetInstance<AIBrain>()
            : null;

    /// <summary>The pet tapped last, whether or not the selection feature is on.</summary>
    public PetModel? GetLastClickedPet() => _lastClickOnCurrentPet;

    public void SetFreezeMode(bool freeze)
    {
        freezePetsModeNow = freeze;
        OnFreezeModeChanged?.Invoke(freeze);
    }

    /// <summary>Re-senses the camera only when it moved more than a unit along x.</summary>
    public void CameraMoveHandler(Vector3 position)
    {
        if (MathF.Abs(position.X - _oldCameraPosition.X) > MIN_CAMERA_POSITION_DIF)
            SetupAISensingCameraPosition(position);
        _oldCameraPosition = position;
    }

    /// <summary>A pet left out of view, or walking out of it, walks back in when the camera moved.</summary>
    public void SetupAISensingCameraPosition(Vector3 position)
    {
        if (_sensingData is null || _scheduler is null)
            return;
        if (AIObjectPositionCalculator.AreSame(position, _sensingData.cameraPosition))
            return;
        _sensingData.cameraPosition = position;
        var pet = GetActivePet();
        if (pet is null)
            return;
        DestroySyncInteractionContainer(pet);
        if (
            _sensingData.isPauseAllAIObjects
            || pet.aiViewPet is not { } view
            || !view.Node.ActiveInHierarchy
            || view.petModel is { petSleepData.isSleepNow: true }
        )
            return;
        if (
            _sensingData.pausedAIObjectID != 0
            && _sensingData.pausedAIObjectID == pet.behaviourInstanceID
        )
            return;
        var destination = new InjectMovingScheduleDestinationData(Vector3.Zero)
        {
            selectNearestPositionToCameraBorder = true,
            tryToNotOverlapWithOtherPet = true,
            allPets = _creator!.GetCopyOfAllBehaviourInstancesPet(null, true),
        };
        if (view.IsAIViewOnTheFieldOfCameraView(position.X, CameraFieldMargin))
        {
            if (pet.currentActiveSchedule is not PetMovingSchedule walk)
                return;
            if (
                view.IsAIViewTargetOnTheFieldOfCameraView(
                    position.X,
                    walk.targetMovingPoint.X,
                    TargetFieldMargin
                )
            )
                return;
        }
        _scheduler.InjectMovingSchedule(
            pet,
            destination,
            applicationModel,
            false,
            false,
            null,
            null
        );
    }

    internal static float MainCameraX => Camera.Main?.Transform.Position.X ?? 0f;
}
