/*
 * Parses a bundle in two passes over one span. The first walks the variable-length table, with
 * ReadEntry moving the cursor past each entry; the second checks each asset's range, checksum and
 * leading bytes. The second must wait, because offsets count from the end of the table, which is
 * known only after the last entry. Anything unacceptable throws BundleException, so a returned
 * table has passed all these checks.
 */
using System.Buffers.Binary;

namespace Lumvale.Engine.Bundles;

/// <summary>Reads and checks a bundle's table. Every length and offset is checked before it is used.</summary>
internal static class BundleReader
{
    public static (BundleEntry[] Entries, int DataStart) ReadTable(ReadOnlySpan<byte> file)
    {
        if (file.Length > BundleFormat.MaxBundleBytes)
            throw new BundleException(
                $"bundle of {file.Length} bytes is over the limit of {BundleFormat.MaxBundleBytes}"
            );
        if (file.Length < BundleFormat.HeaderBytes || !file[..4].SequenceEqual(BundleFormat.Magic))
            throw new BundleException("not a bundle (bad magic)");
        var count = BinaryPrimitives.ReadInt32LittleEndian(file[4..]);
        // Bounding the count here keeps a damaged header from sizing the array below; zero is
        // accepted and gives an empty table.
        if (count < 0 || count > BundleFormat.MaxAssetCount)
            throw new BundleException($"bad asset count {count}");

        var entries = new BundleEntry[count];
        var names = new HashSet<string>(StringComparer.Ordinal);
        var at = BundleFormat.HeaderBytes;
        for (var i = 0; i < count; i++)
        {
            entries[i] = ReadEntry(file, ref at, i);
            if (!names.Add(entries[i].Name))
                throw new BundleException($"asset '{entries[i].Name}' appears twice");
        }

        var dataLength = file.Length - at;
        foreach (var entry in entries)
        {
            // The length is subtracted as a long instead of being added to the offset, so a huge
            // offset cannot overflow. With 100 data bytes and a length of 40, offset 60 passes and
            // 61 fails.
            if (
                entry.Offset < 0
                || entry.Length < 0
                || entry.Offset > dataLength - (long)entry.Length
            )
                throw new BundleException($"asset '{entry.Name}' lies outside the bundle");
            var data = file.Slice(at + (int)entry.Offset, entry.Length);
            if (Crc32.Compute(data) != entry.Crc)
                throw new BundleException($"asset '{entry.Name}' is damaged (checksum mismatch)");
            if (!BundleFormat.HoldsItsKind(entry.Kind, data))
                throw new BundleException(
                    $"asset '{entry.Name}' is not the {entry.Kind} its table entry says (damaged table)"
                );
        }
        return (entries, at);
    }

    private static BundleEntry ReadEntry(ReadOnlySpan<byte> file, ref int at, int index)
    {
        if (file.Length - at < 2)
            throw new BundleException($"table ends inside entry {index}");
        var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(file[at..]);
        if (nameLength == 0 || nameLength > BundleFormat.MaxNameBytes)
            throw new BundleException($"entry {index} has a name of {nameLength} bytes");
        // Covers the whole entry at once, so the fixed-size reads below stay inside the file: a
        // 5-byte name needs 24 bytes.
        if (file.Length - at < BundleFormat.EntryFixedBytes + nameLength)
            throw new BundleException($"table ends inside entry {index}");

        string name;
        try
        {
            // StrictUtf8 throws on invalid bytes instead of substituting characters; its
            // DecoderFallbackException is an ArgumentException, hence the catch.
            name = BundleFormat.StrictUtf8.GetString(file.Slice(at + 2, nameLength));
        }
        catch (ArgumentException)
        {
            throw new BundleException($"entry {index} has a name that is not UTF-8");
        }
        var problem = BundleFormat.CheckAssetName(name);
        if (problem is not null)
            throw new BundleException($"entry {index}: {problem}");

        at += 2 + nameLength;
        var kind = (BundleAssetKind)file[at];
        if (!Enum.IsDefined(kind))
            throw new BundleException($"asset '{name}' has an unknown kind {file[at]}");
        var offset = BinaryPrimitives.ReadInt64LittleEndian(file[(at + 1)..]);
        var length = BinaryPrimitives.ReadInt32LittleEndian(file[(at + 9)..]);
        var crc = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 13)..]);
        // Skips kind, offset, length and crc, 17 bytes together; the 2-byte name length was
        // already passed along with the name.
        at += BundleFormat.EntryFixedBytes - 2;
        return new BundleEntry(name, kind, offset, length, crc);
    }
}
