using Lumvale.Game.MiniGames.Bingo;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Keeps a mini bingo on screen in the player's settings while the game is away.</summary>
public sealed class ApplicationPauseMiniBingoSavingCommand : Command
{
    // Whether this pause stored a game, so that coming back clears it again.
    private static bool _miniBingoSaveStatus;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    public override void Execute()
    {
        if (
            !ApplicationModel.isApplicationInitSequenceComplete
            || MiniBingoGameSchedule.Running is not { } bingo
        )
            return;
        if (!Net.WebGLGameControlService.applicationHasFocus)
        {
            var state = bingo.GetRawGameStateSerializable();
            if (string.IsNullOrEmpty(state))
                return;
            userModel.settingsInfo.SaveMiniBingoSession(state);
            _miniBingoSaveStatus = true;
            LumvaleLog.Info("ApplicationPauseMiniBingoSavingCommand.Execute()");
            dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
            return;
        }
        if (!_miniBingoSaveStatus)
            return;
        _miniBingoSaveStatus = false;
        // A return after a long absence starts the game afresh and takes the card down with it: the
        // stored card is then the only one left, and the next game goes on with it.
        if (applicationModel.isReInitialising || applicationModel.isApplicationWantToReload)
            return;
        userModel.settingsInfo.SaveMiniBingoSession("");
        LumvaleLog.Info("ApplicationPauseMiniBingoSavingCommand.Execute() saved game cleared");
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }
}
