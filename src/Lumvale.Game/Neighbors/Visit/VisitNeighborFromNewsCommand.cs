/*
 * Decides from a player id and a flag that allows strangers how a visit starts. A neighbour
 * already added, or a stranger already held in notFriendsNeighborModels, is handled inside
 * Execute. Another stranger is loaded first: Execute retains the command and asks for the record,
 * OnNeighborData builds _model and asks for the rooms, and OnRooms prepares pets and home and
 * dispatches VISIT_AMP_PLAYER. OnRooms relies on _model having been set by the step before it.
 * Once retained, the command ends through Release or Fail on each path.
 */
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Shop.WishList;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// A visit asked for by a news item: a neighbour is visited as usual, a player who is no neighbour
/// through the add-me-pool visit once its data is there.
/// </summary>
public sealed class VisitNeighborFromNewsCommand : OnGetNeighborsDataBaseCommand
{
    private uint _neighborID;
    private NeighborModel? _model;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public NeighborHomeModel neighborHomeModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ValueTuple<uint, bool> data)
            return;
        var (neighborID, mayVisitStranger) = data;
        _neighborID = neighborID;
        LumvaleLog.Info("VisitNeighborFromNewsCommand neighborID: " + neighborID);
        if (generalNeighborsModel.IsAlreadyAdded(neighborID))
        {
            // When this neighbour's home is the one being visited, no new visit is started and
            // only the bar scrolls to the card.
            if (generalNeighborsModel.currentVisitedNeighbor?.userID != neighborID)
                dispatcher.Dispatch(NeighborsEvents.VISIT_NEIGHBOR, neighborID);
            dispatcher.Dispatch(
                NeighborPanelEvents.SCROLL_NEIGHBOR_BAR_TO_NEIGHBOR_CARD,
                neighborID
            );
            return;
        }
        if (!mayVisitStranger)
        {
            NeighborPopups.ShowOops(dispatcher, LocalizationKeys.ERROR_VISIT_DELETED_FRIEND);
            return;
        }
        if (
            generalNeighborsModel.GetNeighborByID(
                generalNeighborsModel.notFriendsNeighborModels,
                neighborID
            ) is
            { } known
        )
        {
            dispatcher.Dispatch(AddMePoolEvents.VISIT_AMP_PLAYER, known);
            return;
        }
        // From here a reply has to end the command; the exits above return before Retain and so
        // need no Release.
        Retain();
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.SHOW);
        var request = new RequestObject(
            RequestActionType.GET_NEIGHBOR_DATA_BY_ID,
            new NeighborIdRequest(neighborID)
        );
        request.SetupCallback(OnNeighborData);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnNeighborData(ResponseObject response)
    {
        if (response.responseType == ResponseType.ERROR)
        {
            // Nothing is visited yet: the way home loads no scene, so the cover would stay over the popup.
            if (!generalNeighborsModel.visitNeighborNow)
                dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.HIDE_FADE);
            FailHome();
            return;
        }
        // The reply carries a list, so the record is picked by id; a missing list and a list
        // without this id both give null and end in the popup below.
        var record = response
            .GetDataAs<AllNeighborsSerializedData>()
            ?.neighbors?.Find(r => r.userID == _neighborID);
        if (record is null)
        {
            LumvaleLog.Info("VisitNeighborFromNewsCommand not find friend " + _neighborID);
            NeighborPopups.ShowOops(dispatcher, LocalizationKeys.ERROR_VISIT_DELETED_FRIEND);
            // No visit follows, so the loader shown in Execute has to be taken down here.
            dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.HIDE_FADE);
            Release();
            return;
        }
        _model = BuildModel(record, SOURCE_SINGLE, false, true, false);
        // Marks the stranger as visited while the rooms load; OnRooms passes null just before it
        // hands the same model to VISIT_AMP_PLAYER.
        generalNeighborsModel.VisitAMPUser(_model);
        dispatcher.Dispatch(AssetsWishListEvents.GET_WISH_LIST, _model.userID);
        var rooms = new RequestObject(
            RequestActionType.GET_USER_ROOMS,
            new GetNeighborRoomsRequestData { userID = _model.userID }
        );
        rooms.SetupCallback(OnRooms);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, rooms);
    }

    private void OnRooms(ResponseObject response)
    {
        var model = _model!;
        if (response.responseType == ResponseType.ERROR)
        {
            FailHome();
            return;
        }
        model.SetupRoomsData(response.GetDataAs<UserRoomsResponseStruct>()?.rooms);
        // This check has to come before PreparePets, which would take a null petsData for an empty
        // list and go on without pets.
        if (
            !UpdateCurrentNeighborDataCommand.HasRoomsAndPets(model, "VisitNeighborFromNewsCommand")
        )
        {
            FailHome();
            return;
        }
        // Pets come before the home, because PrepareHome reads the pet model's neighbour pets to
        // find the playmate rooms.
        foreach (var pet in NeighborVisit.PreparePets(model, generalPetModel))
            dispatcher.Dispatch(PetCrossContextEvents.PRELOAD_ADDITIONAL_PET_APPEARANCE, pet);
        NeighborVisit.PrepareHome(model, neighborHomeModel, generalPetModel);
        generalNeighborsModel.VisitAMPUser(null);
        dispatcher.Dispatch(AddMePoolEvents.VISIT_AMP_PLAYER, model);
        Release();
    }

    private void FailHome()
    {
        NeighborPopups.ShowLoadErrorAndGoHome(dispatcher);
        Fail();
    }
}
