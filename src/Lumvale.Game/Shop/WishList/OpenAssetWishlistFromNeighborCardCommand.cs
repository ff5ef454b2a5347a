/*
 * Shows the wish list of the user id in Data, at once if the model already holds entries and
 * otherwise after a server request. The callback fills the same model object that Execute looked
 * up or created, then passes it to Show. A failed request is only logged and opens no popup.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.WishList;

/// <summary>Opens any neighbour's wish list from their card, fetching it first when none is held.</summary>
public sealed class OpenAssetWishlistFromNeighborCardCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel neighborsModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not uint userID)
            return;
        // Someone met but not a neighbour gets a model of their own for this popup only.
        var neighbor =
            neighborsModel.GetNeighborByID(userID) ?? new NeighborModel { userID = userID };
        // An empty list is treated like a missing one and is requested again at each opening.
        if (neighbor.assetsWishList is { Count: > 0 })
        {
            Show(neighbor);
            return;
        }
        Retain();
        var request = new RequestObject(
            RequestActionType.GET_WISH_LIST_ACTION,
            new GetWishListRequestData(userID)
        );
        request.SetupCallback(reply =>
        {
            if (reply.responseType == ResponseType.SUCCESS)
            {
                var (items, collection) = GetWishListCommand.Read(
                    reply.GetDataAs<GetWishListResponseObject>(),
                    assetManager
                );
                // Both lists are set before Show, because the popup reads its entries from the
                // model while it is being set up.
                neighbor.SetAssetsWishList(items);
                neighbor.SetCollectionsWishList(collection);
                Show(neighbor);
            }
            else
                LumvaleLog.Error("GetWishListCommand.Response() ERROR " + reply.GetErrorMessage());
            Release();
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    /// <summary>
    /// The type argument is needed: AssetWishListContent tests for a Tuple of UserModelBase, and
    /// Tuple is invariant, so a Tuple of NeighborModel would fail that test and leave the popup
    /// unfilled.
    /// </summary>
    private void Show(NeighborModel neighbor) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.ASSET_WISH_LIST_CONTENT, PopupQueueType.Dialog)
            {
                data = Tuple.Create<Player.UserModelBase>(neighbor),
            }
        );
}
