using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Caching;

/// <summary>
/// The texts of configuration and catalogue files by name and version, so an unchanged file is read from
/// disk instead of the server. At most one version per name is kept.
/// </summary>
public sealed class LumvaleMobileConfigCaching : LumvaleMobileBaseCaching
{
    public const string EXT = ".json";
    private const string ListName = "List";
    private const string TemporarySuffix = ".tmp";

    private static LumvaleMobileConfigCaching? _instance;
    private LumvaleMobileConfigCachingData _cacheData = new();
    private bool _cachingDisable;

    public static LumvaleMobileConfigCaching instance =>
        _instance ??= new LumvaleMobileConfigCaching();

    public static string CONFIGS_CACHE => Application.DataPath + "/ConfigsCache";

    public static string CONFIGS_CACHE_LIST => CONFIGS_CACHE + "/" + ListName;

    public bool IsDisabled => _cachingDisable;

    /// <summary>Drops the single instance, so a test starts from a new one.</summary>
    internal static void ResetForTests() => _instance = null;

    public void Initialize()
    {
        if (ApplicationInfo.useChache == UseAssetsCacheType.OVERRIDE_DISABLE)
        {
            _cachingDisable = true;
            return;
        }
        mainCacheFilePath = CONFIGS_CACHE_LIST + EXT;
        RemoveSideFilesLeftBehind();
        string? text;
        try
        {
            text = GetCacheConfigFile();
        }
        catch (IOException exception)
        {
            LumvaleLog.Error("LumvaleMobileConfigCaching.Initialize() " + exception.Message);
            text = null;
        }
        var read = string.IsNullOrEmpty(text) ? null : ReadIndex(text);
        if (read is null)
        {
            // A missing or damaged index starts empty: the texts it named are fetched again.
            try
            {
                Directory.CreateDirectory(CONFIGS_CACHE);
            }
            catch (Exception exception)
                when (exception is IOException or UnauthorizedAccessException)
            {
                // Without its folder the cache could neither keep nor find a text: the run downloads them.
                LumvaleLog.Error(
                    "LumvaleMobileConfigCaching.Initialize() no cache folder: " + exception.Message
                );
                _cachingDisable = true;
                return;
            }
            _cacheData = new LumvaleMobileConfigCachingData();
            SaveCacheData();
            return;
        }
        _cacheData = read;
    }

    /// <summary>The cached text of that name and version, or the empty text on a miss.</summary>
    public string GetConfigFromCache(string name, int version)
    {
        if (version < 0 || _cachingDisable || !IsSafeName(name))
            return string.Empty;
        var path = PathOf(name);
        var entry = _cacheData.GetCachedConfigData(name, (uint)version);
        var exists = File.Exists(path);
        if (entry is null)
        {
            if (exists)
                TryDelete(path);
            _cacheData.RemoveAllPreviousConfigDataFromCache(name);
            return string.Empty;
        }
        if (!exists)
            return string.Empty;
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LumvaleLog.Warning(
                ColorLog.Colorize(
                    "LumvaleMobileConfigCaching.GetConfigFromCache() ERROR!!! Take config from cache : ",
                    LogColor.MAGENTA
                ) + name
            );
            return string.Empty;
        }
    }

    public void SaveConfigToCache(string name, int version, string text)
    {
        if (version < 0 || _cachingDisable)
            return;
        // The name comes from a server address: one that could leave the folder or hit the index is refused.
        if (!IsSafeName(name))
        {
            LumvaleLog.Error(
                "LumvaleMobileConfigCaching.SaveConfigToCache() refused name: " + name
            );
            return;
        }
        // Written beside, moved in place and only then listed: a crash or a full disk mid-write leaves the
        // last whole text under its own version, never part of the new one under the new version.
        var path = PathOf(name);
        var temporary = path + TemporarySuffix;
        try
        {
            Directory.CreateDirectory(CONFIGS_CACHE);
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LumvaleLog.Error(
                "LumvaleMobileConfigCaching.SaveConfigToCache() ERROR!!! Save config to cache: "
                    + name
            );
            DiskFullErrorHandlerCommand.ReportIfDiskFull(exception);
            TryDelete(temporary);
            return;
        }
        _cacheData.AddConfigDataToCache(name, (uint)version);
        SaveCacheData();
    }

    public void SaveCacheData()
    {
        if (_cachingDisable)
            return;
        SaveCacheData(_cacheData);
    }

    /// <summary>A plain file name that stays inside the cache folder and is not the index's.</summary>
    public static bool IsSafeName(string? name) =>
        !string.IsNullOrEmpty(name)
        && name != "."
        && name != ".."
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && name.IndexOfAny(['/', '\\', ':']) < 0
        && !string.Equals(name, ListName, StringComparison.OrdinalIgnoreCase)
        && !name.EndsWith(".tmp", StringComparison.OrdinalIgnoreCase);

    private static string PathOf(string name) => CONFIGS_CACHE + "/" + name + EXT;

    private static LumvaleMobileConfigCachingData? ReadIndex(string text)
    {
        try
        {
            var read = JsonConvert.DeserializeObject<LumvaleMobileConfigCachingData>(
                text,
                ApplicationConstants.jsonSerializerSettings
            );
            if (read is not null)
            {
                // A damaged list may hold empty records: they name nothing and are dropped.
                read.configsList ??= [];
                read.configsList.RemoveAll(item => item is null);
            }
            return read;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A stale text that cannot go is harmless: the index no longer names it.
        }
    }
}
