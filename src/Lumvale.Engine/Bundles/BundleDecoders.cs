namespace Lumvale.Engine.Bundles;

/// <summary>
/// Turns an asset's checked bytes into the object a load hands out, by kind. A kind without a decoder
/// loads as its <see cref="BundleAsset"/>, so readers of plain data need no registration.
/// </summary>
public sealed class BundleDecoders
{
    private readonly Dictionary<BundleAssetKind, Func<BundleAsset, object>> _decoders = [];

    /// <summary>The decoders used by bundles opened without their own set.</summary>
    public static BundleDecoders Default { get; } = new();

    public BundleDecoders Register(BundleAssetKind kind, Func<BundleAsset, object> decoder)
    {
        lock (_decoders)
            _decoders[kind] = decoder;
        return this;
    }

    /// <summary>Decodes an asset; a decoder's failure becomes a <see cref="BundleException"/>.</summary>
    public object Decode(BundleAsset asset)
    {
        Func<BundleAsset, object>? decoder;
        lock (_decoders)
            _decoders.TryGetValue(asset.Kind, out decoder);
        if (decoder is null)
            return asset;
        try
        {
            return decoder(asset);
        }
        catch (Exception e) when (e is not BundleException)
        {
            throw new BundleException($"asset '{asset.Name}' could not be decoded: {e.Message}");
        }
    }
}
