/*
 * Routes a search result row to the place it describes, with one method for each kind of target.
 * If the target is already on screen, the row is dispatched at once to be shown; otherwise it is
 * stored in NavigationToSearchedAssetsModel before the scene or room change is dispatched.
 * Storage, closet and room rows are refused while visiting a neighbour. Pet rows differ: they
 * change settings and rooms but never store a row.
 */
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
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

    [Inject]
    public UserModel userModel { get; set; } = null!;

    private static bool Visiting => Lumvale.Game.Neighbors.NeighborVisit.IsVisiting;

    /// <summary>The kinds of place a found row can be gone to; the others offer no go button.</summary>
    public static bool GoesTo(PlacementType type) =>
        type
            is PlacementType.Pet
                or PlacementType.Storage
                or PlacementType.Closet
                or PlacementType.GARDEN
                or PlacementType.ROOM
                or PlacementType.PORTAL;

    public override void Execute()
    {
        LumvaleLog.Info("OnShowFindedPlacementCommand");
        // Any other payload is dropped without an error.
        if (Data is not SearchAssetsPlacementsResult row)
            return;
        LumvaleSentrySDK.AddBreadcrumb(
            "OnShowFindedPlacementCommand " + row.type + " assetID: " + row.assetCMSID
        );
        switch (row.type)
        {
            case PlacementType.Pet:
                ToPet(row);
                break;
            case PlacementType.Storage:
                ToStorage(row);
                break;
            // These three kinds share one path, since each is reached as a room by its placement
            // id.
            case PlacementType.GARDEN or PlacementType.ROOM or PlacementType.PORTAL:
                ToRoom(row);
                break;
            case PlacementType.Closet:
                ToCloset(row);
                break;
            // GoesTo lists the same kinds as this switch; a kind added to only one of them would
            // offer a button that ends here, or a route with no button.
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
        if (Visiting)
        {
            LumvaleLog.Error(
                "OnShowFindedPlacementCommand ERROR not supported open closet visiting neighbour"
            );
            return;
        }
        // Resolved before any state changes, so an unknown closet leaves the selection and the
        // waiting row untouched.
        if (closetModel.GetClosetModelByPlacementID(row.placementID) is not { } closet)
        {
            LumvaleLog.Error("OnShowFindedPlacementCommand ERROR not found target closet");
            return;
        }
        // Both conditions are needed: the selected model can be the right one while another scene
        // is shown.
        if (
            ApplicationModel.CurrentGeneralContext == GeneralGameContexts.CLOSET_CONTEXT
            && closetModel.GetCurrentSelectedModel() == closet
        )
        {
            dispatcher.Dispatch(CrossContextUIEvents.SHOW_FOUNDED_CLOTHES_ASSET, row);
            return;
        }
        // Selection and waiting row are set before the switch is dispatched, so they are in place
        // when the closet scene loads.
        closetModel.SetCurrentSelectedModel(closet);
        navigationModel.AddNavigationInRoom(row);
        dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.CLOSET_CONTEXT);
    }

    private void ToStorage(SearchAssetsPlacementsResult row)
    {
        if (Visiting)
        {
            LumvaleLog.Error(
                "OnShowFindedPlacementCommand ERROR not supported open storage visiting neighbour"
            );
            return;
        }
        // Done ahead of the scene check, so the right tab is selected whether the storage opens
        // now or after the home scene has loaded.
        if (storageModel.currentStoragePlacementId != row.placementID)
            storageModel.SetCurrentSubStoragePlacementId(row.placementID);
        if (!InHome)
        {
            navigationModel.AddNavigationInRoom(row);
            dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.HOME_CONTEXT);
            return;
        }
        // Opening comes first and the row follows, so the row is meant for a storage that has
        // already been told to open.
        dispatcher.Dispatch(StorageEvent.OPEN_STORAGE);
        dispatcher.Dispatch(StorageEvent.SET_NAVIGATION_DATA, row);
    }

    private void ToRoom(SearchAssetsPlacementsResult row)
    {
        if (Visiting)
        {
            LumvaleLog.Error(
                "OnShowFindedPlacementCommand ERROR not supported open room visiting neighbour"
            );
            return;
        }
        if (!InHome)
        {
            // The row waits in the model, while the last visited room id tells the home scene
            // which room is wanted.
            navigationModel.AddNavigationInRoom(row);
            homeModel.SetLastVisitedRoomPlacementId(row.placementID);
            dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.HOME_CONTEXT);
            return;
        }
        // The room is already shown, so no load will follow and a stored row would be left
        // waiting; it is sent directly instead.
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
        // Stored before the room change is dispatched, so the row is there even if the change is
        // handled at once.
        navigationModel.AddNavigationInRoom(row);
        dispatcher.Dispatch(HouseNavigationEvent.CHANGE_ROOM, room);
    }

    // A pet's row brings hidden pets back and the pet's room into view; no row waits for it.
    private void ToPet(SearchAssetsPlacementsResult row)
    {
        // Runs before the checks below, so hidden pets come back even for the main pet or when no
        // room is found. HIDE_PET carries true here, the new visibility.
        if (!userModel.settingsInfo.isPetVisible)
        {
            userModel.settingsInfo.isPetVisible = true;
            dispatcher.Dispatch(Player.Settings.UserSettingsEvents.HIDE_PET, true);
            dispatcher.Dispatch(UserEvents.USER_SETTINGS, userModel.settingsInfo);
        }
        // Only a row with a pet that is not the main one goes on to a room; no pet model, or the
        // main pet, ends here.
        if (row.petModel is not { isMainPet: false } pet)
            return;
        var room = homeModel.GetRoomModel(pet.livingRoomID);
        if (InHome)
        {
            // Checked before the missing room error, as nothing has to be loaded when the pet's
            // room is already shown.
            if (homeModel.GetCurrentRoomModel()?.placementID == pet.livingRoomID)
                return;
            if (room is null)
            {
                LumvaleLog.Error(
                    "OnShowFindedPlacementCommand ERROR not found target model for pet"
                );
                return;
            }
            dispatcher.Dispatch(HouseNavigationEvent.CHANGE_ROOM, room);
            return;
        }
        if (room is null)
        {
            LumvaleLog.Error(
                "OnShowFindedPlacementCommand ERROR not found targetRoomModel for pet"
            );
            return;
        }
        // Only the room id is handed over, set before the switch so that the home scene can open
        // on the pet's room.
        homeModel.SetLastVisitedRoomPlacementId(pet.livingRoomID);
        dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.HOME_CONTEXT);
    }
}
