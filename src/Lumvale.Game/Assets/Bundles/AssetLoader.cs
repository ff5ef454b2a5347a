/*
 * Brings an item's bundle from its URL to a view template. LoadAsset starts a Download coroutine
 * or queues the item; Download requests the bundle, retries failures, registers the result with
 * the asset manager and, unless only the bundle was wanted, runs Unpack. The outcome of an unpack
 * or a failure reaches the item through OnPrefabLoaded. An item holds its place in the loading
 * list from start to finish, including retry waits, and whatever frees the place must call
 * CheckQueue, or waiting items stay stuck.
 */
using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Lumvale.Engine.Bundles;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config.Caching;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Bundles;

/// <summary>
/// Downloads item bundles, at most six at once with the rest queued, retries by the kind of failure, and
/// hands each item its view template.
/// </summary>
public sealed class AssetLoader
{
    public const int MAX_LOADED_NOW = 6;
    public const string HD_QUALITY_FOLDER = "HD/";
    public const string SD_QUALITY_FOLDER = "SD/";
    public const string ANDROID_PLATFORM_FOLDER = "Android/";
    public const string IOS_PLATFORM_FOLDER = "iOS/";
    public const string WEB_GL_PLATFORM_FOLDER = "WebGL/";
    public const int REQUEST_TIMEOUT_SECONDS = 60;

    /// <summary>At or below this much free disk a bundle the cache could not keep means the disk is full.</summary>
    public const long DISK_FULL_FREE_SPACE_MB = 99;
    private const long BytesPerMegabyte = 1024 * 1024;
    private const float ShortRetrySeconds = 3f;
    private const float LongRetrySeconds = 7f;
    private const int ShortConnectionRetries = 9;
    /// <summary>
    /// Attempts 1 to 9 are followed by a 3-second wait and attempts 10 to 99 by 7 seconds; the
    /// 100th failure is final. That makes 27 + 630 = 657 seconds of waiting.
    /// </summary>
    private const int LastConnectionAttempt = 99;
    /// <summary>
    /// Attempts 1 and 2 are retried, and a failure on the third is final.
    /// </summary>
    private const int LastHttpAttempt = 2;
    private const int SubFolderBytes = 3;
    private const string TemplateMarker = "prefab";

    // The testers' slow-loading switch: up to this much after a download, and this before unpacking.
    private const float DebugTimeoutSeconds = 3f;
    private const float DebugUnpackDelaySeconds = 0.3f;

    public static int lastParsingFrameCount;

    /// <summary>
    /// The one player whose slow loads of bundles the cache should have served are logged; 0 for none.
    /// </summary>
    public static uint CacheDiagnosticUserId { get; set; }

    public const float CACHE_DIAGNOSTIC_SECONDS = 0.5f;
    public const long CACHE_DIAGNOSTIC_BYTES = 5240;

    private readonly AssetManager _assetManager;
    private readonly List<QueueItem> _queueToloading = [];
    /// <summary>
    /// Holds one entry per item, which stays through retry waits and unpacking, so a slow item
    /// keeps its slot.
    /// </summary>
    private readonly List<QueueItem> _loadingNowList = [];
    /// <summary>
    /// Items whose template is being read right now; it stops a second unpack of the same item.
    /// </summary>
    private readonly List<AssetData> _tempListUnpackedPrefabs = [];
    /// <summary>
    /// Filled on the first GetBundleUrl call and then kept, so a later change of CDN address or
    /// environment does not reach this loader.
    /// </summary>
    private string _CDNUrl = string.Empty;

    public AssetLoader(AssetManager assetManager) => _assetManager = assetManager;

    /// <summary>The player's graphics quality; low quality fetches the smaller pictures.</summary>
    public static Func<GraphicsQualityLevels> GraphicsQuality { get; set; } =
        () => Lumvale.Game.Player.Settings.UserSettingsInfo.graphicsQualityLevel;

    /// <summary>Makes the request of one bundle; tests put a local server behind it.</summary>
    internal Func<string, AssetData, string, AssetBundleRequest> requestFactory { get; set; } =
        (path, data, name) =>
            LumvaleMobileAssetsCaching.instance.GetAssetBundleRequest(
                path,
                data.vo.id,
                data.vo.version,
                name
            );

    /// <summary>Free space in megabytes on the disk the bundle cache writes to.</summary>
    public static Func<long> FreeSpaceMegabytes { get; set; } = DefaultFreeSpaceMegabytes;

    public int loadingNowCount => _loadingNowList.Count;

    public int queueCount => _queueToloading.Count;

    public bool IsQueueEmpty => _queueToloading.Count == 0;

