/*
 * Keeps two timelines for the loop: a real one, and a game one that is capped and scaled.
 * EngineLoop calls Advance once at the start of each frame, and the values then hold until the
 * next. Setting TimeScale during a frame thus affects DeltaTime only from the next Advance.
 */
using Lumvale.Engine.Platform;

namespace Lumvale.Engine.Scenes;

/// <summary>The loop's own clock state; <see cref="Time"/> reads it.</summary>
public sealed class FrameTime
{
    public const float DefaultMaximumDeltaTime = 1f / 3f;
    public const int DefaultTargetFrameRate = 60;

    private readonly IClock? _clock;
    private readonly double _startSeconds;
    private float _timeScale = 1f;

    internal FrameTime(IClock? clock)
    {
        _clock = clock;
        _startSeconds = clock?.Seconds ?? 0;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double ElapsedTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = DefaultTargetFrameRate;
    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>Clocked by the host when there is one, else by the sum of frame deltas.</summary>
    public double RealtimeSinceStartup =>
        _clock is null ? UnscaledTime : _clock.Seconds - _startSeconds;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            // NaN needs its own test because every comparison with it is false. Zero is allowed
            // and stops game time while unscaled time runs on.
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(
                    nameof(value),
                    value,
                    "Time scale must be 0 or more."
                );
            _timeScale = value;
        }
    }

    internal void Advance(double unscaledDelta)
    {
        if (double.IsNaN(unscaledDelta) || unscaledDelta < 0)
            unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)unscaledDelta;
        UnscaledTime += unscaledDelta;
        // The cap applies before the scale. A 0.5 s frame with the default cap and a scale of 2
        // gives a DeltaTime of about 0.667, while UnscaledDeltaTime stays 0.5.
        var clamped = Math.Min(unscaledDelta, MaximumDeltaTime);
        DeltaTime = (float)(clamped * _timeScale);
        ElapsedTime += clamped * _timeScale;
    }
}
