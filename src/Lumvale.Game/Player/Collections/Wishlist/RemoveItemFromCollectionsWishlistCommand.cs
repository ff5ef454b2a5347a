/*
 * Takes the item carried by the event out of the player's wish list, then tells the server. The
 * model changes first; if the response is not SUCCESS, OnReply adds the item again and opens an
 * error popup. The command stays retained from Execute until that reply.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Collections.Wishlist;

/// <summary>Takes a wish back at once; the server's refusal puts it back at the end of the list.</summary>
public sealed class RemoveItemFromCollectionsWishlistCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not CollectionItemData item)
            return;
        var id = item.collectionItemID;
        userModel.RemoveFromCollectionWishlist(id);
        Retain();
        // When an add for the same item is still unanswered, this request waits, checking again
        // every 0.1 seconds, although the model has already dropped the wish.
        CollectionWishlistRequests.Send(
            dispatcher,
            RequestActionType.REMOVE_FROM_WISH_LIST_ACTION,
            id,
            reply => OnReply(reply, item)
        );
    }

    private void OnReply(ResponseObject reply, CollectionItemData item)
    {
        var id = item.collectionItemID;
        if (reply.responseType != ResponseType.SUCCESS)
        {
            userModel.AddToCollectionWishlist(id);
            LumvaleLog.Error(
                "RemoveItemFromCollectionsWishlistCommand error collectionID "
                    + item.collectionID
                    + reply.GetErrorMessage()
            );
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                {
                    data = LocalizationUtil.GetStringByKey(
                        LocalizationKeys.ERROR_REMOVE_FROM_WISHLIST
                    ),
                }
            );
        }
        // Reached on both outcomes, since an id left marked would block the next add or removal of
        // this item.
        CollectionWishlistRequests.Answered(id);
        Release();
    }
}
