/*
 * Keeps the memory of loaded bundles within a budget set by graphics quality. CheckMemoryLimit
 * adds up the sizes and hands the excess to FindAndUnloadBundles, which picks bundles for
 * UnloadBundlesList to unload, followed by one sweep of leftovers. While the room camera moves,
 * CheckMemoryLimitWhenCameraStops puts the check off to a single polling coroutine. Sizes are in
 * kilobytes, except allocatedMemory in megabytes and the bytes given to SetMemoryAllocation.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Bundles;
using Lumvale.Game.Config.Caching;

namespace Lumvale.Game.Assets;

public sealed partial class AssetManager
{
    private const int KilobytesPerMegabyte = 1024;
    /// <summary>
    /// Lets a forced unload stop early only after picking 1,000,000 KB, about 977 MB.
    /// </summary>
    private const int ForceUnloadTargetKB = 1_000_000;
    private const float CameraPollSeconds = 0.1f;

    /// <summary>
    /// Non-null while a routine waits for the camera, which keeps a second one from starting.
    /// </summary>
    private RoutineHandle? _unloadCoroutine;

    public int MEMORY_LIMIT_FOR_ASSETS_WITHOUT_VIEW_KB { get; private set; } = 51_200;

    public int MEMORY_LIMIT_FOR_ASSETS_HIDDEN_VIEW_KB { get; private set; } = 102_400;

    public int MIN_ASSETS_COUNT_BEFORE_CHECK_MEMORY { get; private set; } = 50;

    /// <summary>
    /// Megabytes, refreshed only by CheckMemoryLimit calls that get past the bundle count test.
    /// </summary>
    public float allocatedMemory { get; private set; }

    /// <summary>Whether the room camera moves; a budget check waits until it stands still.</summary>
    private static bool IsCameraMoving() =>
        Home.CameraMover.currentDirection != Home.CameraMoveDirectionType.NONE;

    /// <summary>Asks the engine to free the pictures nothing holds any more, views and templates gone.</summary>
    public static Action UnloadUnusedResources { get; set; } =
        static () => Lumvale.Engine.Rendering.Texture.UnloadUnused();

    /// <summary>
    /// A quality other than the three listed leaves the current limits as they are. LOW, for
    /// example, gives 80 MB, 120 MB and a threshold of 100 bundles.
    /// </summary>
    public void SetMemoryLimits(GraphicsQualityLevels quality)
    {
        (int withoutView, int hidden, int count)? limits = quality switch
        {
            GraphicsQualityLevels.LOW => (81_920, 122_880, 100),
            GraphicsQualityLevels.MEDIUM => (102_400, 153_600, 100),
            GraphicsQualityLevels.HIGH => (153_600, 204_800, 150),
            _ => null,
        };
        if (limits is not { } set)
            return;
        MEMORY_LIMIT_FOR_ASSETS_WITHOUT_VIEW_KB = set.withoutView;
        MEMORY_LIMIT_FOR_ASSETS_HIDDEN_VIEW_KB = set.hidden;
        MIN_ASSETS_COUNT_BEFORE_CHECK_MEMORY = set.count;
    }

    /// <summary>
    /// The bundle must already be registered under the item's id; otherwise the size is dropped
    /// with an error in the log.
    /// </summary>
    public void SetMemoryAllocation(AssetData data, long bytes)
    {
        if (GetLoadedBundleByID(data.vo.id) is not { } loaded)
        {
            LumvaleLog.Error("strange things: AssetBundle loaded, but not loaded");
            return;
        }
        loaded.SetAllocatedMemory(bytes);
    }

    /// <summary>
    /// Entries that are unloaded but still listed count for nothing.
    /// </summary>
    public int TotalAllocatedMemoryKBytes() =>
        _loadedBundles.Where(loaded => !loaded.unloaded).Sum(loaded => loaded.GetTotalMemory());

    /// <summary>
    /// Bundles without a view go first; hidden views follow only if allowed and the total is still
    /// above the higher limit. With the default limits, 60 bundles of 61,440 KB in all are 10,240
    /// KB over 51,200, so that much is asked for.
    /// </summary>
    public void CheckMemoryLimit(bool allowHiddenViews)
    {
        if (_loadedBundles.Count < MIN_ASSETS_COUNT_BEFORE_CHECK_MEMORY)
            return;
        var total = TotalAllocatedMemoryKBytes();
        allocatedMemory = (float)total / KilobytesPerMegabyte;
        if (total <= MEMORY_LIMIT_FOR_ASSETS_WITHOUT_VIEW_KB)
            return;
        FindAndUnloadBundles(
            UnloadBundleParams.WITHOUT_VIEW_ONLY,
            total - MEMORY_LIMIT_FOR_ASSETS_WITHOUT_VIEW_KB,
            force: false
        );
        if (!allowHiddenViews)
            return;
        // Measured again, because the first stage can free less or more than it was asked to.
        total = TotalAllocatedMemoryKBytes();
        if (total > MEMORY_LIMIT_FOR_ASSETS_HIDDEN_VIEW_KB)
            FindAndUnloadBundles(
                UnloadBundleParams.HIDDEN_VIEW_INCLUDE,
                total - MEMORY_LIMIT_FOR_ASSETS_HIDDEN_VIEW_KB,
                force: false
            );
        allocatedMemory = (float)TotalAllocatedMemoryKBytes() / KilobytesPerMegabyte;
    }

    /// <summary>The system's low-memory warning: everything that may go without views in use.</summary>
    public void ForceUnloadAssets(bool force) =>
        FindAndUnloadBundles(UnloadBundleParams.WITHOUT_VIEW_ONLY, ForceUnloadTargetKB, force);

    /// <summary>Body parts are kept by the budget; a scene switch drops those no shown pet wears.</summary>
    public void UnloadBodyParts(IEnumerable<uint> wornBodyPartIds)
    {
        var worn = wornBodyPartIds.ToHashSet();
        UnloadBundlesList(
            _loadedBundles
                .Where(loaded =>
                    loaded.assetData.isBodyPart && !worn.Contains(loaded.assetData.vo.id)
                )
                .ToList()
        );
    }

    /// <summary>
    /// Picks in list order until the target is met, so it can overshoot: for 10,240 KB, unloadable
    /// bundles of 6,000, 3,000 and 4,000 KB are all taken, 13,000 in total.
    /// </summary>
    public void FindAndUnloadBundles(UnloadBundleParams level, int kilobytesToFree, bool force)
    {
        var taken = new List<LoadedBundle>();
        var freed = 0;
        foreach (var loaded in _loadedBundles)
        {
            if (freed >= kilobytesToFree)
                break;
            if (!loaded.CanBeUnloaded(level, force))
                continue;
            taken.Add(loaded);
            freed += loaded.GetTotalMemory();
        }
        // Unloading waits until the walk has ended, because Unload removes entries from the
        // collection being walked.
        UnloadBundlesList(taken);
    }

    public void UnloadBundlesList(List<LoadedBundle> bundles)
    {
        foreach (var loaded in bundles)
            Unload(loaded);
        // With nothing unloaded, the sweep and the forced collection are skipped.
        if (bundles.Count == 0)
            return;
        // Comes after the loop, when the bundles have been cleaned, so one sweep serves the whole
        // batch.
        UnloadUnusedResources();
        GC.Collect();
    }

    /// <summary>
    /// Does no sweep of its own; UnloadBundlesList adds that for a batch.
    /// </summary>
    public void Unload(LoadedBundle loaded)
    {
        loaded.UnloadAndClean();
        _loadedBundles.Remove(loaded);
    }

    private void CheckMemoryLimitWhenCameraStops()
    {
        if (!IsCameraMoving())
        {
            CheckMemoryLimit(allowHiddenViews: false);
            return;
        }
        if (_unloadCoroutine is not null)
            return;
        _unloadCoroutine = CoroutineUtil.StartCor(WaitForCameraStop());
    }

    private IEnumerator WaitForCameraStop()
    {
        while (IsCameraMoving())
            yield return new WaitSeconds(CameraPollSeconds);
        // Cleared before the check, so that a later camera move can start a new wait.
        _unloadCoroutine = null;
        CheckMemoryLimit(allowHiddenViews: false);
    }
}
