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
        // TODO(App): read the frame-rate aggregator's class-wide targetFPS and aggregateFPS once it exists;
        // until then the aggregator hands them over as the event's data.
        if (Data is not ValueTuple<uint, uint>(var target, var measured))
            return;
        userModel.settingsInfo.AddFPSInfo(target, measured);
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }
}
