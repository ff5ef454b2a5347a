namespace Lumvale.Engine.Platform;

/// <summary>Where the engine's mixed sound goes. Interleaved float samples, -1..1.</summary>
public interface IAudioOutput
{
    int SampleRate { get; }
    int Channels { get; }

    /// <summary>False when the output only stands in for a device that could not be opened.</summary>
    bool SupportsAudio => true;

    /// <summary>Queues samples for playing; a silent output accepts and drops them.</summary>
    void Write(ReadOnlySpan<float> interleavedSamples);
}
