namespace Lumvale.Engine.Platform;

/// <summary>Drops samples but counts them and keeps the loudest of the last block, so tests can hear the mix.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public int SampleRate { get; init; } = 48000;
    public int Channels { get; init; } = 2;

    /// <summary>False when it stands in for a missing sound device; a test's output counts as one.</summary>
    public bool SupportsAudio { get; init; } = true;
    public long SamplesWritten { get; private set; }

    /// <summary>The largest absolute sample of the last block written.</summary>
    public float LastPeak { get; private set; }

    public void Write(ReadOnlySpan<float> interleavedSamples)
    {
        SamplesWritten += interleavedSamples.Length;
        var peak = 0f;
        foreach (var sample in interleavedSamples)
            peak = Math.Max(peak, Math.Abs(sample));
        LastPeak = peak;
    }
}
