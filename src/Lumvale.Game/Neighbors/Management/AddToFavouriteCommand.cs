/*
 * Sends a one-entry favourites update to the server, then sets the flag on the local neighbour
 * model. No callback is attached and the command is not retained, so a refused update does not
 * undo the local flag here.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Marks or unmarks a favourite at once; the server is told without waiting for its answer.</summary>
public sealed class AddToFavouriteCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    public override void Execute()
    {
        // The payload must be exactly a (uint, bool) tuple; an (int, bool) one fails the match and
        // nothing happens.
        if (Data is not ValueTuple<uint, bool> data)
            return;
        var (userID, add) = data;
        LumvaleLog.Info(
            "AddToFavouriteCommand.Execute()" + " userID:" + userID + " addToFavourite:" + add
        );
        LumvaleSentrySDK.AddBreadcrumb(
            "AddToFavouriteCommand userID: " + userID + " addToFavourite:" + add
        );
        var request = new UpdateFavouriteRequestData();
        request.favourites.Add(new FavouriteNeighborRequestData(userID, add));
        dispatcher.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(RequestActionType.UPDATE_FAVORITE_NEIGHBORS, request)
        );
        // For an id that is not among the neighbours the request still goes out, but no flag is
        // set.
        generalNeighborsModel.GetNeighborByID(userID)?.SetIsFavourite(add);
    }
}
