using Lumvale.Game.Storage;
using Lumvale.Game.UI;

namespace Lumvale.Game.App;

// The search of the player's own items and the way to where they lie.
public sealed partial class ApplicationContext
{
    private void StorageSearchBindings()
    {
        CommandBinder
            .Bind(CrossContextUIEvents.SHOW_SEARCH_ASSETS_POPUP)
            .To<OnShowSearchAssetsPopupCommand>();
        CommandBinder
            .Bind(CrossContextUIEvents.SHOW_FOUND_PLACEMENT)
            .To<OnShowFindedPlacementCommand>();
        CommandBinder
            .Bind(CrossContextUIEvents.SHOW_FOUNDED_FURNITURE_ASSET)
            .To<OnShowSearchedAssetsInRoomCommand>();
    }
}
