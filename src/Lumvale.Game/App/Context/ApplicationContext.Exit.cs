/*
 * Binds the pause and exit events to command chains that first handle the state change, then save
 * the room, then save the mini bingo; without Once, both stay bound for later events.
 */
namespace Lumvale.Game.App;

public sealed partial class ApplicationContext
{
    private void ExitCommandBinding()
    {
        CommandBinder
            .Bind(ApplicationEvents.PAUSE_APPLICATION)
            .To<OnApplicationPauseChangeCommand>()
            .To<ApplicationPauseRoomSavingCommand>()
            .To<ApplicationPauseMiniBingoSavingCommand>()
            .InSequence();
        // The connection is closed last, after both saving commands have had their turn.
        CommandBinder
            .Bind(ApplicationEvents.EXIT_APPLICATION)
            .To<ApplicationExitCommand>()
            .To<ApplicationExitRoomSavingCommand>()
            .To<ApplicationExitMiniBingoSavingCommand>()
            .To<ApplicationExitCloseConnectionCommand>()
            .InSequence();
    }
}
