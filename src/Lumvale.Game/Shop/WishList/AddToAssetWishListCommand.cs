/*
 * Checks a wish against the player's model, sends it to the server, and adds it to the model only
 * on a success reply. Execute either refuses with a popup and ends at once, or retains the command
 * and leaves the rest to the reply callback. StartWish and EndWish bracket the request, so a later
 * run also counts wishes still waiting for an answer.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.WishList;

/// <summary>Adds an item to the player's wish list on the server, and to the model once it is confirmed.</summary>
public sealed class AddToAssetWishListCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not AssetData data)
            return;
        var id = data.vo.id;
        // The id enters the list only after the reply, so the second test catches a repeated press
        // in between.
        var listed = userModel.IsAlreadyHasInAssetWishList(id) || userModel.IsWishOnTheWay(id);
        // A pending wish takes up a place: a list one short of the limit with one wish on the way
        // already counts as full. A list that is null counts as zero.
        var full =
            (userModel.assetsWishList?.Count ?? 0) + userModel.wishesOnTheWay
            >= UserModelBase.MAX_WISH_LIST_ITEM_COUNT;
        if (listed || full)
        {
            LumvaleLog.Info("Asset ID: " + id + " can't add to wish list!");
            // An item that is already listed gets the "already" texts even when the list is full
            // too, because listed is tested first.
            var keys = listed
                ? (
                    LocalizationKeys.FULL_WISHLIST_HEADER_ALREADY,
                    LocalizationKeys.FULL_WISHLIST_ALREADY_DESC
                )
                : (LocalizationKeys.FULL_WISHLIST_HEADER, LocalizationKeys.FULL_WISHLIST_DESC);
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.FULL_WISHLIST_CONTENT, PopupQueueType.Popup)
                {
                    data = keys,
                }
            );
            return;
        }
        // The reply may come after Execute has returned, so the command is held until the
        // callback's Release, which both outcomes reach.
        Retain();
        userModel.StartWish(id);
        var request = new RequestObject(
            RequestActionType.ADD_TO_WISH_LIST_ACTION,
            new AddItemToWishListRequestData(id)
        );
        request.SetupCallback(reply =>
        {
            // The mark is cleared before the outcome is examined, so a failed wish gives its place
            // back and can be tried again.
            userModel.EndWish(id);
            if (reply.responseType == ResponseType.SUCCESS)
            {
                userModel.AddToAssetWishList(AssetWishListItem.Create(assetManager, id, false));
                SayItIsListed(data);
            }
            else
            {
                LumvaleLog.Error(
                    "AddToAssetWishListCommand error _assetID " + id + reply.GetErrorMessage()
                );
                WishListPopups.ShowOops(dispatcher, LocalizationKeys.ERROR_ADD_TO_WISHLIST);
            }
            Release();
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    // The buy popup closes on the wish-list button, so without this line nothing shows the item went in.
    private void SayItIsListed(AssetData data) =>
        dispatcher.Dispatch(
            Hud.BubbleMessageEvent.SHOW,
            new Hud.BubbleMessageEventData(
                Hud.BubbleMessageType.HINT_TEXT,
                StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.ADDED_TO_WISHLIST),
                    data.vo.name
                ),
                null
            )
        );
}
