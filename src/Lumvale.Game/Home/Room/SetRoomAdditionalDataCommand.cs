/*
 * Sends one room's order, lock, portal flag and light value to the server as a SAVE_USER_PLACEMENT
 * request. Execute copies them from the RoomModel in Data into a placement list with a single
 * entry and dispatches the request. The reply reaches OnSaveCallback, which only logs an error, so
 * the local room keeps its values whether or not the save succeeds.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Saves a room's own data record: its order, lock, portal and light value.</summary>
public sealed class SetRoomAdditionalDataCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        // Any other payload, null included, ends the command with no request and no log.
        if (Data is not RoomModel room)
            return;
        var payload = new UserRepositoriesRequestStruct<RepositoryDataBackendStruct>
        {
            placements =
            [
                new RepositoryDataBackendStruct
                {
                    placementId = room.placementID,
                    order = room.userOrder,
                    data = new DataRepositoryStruct
                    {
                        isLock = room.isLock,
                        hasPortal = room.hasPortal,
                        lightValue = room.lightValue,
                    },
                },
            ],
        };
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Warning(
                "SetRoomAdditionalDataCommand hasPortal "
                    + (room.hasPortal ? "True" : "False")
                    + " placementID "
                    + room.placementID
            );
        var request = new RequestObject(RequestActionType.SAVE_USER_PLACEMENT, payload);
        // The callback is attached before the dispatch, so it is in place however soon the reply
        // arrives.
        request.SetupCallback(OnSaveCallback);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private static void OnSaveCallback(ResponseObject response)
    {
        if (response.responseType == ResponseType.ERROR)
            LumvaleLog.Error("SetRoomAdditionalDataCommand ERROR: " + response.GetErrorMessage());
    }
}
