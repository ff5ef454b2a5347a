using System.Collections;
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Pets.Followers;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Slots;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Pets.Portraits;

/// <summary>
/// Connects furniture with the pets it shows: photographs portraits one at a time on an off-screen pet and
/// keeps one picture per catalogue item, hands mini-me items a detached copy of their pet, and dresses a
/// skeleton as the main pet for pets shown inside furniture while the real pet has no view.
/// </summary>
public sealed partial class PetsAssetsConnectionUtility : Behaviour
{
    public const string ObjectName = "PetsAssetsConnectionUtil";
    public const string PortraitTextureName = "PetPotrait_Tex";
    private const string RigName = "PetsAssetsConnectionRig";

    // Far off the rooms and the interface pets' stages, so that only the rig's camera sees the rig.
    private const float RigX = -30000f;
    private const float CameraDepth = -10f;
    private const int SettleFrames = 4;
    private const float SettleSeconds = 0.1f;

    private static readonly Dictionary<uint, Texture> _texturesCach = [];

    private UIPetView? _uiPetView;
    private Camera? _snapshotCamera;
    private SnapshotMaker? _snapshotMaker;
    private Node? _rig;
    private readonly List<IPetPortrait> _queue = [];
    private IPetPortrait? _currentExecutedData;
    private GeneralPetModel? _generalPetModel;
    private GeneralNeighborsModel? _neighborsModel;
    private UserHomeModel? _userHomeModel;
    private AssetManager? _assetManager;
    private PetModel? _currentCopiedPetModel;
    private bool _isPetViewInitialized;
    private RoutineHandle? _settling;

    /// <summary>Picture scale of portraits, by graphics quality.</summary>
    public static float UP_SCALE { get; private set; } = 1f;

    public static PetsAssetsConnectionUtility? instance { get; private set; }

    /// <summary>Portraits waiting, the one being made included.</summary>
    public int pendingPortraits => _queue.Count + (_currentExecutedData is null ? 0 : 1);

    /// <summary>Makes the one utility on its own kept object; a second call returns the first.</summary>
    public static PetsAssetsConnectionUtility Create()
    {
        if (instance.IsAlive())
            return instance!;
        var node = new Node(ObjectName) { Tag = "DontDestroyOnLoad" };
        Node.DontDestroyOnLoad(node);
        var utility = node.AddComponent<PetsAssetsConnectionUtility>();
        utility.Initialize();
        return utility;
    }

    public void Initialize()
    {
        instance = this;
        _queue.Clear();
        _miniMeList.Clear();
        // The rig is made by the first portrait or main-pet dressing that needs it, so that a start
        // without them does not build a second pet.
    }

    public void SetupGeneralPetModel(GeneralPetModel model) => _generalPetModel = model;

    public void SetupUserHomeModel(UserHomeModel model) => _userHomeModel = model;

    public void SetupAssetManager(AssetManager manager) => _assetManager = manager;

    public void SetupNeighborsModel(GeneralNeighborsModel model) => _neighborsModel = model;

    public static void OnUpdateQuality(GraphicsQualityLevels level)
    {
        switch (level)
        {
            case GraphicsQualityLevels.HIGH:
                UP_SCALE = 1.6f;
                break;
            case GraphicsQualityLevels.MEDIUM:
                UP_SCALE = 1.2f;
                break;
            case GraphicsQualityLevels.LOW:
                UP_SCALE = 1f;
                break;
            default:
                LumvaleLog.Error("OnUpdateQuality not support " + level);
                break;
        }
    }

    /// <summary>On a scene switch the pictures go with the portraits that showed them.</summary>
    public static void CleanCache()
    {
        foreach (var texture in _texturesCach.Values)
            texture.Dispose();
        _texturesCach.Clear();
    }

