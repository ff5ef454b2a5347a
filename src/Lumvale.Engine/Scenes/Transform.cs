using System.Numerics;
using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.Scenes;

/// <summary>
/// Position, rotation about z (degrees) and scale of a node relative to its parent. x and y are in units
/// (100 pixels to the unit, y up); z is depth, smaller is nearer. The world pose is recomputed only after
/// a change, and <see cref="ChangeCount"/> moves whenever this transform or one above it changes.
/// </summary>
public class Transform : Component
{
    public const float PixelsPerUnit = 100f;

    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private bool _worldDirty = true;
    private Matrix3x2 _localToWorld = Matrix3x2.Identity;
    private float _worldZ;
    private float _worldRotation;
    private Vector3 _lossyScale = Vector3.One;
    private int _changeCount;

    public Transform? Parent => _node?.Parent?.Transform;

    public int ChildCount => Node.ChildCount;

    public Transform GetChild(int index) => Node.GetChild(index).Transform;

    /// <summary>Moves on every change of this transform's world pose, including changes of its ancestors.</summary>
    public int ChangeCount => _changeCount;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value)
                return;
            _localPosition = value;
            MarkChanged();
        }
    }

    /// <summary>Degrees about z, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value)
                return;
            _localRotation = value;
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
                return;
            _localScale = value;
            MarkChanged();
        }
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return new Vector3(_localToWorld.Translation, _worldZ);
        }
        set => LocalPosition = LocalFromWorld(value);
    }

    /// <summary>The local position that puts this transform at the world position.</summary>
    internal Vector3 LocalFromWorld(Vector3 world)
    {
        var parent = Parent;
        if (parent is null)
            return world;
        var local = parent.InverseTransformPoint(new Vector2(world.X, world.Y));
        var parentScaleZ = parent.LossyScale.Z;
        var z =
            parentScaleZ == 0f ? _localPosition.Z : (world.Z - parent.Position.Z) / parentScaleZ;
        return new Vector3(local, z);
    }

    /// <summary>World rotation in degrees: the sum of the rotations up the tree.</summary>
    public float Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return _lossyScale;
        }
    }

    public Matrix3x2 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    public Matrix3x2 WorldToLocal =>
        Matrix3x2.Invert(LocalToWorld, out var inverse) ? inverse : Matrix3x2.Identity;

    public Vector2 Right => Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitX, LocalToWorld));

    public Vector2 Up => Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitY, LocalToWorld));

    /// <summary>What <see cref="Up"/> would be with this local rotation and scale, before they are set.</summary>
    public Vector2 UpWith(float rotation, Vector3 scale)
    {
        var local =
            Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(rotation * MathUtil.Deg2Rad);
        var world = Parent is { } parent ? local * parent.LocalToWorld : local;
        return Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitY, world));
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        return new Vector3(
            Vector2.Transform(new Vector2(local.X, local.Y), _localToWorld),
            _worldZ + local.Z * _lossyScale.Z
        );
    }

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    public Vector2 TransformVector(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);

    public Vector2 InverseTransformVector(Vector2 world) =>
        Vector2.TransformNormal(world, WorldToLocal);

    public void SetLocalPositionAndRotation(Vector3 position, float rotation)
    {
        _localPosition = position;
        _localRotation = rotation;
        MarkChanged();
    }

    /// <summary>Sets the whole local pose as one change, and none when it is the pose already.</summary>
    public void SetLocalPose(Vector3 position, float rotation, Vector3 scale)
    {
        if (_localPosition == position && _localRotation == rotation && _localScale == scale)
            return;
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        MarkChanged();
    }

    public void Translate(Vector3 delta) => LocalPosition += delta;

    public void SetParent(Transform? parent, bool keepWorldPose = true) =>
        Node.SetParent(parent?.Node, keepWorldPose);

    public bool IsChildOf(Transform other) => Node.IsDescendantOf(other.Node);

    /// <summary>Marks this transform and everything below it as changed.</summary>
    protected internal void MarkChanged()
    {
        _worldDirty = true;
        _changeCount++;
        OnChanged();
        var node = _node;
        if (node is null)
            return;
        if (node._poseWatchers > 0)
            node.TellPoseWatchers();
        var count = node.ChildCount;
        for (var i = 0; i < count; i++)
            node.GetChild(i).Transform.MarkChanged();
    }

    /// <summary>Told after any change of the world pose (own or inherited).</summary>
    protected virtual void OnChanged() { }

    /// <summary>
    /// Sets the local pose so that the world pose stays what it was before a move to a new parent. The local
    /// matrix is taken apart into scale, rotation and position; of the two equal ways to write a mirrored
    /// pose, the one whose x scale has the sign of world scale over parent scale is kept, so that a node
    /// that faced left still has a negative x scale.
    /// </summary>
    internal void KeepWorldPose(
        Matrix3x2 world,
        float worldZ,
        float worldRotation,
        Vector3 worldScale,
        Transform? newParent
    )
    {
        var parentMatrix = newParent?.LocalToWorld ?? Matrix3x2.Identity;
        var parentScale = newParent?.LossyScale ?? Vector3.One;
        var parentRotation = newParent?.Rotation ?? 0f;
        var parentZ = newParent?.Position.Z ?? 0f;
        var expectedScaleX = Divide(worldScale.X, parentScale.X);
        var expectedRotation = worldRotation - parentRotation;
        var scaleZ = Divide(worldScale.Z, parentScale.Z);
        var z = parentScale.Z == 0f ? worldZ : (worldZ - parentZ) / parentScale.Z;
        if (!Matrix3x2.Invert(parentMatrix, out var inverse))
        {
            _localPosition = new Vector3(world.Translation, z);
            _localRotation = expectedRotation;
            _localScale = new Vector3(expectedScaleX, Divide(worldScale.Y, parentScale.Y), scaleZ);
            MarkChanged();
            return;
        }
        var local = world * inverse;
        var scaleX = MathF.Sqrt(local.M11 * local.M11 + local.M12 * local.M12);
        var rotation = MathF.Atan2(local.M12, local.M11) * MathUtil.Rad2Deg;
        var determinant = local.M11 * local.M22 - local.M12 * local.M21;
        var scaleY = scaleX == 0f ? worldScale.Y : determinant / scaleX;
        if (
            scaleX != 0f
            && MathF.Sign(scaleX) != MathF.Sign(expectedScaleX)
            && expectedScaleX != 0f
        )
        {
            scaleX = -scaleX;
            scaleY = -scaleY;
            rotation += 180f;
        }
        if (scaleX == 0f)
            rotation = expectedRotation;
        // Of the angles that draw the same, keep the one nearest to what the plain difference gives.
        rotation = expectedRotation + MathUtil.DeltaAngle(expectedRotation, rotation);
        _localPosition = new Vector3(local.Translation, z);
        _localRotation = rotation;
        _localScale = new Vector3(scaleX, scaleY, scaleZ);
        MarkChanged();
    }

    internal void CopyPoseFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkChanged();
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _worldDirty = true;
        _changeCount = 0;
    }

    private static float Divide(float value, float by) => by == 0f ? value : value / by;

    private void EnsureWorld()
    {
        var parent = Parent;
        if (parent is not null && parent._worldDirty)
            parent.EnsureWorld();
        if (!_worldDirty)
            return;
        var local =
            Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
            * Matrix3x2.CreateRotation(_localRotation * MathUtil.Deg2Rad)
            * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        if (parent is null)
        {
            _localToWorld = local;
            _worldZ = _localPosition.Z;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * parent._localToWorld;
            _worldZ = parent._worldZ + _localPosition.Z * parent._lossyScale.Z;
            _worldRotation = parent._worldRotation + _localRotation;
            _lossyScale = parent._lossyScale * _localScale;
        }
        _worldDirty = false;
    }
}
