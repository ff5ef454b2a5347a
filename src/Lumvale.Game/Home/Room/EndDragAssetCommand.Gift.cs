/*
 * Ends a drag in a neighbour's room by putting the item back into the current storage tab and,
 * where it may be given away, opening the gift flow for the neighbour being visited. The return to
 * storage comes first and depends on nothing that follows, so the item is back in the tab
 * whichever way the method leaves. IsGiftable then decides whether there is an offer at all, and
 * without a neighbour to receive it a message takes the offer's place.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player.Gifts;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

// A neighbour's room is never furnished by the visitor: what is dropped there is offered to them.
public sealed partial class EndDragAssetCommand
{
    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    private void OfferAsGift(EndDragActionData data)
    {
        var item = (FurnitureInstance)data.assetView.instance;
        // The room's view goes and the drag slot is emptied before the tab takes the item, so it
        // is not still held as the dragged one.
        item.DestroyView(true);
        storageModel.SetTempDragAsset(null);
        storageModel.GetCurrentSubStorageModel()?.AddAsset(item, true, true);
        // An item that can't be given ends here without a message.
        if (!IsGiftable(item))
            return;
        if (
            generalNeighborsModel.allNeighbors.Count == 0
            || generalNeighborsModel.currentVisitedNeighbor is not { } visited
        )
        {
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                {
                    data = new OopsContentData
                    {
                        descriptionText = LocalizationUtil.GetStringByKey(
                            LocalizationKeys.GIFT_NEEDS_A_NEIGHBOR
                        ),
                    },
                }
            );
            return;
        }
        dispatcher.Dispatch(
            ApplicationEvents.GIFT_ITEM,
            new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Popup)
            {
                giftingAsset = item,
                giftReceiverID = (int)visited.userID,
            }
        );
    }

    /// <summary>Local copies, items marked never to be given, and states that forbid it stay home.</summary>
    public static bool IsGiftable(FurnitureInstance item) =>
        !item.isDuplicate
        && item.data.furnitureVO?.ignoreGift != true
        && !(
            item.data.hasStates && item.GetCurrentState()?.isCanGift == AttributeCondition.CANT_DO
        );
}
