using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// Makes a room the one the player arrives in. The player stays where they are: before any room was
/// visited the former landing room becomes the visited one.
/// </summary>
public sealed class SetLandingRoomCommand : Command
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
            LumvaleLog.Info("SetLandingRoomCommand isWaitingResponse now, try later");
            return;
        }
        if (Data is not RoomModel room)
            return;
        Retain();
        _isWaitingResponse = true;
        var previousId = (int)userModel.gameInfo.landingRoomID;
        homeModel.GetRoomModel(previousId)?.SetLanding(false);
        room.SetLanding(true);
        var stayIn = homeModel.GetCurrentRoomModel();
        homeModel.SetLandingRoomPlacemetID(room.placementID);
        if (homeModel.lastVisitedRoomPlacementId == -1)
            // The room shown now; the former landing room when it can no longer be found.
            homeModel.SetLastVisitedRoomPlacementId(stayIn?.placementID ?? previousId);
        userModel.gameInfo.UpdateLandingRoomID((uint)room.placementID);
        RoomRequests.SaveRoomMarks(dispatcher, userModel.gameInfo, DataHasBeenTaked);
    }

    private void DataHasBeenTaked(ResponseObject? reply)
    {
        if (reply is null)
            LumvaleLog.Error("SetLandingRoomCommand.DataHasBeenTaked ERROR responseData is null");
        _isWaitingResponse = false;
        Release();
    }
}
