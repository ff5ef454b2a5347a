using Lumvale.Ioc;

namespace Lumvale.Game.App;

public sealed class ApplicationExitMiniBingoSavingCommand : Command
{
    public override void Execute()
    {
        LoadingSteps.Passed(this);
        // TODO(MiniGames): when a mini bingo is shown, report its end to tracking and store its raw state as
        // miniBingoSavedSession with UserEvents.SAVE_USER_SETTINGS_TO_SERVER (Player).
    }
}
