/*
 * Connects the top panel to the mini games panel, its bingo button and the talk-to-pet icons.
 * InitGamesPanel takes the assigned panel into _gamesPanel, which the column layout also reads.
 * UpdateMiniBingoButton starts the button's setup or reuses a finished one, and
 * OnMiniBingoTemplateLoaded decides whether it shows. A press checks the pet and asks for the
 * start popup; RemoteClickOnMiniBingoButton locks the button and starts the game, and
 * EnableBingoButton unlocks it.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.MiniGames.Bingo;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

public sealed partial class TopPanelUI
{
    public GamesIconsPanel? _gamesIconPanel { get; set; }
    public MiniBingoStartButtonUI? _miniBingoButton { get; set; }

    // Handed over by the mediator once the fashion challenge's context has started.
    public Fashion.FashionistaPetModel? fashionistaModel { get; set; }

    /// <summary>
    /// Null until InitGamesPanel runs and again after ClearLeftIcons, so uses outside the setup
    /// check for null.
    /// </summary>
    private GamesIconsPanel? _gamesPanel;

    public GamesIconsPanel? gamesPanel => _gamesPanel;

    private void InitGamesPanel()
    {
        _gamesPanel = _gamesIconPanel;
        if (_gamesPanel is null)
            return;
        if (_miniBingoButton is not null)
        {
            _gamesPanel.SetMiniBingoButtonReference(_miniBingoButton);
            var button = _miniBingoButton;
            HudWiring.OnClick(button.Node, () => OnStartMiniBingoBtnClick(button));
        }
        // A panel that reports success is registered and so follows ChangeView's lists. One that
        // declines is switched off, and the layout pass then leaves it out.
        if (_gamesPanel.Initialize(fashionistaModel, dispatcher))
            Register(TopPanelUINames.GAMES_ICONS_PANEL, _gamesPanel.Node);
        else
            _gamesPanel.Node.SetActive(false);
    }

    public TalkToPetIconsPanel? _talkToPetIconsPanel { get; set; }

    // Handed over by the mediator.
    public GeneralPetModel? generalPetModel { get; set; }

    private void InitTalkToPetPanel()
    {
        if (_talkToPetIconsPanel is null)
            return;
        var config =
            Config.ApplicationConfigsModel.instance?.GetConfigByType<Talk.AIConversationConfig>(
                Config.ConfigType.AI_CONVERSATION_CONFIG
            );
        // A panel that declines stays unregistered, so ChangeView does not touch it.
        if (_talkToPetIconsPanel.Initialize(userModel, generalPetModel, config, dispatcher))
            Register(TopPanelUINames.TALK_TO_PET_ICONS_PANEL, _talkToPetIconsPanel.Node);
    }

    /// <summary>Refreshes the bingo button: set up once, then shown where it can be played.</summary>
    public void UpdateMiniBingoButton()
    {
        if (_miniBingoButton is { } button)
        {
            if (button.isInitialized)
            {
                if (button.miniBingoGameSettings is not null)
                    OnMiniBingoTemplateLoaded(button);
                else
                    button.Node.SetActive(false);
            }
            else
            {
                // Subscribed before Initialize, so that a template that becomes ready during that
                // call is not missed.
                button.TemplateReady += OnMiniBingoTemplateLoaded;
                button.Initialize(this, userModel);
            }
            // A refresh, a scene change through ChangeView included, also releases a lock set by
            // RemoteClickOnMiniBingoButton.
            if (button.isLockedNow)
                button.ChangeLockButtonState(false);
        }
        // Visibility comes first, because the layout counts the games panel only while its node is
        // active.
        _gamesPanel?.UpdateVisible();
        UpdatePositionLeftButtons();
    }

    // The bingo is played by the player's own pet, at home.
    private void OnMiniBingoTemplateLoaded(ResourceTimerButton button)
    {
        // On the direct call from UpdateMiniBingoButton there may be nothing to remove, and the
        // removal then does nothing.
        button.TemplateReady -= OnMiniBingoTemplateLoaded;
        // Away from home the button hides. At home it shows unless folded into the games panel, a
        // missing panel counting as not folded; a folded button keeps its active state.
        if (!AtOwnHome())
            button.Node.SetActive(false);
        else if (_gamesPanel?.IsBingoFolded() != true)
        {
            button.Node.SetActive(true);
            if (AspectRatioUtil.aspect == AspectRatioType.Aspect4by3)
            {
                button.Node.Rect().SizeDelta = BUTTON_SIZE_4by3;
                _gamesPanel?.UpdateVisible();
            }
        }
        UpdatePositionLeftButtons();
    }

    public void OnStartMiniBingoBtnClick(MiniBingoStartButtonUI? target)
    {
        CommonSounds.Click();
        if (target is null)
        {
            LumvaleLog.Error("OnStartMiniBingoBtnClick. Target is null");
            return;
        }
        var pet = GeneralPetModel.instance?.currentActivePetData;
        // Invisibility is tested before sleep, so a pet both hidden and asleep gets only the first
        // message. With no active pet the sleep pattern does not match and the popup is requested.
        if (!userModel.settingsInfo.isPetVisible)
            ShowMessage(LocalizationKeys.MINI_BINGO_INVISIBLE_WARNING_DESC);
        else if (pet is { petSleepData.isSleepNow: true })
            ShowMessage(LocalizationKeys.MINI_BINGO_SLEEP_WARNING_DESC);
        else
            dispatcher.Dispatch(CrossContextUIEvents.SHOW_MINI_BINGO_START_POPUP);
    }

    private void ShowMessage(LocalizationKeys key) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = SimpleMessagePopupData.Message(LocalizationUtil.GetStringByKey(key), ""),
            }
        );

    /// <summary>A game starts from the start popup: the button waits until its awards are done.</summary>
    public void RemoteClickOnMiniBingoButton(bool autoDaub)
    {
        if (_miniBingoButton is not { isInitialized: true } button)
            return;
        // The lock goes on before the start event, so a handler that answers at once with
        // EnableBingoButton finds it set and can release it.
        button.ChangeLockButtonState(true);
        _settingsPanel?.GetComponent<SettingsPanelUI>()?.ResetPanel();
        dispatcher.Dispatch(Pets.Context.PetCrossContextEvents.START_MINI_BINGO, autoDaub);
    }

    /// <summary>The pet could not start its game, or broke it off: the button is free again.</summary>
    public void EnableBingoButton()
    {
        if (_miniBingoButton is { isLockedNow: true } button)
            button.ChangeLockButtonState(false);
        _gamesPanel?.UpdateVisible();
        UpdatePositionLeftButtons();
    }

    public void OnMiniBingoComplete()
    {
        _miniBingoButton?.ChangeButtonState();
        UpdatePositionLeftButtons();
    }
}
