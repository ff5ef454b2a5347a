namespace Lumvale.Engine.Bundles;

/// <summary>What a cache request gave: a checked bundle, or the reason there is none.</summary>
public sealed record BundleCacheResult(
    Bundle? Bundle,
    string? Error,
    bool FromCache,
    long DownloadedBytes
)
{
    public bool Succeeded => Bundle is not null;

    internal static BundleCacheResult Fail(string error) => new(null, error, false, 0);
}
