using Lumvale.Engine.Bundles;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Caching;

/// <summary>
/// The bundle cache index: which item bundles, by id and version, the engine's bundle cache holds for the
/// current graphics quality and platform, so that an outdated or other-quality copy is never served.
/// </summary>
public sealed class LumvaleMobileAssetsCaching : LumvaleMobileBaseCaching
{
    private static LumvaleMobileAssetsCaching? _instance;
    private LumvaleMobileAssetsCacheData _cacheData = new();
    private bool _isSaveCacheFileProcessStarted;
    private bool _isNeedAdditionalSave;
    private bool _initialized;

    public static LumvaleMobileAssetsCaching instance =>
        _instance ??= new LumvaleMobileAssetsCaching();

    public static string ASSETS_CACHE => Application.DataPath + "/AssetsCache";

    public static string CACHE_DATA_PATH => Application.DataPath + "/CacheData.json";

    /// <summary>The engine's cache that bundles are written to, once it was set up and is valid.</summary>
    public BundleCache? currentCacheForWriting { get; private set; }

    /// <summary>Requests wait for this; it holds from the start step on, with or without a valid cache.</summary>
    public bool IsReady => _initialized;

    public LumvaleMobileAssetsCacheData cacheData => _cacheData;

    internal static void ResetForTests() => _instance = null;

    public void Initialize()
    {
        _cacheData = new LumvaleMobileAssetsCacheData();
        mainCacheFilePath = CACHE_DATA_PATH;
        RemoveSideFilesLeftBehind();
        string? text = null;
        try
        {
            text = GetCacheConfigFile();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LumvaleLog.Error("LumvaleMobileAssetsCaching.Initialize() " + exception.Message);
        }
        if (!string.IsNullOrEmpty(text) && ReadIndex(text) is { } saved)
            _cacheData.UpdateFromSerializable(saved);
        SetupCaching();
        _initialized = true;
    }

    public void CheckCacheConflict(GraphicsQualityLevels quality)
    {
        _cacheData.SetupSettingsAndCheckCacheConflict(
            quality,
            ApplicationInfo.GetPlatformName(includeStore: false)
        );
    }

    public bool IsAssetExpectedInCache(uint id, uint version) =>
        _cacheData.GetCachedAssetData(id, version) is not null;

    /// <summary>
    /// The request of one item bundle. The engine's cache may serve it only once the index has recorded
    /// the id and version; every other cached copy of the bundle name is cleared first.
    /// </summary>
    public AssetBundleRequest GetAssetBundleRequest(
        string path,
        uint id,
        uint version,
        string bundleName
    )
    {
        var cache = currentCacheForWriting;
        if (ApplicationInfo.useChache == UseAssetsCacheType.OVERRIDE_DISABLE || cache is null)
            return new AssetBundleRequest(path, null, bundleName, version);
        if (_cacheData.GetCachedAssetData(id, version) is null)
        {
            foreach (var cached in cache.GetCachedVersions(bundleName))
                cache.ClearCachedVersion(bundleName, cached);
            _cacheData.RemoveAllPreviousAssetDataFromCache(id, version);
            _cacheData.AddAssetDataToCache(id, version);
            SaveCacheData();
        }
        return new AssetBundleRequest(path, cache, bundleName, version);
    }

    public void SaveCacheData()
    {
        if (App.DiskFullErrorHandlerCommand.diskFull)
            return;
        if (_isSaveCacheFileProcessStarted)
        {
            _isNeedAdditionalSave = true;
            return;
        }
        _isSaveCacheFileProcessStarted = true;
        try
        {
            SaveCacheData(_cacheData.GetSerializable());
        }
        catch (Exception exception) when (exception is JsonException or IOException)
        {
            LumvaleLog.Error("SaveCacheData error: " + exception);
        }
        finally
        {
            _isSaveCacheFileProcessStarted = false;
        }
        if (_isNeedAdditionalSave)
        {
            _isNeedAdditionalSave = false;
            SaveCacheData();
        }
    }

    private void SetupCaching()
    {
        if (currentCacheForWriting?.Folder == Path.GetFullPath(ASSETS_CACHE))
            return;
        var cache = new BundleCache(ASSETS_CACHE);
        if (!cache.Ready)
        {
            LumvaleLog.Error(
                "LumvaleMobileAssetCache.SetupCaching (Cache isn't valid) " + cache.Error
            );
            return;
        }
        currentCacheForWriting = cache;
    }

    // A damaged index yields nothing: the index then starts empty and bundles are fetched again.
    private static LumvaleCacheDataSerializable? ReadIndex(string text)
    {
        try
        {
            return JsonConvert.DeserializeObject<LumvaleCacheDataSerializable>(
                text,
                ApplicationConstants.jsonSerializerSettings
            );
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
