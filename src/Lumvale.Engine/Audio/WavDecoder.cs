/*
 * Turns the bytes of a WAV file into an AudioClip of float samples. Decode checks the RIFF and
 * WAVE marks, then walks the chunks, keeping the format fields and a slice of the sample data and
 * skipping other chunks. Only after the walk does it check these and let Samples convert the data,
 * so the two chunks may come in either order. Malformed or unsupported input ends in a
 * FormatException.
 */
using System.Buffers.Binary;

namespace Lumvale.Engine.Audio;

/// <summary>Reads RIFF WAVE files. Sizes in the file are never trusted beyond the bytes actually there.</summary>
internal static class WavDecoder
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    public static AudioClip Decode(string name, ReadOnlySpan<byte> wav)
    {
        if (
            wav.Length < 12
            || !wav[..4].SequenceEqual("RIFF"u8)
            || !wav[8..12].SequenceEqual("WAVE"u8)
        )
            throw new FormatException($"'{name}' is not a WAV file.");
        int format = 0,
            channels = 0,
            sampleRate = 0,
            bits = 0;
        var data = ReadOnlySpan<byte>.Empty;
        var haveFormat = false;
        var haveData = false;
        var offset = 12;
        while (offset + 8 <= wav.Length)
        {
            var id = wav.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(offset + 4, 4));
            var body = offset + 8;
            // The minimum is taken unsigned, before the cast, so a declared size of 0xFFFFFFFF
            // with 100 bytes left gives 100, not a negative length.
            var available = (int)Math.Min(size, (uint)(wav.Length - body));
            var chunk = wav.Slice(body, available);
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below end at byte 16; the slices would throw a different
                // exception on a shorter chunk.
                if (chunk.Length < 16)
                    throw new FormatException($"'{name}': the format chunk is too short.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                // Capped so the cast cannot turn negative; the range check after the loop then
                // refuses the value.
                sampleRate = (int)
                    Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // An extensible header holds the actual format code in the two bytes at offset 24.
                // A shorter chunk keeps 0xFFFE, which Samples refuses.
                if (format == FormatExtensible && chunk.Length >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = chunk;
                haveData = true;
            }
            // Chunks are padded to an even length.
            var next = (long)body + size + (size & 1);
            // Computed as long because body plus a 32-bit size can overflow int. A truncated last
            // chunk ends the walk here, after its available bytes were used.
            if (next > wav.Length)
                break;
            offset = (int)next;
        }
        if (!haveFormat || !haveData)
            throw new FormatException($"'{name}': a WAV file needs a format and a data chunk.");
        if (channels is < 1 or > AudioClip.MaxChannels)
            throw new FormatException(
                $"'{name}': {channels} channels; only mono and stereo are played."
            );
        if (sampleRate is < 1000 or > 384000)
            throw new FormatException($"'{name}': sample rate {sampleRate} is out of range.");
        return AudioClip.Create(name, Samples(name, format, bits, data), channels, sampleRate);
    }

    /// <summary>
    /// Channels stay interleaved as stored. Integer division drops an incomplete sample at the end:
    /// 5 bytes of 16-bit data give 2 samples.
    /// </summary>
    private static float[] Samples(string name, int format, int bits, ReadOnlySpan<byte> data)
    {
        switch (format, bits)
        {
            case (FormatPcm, 8):
                var u8 = new float[data.Length];
                // 8-bit samples are unsigned around 128: 0 gives -1, 128 gives 0.
                for (var i = 0; i < u8.Length; i++)
                    u8[i] = (data[i] - 128) / 128f;
                return u8;
            case (FormatPcm, 16):
                var s16 = new float[data.Length / 2];
                for (var i = 0; i < s16.Length; i++)
                    s16[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
                return s16;
            case (FormatPcm, 24):
                var s24 = new float[data.Length / 3];
                for (var i = 0; i < s24.Length; i++)
                {
                    // The sbyte cast on the top byte carries the sign: FF FF FF becomes -1, not
                    // 16777215.
                    var v = data[i * 3] | (data[i * 3 + 1] << 8) | ((sbyte)data[i * 3 + 2] << 16);
                    s24[i] = v / 8388608f;
                }
                return s24;
            case (FormatPcm, 32):
                var s32 = new float[data.Length / 4];
                for (var i = 0; i < s32.Length; i++)
                    s32[i] = BinaryPrimitives.ReadInt32LittleEndian(data[(i * 4)..]) / 2147483648f;
                return s32;
            case (FormatFloat, 32):
                var f32 = new float[data.Length / 4];
                for (var i = 0; i < f32.Length; i++)
                {
                    var v = BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]);
                    // NaN or infinity becomes silence, since Clamp would let NaN through into the
                    // mix.
                    f32[i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
                }
                return f32;
            default:
                throw new FormatException(
                    $"'{name}': WAV format {format} with {bits} bits is not supported."
                );
        }
    }
}
