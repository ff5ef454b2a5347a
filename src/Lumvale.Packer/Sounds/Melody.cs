/*
 * Turns a one-line tune into ordinary sound layers. Expand walks the notes with a running clock,
 * gives each sounding note its own copy of the melody's settings with pitch, start and duration
 * filled in, and has SoundRecipe.ReadLayer check that copy like a hand-written layer. It is an
 * iterator, so errors are added only while the caller enumerates it, and the first token it
 * rejects ends the tune.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;

namespace Lumvale.Packer.Sounds;

/// <summary>
/// A layer written as a tune: <c>"notes": "C5:1 E5:1 G5:2 -:1"</c> at a <c>tempo</c> in beats per minute,
/// each note a name with its length in beats, and "-" a rest. Every note becomes one layer with the
/// melody's wave, envelope, volume and filter.
/// </summary>
public static partial class Melody
{
    /// <summary>
    /// The share of its time a note sounds, while the clock moves on by the whole. At tempo 120 a
    /// one-beat note takes 0.5 s and sounds for 0.46 s.
    /// </summary>
    private const double Legato = 0.92;
    private static readonly string[] Names =
    [
        "C",
        "C#",
        "D",
        "D#",
        "E",
        "F",
        "F#",
        "G",
        "G#",
        "A",
        "A#",
        "B",
    ];

    public static IEnumerable<SoundLayer> Expand(
        JObject melody,
        string file,
        string at,
        double length,
        ContentErrors errors
    )
    {
        var tempo = melody["tempo"] is { Type: JTokenType.Integer or JTokenType.Float } t
            ? t.Value<double>()
            : 100;
        if (tempo is < 20 or > 400)
        {
            errors.Add(file, at + "tempo", $"{tempo} beats per minute is outside 20 to 400");
            yield break;
        }
        var start = melody["start"] is { Type: JTokenType.Integer or JTokenType.Float } s
            ? s.Value<double>()
            : 0;
        var beat = 60 / tempo;
        var time = start;
        var notes = melody.Value<string>("notes") ?? "";
        foreach (var token in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var match = Note().Match(token);
            if (!match.Success)
            {
                errors.Add(
                    file,
                    at + "notes",
                    $"'{token}' is not a note like C5:1, F#4:0.5 or -:2"
                );
                yield break;
            }
            var beats = double.Parse(match.Groups["beats"].Value, CultureInfo.InvariantCulture);
            var duration = beats * beat;
            if (match.Groups["name"].Value != "-" && match.Groups["octave"].Value.Length == 0)
            {
                errors.Add(file, at + "notes", $"'{token}' needs an octave, like C5:1");
                yield break;
            }
            if (match.Groups["name"].Value != "-")
            {
                // Only the sounding part must fit: at tempo 120 a two-beat note starting at 1 s
                // ends at 1.92 s. The tiny margin absorbs rounding in the summed times. Rests are
                // not checked and may run past the end.
                if (time + duration * Legato > length + 1e-9)
                {
                    errors.Add(
                        file,
                        at + "notes",
                        $"'{token}' ends after the sound's length of {length} s"
                    );
                    yield break;
                }
                var layer = (JObject)melody.DeepClone();
                layer.Remove("notes");
                layer.Remove("tempo");
                layer["frequency"] = Frequency(
                    match.Groups["name"].Value,
                    int.Parse(match.Groups["octave"].Value, CultureInfo.InvariantCulture)
                );
                layer["start"] = time;
                layer["duration"] = duration * Legato;
                yield return SoundRecipe.ReadLayer(layer, file, at, length, errors);
            }
            time += duration;
        }
    }

    /// <summary>Equal temperament from A4 = 440 Hz.</summary>
    public static double Frequency(string name, int octave)
    {
        var index = Array.IndexOf(Names, name.Replace("b", "", StringComparison.Ordinal));
        // Names holds no flats, so a flat is its letter's index less one: Bb is 11 - 1 = 10, the
        // same as A#. Cb gives -1, the B of the octave below.
        if (name.EndsWith('b'))
            index = Array.IndexOf(Names, name[..1]) - 1;
        // A is index 9, so A4 comes to 0. C5 gives 0 - 9 + 12 = 3 semitones, about 523.25 Hz.
        var semitones = index - 9 + (octave - 4) * 12;
        return 440 * Math.Pow(2, semitones / 12.0);
    }

    /// <summary>
    /// The octave is optional here because a rest has none; Expand turns away a named note without
    /// one.
    /// </summary>
    [GeneratedRegex(@"^(?<name>-|[A-G](#|b)?)(?<octave>[0-8])?:(?<beats>\d+(\.\d+)?)$")]
    private static partial Regex Note();
}
