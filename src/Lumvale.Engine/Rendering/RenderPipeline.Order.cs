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

    // What changed since the last sort, when the tree and the registrations did not: those units are
    // put back in place in the kept order instead of sorting every drawable again.
    private readonly List<Unit> _changedUnits = new(64);
    private readonly List<List<Unit>> _listsToMend = new(8);
    private readonly List<Unit> _moved = new(64);
    private int _sortedSiblingOrder = -1;

    // Units of drawables and groups gone since the last sort: taken out of the kept order, which the
    // others keep, instead of sorting every drawable again (an item put away in a big room).
    private readonly List<Unit> _removedUnits = new(16);
    private readonly List<List<Unit>> _listsToCompact = new(4);
    private int _pathsShifts = -1;

    // Drawables registered since the last sort: put in place in the kept order, as changed units are.
    private readonly List<DrawEntry> _addedEntries = new(16);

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

    // A drawable or group that leaves, while the kept order holds, is only taken out of it.
    private void TakeOutOfKeptOrder(DrawEntry entry)
    {
        var slot = entry.UnitSlot;
        // A newcomer not yet placed has nothing to take out: it is passed over as unregistered.
        if (_orderDirty || slot < 0)
            return;
        if (slot < _unitsUsed && _unitPool[slot].Entry == entry)
            _removedUnits.Add(_unitPool[slot]);
        else
            _orderDirty = true;
    }

    private void TakeOutOfKeptOrder(SortingGroup group)
    {
        if (!_orderDirty && _groupUnits.Remove(group, out var unit))
            _removedUnits.Add(unit.Self);
        else
            _orderDirty = true;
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

    /// <summary>
    /// Puts the changed units back in place in the order kept from the last sort. The units that did
    /// not change keep their keys and tree paths, so they are still in order among themselves; a changed
    /// unit between two neighbours it sorts strictly between is in place. Gives false for a tie, which
    /// only the sort's original input order settles, so that a full sort gives the same order it would.
    /// </summary>
    private bool Mend()
    {
        // A node that left or moved renumbers the siblings after it: kept paths would no longer match.
        if (_pathsShifts != Node.SiblingShiftVersion)
        {
            _pathsShifts = Node.SiblingShiftVersion;
            for (var i = 0; i < _unitsUsed; i++)
                _unitPool[i].ForgetPath();
        }
        var removedFrom = TakeOutRemoved();
        if (removedFrom < 0 || !AddNewcomers())
            return false;
        _listsToMend.Clear();
        foreach (var unit in _changedUnits)
        {
            if (unit.Entry is { } entry)
                unit.SetKeys(
                    SortingLayers.ValueOf(entry.SeenLayerId),
                    entry.SeenOrder,
                    entry.Depth
                );
            unit.Changed = true;
        }
        var ok = true;
        foreach (var unit in _changedUnits)
        {
            var list = unit.Siblings!;
            var p = unit.Position;
            var before = p > 0 ? CompareUnits(list[p - 1], unit) : -1;
            var after = p < list.Count - 1 ? CompareUnits(unit, list[p + 1]) : -1;
            if (before == 0 || after == 0)
            {
                ok = false;
                break;
            }
            if ((unit.Added || before > 0 || after > 0) && !_listsToMend.Contains(list))
                _listsToMend.Add(list);
        }
        var from = 0;
        if (ok)
        {
            foreach (var list in _listsToMend)
            {
                from = Reinsert(list);
                if (from < 0)
                {
                    ok = false;
                    break;
                }
            }
        }
        foreach (var unit in _changedUnits)
        {
            unit.Changed = false;
            unit.Added = false;
        }
        if (!ok)
            return false;
        if (_listsToMend.Count == 0)
        {
            if (removedFrom == _topUnits.Count + 1)
                return true;
            from = removedFrom;
        }
        // When only the top list moved, what comes before its first moved place is drawn as before: the
        // order is read again from there, so a drag near the front of a big room does not read it all.
        else if (_listsToMend is not [var only] || only != _topUnits)
            from = 0;
        else
            from = Math.Min(from, removedFrom);
        var kept = EndOfUnitsBefore(from);
        if (kept < 0)
        {
            from = 0;
            kept = 0;
        }
        _drawOrder.RemoveRange(kept, _drawOrder.Count - kept);
        Walk(_topUnits, from);
        return true;
    }

    /// <summary>
    /// Takes the removed units out of their lists. Gives the first place in the top list from which
    /// the draw order must be read again (0 when a list below it lost units, one past its end when
    /// nothing was removed), or -1 when a group went and left members behind, which only a full sort
    /// can place again.
    /// </summary>
    private int TakeOutRemoved()
    {
        var none = _topUnits.Count + 1;
        if (_removedUnits.Count == 0)
            return none;
        foreach (var unit in _removedUnits)
            unit.Removed = true;
        var from = none;
        var ok = true;
        _listsToCompact.Clear();
        foreach (var unit in _removedUnits)
        {
            if (unit.Siblings is not { } list || (unit.Group is { } group && KeepsMembers(group)))
            {
                ok = false;
                break;
            }
            if (!_listsToCompact.Contains(list))
                _listsToCompact.Add(list);
        }
        if (ok)
        {
            foreach (var list in _listsToCompact)
            {
                var first = Compact(list);
                from = Math.Min(from, ReferenceEquals(list, _topUnits) ? first : 0);
            }
        }
        foreach (var unit in _removedUnits)
        {
            unit.Removed = false;
            if (ok)
                unit.Clear();
        }
        _listsToCompact.Clear();
        return ok ? from : -1;
    }

    /// <summary>
    /// Gives each drawable registered since the last sort a unit at the end of the list of its group
    /// (or the top list), as a changed unit to be put in place. False when its group has no unit in the
    /// kept order (a group new or empty since the last sort), which only a full sort can place.
    /// </summary>
    private bool AddNewcomers()
    {
        var ok = true;
        foreach (var entry in _addedEntries)
        {
            if (!entry.Registered)
                continue;
            var node = entry.Drawable.Node;
            var group = NearestGroup(node);
            List<Unit> list;
            if (group is null)
                list = _topUnits;
            else if (_groupUnits.TryGetValue(group, out var groupUnit))
                list = groupUnit.Members;
            else
            {
                ok = false;
                break;
            }
            var unit = RentUnit(entry, null, node, 0, 0, 0);
            unit.Siblings = list;
            unit.Position = list.Count;
            unit.Added = true;
            list.Add(unit);
            _changedUnits.Add(unit);
        }
        _nearestGroups.Clear();
        return ok;
    }

    private static bool KeepsMembers(GroupUnit group)
    {
        foreach (var member in group.Members)
        {
            if (!member.Removed)
                return true;
        }
        return false;
    }

    // Drops the removed units from a list, the rest keeping their order; gives the first place that changed.
    private static int Compact(List<Unit> list)
    {
        var write = 0;
        var first = list.Count;
        for (var read = 0; read < list.Count; read++)
        {
            var unit = list[read];
            if (unit.Removed)
            {
                first = Math.Min(first, read);
                continue;
            }
            unit.Position = write;
            list[write++] = unit;
        }
        list.RemoveRange(write, list.Count - write);
        return first;
    }

    /// <summary>
    /// Where the top list's units before position `from` end in the kept draw order; -1 when that
    /// cannot be read (a group without members).
    /// </summary>
    private int EndOfUnitsBefore(int from)
    {
        if (from == 0)
            return 0;
        var unit = _topUnits[from - 1];
        while (unit.Entry is null)
        {
            var members = unit.Group!.Members;
            if (members.Count == 0)
                return -1;
            unit = members[^1];
        }
        return unit.Entry.Index + 1;
    }

    /// <summary>
    /// Takes the changed units out of the list and puts each where a search of the rest puts it. Gives
    /// the first place in the list that changed, or -1 for a tie. Only the changed units are read, by
    /// their kept places, so that mending a long list does not read every unit in it.
    /// </summary>
    private int Reinsert(List<Unit> list)
    {
        var moved = _moved;
        moved.Clear();
        foreach (var unit in _changedUnits)
        {
            if (unit.Siblings == list)
                moved.Add(unit);
        }
        if (moved.Count == 0)
            return list.Count;
        moved.Sort(static (a, b) => a.Position.CompareTo(b.Position));
        var write = moved[0].Position;
        var next = 0;
        for (var read = write; read < list.Count; read++)
        {
            if (next < moved.Count && read == moved[next].Position)
            {
                if (!ReferenceEquals(list[read], moved[next]))
                    return -1;
                next++;
                continue;
            }
            list[write++] = list[read];
        }
        if (next < moved.Count)
            return -1;
        list.RemoveRange(write, list.Count - write);
        // Put back in the order they were in, a unit that lands where it was changes nothing before it.
        var first = list.Count + moved.Count;
        foreach (var unit in moved)
        {
            int low = 0,
                high = list.Count;
            while (low < high)
            {
                var mid = (low + high) >>> 1;
                var c = CompareUnits(unit, list[mid]);
                if (c == 0)
                    return -1;
                if (c > 0)
                    low = mid + 1;
                else
                    high = mid;
            }
            list.Insert(low, unit);
            if (unit.Added)
                first = Math.Min(first, low);
            else if (low != unit.Position)
                first = Math.Min(first, Math.Min(low, unit.Position));
        }
        moved.Clear();
        return first;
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
