using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.UI;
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
    public MiniBingoWaitingSubContent? _playTomorrowContent;
    public MiniBingoWaitingSubContent? _dayLimitReachedContent;
    public Toggle? _toggleHideEvent;
    public Label? _textHideEvent;

    private MiniBingoConfig? _miniBingoConfig;
    private UserModel? _userModel;

    public PopupState state { get; private set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is not MiniBingoStartContentData data)
            return;
        _userModel = data.userModel;
        _miniBingoConfig = ApplicationConfigsModel.instance?.GetConfigByType<MiniBingoConfig>(
            ConfigType.MINI_BINGO
        );
        if (_miniBingoConfig?.gameSettings is not { } settings)
            return;
        var entry = _userModel.settingsInfo.automaticallyOpeningPopupsData?.GetItemByPopupName(
            PopupContentTypes.MINI_BINGO_START_CONTENT
        );
        if (entry is not null)
            _toggleHideEvent?.SetIsOnWithoutNotify(entry.isBlock);
        var replay = _userModel.resources.GetResourceData(
            ResourceType.CERTIFICATE_FOR_REPLAY_BINGO
        );
        var autoDaub = _userModel.resources.GetResourceData(ResourceType.BINGO_AUTO_DAUB);
        var limitReached =
            settings.limitPerDay != 0
            && _userModel.userLimits.miniBingoLimit >= settings.limitPerDay;
        if (_playAgainContent is not null)
        {
            _playAgainContent.SetupModels(_userModel);
            _playAgainContent.SetupResourcesData(replay, autoDaub);
            _playAgainContent.SetupConfig(_miniBingoConfig);
        }
        _playTomorrowContent?.Setup(data.petData, 0);
        _dayLimitReachedContent?.Setup(data.petData, settings.limitPerDay);
        state = SelectFistPopupState(replay?.GetUserCount() ?? 0, limitReached);
        InitializeView(state);
        if (_textHideEvent is not null)
            _textHideEvent.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.HIDE_THIS_EVENT_DESC_2
            );
    }

    public static PopupState SelectFistPopupState(int replayCertificates, bool dayLimitReached) =>
        dayLimitReached ? PopupState.DAY_LIMIT_REACHED
        : replayCertificates == 0 ? PopupState.PLAY_TOMORROW
        : PopupState.PLAY_AGAIN;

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
        var list = settings.automaticallyOpeningPopupsData ??= new AutomaticPopupUserData();
        var entry = list.GetItemByPopupName(PopupContentTypes.MINI_BINGO_START_CONTENT);
        if (entry is null)
        {
            entry = new AutomaticPopupUserDataItem();
            list.items.Add(entry);
        }
        entry.type = PopupContentTypes.MINI_BINGO_START_CONTENT;
        entry.isBlock = _toggleHideEvent?.IsOn ?? false;
        entry.timeWhenDisabled = LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;
        var dispatcher = popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher;
        dispatcher?.Dispatch(EventKey.Of(UserEvents.SAVE_USER_SETTINGS_TO_SERVER));
    }

    public void OnPlayButtonClickHandler(bool autoDaub)
    {
        if (isAlreadyHide)
            return;
        UpdateDisableByUser();
        popupData?.SuccessCallback?.Invoke(autoDaub);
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
        if (_playAgainContent is not null)
        {
            _playAgainContent.OnPlayGameBtnClickAction = null;
            _playAgainContent.Destroy();
        }
        foreach (var panel in new[] { _playTomorrowContent, _dayLimitReachedContent })
        {
            if (panel is null)
                continue;
            panel.OnBtnCloseAction = null;
            panel.Destroy();
        }
        base.DestroyContentElements();
    }
}

/// <summary>
/// The start popup's panel while no game can start: the pet beside a countdown to the player's midnight
/// (no certificate left), or the day's limit (no game left today).
/// </summary>
public sealed class MiniBingoWaitingSubContent : Behaviour
{
    public bool isDayLimit;
    public Node? _petContainer;
    public Label? _descriptionTf;
    public Label? _noteTf;
    public Label? _timerTf;
    public Button? _closeBtn;

    public Action? OnBtnCloseAction { get; set; }

    private PetModel? _petData;
    private uint _gamesLimitPerDay;
    private long _cooldownSec;
    private bool _isInitialized;
    private LumvaleTimer? _clock;

    public long cooldownSeconds => _cooldownSec;

    public void Setup(PetModel? pet, uint limit)
    {
        _petData = pet;
        _gamesLimitPerDay = limit;
    }

    public void Show()
    {
        if (!_isInitialized)
            Initialize();
        Node.SetActive(true);
    }

    public void Hide() => Node.SetActive(false);

    private void Initialize()
    {
        _isInitialized = true;
        _closeBtn?.OnClick.AddListener(OnClose);
        SetButtonText(isDayLimit ? LocalizationKeys.BTN_OK : LocalizationKeys.BTN_CLOSE);
        if (isDayLimit)
        {
            if (_descriptionTf is not null)
                _descriptionTf.Text = StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.MINI_BINGO_START_DAY_LIMIT_REACHED_DESC
                    ),
                    _gamesLimitPerDay
                );
            if (_noteTf is not null)
                _noteTf.Text = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.MINI_BINGO_START_COME_TOMORROW_DESC
                );
            _timerTf?.Node.SetActive(false);
        }
        else
        {
            if (_descriptionTf is not null)
                _descriptionTf.Text = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.MINI_BINGO_START_PLAY_TOMORROW_DESC
                );
            _noteTf?.Node.SetActive(false);
            _clock = LumvaleTimer.instance;
            if (_clock is not null)
            {
                _clock.Tick += TimerTickHandler;
                _cooldownSec =
                    _clock.GetCurrentFCDUnixTime(false)
                    + LumvaleTimer.SECONDS_PER_DAY
                    - _clock.GetCurrentUnixTime(false);
            }
            UpdateCooldownText();
        }
        StartRoutine(ShowPet());
    }

    private void SetButtonText(LocalizationKeys key)
    {
        if (_closeBtn?.Node.FindDescendant("Text")?.GetComponent<Label>() is { } label)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }

    private void OnClose() => OnBtnCloseAction?.Invoke();

    public void TimerTickHandler(long serverTime)
    {
        if (_cooldownSec < 0)
            return;
        _cooldownSec--;
        UpdateCooldownText();
    }

    private void UpdateCooldownText()
    {
        if (_timerTf is not null)
            _timerTf.Text = LumvaleTimeUtil.GetFormattedTimeToEnd(_cooldownSec);
    }

    private System.Collections.IEnumerator ShowPet()
    {
        yield return null;
        if (_petData is not { assets.Count: > 0 } pet || _petContainer is null)
            yield break;
        var size = _petContainer.Rect().SizeDelta;
        var side = Math.Max(size.X, size.Y) > 0 ? Math.Max(size.X, size.Y) : 220f;
        if (
            UIPetStage.Create(_petContainer, new System.Numerics.Vector2(side, side))
            is not { petView: { } view }
        )
            yield break;
        view.eyesOffset = 1;
        view.InitializeView(pet, PopupQueueType.Dialog);
        view.SetUIPose(isDayLimit ? AIAnimationPoseInUI.SHY_1 : AIAnimationPoseInUI.THOUGHTFUL);
    }

    public void Destroy()
    {
        if (_clock is not null)
            _clock.Tick -= TimerTickHandler;
        _clock = null;
        _closeBtn?.OnClick.RemoveListener(OnClose);
        _isInitialized = false;
    }
}
