namespace Lumvale.Engine.Audio;

/// <summary>Decoded sound: interleaved float samples in -1..1 at a sample rate, mono or stereo.</summary>
public sealed class AudioClip
{
    public const int MaxChannels = 2;

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; set; }

    /// <summary>Interleaved by channel.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    public float Length => FrameCount / (float)SampleRate;

    public static AudioClip Create(
        string name,
        float[] interleavedSamples,
        int channels,
        int sampleRate
    )
    {
        if (channels is < 1 or > MaxChannels)
            throw new ArgumentOutOfRangeException(
                nameof(channels),
                "Only mono and stereo clips are played."
            );
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        var frames = interleavedSamples.Length / channels;
        var samples =
            interleavedSamples.Length == frames * channels
                ? interleavedSamples
                : interleavedSamples[..(frames * channels)];
        return new AudioClip(name, samples, channels, sampleRate);
    }

    /// <summary>A clip from signed 16-bit little-endian PCM.</summary>
    public static AudioClip FromPcm16(
        string name,
        ReadOnlySpan<byte> pcm,
        int channels,
        int sampleRate
    )
    {
        var count = pcm.Length / 2;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
            samples[i] = (short)(pcm[i * 2] | (pcm[i * 2 + 1] << 8)) / 32768f;
        return Create(name, samples, channels, sampleRate);
    }

    /// <summary>Decodes a WAV file (PCM 8, 16, 24 or 32 bit, or 32-bit float). A damaged file throws <see cref="FormatException"/>.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav) =>
        WavDecoder.Decode(name, wav);
}
