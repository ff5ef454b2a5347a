using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.AssetViews.Components.Embedded;

/// <summary>
/// Keeps something worn (an accessory container) on a bone of a pet embedded in furniture, scaled with
/// the pet's head, root, hip and main bones and mirrored with the furniture.
/// </summary>
public sealed class EmbeddedBoneFollower : BoneFollower
{
    public const float OFFSET = 0.3f;

    public bool isNeedSaveYPosition;
    public bool updateByDefaultZ;
    public float defaultZ = -0.0005f;
    public string headBoneName = "";
    public string petRootBoneName = "";

    private Bone? _headBone;
    private Bone? _petRootBone;
    private Bone? _hipBone;
    private Bone? _mainBone;
    private string _hipBoneName = "hip";
    private string _mainBoneName = "main";
    private Vector3 _savePositionOffset;
    private float _scaleValue = 1f;
    private bool _isParentFlipped;
    private FurnitureViewContainer? _parentFurnitureComponent;

    public Vector3 savePositionOffset => _savePositionOffset;

    protected override void Awake() =>
        _parentFurnitureComponent = Node.GetComponentInParent<FurnitureViewContainer>();

    protected override void OnAfterAnimation() => ForceUpdate();

    public void ForceUpdate()
    {
        Follow();
        if (_headBone is null || _petRootBone is null)
            FindMainBones();
    }

    // Worked into the follower's own pose, so that what hangs below is told of one move a frame.
    protected override void AdjustPose(
        Bone bone,
        ref Vector3 position,
        float rotation,
        ref Vector3 scale
    )
    {
        if (_headBone is null || _petRootBone is null)
            return;
        if (_parentFurnitureComponent.IsAlive())
            _isParentFlipped = _parentFurnitureComponent!.GetScale().X < 0;
        var local = position;
        _hipBone ??= SkeletonRenderer?.Skeleton?.FindBone(_hipBoneName);
        _mainBone ??= SkeletonRenderer?.Skeleton?.FindBone(_mainBoneName);
        _scaleValue =
            _headBone.ScaleX
            * _petRootBone.ScaleX
            * (_hipBone?.ScaleX ?? 1f)
            * (_mainBone?.ScaleX ?? 1f);
        var up = Transform.UpWith(rotation, scale);
        if (isNeedSaveYPosition)
        {
            var shift = up * OFFSET * _scaleValue;
            if (updateByDefaultZ)
            {
                _savePositionOffset = new Vector3(shift, 0);
                local = new Vector3(
                    local.X + (_isParentFlipped ? -shift.X : shift.X),
                    local.Y + shift.Y,
                    defaultZ
                );
            }
            else
                local += new Vector3(shift, 0f);
        }
        else if (updateByDefaultZ)
            local.Z = defaultZ;
        // The base turns the container half round with a mirrored skeleton; its mirror in y stays. A
        // mirrored item already mirrors the container through the pet it hangs on.
        var upright = scale.Y < 0f ? -1f : 1f;
        position = local;
        scale = new Vector3(_scaleValue, _scaleValue * upright, _scaleValue);
    }

    /// <summary>On a skeleton that holds several pets, the bones of this pet carry its suffix.</summary>
    public void UpdateBonesNames(string suffix)
    {
        headBoneName += suffix;
        petRootBoneName += suffix;
        BoneName += suffix;
        _hipBoneName += suffix;
        _mainBoneName += suffix;
        _hipBone = null;
        _mainBone = null;
        FindMainBones();
    }

    public void FindMainBones()
    {
        var skeleton = SkeletonRenderer?.Skeleton;
        _headBone = skeleton?.FindBone(headBoneName);
        _petRootBone = skeleton?.FindBone(petRootBoneName);
        _hipBone = skeleton?.FindBone(_hipBoneName);
        _mainBone = skeleton?.FindBone(_mainBoneName);
    }
}
