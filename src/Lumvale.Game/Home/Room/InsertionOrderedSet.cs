namespace Lumvale.Game.Home;

/// <summary>
/// A set that keeps the order items came in, with constant-time add, remove and look-up: a room of
/// thousands of items adds and removes them one by one while the order decides which one is met first.
/// </summary>
public sealed class InsertionOrderedSet<T> : IEnumerable<T>
    where T : notnull
{
    private readonly LinkedList<T> _order = new();
    private readonly Dictionary<T, LinkedListNode<T>> _nodes = [];

    public int Count => _nodes.Count;

    public bool Contains(T item) => _nodes.ContainsKey(item);

    /// <returns>False when the item was already in.</returns>
    public bool Add(T item)
    {
        if (_nodes.ContainsKey(item))
            return false;
        _nodes[item] = _order.AddLast(item);
        return true;
    }

    public bool Remove(T item)
    {
        if (!_nodes.Remove(item, out var node))
            return false;
        _order.Remove(node);
        return true;
    }

    public void Clear()
    {
        _nodes.Clear();
        _order.Clear();
    }

    /// <summary>Copies the items, in order, to the start of the array.</summary>
    public void CopyTo(T[] array) => _order.CopyTo(array, 0);

    public LinkedList<T>.Enumerator GetEnumerator() => _order.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() =>
        GetEnumerator();
}
