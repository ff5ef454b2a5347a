using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Player.Purchases;

/// <summary>The purchase of one catalogue item; callers pass quantity 1 and the popup changes it.</summary>
public sealed class PurchaseAssetVO(BaseAssetInstance asset, PurchaseReason reason, uint quantity)
    : PurchaseVOBase(reason, quantity)
{
    public BaseAssetInstance asset = asset;

    /// <summary>The detached preview made for the popup; destroyed when the purchase ends.</summary>
    public BaseAssetInstance? fakeAsset;
    public uint predefinedGiftReceiverID;

    /// <summary>Called when the server refuses the purchase, for callers that wait for the item.</summary>
    public Action? onRefusedAction;

    /// <summary>
    /// Called when the server answers a stylist purchase that the player owns the body part already, so
    /// nothing was charged; callers without it take that answer as a refusal.
    /// </summary>
    public Action? onOwnedAction;

    public void SetupPredefinedGiftReceiver(uint neighborID) =>
        predefinedGiftReceiverID = neighborID;

    public override string ToString() =>
        "PurchaseAssetVO, reason: "
        + reason
        + " assetID:"
        + asset.data.vo.id
        + " quantity:"
        + quantity
        + " shopID:"
        + shopID;
}
