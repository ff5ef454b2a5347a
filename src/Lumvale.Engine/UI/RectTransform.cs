using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>
/// A transform with a rectangle placed relative to its parent's rectangle. Anchors are fractions of the
/// parent's rectangle (0 left or bottom, 1 right or top); the pivot is a fraction of this rectangle and is
/// where the local position sits. The size is the span between the anchors plus <see cref="SizeDelta"/>.
/// Sizes and positions are in the parent's local units: interface units inside a canvas.
/// </summary>
public sealed class RectTransform : Transform
{
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    private static readonly Vector2 Half = new(0.5f);
    private const float DefaultSize = 100f;

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _sizeDelta = new(DefaultSize);
    private Vector2 _anchored;
    private Vector2 _lastLocal;
    private Rect _parentRect;
    private Transform? _rectParent;
    private bool _bound;
    private Rect _rect = new(-DefaultSize * 0.5f, -DefaultSize * 0.5f, DefaultSize, DefaultSize);
    private int _rectVersion;

    /// <summary>The rectangle in this transform's own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            Sync();
            return _rect;
        }
    }

    /// <summary>Moves whenever <see cref="Rect"/> changes size or place.</summary>
    public int RectVersion => _rectVersion;

    public Vector2 Size => Rect.Size;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetAnchors(value, _anchorMax);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetAnchors(_anchorMin, value);
    }

    /// <summary>Setting it keeps the anchored position, so the rectangle moves around the pivot.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value)
                return;
            Sync();
            _pivot = value;
            WritePosition();
            RefreshRect();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value)
                return;
            Sync();
            _sizeDelta = value;
            RefreshRect();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' point under the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchored;
        }
        set
        {
            Sync();
            if (
                _anchored == value
                && LocalPosition.X == _lastLocal.X
                && LocalPosition.Y == _lastLocal.Y
            )
                return;
            _anchored = value;
            WritePosition();
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, LocalPosition.Z);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            LocalPosition = LocalPosition with { Z = value.Z };
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            Sync();
            _sizeDelta -= offset;
            _anchored += offset * (Vector2.One - _pivot);
            WritePosition();
            RefreshRect();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            Sync();
            _sizeDelta += offset;
            _anchored += offset * _pivot;
            WritePosition();
            RefreshRect();
        }
    }

    /// <summary>The parent's rectangle as this transform last saw it (zero when the parent has none).</summary>
    public Rect ParentRect
    {
        get
        {
            Sync();
            return _parentRect;
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        if (_anchorMin == min && _anchorMax == max)
            return;
        Sync();
        _anchorMin = min;
        _anchorMax = max;
        WritePosition();
        RefreshRect();
    }

    /// <summary>Sets anchors, pivot, size delta and anchored position in one go.</summary>
    public void Set(
        Vector2 anchorMin,
        Vector2 anchorMax,
        Vector2 pivot,
        Vector2 sizeDelta,
        Vector2 anchoredPosition
    )
    {
        Sync();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        _anchored = anchoredPosition;
        WritePosition();
        RefreshRect();
    }

    /// <summary>Makes the rectangle fill its parent's, inset by nothing.</summary>
    public void Stretch() => Set(Vector2.Zero, Vector2.One, _pivot, Vector2.Zero, Vector2.Zero);

    /// <summary>Gives the rectangle a size along one axis without touching the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Sync();
        var i = (int)axis;
        var delta = _sizeDelta;
        delta = With(
            delta,
            i,
            size - Get(_parentRect.Size, i) * (Get(_anchorMax, i) - Get(_anchorMin, i))
        );
        SizeDelta = delta;
    }

    /// <summary>Anchors to one edge of the parent and places the rectangle at an inset from it with a size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        Sync();
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        _anchorMin = With(_anchorMin, axis, anchor);
        _anchorMax = With(_anchorMax, axis, anchor);
        _sizeDelta = With(_sizeDelta, axis, size);
        var pivot = Get(_pivot, axis);
        var position = end ? -inset - size * (1f - pivot) : inset + size * pivot;
        _anchored = With(_anchored, axis, position);
        WritePosition();
        RefreshRect();
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        for (var i = 0; i < 4; i++)
            corners[i] = TransformPoint(corners[i]);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Whether a world point lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(InverseTransformPoint(world));

    /// <summary>Where the pivot sits for a given anchored position within the parent's rectangle.</summary>
    public static Vector2 AnchorReference(
        Rect parentRect,
        Vector2 anchorMin,
        Vector2 anchorMax,
        Vector2 pivot
    ) => parentRect.Min + Vector2.Lerp(anchorMin, anchorMax, pivot) * parentRect.Size;

    /// <summary>The rectangle's size inside a parent rectangle of the given size.</summary>
    public static Vector2 SizeIn(
        Vector2 parentSize,
        Vector2 anchorMin,
        Vector2 anchorMax,
        Vector2 sizeDelta
    ) => (anchorMax - anchorMin) * parentSize + sizeDelta;

    protected override void OnChanged()
    {
        if (!_bound || !ReferenceEquals(Parent, _rectParent))
            Rebind();
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        Rebind();
    }

    /// <summary>The parent's rectangle changed: keep the anchored position and size delta against the new one.</summary>
    internal void OnParentRectChanged(Rect parentRect)
    {
        Sync();
        if (_parentRect == parentRect)
            return;
        _parentRect = parentRect;
        WritePosition();
        RefreshRect();
    }

    /// <summary>Reads back a local position that someone else set.</summary>
    private void Sync()
    {
        if (!_bound || !ReferenceEquals(Parent, _rectParent))
            Rebind();
        var local = LocalPosition;
        if (local.X == _lastLocal.X && local.Y == _lastLocal.Y)
            return;
        _lastLocal = new Vector2(local.X, local.Y);
        _anchored = _lastLocal - AnchorReference(_parentRect, _anchorMin, _anchorMax, _pivot);
    }

    // A move that kept the local position (a copy put under a new parent) keeps the anchored position, as
    // templates expect; a move that kept the world pose changed the local position, which then wins.
    private void Rebind()
    {
        if (_node is null)
            return;
        var parent = Parent;
        var keptLocal =
            _bound && LocalPosition.X == _lastLocal.X && LocalPosition.Y == _lastLocal.Y;
        _rectParent = parent;
        _bound = true;
        _parentRect = parent is RectTransform rect ? rect.Rect : Rect.Zero;
        if (keptLocal)
        {
            WritePosition();
        }
        else
        {
            var local = LocalPosition;
            _lastLocal = new Vector2(local.X, local.Y);
            _anchored = _lastLocal - AnchorReference(_parentRect, _anchorMin, _anchorMax, _pivot);
        }
        RefreshRect();
    }

    private void WritePosition()
    {
        var position = AnchorReference(_parentRect, _anchorMin, _anchorMax, _pivot) + _anchored;
        _lastLocal = position;
        var local = LocalPosition;
        if (local.X != position.X || local.Y != position.Y)
            LocalPosition = new Vector3(position, local.Z);
    }

    private void RefreshRect()
    {
        var size = SizeIn(_parentRect.Size, _anchorMin, _anchorMax, _sizeDelta);
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        if (rect == _rect)
            return;
        _rect = rect;
        _rectVersion++;
        NotifyRectChanged();
    }

    private void NotifyRectChanged()
    {
        var node = _node;
        if (node is null)
            return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IRectChangeHandler handler)
                handler.OnRectChanged();
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i).Transform is RectTransform child)
                child.OnParentRectChanged(_rect);
        }
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) =>
        axis == 0 ? v with { X = value } : v with { Y = value };
}
