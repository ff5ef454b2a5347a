/*
 * Copies a user record reply into the user model, then passes on values that are read back from
 * the updated model.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Startup;

/// <summary>Every user record the server sends, at start-up or later, refreshes the model.</summary>
public sealed class OnGetUserDataCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("OnGetUserDataCommand.Execute()");
        var record = (Data as ResponseObject)?.GetDataAs<UserDataResponse>();
        if (record is null)
        {
            LumvaleLog.Error("OnGetUserDataCommand: the user record cannot be read");
            return;
        }
        userModel.UpdateUserInfo(record);
        // Must follow UpdateUserInfo, since it reads the model rather than the record.
        ApplicationInfo.accountStatus = userModel.gameInfo.accountStatus;
        // Without a configured value 24 is used: 24 * 3600 = 86400.
        Lumvale.Game.Services.DayZeroTrackManager.instance?.InitializeUserTime(
            userModel.gameInfo.dateCreated,
            (Lumvale.Game.Config.General.MiscConfig.item?.dayZeroTime ?? 24) * 3600L
        );
    }
}
