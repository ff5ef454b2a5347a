namespace Lumvale.Engine.Bundles;

/// <summary>The checked bytes of one asset, as they came out of the bundle.</summary>
public sealed class BundleAsset(string name, BundleAssetKind kind, ReadOnlyMemory<byte> data)
{
    public string Name { get; } = name;
    public BundleAssetKind Kind { get; } = kind;
    public ReadOnlyMemory<byte> Data { get; } = data;

    public string ReadText() => BundleFormat.StrictUtf8.GetString(Data.Span);

    public override string ToString() => $"[BundleAsset {Name} {Kind} {Data.Length} bytes]";
}
