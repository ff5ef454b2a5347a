using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Tells the room whether the player allows dragging its items.</summary>
public sealed class RoomUpdateUserSettingsCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute() =>
        dispatcher.Dispatch(RoomEvent.UPDATE_SETTINGS, userModel.settingsInfo.isCanDragAssets);
}
