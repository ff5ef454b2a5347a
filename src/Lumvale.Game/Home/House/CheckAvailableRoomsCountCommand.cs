/*
 * Claims free rooms in a chain of requests: CheckCount asks for one room, OnReply adds it to the
 * home and calls CheckCount again. The chain stops when enough rooms are owned, no locked room is
 * left, the next one has a price, or a request fails. The command is held until its first End, so
 * later links of the chain run after it has been released.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// Tops the home up to four rooms at start-up by taking the free rooms offered, one request after the
/// other; the start-up goes on after the first reply.
/// </summary>
public sealed class CheckAvailableRoomsCountCommand : Command
{
    public const int DEFAULT_AVAILABLE_COUNT = 4;

    /// <summary>
    /// Id of the room being requested; one field is enough because the next request is sent after
    /// the previous reply.
    /// </summary>
    private short _placementId;
    /// <summary>
    /// Guards the single Release that matches Execute's Retain, since End runs after the first good
    /// reply and again when the chain stops.
    /// </summary>
    private bool _released;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(CheckAvailableRoomsCountCommand));
        Retain();
        CheckCount();
    }

    private void CheckCount()
    {
        // Counted afresh on each call: with 2 rooms owned, one request leads to 3, the next to 4,
        // and then the difference is 0 and the chain ends.
        var owned = homeModel.GetRoomsByType(PlacementType.ROOM).Count(r => r.isAvailable);
        if (DEFAULT_AVAILABLE_COUNT - owned <= 0)
        {
            End();
            return;
        }
        if (homeModel.GetNotAvailableWithMinId(PlacementType.ROOM) is not { } room)
        {
            End();
            return;
        }
        // No popup asks the player here, so a room that costs anything ends the chain instead of
        // being bought.
        if (room.priceCash != 0 || room.priceCoins != 0)
        {
            LumvaleLog.Error("availableForBuy price not 0 " + room);
            End();
            return;
        }
        _placementId = room.placementID;
        var request = new RequestObject(
            RequestActionType.BUY_PLACEMENT,
            new BuyPlacementRequest { placementId = _placementId, certificateID = 0 }
        );
        request.SetupCallback(OnReply);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnReply(ResponseObject reply)
    {
        // Left null for a reply that is not a success, so a refusal and a success without a
        // placement share the error path below.
        var response =
            reply.responseType == ResponseType.SUCCESS
                ? reply.GetDataAs<BuyPlacementResponse<UserRoomRepositoryVO>>()
                : null;
        if (response?.placement is null)
        {
            LumvaleLog.Error(
                "CheckAvailableRoomsCountCommand error placementID "
                    + _placementId
                    + reply.GetErrorMessage()
            );
            RoomPopups.ShowOops(dispatcher, LocalizationKeys.ERROR_BUY_ROOM);
            End();
            return;
        }
        // Used for its prices alone, in the branch where the reply carries no user; it may be
        // null.
        var room = homeModel.GetRoomModel(_placementId);
        homeModel.AddNewAvailableRoom(response.placement);
        // Balances from the server are preferred; without them the room's own price, found to be 0
        // before the request, is applied locally.
        if (response.user is not null)
        {
            userModel.UpdateCashCoinsAndExp(response.user);
        }
        else
        {
            LumvaleLog.Error("EmulateUserPurchase, it is ok?");
            if (room is not null)
                Player.Placements.RepositoryCommandUtil.EmulateUserPurchase(
                    room.priceCash,
                    room.priceCoins,
                    userModel
                );
        }
        // The start-up goes on now; further free rooms are taken from here.
        End();
        // Has to follow AddNewAvailableRoom, because the new count is read from the home model.
        CheckCount();
    }

    private void End()
    {
        if (_released)
            return;
        _released = true;
        Release();
    }
}
