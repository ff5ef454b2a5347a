namespace Lumvale.Engine.Scenes;

/// <summary>
/// Reuses objects (nodes, or components on them) instead of making new ones. The callbacks make a new
/// object, prepare a taken one, put a returned one away (deactivate it, say) and discard one that does not
/// fit (destroy it). At most <see cref="MaxSize"/> objects wait in the pool.
/// </summary>
public sealed class NodePool<T>
    where T : class
{
    public const int DefaultCapacity = 10;
    public const int DefaultMaxSize = 10000;

    private readonly Func<T> _create;
    private readonly Action<T>? _onTake;
    private readonly Action<T>? _onReturn;
    private readonly Action<T>? _onDiscard;
    private readonly Stack<T> _free;
    private readonly HashSet<T> _freeSet = new(ReferenceEqualityComparer.Instance);

    public NodePool(
        Func<T> create,
        Action<T>? onTake = null,
        Action<T>? onReturn = null,
        Action<T>? onDiscard = null,
        int defaultCapacity = DefaultCapacity,
        int maxSize = DefaultMaxSize
    )
    {
        ArgumentNullException.ThrowIfNull(create);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSize, 1);
        _create = create;
        _onTake = onTake;
        _onReturn = onReturn;
        _onDiscard = onDiscard;
        _free = new Stack<T>(Math.Max(0, defaultCapacity));
        MaxSize = maxSize;
    }

    public int MaxSize { get; }

    /// <summary>Objects taken and not given back.</summary>
    public int CountActive { get; private set; }

    public int CountInactive => _free.Count;

    /// <summary>A waiting object (one that was destroyed meanwhile is skipped), else a new one.</summary>
    public T Take()
    {
        T item;
        do
        {
            if (!_free.TryPop(out var waiting))
            {
                item = _create();
                break;
            }
            _freeSet.Remove(waiting);
            item = waiting;
        } while (!IsUsable(item));
        CountActive++;
        _onTake?.Invoke(item);
        return item;
    }

    /// <summary>Gives an object back. Giving the same object twice is an error, as it would be handed out twice.</summary>
    public void Return(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_freeSet.Contains(item))
            throw new InvalidOperationException("The object was already given back to the pool.");
        CountActive = Math.Max(0, CountActive - 1);
        _onReturn?.Invoke(item);
        if (_free.Count >= MaxSize)
        {
            _onDiscard?.Invoke(item);
            return;
        }
        _free.Push(item);
        _freeSet.Add(item);
    }

    /// <summary>Discards every waiting object.</summary>
    public void Clear()
    {
        while (_free.TryPop(out var item))
        {
            if (IsUsable(item))
                _onDiscard?.Invoke(item);
        }
        _freeSet.Clear();
    }

    private static bool IsUsable(T item) =>
        item switch
        {
            Node node => node.IsAlive(),
            Component component => component.IsAlive(),
            _ => true,
        };
}
