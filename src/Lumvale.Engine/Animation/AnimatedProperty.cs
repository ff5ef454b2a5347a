namespace Lumvale.Engine.Animation;

/// <summary>
/// One animatable value of one node, resolved once when a clip is first bound. Weighted samples are
/// summed during a frame and written once, blended over the value the property had.
/// </summary>
public sealed class AnimatedProperty(Func<float> get, Action<float> set)
{
    private float _sum;
    private float _weight;

    public float Get() => get();

    public void Set(float value) => set(value);

    internal void Accumulate(float value, float weight)
    {
        _sum += value * weight;
        _weight += weight;
    }

    /// <summary>Writes what was summed, at <paramref name="layerWeight"/> over the current value.</summary>
    internal void Flush(float layerWeight)
    {
        if (_weight <= 0f)
            return;
        var target = _sum / _weight;
        var amount = layerWeight * MathF.Min(1f, _weight);
        set(amount >= 1f ? target : get() + (target - get()) * amount);
        _sum = 0f;
        _weight = 0f;
    }
}

/// <summary>A named value of a node set from a reference curve, such as the sprite frame of a renderer.</summary>
public sealed class AnimatedReference(Action<string> set)
{
    private string? _last;

    /// <summary>Writes only on change, since resolving a name (a sprite lookup) costs more than a float.</summary>
    public void Set(string value)
    {
        if (value == _last)
            return;
        _last = value;
        set(value);
    }
}
