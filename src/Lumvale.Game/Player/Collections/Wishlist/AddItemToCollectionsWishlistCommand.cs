/*
 * Adds the item carried by the event to the player's wish list, then tells the server. Execute
 * changes the model before the request goes out, so the wish counts without waiting for the reply;
 * OnReply removes it again and opens an error popup on any response other than SUCCESS.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Collections.Wishlist;

/// <summary>Wishes for a collection item at once; the server's refusal takes the wish back.</summary>
public sealed class AddItemToCollectionsWishlistCommand : Command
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
        if (!userModel.IsCanAddToCollectionWishlist(id))
        {
            LumvaleLog.Error("can not add collectionItemID! " + id);
            return;
        }
        // The reply can come after Execute has returned, so the command is retained until OnReply
        // releases it.
        Retain();
        userModel.AddToCollectionWishlist(id);
        CollectionWishlistRequests.Send(
            dispatcher,
            RequestActionType.ADD_TO_WISH_LIST_ACTION,
            id,
            reply => OnReply(reply, id)
        );
    }

    private void OnReply(ResponseObject reply, uint id)
    {
        if (reply.responseType != ResponseType.SUCCESS)
        {
            userModel.RemoveFromCollectionWishlist(id);
            LumvaleLog.Error(
                "AddItemToCollectionsWishlistCommand error collectionItemID "
                    + id
                    + reply.GetErrorMessage()
            );
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                {
                    data = LocalizationUtil.GetStringByKey(LocalizationKeys.ERROR_ADD_TO_WISHLIST),
                }
            );
        }
        Release();
        // Needed after success and refusal alike: while the id stays marked, SendWhenFree keeps
        // later requests for this item waiting.
        CollectionWishlistRequests.Answered(id);
    }
}
