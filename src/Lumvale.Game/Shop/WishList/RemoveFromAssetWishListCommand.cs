/*
 * Asks the server to take an item off the list and deletes it from the model only on a success
 * reply. StartRemoval and EndRemoval bracket the request, and the command stays retained between
 * them.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.WishList;

/// <summary>Takes an item off the player's wish list; the model changes once the server confirms.</summary>
public sealed class RemoveFromAssetWishListCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not AssetData data)
            return;
        LumvaleLog.Info(
            ColorLog.Colorize("RemoveFromAssetWishListCommand.Execute()", LogColor.GREEN)
        );
        var id = data.vo.id;
        // A refused start ends the command before Retain, so there is nothing to release and no
        // request is sent.
        if (!userModel.StartRemoval(id))
            return;
        Retain();
        var request = new RequestObject(
            RequestActionType.REMOVE_FROM_WISH_LIST_ACTION,
            new RemoveItemFromWishListRequestData(id)
        );
        request.SetupCallback(reply =>
        {
            // Ending the removal comes before the outcome is examined, so a failure does not leave
            // the id marked, and the entry stays in the model.
            userModel.EndRemoval(id);
            if (reply.responseType == ResponseType.SUCCESS)
                userModel.DeleteFromAssetWishList(id);
            else
            {
                LumvaleLog.Error(
                    "RemoveFromAssetWishListCommand error _assetID " + id + reply.GetErrorMessage()
                );
                WishListPopups.ShowOops(dispatcher, LocalizationKeys.ERROR_REMOVE_FROM_WISHLIST);
            }
            Release();
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }
}
