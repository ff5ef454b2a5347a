/*
 * Fills the bingo's start popup, picks which of its three panels is seen and stores the player's
 * hide choice. SetupContentData takes the account and the pet copy from the popup's data, reads
 * the bingo config, hands the panels their data and lets SelectFistPopupState choose the state,
 * which InitializeView turns into a visible panel, a header and close button settings. The panels
 * report back through the actions wired in InitializeView: play goes to OnPlayButtonClickHandler,
 * close to CancelCallback, and both save the choice through UpdateDisableByUser before they end
 * the popup. DestroyContentElements undoes that wiring.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Game.UI.Popups;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>What the start popup is opened with: a copy of the pet for its pictures and the account.</summary>
public sealed record MiniBingoStartContentData(PetModel? petData, UserModel userModel);

/// <summary>
/// The bingo's start popup: a game can start now, or the player waits for tomorrow's certificates, or
/// today's games are all played. Every way out records the "hide this event" choice.
/// </summary>
public sealed class MiniBingoStartContent : BasePopupContent
{
    public enum PopupState
    {
        PLAY_AGAIN = 0,
        PLAY_TOMORROW = 1,
        DAY_LIMIT_REACHED = 2,
    }

    public Node? _headerDecoration;
    public MiniBingoPlayAgainSubContent? _playAgainContent;
    public MiniBingoPlayTomorrowSubContent? _playTomorrowContent;
    public MiniBingoDayLimitReachedSubContent? _dayLimitReachedContent;
    public Toggle? _toggleHideEvent;
    public Label? _textHideEvent;

    private MiniBingoConfig? _miniBingoConfig;
    private UserModel? _userModel;

    /// <summary>
    /// Set near the end of a full set-up. After an early return in SetupContentData it still reads
    /// PLAY_AGAIN, the enum's zero value, although no panel was prepared.
    /// </summary>
    public PopupState state { get; private set; }

    /// <summary>
    /// Empty because the header depends on the state: SetHeader writes it once InitializeView knows
    /// which one applies.
    /// </summary>
    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Without the expected data the user model stays null, and UpdateDisableByUser then
        // returns without writing anything.
        if (popupData?.data is not MiniBingoStartContentData data)
            return;
        _userModel = data.userModel;
        _miniBingoConfig = ApplicationConfigsModel.instance?.GetConfigByType<MiniBingoConfig>(
            ConfigType.MINI_BINGO
        );
        if (_miniBingoConfig?.gameSettings is not { } settings)
            return;
        // No entry exists until a choice has been saved once, and the toggle then keeps the state
        // it already has. A saved choice is restored without notifying, so that it does not look
        // like a click by the player.
        var entry = _userModel.settingsInfo.automaticallyOpeningPopupsData?.GetItemByPopupName(
            PopupContentTypes.MINI_BINGO_START_CONTENT
        );
        if (entry is not null)
            _toggleHideEvent?.SetIsOnWithoutNotify(entry.isBlock);
        var replay = _userModel.resources.GetResourceData(
            ResourceType.CERTIFICATE_FOR_REPLAY_BINGO
        );
        var autoDaub = _userModel.resources.GetResourceData(ResourceType.BINGO_AUTO_DAUB);
        // A limitPerDay of 0 means no daily limit. With a limit of 3, counts of 0 to 2 still allow
        // a game and a count of 3 does not; TakeMiniBingoAwardsCommand raises the count after each
        // claim's reply.
        var limitReached =
            settings.limitPerDay != 0
            && _userModel.userLimits.miniBingoLimit >= settings.limitPerDay;
        if (_playAgainContent is not null)
        {
            _playAgainContent.SetupModels(_userModel);
            _playAgainContent.SetupResourcesData(replay, autoDaub);
            _playAgainContent.SetupConfig(_miniBingoConfig);
        }
        _playTomorrowContent?.Setup(data.petData);
        _dayLimitReachedContent?.Setup(data.petData, settings.limitPerDay);
        // A missing certificate resource counts as zero certificates. The panels must have their
        // data by now, because the next call shows one of them.
        state = SelectFistPopupState(replay?.GetUserCount() ?? 0, limitReached);
        InitializeView(state);
        if (_textHideEvent is not null)
            _textHideEvent.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.HIDE_THIS_EVENT_DESC_2
            );
    }

    /// <summary>
    /// The day limit is tested first and wins over certificates: a player with 2 certificates and
    /// the limit reached gets DAY_LIMIT_REACHED. Below the limit, 0 certificates give PLAY_TOMORROW
    /// and 1 or more give PLAY_AGAIN.
    /// </summary>
    public static PopupState SelectFistPopupState(int replayCertificates, bool dayLimitReached) =>
        dayLimitReached ? PopupState.DAY_LIMIT_REACHED
        : replayCertificates == 0 ? PopupState.PLAY_TOMORROW
        : PopupState.PLAY_AGAIN;

    /// <summary>
    /// Hides all three panels before showing one, so that two are never visible together. Each
    /// action is assigned before its panel's Show, so the button already has a target when it
    /// appears.
    /// </summary>
    private void InitializeView(PopupState popupState)
    {
        _playAgainContent?.Hide();
        _playTomorrowContent?.Hide();
        _dayLimitReachedContent?.Hide();
        ChangeCloseButtonInteractionAction?.Invoke(true);
        switch (popupState)
        {
            case PopupState.PLAY_AGAIN:
                SetHeader(LocalizationKeys.MINI_BINGO_START_PLAY_AGAIN_HEADER);
                if (_playAgainContent is not null)
                {
                    _playAgainContent.OnPlayGameBtnClickAction = OnPlayButtonClickHandler;
                    _playAgainContent.Show();
                }
                ChangeCloseButtonStateAction?.Invoke(true);
                break;
            case PopupState.PLAY_TOMORROW:
                SetHeader(LocalizationKeys.MINI_BINGO_START_PLAY_TOMORROW_HEADER);
                if (_playTomorrowContent is not null)
                {
                    _playTomorrowContent.OnBtnCloseAction = CancelCallback;
                    _playTomorrowContent.Show();
                }
                // This is the one state that passes false here; the panel's own button, wired
                // above to CancelCallback, still closes the popup.
                ChangeCloseButtonStateAction?.Invoke(false);
                break;
            case PopupState.DAY_LIMIT_REACHED:
                SetHeader(LocalizationKeys.MINI_BINGO_START_DAY_LIMIT_HEADER);
                if (_dayLimitReachedContent is not null)
                {
                    _dayLimitReachedContent.OnBtnCloseAction = CancelCallback;
                    _dayLimitReachedContent.Show();
                }
                ChangeCloseButtonStateAction?.Invoke(true);
                break;
        }
        _headerDecoration?.SetActive(popupState != PopupState.PLAY_AGAIN);
        // Switches the toggle's parent node rather than the toggle alone. UpdateDisableByUser
        // reads the toggle even while it is hidden, so the value restored at set-up is the one
        // written back.
        _toggleHideEvent?.Node.Parent?.SetActive(
            _userModel?.gameInfo.isNeedShowAutopopupsToggle == true
        );
    }

    private void SetHeader(LocalizationKeys key)
    {
        if (header is not null)
            header.Text = LocalizationUtil.GetStringByKey(key);
    }

    /// <summary>Writes the player's choice of not seeing this popup by itself, whatever it is.</summary>
    public void UpdateDisableByUser()
    {
        if (_userModel?.settingsInfo is not { } settings)
            return;
        // The list and the entry are created on the first save and attached to the settings at
        // once; later saves find the same entry by its popup name and overwrite it.
        var list = settings.automaticallyOpeningPopupsData ??= new AutomaticPopupUserData();
        var entry = list.GetItemByPopupName(PopupContentTypes.MINI_BINGO_START_CONTENT);
        if (entry is null)
        {
            entry = new AutomaticPopupUserDataItem();
            list.items.Add(entry);
        }
        entry.type = PopupContentTypes.MINI_BINGO_START_CONTENT;
        entry.isBlock = _toggleHideEvent?.IsOn ?? false;
        // Stamped on every write, also when isBlock is false, and 0 when there is no timer.
        entry.timeWhenDisabled = LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;
        var dispatcher = popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher;
        dispatcher?.Dispatch(EventKey.Of(UserEvents.SAVE_USER_SETTINGS_TO_SERVER));
    }

    public void OnPlayButtonClickHandler(bool autoDaub)
    {
        // Ignores a click on a popup that is already hiding. A second pass would call the opener's
        // SuccessCallback again, which would send a second start event and release the command
        // twice.
        if (isAlreadyHide)
            return;
        UpdateDisableByUser();
        // The auto-daub choice reaches ShowMiniBingoStartPopupCommand.SuccessCallback as an
        // object, where only a boxed true asks for auto-daub.
        TellOpener(popupData?.SuccessCallback, autoDaub);
        Close();
    }

    public override void CancelCallback()
    {
        if (isAlreadyHide)
            return;
        UpdateDisableByUser();
        base.CancelCallback();
    }

    public override void OnBaseCloseButtonClickHandler()
    {
        UpdateDisableByUser();
        base.OnBaseCloseButtonClickHandler();
    }

    public override void DestroyContentElements()
    {
        // The actions point at this popup's methods, so each is cleared before its panel is
        // destroyed and a late click cannot call back into a closed popup.
        if (_playAgainContent is not null)
        {
            _playAgainContent.OnPlayGameBtnClickAction = null;
            _playAgainContent.Destroy();
        }
        if (_playTomorrowContent is not null)
        {
            _playTomorrowContent.OnBtnCloseAction = null;
            _playTomorrowContent.Destroy();
        }
        if (_dayLimitReachedContent is not null)
        {
            _dayLimitReachedContent.OnBtnCloseAction = null;
            _dayLimitReachedContent.Destroy();
        }
        base.DestroyContentElements();
    }
}
