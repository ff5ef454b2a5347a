using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Rendering;

public sealed partial class RenderPipeline
{
    private readonly List<DrawEntry> _drawOrder = [];
    private readonly List<Transform> _chain = [];

    // Within one full sort: each node's nearest enabled sorting group, itself included, so that the
    // drawables under one parent look its ancestors up once.
    private readonly Dictionary<Node, SortingGroup?> _nearestGroups = [];
    private readonly List<Node> _groupChain = [];
    private readonly Dictionary<SortingGroup, GroupUnit> _groupUnits = new(
        ReferenceEqualityComparer.Instance
    );
    private readonly List<Unit> _topUnits = [];
    private readonly List<Unit> _unitPool = [];
    private readonly List<GroupUnit> _groupPool = [];
    private Unit[] _scratch = [];

    // Sibling indexes for one sort: a node's own look-up walks its parent's children, and a room of
    // many items under one parent would make the ties of a sort cost the square of the item count.
    private readonly Dictionary<Node, int> _siblingIndexes = new(
        ReferenceEqualityComparer.Instance
    );
    private int _unitsUsed;
    private int _groupsUsed;
    private readonly Dictionary<
        SortingGroup,
        (int Change, int Layer, int Order)
    > _seenGroupChanges = new(ReferenceEqualityComparer.Instance);

    /// <summary>Times every drawable was sorted from scratch; the other updates mend the kept order.</summary>
    internal int FullSortCount { get; private set; }

    /// <summary>The drawables in draw order (back first), sorted if anything changed.</summary>
    public IReadOnlyList<IDrawable> GetDrawOrder()
    {
        UpdateOrder();
        var result = new List<IDrawable>(_drawOrder.Count);
        foreach (var entry in _drawOrder)
            result.Add(entry.Drawable);
        return result;
    }

    /// <summary>
    /// The drawable's place in the draw order (higher draws later, so it is in front), for ordering
    /// pointer hits like the picture; -1 when it is not registered.
    /// </summary>
    public int DrawIndexOf(IDrawable drawable)
    {
        if (!_entries.TryGetValue(drawable, out var entry))
            return -1;
        UpdateOrder();
        return entry.Index;
    }

    /// <summary>Looks for changes that decide the order and sorts again when there are any.</summary>
    internal void UpdateOrder()
    {
        if (_seenLayersVersion != SortingLayers.Version)
        {
            _seenLayersVersion = SortingLayers.Version;
            _orderDirty = true;
        }
        _changedUnits.Clear();
        for (var i = _polled.Count - 1; i >= 0; i--)
            Look(_polled[i]);
        (_toldChanges, _toldScratch) = (_toldScratch, _toldChanges);
        for (var i = 0; i < _toldScratch.Count; i++)
        {
            var entry = _toldScratch[i];
            entry.Queued = false;
            if (entry.Registered)
                Look(entry);
        }
        _toldScratch.Clear();
        foreach (var group in _groups)
        {
            var change = (group.Transform.ChangeCount, group.SortingLayerId, group.SortingOrder);
            if (!_seenGroupChanges.TryGetValue(group, out var seen) || seen != change)
            {
                // A group that is new since the last sort comes with a registration or its own flag.
                _seenGroupChanges[group] = change;
                if (!_orderDirty && _groupUnits.TryGetValue(group, out var unit))
                {
                    unit.Self.SetKeys(
                        SortingLayers.ValueOf(group.SortingLayerId),
                        group.SortingOrder,
                        DepthOf(group.Node.Transform)
                    );
                    _changedUnits.Add(unit.Self);
                }
            }
        }
        if (
            !_orderDirty
            && _changedUnits.Count == 0
            && _removedUnits.Count == 0
            && _addedEntries.Count == 0
        )
            return;
        SortCount++;
        var mended = !_orderDirty && _sortedSiblingOrder == Node.SiblingOrderVersion && Mend();
        _changedUnits.Clear();
        _removedUnits.Clear();
        _addedEntries.Clear();
        _siblingIndexes.Clear();
        _orderDirty = false;
        if (!mended)
            Sort();
    }

    private void Look(DrawEntry entry)
    {
        // A destroyed component that was never unregistered must not break the frame for all others.
        if (entry.Drawable is Component { IsDestroyed: true })
        {
            Unregister(entry.Drawable);
            return;
        }
        // A newcomer has no unit yet: it is placed with the others added.
        if (Refresh(entry) && !_orderDirty && entry.UnitSlot >= 0)
            _changedUnits.Add(_unitPool[entry.UnitSlot]);
    }

