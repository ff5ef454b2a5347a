using System.Numerics;
using Lumvale.Engine.Skeletons;

namespace Lumvale.Game.Pets.Followers;

/// <summary>
/// Carries a pet's touch zones on a copy of the pet inside furniture: they follow its head and take the
/// head's size, standing as far below it as the pet's feet stand below its head.
/// </summary>
public class LumvalePetTouchCollidersBoneFollower : LumvaleBoneFollower
{
    public const float OFFSET = -2.05f;
    private const float DefaultDepth = -0.0005f;

    public bool isNeedSaveYPosition = true;
    public string headBoneName = "head";
    public string petRootBoneName = "Pet_root";

    /// <summary>-1 until set: then a little before the copy.</summary>
    public float zPosition = -1f;

    private Bone? _headBone;
    private Bone? _petRootBone;

    protected virtual float Offset => OFFSET;

    /// <summary>Looks up the head and root bones and binds the followed bone.</summary>
    public void UpdateBone()
    {
        LookUpBones();
        SetBone(BoneName);
    }

    protected override void OnAfterAnimation()
    {
        if (!Valid || StaleBones())
            LookUpBones();
        Step();
    }

    // Worked into the follower's own pose, so that the zones below are told of one move a frame, and
    // of none while the bone is still.
    protected override void AdjustPose(
        Bone bone,
        ref Vector3 position,
        float rotation,
        ref Vector3 scale
    )
    {
        if (_headBone is null || _petRootBone is null)
            return;
        var a = _headBone.ScaleX * _petRootBone.ScaleX;
        if (zPosition == -1f)
            zPosition = DefaultDepth;
        var (x, y) = (position.X, position.Y);
        if (isNeedSaveYPosition)
        {
            // The offset runs along the node's up on the screen: its world turn once posed.
            var turn = ((Transform.Parent?.Rotation ?? 0f) + rotation) * MathF.PI / 180f;
            x += a * Offset * -MathF.Sin(turn);
            y += a * Offset * MathF.Cos(turn);
        }
        position = new Vector3(x, y, zPosition);
        scale = new Vector3(a, a, a);
    }

    // Not found yet, or of a skeleton the renderer has since rebuilt.
    private bool StaleBones() =>
        _headBone is null
        || _petRootBone is null
        || !ReferenceEquals(_headBone.Skeleton, SkeletonRenderer?.Skeleton);

    private void LookUpBones()
    {
        var skeleton = SkeletonRenderer?.Skeleton;
        _headBone = skeleton?.FindBone(headBoneName);
        _petRootBone = skeleton?.FindBone(petRootBoneName);
    }
}
