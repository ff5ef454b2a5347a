/*
 * Sends the placements and rooms requests together and holds the command until both callbacks have
 * run. Each callback raises its flag and calls CheckComplete, and the later one stops the watchdog
 * and releases the command. The watchdog only writes a log entry about which reply is late. The
 * rooms reply is stored here, while the placements callback serves only as a signal.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Startup;

/// <summary>
/// Asks for the player's placements (storage tabs and closets, filled by the repositories reply's own
/// command) and rooms, and holds the start-up until both are in.
/// </summary>
public sealed class UserRepositoriesInitializeCommand : Command
{
    private const float WatchdogSeconds = 30f;

    private bool _placementsDataWasRecived;
    private bool _roomsDataWasRecived;
    private RoutineHandle? _watchdog;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        Retain();
        // Started before the requests, so that CheckComplete has a handle to stop when the replies
        // come.
        _watchdog = CoroutineUtil.StartCor(Watchdog());
        Send(RequestActionType.GET_USER_REPOSITORIES, PlacementsDataHasBeenTaked);
        Send(RequestActionType.GET_USER_ROOMS, RoomsDataHasBeenTaked);
    }

    private void Send(RequestActionType action, Action<ResponseObject> callback)
    {
        var request = new RequestObject(action, null);
        request.SetupCallback(callback);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    /// <summary>
    /// The reply's type is not examined, so an error also counts as received.
    /// </summary>
    private void PlacementsDataHasBeenTaked(ResponseObject reply)
    {
        _ = reply;
        _placementsDataWasRecived = true;
        CheckComplete();
    }

    private void RoomsDataHasBeenTaked(ResponseObject reply)
    {
        _roomsDataWasRecived = true;
        // On an error the model keeps its rooms, yet the flag above is already up, so start-up can
        // go on.
        if (reply.responseType != ResponseType.ERROR)
            homeModel.SetAvailableRooms(reply.GetDataAs<UserRoomsResponseStruct>()?.rooms);
        CheckComplete();
    }

    private void CheckComplete()
    {
        if (!_placementsDataWasRecived || !_roomsDataWasRecived)
            return;
        // Stopped before the release; otherwise the watchdog would later report a finished command
        // as incomplete.
        CoroutineUtil.StopCor(_watchdog);
        _watchdog = null;
        Release();
    }

    /// <summary>
    /// Neither releases nor fails the command, so late replies can still complete it. With only the
    /// rooms in, the entry shows True for rooms and False for placements.
    /// </summary>
    private IEnumerator Watchdog()
    {
        yield return new WaitSeconds(WatchdogSeconds);
        LumvaleLog.Error(
            "not complete command UserRepositoriesInitializeCommand _roomsDataWasRecived "
                + _roomsDataWasRecived
                + " _placementsDataWasRecived "
                + _placementsDataWasRecived
        );
    }
}
