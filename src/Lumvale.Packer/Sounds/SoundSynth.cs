/*
 * Mixes a recipe's layers into one float buffer, brings it to the wanted peak and packs samples as
 * a WAV. For each sample AddLayer works out the swept pitch, takes a value from Oscillator,
 * filters it if asked and multiplies it by the envelope. Normalise has to wait for the last layer,
 * because it measures the finished sum. One noise state is handed by reference from layer to
 * layer, so a noise layer's samples depend on the noise layers before it.
 */
using System.Buffers.Binary;

namespace Lumvale.Packer.Sounds;

/// <summary>Renders a recipe to 16-bit mono PCM. The same recipe and seed always give the same bytes.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    // A few milliseconds of fade at the very end, so a sound never stops with a click.
    private const double EndFadeSeconds = 0.004;

    public static float[] Render(SoundRecipe recipe, uint seed)
    {
        var samples = new float[(int)Math.Ceiling(recipe.Length * SampleRate)];
        // Noise only shifts and xors its state, so a state of 0 would stay 0 for ever.
        var random = seed == 0 ? 1u : seed;
        foreach (var layer in recipe.Layers)
            AddLayer(samples, layer, ref random);
        Normalise(samples, recipe.PeakDecibels);
        FadeEnd(samples);
        return samples;
    }

    private static void AddLayer(float[] output, SoundLayer layer, ref uint random)
    {
        var first = (int)(layer.Start * SampleRate);
        // A layer that outlasts the buffer is cut at its end, though its sweep and envelope are
        // still timed on the full duration.
        var count = Math.Min((int)(layer.Duration * SampleRate), output.Length - first);
        var filter = layer.Filter is null ? null : new Biquad();
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var progress = t / layer.Duration;
            // The sweep moves by equal ratios, not equal steps: 440 to 880 passes about 622 Hz
            // halfway.
            var frequency = layer.Frequency * Math.Pow(layer.To / layer.Frequency, progress);
            if (layer.VibratoRate > 0)
                frequency *= 1 + layer.VibratoDepth * Math.Sin(2 * Math.PI * layer.VibratoRate * t);
            var step = frequency / SampleRate;
            var value = Oscillator(layer.Wave, phase, step, ref random);
            // The phase is summed step by step, not computed from t, so a changing frequency bends
            // the wave without a jump. The wrap keeps it in the 0 to 1 range Oscillator expects.
            phase = (phase + step) % 1.0;
            if (filter is not null)
            {
                var f = layer.Filter!;
                var cutoff = f.Cutoff * Math.Pow(f.To / f.Cutoff, progress);
                value = filter.Process(value, cutoff, f.Resonance, f.HighPass);
            }
            output[first + i] += (float)(
                value * layer.Volume * Level(layer.Envelope, t, layer.Duration)
            );
        }
    }

    private static double Oscillator(string wave, double phase, double step, ref uint random) =>
        wave switch
        {
            "sine" => Math.Sin(2 * Math.PI * phase),
            "triangle" => 1 - 4 * Math.Abs(phase - 0.5),
            "square" => (phase < 0.5 ? 1 : -1)
                + PolyBlep(phase, step)
                - PolyBlep((phase + 0.5) % 1, step),
            "saw" => 2 * phase - 1 - PolyBlep(phase, step),
            _ => Noise(ref random),
        };

    // Softens the jumps of square and saw waves so high notes do not alias into harsh tones.
    private static double PolyBlep(double t, double dt)
    {
        // Within one step after the jump the result climbs from -1 to 0, and within one step
        // before it from 0 to 1. At phase 0 a square is thus 1 - 1 = 0, which is also what the low
        // side reaches just before the wrap.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private static double Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }

    /// <summary>Attack, decay to sustain, hold, then release so that the layer ends silent.</summary>
    internal static double Level(Envelope e, double t, double duration)
    {
        // The 1 ms floor prevents a division by zero. A decay of 0 needs no floor, because its
        // branch is then never entered.
        var attack = Math.Max(e.Attack, 0.001);
        var releaseStart = Math.Max(0, duration - e.Release);
        double level;
        if (t < attack)
            level = t / attack;
        else if (t < attack + e.Decay)
            level = 1 - (1 - e.Sustain) * ((t - attack) / e.Decay);
        else
            level = e.Sustain;
        // The release scales whatever level was reached, even in mid-attack. With a duration of
        // 0.5 and a release of 0.1, the factor at 0.45 s is 0.5.
        if (t >= releaseStart && e.Release > 0)
            level *= Math.Max(0, 1 - (t - releaseStart) / e.Release);
        return level;
    }

    private static void Normalise(float[] samples, double peakDecibels)
    {
        var peak = samples.Length == 0 ? 0 : samples.Max(Math.Abs);
        // Silence has no peak to divide by.
        if (peak <= 0)
            return;
        // A peak of -3 dB aims at 10^(-0.15), about 0.708 of full scale. Quiet mixes are raised to
        // it just as loud ones are lowered.
        var scale = (float)(Math.Pow(10, peakDecibels / 20) / peak);
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= scale;
    }

    private static void FadeEnd(float[] samples)
    {
        // 0.004 s is 176 samples, and a shorter sound is faded whole. The loop counts back from
        // the end, so the last sample is multiplied by 0.
        var fade = Math.Min(samples.Length, (int)(EndFadeSeconds * SampleRate));
        for (var i = 0; i < fade; i++)
            samples[samples.Length - 1 - i] *= (float)i / fade;
    }

    /// <summary>A mono 16-bit PCM WAV file.</summary>
    public static byte[] ToWav(float[] samples)
    {
        const int headerBytes = 44;
        var data = samples.Length * 2;
        var wav = new byte[headerBytes + data];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The size written here leaves out the first 8 bytes, the tag and this field.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], headerBytes - 8 + data);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping comes before the cast, so a sample beyond full scale flattens out at 32767
            // or -32767.
            var value = (short)
                Math.Clamp(
                    Math.Round(samples[i] * short.MaxValue),
                    short.MinValue + 1,
                    short.MaxValue
                );
            BinaryPrimitives.WriteInt16LittleEndian(span[(headerBytes + i * 2)..], value);
        }
        return wav;
    }

    /// <summary>The second-order filter of the common audio cookbook, recomputed per sample so cut-offs can sweep.</summary>
    private sealed class Biquad
    {
        /// <summary>
        /// The last two inputs and outputs. They belong to one stream of samples, so each filtered
        /// layer gets its own Biquad and feeds it in order.
        /// </summary>
        private double _x1,
            _x2,
            _y1,
            _y2;

        public double Process(double x, double cutoff, double q, bool highPass)
        {
            // The cut-off is held to 19845 Hz, below half the sample rate, as a recipe may ask for
            // up to 20000.
            var w = 2 * Math.PI * Math.Min(cutoff, SampleRate * 0.45) / SampleRate;
            var alpha = Math.Sin(w) / (2 * q);
            var cos = Math.Cos(w);
            var a0 = 1 + alpha;
            double b0,
                b1;
            if (highPass)
            {
                b0 = (1 + cos) / 2;
                b1 = -(1 + cos);
            }
            else
            {
                b0 = (1 - cos) / 2;
                b1 = 1 - cos;
            }
            var b2 = b0;
            var a1 = -2 * cos;
            var a2 = 1 - alpha;
            var y = (b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2) / a0;
            (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
            return y;
        }
    }
}
