/*
 * Checks how note names become frequencies and how SoundRecipe.Read expands a layer's "notes"
 * string into one timed layer per sounding note. A good tune must leave the ContentErrors
 * collector empty; a bad one must give a null recipe and one error that points at the notes field.
 */
using Lumvale.Packer.Sounds;
using Newtonsoft.Json.Linq;

namespace Lumvale.Packer.Tests;

public sealed class MelodyTests
{
    /// <summary>
    /// Steps are equal-tempered: C4 lies nine semitones under A4, so 440 * 2^(-9/12) = 261.626. Cb
    /// in octave 4 is the B just below C4, not the one above it.
    /// </summary>
    [Theory]
    [InlineData("A", 4, 440)]
    [InlineData("A", 5, 880)]
    [InlineData("C", 4, 261.626)]
    [InlineData("C#", 4, 277.183)]
    [InlineData("Db", 4, 277.183)]
    [InlineData("Cb", 4, 246.942)]
    public void Notes_are_tuned_from_a_440(string name, int octave, double hertz) =>
        Assert.Equal(hertz, Melody.Frequency(name, octave), 2);

    [Fact]
    public void A_tune_becomes_one_layer_per_note_on_the_beat_with_rests_kept()
    {
        var errors = new ContentErrors();
        // At tempo 120 a beat lasts 0.5 seconds. A4 and the rest take one beat each, so A5 starts
        // at 1.0 and the rest yields no layer.
        var recipe = SoundRecipe.Read(
            JObject.Parse(
                """{ "length": 2, "layers": [ { "notes": "A4:1 -:1 A5:0.5", "tempo": 120, "wave": "triangle", "volume": 0.5 } ] }"""
            ),
            "sounds/tune.json",
            errors
        );

        Assert.False(errors.Any, string.Join("\n", errors.All));
        Assert.Collection(
            recipe!.Layers,
            a =>
                Assert.Equal(
                    (440, 0, "triangle", 0.5),
                    (Math.Round(a.Frequency), a.Start, a.Wave, a.Volume)
                ),
            b => Assert.Equal((880, 1.0), (Math.Round(b.Frequency), b.Start))
        );
        // A note stops short of its 0.5 second beat, which leaves a gap before whatever follows.
        Assert.True(recipe.Layers[0].Duration < 0.5);
    }

    /// <summary>
    /// The last tune needs three beats of 0.5 seconds, 1.5 in all, and overruns the length of 1.
    /// </summary>
    [Theory]
    [InlineData("H4:1", "not a note")]
    [InlineData("C:1", "needs an octave")]
    [InlineData("C4", "not a note")]
    [InlineData("C4:1 C4:1 C4:1", "ends after")]
    public void A_bad_tune_is_named_by_field(string notes, string message)
    {
        var errors = new ContentErrors();
        var json = new JObject
        {
            ["length"] = 1,
            ["layers"] = new JArray(new JObject { ["notes"] = notes, ["tempo"] = 120 }),
        };

        Assert.Null(SoundRecipe.Read(json, "sounds/tune.json", errors));
        var error = Assert.Single(errors.All);
        Assert.Equal("layers[0].notes", error.Field);
        Assert.Contains(message, error.Message);
    }
}
