using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

public sealed partial class TopPanelUI
{
    private GamesIconsPanel? _gamesPanel;

    public GamesIconsPanel? gamesPanel => _gamesPanel;

    private void InitGamesPanel()
    {
        _gamesPanel = Node.Find(GamesPath)?.GetComponent<GamesIconsPanel>();
        if (_gamesPanel is null)
            return;
        _gamesPanel.InitializeGameButtons(dispatcher, userModel);
        UpdateMiniBingoButton();
        HudWiring.OnClick(_gamesPanel.miniBingoButton?.Node, OnStartMiniBingoBtnClick);
    }

    /// <summary>The chat with the pet, at the player's own home only.</summary>
    private void InitTalkButton()
    {
        HudWiring.OnClick(Node.Find(TalkPath), OnTalkButtonClick);
        UpdateTalkButton();
    }

    public void UpdateTalkButton() => Node.Find(TalkPath)?.SetActive(AtOwnHome());

    public void OnTalkButtonClick()
    {
        CommonSounds.Click();
        if (Talk.AIConversationModel.IsConversationActive)
            return;
        dispatcher.Dispatch(Talk.AIConversationEvents.START_CONVERSATION);
    }

    /// <summary>The bingo button, set up once; it plays only at the player's own home.</summary>
    public void UpdateMiniBingoButton()
    {
        if (_gamesPanel?.miniBingoButton is not { } button)
            return;
        _gamesPanel.SetMiniBingoButtonReference(this, userModel);
        if (button.isLockedNow)
            button.ChangeLockButtonState(false);
        if (!AtOwnHome())
            button.Node.SetActive(false);
    }

    public void OnStartMiniBingoBtnClick()
    {
        CommonSounds.Click();
        var pet = GeneralPetModel.instance?.currentActivePetData;
        if (!userModel.settingsInfo.isPetVisible)
            ShowMessage(App.LocalizationKeys.MINI_BINGO_INVISIBLE_WARNING_DESC);
        else if (pet is { petSleepData.isSleepNow: true })
            ShowMessage(App.LocalizationKeys.MINI_BINGO_SLEEP_WARNING_DESC);
        else
            dispatcher.Dispatch(CrossContextUIEvents.SHOW_MINI_BINGO_START_POPUP);
    }

    private void ShowMessage(App.LocalizationKeys key) =>
        dispatcher.Dispatch(
            App.ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Dialog)
            {
                data = SimpleMessagePopupData.Message(App.LocalizationUtil.GetStringByKey(key), ""),
            }
        );

    /// <summary>A game starts from the start popup: the button waits until its awards are done.</summary>
    public void RemoteClickOnMiniBingoButton(bool autoDaub)
    {
        if (_gamesPanel?.miniBingoButton is not { isInitialized: true } button)
            return;
        button.ChangeLockButtonState(true);
        dispatcher.Dispatch(Pets.Context.PetCrossContextEvents.START_MINI_BINGO, autoDaub);
    }

    public void OnMiniBingoComplete() => _gamesPanel?.miniBingoButton?.ChangeButtonState();
}
