using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Rendering;

// Between full sorts the kept order is mended: changed units are put back in place, gone ones taken
// out and newcomers placed, so that a frame costs what changed rather than a sort of every drawable.
public sealed partial class RenderPipeline
{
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
}
