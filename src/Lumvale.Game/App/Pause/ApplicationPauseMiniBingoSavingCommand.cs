using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Keeps a mini bingo on screen in the player's settings while the game is away.</summary>
public sealed class ApplicationPauseMiniBingoSavingCommand : Command
{
    public override void Execute()
    {
        if (!ApplicationModel.isApplicationInitSequenceComplete)
            return;
        // TODO(MiniGames): when a mini bingo is shown: on losing focus store its raw state as the user setting
        // miniBingoSavedSession and raise UserEvents.SAVE_USER_SETTINGS_TO_SERVER (Player); on regaining it,
        // after such a save, store the empty text and raise it again.
    }
}
