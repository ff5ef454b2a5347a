using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Makes a room the one visitors arrive in; the mark moves at once and is saved afterwards.</summary>
public sealed class SetGuestRoomCommand : Command
{
    private static bool _isWaitingResponse;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>A save of the ended run never gets its reply: the next run may mark a room again.</summary>
    public static void ResetForApplicationReInit() => _isWaitingResponse = false;

    internal static void ResetForTests() => ResetForApplicationReInit();

    public override void Execute()
    {
        if (_isWaitingResponse)
        {
            LumvaleLog.Error("SetGuestRoomCommand isWaitingResponse now, try later");
            return;
        }
        if (Data is not RoomModel room)
            return;
        Retain();
        _isWaitingResponse = true;
        homeModel.GetRoomModel((int)userModel.gameInfo.guestRoomID)?.SetGuest(false);
        room.SetGuest(true);
        userModel.gameInfo.UpdateGuestRoomID((uint)room.placementID);
        RoomRequests.SaveRoomMarks(dispatcher, userModel.gameInfo, DataHasBeenTaked);
    }

    private void DataHasBeenTaked(ResponseObject? reply)
    {
        if (reply is null)
            LumvaleLog.Error("SetGuestRoomCommand.DataHasBeenTaked ERROR responseData is null");
        else if (reply.responseType != ResponseType.SUCCESS)
            LumvaleLog.Error(
                "SetGuestRoomCommand.DataHasBeenTaked ERROR" + reply.GetErrorMessage()
            );
        _isWaitingResponse = false;
        Release();
    }
}
