using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.View;

/// <summary>
/// A pet shown in a room, the closet, the shop or the stylist: it assembles the look on the pet's skeleton,
/// keeps it in step with the pet's changes, places the pet in depth and plays its flashes.
/// </summary>
public sealed partial class PetView : EventView
{
    public static readonly Color FREEZE_COLOR = new(0.6f, 0.95f, 1f, 1f);
    public const float DELAY_FOR_CLICK = 0.1f;
    private const int SCALE_DECIMALS = 2;

    private PetModel? _currentPetData;
    private PetViewClothesManager? _clothesManager;
    private PetViewLookManager? _lookManager;
    private EyesAttacher? _eyesAttacher;
    private SkeletonRenderer? _skeleton;
    private Dictionary<uint, HidingBodypartsType[]>? _hidingBodypart;
    private float _originPetZOrder;
    private float _originInteractPetZOrder;
    private Eating.PetEatingObjectManager? _eagingManager;

    public Action<int>? ChangePetLayerAction;

    public int spawnID { get; private set; }

    public bool isVisible { get; private set; } = true;

    public bool isFreezeNow { get; private set; }

    public PetModel? model => _currentPetData;

    public PetViewLookManager? lookManager => _lookManager;

    public PetViewClothesManager? clothesManager => _clothesManager;

    public EyesAttacher? eyesAttacher => _eyesAttacher;

    public SkeletonRenderer? skeletonRenderer => _skeleton;

    public IReadOnlyDictionary<uint, HidingBodypartsType[]> hidingBodypart => _hidingBodypart ?? [];

    /// <summary>The furniture whose copy of this pet plays now; none while the pet is itself.</summary>
    public Embedded.AssetPetCustomizationComponent? animationComponent { get; private set; }

    /// <summary>The joint animation this pet takes part in with another pet; none outside one.</summary>
    public Component? pairAnimationComponent { get; private set; }

    /// <summary>The older kind of furniture animation that holds the pet now; none while the pet is itself.</summary>
    public Component? embededAnimComponent_forOldAssets { get; private set; }

    public void SetAnimationComponent(Embedded.AssetPetCustomizationComponent? component)
    {
        var changed = !ReferenceEquals(component, animationComponent);
        animationComponent = component;
        if (_flashRenderers is null)
            return;
        if (changed)
        {
            // The target left behind must not keep the glow it had when the flash moved on.
            var value = _flashValue;
            _flashValue = 0f;
            SetRenderersFlashValue(0f);
            _flashValue = value;
            if (ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT)
                Home.RoomLightView.OnLightChangeAction?.Invoke(
                    Home.RoomLightView.currentLightValue
                );
        }
        // A running flash goes on on whichever drawing now shows the pet.
        FindAllRenderersForFlashAnimation();
        SetRenderersFlashValue(_flashValue);
    }

    public void SetEmbededAnimComponent(Component? component)
    {
        embededAnimComponent_forOldAssets = component;
        UpdateInfoButtonBusy();
    }

    public void SetPairAnimationComponent(Component? component)
    {
        pairAnimationComponent = component;
        UpdateInfoButtonBusy();
    }

    // The info button has nothing to say about a pet that furniture or a partner is playing.
    private void UpdateInfoButtonBusy() =>
        Node.GetComponentInChildren<ActivePet.ActivePetInfoComponent>(true)
            ?.ChangePetBusyState(
                embededAnimComponent_forOldAssets.IsAlive() || pairAnimationComponent.IsAlive()
            );

