using Lumvale.Game.MiniGames.Bingo;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Quitting in the middle of a mini bingo keeps the card, so the next game goes on with it.</summary>
public sealed class ApplicationExitMiniBingoSavingCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        if (MiniBingoGameSchedule.Running is not { } bingo)
            return;
        LoadingSteps.Passed(this);
        bingo.TrackStatisticBingoEnd();
        var state = bingo.GetRawGameStateSerializable();
        if (string.IsNullOrEmpty(state))
            return;
        userModel.settingsInfo.SaveMiniBingoSession(state);
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }
}
