/*
 * Folds each byte through a 256-entry table built once at type initialisation; the bundle reader
 * and writer share it, so stored and recomputed checksums agree.
 */
namespace Lumvale.Engine.Bundles;

/// <summary>The common CRC-32 (reflected, polynomial 0xEDB88320), as zip and PNG use it.</summary>
public static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFF_FFFFu;
        foreach (var b in data)
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        // Empty input yields 0, as this inversion undoes the starting value.
        return ~crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB8_8320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
