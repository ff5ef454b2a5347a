using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Storage;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// The saves the house commands send: placement orders and room data, names, purchases, and the
/// player's landing and guest rooms.
/// </summary>
public static class RoomRequests
{
    public static RepositoryDataBackendStruct Entry(RoomModel room) =>
        Entry(room.placementID, room.userOrder, room.isLock, room.hasPortal, room.lightValue);

    public static RepositoryDataBackendStruct Entry(
        short placementId,
        short order,
        bool isLock,
        bool hasPortal,
        float lightValue
    ) =>
        new()
        {
            placementId = placementId,
            order = order,
            data = new DataRepositoryStruct
            {
                isLock = isLock,
                hasPortal = hasPortal,
                lightValue = lightValue,
            },
        };

    /// <summary>Sends one save of the entries; an empty list sends nothing. Errors are only logged.</summary>
    public static void SavePlacements(
        IEventDispatcher dispatcher,
        List<RepositoryDataBackendStruct> entries,
        string errorPrefix
    )
    {
        if (entries.Count == 0)
            return;
        var request = new RequestObject(
            RequestActionType.SAVE_USER_PLACEMENT,
            new UserRepositoriesRequestStruct<RepositoryDataBackendStruct> { placements = entries }
        );
        request.SetupCallback(reply => LogError(reply, errorPrefix));
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    public static void LogError(ResponseObject reply, string errorPrefix)
    {
        if (reply.responseType == ResponseType.ERROR)
            LumvaleLog.Error(errorPrefix + reply.GetErrorMessage());
    }

    /// <summary>
    /// Sends a room's purchase or expansion: paid with a certificate of the given type, or with the price
    /// already taken when the type is 0.
    /// </summary>
    public static void SendPlacementPurchase(
        IEventDispatcher dispatcher,
        RequestActionType action,
        short placementId,
        uint certificateId,
        Action<ResponseObject> onReply
    )
    {
        var request = new RequestObject(
            action,
            new BuyPlacementRequest { placementId = placementId, certificateID = certificateId }
        );
        request.SetupCallback(onReply);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    /// <summary>The room a purchase or expansion reply carries; null when it failed or carries none.</summary>
    public static UserRoomRepositoryVO? PurchasedPlacement(ResponseObject reply) =>
        reply.responseType == ResponseType.SUCCESS
            ? reply.GetDataAs<BuyPlacementResponse<UserRoomRepositoryVO>>()?.placement
            : null;

    /// <summary>
    /// Saves the player's landing and guest rooms as they stand in the game info. The storage panel is
    /// locked and the house redrawn at once; the panel unlocks when the reply comes, before the caller's
    /// own answer runs.
    /// </summary>
    public static void SaveRoomMarks(
        IEventDispatcher dispatcher,
        UserGameInfo gameInfo,
        Action<ResponseObject?> onReply
    )
    {
        dispatcher.Dispatch(StorageEvent.LOCK_UI, true);
        dispatcher.Dispatch(HouseNavigationEvent.UPDATE_VIEW);
        var request = new RequestObject(
            RequestActionType.SAVE_USER_DATA,
            gameInfo.GetSerializable()
        );
        request.SetupCallback(reply =>
        {
            dispatcher.Dispatch(StorageEvent.LOCK_UI, false);
            onReply(reply);
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    public static void LogStart(string text) =>
        LumvaleLog.Info(ColorLog.Colorize(text, LogColor.GREEN));
}
