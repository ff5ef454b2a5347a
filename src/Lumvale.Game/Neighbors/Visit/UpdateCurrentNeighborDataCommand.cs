using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Shop.WishList;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// Loads the visited neighbour's record, portals, wish list, rooms and pets and prepares the neighbour's
/// home; it runs in every visit and before every room change, and does nothing in the player's own home.
/// </summary>
public sealed class UpdateCurrentNeighborDataCommand : OnGetNeighborsDataBaseCommand
{
    private NeighborModel? _neighbor;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    // The models are taken only during a visit, so that the room change of a home without neighbours
    // (a test stage, say) needs none of them.
    [Inject]
    public Context context { get; set; } = null!;

    private GeneralNeighborsModel generalNeighborsModel = null!;
    private GeneralPetModel generalPetModel = null!;
    private NeighborHomeModel neighborHomeModel = null!;

    public override void Execute()
    {
        dispatcher.Dispatch(NeighborsEvents.REMOVE_GUEST_FOLLOWERS_NEIGHBORS);
        _neighbor = GeneralNeighborsModel.instance?.currentVisitedNeighbor;
        if (_neighbor is null)
            return;
        generalNeighborsModel = context.InjectionBinder.GetInstance<GeneralNeighborsModel>();
        generalPetModel = context.InjectionBinder.GetInstance<GeneralPetModel>();
        neighborHomeModel = context.InjectionBinder.GetInstance<NeighborHomeModel>();
        if (IsShownAlready())
            return;
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.SHOW);
        Retain();
        var request = new RequestObject(
            RequestActionType.GET_NEIGHBOR_DATA_BY_ID,
            new NeighborIdRequest(_neighbor.userID)
        );
        request.SetupCallback(OnNeighborData);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnNeighborData(ResponseObject response)
    {
        var neighbor = _neighbor!;
        if (Abandoned())
            return;
        if (response.responseType == ResponseType.ERROR)
        {
            FailHome();
            return;
        }
        var records = response.GetDataAs<AllNeighborsSerializedData>()?.neighbors ?? [];
        if (generalNeighborsModel.IsAlreadyAdded(neighbor.userID))
            foreach (var record in records.Where(r => r.userID == neighbor.userID))
            {
                BuildModel(record, SOURCE_SINGLE, false, true, false, neighbor);
                neighbor.SetupNeighborSettings(record.settings);
            }
        else if (neighbor.isAMPUser && records.Find(r => r.userID == neighbor.userID) is { } own)
            neighbor.SetupNeighborSettings(own.settings);
        RequestPortals(neighbor);
        dispatcher.Dispatch(AssetsWishListEvents.GET_WISH_LIST, neighbor.userID);
        var rooms = new RequestObject(
            RequestActionType.GET_USER_ROOMS,
            new GetNeighborRoomsRequestData { userID = neighbor.userID }
        );
        rooms.SetupCallback(OnRooms);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, rooms);
    }

    private void OnRooms(ResponseObject response)
    {
        var neighbor = _neighbor!;
        if (Abandoned())
            return;
        if (response.responseType == ResponseType.ERROR)
        {
            FailHome();
            return;
        }
        // A second tap took the same way and an earlier change has got there meanwhile.
        if (IsShownAlready())
        {
            Fail();
            return;
        }
        neighbor.SetupRoomsData(response.GetDataAs<UserRoomsResponseStruct>()?.rooms);
        if (!HasRoomsAndPets(neighbor, "UpdateCurrentNeighborDataCommand"))
        {
            FailHome();
            return;
        }
        foreach (var pet in NeighborVisit.PreparePets(neighbor, generalPetModel))
            dispatcher.Dispatch(PetCrossContextEvents.PRELOAD_ADDITIONAL_PET_APPEARANCE, pet);
        NeighborVisit.PrepareHome(neighbor, neighborHomeModel, generalPetModel);
        NeighborVisit.NumberHouses(neighbor, neighborHomeModel);
        Release();
    }

    // The player went home, or another visit took this one's place, while a reply was on its way: this
    // neighbour's pets and home are not wanted any more, and the rest of the sequence would load a scene.
    private bool Abandoned()
    {
        if (generalNeighborsModel.currentVisitedNeighbor == _neighbor)
            return false;
        LumvaleLog.Info(
            "UpdateCurrentNeighborDataCommand the visit of " + _neighbor!.userID + " was left"
        );
        Fail();
        return true;
    }

    // A change to the room on screen changes nothing: building the neighbour's home again would take that
    // room's items from under it, and the room change after it would not raise the loader it leaves.
    private bool IsShownAlready()
    {
        var target = Data switch
        {
            RoomModel room => room,
            ValueTuple<RoomModel, bool> pair => pair.Item1,
            // The start of a visit names the neighbour, not a room.
            uint => null,
            _ => null,
        };
        return target is not null
            && neighborHomeModel.inited
            && neighborHomeModel.neighborID == _neighbor!.userID
            && neighborHomeModel.GetCurrentRoomModel()?.placementID == target.placementID;
    }

    public static bool HasRoomsAndPets(NeighborModel neighbor, string source)
    {
        if (neighbor.neighborRooms is null)
        {
            LumvaleLog.Error(source + " CheckIsAllDataLoaded neighborRooms is null");
            return false;
        }
        if (neighbor.petsData is null)
        {
            LumvaleLog.Error(source + " CheckIsAllDataLoaded petsData is null");
            return false;
        }
        return true;
    }

    private void RequestPortals(NeighborModel neighbor)
    {
        var request = new RequestObject(
            RequestActionType.GET_PORTALS,
            new GetNeighborRoomsRequestData { userID = neighbor.userID }
        );
        request.SetupCallback(response =>
        {
            if (response.responseType != ResponseType.SUCCESS)
            {
                LumvaleLog.Error("OnGetNeighborPortals error" + response.GetErrorMessage());
                return;
            }
            foreach (var portal in response.GetDataAs<PortalsResponse>()?.portals ?? [])
                neighbor.portals.TryAdd(portal.instanceID, portal.placementID);
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void FailHome()
    {
        NeighborPopups.ShowLoadErrorAndGoHome(dispatcher);
        Fail();
    }
}

public sealed class PortalsResponse
{
    [JsonProperty("portals")]
    public List<PortalEntry>? portals;
}

public sealed class PortalEntry
{
    [JsonProperty("placement_id")]
    public uint placementID;

    [JsonProperty("instance_id")]
    public uint instanceID;
}
