using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Pets.Look;

/// <summary>
/// Everything of a room pet's look but the clothes: body parts in slots, the painted head, the eyes, the tail
/// as its own view on the pet's bones, and the skin colour.
/// </summary>
public sealed class PetViewLookManager
{
    public const string TAIL_CONTAINER = "tail";

    public static readonly IReadOnlyDictionary<BodyPartsSubtypes, float> animatedBopyPartsOffsets =
        new Dictionary<BodyPartsSubtypes, float> { [BodyPartsSubtypes.TAIL] = -0.0005f };

    /// <summary>The kinds cleaned before a whole look is put on, because a look may lack them.</summary>
    public static IReadOnlyList<BodyPartsSubtypes> BODYPARTS_WITH_EMPTY_STATE =>
        ApplicationConstants.BODYPARTS_WITH_EMPTY_STATE;

    private readonly SkeletonRenderer _skeletonRef;
    private readonly Node _parentObject;
    private BodyPartsSlotAttacher? _slotAttacher;
    private readonly SlotColorizer _slotColorizer;
    private EyesAttacher? _eyesAttacher;
    private BoneReplacer? _boneReplacer;
    private List<(BodyPartsSubtypes Subtype, Node View)>? _externalBodyParts = [];

    private readonly string _suffix;

    public PetViewLookManager(SkeletonRenderer skeleton, Node petObject, string suffix = "")
    {
        _skeletonRef = skeleton;
        _parentObject = petObject;
        _suffix = suffix;
        _slotAttacher = new BodyPartsSlotAttacher(skeleton.Skeleton!, suffix);
        _slotColorizer = new SlotColorizer(skeleton.Skeleton!);
        headPatternUtil = new PetHeadPatternUtil();
        // Named with the suffix, as the hiding manager and the bone replacer look for it; a suffixed
        // skeleton's template may bring its own.
        var rootName = PetConstants.ANIMATED_BODY_PARTS_CONTAINER_NAME + suffix;
        animatedBodyPartsRoot =
            (suffix.Length == 0 ? null : petObject.Find(rootName)) ?? new Node(rootName, petObject);
        if (animatedBodyPartsRoot.Find(TAIL_CONTAINER) is null)
            _ = new Node(TAIL_CONTAINER, animatedBodyPartsRoot);
    }

    public PetHeadPatternUtil headPatternUtil { get; }

    public Node animatedBodyPartsRoot { get; }

    public SlotColorizer slotColorizer => _slotColorizer;

    public BodyPartsSlotAttacher? slotAttacher => _slotAttacher;

    public BoneReplacer? boneReplacer => _boneReplacer ??= MakeBoneReplacer();

    // A small pet's bones carry its suffix, beside the item's own.
    private BoneReplacer? MakeBoneReplacer()
    {
        if (_skeletonRef.Skeleton is not { } skeleton || !_parentObject.IsAlive())
            return null;
        var replacer = new BoneReplacer(skeleton, _parentObject);
        if (_suffix == PetStringUtil.MINI_SUFFIX)
            replacer.SetupReplacerMode(BoneReplacer.Mode.MINI_MI);
        return replacer;
    }

    public void SetupExternalComponents(EyesAttacher? eyesAttacher) => _eyesAttacher = eyesAttacher;

    /// <summary>An interface pet: its eyes look ahead, not at the pointer.</summary>
    public bool isForUI { get; set; }

    /// <summary>The eyes and the tail take no room light: set for pets that stand in no room.</summary>
    public bool ignoresRoomLight { get; set; }

    // The body part last put on of each kind: a drawing that arrives for one replaced or taken off since is
    // not put on.
    private readonly Dictionary<BodyPartsSubtypes, BodyPartInstance> _awaited = [];

    public void AttachBodyPartOnPet(BodyPartInstance instance)
    {
        if (instance.data.bodyPartVO is not { } vo)
            return;
        _awaited[vo.subtype] = instance;
        PetItemTemplates.WhenLoaded(
            instance,
            template =>
            {
                if (
                    !_awaited.TryGetValue(vo.subtype, out var latest)
                    || !ReferenceEquals(latest, instance)
                )
                    return;
                _awaited.Remove(vo.subtype);
                Attach(instance, template);
            }
        );
    }

    public void CleanBodyPartSlot(BodyPartsSubtypes subtype)
    {
        _awaited.Remove(subtype);
        switch (subtype)
        {
            case BodyPartsSubtypes.HEAD:
            case BodyPartsSubtypes.PATTERN:
            case BodyPartsSubtypes.BLUSH:
                ChangePetHead(subtype, null);
                break;
            case BodyPartsSubtypes.EYES:
                _eyesAttacher?.ClearContainer();
                _slotAttacher?.CleanBodyPartSlot(subtype, _suffix);
                break;
            default:
                _slotAttacher?.CleanBodyPartSlot(subtype, _suffix);
                break;
        }
        if (GetExternalBodyPartBySubtype(subtype) is { } view)
        {
            _externalBodyParts!.RemoveAll(e => e.View == view);
            DestroyPartView(view);
        }
    }

