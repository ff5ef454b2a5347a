using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Quitting sends the waiting room edits now, whatever the focus.</summary>
public sealed class ApplicationExitRoomSavingCommand : Command
{
    public override void Execute()
    {
        LoadingSteps.Passed(this);
        Lumvale.Game.Home.RoomViewSaveUtil.instance?.SaveForQuit();
    }
}
