/*
 * Gets one player's record by id from the server and stores it as a non-neighbour model. Execute
 * stops early if the player's data is already held; otherwise it retains the command and sends a
 * request that OnResponse answers. An error reply ends the command with Fail, any other with
 * Release. _data carries the id and callback from Execute to OnResponse.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Fetches one player who is no neighbour, for a head icon or a news item.</summary>
public sealed class LoadNonNeighborUserDataCommand : OnGetNeighborsDataBaseCommand
{
    public sealed class EvData(uint userID, Action? callback)
    {
        public uint userID { get; } = userID;
        public Action? callback { get; } = callback;
    }

    private EvData? _data;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not EvData data)
            return;
        _data = data;
        LumvaleLog.Info("VisitNeighborFromNewsCommand neighborID: " + data.userID);
        if (GeneralNeighborsModel.GetUserDataByID(data.userID) is not null)
            return;
        Retain();
        var request = new RequestObject(
            RequestActionType.GET_NEIGHBOR_DATA_BY_ID,
            new NeighborIdRequest(data.userID)
        );
        request.SetupCallback(OnResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnResponse(ResponseObject response)
    {
        if (response.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("LoadNonNeighborUserDataCommand ERROR" + response.GetErrorMessage());
            Fail();
            return;
        }
        // The reply type is a list, so the wanted player is picked by id. An absent list or no
        // match gives null: nothing is stored and the callback stays silent.
        var record = response
            .GetDataAs<AllNeighborsSerializedData>()
            ?.neighbors?.Find(r => r.userID == _data!.userID);
        if (record is not null)
        {
            generalNeighborsModel.AddNonNeighbor(
                BuildModel(record, SOURCE_SINGLE, false, true, false)
            );
            // Runs after the model is added, so the callback can already look the player up.
            _data!.callback?.Invoke();
        }
        Release();
    }
}
