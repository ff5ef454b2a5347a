/*
 * Finishes a search for an item once the room is on screen: Execute calls ShowNavigationTarget
 * after hiding the loader's fade, and the row's placement type decides where the item is shown.
 */
using Lumvale.Game.Player;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

// A found item that waited for this room to load is shown now.
public sealed partial class OnCompleteLoadingBackAssetsInRoomCommand
{
    private void ShowNavigationTarget()
    {
        // Nothing is waiting when there is no model or it holds no navigation data.
        if (
            NavigationToSearchedAssetsModel.instance
            is not { navigationData: { } row } navigationModel
        )
            return;
        // The storage is opened first, then told which row to show.
        if (row.type == PlacementType.Storage)
        {
            dispatcher.Dispatch(StorageEvent.OPEN_STORAGE);
            dispatcher.Dispatch(StorageEvent.SET_NAVIGATION_DATA, row);
        }
        else if (
            row.type
            is >= PlacementType.BASEMENT
                and <= PlacementType.HABITAT
                or PlacementType.PORTAL
        )
            Game.App.ApplicationModel.applicationDispatcher?.Dispatch(
                CrossContextUIEvents.SHOW_FOUNDED_FURNITURE_ASSET,
                row
            );
        else
            return;
        // Reached only after the row was dispatched; other placement types return above without
        // completing the navigation.
        navigationModel.NavigationComplete();
    }
}
