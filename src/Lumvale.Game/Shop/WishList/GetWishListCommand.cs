/*
 * Requests the wish lists of the user id in Data and stores them on the model that belongs to that
 * id. Execute holds the command until the reply, Read turns the reply into entries and collection
 * ids, and Store picks the owner. Read is static and keeps no state, so
 * OpenAssetWishlistFromNeighborCardCommand uses it as well.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.WishList;

/// <summary>Fetches a user's wish lists and keeps them on the player's model or the known neighbour's.</summary>
public sealed class GetWishListCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not uint userID)
            return;
        Retain();
        var request = new RequestObject(
            RequestActionType.GET_WISH_LIST_ACTION,
            new GetWishListRequestData(userID)
        );
        request.SetupCallback(reply =>
        {
            if (reply.responseType == ResponseType.SUCCESS)
                Store(userID, reply.GetDataAs<GetWishListResponseObject>());
            else
                LumvaleLog.Error("GetWishListCommand.Response() ERROR " + reply.GetErrorMessage());
            Release();
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    /// <summary>
    /// The entries carry instances made for this reply, so they must end up on a model or be
    /// destroyed here.
    /// </summary>
    private void Store(uint userID, GetWishListResponseObject? reply)
    {
        var (items, collection) = Read(reply, assetManager);
        if (userID == userModel.userID)
        {
            userModel.SetAssetsWishList(items);
            userModel.SetCollectionsWishList(collection);
            return;
        }
        var neighbors = Lumvale.Game.Neighbors.GeneralNeighborsModel.instance;
        // The lookup by id comes first; the neighbour being visited is used only when the lookup
        // gives null and the ids agree.
        var other =
            Lumvale.Game.Neighbors.GeneralNeighborsModel.GetUserDataByID(userID)
            ?? (
                neighbors?.currentVisitedNeighbor is { } visited && visited.userID == userID
                    ? visited
                    : null
            );
        if (other is not null)
        {
            other.SetAssetsWishList(items);
            other.SetCollectionsWishList(collection);
            return;
        }
        // No model took the entries over, so their instances are destroyed before the list is
        // dropped.
        foreach (var entry in items)
            entry.Destroy();
        LumvaleLog.Warning("ERROR not found neighborModel with id " + userID);
    }

    /// <summary>The entries in reply order; the gifted marks of collection items are not kept.</summary>
    public static (List<AssetWishListItem> Items, List<uint> Collection) Read(
        GetWishListResponseObject? reply,
        AssetManager assets
    )
    {
        // A null reply yields two empty lists rather than a failure. ToList creates the instances
        // once; a lazy Select would create new ones at each enumeration.
        var list = reply?.wishList ?? new WishListObject();
        return (
            list.assets.Select(a => AssetWishListItem.Create(assets, a.assetID, a.gifted)).ToList(),
            list.collectionItems.Select(c => c.collectionItemID).ToList()
        );
    }
}
