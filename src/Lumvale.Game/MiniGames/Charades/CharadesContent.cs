/*
 * Runs a charades session on screen: SetState hides the pages and shows the one for the new state,
 * and the pages answer through the actions set in AddListeners. A chosen play goes to the
 * CharadesManager as a request, and its events bring the charade, the wheel's segment or a failure
 * back. A loss or forfeit is reported and paid at once, a win when its award is collected; after a
 * loss or a collected win AfterGame picks the next page. SetupContentData reads the config, awards
 * and figure before the first state is shown, and DestroyContentElements drops the manager's
 * events.
 */
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.Charades;

/// <summary>
/// The charades screen: the start, play, congratulations and ending pages by state. It asks the manager
/// for charades and spins, pays each game with one unit and decides what follows a game.
/// </summary>
public sealed class CharadesContent : BasePopupContent
{
    /// <summary>
    /// LETS_GO is the start page; REACHED_LIMIT and PLAY_AGAIN share the ending page, which is told
    /// which of them it is.
    /// </summary>
    public enum PageState
    {
        BET = 0,
        LETS_GO = 1,
        PLAY = 2,
        CONGRATS = 3,
        REACHED_LIMIT = 5,
        PLAY_AGAIN = 6,
    }

    public const float DEFAULT_HEIGHT = 506;
    public const float START_HEIGHT = 558;
    public const float PLAY_HEIGHT = 650;

    public CharadesContentStartPage? _startPage;
    public CharadesContentPlayPage? _playPage;
    public CharadesContentCongratulationsPage? _congratsPage;
    public CharadesContentEndingPage? _endingPage;
    public Button? _popupCloseButton;
    public Button? _externalCloseButton;
    public CharadesBubbleComponent? _charadesBubbleText;
    public Image? _background;

    private CharadesConfigItem? _config;
    private CharadesLevelsConfig? _levelsConfig;
    private CharadesAssetComponent? _charadesAsset;
    /// <summary>
    /// Set when a play is chosen and kept to the end of the game: it decides the resource spent,
    /// the award shown and what is reported.
    /// </summary>
    private bool _isFreeGame;
    private AwardVO? _awardVO;
    private AwardVO? _awardVOX2;
    private CharadesManager? _charadesManager;
    private PageState _currentState;
    private uint _currentUserLevel;

    public PageState state => _currentState;

    public bool isFreeGame => _isFreeGame;

    public override bool needDefaultCloseButton => false;
    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void PreInitialization() => needDefaultBackground = false;

    private static UserModel User => UserModel.instance!;

    // The server records taken when the last win's reply came; its level's award is paid in it.
    private int _recordsAtWin;

    // Popup contents are not injected: the shared award manager comes from the root context.
    private static AwardManager? awardManager =>
        Context.FirstContext?.InjectionBinder.GetInstance<AwardManager>();

    public override void SetupContentData()
    {
        var configs = ApplicationConfigsModel.instance;
        _config = configs?.GetConfigByType<CharadesConfig>(ConfigType.CHARADES_CONFIG)?.item;
        // Data of another type leaves the manager null: the start page can still show, but
        // requests go nowhere.
        _charadesManager = popupData?.data as CharadesManager;
        if (_charadesManager is not null)
        {
            // Each of these subscriptions is undone in DestroyContentElements; one added here has
            // to be removed there too.
            _charadesManager.onSpinWheelUpdated += OnSpinWheelUpdated;
            _charadesManager.onCharadesUpdated += OnCharadesDataUpdated;
            _charadesManager.onShowComingSoonPopup += OnShowComingSoon;
            _charadesManager.onSpinWheelFailed += OnSpinWheelFailed;
            _charadesManager.onCompleteFailed += OnCompleteFailed;
            _charadesAsset = _charadesManager.charadesAssetComponent;
            // The bubble is a field of this screen and the figure comes from the manager, so they
            // are joined here before a page makes the figure speak.
            _charadesAsset?.SetTextComponent(_charadesBubbleText);
        }
        _levelsConfig = configs?.GetConfigByType<CharadesLevelsConfig>(
            ConfigType.CHARADES_LEVELS_CONFIG
        );
        RecordLevel();
        var awards = configs?.GetConfigByType<AwardsConfig>(ConfigType.AWARDS);
        if (_config is not null)
        {
            _awardVO = awards?.GetAwardByID(_config.winAwardID);
            _awardVOX2 = awards?.GetAwardByID(_config.extraWinAwardID);
        }
        base.SetupContentData();
        // Comes last, because the start page is handed the award, figure and levels read above.
        SetState(PageState.LETS_GO);
    }