    /// <summary>Called by the mediator when it registers; without a skeleton the view stays unusable.</summary>
    public void InitView()
    {
        // The mediator starts the view as it registers; a spawn that also asks must not build it twice.
        if (IsInitialized)
            return;
        if (
            Node.GetComponent<SkeletonAnimator>() is null
            || Node.GetComponent<SkeletonRenderer>() is not { IsValid: true } skeleton
        )
        {
            LumvaleLog.Error(Node.Name + "InitView() Stopped. Skeleton Animator doesn't founded");
            return;
        }
        _skeleton = skeleton;
        _eyesAttacher = Node.GetComponent<EyesAttacher>();
        _clothesManager = new PetViewClothesManager(skeleton, Node);
        _lookManager = new PetViewLookManager(skeleton, Node);
        _lookManager.SetupExternalComponents(_eyesAttacher);
        _hidingBodypart = [];
        TakeTouches();
        _eagingManager = Node.GetComponentInChildren<Eating.PetEatingObjectManager>(true);
        _eagingManager?.Initialize();
        // Pets in the home follow the room's light like its furniture.
        if (Node.GetComponent<Home.RoomLightReactionComponent>() is null)
            Node.AddComponent<Home.RoomLightReactionComponent>().InitializePet();
        if (ApplicationModel.CurrentGeneralContext == GeneralGameContexts.CLOSET_CONTEXT)
            FollowClosetCamera();
    }

    private Home.CameraMover? _cameraMover;
    private Vector3 _cameraPosition;

    // A paused pet in the closet keeps its place on the screen while the shelves scroll past.
    private void FollowClosetCamera()
    {
        if (Engine.Rendering.Camera.Main is not { } camera)
            return;
        _cameraPosition = camera.Transform.Position;
        _cameraMover = camera.Node.GetComponent<Home.CameraMover>();
        if (_cameraMover is not null)
            _cameraMover.CameraSetPosition += SetCameraPositionHandler;
    }

    public void SetCameraPositionHandler(Vector3 position)
    {
        var previous = _cameraPosition;
        _cameraPosition = position;
        if (Player.UserModel.instance?.settingsInfo.isPausePet != true || _cameraMover is null)
            return;
        var p = Transform.LocalPosition;
        var x = Math.Clamp(position.X - previous.X + p.X, 0, Math.Max(0, _cameraMover.maxX));
        ExternalUpdatePetPosition(p with { X = x });
    }

    public bool IsInitialized => _lookManager is not null;

    public void SetupPetData(PetModel petData, int spawnIndex)
    {
        spawnID = spawnIndex;
        SetupPetData(petData);
    }

    public void SetupPetData(PetModel petData)
    {
        if (!IsInitialized)
            return;
        _currentPetData = petData;
        petData.currentPetGameObject = Node;
        petData.currentView = this;
        InitializePetZOrder();
        UpdatePetSortingLayerAndOrder(CoreSortingLayers.Pet, 0);
        petData.ScaleChangedAction += ChangeScaleHandler;
        petData.ColorChangedAction += ChangeColorHandler;
        petData.BodyPartChangeAction += ChangePetBodyPartsHandler;
        petData.ClothesChangeAction += ChangePetClothesHandler;
        ChangeScaleHandler(petData.scale);
        _lookManager!.ChangePetColor(petData.color);
        AttachAllPetAppearance();
        StartTouches(petData);
        SetupActivePetInfo(petData);
    }

    private ActivePet.ActivePetInfoComponent? _activePetInfo;

    // Only the player's own pets in the player's own home offer the explanation of the active pet; the
    // pet that comes along on a visit stands in the home scene too.
    private void SetupActivePetInfo(PetModel pet)
    {
        _activePetInfo ??= Node.GetComponentInChildren<ActivePet.ActivePetInfoComponent>(true);
        if (
            _activePetInfo is null
            || pet.isNeighborRepository
            || ApplicationModel.CurrentGeneralContext != GeneralGameContexts.HOME_CONTEXT
            || Lumvale.Game.Pets.Context.PetNeighbourVisit.IsVisitingNow()
            || Player.UserModel.instance is not { } user
        )
            return;
        _activePetInfo.Initialize(user);
        _activePetInfo.SetupScale(pet.scale);
    }

