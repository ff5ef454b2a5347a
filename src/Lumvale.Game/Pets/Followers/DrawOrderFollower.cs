/*
 * Re-seats a garment's renderer among the pet's separately drawn parts after each animation pass.
 * A slot name comes from Awake or SetupExternalData, and a pet from InjectPetSkeletonRenderer or
 * from FindPet, which climbs the parent nodes while nothing is bound. OnAfterAnimation then
 * compares the slot's place in the skeleton's draw order with the remembered one; on a change or a
 * forced update PartOf turns it into a part index, from which DepthFor (rooms) or SortingOrderFor
 * (screens) derives the new value. RemovePetSkeletonRenderer drops the binding and restores a
 * saved sorting order.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Slots;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.Pets.Followers;

/// <summary>
/// Puts one renderer of an animated garment between the right parts of the pet: each frame it finds the
/// part in which the followed clothes slot lies now and takes that part's depth (rooms) or sorting order
/// (screens), moved by small offsets per clothes kind and slot, so a hat stays over the head and wings
/// behind the body whatever the animation does to the draw order.
/// </summary>
public sealed class DrawOrderFollower : Behaviour
{
    public const string INTERACT_SLOT_NAME = "__interact";

    /// <summary>
    /// DepthFor subtracts these from the part's depth, so a larger value means a smaller Z, and the
    /// negative ones put cloak and wings behind their part. A subtype without an entry counts as 0.
    /// </summary>
    public static readonly IReadOnlyDictionary<ClothesSubtype, float> clothesZOffsetsDefault =
        new Dictionary<ClothesSubtype, float>
        {
            [ClothesSubtype.ACCESSORY] = 0.0006f,
            [ClothesSubtype.MASK] = 0.00055f,
            [ClothesSubtype.HAT] = 0.0005f,
            [ClothesSubtype.GLASSES] = 0.0004f,
            [ClothesSubtype.WIG] = 0.0003f,
            [ClothesSubtype.BEARD] = 0.0002f,
            [ClothesSubtype.BRACELET_L] = 0.0006f,
            [ClothesSubtype.BRACELET_R] = 0.0006f,
            [ClothesSubtype.NECKLACE] = 0.0005f,
            [ClothesSubtype.JACKET] = 0.0004f,
            [ClothesSubtype.SHIRT] = 0.0003f,
            [ClothesSubtype.SHOES] = 0.0002f,
            [ClothesSubtype.PANTS] = 0.0001f,
            [ClothesSubtype.CLOAK] = -0.0001f,
            [ClothesSubtype.WINGS] = -0.0002f,
        };

    /// <summary>
    /// Whole steps added to a part's sorting order, so here larger is in front. Mask and hat tie at
    /// 5, while in rooms the mask lies 0.00005 nearer.
    /// </summary>
    public static readonly IReadOnlyDictionary<ClothesSubtype, short> clothesOrderOffsets =
        new Dictionary<ClothesSubtype, short>
        {
            [ClothesSubtype.ACCESSORY] = 6,
            [ClothesSubtype.MASK] = 5,
            [ClothesSubtype.HAT] = 5,
            [ClothesSubtype.GLASSES] = 4,
            [ClothesSubtype.WIG] = 3,
            [ClothesSubtype.BEARD] = 2,
            [ClothesSubtype.BRACELET_L] = 6,
            [ClothesSubtype.BRACELET_R] = 6,
            [ClothesSubtype.NECKLACE] = 5,
            [ClothesSubtype.JACKET] = 4,
            [ClothesSubtype.SHIRT] = 3,
            [ClothesSubtype.SHOES] = 2,
            [ClothesSubtype.PANTS] = 1,
            [ClothesSubtype.CLOAK] = -1,
            [ClothesSubtype.WINGS] = -2,
        };

    /// <summary>
    /// Keyed by slot and summed with the clothes offset: glasses on the GLASSES slot get 0.0004 -
    /// 0.0004 = 0, exactly the part's depth, and a wig on WIG_1 gets 0.0003 - 0.0004 = -0.0001,
    /// just behind it.
    /// </summary>
    public static readonly IReadOnlyDictionary<
        PetClothesSlotsNames,
        float
    > additionalOffsetsFixingPool = new Dictionary<PetClothesSlotsNames, float>
    {
        [PetClothesSlotsNames.WIG_1] = -0.0004f,
        [PetClothesSlotsNames.GLASSES] = -0.0004f,
    };

    /// <summary>
    /// With the clothes steps added, glasses (4 - 5) and a wig on WIG_1 (3 - 4) both end one order
    /// below their part.
    /// </summary>
    public static readonly IReadOnlyDictionary<
        PetClothesSlotsNames,
        int
    > additionalOffsetsFixingPoolUI = new Dictionary<PetClothesSlotsNames, int>
    {
        [PetClothesSlotsNames.WIG_1] = -4,
        [PetClothesSlotsNames.GLASSES] = -5,
    };

    private static readonly string[] SeparatorNames = PetConstants.SEPARATORS;

    public PetClothesSlotsNames clothFollowSlotName;
    public ClothesSubtype clothesType;
    public bool IsNeedFollowInteractSlot;
    public int additionalOffset;

    /// <summary>Per follower, so that one garment can be nudged without the others.</summary>
    public Dictionary<ClothesSubtype, float> clothesZOffsets = new(clothesZOffsetsDefault);

    private string _slotName = "";
    private string _suffix = "";
    private readonly string[] _separators = [.. SeparatorNames];
    /// <summary>
    /// Draw-order index handled last; -1 makes the next bound pass recompute.
    /// </summary>
    private int _currentSlotDrawOrder = -1;
    private SkeletonRenderer? _skeletonRenderer;
    private SkeletonRenderSeparator? _skeletonRenderSeparator;
    private Renderer? _petMeshRenderer;
    private Renderer? _clothRenderer;
    /// <summary>
    /// Order to give back on removal; a negative value means none is saved yet.
    /// </summary>
    private int _originSortingOrder = -1;
    private bool _isNeedForceUpdate;
    private bool _isNeedFindUIPet;

    /// <summary>The part the followed slot lies in now, counted from the back; -1 before the first frame.</summary>
    public int currentPart { get; private set; } = -1;

    public bool isBound => _skeletonRenderer is not null && _skeletonRenderSeparator is not null;

    /// <summary>
    /// Uses the plain slot name, so a suffixed SetupExternalData has to come after this or its
    /// suffix is lost from the slot name.
    /// </summary>
    protected override void Awake()
    {
        _clothRenderer = GetComponent<Renderer>();
        _slotName = IsNeedFollowInteractSlot
            ? INTERACT_SLOT_NAME
            : PetStringUtil.SlotName(clothFollowSlotName);
    }

    /// <summary>Configures a follower added at run time.</summary>
    public void SetupExternalData(
        ClothesSubtype subtype,
        PetClothesSlotsNames slot,
        int offset,
        bool isForUI,
        string suffix
    )
    {
        clothesType = subtype;
        clothFollowSlotName = slot;
        additionalOffset = offset;
        _isNeedFindUIPet = isForUI;
        _suffix = suffix;
        // The interact flag is read here and in Awake only for the name, so it must be set before
        // this call.
        _slotName = IsNeedFollowInteractSlot
            ? INTERACT_SLOT_NAME + suffix
            : PetStringUtil.SlotName(slot, suffix);
        // Built from the shared plain names rather than from the current entries, so calling setup
        // again replaces the suffix instead of stacking a second one.
        for (var i = 0; i < SeparatorNames.Length; i++)
            _separators[i] = SeparatorNames[i] + suffix;
        _clothRenderer ??= GetComponent<Renderer>();
        if (_clothRenderer is not null)
            _clothRenderer.SortingOrder = 0;
        _currentSlotDrawOrder = -1;
    }

    /// <summary>Binds the follower to a pet object's skeleton and its parts.</summary>
    public void InjectPetSkeletonRenderer(Node petObject)
    {
        // A pet object without a separator leaves the follower unbound: in a room it is then
        // treated as one whole part, on a screen the parent search goes on.
        Bind(
            petObject.GetComponent<SkeletonRenderer>(),
            petObject.GetComponent<SkeletonRenderSeparator>()
        );
        _isNeedForceUpdate = true;
    }

    /// <summary>Lets go of the pet and gives the renderer back the order it had.</summary>
    public void RemovePetSkeletonRenderer()
    {
        // With both references null the next pass searches the parents again, so a garment still
        // under a matching pet view gets bound anew.
        _skeletonRenderer = null;
        _skeletonRenderSeparator = null;
        _petMeshRenderer = null;
        if (_originSortingOrder >= 0 && _clothRenderer is not null)
            _clothRenderer.SortingOrder = _originSortingOrder;
        _originSortingOrder = -1;
        _currentSlotDrawOrder = -1;
    }

    public static bool IsCanUseAssetView(ClothesSubtype subtype) =>
        subtype
            is ClothesSubtype.HAT
                or ClothesSubtype.GLASSES
                or ClothesSubtype.WINGS
                or ClothesSubtype.CLOAK
                or ClothesSubtype.ACCESSORY
                or ClothesSubtype.MASK;

    /// <summary>
    /// The part a draw-order index lies in: the number of separators present in front of which it stands,
    /// counting only separators the skeleton has.
    /// </summary>
    public static int PartOf(IReadOnlyList<Slot> drawOrder, int slotIndex, string[] separators)
    {
        // The last listed separator behind the slot decides, less the missing ones before it. With
        // separators A, B, C, where A is at 3, B is absent and C is at 9, a slot at 12 gives 3 - 1
        // = 2 and a slot at 5 gives 1. A missing slot (-1) is behind everything and gives 0.
        var part = 0;
        var missing = 0;
        for (var s = 0; s < separators.Length; s++)
        {
            var at = IndexOf(drawOrder, separators[s]);
            if (at < 0)
                missing++;
            else if (at < slotIndex)
                part = s + 1 - missing;
        }
        return part;
    }

    protected override void OnAfterAnimation()
    {
        if (!isBound)
        {
            // A skeleton drawn whole (a small pet beside its item's drawing) has one part: the garment
            // stands just behind or before it.
            if (_skeletonRenderer is not null && !_isNeedFindUIPet)
            {
                var at = Transform.LocalPosition;
                Transform.LocalPosition = at with { Z = DepthFor(0f) };
                currentPart = 0;
                return;
            }
            // A binding found here takes effect from the next pass.
            FindPet();
            return;
        }
        if (_clothRenderer is null)
            return;
        var parts = _skeletonRenderSeparator!.PartsRenderers;
        // In rooms the garment must share layer and order with the pet's first part, leaving depth
        // to separate them. On screens only the layer is compared, since the order is this class's
        // own output and would differ on nearly every pass.
        if (
            _petMeshRenderer is not null
            && (
                _clothRenderer.SortingLayerId != _petMeshRenderer.SortingLayerId
                || (
                    !_isNeedFindUIPet
                    && _clothRenderer.SortingOrder != _petMeshRenderer.SortingOrder
                )
            )
        )
        {
            if (_originSortingOrder < 0)
                _originSortingOrder = _clothRenderer.SortingOrder;
            // The order is overwritten just below, so a screen garment needs its own order
            // computed again in this same pass.
            _isNeedForceUpdate = true;
            _clothRenderer.SortingLayerId = _petMeshRenderer.SortingLayerId;
            _clothRenderer.SortingOrder = _petMeshRenderer.SortingOrder;
        }
        // Leaving here keeps the force flag set, so the update waits until skeleton and parts
        // exist.
        if (_skeletonRenderer!.Skeleton is not { } skeleton || parts.Count == 0)
            return;
        var order = skeleton.DrawOrder;
        var index = IndexOf(order, _slotName);
        // A slot the skeleton lacks has index -1, so it is recomputed on every pass and lands in
        // part 0.
        if (_isNeedForceUpdate || _currentSlotDrawOrder == -1 || index != _currentSlotDrawOrder)
        {
            var part = PartOf(order, index, _separators);
            if (_isNeedFindUIPet)
            {
                if (_originSortingOrder < 0)
                    _originSortingOrder = _clothRenderer.SortingOrder;
                _clothRenderer.SortingOrder = SortingOrderFor(part, parts);
            }
            else
            {
                // In a list longer than one pet's set of parts, the mini pet's parts follow the
                // first set, so its part 2 is found at RENDERER_PARTS_COUNT + 2.
                if (
                    _suffix == PetStringUtil.MINI_SUFFIX
                    && parts.Count > PetConstants.RENDERER_PARTS_COUNT
                )
                    part += PetConstants.RENDERER_PARTS_COUNT;
                // The empty list was ruled out above; Math.Clamp would throw on an upper bound of
                // -1.
                part = Math.Clamp(part, 0, parts.Count - 1);
                var p = Transform.LocalPosition;
                // The part's local Z is written as the garment's local Z, which lines up only
                // while both parents share the same depth and scale.
                Transform.LocalPosition = new Vector3(
                    p.X,
                    p.Y,
                    DepthFor(parts[part].Transform.LocalPosition.Z)
                );
            }
            // In rooms this is the shifted and clamped index, on screens the plain result of
            // PartOf.
            currentPart = part;
            _currentSlotDrawOrder = index;
        }
        _isNeedForceUpdate = false;
    }

    /// <summary>The depth in a room, in front of (or behind) the part at the given depth.</summary>
    public float DepthFor(float partDepth)
    {
        // The interact slot ignores clothes type, slot and additional offset.
        if (IsNeedFollowInteractSlot)
            return partDepth - 0.0001f;
        // One unit of additionalOffset is 0.0001. A hat with offset 2, on a slot without a
        // correction, over a part at 0.01 gets 0.01 - (0.0005 + 0.0002) = 0.0093; a cloak with
        // offset 0 gets 0.0101, behind the part.
        return partDepth
            - (
                clothesZOffsets.GetValueOrDefault(clothesType)
                + additionalOffsetsFixingPool.GetValueOrDefault(clothFollowSlotName)
                + additionalOffset / 10000f
            );
    }

    /// <summary>The sorting order on a screen, over the part of the given order.</summary>
    public int SortingOrderFor(int partOrder) =>
        additionalOffsetsFixingPoolUI.GetValueOrDefault(clothFollowSlotName)
        + clothesOrderOffsets.GetValueOrDefault(clothesType)
        + additionalOffset
        + partOrder;

    /// <summary>
    /// Needs at least one part. A hat without corrections over a part of order 20 gets 25.
    /// </summary>
    private int SortingOrderFor(int part, IReadOnlyList<SkeletonPartRenderer> parts) =>
        SortingOrderFor(parts[Math.Clamp(part, 0, parts.Count - 1)].SortingOrder);

    private void FindPet()
    {
        // Starts at the garment's own node and stops at the nearest matching view, even if that
        // lacks a separator. Without a match nothing changes and the next pass tries again.
        for (var node = Node; node is not null; node = node.Parent)
        {
            if (_isNeedFindUIPet)
            {
                if (node.GetComponent<UIPetView>() is null)
                    continue;
            }
            else if (node.GetComponent<PetView>() is null)
                continue;
            Bind(
                node.GetComponent<SkeletonRenderer>(),
                node.GetComponent<SkeletonRenderSeparator>()
            );
            return;
        }
    }

    private void Bind(SkeletonRenderer? renderer, SkeletonRenderSeparator? separator)
    {
        _skeletonRenderer = renderer;
        _skeletonRenderSeparator = separator;
        // The first part stands for the whole pet's layer and order. If the list is empty at this
        // moment, the layer matching stays off until the next Bind.
        _petMeshRenderer = separator is { PartsRenderers.Count: > 0 }
            ? separator.PartsRenderers[0]
            : null;
        _currentSlotDrawOrder = -1;
    }

    /// <summary>
    /// Exact, case-sensitive match; the first hit counts and -1 means absent, which PartOf and
    /// OnAfterAnimation both rely on.
    /// </summary>
    private static int IndexOf(IReadOnlyList<Slot> drawOrder, string name)
    {
        for (var i = 0; i < drawOrder.Count; i++)
            if (string.Equals(drawOrder[i].Data.Name, name, StringComparison.Ordinal))
                return i;
        return -1;
    }
}
