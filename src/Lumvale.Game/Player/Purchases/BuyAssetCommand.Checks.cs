/*
 * Checks that can stop a purchase, together with the popups that explain why. ShowLimitIfReached
 * asks LimitReached which limit applies and words the message for it, while
 * IsTargetPlacementOverflow tests whether the main storage or closet has room. ShowStorageOverflow
 * and ShowOops only dispatch popup events.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Purchases;

public sealed partial class BuyAssetCommand
{
    /// <summary>Shows the limit popup when the item's level, daily or total limit stops this purchase.</summary>
    private bool ShowLimitIfReached(PurchaseAssetVO purchase)
    {
        var status = userModel.gameInfo.accountStatus;
        var kind = LimitReached(purchase.asset.data, status, userModel.gameInfo.levelNumber);
        if (kind is null)
            return false;
        // Cannot be null here: LimitReached names a kind only after finding a record for this same
        // status.
        var limit = purchase.asset.data.GetLimits((uint)status)!;
        // The last arm serves BY_COUNT, the one kind LimitReached can return that is not named
        // above it.
        var text = kind switch
        {
            AssetLimitType.BY_FCD => LocalizationUtil.GetStringByKey(
                LocalizationKeys.ASSET_LIMIT_REACHED_FCD
            ),
            AssetLimitType.BY_LEVEL => StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.ASSET_LIMIT_REACHED_MIN_LEVEL),
                limit.level
            ),
            _ => StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.ASSET_LIMIT_REACHED),
                StatusName(status),
                limit.totalLimit
            ),
        };
        ShowOops(text);
        return true;
    }

    /// <summary>The first limit hit, by level, then per game day, then in all; none without a limit record.</summary>
    public static AssetLimitType? LimitReached(AssetData data, UserAccountStatus status, uint level)
    {
        // In each of the checks below a limit of zero means no limit. With a required level of 5,
        // a player at 4 is stopped and one at 5 passes. With a total limit of 10, 9 bought passes
        // and 10 is stopped. The order decides which message is shown when several limits are hit.
        if (data.GetLimits((uint)status) is not { } limit)
            return null;
        if (limit.level != 0 && level < limit.level)
            return AssetLimitType.BY_LEVEL;
        if (limit.fcdLimit != 0 && data.quantityBoughtInCurrentFCD >= limit.fcdLimit)
            return AssetLimitType.BY_FCD;
        if (limit.totalLimit != 0 && data.quantityBoughtTotal >= limit.totalLimit)
            return AssetLimitType.BY_COUNT;
        return null;
    }

    private static string StatusName(UserAccountStatus status)
    {
        // Upper-cases the first letter and lower-cases the rest, whatever the casing of the enum
        // member, using invariant rules so that the device's language has no effect.
        var name = status.ToString();
        return name[..1].ToUpperInvariant() + name[1..].ToLowerInvariant();
    }

    private bool IsTargetPlacementOverflow(PurchaseAssetVO purchase)
    {
        // Compares the enum numbers, so the order of PurchaseReason's members matters: reasons
        // numbered above PURCHASE_FROM_USER_ROOM skip the room check.
        if ((int)purchase.reason > (int)PurchaseReason.PURCHASE_FROM_USER_ROOM)
            return false;
        // Furniture is measured against the main storage and clothes against the main closet.
        // Other types, or clothes while there is no closet model, give null and so never count as
        // overflow.
        var tab = purchase.asset.data.vo.type switch
        {
            AssetType.FURNITURE => (Player.Placements.RepositoryModel?)
                storageModel.GetMainSubStorageModel(),
            AssetType.CLOTHES => Closet.GeneralClosetModel.instance is { } closets
                ? closets.GetClosetModelByPlacementID(closets.mainClosetPlacementID)
                : null,
            _ => null,
        };
        // Overflow is reported when the place is full already or when adding the purchased
        // quantity would fill it according to IsFullAfterAddAssets.
        return tab is not null
            && (tab.IsFull() || tab.IsFullAfterAddAssets((int)purchase.quantity));
    }

    private void ShowStorageOverflow(AssetType type)
    {
        var data = new LimitReachedPopupData(
            LocalizationKeys.STORAGE_OVERFLOW_HEADER,
            LocalizationKeys.STORAGE_OVERFLOW_DESCRIPTION
        );
        // The asset type has to be set before the dispatch, which hands the data to the popup.
        data.SetupAssetLimit(type);
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.LIMIT_REACHED_CONTENT, PopupQueueType.Popup)
            {
                data = data,
            }
        );
    }

    private void ShowOops(string text) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = new OopsContentData { descriptionText = text },
            }
        );
}