    internal IReadOnlyList<QueueItem> queue => _queueToloading;

    /// <summary>
    /// Repeated requests for one item are merged: a full request clears the bundle-only mark of the
    /// running or waiting entry, but a bundle-only request never sets it again.
    /// </summary>
    public void LoadAsset(AssetData data, bool immediate, bool bundleOnly)
    {
        if (GetQueueItemIfLoading(data) is { } loading)
        {
            if (loading.loadAssetBundleOnly && !bundleOnly)
                loading.loadAssetBundleOnly = false;
            return;
        }
        if (_loadingNowList.Count < MAX_LOADED_NOW)
        {
            StartLoadAsset(new QueueItem(data, bundleOnly));
            return;
        }
        if (GetItemIfInQueueToLoading(data) is { } waiting)
        {
            if (!bundleOnly)
                waiting.loadAssetBundleOnly = false;
            // An item already waiting keeps its place, even when this request is immediate.
            return;
        }
        var item = new QueueItem(data, bundleOnly);
        // Immediate items go to the front, so of several immediate requests the latest starts
        // first.
        if (immediate)
            _queueToloading.Insert(0, item);
        else
            _queueToloading.Add(item);
    }

    /// <summary>
    /// Fills the free slots from the front of the queue and starts at most six items per call.
    /// </summary>
    public void CheckQueue()
    {
        for (
            var i = 0;
            i < MAX_LOADED_NOW
                && _queueToloading.Count > 0
                && _loadingNowList.Count < MAX_LOADED_NOW;
            i++
        )
        {
            var next = _queueToloading[0];
            // Taken off before LoadAsset runs, so the same entry cannot be started twice. The loop
            // condition guarantees a free slot, so LoadAsset does not put it back in the queue.
            _queueToloading.RemoveAt(0);
            LoadAsset(next.assetData, immediate: false, next.loadAssetBundleOnly);
        }
    }

    /// <summary>
    /// Running downloads go on; the items dropped here get no OnPrefabLoaded call.
    /// </summary>
    public void CleanQueue() => _queueToloading.Clear();

