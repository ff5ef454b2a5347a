using System.Runtime.CompilerServices;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Audio;

/// <summary>
/// Mixes every playing voice of one engine loop, in managed code, into the host's audio output once
/// a frame: as many sample frames as the frame lasted in real time. Groups with a compressor sum on buses
/// of their own first. The sum is hard-clipped to -1..1.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>A frame longer than this (a stall) mixes only this much, so the output does not fall behind for ever.</summary>
    public const float MaxMixSeconds = 0.25f;

    private static readonly ConditionalWeakTable<EngineLoop, AudioSystem> ByLoop = new();

    private readonly List<AudioVoice> _voices = [];

    // Held by their group: the system lives as long as its loop, and the game makes a new mixer at
    // every re-initialisation.
    private readonly ConditionalWeakTable<AudioMixerGroup, float[]> _busBuffers = new();
    private readonly List<AudioMixerGroup> _busesInUse = [];
    private float[] _buffer = [];
    private double _carry;

    private AudioSystem() { }

    public static AudioSystem? Current => EngineLoop.Current is { } loop ? For(loop) : null;

    public static AudioSystem For(EngineLoop loop) =>
        ByLoop.GetValue(
            loop,
            l =>
            {
                var system = new AudioSystem();
                l.AddPhaseHandler(
                    FramePhase.Animation,
                    () => system.MixFrame(l),
                    AnimationOrder.Audio
                );
                return system;
            }
        );

    /// <summary>Multiplies everything (the listener's volume).</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>While set nothing advances and silence is written.</summary>
    public bool Paused { get; set; }

    public int PlayingCount => _voices.Count(v => !v.Finished);

    /// <summary>Samples that had to be clipped so far, for level checks.</summary>
    public long ClippedSamples { get; private set; }

    internal void Start(AudioVoice voice) => _voices.Add(voice);

    internal void StopAll(AudioSource source)
    {
        foreach (var voice in _voices)
            if (ReferenceEquals(voice.Source, source))
                voice.Finished = true;
    }

    /// <summary>
    /// Mixes the next <paramref name="output"/>.Length / <paramref name="channels"/> frames at
    /// <paramref name="sampleRate"/> and advances every voice by them.
    /// </summary>
    public void Mix(Span<float> output, int sampleRate, int channels)
    {
        output.Clear();
        if (channels < 1 || sampleRate <= 0)
            return;
        var frames = output.Length / channels;
        if (!Paused)
            foreach (var voice in _voices)
                if (!voice.Finished && !voice.Paused)
                    MixVoice(voice, Target(voice, output), frames, sampleRate, channels);
        MixBuses(output, sampleRate, channels);
        for (var i = 0; i < output.Length; i++)
        {
            var s = output[i] * Volume;
            if (s > 1f || s < -1f)
            {
                ClippedSamples++;
                s = Math.Clamp(s, -1f, 1f);
            }
            output[i] = s;
        }
        _voices.RemoveAll(static v => v.Finished);
    }

    // A voice whose group, or a parent of it, compresses plays onto that group's bus.
    private Span<float> Target(AudioVoice voice, Span<float> output)
    {
        if (voice.Source.OutputGroup?.Bus is not { } bus)
            return output;
        return BusBuffer(bus, output.Length);
    }

    private Span<float> BusBuffer(AudioMixerGroup bus, int length)
    {
        if (!_busBuffers.TryGetValue(bus, out var buffer) || buffer.Length < length)
            _busBuffers.AddOrUpdate(bus, buffer = new float[length]);
        if (!_busesInUse.Contains(bus))
        {
            Array.Clear(buffer, 0, length);
            _busesInUse.Add(bus);
        }
        return buffer.AsSpan(0, length);
    }

    // Deepest buses first, so a bus inside another is compressed before it joins the outer one.
    private void MixBuses(Span<float> output, int sampleRate, int channels)
    {
        while (_busesInUse.Count > 0)
        {
            var deepest = 0;
            for (var i = 1; i < _busesInUse.Count; i++)
                if (_busesInUse[i].Depth > _busesInUse[deepest].Depth)
                    deepest = i;
            var bus = _busesInUse[deepest];
            _busesInUse.RemoveAt(deepest);
            _busBuffers.TryGetValue(bus, out var buffer);
            var samples = buffer!.AsSpan(0, output.Length);
            bus.Compressor!.Process(samples, sampleRate, channels);
            var next = bus.Parent?.Bus;
            var gain = bus.Parent?.GainThrough(next) ?? 1f;
            var target = next is null ? output : BusBuffer(next, output.Length);
            for (var i = 0; i < samples.Length; i++)
                target[i] += samples[i] * gain;
        }
    }

    private void MixFrame(EngineLoop loop)
    {
        var output = loop.Host?.Audio;
        var rate = output?.SampleRate ?? 48000;
        var channels = output?.Channels ?? 2;
        var exact =
            Math.Min(loop.FrameTime.UnscaledDeltaTime, MaxMixSeconds) * (double)rate + _carry;
        var frames = (int)exact;
        _carry = exact - frames;
        if (frames <= 0)
            return;
        var length = frames * channels;
        if (_buffer.Length < length)
            _buffer = new float[length];
        var span = _buffer.AsSpan(0, length);
        Mix(span, rate, channels);
        output?.Write(span);
    }

    private static void MixVoice(
        AudioVoice voice,
        Span<float> output,
        int frames,
        int sampleRate,
        int channels
    )
    {
        var source = voice.Source;
        if (!source.IsAlive())
        {
            voice.Finished = true;
            return;
        }
        var clip = voice.Clip;
        var step = clip.SampleRate / (double)sampleRate * source.Pitch;
        var gain = source.Mute
            ? 0f
            : source.Volume
                * voice.VolumeScale
                * (source.OutputGroup?.GainThrough(source.OutputGroup.Bus) ?? 1f);
        var pan = source.StereoPan;
        var left = gain * MathF.Min(1f, 1f - pan);
        var right = gain * MathF.Min(1f, 1f + pan);
        var loop = !voice.OneShot && source.Loop;
        var clipFrames = clip.FrameCount;
        var samples = clip.Samples;
        var position = voice.Position;
        for (var f = 0; f < frames; f++)
        {
            if (position >= clipFrames || position < 0)
            {
                if (!loop || clipFrames == 0)
                {
                    voice.Finished = true;
                    break;
                }
                position = ((position % clipFrames) + clipFrames) % clipFrames;
            }
            var i = (int)position;
            var t = (float)(position - i);
            var j =
                i + 1 < clipFrames ? i + 1
                : loop ? 0
                : i;
            float l,
                r;
            if (clip.Channels == 1)
            {
                l = r = samples[i] + (samples[j] - samples[i]) * t;
            }
            else
            {
                l = samples[i * 2] + (samples[j * 2] - samples[i * 2]) * t;
                r = samples[i * 2 + 1] + (samples[j * 2 + 1] - samples[i * 2 + 1]) * t;
            }
            if (channels == 1)
            {
                output[f] += (l * left + r * right) * 0.5f;
            }
            else
            {
                output[f * channels] += l * left;
                output[f * channels + 1] += r * right;
            }
            position += step;
        }
        voice.Position = position;
        if (voice.Finished && ReferenceEquals(source.MainVoice, voice))
            source.MainVoice = null;
    }
}
