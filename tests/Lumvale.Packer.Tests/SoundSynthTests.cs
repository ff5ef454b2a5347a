/*
 * Checks the path from a JSON recipe through SoundRecipe.Read and SoundSynth.Render to the bytes
 * of a WAV file. Valid recipes go through the Read helper, which fails on any content error, while
 * bad ones are read directly to see which field is blamed. Rendering takes a seed, and equal seeds
 * must give equal bytes.
 */
using System.Buffers.Binary;
using Lumvale.Packer.Sounds;
using Newtonsoft.Json.Linq;

namespace Lumvale.Packer.Tests;

public sealed class SoundSynthTests
{
    /// <summary>
    /// The noise layer starts at 0.1 and lasts 0.4, ending exactly at the length of 0.5. Its volume
    /// of 3 makes the peak test meaningful, since the mix has to be scaled to the wanted level.
    /// </summary>
    private const string Chime = """
        {
          "length": 0.5,
          "peak": -4,
          "layers": [
            { "wave": "square", "frequency": 880, "to": 1760, "duration": 0.3, "filter": { "type": "lowpass", "cutoff": 3000, "to": 900 } },
            { "wave": "noise", "start": 0.1, "duration": 0.4, "volume": 3, "envelope": { "attack": 0.01, "release": 0.2 } }
          ]
        }
        """;

    private static SoundRecipe Read(string json)
    {
        var errors = new ContentErrors();
        var recipe = SoundRecipe.Read(JObject.Parse(json), "sounds/x.json", errors);
        Assert.False(errors.Any, string.Join("\n", errors.All));
        return recipe!;
    }

    [Fact]
    public void A_recipe_renders_its_length_at_its_peak_and_ends_silent()
    {
        var samples = SoundSynth.Render(Read(Chime), 42);

        // 0.5 seconds at 44100 samples a second are 22050 samples. The peak is in decibels: -4
        // gives 10^(-4/20), about 0.631 of full scale.
        Assert.Equal(22050, samples.Length);
        var peak = samples.Max(Math.Abs);
        Assert.Equal(Math.Pow(10, -4 / 20.0), peak, 3);
        Assert.Equal(0f, samples[^1]);
        Assert.True(Math.Abs(samples[0]) < 0.05f);
    }

    [Fact]
    public void The_same_recipe_and_seed_give_the_same_wav_and_the_header_is_mono_16_bit()
    {
        var recipe = Read(Chime);
        var wav = SoundSynth.ToWav(SoundSynth.Render(recipe, 7));

        Assert.Equal(wav, SoundSynth.ToWav(SoundSynth.Render(recipe, 7)));
        // The seed matters because of the noise layer; a recipe of plain waves need not differ
        // between seeds.
        Assert.NotEqual(wav, SoundSynth.ToWav(SoundSynth.Render(recipe, 8)));
        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
        Assert.Equal("WAVE"u8.ToArray(), wav[8..12]);
        // In the 44-byte header the channel count is at 22, the sample rate at 24, the bits per
        // sample at 34 and the data size at 40. Each mono sample takes two bytes.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(22050 * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(44 + 22050 * 2, wav.Length);
    }

    [Fact]
    public void The_envelope_rises_holds_and_releases_to_nothing()
    {
        // Attack 0.1, decay 0.1, sustain level 0.5 and release 0.2, over a duration of 1. The
        // release starts at 0.8, so at 0.9 the level is half of 0.5, which is 0.25.
        var envelope = new Envelope(0.1, 0.1, 0.5, 0.2);

        Assert.Equal(0.5, SoundSynth.Level(envelope, 0.05, 1), 6);
        Assert.Equal(1, SoundSynth.Level(envelope, 0.1, 1), 6);
        Assert.Equal(0.5, SoundSynth.Level(envelope, 0.5, 1), 6);
        Assert.Equal(0.25, SoundSynth.Level(envelope, 0.9, 1), 6);
        Assert.Equal(0, SoundSynth.Level(envelope, 1, 1), 6);
    }

    [Theory]
    [InlineData("""{ "length": 0.2, "layers": [ { "wave": "kazoo" } ] }""", "layers[0].wave")]
    [InlineData("""{ "length": -1, "layers": [ { "wave": "sine" } ] }""", "length")]
    [InlineData("""{ "peak": 0, "layers": [ { "wave": "sine" } ] }""", "peak")]
    [InlineData("""{ "length": 0.2 }""", "layers")]
    [InlineData("""{ "layers": [ { "frequency": "high" } ] }""", "layers[0].frequency")]
    [InlineData(
        """{ "layers": [ { "filter": { "type": "bandpass" } } ] }""",
        "layers[0].filter.type"
    )]
    [InlineData(
        """{ "layers": [ { "envelope": { "sustain": 2 } } ] }""",
        "layers[0].envelope.sustain"
    )]
    public void A_bad_recipe_is_named_by_field(string json, string field)
    {
        var errors = new ContentErrors();

        Assert.Null(SoundRecipe.Read(JObject.Parse(json), "sounds/x.json", errors));
        // Contains rather than Single, so further errors may accompany the expected one.
        Assert.Contains(errors.All, e => e.Field == field && e.File == "sounds/x.json");
    }
}
