using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// A tail drawn by its own skeleton: its skin slot takes the pet's colour, and a tail with a root bone of
/// its own turns that root so it always points away from the way the pet faces.
/// </summary>
public sealed class PetTailComponent : Behaviour
{
    public enum Direction
    {
        LEFT = 0,
        RIGHT = 1,
    }

    public Direction _defaultTailDirection = Direction.LEFT;

    public string COLORIZED_SLOT = "tail_skin";
    public string RIGHT_LEG_BONE_NAME = "leg_up_R";
    public string LEFT_LEG_BONE_NAME = "leg_up_L";
    public string CUSTOM_TAIL_BONE_ROOT = "custom_tail";

    private SkeletonRenderer? _tailSkeletonRenderer;
    private Bone? _leftLegBone;
    private Bone? _rightLegBone;
    private Bone? _tailRootBone;
    private Direction _currentPetDirection;
    private Direction _currentTailDirection;
    private Color _currentTailColor = Color.White;

    public Direction currentPetDirection => _currentPetDirection;

    public Direction currentTailDirection => _currentTailDirection;

    protected override void Awake()
    {
        _currentTailDirection = _defaultTailDirection;
        _tailSkeletonRenderer = Node.GetComponent<SkeletonRenderer>();
        ApplyColor();
        _tailRootBone = _tailSkeletonRenderer?.Skeleton?.FindBone(CUSTOM_TAIL_BONE_ROOT);
    }

    /// <summary>The pet's skin colour.</summary>
    public void SetupColor(Color color)
    {
        _currentTailColor = color;
        ApplyColor();
    }

    private void ApplyColor()
    {
        // A tail under a hidden pet is coloured before it wakes, and again when it does.
        _tailSkeletonRenderer ??= Node.GetComponent<SkeletonRenderer>();
        if (_tailSkeletonRenderer?.Skeleton is not { } skeleton)
            return;
        foreach (var slot in skeleton.Slots)
            if (IsSkinSlot(slot.Data.Name))
                slot.Color = _currentTailColor;
    }

    /// <summary>
    /// The skin slot, and the slots that carry the skin on over further bones ("tail_skin_tip"): a tip
    /// drawn in fur takes the pet's colour, a tip of its own colour keeps it.
    /// </summary>
    public bool IsSkinSlot(string slotName) =>
        slotName == COLORIZED_SLOT
        || (
            slotName.Length > COLORIZED_SLOT.Length + 1
            && slotName.StartsWith(COLORIZED_SLOT, StringComparison.Ordinal)
            && slotName[COLORIZED_SLOT.Length] == '_'
        );

    /// <summary>The pet whose legs tell which way it faces; the suffix is that of its bone names.</summary>
    public void SetupPetSkeleton(SkeletonRenderer? petSkeleton, string suffix)
    {
        if (petSkeleton?.Skeleton is not { } skeleton)
            return;
        _leftLegBone = skeleton.FindBone(LEFT_LEG_BONE_NAME + suffix);
        _rightLegBone = skeleton.FindBone(RIGHT_LEG_BONE_NAME + suffix);
        if (skeleton.FindBone(CUSTOM_TAIL_BONE_ROOT + suffix) is { } root)
            _tailRootBone = root;
    }

    public void SwitchVisibility(bool hide)
    {
        if (_tailSkeletonRenderer.IsAlive())
            _tailSkeletonRenderer!.Node.SetActive(!hide);
    }

    protected override void OnAfterAnimation()
    {
        if (_leftLegBone is null || _rightLegBone is null || _tailRootBone is null)
            return;
        // The rig mirrors a leg pair to turn the pet: left at +1 and right at -1 is facing right.
        _currentPetDirection =
            _leftLegBone.ScaleX == 1f && _rightLegBone.ScaleX == -1f
                ? Direction.RIGHT
                : Direction.LEFT;
        if (_currentPetDirection != _currentTailDirection)
            return;
        _tailRootBone.ScaleX = -_tailRootBone.ScaleX;
        _currentTailDirection =
            _currentTailDirection == Direction.LEFT ? Direction.RIGHT : Direction.LEFT;
    }
}
