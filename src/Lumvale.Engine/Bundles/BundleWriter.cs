/*
 * Collects assets in memory and lays them out as one byte array: header, table, then the data in
 * the order added. Add applies the same name and kind rules that BundleReader enforces, so a bad
 * asset fails while packing instead of when loaded. ToArray leaves the collected assets alone, so
 * it can be called again after more are added.
 */
using System.Buffers.Binary;
using System.Text;

namespace Lumvale.Engine.Bundles;

/// <summary>Builds a bundle file. The packer writes every bundle through this, the game reads them with <see cref="Bundle"/>.</summary>
public sealed class BundleWriter
{
    private readonly List<(string Name, BundleAssetKind Kind, byte[] Data)> _assets = [];
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public int Count => _assets.Count;

    public BundleWriter Add(string name, BundleAssetKind kind, byte[] data)
    {
        var problem = BundleFormat.CheckAssetName(name);
        if (problem is not null)
            throw new ArgumentException($"{problem}: '{name}'", nameof(name));
        if (!Enum.IsDefined(kind))
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown asset kind");
        if (!BundleFormat.HoldsItsKind(kind, data))
            throw new ArgumentException($"'{name}' does not hold a {kind}", nameof(data));
        if (!_names.Add(name))
            throw new ArgumentException($"asset '{name}' is already in the bundle", nameof(name));
        if (_assets.Count == BundleFormat.MaxAssetCount)
            throw new InvalidOperationException(
                $"a bundle holds at most {BundleFormat.MaxAssetCount} assets"
            );
        // The array is kept by reference, so a caller must leave it unchanged until ToArray has
        // run; the kind check above is not repeated there.
        _assets.Add((name, kind, data));
        return this;
    }

    public BundleWriter AddText(string name, BundleAssetKind kind, string text) =>
        Add(name, kind, Encoding.UTF8.GetBytes(text));

    public byte[] ToArray()
    {
        var names = _assets.Select(a => Encoding.UTF8.GetBytes(a.Name)).ToArray();
        var tableBytes = names.Sum(n => BundleFormat.EntryFixedBytes + n.Length);
        // Summed as long, because many large arrays could overflow an int before the limit below
        // is tested.
        var dataBytes = _assets.Sum(a => (long)a.Data.Length);
        var total = BundleFormat.HeaderBytes + tableBytes + dataBytes;
        if (total > BundleFormat.MaxBundleBytes)
            throw new InvalidOperationException(
                $"bundle of {total} bytes is over the limit of {BundleFormat.MaxBundleBytes}"
            );

        var output = new byte[total];
        var span = output.AsSpan();
        BundleFormat.Magic.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], _assets.Count);
        var at = BundleFormat.HeaderBytes;
        // Names "a" and "bc" make a table of 20 + 21 bytes, so their data starts at 49.
        var dataStart = BundleFormat.HeaderBytes + tableBytes;
        long offset = 0;
        for (var i = 0; i < _assets.Count; i++)
        {
            var (_, kind, data) = _assets[i];
            // The cast cannot truncate, since Add limits a name to 256 UTF-8 bytes.
            BinaryPrimitives.WriteUInt16LittleEndian(span[at..], (ushort)names[i].Length);
            names[i].CopyTo(span[(at + 2)..]);
            at += 2 + names[i].Length;
            span[at] = (byte)kind;
            // Offsets are relative to dataStart, as the reader expects: assets of 10 and 5 bytes
            // get 0 and 10.
            BinaryPrimitives.WriteInt64LittleEndian(span[(at + 1)..], offset);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 9)..], data.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 13)..], Crc32.Compute(data));
            at += BundleFormat.EntryFixedBytes - 2;
            data.CopyTo(span[(dataStart + (int)offset)..]);
            offset += data.Length;
        }
        return output;
    }
}