    private void RecordLevel()
    {
        if (_levelsConfig is null || _config is null)
            return;
        // A missing resource counts as 0, and a negative count is raised to 0: cast to uint, -1
        // would become 4294967295 and give the top level.
        var xp = User.resources.GetResourceData(_config.xpResourceID)?.GetUserCount() ?? 0;
        _currentUserLevel = _levelsConfig.GetLevelNumberForCurrentExperience((uint)Math.Max(0, xp));
    }

    public override void AddListeners()
    {
        _popupCloseButton?.OnClick.AddListener(OnCloseButtonClick);
        _externalCloseButton?.OnClick.AddListener(OnCloseButtonClick);
        if (_startPage is not null)
        {
            // Plain assignments, not subscriptions: a second call replaces a handler instead of
            // adding it twice.
            _startPage.onBackClickAction = OnBackButtonClick;
            _startPage.onLetsGoClickAction = OnLetsGoButtonClick;
            _startPage.onPlayButtonClickAction = OnPlayButtonClick;
        }
        if (_playPage is not null)
        {
            _playPage.onNextButtonAction = OnNextButtonClick;
            _playPage.onSpinClickAction = OnSpinWheelClick;
        }
        if (_congratsPage is not null)
        {
            _congratsPage.onCollectAward = OnCollectAward;
            _congratsPage.onFlyAnimationComplete = OnFlyAnimationComplete;
            _congratsPage.onLevelUp = OnLevelUpHandler;
            _congratsPage.onLevelReachedUnshown = OnLevelReachedUnshown;
        }
        if (_endingPage is not null)
        {
            _endingPage.onPlayAgainClickAction = OnPlayAgainClick;
            _endingPage.onBackButtonClickAction = OnBackButtonClick;
        }
    }

    public override void RemoveListeners()
    {
        _popupCloseButton?.OnClick.RemoveListener(OnCloseButtonClick);
        _externalCloseButton?.OnClick.RemoveListener(OnCloseButtonClick);
        if (_startPage is not null)
        {
            _startPage.onBackClickAction = null;
            _startPage.onLetsGoClickAction = null;
            _startPage.onPlayButtonClickAction = null;
        }
        if (_playPage is not null)
        {
            _playPage.onNextButtonAction = null;
            _playPage.onSpinClickAction = null;
        }
        if (_congratsPage is not null)
        {
            _congratsPage.onCollectAward = null;
            _congratsPage.onFlyAnimationComplete = null;
            _congratsPage.onLevelUp = null;
            _congratsPage.onLevelReachedUnshown = null;
        }
        if (_endingPage is not null)
        {
            _endingPage.onPlayAgainClickAction = null;
            _endingPage.onBackButtonClickAction = null;
        }
    }

    /// <summary>
    /// Puts height, close buttons and pages back to a common start and then lets the state change
    /// what it needs. Without a config it does nothing, so the old state stays.
    /// </summary>
    public void SetState(PageState next)
    {
        if (_config is null)
            return;
        _currentState = next;
        _startPage?.Hide();
        _playPage?.Hide();
        _congratsPage?.Hide();
        _endingPage?.Hide();
        SetHeight(DEFAULT_HEIGHT);
        ShowOwnClose(_popupCloseButton?.Node, true);
        ShowOwnClose(_externalCloseButton?.Node, false);
        switch (next)
        {
            case PageState.LETS_GO:
                _startPage?.Show(_config, _awardVO, User, _charadesAsset, _levelsConfig);
                SetHeight(START_HEIGHT);
                break;
            // The guard needs a charade to play; without one no page is shown. During a game the
            // outer close button takes the place of the popup's own.
            case PageState.PLAY when _charadesManager?.charadesData?.charade is { } charade:
                ShowOwnClose(_popupCloseButton?.Node, false);
                ShowOwnClose(_externalCloseButton?.Node, true);
                SetHeight(PLAY_HEIGHT);
                _playPage?.Show(_config, User, charade, _charadesAsset);
                break;
            case PageState.CONGRATS:
                SetHeight(START_HEIGHT);
                // Neither close button is shown on a win, so the player collects the award first;
                // OnCompleteFailed brings the outer one back if the server refuses.
                ShowOwnClose(_popupCloseButton?.Node, false);
                if (awardManager is { } manager)
                    _congratsPage?.Show(
                        _config,
                        User,
                        _charadesAsset,
                        _isFreeGame ? _awardVO : _awardVOX2,
                        manager,
                        _levelsConfig
                    );
                break;
            case PageState.REACHED_LIMIT:
            case PageState.PLAY_AGAIN:
                _endingPage?.Show(_config, _charadesAsset, next);
                break;
        }
        if (_background is not null)
        {
            // The background is see-through during play and solid elsewhere; the fade is skipped
            // when the alpha is already within 0.001 of its target, as when LETS_GO follows
            // PLAY_AGAIN.
            var target = next == PageState.PLAY ? 0f : 1f;
            if (MathF.Abs(_background.Color.A - target) > 0.001f)
                _background.TweenFade(target, 0.1f);
        }
    }

