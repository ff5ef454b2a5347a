using Lumvale.Game.Player;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Counts a crash for lack of memory in the player's settings, so that the quality can be lowered.</summary>
public sealed class ApplicationMemoryErrorCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        UserSettingsInfo.countCrashesByMemory++;
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }
}