    /// <summary>Queues a picture of the pet for a portrait item.</summary>
    public void GetPortraitTexture(uint assetID, IPetPortrait portrait)
    {
        if (_assetManager is null || _generalPetModel is null)
        {
            LumvaleLog.Warning(
                "UIPetPotraitUtility.GetPotraitTexture() asset manager or pet model is null"
            );
            return;
        }
        portrait.assetID = assetID;
        _queue.Add(portrait);
        // The rig is busy with the main pet: its dressing would be taken for the portrait's, and the
        // portrait's never come. The queue starts once the main pet is dressed.
        if (_currentExecutedData is null && !_preparingMainPet)
            MakeSnapshot();
    }

    public void DestroyUtility() => _snapshotMaker = null;

    // A portrait that has gone, or that cannot be made, is passed over: the next one starts at once, so
    // that one bad entry never holds up the others.
    private void MakeSnapshot()
    {
        while (_queue.Count > 0)
        {
            var portrait = _queue[0];
            _queue.RemoveAt(0);
            if (!IsAlive(portrait))
                continue;
            if (_texturesCach.TryGetValue(portrait.assetID, out var cached))
            {
                if (!cached.IsDisposed)
                {
                    Deliver(portrait, cached);
                    continue;
                }
                _texturesCach.Remove(portrait.assetID);
            }
            if (StartPortrait(portrait))
                return;
        }
        ChangeSnapshotObjectsState(false);
    }

    private bool StartPortrait(IPetPortrait portrait)
    {
        if (!EnsureRig() || portrait.skeletonRenderer?.Skeleton is not { } source)
            return false;
        ChangeSnapshotObjectsState(true);
        var rig = _uiPetView!.petRenderer!.Skeleton!;
        ClearClothesSlots(rig);
        CopyPose(source, rig);
        if (!UpdateCopiedPetData(portrait.potraitType))
            return false;
        _currentExecutedData = portrait;
        _uiPetView.type = UIPetViewType.USE_FOR_PORTRAIT;
        Dress(_currentCopiedPetModel!);
        return true;
    }

    private bool UpdateCopiedPetData(PetPortraitType type)
    {
        DestroyCopy();
        if (_generalPetModel is null)
            return false;
        var main = _generalPetModel.GetMainPetData();
        // Until the neighbours panel has handed over its model, no neighbour is being visited.
        var pet =
            _neighborsModel?.visitNeighborNow == true
                ? _generalPetModel.GetNeighborActivePet() ?? main
                : main;
        if (pet is null)
            return false;
        var (clothes, filter) = type switch
        {
            PetPortraitType.WITHOUT_CLOTHES_PLUS_WIG
            or PetPortraitType.CLOTHES_FROM_ASSET_PLUS_WIG => (
                true,
                new List<ClothesSubtype> { ClothesSubtype.WIG }
            ),
            PetPortraitType.CLOTHES_FROM_PET => (true, null),
            _ => (false, null),
        };
        _currentCopiedPetModel = GetCopiedPetData(pet, clothes, true, filter);
        return _currentCopiedPetModel is not null;
    }

    private void Dress(PetModel copy)
    {
        if (_isPetViewInitialized)
            _uiPetView!.UpdateView(copy);
        else
        {
            _isPetViewInitialized = true;
            _uiPetView!.InitializeView(copy, PopupQueueType.Dialog);
        }
        // A picture holds still: no look at the pointer, no blink half-way.
        _uiPetView.ChangeEyesWatchingType(false);
        _uiPetView.ChangeEyesBlinkingState(false);
    }

    private void OnPetCustomizationCompleteHandler()
    {
        if (_preparingMainPet)
        {
            OnMainPetDressed();
            return;
        }
        if (
            _currentExecutedData is not { } portrait
            || _uiPetView?.petRenderer?.Skeleton is not { } rig
        )
            return;
        if (!IsAlive(portrait) || portrait.skeletonRenderer?.Skeleton is not { } source)
        {
            _currentExecutedData = null;
            MakeSnapshot();
            return;
        }
        _uiPetView.ChangeEyesWatchingType(false);
        CopyClothesFromPortrait(portrait.potraitType, source, rig);
        UpdateSlotsAlpha(portrait.potraitType, source, rig);
        UpdateAnimatedClothes(source, _uiPetView.Node);
        StopRoutine(_settling);
        _settling = StartRoutine(WaitSkeletonRebuild());
    }