    public void CleanExternalBodyParts()
    {
        if (_externalBodyParts is null)
            return;
        foreach (var (_, view) in _externalBodyParts)
            DestroyPartView(view);
        _externalBodyParts.Clear();
    }

    /// <summary>
    /// A worn part's own view goes with the detached copy that holds it: a view that never woke (under a
    /// hidden pet) would not let go of its copy by itself.
    /// </summary>
    public static void DestroyPartView(Node? view)
    {
        if (
            view.IsAlive()
            && view!.GetComponent<AssetViews.Containers.BodyPartViewContainer>()
                is { ownsHeldInstance: true, heldInstance: { } copy }
        )
            copy.Destroy(false);
        Node.Destroy(view);
    }

    public void ChangePetColor(Color color)
    {
        _slotColorizer.ChangeColorForAllSkin(color, _suffix);
        if (headPatternUtil.isContainHead)
        {
            _slotColorizer.ChangeSkinSlotColor(PetSkinSlotsNames.head, Color.White, _suffix);
            ChangePetHead(BodyPartsSubtypes.HEAD, headPatternUtil.currentHeadPrefab);
        }
        foreach (var (_, view) in _externalBodyParts ?? [])
            ColorTail(view, color);
    }

    public void ChangeTailViewState(bool isShowTail)
    {
        foreach (var (subtype, view) in _externalBodyParts ?? [])
            if (subtype == BodyPartsSubtypes.TAIL && view.IsAlive())
                view.SetActive(isShowTail);
    }

    /// <summary>The tail draws with the pet's second part: behind the body, in front of the far limbs' back.</summary>
    public void ApplySortingLayerAndOrderFromPet()
    {
        _eyesAttacher?.ApplySortingLayerAndOrderFromPet();
        if (_parentObject.GetComponent<SkeletonRenderSeparator>() is not { } separator)
            return;
        if (separator.PartsRenderers.Count <= PetConstants.TARGET_TAIL_SEPARATOR_OBJECT)
            return;
        var part = separator.PartsRenderers[PetConstants.TARGET_TAIL_SEPARATOR_OBJECT];
        foreach (var (subtype, view) in _externalBodyParts ?? [])
        {
            if (subtype != BodyPartsSubtypes.TAIL || !view.IsAlive())
                continue;
            foreach (var renderer in view.GetComponentsInChildren<SkeletonRenderer>(true))
            {
                renderer.SortingLayerId = part.SortingLayerId;
                renderer.SortingOrder = part.SortingOrder;
            }
        }
    }

    public Node? GetExternalBodyPartBySubtype(BodyPartsSubtypes subtype) =>
        _externalBodyParts?.FirstOrDefault(e => e.Subtype == subtype).View;

    public static bool IsBodyPartSettingsSupported(BodyPartsSubtypes subtype) =>
        subtype != BodyPartsSubtypes.TAIL;

    public void Destroy()
    {
        headPatternUtil.DestoyAlternativeObjects();
        CleanExternalBodyParts();
        _externalBodyParts = null;
        _slotAttacher?.Destroy();
        _slotAttacher = null;
        _boneReplacer?.DestroyReplacer();
        _boneReplacer = null;
    }

    private void Attach(BodyPartInstance instance, Node template)
    {
        if (_slotAttacher is null || instance.data.bodyPartVO is not { } vo)
            return;
        // The template is shared: the instance's chosen drawings are put on it just before it is read.
        if (
            IsBodyPartSettingsSupported(vo.subtype)
            && !PetBodyPartVariationsUtil.ApplySettings(template, instance.settings)
        )
            return;
        switch (vo.subtype)
        {
            case BodyPartsSubtypes.TAIL:
                AddTailToPet(instance, template);
                return;
            case BodyPartsSubtypes.HEAD:
            case BodyPartsSubtypes.PATTERN:
            case BodyPartsSubtypes.BLUSH:
                ChangePetHead(vo.subtype, template);
                return;
            case BodyPartsSubtypes.EYES:
                // The eyes are a view of their own: the rig's eye slots stay empty.
                _slotAttacher.CleanBodyPartSlot(BodyPartsSubtypes.EYES, _suffix);
                _eyesAttacher?.ClearContainer();
                _eyesAttacher?.AttachEyes(template, true, !ignoresRoomLight);
                // A pet on a screen looks ahead, not at the pointer.
                if (isForUI)
                    _eyesAttacher?.ChangeEyesWatchingType(false);
                return;
            default:
                AttachSlots(template);
                return;
        }
    }

    private void AttachSlots(Node template)
    {
        foreach (var (slot, sprite) in SlotDependencyResolver.ResolveDependency(template))
            _slotAttacher!.AttachBodyPartSlot(slot + _suffix, sprite);
    }