    /// <summary>Reads what decides the entry's place; true when any of it changed.</summary>
    private bool Refresh(DrawEntry entry)
    {
        var drawable = entry.Drawable;
        var changed = false;
        if (
            entry.SeenLayerId != drawable.SortingLayerId
            || entry.SeenOrder != drawable.SortingOrder
        )
        {
            entry.SeenLayerId = drawable.SortingLayerId;
            entry.SeenOrder = drawable.SortingOrder;
            changed = true;
        }
        var transform = drawable.Node.Transform;
        if (entry.SeenChangeCount != transform.ChangeCount)
        {
            entry.SeenChangeCount = transform.ChangeCount;
            // A change of pose may also be a change of parent, which moves the tree order.
            changed = true;
            entry.Depth = DepthOf(transform);
        }
        return changed;
    }

    /// <summary>World depth summed in double, so that steps of 0.00001 survive near 900.</summary>
    internal double DepthOf(Transform transform)
    {
        _chain.Clear();
        for (var t = transform; t is not null; t = t.Parent)
            _chain.Add(t);
        double depth = 0,
            scale = 1;
        for (var i = _chain.Count - 1; i >= 0; i--)
        {
            var t = _chain[i];
            depth += scale * t.LocalPosition.Z;
            scale *= t.LocalScale.Z;
        }
        return depth;
    }

    private void Sort()
    {
        FullSortCount++;
        _sortedSiblingOrder = Node.SiblingOrderVersion;
        _pathsShifts = Node.SiblingShiftVersion;
        _unitsUsed = 0;
        _groupsUsed = 0;
        _groupUnits.Clear();
        _topUnits.Clear();
        _nearestGroups.Clear();
        foreach (var entry in _registered)
        {
            var node = entry.Drawable.Node;
            var unit = RentUnit(
                entry,
                null,
                node,
                SortingLayers.ValueOf(entry.SeenLayerId),
                entry.SeenOrder,
                entry.Depth
            );
            AddToParent(unit, NearestGroup(node));
        }
        // Nodes may be destroyed or regrouped before the next sort.
        _nearestGroups.Clear();
        _drawOrder.Clear();
        Flatten(_topUnits);
        _siblingIndexes.Clear();
        // Spare units must not keep destroyed nodes alive.
        for (var i = _unitsUsed; i < _unitPool.Count; i++)
            _unitPool[i].Clear();
    }

    // Units and group lists are kept between sorts, so that a frame in which things move allocates little.
    private Unit RentUnit(
        DrawEntry? entry,
        GroupUnit? group,
        Node node,
        int layerValue,
        int order,
        double depth
    )
    {
        if (_unitsUsed == _unitPool.Count)
            _unitPool.Add(new Unit(this));
        if (entry is not null)
            entry.UnitSlot = _unitsUsed;
        var unit = _unitPool[_unitsUsed++];
        unit.Set(entry, group, node, layerValue, order, depth);
        return unit;
    }

    private void AddToParent(Unit unit, SortingGroup? group)
    {
        if (group is null)
        {
            _topUnits.Add(unit);
            return;
        }
        GroupFor(group).Members.Add(unit);
    }

    private GroupUnit GroupFor(SortingGroup group)
    {
        if (_groupUnits.TryGetValue(group, out var existing))
            return existing;
        if (_groupsUsed == _groupPool.Count)
            _groupPool.Add(new GroupUnit());
        var created = _groupPool[_groupsUsed++];
        created.Members.Clear();
        _groupUnits.Add(group, created);
        var node = group.Node;
        var unit = RentUnit(
            null,
            created,
            node,
            SortingLayers.ValueOf(group.SortingLayerId),
            group.SortingOrder,
            DepthOf(node.Transform)
        );
        created.Self = unit;
        AddToParent(unit, node.Parent is { } parent ? NearestGroup(parent) : null);
        return created;
    }

    private SortingGroup? NearestGroup(Node node)
    {
        _groupChain.Clear();
        SortingGroup? found = null;
        for (Node? n = node; n is not null; n = n.Parent)
        {
            if (_nearestGroups.TryGetValue(n, out found))
                break;
            var group = n.GetComponent<SortingGroup>();
            if (group is not null && group.IsActiveAndEnabled)
            {
                found = group;
                _nearestGroups[n] = group;
                break;
            }
            _groupChain.Add(n);
        }
        foreach (var n in _groupChain)
            _nearestGroups[n] = found;
        return found;
    }

