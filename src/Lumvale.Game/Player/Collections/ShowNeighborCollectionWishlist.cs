/*
 * Turns a request for the neighbour's wish list into a SHOW_POPUP event, whose data carries the
 * collection model together with the visited neighbour.
 */
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player.Collections.Views;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Collections;

/// <summary>Opens the visited neighbour's collection wish list; at home there is none to open.</summary>
public sealed class ShowNeighborCollectionWishlist : Command
{
    [Inject]
    public CollectionModel collectionModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        // Reads the neighbour when the command runs and passes that same one to the popup, so a
        // null here ends the command before anything is dispatched.
        if (generalNeighborsModel.currentVisitedNeighbor is not { } neighbor)
            return;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.NEIGHBOR_COLLECTIONS_WISHLIST,
                PopupQueueType.Dialog
            )
            {
                data = new CollectionInitPopupData(collectionModel, neighbor),
            }
        );
    }
}
