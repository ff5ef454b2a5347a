using Lumvale.Game.App;

namespace Lumvale.Game.Config.Caching;

/// <summary>
/// Which item bundles, by id and version, the engine's bundle cache holds for one graphics quality and
/// platform.
/// </summary>
public sealed class LumvaleMobileAssetsCacheData
{
    private readonly LumvaleCacheDataSerializable _serializable = new();

    public GraphicsQualityLevels qualityLevel { get; private set; }

    public string platform { get; private set; } = string.Empty;

    public List<LumvaleAssetCacheItem> assetsCacheData { get; private set; } = [];

    public void UpdateFromSerializable(LumvaleCacheDataSerializable saved)
    {
        qualityLevel = saved.qualityLevel;
        platform = saved.platform ?? string.Empty;
        // A damaged index may hold empty records: they name no bundle, and every lookup would fail on them.
        assetsCacheData = saved.assetsCacheData ?? [];
        assetsCacheData.RemoveAll(item => item is null);
    }

    /// <summary>
    /// The saved form, with a copy of the list: a worker writes it later while the live list may change.
    /// </summary>
    public LumvaleCacheDataSerializable GetSerializable()
    {
        _serializable.qualityLevel = qualityLevel;
        _serializable.platform = platform;
        _serializable.assetsCacheData = assetsCacheData
            .Select(item => new LumvaleAssetCacheItem { id = item.id, version = item.version })
            .ToList();
        return _serializable;
    }

    /// <summary>Bundles of another quality or platform are never served: such an index starts empty.</summary>
    public void SetupSettingsAndCheckCacheConflict(
        GraphicsQualityLevels quality,
        string platformName
    )
    {
        if (qualityLevel != quality || platform != platformName)
            assetsCacheData = [];
        qualityLevel = quality;
        platform = platformName;
    }

    public LumvaleAssetCacheItem? GetCachedAssetData(uint id, uint version) =>
        assetsCacheData.FirstOrDefault(item => item.id == id && item.version == version);

    public void AddAssetDataToCache(uint id, uint version)
    {
        if (GetCachedAssetData(id, version) is not null)
        {
            LumvaleLog.Warning(
                "LumvaleCacheData.AddAssetDataToCache() AssetID "
                    + id
                    + " with version : "
                    + version
                    + " already added to cache data. It possible after cache cleaning on device"
            );
            return;
        }
        assetsCacheData.Add(new LumvaleAssetCacheItem { id = id, version = version });
    }

    public void RemoveAssetDataFromCache(LumvaleAssetCacheItem item)
    {
        if (!assetsCacheData.Remove(item))
            LumvaleLog.Error(
                "LumvaleCacheData.RemoveAssetDataFromCache() assetsCacheData don't contain cache item ID : "
                    + item.id
                    + " with version :"
                    + item.version
            );
    }

    /// <summary>Drops the entries of the id from the new version down to 1; higher versions stay.</summary>
    public void RemoveAllPreviousAssetDataFromCache(uint id, uint newVersion) =>
        assetsCacheData.RemoveAll(item =>
            item.id == id && item.version >= 1 && item.version <= newVersion
        );
}
