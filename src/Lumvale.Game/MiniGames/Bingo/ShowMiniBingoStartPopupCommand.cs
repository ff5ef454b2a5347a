using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// Opens the bingo's start popup with a copy of the pet for its pictures; playing from it starts a game
/// through the top bar, with the player's auto-daub choice.
/// </summary>
public sealed class ShowMiniBingoStartPopupCommand : GetPetModelCopyBaseCommand
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize("ShowMiniBingoStartPopupCommand.Execute()", LogColor.GREEN)
        );
        var config = configModel.GetConfigByType<MiniBingoConfig>(ConfigType.MINI_BINGO);
        if (config?.gameSettings is null || config.awards is null)
        {
            LumvaleLog.Error(
                "ShowMiniBingoStartPopupCommand.Execute() MiniBingo config of some parts of it missing or uncofigured"
            );
            return;
        }
        Retain();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.MINI_BINGO_START_CONTENT, PopupQueueType.Dialog)
            {
                data = new MiniBingoStartContentData(CopyPetDataNotCash(), userModel),
                SuccessCallback = SuccessCallback,
                CancelCallback = CancelCallback,
                isSingleInstancePerContentType = true,
                // A start popup already shown or waiting takes this one's place: nothing would end it.
                OnDroppedCallback = CancelCallback,
            }
        );
    }

    private void SuccessCallback(object? data)
    {
        dispatcher.Dispatch(CrossContextUIEvents.REMOTE_CLICK_ON_MINI_BINGO_BUTTON, data is true);
        DestroyPetModel();
        Release();
    }

    private void CancelCallback()
    {
        DestroyPetModel();
        Release();
    }
}
