using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Startup;

/// <summary>
/// Reads the player's placements and rooms at start-up and holds the model chain until both are in; the
/// placements reach their models through the response command before the callback.
/// </summary>
public sealed class UserRepositoriesInitializeCommand : Command
{
    private const float WatchdogSeconds = 30;

    private bool _placementsDataWasRecived;
    private bool _roomsDataWasRecived;
    private RoutineHandle? _watchdog;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        Retain();
        _watchdog = CoroutineUtil.StartCor(Watchdog());
        var placements = new RequestObject(RequestActionType.GET_USER_REPOSITORIES);
        placements.SetupCallback(PlacementsDataHasBeenTaked);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, placements);
        var rooms = new RequestObject(RequestActionType.GET_USER_ROOMS);
        rooms.SetupCallback(RoomsDataHasBeenTaked);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, rooms);
    }

    private void PlacementsDataHasBeenTaked(ResponseObject reply)
    {
        _placementsDataWasRecived = true;
        CheckComplete();
    }

    private void RoomsDataHasBeenTaked(ResponseObject reply)
    {
        _roomsDataWasRecived = true;
        homeModel.SetAvailableRooms(reply.GetDataAs<UserRoomsResponseStruct>()?.rooms);
        CheckComplete();
    }

    private void CheckComplete()
    {
        if (!_placementsDataWasRecived || !_roomsDataWasRecived)
            return;
        CoroutineUtil.StopCor(_watchdog);
        _watchdog = null;
        Release();
    }

    // Only reports: the chain goes on waiting for the replies.
    private IEnumerator Watchdog()
    {
        yield return new WaitSecondsRealtime(WatchdogSeconds);
        _watchdog = null;
        LumvaleLog.Error(
            "not complete command UserRepositoriesInitializeCommand _roomsDataWasRecived "
                + _roomsDataWasRecived
                + " _placementsDataWasRecived "
                + _placementsDataWasRecived
        );
    }
}
