using System.Numerics;
using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.Colliders;

/// <summary>
/// The enabled colliders of a loop and the queries over them. Every query takes a layer mask (bit n for
/// node layer n). Lists come back nearest first: by depth for point and overlap queries, by distance for rays.
/// </summary>
public sealed class ColliderWorld
{
    public const int AllLayers = -1;

    // Removal leaves a hole that the next query closes, so that switching off a whole room stays linear.
    private readonly List<Collider2D?> _slots = [];
    private readonly List<Collider2D> _colliders = [];
    private int _holes;
    private readonly List<(Collider2D Collider, float Key, int Index)> _sortBuffer = [];
    private readonly List<Vector2[]> _queryPaths = [new Vector2[4]];

    // Each live collider's world box, kept beside the list until its pose or shape changes: a query over
    // a big room then reads one array instead of every collider, its node and its transform.
    private Kept[] _kept = new Kept[64];

    public int Count => _slots.Count - _holes;

    /// <summary>Colliders whose world box a query had to read again, for tests.</summary>
    internal int BoxesRead { get; private set; }

    internal void Add(Collider2D collider)
    {
        if (collider._worldSlot >= 0)
            return;
        collider._worldSlot = _slots.Count;
        if (_slots.Count < _kept.Length)
            _kept[_slots.Count] = default;
        _slots.Add(collider);
        collider.Node._poseWatchers++;
    }

    internal void Remove(Collider2D collider)
    {
        var slot = collider._worldSlot;
        if (slot < 0 || slot >= _slots.Count || _slots[slot] != collider)
            return;
        _slots[slot] = null;
        collider._worldSlot = -1;
        if (collider._node is { } node)
            node._poseWatchers--;
        _holes++;
    }

    /// <summary>The live colliders in the order they were enabled.</summary>
    private List<Collider2D> Live
    {
        get
        {
            if (_holes > 0 || _colliders.Count != _slots.Count)
                Rebuild();
            return _colliders;
        }
    }

    private void Rebuild()
    {
        if (_kept.Length < _slots.Count)
            Array.Resize(ref _kept, Math.Max(_slots.Count, _kept.Length * 2));
        // Kept boxes move along with their colliders: one collider switched off or on in a big room
        // must not make the next query read every other one again.
        var write = 0;
        for (var read = 0; read < _slots.Count; read++)
        {
            var collider = _slots[read];
            if (collider is null)
                continue;
            collider._worldSlot = write;
            _kept[write] = _kept[read];
            _slots[write++] = collider;
        }
        Array.Clear(_kept, write, _slots.Count - write);
        _slots.RemoveRange(write, _slots.Count - write);
        _holes = 0;
        _colliders.Clear();
        foreach (var collider in _slots)
            _colliders.Add(collider!);
    }

    /// <summary>The collider's pose or shape changed: its box is read again at the next query.</summary>
    internal void Moved(Collider2D collider)
    {
        var slot = collider._worldSlot;
        if (slot >= 0 && slot < _kept.Length)
            _kept[slot].Fresh = false;
    }

    /// <summary>The box of the live collider at index i.</summary>
    private Bounds2 BoundsAt(List<Collider2D> live, int i)
    {
        ref var kept = ref _kept[i];
        if (!kept.Fresh)
        {
            BoxesRead++;
            kept.Bounds = live[i].Bounds;
            kept.Fresh = true;
        }
        return kept.Bounds;
    }

