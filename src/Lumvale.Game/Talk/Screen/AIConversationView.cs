/*
 * Runs the pet conversation screen from setup to teardown. InitView checks the required
 * components, loads the config, connects callbacks, model events and buttons, and sets
 * _isInitialized as its last step. PreDestroyView disconnects callbacks and stops routines while
 * the components still exist; DestroyView then destroys them and clears the flag. Landscape and
 * portrait have separate bubbles, fields, reply rows and invite buttons, and the current...
 * properties pick one by the orientation at the moment of reading. Two flags,
 * _waitingForPetMessage and _isInAction, together decide when the side controls are free, while
 * SetBlocked locks or unlocks the player's input as a whole.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Talk;

/// <summary>
/// The talk-to-pet screen over the room: the pet's bubble, the player's field and fast replies, the
/// hearts and the side buttons. It sends nothing itself; it raises the conversation's events and shows
/// what the commands answer.
/// </summary>
public sealed partial class AIConversationView : EventView
{
    public const float SKIP_REPLY_MESSAGE_DELAY = 2.0f;
    public const float EXIT_PET_MESSAGE_DELAY = 2.0f;
    private const float BreakMargin = 0.1f;

    /// <summary>The player's turn to type; the staff overlay refuses actions otherwise.</summary>
    public static bool DEBUG_USER_INPUT_TURN;

    // Handed over by the mediator, which the context injects.
    public AIBrain? aiBrain { get; set; }
    /// <summary>
    /// InitView reads this and userModel without a null check, so both must be assigned before it
    /// is called.
    /// </summary>
    public AIConversationModel aiConversationModel { get; set; } = null!;
    public GeneralPetModel? generalPetModel { get; set; }
    public UserModel userModel { get; set; } = null!;

    public Canvas? _viewCanvas { get; set; }
    public AIConversationPetBubble? _aiBubbleComponent { get; set; }
    public AIConversationUserInputField? _aiInputFieldComponent { get; set; }
    public AIConversationFastReply? _replyComponent { get; set; }
    public Node? _inviteFriendsButton { get; set; }
    public AIConversationHeartPanel? _heartPanel { get; set; }
    public Button? _settingsButton { get; set; }

    /// <summary>Opens the report of the conversation so far.</summary>
    public Button? _reportButton { get; set; }
    public Button? _switchRepliesButton { get; set; }
    public Node? _switchRepliesButtonIconRT { get; set; }
    public Button? _interestsButton { get; set; }
    public Button? _poolsButton { get; set; }
    public Button? _changeOrientationButton { get; set; }
    public Node? _waitingRepliesAnimator { get; set; }
    public AIConversationInterestsPanel? _interestsPanel { get; set; }
    public AIConversationPollPanel? _poolsPanel { get; set; }
    public Node? _scalableButtonsContainer { get; set; }

    /// <summary>The polls a development build offers before the server keeps any.</summary>
    public static readonly string[] DevelopmentPolls =
    [
        "Dogs",
        "Cats",
        "Ducks",
        "Peacocks",
        "Eagles",
        "Penguins",
    ];

    /// <summary>
    /// Stays null when there is no configs instance. Readers use null-conditional access: the reply
    /// switch is then not drawn, and resource ids fall back to 0.
    /// </summary>
    private AIConversationConfig? _aiConversationConfig;
    /// <summary>
    /// Becomes true only at the end of InitView. If InitView returns early on a missing component,
    /// this stays false, and both teardown methods then do nothing, which is right because nothing
    /// was subscribed yet. Late fast replies are dropped by the same check.
    /// </summary>
    private bool _isInitialized;
    private bool _waitingForPetMessage;
    private bool _isInAction;
    private string _lastPetMessage = "";
    /// <summary>
    /// True only while OnReplyClick is handing a fast reply to the input field. PrepareRequestData
    /// reads it to add the fast-reply flag, so the request has to be prepared inside that call to
    /// carry the flag.
    /// </summary>
    private bool _usedReply;
    private bool _isExitMessagesSequence;
    private bool _isGreetingAnimationPlayed;
    private bool _isExternalAnimationPlayingNow;
    /// <summary>
    /// The visibility OnInterestsPanelHidden gives the interests button when its panel closes. The
    /// paid resource handler clears it, so a count change while the panel is open keeps the button
    /// hidden after the panel closes.
    /// </summary>
    private bool _isInterestsButtonMustBeVisible;
    private RoutineHandle? _idleAnimationRoutine;
    private RoutineHandle? _timeoutRoutine;
    private RoutineHandle? _delayedRoutine;
    private bool _isSkipReplyPause;
    /// <summary>
    /// The planner object actually subscribed to. PreDestroyView unsubscribes through this
    /// reference rather than through the model, whose planner may be a different object or null by
    /// then.
    /// </summary>
    private AIConversationPlanner? _listenedPlanner;

    public bool isInitialized => _isInitialized;
    public string lastPetMessage => _lastPetMessage;
    public bool waitingForPetMessage => _waitingForPetMessage;

    public static bool isLandscapeNow =>
        LumvaleScreenOrientationManager.orientation
        == LumvaleScreenOrientationManager.Orientation.Landscape;

    /// <summary>
    /// The orientation is checked again on each read of this and the three properties below, so two
    /// reads around a turn of the screen can return different components. Keep the result in a
    /// local when several steps must act on the same one. Any of them may be null.
    /// </summary>
    public AIConversationPetBubble? currentAIBubble =>
        isLandscapeNow ? _aiBubbleComponent : _aiBubbleComponent_Portrait;
    public AIConversationUserInputField? currentAIInputField =>
        isLandscapeNow ? _aiInputFieldComponent : _aiInputFieldComponent_Portrait;
    public AIConversationFastReply? currentReplyComponent =>
        isLandscapeNow ? _replyComponent : _replyComponent_Portrait;
    public Node? currentInviteFriendsButton =>
        isLandscapeNow ? _inviteFriendsButton : _inviteFriendsButton_Portrait;

    /// <summary>
    /// Wires the screen once per lifetime; a second call without teardown would subscribe to the
    /// model events again. The landscape field, bubble and reply row are required, and they are
    /// checked before anything is subscribed, so an early return leaves nothing to undo. The other
    /// components are optional and are skipped when null.
    /// </summary>
    public void InitView()
    {
        if (_aiInputFieldComponent is null || _aiBubbleComponent is null)
        {
            LumvaleLog.Error(
                "AIConversationView.InitView() _aiInputFieldComponent or _aiBubbleComponent is null"
            );
            return;
        }
        if (_replyComponent is null)
        {
            LumvaleLog.Error("AIConversationView.InitView() _replyComponent is null");
            return;
        }
        KeepCanvasScaler();
        // Has to come before InitComponents, which takes the resource ids from these settings, and
        // before the reply switch asks the config whether it should be drawn.
        _aiConversationConfig =
            ApplicationConfigsModel.instance?.GetConfigByType<AIConversationConfig>(
                ConfigType.AI_CONVERSATION_CONFIG
            );
        InitComponents(_aiInputFieldComponent, _aiBubbleComponent, _replyComponent);
        InitPortraitComponents();
        _awardHelper?.Initialize(dispatcher, userModel);
        StartIdleRoutine();
        aiConversationModel.OnIsInActionChange += OnIsInActionChangeHandler;
        // The planner may exist already or arrive later. Only one branch runs: listen to its
        // expiry now, or wait for the creation event, whose handler does the same and also shows
        // the hearts.
        if (aiConversationModel.planner is { } planner)
            ListenPlannerExpiry(planner);
        else
            aiConversationModel.OnPlannerWasCreated += OnPlannerWasCreated;
        if (_heartPanel is not null)
        {
            _heartPanel.Initialize(aiConversationModel);
            _heartPanel.OnStartHeartAction = OnStartHeartActionHandler;
            _heartPanel.OnInteractWithUIAction = StopTimeoutCoroutine;
            _heartPanel.SetVisibility(true);
        }
        if (_settingsButton is not null)
        {
            _settingsButton.OnClick.AddListener(OnSettingsButtonClick);
            // Null means the spice ids have not arrived. The button then starts disabled and
            // OnSpicesReceived enables it; when the ids are already there, no subscription is
            // needed.
            if (aiConversationModel.currentActiveSpiceIDs is null)
            {
                _settingsButton.Interactable = false;
                aiConversationModel.OnSpicesReceivedFromServer += OnSpicesReceived;
            }
        }
        if (_reportButton is not null)
        {
            // Nothing to report before the server has opened the session.
            _reportButton.Interactable = false;
            _reportButton.OnClick.AddListener(OnReportButtonClick);
        }
        if (_interestsButton is not null)
        {
            // Disabled until OnInterestsReceived gets the list, enables the button and fills the
            // panel. That handler removes its own subscription, so it runs for the first answer
            // only.
            _interestsButton.Interactable = false;
            _interestsButton.OnClick.AddListener(OnInterestsButtonClick);
            aiConversationModel.OnInterestsReceivedFromServer += OnInterestsReceived;
        }
        if (_poolsButton is not null)
        {
            // Polls are a feature in the making: only the development build shows them.
            _poolsButton.Node.SetActive(ApplicationInfo.currentEnvironment == EnvironmentType.DEV);
            _poolsButton.Interactable = false;
            _poolsButton.OnClick.AddListener(OnPoolsButtonClick);
            aiConversationModel.OnPoolsReceivedFromServer += OnPollsReceived;
        }
        if (_interestsPanel is not null)
        {
            _interestsPanel.OnPanelHideAction = OnInterestsPanelHidden;
            _interestsPanel.OnUserClickedOnInterestForTalkAction =
                OnUserClickedOnInterestForTalkActionHandler;
            _interestsPanel.OnUpdateUserInterestsAction = OnUpdateUserInterests;
        }
        if (_poolsPanel is not null)
        {
            _poolsPanel.OnPanelHideAction = OnPollsPanelHidden;
            _poolsPanel.OnUpdatePollAction = OnUpdateUserPolls;
            _poolsPanel.OnStartTalkAction = OnStartPollTalkActionHandler;
        }
        _animationApproveButton?.Initialize();
        SetWaitingForPetMessageState(true);
        // Besides hiding the waiting animation, this makes the reply switch interactable, so it
        // must run before the lines below that disable the switch for the opening wait.
        StopWaitingRepliesAnimation();
        if (_switchRepliesButton is not null)
        {
            _switchRepliesButton.Interactable = false;
            _switchRepliesButton.OnClick.AddListener(SwitchRepliesVisibility);
            SwitchRepliesButtonState();
            _switchRepliesButton.Node.SetActive(IsNeedDrawSwitchRepliesButton());
        }
        // Both orientations' invite buttons get the handler now, so turning the screen needs no
        // new wiring. A missing node or a node without a Button is skipped.
        foreach (var invite in new[] { _inviteFriendsButton, _inviteFriendsButton_Portrait })
            invite?.GetComponent<Button>()?.OnClick.AddListener(OnInviteFriendsBtnClick);
        SetVisibleInviteFriendButton(currentInviteFriendsButton, false);
        if (aiConversationModel.conversationPaidResource is { } paid)
        {
            paid.ChangeUserCount += OnConversationPaidResourceChangeHandler;
            // Called once by hand so that the buttons are right before the first count change. It
            // also narrows the switch visibility set above, which did not look at the orientation:
            // in portrait the switch is hidden here.
            OnConversationPaidResourceChangeHandler(paid.GetUserCount());
        }
        _isInitialized = true;
    }

    /// <summary>
    /// Connects one field, bubble and reply row to this view. The callbacks are assigned, not
    /// added, so each holds one handler and PreDestroyView can clear it by setting null. The bubble
    /// starts in its thinking state because the conversation opens with the pet's turn.
    /// </summary>
    private void InitComponents(
        AIConversationUserInputField input,
        AIConversationPetBubble bubble,
        AIConversationFastReply reply
    )
    {
        input.OnUserInputEndEditAction = OnUserInputEndEditHandler;
        input.OnUserInputBreakAction = OnUserInputBreakHandler;
        input.OnUserTypeSomethingAction = StopTimeoutCoroutine;
        input.OnUserUseChangeTopicAction = OnUserUseChangeTopicHandler;
        input.Initialize(
            aiConversationModel.conversationFreeResource,
            aiConversationModel.conversationPaidResource
        );
        input.SetVisibility(true);
        bubble.Initialize();
        bubble.SetVisibility(true);
        bubble.SetThinkingState(true);
        var settings = _aiConversationConfig?.settings;
        // The reply row gets both orientations' input fields, not just the one passed in as a
        // parameter. Without a config, both resource lookups use id 0.
        reply.Inject(
            aiConversationModel,
            _aiInputFieldComponent,
            _aiInputFieldComponent_Portrait,
            !aiConversationModel.isNeedGenerateFastReplies,
            userModel.resources.GetResourceData(settings?.paidResourceID ?? 0),
            userModel.resources.GetResourceData(settings?.fastRepliesResourceID ?? 0)
        );
        reply.OnReplyClicked = OnReplyClick;
    }

    private void OnSpicesReceived()
    {
        aiConversationModel.OnSpicesReceivedFromServer -= OnSpicesReceived;
        if (_settingsButton is not null)
            _settingsButton.Interactable = true;
    }

    /// <summary>
    /// Runs once, removing itself first, and then follows the planner that InitView did not find.
    /// </summary>
    private void OnPlannerWasCreated()
    {
        aiConversationModel.OnPlannerWasCreated -= OnPlannerWasCreated;
        if (aiConversationModel.planner is { } planner)
            ListenPlannerExpiry(planner);
        // Upright there are no hearts; the turn back to landscape shows them.
        _heartPanel?.SetVisibility(isLandscapeNow);
    }

    private void ListenPlannerExpiry(AIConversationPlanner planner)
    {
        _listenedPlanner = planner;
        planner.OnPlannerDataExpired += OnPlannerDataExpired;
    }

    private void OnPlannerDataExpired() => _heartPanel?.SetVisibility(false);

    /// <summary>
    /// Frees the side controls only when no action runs and no pet message is awaited. For example,
    /// value false while _waitingForPetMessage is true still gives free = false, so the end of an
    /// action alone does not unlock them. The orientation button also needs a phone-sized device
    /// and mobile UI behaviour. SetBlocked writes some of the same interactable states, so the
    /// later call wins.
    /// </summary>
    public void OnIsInActionChangeHandler(bool value)
    {
        _isInAction = value;
        var free = !_waitingForPetMessage && !_isInAction;
        if (_changeOrientationButton is not null)
            _changeOrientationButton.Interactable =
                free
                && LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
                    == LVHandheldType.Phone
                && ApplicationInfo.useMobileBehaviourForUI;
        if (_interestsButton is not null)
            _interestsButton.Interactable = free;
        _heartPanel?.SetInteractableState(free);
    }

    /// <summary>
    /// The count itself is not used: any change hides the interests button, unless its panel is
    /// open, and recalculates the reply switch. A missing panel counts as not visible. With fast
    /// replies enabled but the screen in portrait, drawSwitch is true &amp;&amp; false, so the
    /// switch is hidden.
    /// </summary>
    private void OnConversationPaidResourceChangeHandler(int count)
    {
        _isInterestsButtonMustBeVisible = false;
        if (
            _interestsButton is not null
            && _interestsButton.Node.ActiveSelf
            && _interestsPanel?.IsPanelVisible() != true
        )
            _interestsButton.Node.SetActive(false);
        // Upright there are no fast replies: a unit paid then must not bring their switch back.
        var drawSwitch = IsNeedDrawSwitchRepliesButton() && isLandscapeNow;
        if (_switchRepliesButton is not null && _switchRepliesButton.Node.ActiveSelf != drawSwitch)
            _switchRepliesButton.Node.SetActive(drawSwitch);
    }

    public void OnSettingsButtonClick()
    {
        StopTimeoutCoroutine();
        CommonSounds.Click();
        // This event is not in the mediator's outward list, so it goes straight to the application
        // dispatcher; the view's own dispatcher is only the fallback when that one is null.
        var target = ApplicationModel.applicationDispatcher ?? (IEventDispatcher)dispatcher;
        target.Dispatch(AIConversationEvents.SHOW_AI_CONVERSATION_SETTINGS);
    }

    public void OnReportButtonClick()
    {
        // The popup receives the session id as its data, so without one the click does nothing,
        // not even the sound, and the timeout is not paused.
        if (string.IsNullOrEmpty(aiConversationModel.sessionID))
            return;
        CommonSounds.Click();
        // Silence while the player fills the report does not count against the conversation.
        aiConversationModel.SetTimeoutPause(true);
        var target = ApplicationModel.applicationDispatcher ?? (IEventDispatcher)dispatcher;
        target.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.AI_CONVERSATION_REPORT_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = aiConversationModel.sessionID,
                CancelCallback = () => aiConversationModel.SetTimeoutPause(false),
            }
        );
    }

    /// <summary>
    /// Wanting the button is not enough: the feature must be available, the screen in landscape and
    /// cFCD below 6. A cFCD of 5 still shows it, 6 hides it. A null button is ignored, so callers
    /// can pass currentInviteFriendsButton unchecked.
    /// </summary>
    public void SetVisibleInviteFriendButton(Node? button, bool wanted)
    {
        if (button is null)
            return;
        button.SetActive(
            wanted
                && FeatureTestingConfig.IsCanShow(FeatureTestingTypes.INVITE_FRIENDS_VIA_TTP)
                && isLandscapeNow
                && aiConversationModel.cFCD < 6
        );
    }

    public void OnInviteFriendsBtnClick()
    {
        CommonSounds.Click();
        // Silence while the player shares the invite does not count against the conversation.
        aiConversationModel.SetTimeoutPause(true);
        // Given to both callbacks below so that the pause ends whether the popup is shown and
        // hidden or dropped without being shown. Removing either would leave the timeout paused on
        // that path.
        void Resume() => aiConversationModel.SetTimeoutPause(false);
        var target = ApplicationModel.applicationDispatcher ?? (IEventDispatcher)dispatcher;
        target.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.INVITE_FRIENDS_VIA_AI_CONVERSATION_CONTENT,
                PopupQueueType.Dialog
            )
            {
                OnHideCompleteCallback = Resume,
                OnDroppedCallback = Resume,
            }
        );
    }

    public void BlockAllUserInputExceptExitAndBuy()
    {
        SetBlocked(true);
    }

    public void UnBlockAllUserInputs() => SetBlocked(false);

    /// <summary>
    /// Locks or unlocks the input controls in one place. Unblocking does not enable the report
    /// button unless a session id exists. The reply row and field are those of the current
    /// orientation only. The field's lock matters beyond typing: OnReplyClick and
    /// OnUserUseChangeTopicHandler check it before they send anything.
    /// </summary>
    private void SetBlocked(bool blocked)
    {
        if (_switchRepliesButton is not null)
            _switchRepliesButton.Interactable = !blocked;
        if (_settingsButton is not null)
            _settingsButton.Interactable = !blocked;
        if (_reportButton is not null)
            _reportButton.Interactable =
                !blocked && !string.IsNullOrEmpty(aiConversationModel.sessionID);
        if (_interestsButton is not null)
            _interestsButton.Interactable = !blocked;
        _heartPanel?.SetInteractableState(!blocked);
        if (blocked)
            currentReplyComponent?.Block();
        else
            currentReplyComponent?.UnBlock();
        currentAIInputField?.SetUserInputInteractable(!blocked);
    }

    /// <summary>
    /// Puts the screen in the state it has after the player sends a message, with the pet thinking,
    /// replies hidden and the silence timer stopped, but dispatches no request, because the action
    /// was started elsewhere.
    /// </summary>
    public void DebugStartActionByIDHandling()
    {
        DEBUG_USER_INPUT_TURN = false;
        currentAIBubble?.StopAnimations();
        currentReplyComponent?.SetVisibility(false);
        currentAIBubble?.SetThinkingState(true);
        SetWaitingForPetMessageState(true);
        StopTimeoutCoroutine();
    }

    public void ReturnToConversation() => ShowPetMessage(_lastPetMessage, false);

    /// <summary>
    /// Shows the request's duration once. A start time of -1 or less means no request is being
    /// timed. With a start of 12.0 and a clock of 14.5, the bubble gets 2.5 seconds, and the start
    /// is then reset so that the next message is not measured from it. If debugInfo is still null,
    /// the start is kept.
    /// </summary>
    private void ShowDebugTimeText()
    {
        if (
            aiConversationModel.debugRequestStartTime <= -1
            || aiConversationModel.debugInfo is not { } info
        )
            return;
        currentAIBubble?.SetDebugInfo(
            info.totalExecutionTime,
            (float)Time.RealtimeSinceStartup - aiConversationModel.debugRequestStartTime
        );
        aiConversationModel.ResetRequestStartTime();
    }

    /// <summary>
    /// First half of teardown: stops the routines and disconnects the callbacks while the
    /// components still exist. It leaves _isInitialized true, because DestroyView needs the flag to
    /// do its part.
    /// </summary>
    public void PreDestroyView()
    {
        if (!_isInitialized)
            return;
        _isGreetingAnimationPlayed = false;
        StopIdleAnimationRoutine();
        StopTimeoutCoroutine();
        CoroutineUtil.StopCor(_delayedRoutine);
        _delayedRoutine = null;
        _isSkipReplyPause = false;
        if (_listenedPlanner is not null)
            _listenedPlanner.OnPlannerDataExpired -= OnPlannerDataExpired;
        // Some of these handlers may have removed themselves already, or were never added.
        // Removing an absent handler from a C# event does nothing, so no check is needed.
        aiConversationModel.OnPlannerWasCreated -= OnPlannerWasCreated;
        aiConversationModel.OnIsInActionChange -= OnIsInActionChangeHandler;
        aiConversationModel.OnSpicesReceivedFromServer -= OnSpicesReceived;
        aiConversationModel.OnInterestsReceivedFromServer -= OnInterestsReceived;
        aiConversationModel.OnPoolsReceivedFromServer -= OnPollsReceived;
        if (aiConversationModel.conversationPaidResource is { } paid)
            paid.ChangeUserCount -= OnConversationPaidResourceChangeHandler;
        // Both orientations are cleared, not just the current one, because the screen may have
        // been turned since the callbacks were set.
        foreach (var input in new[] { _aiInputFieldComponent, _aiInputFieldComponent_Portrait })
        {
            if (input is null)
                continue;
            input.OnUserInputEndEditAction = null;
            input.OnUserInputBreakAction = null;
            input.OnUserTypeSomethingAction = null;
            input.OnUserUseChangeTopicAction = null;
        }
        if (_replyComponent is not null)
            _replyComponent.OnReplyClicked = null;
        if (_replyComponent_Portrait is not null)
            _replyComponent_Portrait.OnReplyClicked = null;
        if (_heartPanel is not null)
        {
            _heartPanel.OnStartHeartAction = null;
            _heartPanel.OnInteractWithUIAction = null;
        }
        if (_interestsPanel is not null)
        {
            _interestsPanel.OnPanelHideAction = null;
            _interestsPanel.OnUserClickedOnInterestForTalkAction = null;
            _interestsPanel.OnUpdateUserInterestsAction = null;
        }
        if (_poolsPanel is not null)
        {
            _poolsPanel.OnPanelHideAction = null;
            _poolsPanel.OnUpdatePollAction = null;
            _poolsPanel.OnStartTalkAction = null;
        }
        _interestsButton?.OnClick.RemoveAllListeners();
        _poolsButton?.OnClick.RemoveListener(OnPoolsButtonClick);
        _reportButton?.OnClick.RemoveListener(OnReportButtonClick);
        _changeOrientationButton?.OnClick.RemoveListener(OnChangeOrientationBtnClick);
        foreach (var invite in new[] { _inviteFriendsButton, _inviteFriendsButton_Portrait })
            invite?.GetComponent<Button>()?.OnClick.RemoveListener(OnInviteFriendsBtnClick);
        CheckExitFromPortrait();
    }

    /// <summary>
    /// Second half of teardown, to be called after PreDestroyView, which would return at once if
    /// this had already cleared the flag. The flag is cleared before the components are destroyed,
    /// so a fast-reply answer that arrives later is ignored, and a repeated call does nothing.
    /// </summary>
    public void DestroyView()
    {
        if (!_isInitialized)
            return;
        _isInitialized = false;
        _waitingForPetMessage = false;
        _isInAction = false;
        _aiBubbleComponent?.Destroy();
        _aiInputFieldComponent?.Destroy();
        _replyComponent?.Destroy();
        _heartPanel?.Destroy();
        _animationApproveButton?.Destroy();
        _awardHelper?.Destroy();
        _aiBubbleComponent_Portrait?.Destroy();
        _aiInputFieldComponent_Portrait?.Destroy();
        _replyComponent_Portrait?.Destroy();
        _aiConversationOrientationHint?.Destroy();
        _interestsPanel?.Destroy();
        _poolsPanel?.Destroy();
        StopListeningToOrientation();
    }
}

/// <summary>What the message-limit popup says, given as its data.</summary>
public enum AIConversationLimitState
{
    /// <summary>
    /// Numbering starts at 1, so a default value of 0 matches no state.
    /// </summary>
    TIMER = 1,
    ADD = 2,
    FULL = 3,
    ADD_WITH_OOPS = 4,
    TIMER_WITH_OOPS = 5,
}