    public void RemovePetData()
    {
        if (_currentPetData is not { } pet)
            return;
        ResetHidingBodyparts();
        // What the pet's clothes covered is that pet's: the next pet shown would be hidden by it.
        _hidingBodypart?.Clear();
        RemoveFlashEffect();
        pet.ScaleChangedAction -= ChangeScaleHandler;
        pet.ColorChangedAction -= ChangeColorHandler;
        pet.BodyPartChangeAction -= ChangePetBodyPartsHandler;
        pet.ClothesChangeAction -= ChangePetClothesHandler;
        StopTouches();
        _currentPetData = null;
    }

    public void DestroyView()
    {
        _hidingBodypart?.Clear();
        RemoveFlashEffect();
        RemovePetData();
        _lookManager?.Destroy();
        _lookManager = null;
        _clothesManager?.Destroy();
        _clothesManager = null;
    }

    protected override void OnDestroyed()
    {
        if (_cameraMover is not null)
            _cameraMover.CameraSetPosition -= SetCameraPositionHandler;
        _cameraMover = null;
        _activePetInfo?.Destroy();
        if (_currentPetData is { } pet && ReferenceEquals(pet.currentView, this))
        {
            pet.currentView = null;
            pet.currentPetGameObject = null;
            pet.InformAboutDestroyingView();
        }
        DestroyView();
    }

