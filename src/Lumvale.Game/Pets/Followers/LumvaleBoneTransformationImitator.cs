using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.Pets.Followers;

/// <summary>
/// Copies a pet bone's whole transform onto an object, such as an item held in a paw: the object keeps
/// the offset it was placed at from the bone's rest position, and turns and scales with the bone.
/// </summary>
public sealed class LumvaleBoneTransformationImitator : BoneFollower
{
    public const string HAND_HOLD_BONE = "hand_hold_L";
    private const string HatBone = "hat";
    private const float HatTurn = -90f;

    // Where the grip rests in the setup pose: an object is placed against this, whatever the paw is
    // doing when the object first follows it.
    public static readonly Vector2 HandHoldStart = new(-0.7000851f, 0.8541887f);

    /// <summary>Looks for the embedded or room pet above it when it has no skeleton yet.</summary>
    public bool isNeedFindPetView = true;

    public Vector2? startingDifference { get; private set; }

    public Transform? petTransform { get; private set; }

    private AssetPetCustomizationComponent? _customizationComponent;

    protected override void OnAfterAnimation()
    {
        if (!Valid)
        {
            if (isNeedFindPetView)
                FindPetSkeleton();
            if (!Valid)
                return;
        }
        var renderer = SkeletonRenderer!;
        if (Bone is null || !ReferenceEquals(Bone.Skeleton, renderer.Skeleton))
            if (BoneName.Length == 0 || !SetBone(BoneName))
                return;
        var bone = Bone!;
        startingDifference ??=
            StartOf(bone) - new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        // Worked out whole and set once: a held object below is told of one move a frame at most.
        var rotation = RotationFrom(bone, renderer);
        Transform.SetLocalPose(
            PositionFrom(bone, startingDifference.Value, rotation),
            rotation,
            ScaleFrom(bone, renderer)
        );
    }

    private static Vector2 StartOf(Bone bone) =>
        bone.Name == HAND_HOLD_BONE ? HandHoldStart : new Vector2(bone.WorldX, bone.WorldY);

    private void FindPetSkeleton()
    {
        _customizationComponent = Node.GetComponentInParent<AssetPetCustomizationComponent>(true);
        if (_customizationComponent?.embeddedSkeletonRenderer is { } embedded && embedded.IsAlive())
        {
            SkeletonRenderer = embedded;
            return;
        }
        for (var node = Node; node is not null; node = node.Parent)
        {
            if (node.GetComponent<PetView>() is not { } view)
                continue;
            petTransform = view.Transform;
            SkeletonRenderer = view.skeletonRenderer;
            if (Node.GetComponent<Renderer>() is { } own)
                own.SortingLayerName = CoreSortingLayers.Pet.ToString();
            return;
        }
    }

    private float RotationFrom(Bone bone, SkeletonRenderer renderer)
    {
        if (!FollowBoneRotation)
            return Transform.LocalRotation;
        var turnedOver = FollowLocalScale && bone.ScaleX < 0f;
        var skeletonTransform = renderer.Transform;
        if (!ReferenceEquals(Transform.Parent, skeletonTransform))
        {
            var angle = bone.WorldRotationX;
            if (Transform.Parent is { } parent && Mirrors(parent.LocalToWorld))
                angle = -angle;
            if (turnedOver)
                angle += 180f;
            var extra = bone.Name == HatBone ? HatTurn : 0f;
            var world = Positive(skeletonTransform.Rotation) + angle + extra;
            return world - (Transform.Parent?.Rotation ?? 0f);
        }
        var half = MathF.Atan2(bone.C, bone.A) * 0.5f;
        if (turnedOver)
            half += MathF.PI / 2f;
        return half * 2f * 180f / MathF.PI;
    }

    private Vector3 ScaleFrom(Bone bone, SkeletonRenderer renderer)
    {
        var scale = FollowLocalScale ? new Vector2(bone.ScaleX, bone.ScaleY) : Vector2.One;
        if (
            FollowSkeletonFlip
            && renderer.Skeleton is { } skeleton
            && skeleton.ScaleX * skeleton.ScaleY < 0f
        )
            scale.Y = -scale.Y;
        return new Vector3(scale, 1f);
    }

    // The object keeps its offset from the bone, turned with it about the bone.
    private Vector3 PositionFrom(Bone bone, Vector2 difference, float rotation)
    {
        var pivot = new Vector2(bone.WorldX, bone.WorldY);
        var turn = rotation * MathF.PI / 180f;
        var offset = Vector2.Transform(-difference, Matrix3x2.CreateRotation(turn));
        var at = pivot + offset;
        return new Vector3(at, Transform.LocalPosition.Z);
    }

    private static bool Mirrors(Matrix3x2 m) => m.M11 * m.M22 - m.M12 * m.M21 < 0f;

    private static float Positive(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    protected override void OnCopied(Component original, IReferenceMap map)
    {
        base.OnCopied(original, map);
        // A copy finds its own pet and measures its own offset.
        startingDifference = null;
        _customizationComponent = null;
        petTransform = null;
    }
}
