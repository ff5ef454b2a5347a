using System.Numerics;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;

namespace Lumvale.Game.Pets.Followers;

/// <summary>Keeps an accessory container on its bone, sized as the pet's head is.</summary>
public sealed class LumvaleAccessoryBoneFollower : LumvaleBoneFollower
{
    public string headBoneName = "head";
    public string petRootBoneName = "Pet_root";

    private Bone? _headBone;
    private Bone? _petRootBone;
    private bool _warned;

    public void UpdateBonesNames(string suffix)
    {
        headBoneName += suffix;
        petRootBoneName += suffix;
        InjectSuffix(suffix);
    }

    public void UpdateBone()
    {
        var skeleton = SkeletonRenderer?.Skeleton;
        _headBone = skeleton?.FindBone(headBoneName);
        _petRootBone = skeleton?.FindBone(petRootBoneName);
    }

    protected override void OnAfterAnimation()
    {
        // Not found yet, or of a skeleton the renderer has since rebuilt.
        if (
            !Valid
            || _headBone is null
            || _petRootBone is null
            || !ReferenceEquals(_headBone.Skeleton, SkeletonRenderer?.Skeleton)
        )
            UpdateBone();
        if (_headBone is null || _petRootBone is null)
        {
            // Once per follower: a template without those bones would say it every frame.
            if (!_warned)
                LumvaleLog.Warning(
                    "LumvaleAccessoryBoneFollower.LateUpdate() _headBone or _petRootBone not found"
                );
            _warned = true;
        }
        Step();
    }

    // Sized in the follower's own pose, so that a still bone changes nothing below it.
    protected override void AdjustPose(
        Bone bone,
        ref Vector3 position,
        float rotation,
        ref Vector3 scale
    )
    {
        if (_headBone is null || _petRootBone is null)
            return;
        var size = _headBone.ScaleX * _petRootBone.ScaleX;
        // A turned pet's container is turned half round by the bone; the mirror in y keeps it upright.
        var mirror = scale.Y < 0f ? -1f : 1f;
        scale = new Vector3(size, size * mirror, 1f);
    }
}
