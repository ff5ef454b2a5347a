using System.Buffers.Binary;
using System.Text;

namespace Lumvale.Game.Pets.HeadIcons;

/// <summary>
/// Carries a pet's name after the end of a head icon's PNG data: the UTF-8 name, its byte count as a
/// little-endian 32-bit integer, and "PETN". Image readers stop at the PNG's end, so the file still loads.
/// </summary>
public static class PetAvatarSteganography
{
    private const int LengthSize = 4;
    private static readonly byte[] Marker = "PETN"u8.ToArray();
    private static readonly int TrailerOverhead = LengthSize + Marker.Length;

    public static byte[] EncodeNameIntoPNG(byte[] png, string? name)
    {
        if (string.IsNullOrEmpty(name))
            return png;
        var text = Encoding.UTF8.GetBytes(name);
        var result = new byte[png.Length + text.Length + TrailerOverhead];
        png.CopyTo(result, 0);
        text.CopyTo(result, png.Length);
        BinaryPrimitives.WriteInt32LittleEndian(
            result.AsSpan(png.Length + text.Length, LengthSize),
            text.Length
        );
        Marker.CopyTo(result, png.Length + text.Length + LengthSize);
        return result;
    }

    /// <summary>The name a trailer carries; none when the trailer is missing or announces an impossible length.</summary>
    public static string? DecodeNameFromPNG(byte[]? bytes)
    {
        if (bytes is null || bytes.Length < TrailerOverhead)
            return null;
        var span = bytes.AsSpan();
        if (!span[^Marker.Length..].SequenceEqual(Marker))
            return null;
        var lengthStart = bytes.Length - TrailerOverhead;
        var length = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(lengthStart, LengthSize));
        if (length <= 0 || length > bytes.Length - TrailerOverhead)
            return null;
        return Encoding.UTF8.GetString(span.Slice(lengthStart - length, length));
    }
}