    public void InitializePetZOrder()
    {
        var p = Transform.LocalPosition;
        var z = _currentPetData is { isNeighborRepository: true }
            ? p.Z + spawnID
            : p.Z - PetConstants.ONE_PET_Z_ORDER_RANGE * PetConstants.MAX_PETS_COUNT + spawnID;
        _originPetZOrder = z;
        _originInteractPetZOrder = z + PetConstants.PET_Z_INTERACT_ORDER;
        AIInstance()?.SetupDefaultPosition(new Vector3(p.X, p.Y, z));
        Transform.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    public void ApplyInteractZOrder(int additionalOffset) =>
        SetDepth(_originInteractPetZOrder + additionalOffset);

    public void UpdatePetZOrder(float targetOrder) =>
        SetDepth(targetOrder == -1f ? _originPetZOrder : targetOrder);

    public void UpdatePetSortingLayerAndOrder(CoreSortingLayers layer, int order)
    {
        if (Node.GetComponent<SkeletonRenderSeparator>() is { } separator)
            for (var i = separator.PartsRenderers.Count - 1; i >= 0; i--)
            {
                separator.PartsRenderers[i].SortingLayerName = layer.ToString();
                separator.PartsRenderers[i].SortingOrder = order;
            }
        if (_skeleton is not null)
        {
            _skeleton.SortingLayerName = layer.ToString();
            _skeleton.SortingOrder = order;
        }
        // Accessories behind the collar are drawn among the pet's own parts, so they go where the pet goes.
        foreach (
            var item in _currentPetData?.GetAllClothesBySubtype(ClothesSubtype.ACCESSORY) ?? []
        )
        {
            if (
                item.data.clothesVO?.accessoriesType != AccessoriesType.BEHIND_COLLAR
                || _clothesManager?.ViewOf(item) is not { } view
                || !view.IsAlive()
            )
                continue;
            foreach (var renderer in view.GetComponentsInChildren<Renderer>(true))
            {
                renderer.SortingLayerName = layer.ToString();
                renderer.SortingOrder = order;
            }
        }
        _clothesManager?.UpdateAccessories(layer, order);
        _lookManager?.ApplySortingLayerAndOrderFromPet();
    }

    public int GetMaxPetPartOrder() =>
        Node.GetComponent<SkeletonRenderSeparator>() is { PartsRenderers.Count: > 0 } separator
            ? separator.PartsRenderers.Max(p => p.SortingOrder)
            : 0;

    public float GetZForAccessory() =>
        PetConstants.PET_ACCESSORIES_Z_OFFSET
        * (_currentPetData?.GetAllClothesBySubtype(ClothesSubtype.ACCESSORY).Count ?? 0);

    public void ExternalUpdatePetPosition(Vector3 position)
    {
        // The AI moves the pet from its own record of the position, so the record moves too.
        AIInstance()?.positionCalculator.SetupPosition(position);
        Transform.LocalPosition = position;
    }

    public void ChangeScaleHandler(float newScale)
    {
        var s = (float)
            Math.Round(
                PetConstants.DEFAULT_PET_SCALE.X * newScale,
                SCALE_DECIMALS,
                MidpointRounding.ToEven
            );
        Transform.LocalScale = new Vector3(s, s, s);
        _activePetInfo?.SetupScale(newScale);
    }

    public void ChangeColorHandler(Color newColor) => _lookManager?.ChangePetColor(newColor);

    private void SetDepth(float z)
    {
        var p = Transform.LocalPosition;
        if (AIInstance()?.positionCalculator is { } calculator)
            calculator.SetupPosition(calculator.objectPosition with { Z = z });
        Transform.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    private AI.AIBehaviourInstance? AIInstance() =>
        Node.GetComponent<AI.AIViewBehaviourPet>()?.behaviourDataInstance;

    /// <summary>
    /// Puts the pet's object and everything below it on a layer (the snapshot lifts the pet onto its own
    /// layer and back); furniture playing a copy of the pet hears of it and follows.
    /// </summary>
    public void SetupLayer(int layer, Node? obj = null, bool isFirstCall = true)
    {
        if (obj is null)
        {
            if (!isFirstCall)
                return;
            ChangePetLayerAction?.Invoke(layer);
            obj = Node;
            if (animationComponent.IsAlive())
                animationComponent!.SetLayer(layer);
            if (
                pairAnimationComponent is AssetViews.Components.PetPairCustomizationComponent pair
                && pair.IsAlive()
            )
                pair.SetLayer(layer);
        }
        obj.Layer = layer;
        for (var i = 0; i < obj.ChildCount; i++)
            SetupLayer(layer, obj.GetChild(i), false);
    }

    /// <summary>The info button stays away while a snapshot is taken.</summary>
    public void MakeSomeActionsForSnapshot(bool isSnapshotStart) =>
        _activePetInfo?.ChangePetBusyState(isSnapshotStart);

    /// <summary>The pet lies down to sleep: furniture keeping it company takes its sleeping pose.</summary>
    public void DispatchPetEnterToSleepingAnimation() =>
        dispatcher.Dispatch(Home.RoomEvent.UPDATE_SLEEP_COMPANION_STATUS, false);

    public void SetupEatingObject(Assets.Instances.FurnitureInstance? item)
    {
        if (_currentPetData is { } pet)
            _eagingManager?.SetupEatingObject(item, pet);
    }

    public void ChangeBiteMask(int maskIndex) => _eagingManager?.ChangeBiteMask(maskIndex);

    /// <summary>
    /// An item the pet is eating hangs under the pet's own view: it goes back to the room before that view
    /// is destroyed, or it would go down with it and leave the room an item nobody can see.
    /// </summary>
    public void GiveBackMeal() => _eagingManager?.PutBack();

    public bool IsEatingThisItem(uint instanceID) =>
        _eagingManager?.currentEatingInstance?.instanceID == instanceID;

    /// <summary>The eating animation ended: a magic cookie is always eaten, a candy only within the limit.</summary>
    public void EatingComplete()
    {
        if (_eagingManager?.currentEatingInstance is not { } item)
            return;
        if (
            item.GetCurrentState()?.additionalParams == Assets.States.AdditionalParams.MAGIC_COOKIES
        )
        {
            _eagingManager.EatingComplete();
            return;
        }
        // The candy was counted on the device when the pet started; now it counts as eaten.
        if (Player.UserModel.instance?.userLimits is not { candyEmulatedEatingLimit: >= 1 } limits)
            return;
        _eagingManager.EatingComplete();
        limits.candyEatingLimit++;
        limits.candyEmulatedEatingLimit = Math.Max(0, limits.candyEmulatedEatingLimit - 1);
        dispatcher.Dispatch(App.ApplicationEvents.UPDATE_USER_LIMITS);
    }
}
