namespace Lumvale.Engine.Platform;

/// <summary>Drops samples but counts them, so tests can see that sound was mixed.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public int SampleRate { get; init; } = 48000;
    public int Channels { get; init; } = 2;
    public long SamplesWritten { get; private set; }

    public void Write(ReadOnlySpan<float> interleavedSamples) =>
        SamplesWritten += interleavedSamples.Length;
}
