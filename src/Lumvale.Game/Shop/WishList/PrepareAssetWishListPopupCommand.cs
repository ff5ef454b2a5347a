/*
 * Picks whose wish list to show and opens the popup with that model, without asking the server for
 * the list.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.WishList;

/// <summary>Opens the wish list of the neighbour being visited, or else the player's own.</summary>
public sealed class PrepareAssetWishListPopupCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        // Only a Data of true skips the visited neighbour; null or false does not. The declared
        // base type also gives Tuple.Create the type that AssetWishListContent matches.
        UserModelBase owner =
            Data is not true
            && Lumvale.Game.Neighbors.GeneralNeighborsModel.instance?.currentVisitedNeighbor
                is { } visited
                ? visited
                : userModel;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.ASSET_WISH_LIST_CONTENT, PopupQueueType.Dialog)
            {
                data = Tuple.Create(owner),
            }
        );
    }
}
