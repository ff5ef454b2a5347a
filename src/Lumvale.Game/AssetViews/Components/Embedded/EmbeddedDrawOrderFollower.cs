using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Config;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Followers;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.AssetViews.Components.Embedded;

/// <summary>
/// Gives a piece drawn on its own (an accessory container, a part of an animated garment) the depth of the
/// part of a furniture's embedded pet in which its slot lies now, so a hat stays in front of the head and
/// wings behind the body whatever the clip does to the draw order.
/// </summary>
public sealed class EmbeddedDrawOrderFollower : Behaviour
{
    private const float AdditionalOffsetUnit = 100_000f;

    /// <summary>Per-slot depth on top of the kind's: the wig and glasses slots lie under the hat.</summary>
    public static readonly IReadOnlyDictionary<
        PetClothesSlotsNames,
        float
    > additionalOffsetsFixingPool = new Dictionary<PetClothesSlotsNames, float>
    {
        [PetClothesSlotsNames.WIG_1] = -0.0004f,
        [PetClothesSlotsNames.GLASSES] = -0.0005f,
    };

    public PetClothesSlotsNames clothFollowSlotName;
    public ClothesSubtype clothesType;
    public float additionalOffset;

    /// <summary>A fixed depth; 0 lets the follower compute it.</summary>
    public float zOffset;
    public bool isDoublePetAnimation;

    public Dictionary<ClothesSubtype, float> clothesZOffsets = new(
        DrawOrderFollower.clothesZOffsetsDefault
    );

    private string _backBackSeparatorName = PetConstants.BLACK_BACK_SEPARATOR_NAME;
    private string _backSeparatorName = PetConstants.BACK_SEPARATOR_NAME;
    private string _middleSeparatorName = PetConstants.MIDDLE_SEPARATOR_NAME;
    private string _betweenBodyAndHeadSeparatorName =
        PetConstants.BETWEEN_BODY_AND_HEAD_SEPARATOR_NAME;
    private string _headSeparatorName = PetConstants.HEAD_SEPARATOR_NAME;
    private string _frontSeparatorName = PetConstants.FRONT_SEPARATOR_NAME;
    private SkeletonRenderer? _skeletonFollowRenderer;
    private SkeletonRenderSeparator? _skeletonFollowRenderSeparator;
    private string _slotName = "";
    private int _currentSlotDrawOrder = -1;
    private string _suffix = "";

    /// <summary>The part whose depth was taken last; -1 before the first placement.</summary>
    public int currentPart { get; private set; } = -1;

    public string slotName => _slotName;

    // A follower set up while its pet is still inactive wakes later and keeps that set-up.
    protected override void Awake()
    {
        if (_skeletonFollowRenderer is null || _skeletonFollowRenderSeparator is null)
            UpdateRenderersAndSeparators(Node);
        if (_slotName.Length == 0)
            UpdateSlotName("");
    }

    /// <summary>The followed slot by its clothes slot; a pet with a suffix in a shared skeleton has its own.</summary>
    public void UpdateSlotName(string suffix)
    {
        _slotName = PetStringUtil.CorrectSlotName(clothFollowSlotName.ToString());
        if (suffix.Length > 0)
        {
            _suffix = suffix;
            _slotName += suffix;
            _backBackSeparatorName = PetConstants.BLACK_BACK_SEPARATOR_NAME + suffix;
            _backSeparatorName = PetConstants.BACK_SEPARATOR_NAME + suffix;
            _middleSeparatorName = PetConstants.MIDDLE_SEPARATOR_NAME + suffix;
            _betweenBodyAndHeadSeparatorName =
                PetConstants.BETWEEN_BODY_AND_HEAD_SEPARATOR_NAME + suffix;
            _headSeparatorName = PetConstants.HEAD_SEPARATOR_NAME + suffix;
            _frontSeparatorName = PetConstants.FRONT_SEPARATOR_NAME + suffix;
        }
        _currentSlotDrawOrder = -1;
    }

    /// <summary>Binds to the skeleton and its parts on the object or its nearest ancestors.</summary>
    public void UpdateRenderersAndSeparators(Node? from)
    {
        _skeletonFollowRenderer = null;
        _skeletonFollowRenderSeparator = null;
        for (var node = from; node is not null; node = node.Parent)
        {
            _skeletonFollowRenderer ??= node.GetComponent<SkeletonRenderer>();
            _skeletonFollowRenderSeparator ??= node.GetComponent<SkeletonRenderSeparator>();
            if (_skeletonFollowRenderer is not null && _skeletonFollowRenderSeparator is not null)
                break;
        }
        _currentSlotDrawOrder = -1;
    }

    protected override void OnAfterAnimation() => UpdateDepth();

    /// <summary>Takes the part's depth again when the slot moved in the draw order (or is missing).</summary>
    public void UpdateDepth()
    {
        if (
            _skeletonFollowRenderer?.Skeleton is not { } skeleton
            || _skeletonFollowRenderSeparator is not { } separator
        )
            return;
        var index = skeleton.GetDrawOrderIndex(_slotName);
        if (_currentSlotDrawOrder != -1 && _currentSlotDrawOrder == index)
            return;
        var parts = separator.PartsRenderers;
        if (parts.Count == 0)
            return;
        var part = PartOf(skeleton, index);
        if (AddsSecondPetParts())
            part += PetConstants.ADDITIONAL_SKELETON_PARTS_OFFSET;
        // A skeleton split into fewer parts than its separators promise keeps the piece on its last part.
        part = Math.Clamp(part, 0, parts.Count - 1);
        var z = zOffset != 0f ? zOffset : DepthFor(parts[part].Node.Transform.LocalPosition.Z);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, z);
        currentPart = part;
        _currentSlotDrawOrder = index;
    }

    /// <summary>The depth in front of (or behind) the part at the given depth.</summary>
    public float DepthFor(float partDepth) =>
        partDepth
        - clothesZOffsets.GetValueOrDefault(clothesType)
        - (
            additionalOffsetsFixingPool.GetValueOrDefault(clothFollowSlotName)
            + additionalOffset / AdditionalOffsetUnit
        );

    // Separators count from 1; each missing one moves the later ones a part back.
    private int PartOf(Skeleton skeleton, int slotIndex)
    {
        var part = 0;
        var missing = 0;
        ReadOnlySpan<string> separators =
        [
            _backBackSeparatorName,
            _backSeparatorName,
            _middleSeparatorName,
            _betweenBodyAndHeadSeparatorName,
            _headSeparatorName,
            _frontSeparatorName,
        ];
        for (var s = 0; s < separators.Length; s++)
        {
            var at = skeleton.GetDrawOrderIndex(separators[s]);
            if (at < 0)
                missing++;
            else if (at < slotIndex)
                part = s + 1 - missing;
        }
        return part;
    }

    // The second pet of a shared skeleton is drawn by the later parts; which one is second follows the switch.
    private bool AddsSecondPetParts()
    {
        var suffixed = _suffix.Length > 0;
        if (!isDoublePetAnimation)
            return suffixed;
        return FeatureTestingConfig.IsCanShow(FeatureTestingTypes.NEW_DOUBLE_PET_ORDER_LOGIC)
            ? !suffixed
            : suffixed;
    }
}