    private void ChangePetHead(BodyPartsSubtypes subtype, Node? template)
    {
        switch (subtype)
        {
            case BodyPartsSubtypes.PATTERN:
                headPatternUtil.currentHeadPatternPrefab = template;
                break;
            case BodyPartsSubtypes.BLUSH:
                headPatternUtil.currentHeadBlushPrefab = template;
                break;
            default:
                headPatternUtil.currentHeadPrefab = template;
                break;
        }
        var color = _slotColorizer.currentColor;
        if (headPatternUtil.GetHead(color) is not { } sprite)
            return;
        if (PetHeadPatternUtil.IsTransparentAtCentre(sprite))
        {
            LumvaleLog.Error("Transparent head texture! Try Alternative Generation");
            headPatternUtil.AlternativeHeadGeneration(color, ChangeHead);
            return;
        }
        ChangeHead(sprite);
    }

    private void ChangeHead(Engine.Rendering.Sprite sprite)
    {
        _slotAttacher?.Clean(PetStringUtil.SlotName(BodyPartsSubtypes.HEAD, _suffix));
        _slotAttacher?.AttachBodyPartSlot(
            PetStringUtil.SlotName(BodyPartsSubtypes.HEAD, _suffix),
            sprite
        );
        _slotColorizer.ChangeSkinSlotColor(PetSkinSlotsNames.head, Color.White, _suffix);
    }

    private void AddTailToPet(BodyPartInstance instance, Node template)
    {
        if (template.GetComponentInChildren<SkeletonRenderer>(true) is null)
        {
            LumvaleLog.Error("PetViewLookManager.ChangePetTail() Not Animated Tails Unsupported");
            return;
        }
        var path = PetConstants.ANIMATED_BODY_PARTS_CONTAINER_NAME + _suffix + "/" + TAIL_CONTAINER;
        if (_parentObject.Find(path) is not { } holder)
        {
            LumvaleLog.Error("PetViewLookManager.AddTailToPet() tailsParentContainer not found");
            return;
        }
        if (CreateTailView(instance, template, holder) is not { } container)
            return;
        var view = container.Node;
        foreach (var renderer in view.GetComponentsInChildren<SkeletonRenderer>(true))
            boneReplacer?.ReplaceBones(renderer);
        SetLayer(view, PetConstants.PET_OBJECT_LAYER);
        if (
            _parentObject.GetComponent<SkeletonRenderSeparator>() is { } separator
            && separator.PartsRenderers.Count > PetConstants.TARGET_TAIL_SEPARATOR_OBJECT
        )
        {
            var part = separator.PartsRenderers[PetConstants.TARGET_TAIL_SEPARATOR_OBJECT];
            var p = view.Transform.LocalPosition;
            view.Transform.LocalPosition = new Vector3(
                p.X,
                p.Y,
                part.Transform.LocalPosition.Z + animatedBopyPartsOffsets[BodyPartsSubtypes.TAIL]
            );
        }
        ColorTail(view, _slotColorizer.currentColor);
        container.SetupPetSkeleton(_skeletonRef, _suffix);
        // A pet on a screen stands in no room, so no room's light falls on its tail.
        if (!ignoresRoomLight && container.view is { } shown)
            shown.Node.AddComponent<Home.RoomLightReactionComponent>().InitializeAsset();
        _externalBodyParts?.Add((BodyPartsSubtypes.TAIL, view));
        ApplySortingLayerAndOrderFromPet();
    }

    /// <summary>
    /// The tail's own view, held by a detached copy of the item: every pet view that wears the tail (the room's
    /// pet, a screen's, a copy inside furniture) has a view of its own.
    /// </summary>
    public static AssetViews.Containers.BodyPartViewContainer? CreateTailView(
        BodyPartInstance instance,
        Node template,
        Node holder
    )
    {
        var copy =
            Assets.AssetManager.instance?.GetFakeCopy(instance) as BodyPartInstance
            ?? instance.data.CreateInstance((Assets.Saved.BodyPartInstanceSerialized?)null, 0)
                as BodyPartInstance;
        if (copy is null)
            return null;
        if (copy.CreateView(holder) is not AssetViews.Containers.BodyPartViewContainer container)
        {
            copy.Destroy(true);
            return null;
        }
        container.ownsHeldInstance = true;
        container.ShowLoadedTemplate(template);
        if (container.view is null)
        {
            Node.Destroy(container.Node);
            return null;
        }
        return container;
    }

    /// <summary>A tail with a tail component colours its skin; one without is coloured whole.</summary>
    public static void ColorTail(Node view, Color color)
    {
        if (
            view.GetComponent<AssetViews.Containers.BodyPartViewContainer>() is { } container
            && container.tailComponent is not null
        )
            container.SetupPetColor(color);
        else
            Tint(view, color);
    }

    private static void Tint(Node view, Color color)
    {
        foreach (var renderer in view.GetComponentsInChildren<SkeletonRenderer>(true))
        foreach (var slot in renderer.Skeleton?.Slots ?? [])
            slot.Color = color with { A = slot.Color.A };
    }

    private static void SetLayer(Node node, int layer)
    {
        if (layer < 0)
            return;
        node.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
            SetLayer(node.GetChild(i), layer);
    }
}
