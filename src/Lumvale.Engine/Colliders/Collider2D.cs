using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Colliders;

/// <summary>
/// A 2D shape on a node, for point, ray and overlap queries and for pointer events. It follows its node at
/// once: the world shape is rebuilt on the next query after the transform or the shape changed.
/// Only enabled colliders on active nodes take part.
/// </summary>
public abstract class Collider2D : Behaviour, IPoseWatcher
{
    private List<Vector2[]> _worldPaths = [];
    private Vector2 _offset;
    private int _seenTransformChange = -1;
    private int _shapeVersion;
    private int _seenShapeVersion = -1;
    private Transform? _seenTransform;
    private Bounds2 _bounds;
    private ColliderWorld? _world;
    internal int _worldSlot = -1;
    private Vector2 _worldCenter;
    private float _worldRadius;

    /// <summary>Shape offset from the node, in its local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value)
                return;
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Marks the collider as a sensor; queries still find triggers.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds2 Bounds
    {
        get
        {
            Refresh();
            return _bounds;
        }
    }

    public bool OverlapPoint(Vector2 worldPoint)
    {
        Refresh();
        if (!_bounds.Contains(worldPoint))
            return false;
        return IsCircle
            ? Vector2.DistanceSquared(worldPoint, _worldCenter) <= _worldRadius * _worldRadius
            : Geometry2D.PathsContain(_worldPaths, worldPoint);
    }

    /// <summary>True for circles: their world shape is a centre and a radius instead of paths.</summary>
    internal abstract bool IsCircle { get; }

    /// <summary>Writes the shape in local space (offset applied) as closed paths.</summary>
    internal abstract void BuildLocalPaths(List<Vector2[]> into);

    internal abstract float LocalRadius { get; }

    internal IReadOnlyList<Vector2[]> WorldPaths
    {
        get
        {
            Refresh();
            return _worldPaths;
        }
    }

    internal Vector2 WorldCenter
    {
        get
        {
            Refresh();
            return _worldCenter;
        }
    }

    internal float WorldRadius
    {
        get
        {
            Refresh();
            return _worldRadius;
        }
    }

    protected void ShapeChanged()
    {
        _shapeVersion++;
        _world?.Moved(this);
    }

    void IPoseWatcher.PoseChanged() => _world?.Moved(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _worldPaths = [];
        _world = null;
        _worldSlot = -1;
        _seenTransform = null;
        _seenTransformChange = -1;
        _seenShapeVersion = -1;
    }

    protected internal override void OnEnable()
    {
        _world = Node.Loop?.Colliders;
        _world?.Add(this);
    }

    protected internal override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }

    private void Refresh()
    {
        var transform = Transform;
        if (
            transform == _seenTransform
            && transform.ChangeCount == _seenTransformChange
            && _shapeVersion == _seenShapeVersion
        )
            return;
        _seenTransform = transform;
        _seenTransformChange = transform.ChangeCount;
        _seenShapeVersion = _shapeVersion;
        if (IsCircle)
        {
            var scale = transform.LossyScale;
            _worldCenter = transform.TransformPoint(_offset);
            _worldRadius = LocalRadius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var extents = new Vector2(_worldRadius);
            _bounds = new Bounds2(_worldCenter, extents);
            return;
        }
        _worldPaths.Clear();
        BuildLocalPaths(_worldPaths);
        var matrix = transform.LocalToWorld;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var p = 0; p < _worldPaths.Count; p++)
        {
            var local = _worldPaths[p];
            var world = new Vector2[local.Length];
            for (var i = 0; i < local.Length; i++)
            {
                world[i] = Vector2.Transform(local[i], matrix);
                min = Vector2.Min(min, world[i]);
                max = Vector2.Max(max, world[i]);
            }
            _worldPaths[p] = world;
        }
        _bounds = float.IsPositiveInfinity(min.X)
            ? new Bounds2(matrix.Translation, Vector2.Zero)
            : Bounds2.FromMinMax(min, max);
    }
}