    // A bundle the cache should have served that still took long and came with few bytes points at
    // the cache misbehaving for that player.
    internal static bool ReportSlowCachedLoad(
        bool expectedInCache,
        float seconds,
        long downloadedBytes,
        uint assetId
    )
    {
        // Both limits are strict: 0.8 seconds with 2,000 bytes is reported, exactly 0.5 seconds is
        // not.
        if (
            CacheDiagnosticUserId == 0
            || ApplicationInfo.userID != CacheDiagnosticUserId
            || !expectedInCache
            || seconds <= CACHE_DIAGNOSTIC_SECONDS
            || downloadedBytes >= CACHE_DIAGNOSTIC_BYTES
        )
            return false;
        LumvaleLog.Error(
            "AssetLoader bundle expected in cache loaded slowly asset ID: "
                + assetId
                + " "
                + seconds.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)
                + " sec"
        );
        return true;
    }

    /// <summary>
    /// Makes the template from a bundle that is already loaded. A missing or unloaded bundle, or
    /// one without a template, is taken off the manager's list and the item is told null.
    /// </summary>
    public void UnpackPrefabFromAssetBundle(Bundle? bundle, AssetData data)
    {
        if (bundle is null || bundle.IsUnloaded)
        {
            LumvaleLog.Error("Failed to load AssetBundle! asset ID: " + data.vo.id);
            _assetManager.RemoveAssetBundleFromLoadedList(data);
            data.OnPrefabLoaded(null);
            return;
        }
        // The unpack already running will report to the item, so this request can end here.
        if (_tempListUnpackedPrefabs.Contains(data))
            return;
        var name = GetNamePrefab(bundle.AssetNames);
        if (name.Length == 0)
        {
            LumvaleLog.Error("not found prefab in asset bundle! asset ID: " + data.vo.id);
            _assetManager.RemoveAssetBundleFromLoadedList(data);
            data.OnPrefabLoaded(null);
            return;
        }
        // Passes complete as false because this unpack holds no loading slot and has none to
        // release.
        CoroutineUtil.StartCor(Unpack(bundle, name, data, complete: false));
    }

    public QueueItem? GetQueueItemIfLoading(AssetData data) =>
        _loadingNowList.FirstOrDefault(item => item.assetData == data);

    public QueueItem? GetItemIfInQueueToLoading(AssetData data) =>
        _queueToloading.FirstOrDefault(item => item.assetData == data);

    /// <summary>
    /// Takes the first match, and the comparison is case-sensitive; callers treat a zero-length
    /// result as no template.
    /// </summary>
    public static string GetNamePrefab(IEnumerable<string> assetNames) =>
        assetNames.FirstOrDefault(name => name.Contains(TemplateMarker, StringComparison.Ordinal))
        ?? string.Empty;

    /// <summary>
    /// Interface bundles come from the HD folder even at low quality.
    /// </summary>
    public static string GetGraphicsQualityFolderName(AssetType type) =>
        type != AssetType.UI && GraphicsQuality() == GraphicsQualityLevels.LOW
            ? SD_QUALITY_FOLDER
            : HD_QUALITY_FOLDER;

    public static string GetPlatformFolder() => ANDROID_PLATFORM_FOLDER;

    /// <summary>
    /// Matches single kinds only; a combination such as FURNITURE | CLOTHES, value 3, ends in the
    /// error case and adds no folder to the URL.
    /// </summary>
    public static string GetFolderNameByType(AssetType type, uint id) =>
        type switch
        {
            AssetType.FURNITURE => "furniture/",
            AssetType.CLOTHES => "clothes/",
            AssetType.LINKED_OBJECT => "linked/",
            AssetType.BODY_PART => "body_part/",
            AssetType.COLLECTION_ITEM => "collection_item/",
            AssetType.INGREDIENT => "food_item/",
            AssetType.MEAL => "meal/",
            AssetType.CROP => "crop/",
            AssetType.UI => "ui/",
            AssetType.SOUND => "sound/",
            AssetType.FONT => "font/",
            _ => UnsupportedType(type, id),
        };

    /// <summary>
    /// Id 123 in version 4 gives "123_4", so a new version changes the file name and the subfolder
    /// derived from it.
    /// </summary>
    public static string GetBundleName(AssetVO vo) => vo.id + "_" + vo.version;

    /// <summary>Three bytes of the name's MD5, each as two lower-case hex digits and a slash.</summary>
    public static string GetSubFolder(string bundleName)
    {
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(bundleName));
        var folder = new StringBuilder();
        // The x2 format keeps leading zeros: bytes 10, 255 and 3 give "0a/ff/03/".
        for (var i = 0; i < SubFolderBytes; i++)
            folder.Append(digest[i].ToString("x2")).Append('/');
        return folder.ToString();
    }

    /// <summary>
    /// CDN_URL is expected without a trailing slash, as one is added here.
    /// </summary>
    public static string GetBaseUrl() =>
        ApplicationInfo.CDN_URL
        + "/"
        + ApplicationInfo.currentEnvironment.ToString().ToLowerInvariant()
        + "/Assets/";

    /// <summary>
    /// At low quality, furniture 123 in version 4 becomes the base URL, then furniture/Android/SD/,
    /// three hash folders and 123_4.
    /// </summary>
    public string GetBundleUrl(AssetVO vo)
    {
        if (_CDNUrl.Length == 0)
            _CDNUrl = GetBaseUrl();
        var name = GetBundleName(vo);
        return _CDNUrl
            + GetFolderNameByType(vo.type, vo.id)
            + GetPlatformFolder()
            + GetGraphicsQualityFolderName(vo.type)
            + GetSubFolder(name)
            + name;
    }

    /// <summary>
    /// Runs once per load. Retries start Download directly, so the entry and its slot are kept.
    /// </summary>
    private void StartLoadAsset(QueueItem item)
    {
        if (GetQueueItemIfLoading(item.assetData) is null)
            _loadingNowList.Add(item);
        CoroutineUtil.StartCor(Download(item));
    }

    /// <summary>
    /// Makes one attempt; a retry starts this coroutine anew and ends the current one. Each path
    /// out must either start a retry or release the slot, directly or through Unpack.
    /// </summary>
    private IEnumerator Download(QueueItem item)
    {
        var data = item.assetData;
        var attemptBundleOnly = item.loadAssetBundleOnly;
        // The count belongs to the item and covers both kinds of failure: after two connection
        // errors, an HTTP error on the third attempt is final at once.
        data.counterAttemptsDownload++;
        var url = GetBundleUrl(data.vo);
        var bundleName = GetBundleName(data.vo);
        // Timing restarts with each attempt and includes the wait for the cache to get ready.
        var start = Time.RealtimeSinceStartup;
        while (!LumvaleMobileAssetsCaching.instance.IsReady)
            yield return null;
        // Asked before the request is sent, because the download itself may put the bundle in the
        // cache.
        var expectedInCache = LumvaleMobileAssetsCaching.instance.IsAssetExpectedInCache(
            data.vo.id,
            data.vo.version
        );
        var request = requestFactory(url, data, bundleName);
        request.TimeoutSeconds = REQUEST_TIMEOUT_SECONDS;
        request.Send();
        while (!request.IsDone)
            yield return null;
        if (TestersUtilComponent.ASSET_LOADING_TIMEOUT)
        {
            var extra = GameRandom.NextFloat() * DebugTimeoutSeconds;
            LumvaleLog.Warning("add debug timeout " + extra + " sec to " + data);
            yield return new WaitSeconds(extra);
        }
        if (request.Result == WebRequestResult.ConnectionError)
        {
            if (data.counterAttemptsDownload <= LastConnectionAttempt)
            {
                yield return new WaitSeconds(
                    data.counterAttemptsDownload <= ShortConnectionRetries
                        ? ShortRetrySeconds
                        : LongRetrySeconds
                );
                CoroutineUtil.StartCor(Download(item));
                yield break;
            }
            LumvaleLog.Error(
                "AssetLoader isNetworkError "
                    + request.Error
                    + ": path: "
                    + url
                    + " asset ID: "
                    + data.vo.id
            );
            OnErrorLoading(data);
            yield break;
        }
        if (request.Result != WebRequestResult.Success)
        {
            if (data.counterAttemptsDownload <= LastHttpAttempt)
            {
                yield return new WaitSeconds(ShortRetrySeconds);
                CoroutineUtil.StartCor(Download(item));
                yield break;
            }
            LogHttpError(request, url, data);
            OnErrorLoading(data);
            yield break;
        }
        // Stays null if unpacking the response throws, and the null check further down then ends
        // the load. A yield cannot stand in a try block with a catch, so only the call itself is
        // wrapped.
        Bundle? bundle = null;
        try
        {
            bundle = request.GetBundle();
        }
        catch (BundleException exception)
        {
            LumvaleLog.Error("AssetLoader asset ID: " + data.vo.id + " " + exception.Message);
        }
        if (
            bundle is not null
            && TestersUtilComponent.ASSET_LOADING_ERROR
            && GameRandom.NextFloat() < 0.5f
        )
        {
            OnErrorLoading(data);
            bundle.Unload(unloadAllLoadedObjects: true);
            LumvaleLog.Warning("assetData emulate error " + data);
            yield break;
        }
        if (bundle is null)
        {
            LumvaleLog.Error("Failed to load AssetBundle! asset ID: " + data.vo.id);
            OnErrorLoading(data);
            yield break;
        }
        // A failed cache write does not end the load, since the bundle is already in memory.
        if (request.CacheWriteError.Length > 0)
            ReportCacheWriteFailure(request.CacheWriteError, data.vo.id);
        var seconds = (float)(Time.RealtimeSinceStartup - start);
        // Comes before the bundle-only exit, so the manager learns of both kinds of load. The size
        // is in whole kilobytes: 5,000 bytes are passed as 4.
        _assetManager.NewAssetBandleLoaded(
            data,
            bundle,
            (int)(request.DownloadedBytes / 1024),
            seconds
        );
        ReportSlowCachedLoad(expectedInCache, seconds, request.DownloadedBytes, data.vo.id);
        // The entry is read again because a full request may have cleared its mark during the
        // download; the load then goes on to unpack. A bundle-only load ends without calling
        // OnPrefabLoaded.
        if (attemptBundleOnly && GetQueueItemIfLoading(data)?.loadAssetBundleOnly == true)
        {
            OnCompleteLoading(data);
            yield break;
        }
        var name = GetNamePrefab(bundle.AssetNames);
        if (name.Length == 0)
        {
            OnErrorLoading(data);
            LumvaleLog.Error("not found prefab in asset bundle! asset ID: " + data.vo.id);
            // Its entry stays until the next template request finds the bundle gone.
            bundle.Unload(unloadAllLoadedObjects: true);
            yield break;
        }
        // The slot stays taken while the template is read, and complete tells Unpack to release
        // it.
        yield return Unpack(bundle, name, data, complete: true);
    }

    /// <summary>
    /// Shared by fresh downloads and bundles loaded earlier; only the former pass complete as true,
    /// which frees the slot and moves the queue on.
    /// </summary>
    private IEnumerator Unpack(Bundle bundle, string name, AssetData data, bool complete)
    {
        // Added before the first yield, so a request arriving during the unpack finds it.
        _tempListUnpackedPrefabs.Add(data);
        if (TestersUtilComponent.ASSET_LOADING_TIMEOUT)
        {
            yield return new WaitSeconds(DebugUnpackDelaySeconds);
            LumvaleLog.Warning("UnpackPrefab debug timeout 0.3 sec");
        }
        var load = bundle.LoadAssetAsync(name);
        while (!load.IsDone)
            yield return null;
        _tempListUnpackedPrefabs.Remove(data);
        // A scene switch may drop an unused body part while it unpacks: the load then simply has no
        // template, and the next request downloads it again.
        var dropped = bundle.IsUnloaded;
        if (dropped)
            LumvaleLog.Warning("AssetLoader asset ID: " + data.vo.id + " unloaded while unpacking");
        else if (load.Error is { } error)
            LumvaleLog.Error("AssetLoader asset ID: " + data.vo.id + " " + error);
        // Freed before the item is told, so that a new request made from OnPrefabLoaded is not
        // mistaken for one still loading.
        if (complete)
            RemoveFromLoading(data);
        // The template's nodes are made here, on the main thread, from the node tree the worker read.
        var template =
            load.Error is null && !dropped
                ? Lumvale.Game.AssetViews.Templates.ItemTemplateReader.Read(bundle, name)
                : null;
        // Called even when the template is null, so the item learns that the unpack has ended.
        data.OnPrefabLoaded(template, bundle);
        if (complete)
            CheckQueue();
    }

    /// <summary>
    /// Adds the download handler's message only if there is one, then passes the URL and response
    /// code to the link tracker.
    /// </summary>
    private static void LogHttpError(AssetBundleRequest request, string url, AssetData data)
    {
        var additions =
            request.DownloadHandlerError.Length > 0
                ? " downloadHandlerError " + request.DownloadHandlerError
                : string.Empty;
        LumvaleLog.Error(
            "AssetLoader isHttpError "
                + request.Error
                + additions
                + ", code "
                + request.ResponseCode
                + ": path: "
                + url
                + " asset ID: "
                + data.vo.id
        );
        Lumvale.Game.Services.BadLinksTrakingUtil.Inform(url, request.ResponseCode);
    }

    /// <summary>
    /// A bundle the cache could not keep is still shown; when the disk is nearly full once the game has
    /// started, the player is told.
    /// </summary>
    public static void ReportCacheWriteFailure(string error, uint id)
    {
        var free = FreeSpaceMegabytes();
        LumvaleLog.Error(
            "AssetLoader cache write failed " + error + " freeSpaceMb " + free + " asset ID: " + id
        );
        if (free <= DISK_FULL_FREE_SPACE_MB && ApplicationModel.isApplicationInitSequenceComplete)
            ApplicationModel.applicationDispatcher?.Dispatch(ApplicationEvents.DISK_FULL, false);
    }

    /// <summary>
    /// Looks at the drive of the cache folder in use for writing, or of the program folder when
    /// there is none.
    /// </summary>
    private static long DefaultFreeSpaceMegabytes()
    {
        try
        {
            var folder =
                LumvaleMobileAssetsCaching.instance.currentCacheForWriting?.Folder
                ?? AppContext.BaseDirectory;
            var root = Path.GetPathRoot(Path.GetFullPath(folder))!;
            return new DriveInfo(root).AvailableFreeSpace / BytesPerMegabyte;
        }
        catch (Exception e)
            when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            // Unreadable free space counts as plenty, so a failed query cannot cause the disk-full
            // message.
            return long.MaxValue;
        }
    }

    private void OnCompleteLoading(AssetData data)
    {
        RemoveFromLoading(data);
        CheckQueue();
    }

    /// <summary>
    /// Frees the slot and starts waiting items before telling the item. If the item asks again from
    /// its callback, the request counts as new and may have to queue behind them.
    /// </summary>
    private void OnErrorLoading(AssetData data)
    {
        RemoveFromLoading(data);
        CheckQueue();
        data.OnPrefabLoaded(null);
    }

    private void RemoveFromLoading(AssetData data) =>
        _loadingNowList.RemoveAll(item => item.assetData == data);

    /// <summary>
    /// Returns a value so that the error can be logged from within the switch expression.
    /// </summary>
    private static string UnsupportedType(AssetType type, uint id)
    {
        LumvaleLog.Error("GetFolderNameByType ERROR unsupported type: " + type + " assetID " + id);
        return string.Empty;
    }

    /// <summary>
    /// Pairs an item with what is wanted of it. The mark can be changed because a later full
    /// request upgrades the same entry instead of adding another.
    /// </summary>
    public sealed class QueueItem(AssetData assetData, bool loadAssetBundleOnly)
    {
        public AssetData assetData { get; } = assetData;

        public bool loadAssetBundleOnly { get; set; } = loadAssetBundleOnly;
    }
}
