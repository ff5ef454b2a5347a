/*
 * Keeps the list of loaded bundles and decides whether an item needs a download. A request for a
 * template is served from a listed bundle when there is one and otherwise goes to the AssetLoader,
 * which is created on first use. NewAssetBandleLoaded adds a finished bundle to the list;
 * RemoveAssetBundleFromLoadedList and UnloadEveryBundle unload bundles and drop them from it.
 */
using Lumvale.Engine.Bundles;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Bundles;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets;

public sealed partial class AssetManager
{
    public const int ASSETS_COUNT_FOR_AVERAGE_LOADING_TIME = 100;

    private readonly List<LoadedBundle> _loadedBundles = [];
    private AssetLoader? _assetLoader;

    public static float averageLoadingTime { get; private set; }

    /// <summary>The registered bundles, oldest first.</summary>
    public IReadOnlyList<LoadedBundle> loadedBundles => _loadedBundles;

    public AssetLoader assetLoader => _assetLoader ??= new AssetLoader(this);

    public bool IsAssetLoaderQueueEmpty() => assetLoader.IsQueueEmpty;

    public void LoadPrefabFromAsset(AssetData data, bool immediate)
    {
        // AssetData.LoadPrefab answers for a loaded template itself through PrefabLoadedAction, so
        // a call that gets here with one is logged and raises no event.
        if (data.hasPrefab)
        {
            LumvaleLog.Error("LoadPrefabFromAsset prefab already loaded! " + data);
            return;
        }
        // The bundle can be here without its template, for example after LoadAssetBundleOnly; it
        // is then unpacked with no new download, and immediate plays no part.
        if (GetLoadedBundleByID(data.vo.id) is { } loaded)
        {
            assetLoader.UnpackPrefabFromAssetBundle(loaded.bundle, data);
            return;
        }
        assetLoader.LoadAsset(data, immediate, bundleOnly: false);
    }

    public void LoadAssetBundleOnly(AssetData data)
    {
        if (data.hasPrefab)
        {
            LumvaleLog.Error("LoadAssetBundleOnly prefab already loaded! " + data);
            return;
        }
        if (GetLoadedBundleByID(data.vo.id) is null)
            assetLoader.LoadAsset(data, immediate: false, bundleOnly: true);
    }

    public LoadedBundle? GetLoadedBundleByID(uint id) =>
        _loadedBundles.FirstOrDefault(loaded => loaded.assetData.vo.id == id);

    public Bundle? GetAssetBundleByID(uint id) => GetLoadedBundleByID(id)?.bundle;

    public void NewAssetBandleLoaded(AssetData data, Bundle bundle, int kilobytes, float seconds)
    {
        var loaded = new LoadedBundle(data, bundle, kilobytes, seconds);
        // Asked for before the new bundle is added, so the list does not hold it yet at this call.
        CheckMemoryLimitWhenCameraStops();
        _loadedBundles.Add(loaded);
        // Counts the bundles held now, not all that were ever loaded: the average is taken when
        // the list grows to exactly 100, and again if it shrinks and climbs back to 100.
        if (_loadedBundles.Count != ASSETS_COUNT_FOR_AVERAGE_LOADING_TIME)
            return;
        try
        {
            averageLoadingTime = _loadedBundles.Average(entry => entry.loadingTimeSec);
            LumvaleLog.Info(
                "AssetManager averageLoadingTime for first "
                    + ASSETS_COUNT_FOR_AVERAGE_LOADING_TIME
                    + " assets: "
                    + averageLoadingTime.ToString(
                        "F3",
                        System.Globalization.CultureInfo.InvariantCulture
                    )
                    + " sec"
            );
            dispatcher?.Dispatch(
                ApplicationEvents.LOAD_TRACKING,
                NewLoadTrackingType.AVERAGE_ASSETS_LOADING_TIME
            );
        }
        catch (InvalidOperationException exception)
        {
            LumvaleLog.Error("AssetManager averageLoadingTime " + exception.Message);
        }
    }

    public void RemoveAssetBundleFromLoadedList(AssetData data)
    {
        // An item without a listed bundle is passed over, so a repeated call does nothing.
        if (GetLoadedBundleByID(data.vo.id) is not { } loaded)
            return;
        loaded.bundle?.Unload(unloadAllLoadedObjects: true);
        _loadedBundles.Remove(loaded);
    }

    /// <summary>Before a reload or stop: running downloads go on, nothing new starts.</summary>
    public void CleanLoadingQueue()
    {
        assetLoader.CleanQueue();
        CheckMemoryLimit(allowHiddenViews: false);
    }

    private void UnloadEveryBundle()
    {
        // Uses the field, not the property, which would create a loader just to clean it. With the
        // field null, the next use of assetLoader makes a new one.
        _assetLoader?.CleanQueue();
        _assetLoader = null;
        foreach (var loaded in _loadedBundles)
            loaded.bundle?.Unload(unloadAllLoadedObjects: true);
        _loadedBundles.Clear();
    }
}
