using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Services;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.AddMePool;

/// <summary>
/// First step of a pool visit: the pool record is used as it is, its rooms are fetched and its pets made
/// ready; a missing room list or pet list sends the player home with the load error.
/// </summary>
public sealed class VisitAddMePoolPlayerCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel neighborsModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel petModel { get; set; } = null!;

    [Inject]
    public NeighborHomeModel neighborHomeModel { get; set; } = null!;

    [Inject]
    public ApplicationPopupModel popupModel { get; set; } = null!;

    private NeighborModel? _player;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("VisitAddMePoolPlayerCommand.Execute()", LogColor.GREEN));
        if (ApplicationModel.isBlockChangeModule)
        {
            LumvaleLog.Warning("VisitNeighborCommand change room blocked!!!");
            Fail();
            return;
        }
        if (
            Data is not NeighborModel player
            || neighborsModel.currentVisitedNeighbor?.userID == player.userID
        )
        {
            Fail();
            return;
        }
        // A pool player who has become a neighbour since the pool came is visited as the neighbour:
        // visited as a stranger, their trash would pay no neighbour's bonuses and their cleaning would
        // not count on the neighbour's record, while the server counts it there.
        if (neighborsModel.IsAlreadyAdded(player.userID))
        {
            Fail();
            dispatcher.Dispatch(NeighborsEvents.VISIT_NEIGHBOR, player.userID);
            return;
        }
        if (popupModel.IsDialogShowed(PopupContentTypes.FOOD_CONTENT))
            popupModel.baseDialog?.ClosePopupClickHandler();
        _player = player;
        neighborsModel.VisitAMPUser(player);
        LumvaleSentrySDK.AddBreadcrumb(
            "To AMP Neighbor, ID:"
                + player.userID
                + " old "
                + ApplicationModel.CurrentGeneralContext
        );
        LumvaleSentrySDK.AddVisitedModulesLog("To AMP Neighbor " + player.userID);
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.SHOW);
        Retain();
        dispatcher.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
            SoftKPIEventTypes.AMP_VISIT
        );
        Send(
            RequestActionType.ON_VISIT_NEIGHBOUR,
            new OnVisitNeighbourRequest { neighbor_id = player.userID },
            OnVisitReply
        );
        Send(
            RequestActionType.GET_USER_ROOMS,
            new GetNeighborRoomsRequestData { userID = player.userID },
            OnRooms
        );
    }

    private void Send(RequestActionType action, object payload, Action<ResponseObject> callback)
    {
        var request = new RequestObject(action, payload);
        request.SetupCallback(callback);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private static void OnVisitReply(ResponseObject response)
    {
        if (response.responseType == ResponseType.ERROR)
            LumvaleLog.Error("ON_VISIT_NEIGHBOUR ResponseType.ERROR " + response.GetErrorMessage());
    }

    private void OnRooms(ResponseObject response)
    {
        // The player went home, or another visit took this one's place, while the rooms were on their
        // way: this player's pets and home are not wanted, and the rest of the sequence would load a scene.
        if (neighborsModel.currentVisitedNeighbor != _player)
        {
            LumvaleLog.Info(
                "VisitAddMePoolPlayerCommand the visit of " + _player!.userID + " was left"
            );
            Fail();
            return;
        }
        if (response.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("RoomsDataHasBeenTaked Responce Error " + response.GetErrorMessage());
            LoadError();
            return;
        }
        var player = _player!;
        player.SetupRoomsData(response.GetDataAs<UserRoomsResponseStruct>()?.rooms);
        if (player.neighborRooms is null || player.petsData is null)
        {
            LoadError();
            return;
        }
        Prepare(player);
        Release();
    }

    private void Prepare(NeighborModel player)
    {
        petModel.ClearNeighborPetData();
        foreach (var entry in player.petsData!)
        {
            if (entry.data is not { } record)
                continue;
            var pet = new PetModel(
                new PetsConfigVO { i = record.placement_id },
                player.userID,
                true
            );
            pet.UpdateFromSerializable(record);
            if (record.placement_id == player.mainPetID)
                pet.SetPetAsActive();
            petModel.SavePetDataToPool(pet, true);
            dispatcher.Dispatch(PetCrossContextEvents.FORCE_PET_LOAD_APPEARANCE, (pet, 1));
        }
        if (
            ApplicationConfigsModel.instance?.GetConfigByType<RoomsConfig>(
                ConfigType.ROOMS_CONFIG
            ) is
            { } rooms
        )
            neighborHomeModel.Initialize(rooms, player.userID);
        neighborHomeModel.SetAvailableRooms(player.neighborRooms);
        neighborHomeModel.SetGuestAndLandingRoomPlacementId(player.guestRoomID, player.guestRoomID);
        neighborHomeModel.KeepOutOfLockedRooms();
        neighborHomeModel.SetPlaymateRooms(
            (petModel.neighborPetsData ?? []).Select(pet => (int)pet.livingRoomID)
        );
    }

    // The error of an unreachable neighbour's home, as the neighbour visit shows it.
    private void LoadError()
    {
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = new SimpleMessagePopupData(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.UPDATE_CURRENT_NEIGHBOR_CONTENT_DESCRIPTION
                    ),
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.UPDATE_CURRENT_NEIGHBOR_CONTENT_HEADER
                    ),
                    "",
                    "",
                    null,
                    false
                ),
            }
        );
        dispatcher.Dispatch(ApplicationEvents.GO_HOME);
        Fail();
    }
}

public sealed class OnVisitNeighbourRequest
{
    [Newtonsoft.Json.JsonProperty("neighbor_id")]
    public uint neighbor_id { get; set; }
}
