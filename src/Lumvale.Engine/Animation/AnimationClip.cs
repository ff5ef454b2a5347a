namespace Lumvale.Engine.Animation;

/// <summary>Keyed curves and events over time. Clips are data; see <see cref="AnimationJson"/>.</summary>
public sealed class AnimationClip
{
    private readonly AnimationEvent[] _events;

    public AnimationClip(
        string name,
        float length,
        bool loop,
        IReadOnlyList<CurveBinding>? curves = null,
        IReadOnlyList<ReferenceBinding>? references = null,
        IEnumerable<AnimationEvent>? events = null
    )
    {
        Name = name;
        Curves = curves ?? [];
        References = references ?? [];
        _events = [.. (events ?? []).OrderBy(e => e.Time)];
        var keyed = 0f;
        foreach (var c in Curves)
            keyed = MathF.Max(keyed, c.Curve.Duration);
        foreach (var r in References)
            if (r.Keys.Count > 0)
                keyed = MathF.Max(keyed, r.Keys[^1].Time);
        foreach (var e in _events)
            keyed = MathF.Max(keyed, e.Time);
        Length = length > 0f ? length : keyed;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds; a clip with no keys is zero long.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<CurveBinding> Curves { get; }

    public IReadOnlyList<ReferenceBinding> References { get; }

    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Time within the clip for a playing time: wrapped when looping, else held at the end.</summary>
    public float LocalTime(float time)
    {
        if (Length <= 0f)
            return 0f;
        if (!Loop)
            return Math.Clamp(time, 0f, Length);
        var t = time % Length;
        return t < 0f ? t + Length : t;
    }

    /// <summary>
    /// Calls <paramref name="fire"/> for each event in (from, to], in order, counting wraps of a
    /// looping clip. An event at 0 fires when playback starts at 0, since <paramref name="from"/> is then below 0.
    /// </summary>
    public void CollectEvents(float from, float to, Action<AnimationEvent> fire)
    {
        if (_events.Length == 0 || to <= from)
            return;
        if (!Loop || Length <= 0f)
        {
            foreach (var e in _events)
                if (e.Time > from && e.Time <= to)
                    fire(e);
            return;
        }
        var cycle = MathF.Floor(from / Length);
        // A long step can cross many loops; events beyond a few are not worth replaying.
        const int maxCycles = 4;
        for (var n = 0; n < maxCycles && cycle * Length <= to; n++, cycle++)
        {
            var start = cycle * Length;
            foreach (var e in _events)
            {
                var at = start + e.Time;
                if (at > from && at <= to)
                    fire(e);
            }
        }
    }
}
