using System.Collections;
using Lumvale.Engine.Bundles;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Bundles;
using Lumvale.Game.Player;

namespace Lumvale.Game.Assets;

public sealed partial class AssetData
{
    private object? _prefab;

    /// <summary>Notified at every template load, and at once when asked while it is loaded.</summary>
    public event Action<AssetData>? PrefabLoadedAction;

    /// <summary>The template of a furniture item lacked a collider and one was added.</summary>
    public bool hasError { get; private set; }

    public object? prefab => _prefab;

    public bool hasPrefab => _prefab is not null;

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

    public void LoadPrefab(bool immediate)
    {
        if (!hasPrefab)
        {
            assetManager?.LoadPrefabFromAsset(this, immediate);
            return;
        }
        PrefabLoadedAction?.Invoke(this);
    }

    public void LoadAssetBundleOnly()
    {
        if (!hasPrefab)
            assetManager?.LoadAssetBundleOnly(this);
    }

    /// <summary>A load ended: with the template, or with none after a failure.</summary>
    public void OnPrefabLoaded(object? template, Bundle? bundle = null)
    {
        if (_prefab is not null)
            LumvaleLog.Error("rewrite asset prefab. it is normal? " + this);
        _prefab = template;
        // TODO(AssetViews): patch renderer materials, add missing colliders (hasError) and read the
        // render kind and the zone, embedding, tickle and linked-animation flags once templates decode to
        // node trees with their components.
        AssetMemoryUtil.FindMemoryAllocation(template, this, bundle);
        PrefabLoadedAction?.Invoke(this);
        if (template is null)
        {
            foreach (var instance in _createdInstances.ToList())
                instance?.SetupLoadedPrefab(null);
            return;
        }
        CoroutineUtil.StartCor(HandOverTemplate(template));
    }

    public void OnUnloadAssetBundle()
    {
        if (isNotUnloadedByMemoryLimit)
        {
            LumvaleLog.Error("try to unload isNotUnloadedByMemoryLimit asset " + this);
            return;
        }
        (_prefab as IDisposable)?.Dispose();
        _prefab = null;
        foreach (var instance in _createdInstances.ToList())
            instance?.OnUnloadAssetBundle();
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

    // At most one waiting view receives the template per frame; instances made meanwhile are served too.
    private IEnumerator HandOverTemplate(object template)
    {
        for (var i = 0; i < _createdInstances.Count; i++)
        {
            if (_prefab != template)
                yield break;
            if (_createdInstances[i].SetupLoadedPrefab(template))
                yield return null;
        }
    }
}