    /// <summary>The nearest collider (smallest depth) containing the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        Collider2D? best = null;
        var bestDepth = float.PositiveInfinity;
        foreach (var collider in Live)
        {
            if (!InMask(collider, layerMask) || !collider.OverlapPoint(point))
                continue;
            var depth = collider.Transform.Position.Z;
            if (depth < bestDepth)
            {
                best = collider;
                bestDepth = depth;
            }
        }
        return best;
    }

    /// <summary>Every collider containing the point, nearest first, appended to results; returns how many.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        _sortBuffer.Clear();
        var live = Live;
        for (var i = 0; i < live.Count; i++)
        {
            if (!BoundsAt(live, i).Contains(point))
                continue;
            var collider = live[i];
            if (InMask(collider, layerMask) && collider.OverlapPoint(point))
                _sortBuffer.Add((collider, collider.Transform.Position.Z, i));
        }
        return FlushSorted(results);
    }

    public List<Collider2D> OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        var results = new List<Collider2D>();
        OverlapPointAll(point, results, layerMask);
        return results;
    }

    /// <summary>
    /// The first collider along the ray within distance. A ray that starts inside a collider hits it at
    /// its origin with distance 0; a ray with a zero direction finds the nearest collider at its origin.
    /// </summary>
    public RaycastHit2D Raycast(
        Vector2 origin,
        Vector2 direction,
        float distance = float.PositiveInfinity,
        int layerMask = AllLayers
    )
    {
        var best = default(RaycastHit2D);
        if (!TryNormalize(direction, out var unit))
        {
            // A ray with no direction asks what is at its origin.
            var there = OverlapPoint(origin, layerMask);
            return there is null ? best : new RaycastHit2D(there, origin, Vector2.Zero, 0f, 0f);
        }
        foreach (var collider in Live)
        {
            if (
                !InMask(collider, layerMask) || !Cast(collider, origin, unit, distance, out var hit)
            )
                continue;
            if (best.Collider is null || hit.Distance < best.Distance)
                best = hit;
        }
        return best;
    }

    /// <summary>Every collider along the ray within distance, nearest first.</summary>
    public List<RaycastHit2D> RaycastAll(
        Vector2 origin,
        Vector2 direction,
        float distance = float.PositiveInfinity,
        int layerMask = AllLayers
    )
    {
        var hits = new List<RaycastHit2D>();
        if (!TryNormalize(direction, out var unit))
        {
            foreach (var collider in OverlapPointAll(origin, layerMask))
                hits.Add(new RaycastHit2D(collider, origin, Vector2.Zero, 0f, 0f));
            return hits;
        }
        foreach (var collider in Live)
        {
            if (InMask(collider, layerMask) && Cast(collider, origin, unit, distance, out var hit))
                hits.Add(hit);
        }
        StableSort.Sort(hits, static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    public Collider2D? OverlapBox(
        Vector2 center,
        Vector2 size,
        float angleDegrees = 0f,
        int layerMask = AllLayers
    )
    {
        var results = new List<Collider2D>();
        OverlapBoxAll(center, size, angleDegrees, results, layerMask);
        return results.Count > 0 ? results[0] : null;
    }

    public int OverlapBoxAll(
        Vector2 center,
        Vector2 size,
        float angleDegrees,
        List<Collider2D> results,
        int layerMask = AllLayers
    )
    {
        var box = _queryPaths[0];
        var half = size * 0.5f;
        box[0] = center + VectorMath.Rotate(new Vector2(-half.X, -half.Y), angleDegrees);
        box[1] = center + VectorMath.Rotate(new Vector2(half.X, -half.Y), angleDegrees);
        box[2] = center + VectorMath.Rotate(new Vector2(half.X, half.Y), angleDegrees);
        box[3] = center + VectorMath.Rotate(new Vector2(-half.X, half.Y), angleDegrees);
        var bounds = Bounds2.FromMinMax(
            Vector2.Min(Vector2.Min(box[0], box[1]), Vector2.Min(box[2], box[3])),
            Vector2.Max(Vector2.Max(box[0], box[1]), Vector2.Max(box[2], box[3]))
        );
        _sortBuffer.Clear();
        var live = Live;
        for (var i = 0; i < live.Count; i++)
        {
            if (!BoundsAt(live, i).Intersects(bounds))
                continue;
            var collider = live[i];
            if (!InMask(collider, layerMask))
                continue;
            var overlaps = collider.IsCircle
                ? Geometry2D.PathsOverlapCircle(
                    _queryPaths,
                    collider.WorldCenter,
                    collider.WorldRadius
                )
                : Geometry2D.PathsOverlapPaths(_queryPaths, collider.WorldPaths);
            if (overlaps)
                _sortBuffer.Add((collider, collider.Transform.Position.Z, i));
        }
        return FlushSorted(results);
    }

    /// <summary>The axis-aligned box with corners a and b.</summary>
    public Collider2D? OverlapArea(Vector2 a, Vector2 b, int layerMask = AllLayers) =>
        OverlapBox((a + b) * 0.5f, Vector2.Abs(b - a), 0f, layerMask);

    public int OverlapAreaAll(
        Vector2 a,
        Vector2 b,
        List<Collider2D> results,
        int layerMask = AllLayers
    ) => OverlapBoxAll((a + b) * 0.5f, Vector2.Abs(b - a), 0f, results, layerMask);

    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers)
    {
        var results = new List<Collider2D>();
        OverlapCircleAll(center, radius, results, layerMask);
        return results.Count > 0 ? results[0] : null;
    }

    public int OverlapCircleAll(
        Vector2 center,
        float radius,
        List<Collider2D> results,
        int layerMask = AllLayers
    )
    {
        var bounds = new Bounds2(center, new Vector2(radius));
        _sortBuffer.Clear();
        var live = Live;
        for (var i = 0; i < live.Count; i++)
        {
            if (!BoundsAt(live, i).Intersects(bounds))
                continue;
            var collider = live[i];
            if (!InMask(collider, layerMask))
                continue;
            var overlaps = collider.IsCircle
                ? Vector2.Distance(center, collider.WorldCenter) <= radius + collider.WorldRadius
                : Geometry2D.PathsOverlapCircle(collider.WorldPaths, center, radius);
            if (overlaps)
                _sortBuffer.Add((collider, collider.Transform.Position.Z, i));
        }
        return FlushSorted(results);
    }

    private static bool InMask(Collider2D collider, int layerMask) =>
        (layerMask & (1 << collider.Node.Layer)) != 0;

    private static bool TryNormalize(Vector2 direction, out Vector2 unit)
    {
        var length = direction.Length();
        unit = length > 0f ? direction / length : Vector2.Zero;
        return length > 0f;
    }

    private static bool Cast(
        Collider2D collider,
        Vector2 origin,
        Vector2 direction,
        float maxDistance,
        out RaycastHit2D hit
    )
    {
        hit = default;
        if (collider.OverlapPoint(origin))
        {
            hit = new RaycastHit2D(collider, origin, -direction, 0f, 0f);
            return true;
        }
        float? best = null;
        var bestNormal = Vector2.Zero;
        if (collider.IsCircle)
        {
            best = Geometry2D.RayCircle(
                origin,
                direction,
                collider.WorldCenter,
                collider.WorldRadius,
                out bestNormal
            );
        }
        else
        {
            var paths = collider.WorldPaths;
            for (var k = 0; k < paths.Count; k++)
            {
                var path = paths[k];
                for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
                {
                    var t = Geometry2D.RaySegment(
                        origin,
                        direction,
                        path[j],
                        path[i],
                        out var normal
                    );
                    if (t is { } value && (best is null || value < best))
                    {
                        best = value;
                        bestNormal = normal;
                    }
                }
            }
        }
        if (best is not { } distance || distance > maxDistance)
            return false;
        var fraction = float.IsPositiveInfinity(maxDistance) ? 0f : distance / maxDistance;
        hit = new RaycastHit2D(
            collider,
            origin + direction * distance,
            bestNormal,
            distance,
            fraction
        );
        return true;
    }

    private int FlushSorted(List<Collider2D> results)
    {
        // The index breaks every tie, so the plain in-place sort is stable here and allocates nothing.
        _sortBuffer.Sort(
            static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Index.CompareTo(b.Index)
        );
        foreach (var entry in _sortBuffer)
            results.Add(entry.Collider);
        var count = _sortBuffer.Count;
        _sortBuffer.Clear();
        return count;
    }

    private struct Kept
    {
        public bool Fresh;
        public Bounds2 Bounds;
    }
}
