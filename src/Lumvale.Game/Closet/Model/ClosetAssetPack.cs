/*
 * Holds a stack of clothes items and the index of the one on top, with the ids that decide which
 * mannequin the stack belongs to. Adding, removing and stepping move the index and keep it inside
 * the list, and additions and removals announce a count change that a mannequin wearing the pack
 * listens to.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Closet;

/// <summary>Identical clothes shown as one stack; the top item follows the newest one added.</summary>
public sealed class ClosetAssetPack : AssetPack<ClothesInstance>
{
    private readonly int _generalizingID;
    private readonly int _groupID;
    private readonly bool _isGroupMannequin;

    public ClosetAssetPack(
        uint cmsId,
        int order,
        int generalizingID,
        int groupID,
        bool isGroupMannequin
    )
        : base(cmsId, order)
    {
        _generalizingID = generalizingID;
        _groupID = groupID;
        _isGroupMannequin = isGroupMannequin;
    }

    public int generalizingID => _generalizingID;

    public int groupID => _groupID;

    public bool isGroupMannequin => _isGroupMannequin;

    /// <summary>
    /// Runs from 0 to the last item, and is 0 for an empty pack.
    /// </summary>
    public int currentTopAssetIndex { get; private set; }

    public override void AddAsset(ClothesInstance instance)
    {
        if (assets.Contains(instance))
        {
            LumvaleLog.Error("ClosetAssetPack ERROR, try to add the same asset " + instance);
            return;
        }
        assets.Add(instance);
        // Stepping once from the end lands on the new item: index 2 of three becomes 3 of four.
        // From index 0 it only moves to 1.
        IncreaseTopAssetIndex();
        RaiseCountChange(true);
    }

    public override void RemoveAsset(ClothesInstance instance, bool removeView)
    {
        if (!assets.Remove(instance))
        {
            LumvaleLog.Error(
                "ClosetAssetPack ERROR, try to remove not contained asset " + instance
            );
            return;
        }
        // Removing the top of three at index 2 leaves two items, so the index falls to 1. An index
        // still in range stays and may then point at another item.
        if (currentTopAssetIndex >= assets.Count)
            ResetTopAssetIndex();
        RaiseCountChange(removeView);
    }

    public override void ChangeOrder(int newOrder)
    {
        base.ChangeOrder(newOrder);
        foreach (var item in assets)
            item.orderInWardrobe = newOrder;
    }

    /// <summary>
    /// Stops at the last item instead of wrapping round: index 2 of three becomes 3 and is set back
    /// to 2.
    /// </summary>
    public void IncreaseTopAssetIndex()
    {
        currentTopAssetIndex++;
        if (currentTopAssetIndex >= assets.Count)
            ResetTopAssetIndex();
    }

    public void DecreaseTopAssetIndex() =>
        currentTopAssetIndex = Math.Max(0, currentTopAssetIndex - 1);

    public void ResetTopAssetIndex() => currentTopAssetIndex = Math.Max(0, assets.Count - 1);

    public uint GetMaxInstanceID() => assets.Count == 0 ? 0 : assets.Max(a => a.instanceID);

    /// <summary>
    /// An empty pack gives null silently, which callers use as the sign that nothing is left to
    /// wear.
    /// </summary>
    public ClothesInstance? GetTopAssetInstance()
    {
        if (assets.Count == 0)
            return null;
        if (currentTopAssetIndex >= assets.Count)
        {
            LumvaleLog.Error("currentTopAssetIndex >= assets.Count");
            return null;
        }
        if (currentTopAssetIndex < 0)
        {
            LumvaleLog.Error("currentTopAssetIndex < 0");
            return null;
        }
        return assets[currentTopAssetIndex];
    }

    public override string ToString() =>
        "[ClosetAssetPack, cmsId: "
        + cmsId
        + ", count: "
        + assets.Count
        + ", order : "
        + order
        + "]";
}