    private void Flatten(List<Unit> units)
    {
        if (_scratch.Length < units.Count)
            _scratch = new Unit[Math.Max(units.Count, _scratch.Length * 2)];
        StableSort.Sort(
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(units),
            CompareUnits,
            _scratch
        );
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            unit.Siblings = units;
            unit.Position = i;
            if (unit.Entry is not null)
            {
                unit.Entry.Index = _drawOrder.Count;
                _drawOrder.Add(unit.Entry);
            }
            else
                Flatten(unit.Group!.Members);
        }
    }

    /// <summary>Reads the kept, sorted lists into the draw order again, from a place in the first.</summary>
    private void Walk(List<Unit> units, int from = 0)
    {
        for (var i = from; i < units.Count; i++)
        {
            var unit = units[i];
            unit.Position = i;
            if (unit.Entry is not null)
            {
                unit.Entry.Index = _drawOrder.Count;
                _drawOrder.Add(unit.Entry);
            }
            else
                Walk(unit.Group!.Members);
        }
    }

    private static int CompareUnits(Unit a, Unit b)
    {
        var c = a.LayerValue.CompareTo(b.LayerValue);
        if (c != 0)
            return c;
        c = a.Order.CompareTo(b.Order);
        if (c != 0)
            return c;
        // Smaller depth is nearer, so it comes later.
        c = b.Depth.CompareTo(a.Depth);
        if (c != 0)
            return c;
        // Ties are rare, so the tree paths are read only for them.
        return CompareTreePaths(a.TreePath, b.TreePath);
    }

    internal static int CompareTreePaths(ReadOnlySpan<int> a, ReadOnlySpan<int> b)
    {
        var n = Math.Min(a.Length, b.Length);
        for (var i = 0; i < n; i++)
        {
            var c = a[i].CompareTo(b[i]);
            if (c != 0)
                return c;
        }
        // A parent draws before its children.
        return a.Length.CompareTo(b.Length);
    }

    /// <summary>Sibling indexes from the root down to the node, into a buffer that is grown when needed.</summary>
    private int TreePathOf(Node node, ref int[] buffer)
    {
        var depth = 0;
        for (var n = node; n is not null; n = n.Parent)
            depth++;
        if (buffer.Length < depth)
            buffer = new int[Math.Max(depth, buffer.Length * 2)];
        var i = depth - 1;
        for (var n = node; n is not null; n = n.Parent)
            buffer[i--] = SiblingIndexOf(n);
        return depth;
    }

    // The first child asked about numbers all its siblings at once.
    private int SiblingIndexOf(Node node)
    {
        if (_siblingIndexes.TryGetValue(node, out var index))
            return index;
        if (node.Parent is not { } parent)
            return _siblingIndexes[node] = node.GetSiblingIndex();
        for (var k = 0; k < parent.ChildCount; k++)
            _siblingIndexes[parent.GetChild(k)] = k;
        return _siblingIndexes[node];
    }

    private sealed class Unit(RenderPipeline pipeline)
    {
        private Node _node = null!;
        private int[] _path = new int[8];
        private int _pathLength = -1;

        public DrawEntry? Entry { get; private set; }
        public GroupUnit? Group { get; private set; }

        /// <summary>The sorted list the unit is in, and its place there.</summary>
        public List<Unit>? Siblings;
        public int Position;
        public bool Changed;
        public bool Removed;

        /// <summary>New since the last sort: at the end of its list until it is put in place.</summary>
        public bool Added;
        public int LayerValue { get; private set; }
        public int Order { get; private set; }
        public double Depth { get; private set; }

        public ReadOnlySpan<int> TreePath
        {
            get
            {
                if (_pathLength < 0)
                    _pathLength = pipeline.TreePathOf(_node, ref _path);
                return _path.AsSpan(0, _pathLength);
            }
        }

        public void Set(
            DrawEntry? entry,
            GroupUnit? group,
            Node node,
            int layerValue,
            int order,
            double depth
        )
        {
            Entry = entry;
            Group = group;
            _node = node;
            LayerValue = layerValue;
            Order = order;
            Depth = depth;
            _pathLength = -1;
            Added = false;
        }

        /// <summary>The tree path is read again when next asked for: the siblings were renumbered.</summary>
        public void ForgetPath() => _pathLength = -1;

        /// <summary>New keys after a change; the node and its tree path stay.</summary>
        public void SetKeys(int layerValue, int order, double depth)
        {
            LayerValue = layerValue;
            Order = order;
            Depth = depth;
        }

        public void Clear()
        {
            Entry = null;
            Group = null;
            Siblings = null;
            _node = null!;
        }
    }

    private sealed class GroupUnit
    {
        public List<Unit> Members { get; } = [];

        /// <summary>The group's own unit in the list of the group above it (or the top list).</summary>
        public Unit Self = null!;
    }
}
