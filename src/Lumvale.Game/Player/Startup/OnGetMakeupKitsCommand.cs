/*
 * Hands the make-up kit ids of a server reply to the game info and logs them; an unreadable reply
 * is logged as an error and leaves the model as it was.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Startup;

public sealed class OnGetMakeupKitsCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        var record = (Data as ResponseObject)?.GetDataAs<AvailableMakeupKitsResponseStruct>();
        if (record is null)
        {
            LumvaleLog.Error("OnGetMakeupKitsCommand.Execute() Available Makeup Kits List Is null");
            return;
        }
        var kits = record.makeup_kits;
        // A null list is logged as an empty one.
        LumvaleLog.Info(
            "OnGetMakeupKitsCommand AwailableKits: "
                + string.Concat((kits ?? []).Select(id => id + ","))
        );
        userModel.gameInfo.UpdateAvailabledMakeupKits(kits);
    }
}
