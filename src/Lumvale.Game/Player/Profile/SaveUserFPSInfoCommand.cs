using Lumvale.Ioc;

namespace Lumvale.Game.Player.Profile;

/// <summary>Keeps a measured frame rate in the settings; the data is the (target, measured) pair.</summary>
public sealed class SaveUserFPSInfoCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (!App.LumvaleAggregateFPSUtil.collectComplete)
            return;
        userModel.settingsInfo.AddFPSInfo(
            App.LumvaleAggregateFPSUtil.targetFPS,
            App.LumvaleAggregateFPSUtil.aggregateFPS
        );
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }
}
