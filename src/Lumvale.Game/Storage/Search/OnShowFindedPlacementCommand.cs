using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// Takes the player to where a found row lies: the storage on its tab, or the room; a row that needs
/// another scene or room first waits in the navigation model until that has loaded.
/// </summary>
public sealed class OnShowFindedPlacementCommand : Command
{
    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public NavigationToSearchedAssetsModel navigationModel { get; set; } = null!;

    [Inject]
    public Closet.GeneralClosetModel closetModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    private static bool InHome =>
        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT;

    public override void Execute()
    {
        LumvaleLog.Info("OnShowFindedPlacementCommand");
        if (Data is not SearchAssetsPlacementsResult row)
            return;
        // The player's own places cannot be shown over a neighbour's home.
        if (
            Lumvale.Game.Neighbors.NeighborVisit.IsVisiting
            && row.type
                is PlacementType.Storage
                    or PlacementType.Closet
                    or PlacementType.GARDEN
                    or PlacementType.ROOM
                    or PlacementType.PORTAL
        )
        {
            LumvaleLog.Warning("OnShowFindedPlacementCommand refused while a neighbour is visited");
            return;
        }
        switch (row.type)
        {
            case PlacementType.Storage:
                ToStorage(row);
                break;
            case PlacementType.GARDEN or PlacementType.ROOM or PlacementType.PORTAL:
                ToRoom(row);
                break;
            case PlacementType.Pet when row.petModel is { } pet:
                ToRoom(
                    pet.livingRoomID,
                    "OnShowFindedPlacementCommand ERROR not found target model for pet"
                );
                break;
            case PlacementType.Closet:
                ToCloset(row);
                break;
            default:
                LumvaleLog.Error(
                    "OnShowFindedPlacementCommand ERROR not supported target placement " + row.type
                );
                break;
        }
    }

    // The closet scene shows one closet: another one is selected and the scene loaded again for it.
    private void ToCloset(SearchAssetsPlacementsResult row)
    {
        if (closetModel.GetClosetModelByPlacementID(row.placementID) is not { } closet)
        {
            LumvaleLog.Error("OnShowFindedPlacementCommand ERROR not found target closet");
            return;
        }
        if (
            ApplicationModel.CurrentGeneralContext == GeneralGameContexts.CLOSET_CONTEXT
            && closetModel.GetCurrentSelectedModel() == closet
        )
        {
            dispatcher.Dispatch(CrossContextUIEvents.SHOW_FOUNDED_CLOTHES_ASSET, row);
            return;
        }
        closetModel.SetCurrentSelectedModel(closet);
        navigationModel.AddNavigationInRoom(row);
        dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.CLOSET_CONTEXT);
    }

    private void ToStorage(SearchAssetsPlacementsResult row)
    {
        if (storageModel.currentStoragePlacementId != row.placementID)
            storageModel.SetCurrentSubStoragePlacementId(row.placementID);
        if (!InHome)
        {
            navigationModel.AddNavigationInRoom(row);
            dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.HOME_CONTEXT);
            return;
        }
        dispatcher.Dispatch(StorageEvent.OPEN_STORAGE);
        dispatcher.Dispatch(StorageEvent.SET_NAVIGATION_DATA, row);
    }

    private void ToRoom(SearchAssetsPlacementsResult row)
    {
        if (!InHome)
        {
            navigationModel.AddNavigationInRoom(row);
            homeModel.SetLastVisitedRoomPlacementId(row.placementID);
            dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.HOME_CONTEXT);
            return;
        }
        if (homeModel.GetCurrentRoomModel()?.placementID == row.placementID)
        {
            dispatcher.Dispatch(CrossContextUIEvents.SHOW_FOUNDED_FURNITURE_ASSET, row);
            return;
        }
        if (homeModel.GetRoomModel(row.placementID) is not { } room)
        {
            LumvaleLog.Error("OnShowFindedPlacementCommand ERROR not found target model");
            return;
        }
        navigationModel.AddNavigationInRoom(row);
        dispatcher.Dispatch(HouseNavigationEvent.CHANGE_ROOM, room);
    }

    // A pet's row only brings its room into view.
    private void ToRoom(int roomID, string missing)
    {
        if (homeModel.GetRoomModel(roomID) is not { } room)
        {
            LumvaleLog.Error(missing);
            return;
        }
        if (!InHome)
        {
            homeModel.SetLastVisitedRoomPlacementId(roomID);
            dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.HOME_CONTEXT);
            return;
        }
        if (homeModel.GetCurrentRoomModel() != room)
            dispatcher.Dispatch(HouseNavigationEvent.CHANGE_ROOM, room);
    }
}
