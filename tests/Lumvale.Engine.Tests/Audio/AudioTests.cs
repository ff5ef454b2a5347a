/*
 * Checks the mixer, the sources and the WAV reader by the numbers they produce. Most tests play
 * constant-valued clips through an AudioSystem bound to a headless loop, and pull frames out with
 * Mix. Since the input is flat, an output sample is simply the sum of each source's value times
 * its gains, which the expected values spell out. Successive Mix calls continue the same playback,
 * so their order and frame counts matter.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using Lumvale.Engine.Audio;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// Clips and mixing use the same rate, so at pitch 1 one clip frame gives one output frame and
    /// lengths can be counted directly.
    /// </summary>
    private const int Rate = 8000;
    private readonly HeadlessHost _host = new(Path.GetTempPath());
    private readonly EngineLoop _loop;
    private readonly AudioSystem _audio;

    /// <summary>
    /// The loop comes first because the audio system is looked up by it; sources created later in a
    /// test are then heard through _audio.
    /// </summary>
    public AudioTests()
    {
        _loop = new EngineLoop(_host);
        _audio = AudioSystem.For(_loop);
    }

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// The frame count is per channel, hence the multiplication for the array length.
    /// </summary>
    private static AudioClip Constant(float value, int frames, int channels = 1) =>
        AudioClip.Create(
            "tone",
            Enumerable.Repeat(value, frames * channels).ToArray(),
            channels,
            Rate
        );

    private AudioSource Source(AudioClip clip)
    {
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Each call moves playing sources on by this many frames. The result is interleaved, so stereo
    /// returns twice as many samples as frames.
    /// </summary>
    private float[] Mix(int frames, int channels = 1)
    {
        var buffer = new float[frames * channels];
        _audio.Mix(buffer, Rate, channels);
        return buffer;
    }

    /// <summary>
    /// Decibels become a factor by 10^(dB / 20), so -6.0206 is one half, and two such levels in a
    /// row give 0.25. A muted master silences the child whatever its own level.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 1f)]
    [InlineData(-6.0206f, 0f, false, 0.5f)]
    [InlineData(-6.0206f, -6.0206f, false, 0.25f)]
    [InlineData(6.0206f, 0f, false, 2f)]
    [InlineData(-80f, 0f, false, 0f)]
    [InlineData(-200f, 0f, false, 0f)]
    [InlineData(0f, 0f, true, 0f)]
    public void Group_levels_in_decibels_multiply_down_the_tree(
        float master,
        float child,
        bool mute,
        float gain
    )
    {
        var mixer = new AudioMixer();
        var effects = mixer.AddGroup("Effects");
        mixer.ExposeVolume("SoundExposedVolume", effects);
        mixer.Master.VolumeDecibels = master;
        Assert.True(mixer.SetFloat("SoundExposedVolume", child));
        mixer.Master.Mute = mute;

        Assert.Equal(gain, effects.Gain, 3);
        Assert.False(mixer.SetFloat("Missing", 0f));
        // Reading back gives the decibels as they were set, even -200, and not the resulting
        // factor.
        Assert.True(mixer.GetFloat("SoundExposedVolume", out var stored));
        Assert.Equal(child, stored);
    }

    [Fact]
    public void Sources_sum_at_their_levels_and_the_sum_is_clipped()
    {
        var mixer = new AudioMixer();
        var quiet = mixer.AddGroup("Quiet");
        quiet.VolumeDecibels = -6.0206f;
        var a = Source(Constant(0.5f, 100));
        a.Play();
        Assert.Equal(0.5f, Mix(10)[0], 3);

        var b = Source(Constant(0.8f, 100));
        b.OutputGroup = quiet;
        b.Volume = 0.5f;
        b.Play();
        // The second source adds 0.8 × 0.5 volume × 0.5 group = 0.2 to the first one's 0.5.
        Assert.Equal(0.5f + 0.2f, Mix(10)[0], 3);

        Source(Constant(0.9f, 100)).Play();
        // The three sources now sum to 1.6, which is cut to 1. The counter is a running total, so
        // only its growth is compared: ten mono frames, ten clipped samples.
        var before = _audio.ClippedSamples;
        Assert.Equal(1f, Mix(10)[0]);
        Assert.Equal(10, _audio.ClippedSamples - before);
    }

    /// <summary>
    /// The group's own level counts before the compressor. In the last row the tone is 12 dB up, 13
    /// dB over the threshold of -1; divided by 1000 that leaves about -0.99 dB, and the gain-up of
    /// 0.9 brings it to -0.09 dB, or 0.99.
    /// </summary>
    [Theory]
    // threshold, ratio, gain-up, group level: what a steady full-scale tone comes out at
    [InlineData(-6.0206f, 2f, 0f, 0f, 0.7071f)] // 6 dB over, halved: 3 dB down
    [InlineData(-6.0206f, 1f, 0f, 0f, 1f)] // ratio 1 leaves it alone
    [InlineData(0f, 20f, 6.0206f, -12.0412f, 0.5f)] // under the threshold only the gain-up counts
    [InlineData(-1f, 1000f, 0.9f, 12f, 0.99f)] // a level raised past full scale is held under it, not clipped
    public void A_compressing_group_holds_its_bus_over_the_threshold(
        float threshold,
        float ratio,
        float gainUp,
        float level,
        float expected
    )
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("MusicExposedVolume", music);
        mixer.ExposeCompressorThreshold("MusicCompressorTreshold", music);
        mixer.ExposeCompressorGainUp("MusicCompressorGainUp", music);
        // Exposing a compressor parameter also gives the group its compressor, which is why it can
        // be used here without AddCompressor.
        music.Compressor!.Ratio = ratio;
        Assert.True(mixer.SetFloat("MusicCompressorTreshold", threshold));
        Assert.True(mixer.SetFloat("MusicCompressorGainUp", gainUp));
        Assert.True(mixer.SetFloat("MusicExposedVolume", level));
        var tone = Source(Constant(1f, Rate));
        tone.OutputGroup = music;
        tone.Play();

        Mix(Rate / 10); // the level follower settles
        var before = _audio.ClippedSamples;
        // The last of the ten frames is read, as far from the settling as possible; the tone lasts
        // a full second and is still playing.
        Assert.Equal(expected, Mix(10)[9], 2);
        Assert.Equal(before, _audio.ClippedSamples);
        Assert.True(mixer.GetFloat("MusicCompressorTreshold", out var stored));
        Assert.Equal(threshold, stored);
    }

    [Fact]
    public void A_bus_takes_its_parents_levels_after_compressing_and_other_groups_pass_by_it()
    {
        var mixer = new AudioMixer();
        var all = mixer.AddGroup("All");
        var loud = mixer.AddGroup("Loud", all);
        var inner = mixer.AddGroup("Inner", loud);
        var plain = mixer.AddGroup("Plain", all);
        var compressor = loud.AddCompressor();
        compressor.ThresholdDecibels = -6.0206f;
        // So steep a ratio makes the compressor a limiter: 6 dB over the threshold becomes 0.006
        // dB, and the tone is held at practically 0.5.
        compressor.Ratio = 1000f;
        all.VolumeDecibels = -6.0206f;
        var a = Source(Constant(1f, Rate));
        a.OutputGroup = inner;
        a.Play();
        var b = Source(Constant(0.2f, Rate));
        b.OutputGroup = plain;
        b.Play();

        Mix(Rate / 10);
        // Held at half by the compressor, then halved by the parent; the plain group is only halved.
        Assert.Equal(0.25f + 0.1f, Mix(10)[9], 2);

        // Muting the parent must also silence the compressed bus beneath it, not only the plain
        // group.
        all.Mute = true;
        Assert.Equal(0f, Mix(10)[9]);
        // A mixer only exposes its own groups; loud belongs to another one.
        Assert.Throws<ArgumentException>(() =>
            new AudioMixer().ExposeCompressorGainUp("GainUp", loud)
        );
    }

    [Fact]
    public void A_mixer_given_up_goes_even_though_its_buses_were_mixed()
    {
        // The game makes a new mixer at every re-initialisation; the loop, and its mixing, stay.
        var mixer = MixThroughABus();
        // One more mix after the speaker is gone, so that the check covers a loop that goes on
        // running without the old mixer.
        _loop.Tick(0.1);
        // The second collection takes what the first one only queued for finalization.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(mixer.IsAlive);
    }

    // Apart, so that no local of the caller keeps the mixer alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference MixThroughABus()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        music.AddCompressor();
        var tone = Source(Constant(0.5f, 4));
        tone.OutputGroup = music;
        tone.Play();
        Assert.Equal(0.5f, Mix(4)[0], 2);
        // The source refers to the group through OutputGroup, so a speaker left alive could keep
        // the mixer alive and spoil the check.
        Node.DestroyImmediate(tone.Node);
        return new WeakReference(mixer);
    }

    [Fact]
    public void One_shots_end_after_their_length_loops_go_on_and_pitch_sets_the_rate()
    {
        var beep = Constant(0.25f, 40);
        var speaker = Source(Constant(0.25f, 40));
        speaker.Loop = true;
        speaker.Play();
        speaker.PlayOneShot(beep, volumeScale: 2f);

        // For 40 frames the loop's 0.25 and the one-shot's 0.25 × 2 add up to 0.75; from frame 40
        // only the loop is left, and the playing count falls back to 1.
        var first = Mix(60);
        Assert.Equal(0.75f, first[39], 3);
        Assert.Equal(0.25f, first[40], 3);
        Assert.True(speaker.IsPlaying);
        Assert.Equal(1, _audio.PlayingCount);

        var fast = Source(Constant(0.5f, 40));
        // At double pitch the 40-frame clip is used up in 20 output frames, so frame 19 still has
        // both sounds and frame 20 only the loop.
        fast.Pitch = 2f;
        fast.Play();
        var mixed = Mix(40);
        Assert.Equal(0.75f, mixed[19], 3);
        Assert.Equal(0.25f, mixed[20], 3);
        Assert.False(fast.IsPlaying);
    }

    [Fact]
    public void Stereo_pan_and_mute_shape_the_channels()
    {
        var speaker = Source(Constant(0.5f, 100));
        speaker.StereoPan = -1f;
        speaker.Play();
        var stereo = Mix(4, channels: 2);
        // Full left keeps the whole level on the left channel and does not raise it to make up for
        // the silent right one.
        Assert.Equal((0.5f, 0f), (stereo[0], stereo[1]));

        speaker.Mute = true;
        Assert.Equal(0f, Mix(4, channels: 2)[0]);
        Assert.True(speaker.IsPlaying);
    }

    [Fact]
    public void The_loop_mixes_real_time_into_the_host_output_even_at_time_scale_zero()
    {
        Source(Constant(0.5f, 48000)).Play();
        // The time scale is static and outlives this test, so it is set back to 1 before the
        // assertion, which may throw.
        Time.TimeScale = 0f;
        _loop.Tick(0.1);
        _loop.Tick(0.1);
        Time.TimeScale = 1f;
        // Two ticks of 0.1 s at 48000 Hz are 4800 frames each, times two channels.
        Assert.Equal(2 * 4800 * 2, _host.Audio.SamplesWritten);
    }

    [Fact]
    public void A_copy_of_settings_takes_levels_and_routing_but_not_the_clip()
    {
        var mixer = new AudioMixer();
        var reference = Source(Constant(0.1f, 10));
        (reference.Volume, reference.Pitch, reference.Loop, reference.OutputGroup) = (
            0.3f,
            1.2f,
            true,
            mixer.AddGroup("Items")
        );
        (reference.SpatialBlend, reference.MinDistance, reference.MaxDistance, reference.Priority) =
            (1f, 2f, 30f, 64);
        // The two clips hold different values, so a clip copied by mistake would show in the last
        // assertion.
        var item = Source(Constant(0.7f, 10));

        item.CopySettingsFrom(reference);

        Assert.Equal(
            (0.3f, 1.2f, true, "Items"),
            (item.Volume, item.Pitch, item.Loop, item.OutputGroup!.Name)
        );
        Assert.Equal(
            (1f, 2f, 30f, 64),
            (item.SpatialBlend, item.MinDistance, item.MaxDistance, item.Priority)
        );
        Assert.Equal(0.7f, item.Clip!.Samples[0]);
    }

    [Fact]
    public void A_wav_file_decodes_and_a_damaged_one_is_refused()
    {
        // Four interleaved samples make two stereo frames. Values are divided by 32768, so 16384
        // becomes 0.5 and the highest sample stays just under 1.
        var wav = Wav(channels: 2, bits: 16, [16384, -16384, 32767, 0], declaredDataSize: 8);
        var clip = AudioClip.FromWav("click", wav);
        Assert.Equal((2, Rate, 2), (clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.Equal([0.5f, -0.5f, 32767 / 32768f, 0f], clip.Samples);

        // A data size larger than the file is read as far as the bytes go.
        var truncated = AudioClip.FromWav(
            "short",
            Wav(1, 16, [1000, 2000], declaredDataSize: 1_000_000_000)
        );
        Assert.Equal(2, truncated.FrameCount);

        Assert.Throws<FormatException>(() => AudioClip.FromWav("junk", "not a wav file at all"u8));
        // Refused in turn: bytes without a WAV header, six channels, 12-bit samples, and a file
        // cut off where the format fields should begin.
        Assert.Throws<FormatException>(() =>
            AudioClip.FromWav("six", Wav(6, 16, [0, 0, 0, 0, 0, 0], 12))
        );
        Assert.Throws<FormatException>(() => AudioClip.FromWav("odd", Wav(1, 12, [0], 2)));
        Assert.Throws<FormatException>(() => AudioClip.FromWav("cut", Wav(1, 16, [0], 2)[..20]));
    }

    /// <summary>
    /// Builds a WAV file with a 44-byte header. The samples are written as 16-bit whatever bits
    /// says, and declaredDataSize is not checked against them, so tests can make headers that
    /// contradict the content.
    /// </summary>
    private static byte[] Wav(int channels, int bits, short[] samples, uint declaredDataSize)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        var file = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(36 + data.Length));
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        // The format block is 16 bytes long, and the 1 after it marks plain PCM.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(24), Rate);
        // Bytes per second, then bytes per frame: 16-bit stereo at 8000 Hz gives 32000 and 4.
        BinaryPrimitives.WriteUInt32LittleEndian(
            file.AsSpan(28),
            (uint)(Rate * channels * bits / 8)
        );
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(32), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(34), (ushort)bits);
        "data"u8.CopyTo(file.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(40), declaredDataSize);
        data.CopyTo(file.AsSpan(44));
        return file;
    }
}
