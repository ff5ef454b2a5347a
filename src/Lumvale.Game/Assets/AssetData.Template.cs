using Lumvale.Game.Assets.Bundles;
using Lumvale.Game.Player;

namespace Lumvale.Game.Assets;

public sealed partial class AssetData
{
    /// <summary>The template of a furniture item lacked a collider and one was added.</summary>
    public bool hasError { get; private set; }

    /// <summary>The template draws a skeleton, or a sprite with particles.</summary>
    public bool isAnimated { get; set; }

    public bool calculatedAllocatedMemory { get; private set; }

    public bool hasStandZoneForAsset { get; private set; }

    public bool hasInteractForPet { get; private set; }

    public bool hasActionForPet { get; private set; }

    public bool hasAnimationZone { get; private set; }

    /// <summary>The item shows a pet inside it; read from the template when it loads.</summary>
    public bool isEmbeddedAsset { get; internal set; }

    public bool isSmartEmbededAsset { get; private set; }

    public bool isLinkedAnimationAsset { get; private set; }

    public bool isTickleAsset { get; private set; }

    private bool _settingsLoaded;
    private bool _scaleApplied;

    /// <summary>The template settings of a furniture or clothes item have been read.</summary>
    public bool settingsLoaded => _settingsLoaded;

    /// <summary>The embedded-pet scale has been applied to the furniture record.</summary>
    public bool scaleApplied => _scaleApplied;

    public void LoadAssetBundleOnly()
    {
        if (!hasPrefab)
            assetManager?.LoadAssetBundleOnly(this);
    }

    public void SetMemoryAllocation(long bytes)
    {
        calculatedAllocatedMemory = true;
        assetManager?.SetMemoryAllocation(this, bytes);
    }

    /// <summary>Whether the item's bundle is still needed at that level of a memory pass.</summary>
    public bool HasViewUsage(UnloadBundleParams level)
    {
        if (isClothes)
        {
            if (_createdInstances.Any(instance => instance.placementType == PlacementType.Pet))
                return true;
            if (
                level == UnloadBundleParams.WITHOUT_VIEW_ONLY
                && _createdInstances.Count > 0
                && clothesVO?.collectionID > 0
            )
                return true;
        }
        if (_createdInstances.Count == 0)
            return false;
        var someView = false;
        var inCamera = false;
        foreach (var instance in _createdInstances)
        {
            if (!instance.hasView)
                continue;
            if (level == UnloadBundleParams.WITHOUT_VIEW_ONLY)
                return true;
            someView = true;
            inCamera |= instance.isViewInCameraViewPort;
        }
        return someView && (level != UnloadBundleParams.HIDDEN_VIEW_INCLUDE || inCamera);
    }
}