    // The skeleton settles over a few frames instead of being rebuilt at once.
    private IEnumerator WaitSkeletonRebuild()
    {
        yield return null;
        _uiPetView?.petRenderer?.Skeleton?.UpdateWorldTransform();
        _uiPetView?.petRenderer?.UpdatePose();
        for (var i = 0; i < SettleFrames; i++)
            yield return null;
        yield return new WaitSeconds(SettleSeconds);
        _settling = null;
        GetSnapshotTexture();
    }

    private void GetSnapshotTexture()
    {
        if (_currentExecutedData is not { } portrait || _snapshotCamera is null)
        {
            LumvaleLog.Error("Try To Make Portrait Snapshot Without _currentExecutedData");
            _currentExecutedData = null;
            MakeSnapshot();
            return;
        }
        _snapshotCamera.OrthographicSize = portrait.snapshotCameraSize;
        var depth = _snapshotCamera.Transform.LocalPosition.Z;
        _snapshotCamera.Transform.LocalPosition = new Vector3(
            -portrait.positionDifference.X,
            -portrait.positionDifference.Y,
            depth
        );
        var width = Math.Max(1, (int)(portrait.maskSize.X * UP_SCALE));
        var height = Math.Max(1, (int)(portrait.maskSize.Y * UP_SCALE));
        if (_snapshotMaker is null)
            SnapshotMaker.MakeTransparentSnapshot(
                _snapshotCamera,
                width,
                height,
                OnSnapshotCreationHandler
            );
        else
            StartRoutine(
                _snapshotMaker.MakePetSnapshot(
                    _snapshotCamera,
                    width,
                    height,
                    OnSnapshotCreationHandler
                )
            );
    }

    private void OnSnapshotCreationHandler(Texture? texture)
    {
        if (_currentExecutedData is { } portrait && texture is not null)
        {
            if (portrait.assetID != 0 && !_texturesCach.ContainsKey(portrait.assetID))
                _texturesCach[portrait.assetID] = texture;
            texture.Name = PortraitTextureName;
            Deliver(portrait, texture);
        }
        // A failed render gives the portrait nothing; the others still get theirs.
        _currentExecutedData = null;
        MakeSnapshot();
    }

    private static void Deliver(IPetPortrait portrait, Texture texture)
    {
        if (IsAlive(portrait))
            portrait.SetupView(texture, UP_SCALE);
    }

    private static bool IsAlive(IPetPortrait? portrait) =>
        portrait is Component component ? component.IsAlive() : portrait is not null;

    private static void ClearClothesSlots(Skeleton rig)
    {
        foreach (var (subtype, slots) in PetSlotDependencies.staticClothDependencyMap_String)
        {
            if (subtype == ClothesSubtype.ACCESSORY)
                continue;
            foreach (var name in slots)
                if (rig.FindSlot(name) is { } slot)
                    slot.Attachment = null;
        }
    }

    // The rig takes the portrait's setup pose and drawing order; its own animator stays off.
    private static void CopyPose(Skeleton source, Skeleton rig)
    {
        foreach (var bone in rig.Bones)
        {
            if (source.FindBone(bone.Name) is not { } from)
                continue;
            bone.X = from.Data.X;
            bone.Y = from.Data.Y;
            bone.Rotation = from.Data.Rotation;
            bone.ScaleX = from.Data.ScaleX;
            bone.ScaleY = from.Data.ScaleY;
        }
        rig.UpdateWorldTransform();
        var order = new List<Slot>(rig.DrawOrder.Count);
        foreach (var slot in source.DrawOrder)
            order.AddRange(rig.Slots.Where(s => s.Name == slot.Name));
        rig.DrawOrder.Clear();
        rig.DrawOrder.AddRange(order);
    }

