using System.Runtime.CompilerServices;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Animation;

/// <summary>
/// The items one engine loop steps in its animation phase, kept per loop so that a second loop (a test, a
/// restart) never steps the first one's leftovers. Items added or removed during a step take effect at once
/// for removal and from the next step for addition.
/// </summary>
public sealed class FrameList<T>
    where T : class
{
    private readonly ConditionalWeakTable<EngineLoop, Entry> _entries = new();
    private readonly int _order;
    private readonly Action<T, float, float> _step;

    public FrameList(int order, Action<T, float, float> step)
    {
        _order = order;
        _step = step;
    }

    public void Add(T item)
    {
        var loop = EngineLoop.Current;
        if (loop is null)
            return;
        var entry = _entries.GetValue(loop, Install);
        if (!entry.Items.Contains(item))
            entry.Items.Add(item);
    }

    public void Remove(T item)
    {
        var loop = EngineLoop.Current;
        if (loop is null || !_entries.TryGetValue(loop, out var entry))
            return;
        var index = entry.Items.IndexOf(item);
        if (index < 0)
            return;
        entry.Items[index] = null;
        entry.Dirty = true;
    }

    public int Count(EngineLoop loop) =>
        _entries.TryGetValue(loop, out var entry) ? entry.Items.Count(i => i is not null) : 0;

    private Entry Install(EngineLoop loop)
    {
        var entry = new Entry();
        loop.AddPhaseHandler(FramePhase.Animation, () => Step(loop, entry), _order);
        return entry;
    }

    private void Step(EngineLoop loop, Entry entry)
    {
        var dt = loop.FrameTime.DeltaTime;
        var unscaled = loop.FrameTime.UnscaledDeltaTime;
        var items = entry.Items;
        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            var item = items[i];
            if (item is null)
                continue;
            try
            {
                _step(item, dt, unscaled);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, item.ToString());
            }
        }
        if (entry.Dirty)
        {
            items.RemoveAll(static i => i is null);
            entry.Dirty = false;
        }
    }

    private sealed class Entry
    {
        public readonly List<T?> Items = [];
        public bool Dirty;
    }
}
