using Lumvale.Engine.Platform;
using SDL;
using static SDL.SDL3;

namespace Lumvale.Desktop.Platform;

/// <summary>
/// The default playback device. The mixer writes on the main thread; SDL plays from its queue on its own
/// thread, so nothing of the engine is touched off the main thread.
/// </summary>
internal sealed unsafe class SdlAudioOutput : IAudioOutput, IDisposable
{
    private const int Rate = 48000;
    private const int ChannelCount = 2;

    // More than this much queued means the mixer ran ahead (after a stall, say); dropping keeps sound in step.
    private const float MaximumQueuedSeconds = 0.25f;

    // The mixer hands over one frame's worth at a time; this much silence in front of an empty queue
    // absorbs the jitter between frames so the device never runs dry in between.
    private const float CushionSeconds = 0.05f;

    private static readonly float[] Cushion = new float[
        (int)(CushionSeconds * Rate) * ChannelCount
    ];

    private SDL_AudioStream* _stream;

    private SdlAudioOutput(SDL_AudioStream* stream) => _stream = stream;

    public int SampleRate => Rate;
    public int Channels => ChannelCount;

    /// <summary>The device's output, or null with the reason when there is no device.</summary>
    public static SdlAudioOutput? TryOpen(out string failure)
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            failure = SDL_GetError() ?? "no audio";
            return null;
        }
        var format = new SDL_AudioSpec
        {
            format = SDL_AudioFormat.SDL_AUDIO_F32LE,
            channels = ChannelCount,
            freq = Rate,
        };
        var stream = SDL_OpenAudioDeviceStream(
            SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK,
            &format,
            null,
            IntPtr.Zero
        );
        if (stream is null)
        {
            failure = SDL_GetError() ?? "no audio device";
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }
        SDL_ResumeAudioStreamDevice(stream);
        failure = "";
        return new SdlAudioOutput(stream);
    }

    /// <summary>Sound handed over but not yet played.</summary>
    public double QueuedSeconds =>
        _stream is null
            ? 0
            : SDL_GetAudioStreamQueued(_stream) / (double)(Rate * ChannelCount * sizeof(float));

    public void Write(ReadOnlySpan<float> interleavedSamples)
    {
        if (_stream is null || interleavedSamples.IsEmpty)
            return;
        var queued = SDL_GetAudioStreamQueued(_stream);
        if (queued > MaximumQueuedSeconds * Rate * ChannelCount * sizeof(float))
            return;
        if (queued == 0)
            Put(Cushion);
        Put(interleavedSamples);
    }

    private void Put(ReadOnlySpan<float> interleavedSamples)
    {
        fixed (float* samples = interleavedSamples)
            SDL_PutAudioStreamData(
                _stream,
                (IntPtr)samples,
                interleavedSamples.Length * sizeof(float)
            );
    }

    public void Dispose()
    {
        if (_stream is null)
            return;
        SDL_DestroyAudioStream(_stream);
        _stream = null;
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
