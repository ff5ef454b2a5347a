/*
 * Ties an item to its bundle and keeps what a memory pass asks about: size in kilobytes, creation
 * time and two flags set from the item's type. CanBeUnloaded decides whether the bundle may go and
 * UnloadAndClean lets it go; the second does not consult the first, so the caller has to ask
 * beforehand. The memory estimate counts in GetTotalMemory only after SetAllocatedMemory has been
 * called.
 */
using Lumvale.Engine.Bundles;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Assets.Bundles;

/// <summary>One downloaded item bundle, counted against the memory budget until it is unloaded.</summary>
public sealed class LoadedBundle
{
    private const int BytesPerKilobyte = 1024;

    /// <summary>A bundle younger than this is never unloaded: its views are still being made.</summary>
    public const float MIN_SECONDS_BEFORE_UNLOAD = 5f;

    public LoadedBundle(
        AssetData assetData,
        Bundle? bundle,
        int downloadedKBytes,
        float loadingTimeSec
    )
    {
        this.assetData = assetData;
        this.bundle = bundle;
        this.downloadedKBytes = downloadedKBytes;
        this.loadingTimeSec = loadingTimeSec;
        // Taken from the same clock that CanBeUnloaded later reads, so the difference is the
        // bundle's age in seconds.
        timeCreation = (float)Time.RealtimeSinceStartup;
        (neverUnload, neverCreatedView) = FlagsOf(assetData.vo.type);
    }

    public AssetData assetData { get; }

    public Bundle? bundle { get; private set; }

    public float timeCreation { get; }

    public bool unloaded { get; private set; }

    public int downloadedKBytes { get; }

    public int approximateMemoryAllocation { get; private set; }

    public float loadingTimeSec { get; }

    public bool neverUnload { get; }

    public bool neverCreatedView { get; }

    /// <summary>
    /// Whole kilobytes, with the remainder dropped: 512,000 bytes give 500 and 1,023 give 0.
    /// </summary>
    public void SetAllocatedMemory(long bytes) =>
        approximateMemoryAllocation = (int)(bytes / BytesPerKilobyte);

    public int GetTotalMemory() => downloadedKBytes + approximateMemoryAllocation;

    public bool CanBeUnloaded(UnloadBundleParams level, bool force)
    {
        if (neverUnload)
            return false;
        if (assetData.isNotUnloadedByMemoryLimit || !assetData.hasPrefab)
            return false;
        // With no view to ask about, age and usage are skipped and force alone decides.
        if (neverCreatedView)
            return force;
        if (Time.RealtimeSinceStartup - timeCreation < MIN_SECONDS_BEFORE_UNLOAD)
            return false;
        return !HasUsage(level);
    }

    public bool HasUsage(UnloadBundleParams level) => assetData.HasViewUsage(level);

    public void UnloadAndClean()
    {
        bundle?.Unload(unloadAllLoadedObjects: true);
        // Dropping the reference keeps a second call from unloading the bundle again, though the
        // item would still be notified again.
        bundle = null;
        assetData.OnUnloadAssetBundle();
        unloaded = true;
    }

    private static (bool NeverUnload, bool NeverCreatedView) FlagsOf(AssetType type) =>
        type switch
        {
            AssetType.LINKED_OBJECT or AssetType.BODY_PART or AssetType.FONT => (true, false),
            AssetType.SOUND => (true, true),
            AssetType.COLLECTION_ITEM
            or AssetType.INGREDIENT
            or AssetType.MEAL
            or AssetType.CROP
            or AssetType.UI => (false, true),
            _ => (false, false),
        };

    public override string ToString() =>
        "[LoadedBundle:" + assetData + ", downloadedKBytes:" + downloadedKBytes + "]";
}
