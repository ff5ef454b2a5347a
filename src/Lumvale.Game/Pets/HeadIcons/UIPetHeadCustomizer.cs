/*
 * Assembles a pet's head on a skeleton rig and raises an event with the finished picture.
 * SetupTemplate must come first, then Initialize, then CustomizeHeadByData for each head. Begin
 * cleans the rig and starts CreatePetsHead, which sets _waitingCount and hands out one item a
 * frame; every attached or failed item counts down and restarts CheckCompleteLoading, which calls
 * MakeSnapshot when nothing is left to wait for. _headSerial ties templates and running routines
 * to the head they were started for, and LoadLimit ends the wait when an item stays missing.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Pets.Followers;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.Services;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Game.Pets.HeadIcons;

/// <summary>
/// Dresses the head rig (<see cref="HeadSnapshotReferenceTemplate"/>) in a pet's head body parts, head clothes
/// and accessories, one item a frame, and photographs it once every item is in place.
/// </summary>
public sealed partial class UIPetHeadCustomizer : Behaviour
{
    /// <summary>
    /// The quiet time after the latest countdown before the count is examined; each new countdown
    /// starts it afresh.
    /// </summary>
    private const float CHECK_DELAY_SECONDS = 0.1f;
    private const float ACCESSORY_ORDER_DEPTH = -0.0001f;

    // An item whose template never arrives must not hold the queue behind it: the head is photographed
    // as it stands after this long.
    public const float LOAD_LIMIT_SECONDS = 5f;

    /// <summary>
    /// Pixels along one side, shared by all customizers.
    /// </summary>
    private static int _resultTextureSize = 200;

    // Set in the view template.
    private SkeletonRenderSeparator? _separator;
    private SkeletonRenderer? _petHeadPreview;
    private Node? _petEyesContainer;
    private SnapshotMaker? _snapshotMaker;
    private Camera? _renderCamera;

    private Node? _accessoryContainerAboveAll;
    private Node? _accessoryContainerBehindCollorAboveWings;
    /// <summary>
    /// The skeleton parts drawn last and first; accessories borrow their sorting order.
    /// </summary>
    private SkeletonPartRenderer? _topPartRenderer;
    private SkeletonPartRenderer? _behindPartRenderer;
    /// <summary>
    /// These helpers need the skeleton and stay null if Initialize finds none; calls on them are
    /// then skipped while the counting goes on.
    /// </summary>
    private ClothesSlotAttacher? _clothesAttacher;
    private BodyPartsSlotAttacher? _bodyPartsAttacher;
    private PetHeadPatternUtil? _headPatternUtil;
    private SlotColorizer? _slotColorizer;
    private BoneReplacer? _boneReplacer;
    private NeighborPetData? _petData;
    private PetModel? _petModel;
    /// <summary>
    /// Items of the current head not yet attached or given up. It never drops below zero.
    /// </summary>
    private int _waitingCount;
    /// <summary>
    /// The frame of the latest countdown; CheckCompleteLoading compares it with the current one.
    /// </summary>
    private int _lastFrameUpdateHead;
    private RoutineHandle? _checkRoutine;
    private RoutineHandle? _assemblyRoutine;
    private RoutineHandle? _loadLimitRoutine;
    private Node? _eyesInstance;
    private bool _initializeAccessories;

    // Templates arrive later than asked; one that belongs to an earlier head is dropped.
    private int _headSerial;
    /// <summary>
    /// True while no head is pending, hence the initial value. It goes false when a head begins and
    /// true as its snapshot starts, and keeps the load limit from acting on a finished head.
    /// </summary>
    private bool _photographed = true;

    /// <summary>
    /// Carries null when there is no render camera, so a listener must accept a missing picture.
    /// </summary>
    public event Action<Texture?>? PetHeadCustomizationCompleteAciton;

    public static int currentHeadSize => _resultTextureSize;

    public static IReadOnlySet<ClothesSubtype> HeadClothes => ApplicationConstants.PET_HEAD_CLOTHES;

    public int waitingCount => _waitingCount;

    public Node? accessoryContainerAboveAll => _accessoryContainerAboveAll;

    public Camera? renderCamera => _renderCamera;

    internal void SetupTemplate(
        SkeletonRenderSeparator separator,
        SkeletonRenderer head,
        Node eyesContainer,
        SnapshotMaker snapshotMaker,
        Camera camera
    )
    {
        _separator = separator;
        _petHeadPreview = head;
        _petEyesContainer = eyesContainer;
        _snapshotMaker = snapshotMaker;
        _renderCamera = camera;
    }

    /// <summary>
    /// Needs the references from SetupTemplate: without the head renderer no accessory containers
    /// are made, and without its skeleton no attachers. The flag also decides whether
    /// IsNeedThisSubtype lets accessories through.
    /// </summary>
    public void Initialize(bool initializeAccessories)
    {
        _initializeAccessories = initializeAccessories;
        if (initializeAccessories && _petHeadPreview is not null)
        {
            _accessoryContainerAboveAll = AccessoryContainer(
                PetConstants.PET_ACCESSORY_ABOVE_ALL_NAME,
                PetConstants.PET_ACCESSORY_ABOVE_ALL_CONTAINER_Z
            );
            _accessoryContainerBehindCollorAboveWings = AccessoryContainer(
                PetConstants.PET_ACCESSORY_BEFORE_COLLAR_NAME,
                PetConstants.PET_ACCESSORY_BEFORE_COLLAR_CONTAINER_Z
            );
            if (_separator is { PartsRenderers.Count: > 0 } separator)
            {
                _topPartRenderer = separator.PartsRenderers[^1];
                _behindPartRenderer = separator.PartsRenderers[0];
            }
        }
        SetPetAwatarsSize(UserSettingsInfo.graphicsQualityLevel);
        if (_petHeadPreview?.Skeleton is not { } skeleton)
            return;
        _clothesAttacher = new ClothesSlotAttacher(skeleton);
        _bodyPartsAttacher = new BodyPartsSlotAttacher(skeleton, "");
        _headPatternUtil = new PetHeadPatternUtil();
        _slotColorizer = new SlotColorizer(skeleton);
        _boneReplacer = new BoneReplacer(skeleton, _petHeadPreview.Node);
        _boneReplacer.SetupReplacerMode(BoneReplacer.Mode.HEAD_ANIM_CLOTH);
    }

    // The rig does not move: the container stays where it is made, off the bone it would follow.
    private Node? AccessoryContainer(string name, float z)
    {
        var head = _petHeadPreview!.Node;
        // An existing container is reused, so initializing the same rig again does not add a
        // second one.
        if (head.FindChild(name) is { } existing)
            return existing;
        var container = Node.Loop?.Templates.Instantiate(
            PetConstants.PET_ACCESSORY_CONTAINER_PATH,
            head
        );
        if (container is null)
            return null;
        container.Name = name;
        container.SetActive(true);
        var at = container.Transform.LocalPosition;
        // Only the depth is replaced; it places the container in front of or behind other parts,
        // while x and y stay as the template has them.
        container.Transform.LocalPosition = new Vector3(at.X, at.Y, z);
        if (container.GetComponent<LumvaleAccessoryBoneFollower>() is { } follower)
            follower.Enabled = false;
        return container;
    }

    /// <summary>The picture is 200 pixels square at every quality level.</summary>
    public static void SetPetAwatarsSize(GraphicsQualityLevels level)
    {
        if (
            level
            is GraphicsQualityLevels.LOW
                or GraphicsQualityLevels.MEDIUM
                or GraphicsQualityLevels.HIGH
        )
            _resultTextureSize = 200;
    }

    public static bool IsNeedThisSubtypeWithoutAccessories(ClothesSubtype subtype) =>
        HeadClothes.Contains(subtype);

    public static bool IsNeedThisSubtypeWithAccessories(ClothesSubtype subtype) =>
        HeadClothes.Contains(subtype) || subtype == ClothesSubtype.ACCESSORY;

    /// <summary>Whether a garment of this kind shows on a head icon.</summary>
    public bool IsNeedThisSubtype(ClothesSubtype subtype) =>
        _initializeAccessories
            ? IsNeedThisSubtypeWithAccessories(subtype)
            : IsNeedThisSubtypeWithoutAccessories(subtype);

    /// <summary>Another player's pet, from its record.</summary>
    public void CustomizeHeadByData(NeighborPetData pet)
    {
        _petModel = null;
        _petData = pet;
        if (pet.data is { } record && pet.assetsOnPet is { } items)
        {
            // A colour that does not parse as hex falls back to white.
            var colour = Color.TryParseHex(record.color, out var parsed) ? parsed : Color.White;
            Begin(items, colour, record.name);
            return;
        }
        // A record without data or items still leads to a picture, so whoever waits for the event
        // is answered.
        PhotographAsItStands();
    }

    /// <summary>One of the player's own pets.</summary>
    public void CustomizeHeadByData(PetModel pet)
    {
        _petData = null;
        _petModel = pet;
        if (pet.assets is { } items)
        {
            Begin(items, pet.color, pet.name);
            return;
        }
        PhotographAsItStands();
    }

    /// <summary>
    /// Order matters here. CleanHeadView stops the previous head's routines before the new assembly
    /// handle is stored, and the serial is raised before it is passed on, so that the routine
    /// carries the new head's number and templates still loading for the old one are dropped.
    /// </summary>
    private void Begin(IReadOnlyList<BaseAssetInstance> items, Color colour, string? petName)
    {
        _slotColorizer?.ChangeColorForAllSkin(colour);
        CleanHeadView();
        _headSerial++;
        _photographed = false;
        _assemblyRoutine = StartRoutine(CreatePetsHead([.. items], petName, _headSerial));
    }

    /// <summary>
    /// Takes the picture with no items to wait for. The rig is not cleaned, so parts already on it
    /// appear; the count is zeroed because a remainder from an earlier head would make the check
    /// give up.
    /// </summary>
    private void PhotographAsItStands()
    {
        _headSerial++;
        _photographed = false;
        _waitingCount = 0;
        RestartCheck();
    }

    /// <summary>Removes the current head's parts; the head slot is replaced by the next head.</summary>
    public void CleanHeadView()
    {
        // Routines are stopped first, so none attaches an item or takes a picture of a
        // half-cleaned rig.
        StopRoutineSafe(ref _assemblyRoutine);
        StopRoutineSafe(ref _checkRoutine);
        StopRoutineSafe(ref _loadLimitRoutine);
        if (_eyesInstance.IsAlive())
            Node.Destroy(_eyesInstance!);
        _eyesInstance = null;
        foreach (var subtype in ApplicationConstants.BODYPARTS_WITH_EMPTY_STATE)
            _bodyPartsAttacher?.CleanBodyPartSlot(subtype, "");
        ClearPetHeadPatternAndBlush();
        ClearAccessories();
        foreach (var subtype in ApplicationConstants.PET_HEAD_CLOTHES)
        {
            _clothesAttacher?.CleanClothSlot(subtype);
            _boneReplacer?.Remove(subtype);
        }
    }

    /// <summary>
    /// A pet without a pattern or blush sends nothing to replace these, so the last pet's would be
    /// painted into its head. The head prefab itself is kept until the next one overwrites it.
    /// </summary>
    public void ClearPetHeadPatternAndBlush()
    {
        if (_headPatternUtil is null)
            return;
        _headPatternUtil.currentHeadPatternPrefab = null;
        _headPatternUtil.currentHeadBlushPrefab = null;
    }

    public void ClearAccessories()
    {
        foreach (
            var container in new[]
            {
                _accessoryContainerAboveAll,
                _accessoryContainerBehindCollorAboveWings,
            }
        )
        {
            if (!container.IsAlive())
                continue;
            // Iterates over a copy, since destroying a child can change the list being walked.
            foreach (var child in container!.Children.ToList())
                Node.Destroy(child);
        }
    }

    /// <summary>
    /// Sorts the items into body parts and clothes, then attaches the body parts first, one a
    /// frame. Garments without a clothesVO are logged and, like kinds not shown on a head, left out
    /// before counting, so nothing waits for them.
    /// </summary>
    private IEnumerator CreatePetsHead(List<BaseAssetInstance> items, string? petName, int serial)
    {
        // A pet with nothing on is photographed bare rather than never: the queue waits for every picture.
        if (items.Count == 0)
        {
            _waitingCount = 0;
            RestartCheck();
            yield break;
        }
        var bodyParts = new List<BodyPartInstance>();
        var clothes = new List<ClothesInstance>();
        foreach (var item in items)
        {
            if (item is BodyPartInstance part)
                bodyParts.Add(part);
            else if (item is ClothesInstance garment)
            {
                if (garment.data?.clothesVO is not { } vo)
                    LumvaleLog.Error(
                        "CreatePetsHead ERROR: "
                            + garment.data?.vo
                            + " instance "
                            + garment.instanceID
                            + " petName: "
                            + petName
                    );
                else if (IsNeedThisSubtype(vo.subtype))
                    clothes.Add(garment);
            }
        }
        // The full total is set before the first attach, because a template already loaded counts
        // down immediately. Two parts and one garment give 3, and the check cannot pass until the
        // third is done.
        _waitingCount = bodyParts.Count + clothes.Count;
        foreach (var part in bodyParts)
        {
            AttachBodyPartToHead(part, serial);
            yield return null;
        }
        foreach (var garment in clothes)
        {
            var subtype = garment.data.clothesVO!.subtype;
            // With accessories switched off this branch is not reached for one, as the filter
            // above has already dropped it.
            if (_initializeAccessories && subtype == ClothesSubtype.ACCESSORY)
                AttachAccesstories(garment, serial);
            else
                StartAttachClothesProcess(subtype, garment, serial);
            yield return null;
        }
        _assemblyRoutine = null;
        // The limit runs from the moment the last item was handed out, not from the start: twelve
        // items take twelve frames and only then do the 5 seconds begin. If the picture is already
        // taken, no limit is needed.
        if (serial == _headSerial && !_photographed)
            _loadLimitRoutine = StartRoutine(LoadLimit(serial));
    }

    /// <summary>
    /// Gives up on items still missing: after the wait it zeroes the count and lets the normal
    /// check take the picture. A newer head or a finished picture makes it end without effect.
    /// </summary>
    private IEnumerator LoadLimit(int serial)
    {
        yield return new WaitSecondsRealtime(LOAD_LIMIT_SECONDS);
        // The handle is cleared because this routine is about to finish by itself;
        // CheckCompleteLoading would otherwise try to stop it.
        _loadLimitRoutine = null;
        if (serial != _headSerial || _photographed)
            yield break;
        LumvaleLog.Warning(
            "UIPetHeadCustomizer: "
                + _waitingCount
                + " items never loaded; the head is taken as it is"
        );
        _waitingCount = 0;
        RestartCheck();
    }

    // Runs the attach with the item's template now or once it arrives; an item that cannot load is counted
    // down all the same, so that the head is still photographed.
    private void WhenTemplate(BaseAssetInstance instance, int serial, Action<Node> attach)
    {
        if (PetItemTemplates.Loaded(instance) is { } now && now.IsAlive())
        {
            attach(now);
            return;
        }
        PetItemTemplates.Request(
            instance,
            template =>
            {
                // A late template for an earlier head is not counted down either: the count now
                // belongs to the new head, and lowering it would bring that picture too early.
                if (serial != _headSerial || !Node.IsAlive())
                    return;
                if (template.IsAlive())
                    attach(template!);
                else
                    CountDown(restart: true);
            }
        );
    }

    /// <summary>One item counted down and the frame remembered, without restarting the check.</summary>
    public void DecreaseWaitingCount()
    {
        // Clamped, because an item may still arrive after LoadLimit or PhotographAsItStands has
        // set the count to zero.
        _waitingCount = Math.Max(0, _waitingCount - 1);
        _lastFrameUpdateHead = Engine.Scenes.Time.FrameCount;
    }

    private void CountDown(bool restart)
    {
        DecreaseWaitingCount();
        if (restart)
            RestartCheck();
    }

    private void RestartCheck()
    {
        // At most one check is pending. Items finishing at 0 and 0.05 seconds lead to one check at
        // about 0.15, not two.
        StopRoutineSafe(ref _checkRoutine);
        // Nothing is started on an inactive node, so no picture comes from a hidden rig.
        if (Node.ActiveInHierarchy)
            _checkRoutine = StartRoutine(CheckCompleteLoading(_headSerial));
    }

    private IEnumerator CheckCompleteLoading(int serial)
    {
        yield return new WaitSecondsRealtime(CHECK_DELAY_SECONDS);
        // Ending here loses nothing: the next countdown starts a new check, and a newer head
        // starts its own.
        if (_waitingCount >= 1 || serial != _headSerial)
            yield break;
        // If an item was counted down in this very frame, one more frame passes before the
        // picture.
        if (_lastFrameUpdateHead == Engine.Scenes.Time.FrameCount)
            yield return null;
        _checkRoutine = null;
        // The picture is about to be taken, so the limit must not fire afterwards and ask for
        // another.
        StopRoutineSafe(ref _loadLimitRoutine);
        MakeSnapshot();
    }

    private void MakeSnapshot()
    {
        // Set before the snapshot is requested, since Complete may be called later through the
        // callback.
        _photographed = true;
        if (_renderCamera is null)
        {
            Complete(null);
            return;
        }
        // The pose is brought up to date first, and the eyes are then sorted against the head's
        // renderer, so the picture shows the parts just attached.
        _petHeadPreview?.UpdatePose();
        SortEyesWithTheHead();
        SnapshotMaker.MakeTransparentSnapshot(
            _renderCamera,
            currentHeadSize,
            currentHeadSize,
            Complete
        );
    }

    private void Complete(Texture? picture) => PetHeadCustomizationCompleteAciton?.Invoke(picture);

    /// <summary>
    /// Can be called more than once; OnDestroy calls it again. Listeners go first, so a snapshot
    /// still under way reaches nobody.
    /// </summary>
    public void Destroy()
    {
        PetHeadCustomizationCompleteAciton = null;
        _bodyPartsAttacher?.Destroy();
        _bodyPartsAttacher = null;
        RemoveBodyPartsListener();
    }

    // Templates still on their way for this head are dropped when they arrive.
    private void RemoveBodyPartsListener()
    {
        // Raising the serial is enough to disown them, as WhenTemplate, the check and the limit
        // all compare it before acting.
        _headSerial++;
        _petData = null;
        _petModel = null;
    }

    /// <summary>
    /// Hiding the rig also abandons an unfinished head: its routines stop and its parts come off.
    /// </summary>
    protected override void OnDisable() => CleanHeadView();

    protected override void OnDestroy()
    {
        Destroy();
        _headPatternUtil?.DestoyAlternativeObjects();
        _clothesAttacher?.Destroy();
        _boneReplacer?.DestroyReplacer();
    }

    /// <summary>
    /// Sets the layer on the node and all its descendants, as attached copies come with their
    /// template's layers.
    /// </summary>
    public static void SetLayerRecursively(Node node, int layer)
    {
        node.Layer = layer;
        foreach (var child in node.Children)
            SetLayerRecursively(child, layer);
    }

    /// <summary>
    /// Takes the field by reference so that it is null afterwards and a stopped handle is not
    /// stopped again.
    /// </summary>
    private void StopRoutineSafe(ref RoutineHandle? handle)
    {
        if (handle is not null)
            StopRoutine(handle);
        handle = null;
    }
}
