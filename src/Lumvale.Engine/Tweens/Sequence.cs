namespace Lumvale.Engine.Tweens;

/// <summary>
/// Tweens placed on one time line. A child's own delay and loops count inside its slot; the sequence
/// then loops as a whole.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private int _lastLoop;
    private float _appendAt;
    private float _lastStart;

    internal Sequence() => SetEase(Ease.Linear);

    public int Count => _entries.Count;

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(_appendAt, tween);

    /// <summary>Adds a tween that starts together with the one added last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Shifts everything by a pause before it.</summary>
    public Sequence Prepend(Tween tween)
    {
        var span = Span(tween);
        for (var i = 0; i < _entries.Count; i++)
            _entries[i] = _entries[i] with { Start = _entries[i].Start + span };
        _appendAt += span;
        Duration += span;
        Adopt(tween, 0f);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _appendAt += MathF.Max(0f, seconds);
        Duration = MathF.Max(Duration, _appendAt);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        var gap = MathF.Max(0f, seconds);
        for (var i = 0; i < _entries.Count; i++)
            _entries[i] = _entries[i] with { Start = _entries[i].Start + gap };
        _appendAt += gap;
        _lastStart += gap;
        Duration += gap;
        return this;
    }

    /// <summary>Adds a tween at an absolute time of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        Adopt(tween, MathF.Max(0f, atSeconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_appendAt, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        var call = new CallbackTween(callback);
        Adopt(call, MathF.Max(0f, atSeconds));
        return this;
    }

    protected override void OnRewind()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            _entries[i].Tween.Rewind();
        _lastLoop = 0;
    }

    protected override void ApplyProgress(float eased, int loop)
    {
        // Children follow the sequence's own time; easing a whole sequence stays linear.
        var local = eased * Duration;
        if (loop != _lastLoop)
        {
            FinishLoop(_lastLoop);
            if (LoopType != LoopType.Yoyo)
                for (var i = _entries.Count - 1; i >= 0; i--)
                    _entries[i].Tween.Rewind();
            _lastLoop = loop;
        }
        for (var i = 0; i < _entries.Count; i++)
            Drive(_entries[i], local, loop);
    }

    private void FinishLoop(int loop)
    {
        var end = LoopType == LoopType.Yoyo && loop % 2 == 1 ? 0f : Duration;
        for (var i = 0; i < _entries.Count; i++)
            Drive(_entries[i], end, loop);
    }

    private static void Drive(Entry entry, float local, int loop)
    {
        var child = entry.Tween;
        var childTime = local - entry.Start;
        if (childTime < 0f && !child.IsStarted)
            return;
        child.Goto(MathF.Min(MathF.Max(childTime, 0f), child.FullDuration));
    }

    private void Adopt(Tween tween, float start)
    {
        tween.Runner?.Detach(tween);
        tween.Parent = this;
        // Kept in start order (ties in insertion order) so that a step through several children plays them in time order.
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > start)
            index--;
        _entries.Insert(index, new Entry(tween, start));
        _lastStart = start;
        var end = start + Span(tween);
        _appendAt = MathF.Max(_appendAt, end);
        Duration = MathF.Max(Duration, end);
    }

    private static float Span(Tween tween) =>
        float.IsInfinity(tween.FullDuration) ? tween.Delay + tween.Duration : tween.FullDuration;

    protected override void OnStartup() => _lastLoop = 0;

    private readonly record struct Entry(Tween Tween, float Start);

    /// <summary>A zero-length step that calls back when the sequence passes it.</summary>
    private sealed class CallbackTween : Tween
    {
        private readonly Action _callback;

        public CallbackTween(Action callback) => _callback = callback;

        protected override void OnStartup() => _callback();

        protected override void ApplyProgress(float eased, int loop) { }
    }
}
