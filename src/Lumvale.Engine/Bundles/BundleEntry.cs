namespace Lumvale.Engine.Bundles;

/// <summary>One row of a bundle's table: where an asset's bytes lie and how to check them.</summary>
public readonly record struct BundleEntry(
    string Name,
    BundleAssetKind Kind,
    long Offset,
    int Length,
    uint Crc
);
