namespace Lumvale.Engine.Tweens;

/// <summary>Tweens one value from where it is (or a given start) to an end, through a getter and a setter.</summary>
public sealed class Tweener<T, TValue> : Tween
    where TValue : struct, ITweenValue<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _end;
    private T _start = default!;
    private T _fromValue = default!;
    private bool _hasFrom;
    private bool _relative;
    private T _change = default!;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        Duration = MathF.Max(0f, duration);
    }

    public T StartValue => _start;

    public T EndValue => _end;

    /// <summary>Starts from <paramref name="value"/> instead of the current value; the value jumps there at once.</summary>
    public Tweener<T, TValue> From(T value)
    {
        _fromValue = value;
        _hasFrom = true;
        _setter(value);
        return this;
    }

    /// <summary>The end is an offset from the start value.</summary>
    public Tweener<T, TValue> SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    /// <summary>Changes the end while running; the start stays.</summary>
    public void ChangeEndValue(T end)
    {
        _end = _relative && IsStarted ? TValue.Add(_start, end) : end;
        _change = TValue.Subtract(_end, _start);
    }

    protected override void OnStartup()
    {
        _start = _hasFrom ? _fromValue : _getter();
        if (_relative)
            _end = TValue.Add(_start, _end);
        _change = TValue.Subtract(_end, _start);
    }

    protected override void ApplyProgress(float eased, int loop)
    {
        var value = TValue.Lerp(_start, _end, eased);
        if (LoopType == LoopType.Incremental)
            for (var i = 0; i < loop; i++)
                value = TValue.Add(value, _change);
        _setter(value);
    }
}