    private void SetHeight(float height)
    {
        if (_background?.Node.Rect() is { } rect)
            rect.SizeDelta = rect.SizeDelta with { Y = height };
    }

    private void OnCharadesDataUpdated()
    {
        SetState(PageState.PLAY);
        _charadesManager?.SendStatistic(StatisticType.START_GAME, _isFreeGame);
    }

    /// <summary>
    /// Agreeing in this popup goes straight to the play page with the charade the manager holds,
    /// with no second request.
    /// </summary>
    private void OnShowComingSoon()
    {
        var time = _config?.newCharadesTime ?? 0;
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(ApplicationEvents.SHOW_POPUP),
            new PopupEventData(PopupContentTypes.CHARADES_COMING_SOON_CONTENT, PopupQueueType.Popup)
            {
                data = time,
                SuccessCallback = _ => OnReplyCharadesClick(),
            }
        );
    }

    // The repeat the player agreed to is played as a new charade would be.
    private void OnReplyCharadesClick() => OnCharadesDataUpdated();

    private void OnSpinWheelUpdated(int segment) => _playPage?.OnSegmentUpdated(segment);

    private void OnSpinWheelFailed() => _playPage?.OnSpinFailed();

    /// <summary>Said when the server refuses a win: its award is taken back and its play given back.</summary>
    public const string WinNotCountedKey = "CHARADES_WIN_NOT_COUNTED";

    // A completion the server refused leaves the award unconfirmed; the player still needs a way out.
    private void OnCompleteFailed()
    {
        ShowOwnClose(_externalCloseButton?.Node, true);
        // A lost game or a forfeit has already moved on; only a win leaves the player waiting on a
        // greyed collect button, so only a win is told why.
        if (_currentState != PageState.CONGRATS)
            return;
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(ApplicationEvents.SHOW_POPUP),
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = LocalizationUtil.GetStringByKey(WinNotCountedKey),
            }
        );
    }

    /// <summary>
    /// Only sends the request: the start page stays until onCharadesUpdated switches to play or the
    /// coming-soon popup is accepted.
    /// </summary>
    private void OnLetsGoButtonClick() =>
        _charadesManager?.GetCharades(_isFreeGame, LanguageNames.ENGLISH);

    public void OnPlayButtonClick(bool isFree)
    {
        if (_config is null)
            return;
        // Only extra plays are checked here, the daily limit before the balance: with a limit of 3
        // and 3 already played, the ending page shows even if extra plays are owned.
        if (!isFree)
        {
            if (User.userLimits.charadesDailyLimit >= _config.extraPerDayLimit)
            {
                SetState(PageState.REACHED_LIMIT);
                return;
            }
            if ((User.resources.GetResourceData(_config.extraResourceID)?.GetUserCount() ?? 0) == 0)
            {
                // A tap that starts nothing must still say why.
                _startPage?.ShowNoExtraPlays();
                return;
            }
        }
        _isFreeGame = isFree;
        OnLetsGoButtonClick();
    }

    /// <summary>
    /// A win only changes the page: it is reported and paid when the award is collected. A loss is
    /// reported and paid here, and SpendPlay has to run before AfterGame, which reads the counts it
    /// changes.
    /// </summary>
    private void OnNextButtonClick(bool isWin)
    {
        if (isWin)
        {
            SetState(PageState.CONGRATS);
            return;
        }
        _charadesManager?.CompleteCharades(false, _isFreeGame, null, null);
        SpendPlay();
        AfterGame();
    }

    /// <summary>
    /// Reports the win with the award the page hands over. The page's callback waits until the game
    /// is accepted, while the play is spent without waiting; a refusal gives it back in
    /// CompleteCharadesCommand.
    /// </summary>
    private void OnCollectAward(Award award, Action callback)
    {
        _charadesManager?.CompleteCharades(
            true,
            _isFreeGame,
            award,
            () =>
            {
                // Noted before the page goes on, because the level-up popup opened later is given
                // this number.
                _recordsAtWin = User.gameInfo.recordsTaken;
                callback();
            }
        );
        SpendPlay();
    }

    /// <summary>
    /// Takes one unit of what paid for the game. With a limit of 3, the third extra play raises the
    /// count from 2 to 3, and AfterGame then offers no further extra game.
    /// </summary>
    private void SpendPlay()
    {
        if (_config is null)
            return;
        User.resources.GetResourceData(
                _isFreeGame ? _config.freeResourceID : _config.extraResourceID
            )
            ?.UseResource(1);
        // The server's count of today's extra plays comes back only after the completion; what follows
        // this game is decided now, so the play just paid counts at once.
        if (!_isFreeGame)
            User.userLimits.charadesDailyLimit++;
    }

    private void OnFlyAnimationComplete()
    {
        AfterGame();
        RecordLevel();
    }

    /// <summary>Another game now when a play is left for today, else the start page.</summary>
    private void AfterGame()
    {
        if (_config is null)
            return;
        // A free play is enough by itself; an extra one also has to fit the daily limit. With 0
        // free, 2 extra and 3 of 3 played the start page shows; with 2 of 3 played, PLAY_AGAIN.
        var free = User.resources.GetResourceData(_config.freeResourceID)?.GetUserCount() ?? 0;
        var extra = User.resources.GetResourceData(_config.extraResourceID)?.GetUserCount() ?? 0;
        if (free > 0)
            SetState(PageState.PLAY_AGAIN);
        else if (extra == 0)
            SetState(PageState.LETS_GO);
        else if (User.userLimits.charadesDailyLimit < _config.extraPerDayLimit)
            SetState(PageState.PLAY_AGAIN);
        else
            SetState(PageState.LETS_GO);
    }

    /// <summary>
    /// The level is worked out from the experience held now, not from the one recorded earlier, so
    /// it is the level just reached. The record passed on is null when the config holds no levels.
    /// </summary>
    private void OnLevelUpHandler()
    {
        if (_levelsConfig is null || _config is null)
            return;
        var xp = User.resources.GetResourceData(_config.xpResourceID)?.GetUserCount() ?? 0;
        var level = _levelsConfig.GetConfigItemByID(
            _levelsConfig.GetLevelNumberForCurrentExperience((uint)Math.Max(0, xp))
        );
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(ApplicationEvents.SHOW_POPUP),
            new PopupEventData(PopupContentTypes.CHARADES_LEVEL_UP_CONTENT, PopupQueueType.Popup)
            {
                data = new CharadesLevelUpData(level, _recordsAtWin),
            }
        );
    }

    private void OnLevelReachedUnshown(uint level)
    {
        // A level without a record in the config is passed over; otherwise its award is taken
        // without the popup that OnLevelUpHandler opens.
        if (_levelsConfig?.GetConfigItemByID(level) is { } reached)
            CharadesLevelUpContent.TakeGrantedAward(reached, GetHashCode());
    }

    private void OnPlayAgainClick() => SetState(PageState.LETS_GO);

    private void OnBackButtonClick()
    {
        _charadesAsset?.ResetTextAlpha();
        SetState(PageState.LETS_GO);
    }

    private void OnSpinWheelClick() => _charadesManager?.GetSpinWheelCharades();

    /// <summary>
    /// Outside play the screen closes at once. During play a confirming popup opens first, and its
    /// success callback forfeits the game only when it is given true.
    /// </summary>
    public void OnCloseButtonClick()
    {
        if (isAlreadyHide)
            return;
        CommonSounds.Click();
        if (_currentState != PageState.PLAY)
        {
            CloseThisPopup(false);
            return;
        }
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(ApplicationEvents.SHOW_POPUP),
            new PopupEventData(
                PopupContentTypes.CHARADES_CONFIRM_CLOSE_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = this,
                SuccessCallback = data => CloseThisPopup(data is true),
            }
        );
    }

    /// <summary>Closes the screen; closing in the middle of a game loses it and its play.</summary>
    public void CloseThisPopup(bool forfeit)
    {
        // Checked again, because the confirming popup answers later, when the screen may already
        // be closed; a second forfeit would also report and pay twice.
        if (isAlreadyHide)
            return;
        if (forfeit)
        {
            // Reported as a loss without award, and paid, while the manager is still held:
            // DestroyContentElements lets it go.
            _charadesManager?.CompleteCharades(false, _isFreeGame, null, null);
            SpendPlay();
        }
        TellOpener(popupData?.CancelCallback);
        BasePopupClosedAction?.Invoke();
    }

    public override void DestroyContentElements()
    {
        base.DestroyContentElements();
        User.settingsInfo.charadesLanguage = 0;
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(UserEvents.SAVE_USER_SETTINGS_TO_SERVER)
        );
        _startPage?.DisableTick();
        // A manager that outlives the screen would otherwise keep calling into destroyed pages.
        if (_charadesManager is not null)
        {
            _charadesManager.onSpinWheelUpdated -= OnSpinWheelUpdated;
            _charadesManager.onCharadesUpdated -= OnCharadesDataUpdated;
            _charadesManager.onShowComingSoonPopup -= OnShowComingSoon;
            _charadesManager.onSpinWheelFailed -= OnSpinWheelFailed;
            _charadesManager.onCompleteFailed -= OnCompleteFailed;
        }
        _charadesManager = null;
    }
}
