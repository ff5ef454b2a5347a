/*
 * Reads a sound from JSON into the checked values that SoundSynth renders. Read takes the length
 * first, because layers and melodies are measured against it, then sends each layer object to
 * ReadLayer, either directly or through Melody.Expand, which calls it once per sounding note.
 * Number replaces a bad value with a fallback, so reading goes on and one run can report several
 * problems. A recipe built on such fallbacks is not returned, since Read gives null when errors
 * were added.
 */
using Newtonsoft.Json.Linq;

namespace Lumvale.Packer.Sounds;

/// <summary>A sound as a recipe: a length, a loudness and layers of oscillators or noise.</summary>
public sealed record SoundRecipe(
    double Length,
    double PeakDecibels,
    IReadOnlyList<SoundLayer> Layers
)
{
    public const double MaxLength = 30;
    public const double DefaultPeakDecibels = -3;

    // Never closer to full scale than this, so a player's mixer has room and nothing clips.
    public const double LoudestPeakDecibels = -1;

    private static readonly HashSet<string> Waves = ["sine", "triangle", "square", "saw", "noise"];
    private static readonly HashSet<string> Filters = ["lowpass", "highpass"];

    /// <summary>Reads a recipe; every problem is reported by field, and null is returned when there was one.</summary>
    public static SoundRecipe? Read(JObject json, string file, ContentErrors errors)
    {
        // The list may already hold errors from earlier reads, so this one's failures show only as
        // a rise in the count.
        var before = errors.All.Count;
        // A bad length becomes 0.5 s here, and the layers below are then checked against that.
        var length = Number(json, "length", 0.5, file, "", errors, 0.01, MaxLength);
        var peak = Number(
            json,
            "peak",
            DefaultPeakDecibels,
            file,
            "",
            errors,
            -60,
            LoudestPeakDecibels
        );
        var layers = new List<SoundLayer>();
        if (json["layers"] is not JArray array || array.Count == 0)
            errors.Add(file, "layers", "a sound needs at least one layer");
        else
            for (var i = 0; i < array.Count; i++)
                if (array[i] is JObject { } melody && melody["notes"] is not null)
                    layers.AddRange(Melody.Expand(melody, file, $"layers[{i}].", length, errors));
                else if (array[i] is JObject layer)
                    layers.Add(ReadLayer(layer, file, $"layers[{i}].", length, errors));
                else
                    errors.Add(file, $"layers[{i}]", "must be an object");
        return errors.All.Count == before ? new SoundRecipe(length, peak, layers) : null;
    }

    /// <summary>
    /// The prefix in at ends with a dot, so a bad attack in the third layer is reported as
    /// layers[2].envelope.attack. A layer is returned even after errors, and Read's count keeps it
    /// out of a recipe.
    /// </summary>
    internal static SoundLayer ReadLayer(
        JObject layer,
        string file,
        string at,
        double length,
        ContentErrors errors
    )
    {
        var wave = layer.Value<string>("wave") ?? "sine";
        if (!Waves.Contains(wave))
            errors.Add(file, at + "wave", $"'{wave}' is not one of {string.Join(", ", Waves)}");
        var frequency = Number(layer, "frequency", 440, file, at, errors, 1, 20000);
        // Without "to" the pitch stays where it starts. Both ends are at least 1, which the synth
        // needs because it divides one by the other.
        var to = Number(layer, "to", frequency, file, at, errors, 1, 20000);
        var start = Number(layer, "start", 0, file, at, errors, 0, length);
        // By default the layer runs to the end of the sound: a start of 0.2 in a 0.5 s sound gives
        // 0.3 s. A longer one is accepted, and the synth cuts what passes the end.
        var duration = Number(
            layer,
            "duration",
            length - start,
            file,
            at,
            errors,
            0.001,
            MaxLength
        );
        var volume = Number(layer, "volume", 1, file, at, errors, 0, 4);
        // With no envelope given, the empty object makes each field below take its fallback.
        var env = layer["envelope"] as JObject ?? [];
        var envelope = new Envelope(
            Number(env, "attack", 0.005, file, at + "envelope.", errors, 0, MaxLength),
            Number(env, "decay", 0.05, file, at + "envelope.", errors, 0, MaxLength),
            Number(env, "sustain", 0.7, file, at + "envelope.", errors, 0, 1),
            Number(env, "release", 0.05, file, at + "envelope.", errors, 0, MaxLength)
        );
        var vibrato = layer["vibrato"] as JObject ?? [];
        var vibratoRate = Number(vibrato, "rate", 0, file, at + "vibrato.", errors, 0, 50);
        var vibratoDepth = Number(vibrato, "depth", 0, file, at + "vibrato.", errors, 0, 1);
        FilterSpec? filter = null;
        if (layer["filter"] is JObject f)
        {
            var type = f.Value<string>("type") ?? "lowpass";
            if (!Filters.Contains(type))
                errors.Add(file, at + "filter.type", $"'{type}' is not lowpass or highpass");
            var cutoff = Number(f, "cutoff", 2000, file, at + "filter.", errors, 10, 20000);
            filter = new FilterSpec(
                type == "highpass",
                cutoff,
                Number(f, "to", cutoff, file, at + "filter.", errors, 10, 20000),
                Number(f, "resonance", 0.707, file, at + "filter.", errors, 0.1, 10)
            );
        }
        return new SoundLayer(
            wave,
            frequency,
            to,
            start,
            duration,
            volume,
            envelope,
            vibratoRate,
            vibratoDepth,
            filter
        );
    }

    private static double Number(
        JObject json,
        string key,
        double fallback,
        string file,
        string at,
        ContentErrors errors,
        double min,
        double max
    )
    {
        var token = json[key];
        // An absent key is no error, and its fallback is not range-checked: a layer starting
        // exactly at the sound's end gets a duration of 0. An explicit null is a token, so it is
        // reported as not a number.
        if (token is null)
            return fallback;
        if (token.Type is not (JTokenType.Integer or JTokenType.Float))
        {
            errors.Add(file, at + key, "must be a number");
            return fallback;
        }
        var value = token.Value<double>();
        // NaN answers false to both comparisons, so it needs its own test. The limits themselves
        // are accepted.
        if (value < min || value > max || double.IsNaN(value))
        {
            errors.Add(file, at + key, $"{value} is outside {min} to {max}");
            return fallback;
        }
        return value;
    }
}

/// <summary>
/// Attack, decay and release are in seconds; sustain is a level from 0 to 1.
/// </summary>
public sealed record Envelope(double Attack, double Decay, double Sustain, double Release);

public sealed record FilterSpec(bool HighPass, double Cutoff, double To, double Resonance);

/// <summary>
/// Times are in seconds and frequencies in hertz. To is the pitch approached at the end of
/// Duration, and VibratoDepth is a fraction of the pitch: 0.1 swings it 10% each way.
/// </summary>
public sealed record SoundLayer(
    string Wave,
    double Frequency,
    double To,
    double Start,
    double Duration,
    double Volume,
    Envelope Envelope,
    double VibratoRate,
    double VibratoDepth,
    FilterSpec? Filter
);
