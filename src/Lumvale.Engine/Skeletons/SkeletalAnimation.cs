namespace Lumvale.Engine.Skeletons;

/// <summary>Keyed changes to a skeleton over time.</summary>
public sealed class SkeletalAnimation(
    string name,
    IReadOnlyList<SkeletalTrack> tracks,
    float duration
)
{
    public string Name { get; } = name;

    public IReadOnlyList<SkeletalTrack> Tracks { get; } = tracks;

    public float Duration { get; } = duration;

    /// <summary>
    /// Poses the skeleton at <paramref name="time"/>, mixed over the current pose by <paramref name="alpha"/>.
    /// Events between <paramref name="lastTime"/> (exclusive) and <paramref name="time"/> are added to
    /// <paramref name="events"/>; a looping animation counts its wraps. A negative last time means "just started".
    /// </summary>
    public void Apply(
        Skeleton skeleton,
        float lastTime,
        float time,
        bool loop,
        List<SkeletonEvent>? events,
        float alpha = 1f
    )
    {
        if (loop && Duration > 0f)
        {
            if (events is not null)
                CollectLoopedEvents(lastTime, time, events);
            time %= Duration;
            events = null;
        }
        else
        {
            time = MathF.Min(time, Duration);
        }
        for (var i = 0; i < Tracks.Count; i++)
        {
            var track = Tracks[i];
            if (track is EventTrack eventTrack)
            {
                if (events is not null)
                    eventTrack.Collect(lastTime, time, events);
                continue;
            }
            track.Apply(skeleton, time, alpha);
        }
    }

    private void CollectLoopedEvents(float lastTime, float time, List<SkeletonEvent> events)
    {
        if (time <= lastTime)
            return;
        for (var i = 0; i < Tracks.Count; i++)
        {
            if (Tracks[i] is not EventTrack eventTrack)
                continue;
            // A long step can cross many loops; events beyond a few are not worth replaying.
            const int maxCycles = 4;
            var cycle = MathF.Floor(MathF.Max(lastTime, 0f) / Duration);
            for (var n = 0; n < maxCycles && cycle * Duration <= time; n++, cycle++)
            {
                var start = cycle * Duration;
                eventTrack.Collect(lastTime - start, time - start, events);
            }
        }
    }
}
