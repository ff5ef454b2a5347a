using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Losing the focus sends the room edits that wait for their debounce.</summary>
public sealed class ApplicationPauseRoomSavingCommand : Command
{
    public override void Execute()
    {
        var hasFocus = WebGLGameControlService.applicationHasFocus;
        if (!ApplicationModel.isApplicationInitSequenceComplete || hasFocus)
            return;
        LoadingSteps.Passed(this);
        Lumvale.Game.Home.RoomViewSaveUtil.instance?.TryToSaveRoomInstantly();
    }
}
