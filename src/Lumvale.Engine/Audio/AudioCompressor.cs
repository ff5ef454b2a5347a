namespace Lumvale.Engine.Audio;

/// <summary>
/// A compressor on a group's bus: above the threshold the level rises only by 1/<see cref="Ratio"/> of what
/// comes in, and the gain-up is added after. The level follows the louder channel's peaks, quickly up and
/// slowly down, so that loud passages are held under the threshold instead of being clipped.
/// </summary>
public sealed class AudioCompressor
{
    public const float DefaultRatio = 20f;
    public const float DefaultAttackSeconds = 0.002f;
    public const float DefaultReleaseSeconds = 0.1f;

    private float _threshold;
    private float _gainUp;
    private float _ratio = DefaultRatio;
    private float _envelope;

    /// <summary>Level in decibels above which the signal is compressed, kept within -80..0.</summary>
    public float ThresholdDecibels
    {
        get => _threshold;
        set => _threshold = Math.Clamp(Finite(value, 0f), AudioMath.SilenceDecibels, 0f);
    }

    /// <summary>Gain added after the compression, in decibels, kept within 0..40.</summary>
    public float GainUpDecibels
    {
        get => _gainUp;
        set => _gainUp = Math.Clamp(Finite(value, 0f), 0f, MaxGainUpDecibels);
    }

    /// <summary>
    /// How many decibels in above the threshold give one out; at least 1 (no compression). Infinity
    /// makes a limiter: nothing comes out above the threshold and the gain-up.
    /// </summary>
    public float Ratio
    {
        get => _ratio;
        set => _ratio = float.IsNaN(value) ? DefaultRatio : Math.Max(1f, value);
    }

    public float AttackSeconds { get; set; } = DefaultAttackSeconds;

    public float ReleaseSeconds { get; set; } = DefaultReleaseSeconds;

    private const float MaxGainUpDecibels = 40f;

    /// <summary>Compresses interleaved samples in place; the level carries over to the next call.</summary>
    public void Process(Span<float> samples, int sampleRate, int channels)
    {
        if (channels < 1 || sampleRate <= 0)
            return;
        var attack = Coefficient(AttackSeconds, sampleRate);
        var release = Coefficient(ReleaseSeconds, sampleRate);
        var slope = 1f - 1f / _ratio;
        var frames = samples.Length / channels;
        var envelope = _envelope;
        for (var f = 0; f < frames; f++)
        {
            var frame = samples.Slice(f * channels, channels);
            var peak = 0f;
            foreach (var s in frame)
                peak = MathF.Max(peak, MathF.Abs(s));
            var k = peak > envelope ? attack : release;
            envelope = peak + k * (envelope - peak);
            var over = AudioMath.LinearToDecibels(envelope) - _threshold;
            var reduction = over > 0 ? over * slope : 0f;
            var gain = AudioMath.DecibelsToLinear(_gainUp - reduction);
            for (var c = 0; c < frame.Length; c++)
                frame[c] *= gain;
        }
        _envelope = float.IsFinite(envelope) ? envelope : 0f;
    }

    // The share of the old level kept per sample, so the level moves about 63% of the way in that time.
    private static float Coefficient(float seconds, int sampleRate) =>
        seconds <= 0 ? 0f : MathF.Exp(-1f / (seconds * sampleRate));

    private static float Finite(float value, float fallback) =>
        float.IsFinite(value) ? value : fallback;
}
