namespace Lumvale.Engine.Scenes;

/// <summary>
/// The enabled behaviours, one list per per-frame hook, so that a frame touches only behaviours that do
/// something in it. Removal leaves a hole that the next pass closes, so lists may change while a pass runs.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly HookList[] _lists =
    [
        new(HookKind.Update, 0),
        new(HookKind.OnAfterAnimation, 1),
        new(HookKind.LateUpdate, 2),
        new(HookKind.OnEndOfFrame, 3),
    ];

    private readonly List<Behaviour> _pendingStart = [];

    public int EnabledCount { get; private set; }

    public void Add(Behaviour behaviour)
    {
        EnabledCount++;
        behaviour._hooks = HookRunner.MaskOf(behaviour.GetType());
        if (!behaviour._started)
            _pendingStart.Add(behaviour);
        for (var i = 0; i < _lists.Length; i++)
        {
            if (((int)behaviour._hooks & (1 << i)) != 0)
                _lists[i].Add(behaviour);
        }
    }

    public void Remove(Behaviour behaviour)
    {
        EnabledCount--;
        foreach (var list in _lists)
            list.Remove(behaviour);
    }

    /// <summary>Starts everything enabled since the last pass, including what those Starts enable.</summary>
    public void RunStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var behaviour = _pendingStart[i];
            if (behaviour._started || !behaviour._enabledActive)
                continue;
            behaviour._started = true;
            HookRunner.Run(behaviour, HookKind.Start);
        }
        // Behaviours that were disabled before their Start stay pending through Add again when re-enabled.
        _pendingStart.Clear();
    }

    public void Run(HookMask hook)
    {
        var index = hook switch
        {
            HookMask.Update => 0,
            HookMask.OnAfterAnimation => 1,
            HookMask.LateUpdate => 2,
            _ => 3,
        };
        _lists[index].Run();
    }

    private sealed class HookList(HookKind kind, int slot)
    {
        private Behaviour?[] _items = new Behaviour?[64];
        private int _count;
        private int _holes;
        private int _running;

        public void Add(Behaviour behaviour)
        {
            if (_count == _items.Length && _holes > 0 && _running == 0)
                Compact();
            if (_count == _items.Length)
                Array.Resize(ref _items, _items.Length * 2);
            behaviour._hookSlots[slot] = _count;
            _items[_count++] = behaviour;
        }

        public void Remove(Behaviour behaviour)
        {
            var index = behaviour._hookSlots[slot];
            if (index < 0)
                return;
            _items[index] = null;
            behaviour._hookSlots[slot] = -1;
            _holes++;
        }

        public void Run()
        {
            // Holes are closed once per pass, not per removal, so tearing down a big tree stays linear.
            if (_running == 0 && _holes > 0)
                Compact();
            _running++;
            try
            {
                // Behaviours added during the pass come after the count taken here and wait for the next frame.
                var count = _count;
                for (var i = 0; i < count; i++)
                {
                    var behaviour = _items[i];
                    if (behaviour is null || !behaviour._started || !behaviour._enabledActive)
                        continue;
                    HookRunner.Run(behaviour, kind);
                }
            }
            finally
            {
                _running--;
            }
        }

        private void Compact()
        {
            var write = 0;
            for (var read = 0; read < _count; read++)
            {
                var behaviour = _items[read];
                if (behaviour is null)
                    continue;
                behaviour._hookSlots[slot] = write;
                _items[write++] = behaviour;
            }
            Array.Clear(_items, write, _count - write);
            _count = write;
            _holes = 0;
        }
    }
}