    private static void CopyClothesFromPortrait(PetPortraitType type, Skeleton source, Skeleton rig)
    {
        if (
            type
            is not (
                PetPortraitType.CLOTHES_FROM_ASSET
                or PetPortraitType.CLOTHES_FROM_ASSET_PLUS_WIG
            )
        )
            return;
        foreach (var (subtype, slots) in PetSlotDependencies.staticClothDependencyMap_String)
        {
            if (
                subtype == ClothesSubtype.ACCESSORY
                || (
                    type == PetPortraitType.CLOTHES_FROM_ASSET_PLUS_WIG
                    && subtype == ClothesSubtype.WIG
                )
            )
                continue;
            foreach (var name in slots)
                if (
                    source.FindSlot(name) is { Attachment: { } painted }
                    && rig.FindSlot(name) is { } slot
                )
                    slot.Attachment = painted;
        }
    }

    // What the item leaves transparent stays so on the picture; the pet's own clothes keep their alpha.
    private static void UpdateSlotsAlpha(PetPortraitType type, Skeleton source, Skeleton rig)
    {
        foreach (var slot in rig.Slots)
        {
            if (source.FindSlot(slot.Name) is not { } from)
                continue;
            var alpha = from.Color.A;
            if (type == PetPortraitType.CLOTHES_FROM_PET && alpha != 0f)
                continue;
            slot.Color = slot.Color with { A = alpha };
        }
    }

    // An animated garment is hidden where the portrait hides the slot it draws with (a bed's blanket over
    // the wings), and shown again for a portrait that shows it.
    private static void UpdateAnimatedClothes(Skeleton source, Node pet)
    {
        foreach (var follower in pet.GetComponentsInChildren<DrawOrderFollower>(true))
        {
            var name = PetStringUtil.SlotName(follower.clothFollowSlotName);
            var hidden = source.FindSlot(name) is { } slot && slot.Color.A == 0f;
            follower.Node.SetActive(!hidden);
        }
    }

    private void ChangeSnapshotObjectsState(bool isOn)
    {
        if (_rig.IsAlive())
            _rig!.SetActive(isOn);
        if (!isOn)
            DestroyCopy();
    }

    private void DestroyCopy()
    {
        _currentCopiedPetModel?.Destroy();
        _currentCopiedPetModel = null;
    }

    private bool EnsureRig()
    {
        if (_uiPetView.IsAlive() && _uiPetView!.petRenderer is { IsValid: true })
            return true;
        if (EngineLoop.Current?.Templates.Instantiate(PetViewTemplate.TEMPLATE_PATH) is not { } pet)
            return false;
        _rig = new Node(RigName, Node);
        _rig.Transform.LocalPosition = new Vector3(RigX, 0f, 0f);
        pet.SetParent(_rig, false);
        pet.Transform.LocalScale = PetConstants.DEFAULT_PET_SCALE;
        // The rig holds the portrait's pose: nothing animates it.
        if (pet.GetComponent<SkeletonAnimator>() is { } skeletonAnimator)
            skeletonAnimator.Enabled = false;
        if (pet.GetComponent<Animator>() is { } animator)
            animator.Enabled = false;
        SetLayer(pet, (int)CoreLayers.UI_SCREENSHOT);
        var cameraNode = new Node("PortraitCamera", _rig);
        cameraNode.Transform.LocalPosition = new Vector3(0f, 1f, CameraDepth);
        _snapshotCamera = cameraNode.AddComponent<Camera>();
        _snapshotCamera.CullingMask = 1 << (int)CoreLayers.UI_SCREENSHOT;
        _snapshotCamera.BackgroundColor = new Engine.Mathematics.Color(0, 0, 0, 0);
        _snapshotCamera.Enabled = false;
        _snapshotMaker = _rig.AddComponent<SnapshotMaker>();
        _uiPetView = pet.AddComponent<UIPetView>();
        _uiPetView.uiPetViewInitializeComplete += OnPetCustomizationCompleteHandler;
        _isPetViewInitialized = false;
        _rig.SetActive(false);
        return true;
    }

    private static void SetLayer(Node node, int layer)
    {
        node.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
            SetLayer(node.GetChild(i), layer);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
