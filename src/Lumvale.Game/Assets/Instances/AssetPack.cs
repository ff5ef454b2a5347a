/*
 * Holds instances under one catalogue id and tells listeners when their number changes. Adding and
 * removing both end in OnAssetsCountChangeEvent, raised after the list is updated, so a handler
 * can already read the new CountAssets.
 */
using Lumvale.Game.App;

namespace Lumvale.Game.Assets.Instances;

/// <summary>Instances of one item kept together, as a storage pack or a closet stack.</summary>
public class AssetPack<T>(uint cmsId, int order)
    where T : BaseAssetInstance
{
    public event Action<bool>? OnAssetsCountChangeEvent;

    public uint cmsId { get; } = cmsId;

    public int order { get; private set; } = order;

    public List<T> assets { get; } = [];

    public virtual void AddAsset(T instance)
    {
        assets.Add(instance);
        RaiseCountChange(true);
    }

    protected void RaiseCountChange(bool removeView) =>
        OnAssetsCountChangeEvent?.Invoke(removeView);

    /// <summary>
    /// Leaves the list alone and raises no event when the instance is not in it; otherwise
    /// removeView goes to the listeners unchanged, while AddAsset passes true.
    /// </summary>
    public virtual void RemoveAsset(T instance, bool removeView)
    {
        if (!assets.Remove(instance))
        {
            LumvaleLog.Error("AssetPack ERROR, try to remove not contained asset " + instance);
            return;
        }
        OnAssetsCountChangeEvent?.Invoke(removeView);
    }

    public virtual void ChangeOrder(int newOrder) => order = newOrder;

    public int CountAssets() => assets.Count;

    public string GetNameAsset() => assets.Count == 0 ? string.Empty : assets[0].data.vo.name;

    public override string ToString() =>
        "[AssetPack, cmsId: " + cmsId + ", count: " + assets.Count + "]";
}
