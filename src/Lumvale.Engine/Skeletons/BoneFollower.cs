using System.Numerics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Skeletons;

/// <summary>
/// Keeps its node on a bone of a skeleton renderer, after each frame's animation. It can copy the
/// bone's rotation, the skeleton's mirroring and the bone's local scale, and take the skeleton's depth.
/// Subclasses add to <see cref="Follow"/> by overriding <see cref="OnAfterAnimation"/>.
/// </summary>
public class BoneFollower : Behaviour
{
    private SkeletonRenderer? _renderer;
    private Skeleton? _boundSkeleton;
    private string _boneName = "";

    public SkeletonRenderer? SkeletonRenderer
    {
        get => _renderer;
        set
        {
            if (ReferenceEquals(_renderer, value))
                return;
            if (_renderer is not null)
                _renderer.Rebuilt -= OnRebuilt;
            _renderer = value;
            if (value is not null)
                value.Rebuilt += OnRebuilt;
            Bone = null;
            if (InitializeOnSet)
                Initialize();
        }
    }

    public string BoneName
    {
        get => _boneName;
        set
        {
            _boneName = value ?? "";
            Bone = null;
        }
    }

    /// <summary>Takes the skeleton node's depth instead of keeping its own.</summary>
    public bool FollowZPosition { get; set; } = true;

    public bool FollowBoneRotation { get; set; } = true;

    /// <summary>Mirrors the node when the skeleton is mirrored on one axis.</summary>
    public bool FollowSkeletonFlip { get; set; } = true;

    /// <summary>Takes the bone's local scale.</summary>
    public bool FollowLocalScale { get; set; }

    /// <summary>Binds as soon as a renderer is set, rather than on the next frame.</summary>
    public bool InitializeOnSet { get; set; } = true;

    /// <summary>Bound to a renderer that has a skeleton.</summary>
    public bool Valid => _renderer is { IsValid: true };

    public Bone? Bone { get; private set; }

    /// <summary>Binds the named bone; false when the skeleton lacks it.</summary>
    public bool SetBone(string name)
    {
        var bone = _renderer?.Skeleton?.FindBone(name);
        if (bone is null)
            return false;
        _boneName = name;
        Bone = bone;
        _boundSkeleton = _renderer!.Skeleton;
        return true;
    }

    public void Initialize()
    {
        Bone = null;
        if (Valid && _boneName.Length > 0)
            SetBone(_boneName);
    }

    protected internal override void OnAfterAnimation() => Follow();

    /// <summary>
    /// Changes the pose worked out from the bone before it is set: subclasses stand off the bone, take
    /// another depth or size. The position is local, the rotation the local one the node takes.
    /// </summary>
    protected virtual void AdjustPose(
        Bone bone,
        ref Vector3 position,
        float rotation,
        ref Vector3 scale
    ) { }

    /// <summary>Places the node at the bone now.</summary>
    public void Follow()
    {
        if (!Valid)
            return;
        // A rebuilt or copied skeleton has new bones; bind again by name.
        if (!ReferenceEquals(_boundSkeleton, _renderer!.Skeleton))
            Bone = null;
        if (Bone is null && (_boneName.Length == 0 || !SetBone(_boneName)))
            return;
        var bone = Bone!;
        var skeletonTransform = _renderer!.Transform;
        var transform = Transform;
        var flipped = _renderer.Skeleton!.ScaleX * _renderer.Skeleton.ScaleY < 0f;
        // A mirrored skeleton's world matrix already points the bone's x axis; only y needs the mirror (scale).
        var rotation = bone.WorldRotationX;
        // The whole pose is worked out first and set once, so a still bone leaves the node unchanged.
        Vector3 local;
        var localRotation = transform.LocalRotation;
        if (ReferenceEquals(transform.Parent, skeletonTransform))
        {
            local = new Vector3(
                bone.WorldX,
                bone.WorldY,
                FollowZPosition ? 0f : transform.LocalPosition.Z
            );
            if (FollowBoneRotation)
                localRotation = rotation;
        }
        else
        {
            var world = skeletonTransform.TransformPoint(new Vector2(bone.WorldX, bone.WorldY));
            var z = FollowZPosition ? skeletonTransform.Position.Z : transform.Position.Z;
            local = transform.LocalFromWorld(new Vector3(world, z));
            if (FollowBoneRotation)
            {
                var mirrored = skeletonTransform.LossyScale.X * skeletonTransform.LossyScale.Y < 0f;
                localRotation =
                    skeletonTransform.Rotation
                    + (mirrored ? -rotation : rotation)
                    - (transform.Parent?.Rotation ?? 0f);
            }
        }
        var scale = FollowLocalScale
            ? new Vector3(bone.ScaleX, bone.ScaleY, 1f)
            : transform.LocalScale;
        if (FollowSkeletonFlip)
            scale.Y = MathF.Abs(scale.Y) * (flipped ? -1f : 1f);
        AdjustPose(bone, ref local, localRotation, ref scale);
        // One change a frame at most: each one is told to every collider and drawable below.
        transform.SetLocalPose(local, localRotation, scale);
    }

    protected internal override void OnDestroy()
    {
        if (_renderer is not null)
            _renderer.Rebuilt -= OnRebuilt;
    }

    protected internal override void OnCopied(Component original, IReferenceMap map)
    {
        // The renderer's copy may not have made its skeleton yet, and clears its notices: bind on the first follow.
        Bone = null;
        _boundSkeleton = null;
    }

    private void OnRebuilt(SkeletonRenderer _) => Initialize();
}
