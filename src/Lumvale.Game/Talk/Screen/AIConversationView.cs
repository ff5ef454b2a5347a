using System.Collections;
using System.Numerics;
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

    private AIConversationConfig? _aiConversationConfig;
    private bool _isInitialized;
    private bool _waitingForPetMessage;
    private bool _isInAction;
    private string _lastPetMessage = "";
    private bool _usedReply;
    private bool _isExitMessagesSequence;
    private bool _isGreetingAnimationPlayed;
    private bool _isExternalAnimationPlayingNow;
    private bool _isInterestsButtonMustBeVisible;
    private RoutineHandle? _idleAnimationRoutine;
    private RoutineHandle? _timeoutRoutine;
    private RoutineHandle? _delayedRoutine;
    private bool _isSkipReplyPause;
    private AIConversationPlanner? _listenedPlanner;

    public bool isInitialized => _isInitialized;
    public string lastPetMessage => _lastPetMessage;
    public bool waitingForPetMessage => _waitingForPetMessage;

    public static bool isLandscapeNow =>
        LumvaleScreenOrientationManager.orientation
        == LumvaleScreenOrientationManager.Orientation.Landscape;

    public AIConversationPetBubble? currentAIBubble =>
        isLandscapeNow ? _aiBubbleComponent : _aiBubbleComponent_Portrait;
    public AIConversationUserInputField? currentAIInputField =>
        isLandscapeNow ? _aiInputFieldComponent : _aiInputFieldComponent_Portrait;
    public AIConversationFastReply? currentReplyComponent =>
        isLandscapeNow ? _replyComponent : _replyComponent_Portrait;
    public Node? currentInviteFriendsButton =>
        isLandscapeNow ? _inviteFriendsButton : _inviteFriendsButton_Portrait;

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
        _aiConversationConfig =
            ApplicationConfigsModel.instance?.GetConfigByType<AIConversationConfig>(
                ConfigType.AI_CONVERSATION_CONFIG
            );
        InitComponents(_aiInputFieldComponent, _aiBubbleComponent, _replyComponent);
        InitPortraitComponents();
        _awardHelper?.Initialize(dispatcher, userModel);
        StartIdleRoutine();
        aiConversationModel.OnIsInActionChange += OnIsInActionChangeHandler;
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
        StopWaitingRepliesAnimation();
        if (_switchRepliesButton is not null)
        {
            _switchRepliesButton.Interactable = false;
            _switchRepliesButton.OnClick.AddListener(SwitchRepliesVisibility);
            SwitchRepliesButtonState();
            _switchRepliesButton.Node.SetActive(IsNeedDrawSwitchRepliesButton());
        }
        foreach (var invite in new[] { _inviteFriendsButton, _inviteFriendsButton_Portrait })
            invite?.GetComponent<Button>()?.OnClick.AddListener(OnInviteFriendsBtnClick);
        SetVisibleInviteFriendButton(currentInviteFriendsButton, false);
        if (aiConversationModel.conversationPaidResource is { } paid)
        {
            paid.ChangeUserCount += OnConversationPaidResourceChangeHandler;
            OnConversationPaidResourceChangeHandler(paid.GetUserCount());
        }
        _isInitialized = true;
    }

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

    private void OnInterestsReceived()
    {
        aiConversationModel.OnInterestsReceivedFromServer -= OnInterestsReceived;
        if (_interestsButton is not null)
        {
            _interestsButton.Interactable = true;
            _interestsPanel?.Initialize(aiConversationModel.currentUserInterests);
        }
    }

    private void OnPollsReceived()
    {
        aiConversationModel.OnPoolsReceivedFromServer -= OnPollsReceived;
        if (_poolsButton is null)
            return;
        _poolsButton.Interactable = true;
        _poolsPanel?.Initialize(
            DevelopmentPolls.Select(name => new AIConversationUserPoll { pollName = name }).ToList()
        );
    }

    private void OnInterestsPanelHidden() =>
        _interestsButton?.Node.SetActive(_isInterestsButtonMustBeVisible);

    private void OnPollsPanelHidden() => _poolsButton?.Node.SetActive(true);

    private void OnUpdateUserInterests(List<AIConversationUserInterest> interests) =>
        dispatcher.Dispatch(AIConversationEvents.SAVE_USER_INTERESTS, interests);

    private void OnUpdateUserPolls(List<AIConversationUserPoll> polls) =>
        dispatcher.Dispatch(AIConversationEvents.SAVE_USER_POLLS, polls);

    public void OnInterestsButtonClick()
    {
        StopTimeoutCoroutine();
        CommonSounds.Click();
        _interestsButton?.Node.SetActive(false);
        _interestsPanel?.ShowPanel();
    }

    public void OnPoolsButtonClick()
    {
        StopTimeoutCoroutine();
        CommonSounds.Click();
        if (aiConversationModel.currentUserPolls is not { Count: > 0 })
        {
            dispatcher.Dispatch(AIConversationEvents.START_POLL);
            return;
        }
        _poolsButton?.Node.SetActive(false);
        _poolsPanel?.ShowPanel();
    }

    private void OnPlannerWasCreated()
    {
        aiConversationModel.OnPlannerWasCreated -= OnPlannerWasCreated;
        if (aiConversationModel.planner is { } planner)
            ListenPlannerExpiry(planner);
        _heartPanel?.SetVisibility(true);
    }

    private void ListenPlannerExpiry(AIConversationPlanner planner)
    {
        _listenedPlanner = planner;
        planner.OnPlannerDataExpired += OnPlannerDataExpired;
    }

    private void OnPlannerDataExpired() => _heartPanel?.SetVisibility(false);

    public void SetWaitingForPetMessageState(bool value)
    {
        _waitingForPetMessage = value;
        if (value)
            _heartPanel?.OnUserInteractOtherElements();
        OnIsInActionChangeHandler(_isInAction);
    }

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

    public void ShowPetMessage(string text, bool skipUserReply)
    {
        if (!_isInitialized)
            return;
        // Once typed, this line goes on with the script itself.
        EndSkipReplyPause();
        _lastPetMessage = text;
        var bubble = currentAIBubble!;
        if (skipUserReply)
            Say(bubble, text, () => StartDelayed(SkipReplyContinue(), true));
        else if (_isExitMessagesSequence)
        {
            PlaySpiceAnimationByType(AIConversationAnimationTypes.EXIT);
            Say(bubble, text, () => StartDelayed(ExitContinue()));
        }
        else
        {
            currentReplyComponent?.SetVisibility(false);
            Say(bubble, text, OnPetBubbleTextAnimationComplete);
            currentAIInputField?.OnAIResponseReceived();
            DEBUG_USER_INPUT_TURN = true;
            _waitingForPetMessage = false;
            OnIsInActionChangeHandler(_isInAction);
            PlaySpiceAnimationByType(
                _isGreetingAnimationPlayed
                    ? AIConversationAnimationTypes.REACTION
                    : AIConversationAnimationTypes.GREETING
            );
            _isGreetingAnimationPlayed = true;
            // The pet has said something the player may report.
            if (_reportButton is not null)
                _reportButton.Interactable = !string.IsNullOrEmpty(aiConversationModel.sessionID);
        }
        ShowDebugTimeText();
        SetVisibleInviteFriendButton(currentInviteFriendsButton, !_isInAction);
    }

    // The bubble types nothing for an empty line and never reports the end; the steps after it, or
    // the player's turn, must still come, or the chat would stay locked with its close button hidden.
    private static void Say(AIConversationPetBubble bubble, string text, Action typed)
    {
        if (string.IsNullOrEmpty(text))
            typed();
        else
            bubble.SetAIResponse(text, typed);
    }

    private void StartDelayed(IEnumerator routine, bool skipReplyPause = false)
    {
        CoroutineUtil.StopCor(_delayedRoutine);
        _delayedRoutine = CoroutineUtil.StartCor(routine);
        _isSkipReplyPause = skipReplyPause;
    }

    /// <summary>
    /// Ends the pause after a line without reply when the script's next step is taken some other way
    /// meanwhile (the limit popup's answer, a failed request's line): else the same script went on twice
    /// and the pause found the steps already gone.
    /// </summary>
    private void EndSkipReplyPause()
    {
        if (!_isSkipReplyPause)
            return;
        _isSkipReplyPause = false;
        CoroutineUtil.StopCor(_delayedRoutine);
        _delayedRoutine = null;
    }

    private IEnumerator SkipReplyContinue()
    {
        yield return new WaitSeconds(SKIP_REPLY_MESSAGE_DELAY);
        _delayedRoutine = null;
        _isSkipReplyPause = false;
        if (!aiConversationModel.HasActionInstructions())
        {
            LumvaleLog.Error(
                "AIConversationView.OnSkipReplyDelayedContinue() No action instructions after skip reply pet message"
            );
            yield break;
        }
        ProcessNextActionInstruction();
    }

    private IEnumerator ExitContinue()
    {
        yield return new WaitSeconds(EXIT_PET_MESSAGE_DELAY);
        _delayedRoutine = null;
        _isExitMessagesSequence = false;
        BreakConversation();
    }

    private void OnPetBubbleTextAnimationComplete()
    {
        var free = aiConversationModel.conversationFreeResource?.GetUserCount() ?? 0;
        var paid = aiConversationModel.conversationPaidResource?.GetUserCount() ?? 0;
        if (free != 0 || paid != 0)
        {
            ActionAfterBubbleAnimationCompleted();
            return;
        }
        StopTimeoutCoroutine();
        var timer = LumvaleTimer.instance;
        var waitsForMidnight =
            userModel.userLimits.aiFreeResourceTime >= 1
            && timer is not null
            && timer.GetNextFCDUnixTime(false) > timer.GetCurrentUnixTime(false);
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.AI_CONVERSATION_LIMIT_AND_PURCHASE_CONTENT,
                PopupQueueType.Dialog
            )
            {
                data = waitsForMidnight
                    ? AIConversationLimitState.TIMER_WITH_OOPS
                    : AIConversationLimitState.ADD_WITH_OOPS,
                SuccessCallback = result =>
                {
                    if (result is uint count)
                        ShowCongratsPurchaseData(count);
                    UnBlockAllUserInputs();
                    ActionAfterBubbleAnimationCompleted();
                },
                CancelCallback = () =>
                {
                    StopTimeoutCoroutine();
                    BlockAllUserInputExceptExitAndBuy();
                },
            }
        );
    }

    private void ActionAfterBubbleAnimationCompleted()
    {
        if (aiConversationModel.HasActionInstructions())
        {
            ProcessNextActionInstruction();
            return;
        }
        if (_switchRepliesButton is not null)
            _switchRepliesButton.Interactable = true;
        currentReplyComponent?.SetVisibility(true);
        currentAIInputField?.ShowInputPulseAnimation();
    }

    private void ShowCongratsPurchaseData(uint count) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.AI_CONVERSATION_CONGRATULATION_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = (false, count, (Action?)null),
            }
        );

    private void OnUserInputEndEditHandler(string text)
    {
        DEBUG_USER_INPUT_TURN = false;
        var data = PrepareRequestData(text);
        currentAIBubble?.StopAnimations();
        dispatcher.Dispatch(AIConversationEvents.MAKE_AI_CONVERSATION_REQUEST, data);
        aiConversationModel.fastReplies = null;
        currentReplyComponent?.SetVisibility(false);
        currentAIBubble?.SetThinkingState(true);
        SetWaitingForPetMessageState(true);
    }

    public AIConversationRequestData PrepareRequestData(string text)
    {
        var flags = AIConversationRequestFlags.NONE;
        if (_usedReply)
            flags |= AIConversationRequestFlags.USER_CLICKED_ON_FAST_REPLY;
        if (!isLandscapeNow)
            flags |= AIConversationRequestFlags.PORTRAIT;
        return new AIConversationRequestData { userInputMessage = text, flags = (uint)flags };
    }

    private void OnReplyClick(string text)
    {
        // A turn during the goodbye or with no units left shows the other row unblocked: the field's lock
        // is the one that holds, so a reply is a message only while a message could be typed.
        if (currentAIInputField is not { isInputInteractable: true })
            return;
        _usedReply = true;
        currentAIInputField?.UserSelectFastReply(text);
        currentReplyComponent?.SetVisibility(false);
        aiConversationModel.fastReplies = null;
        _usedReply = false;
    }

    public bool IsNeedDrawSwitchRepliesButton() =>
        _aiConversationConfig?.settings.fastRepliesAvailability
            is AIFastRepliesAvailablityType.ENABLED_FOR_PAIDS
                or AIFastRepliesAvailablityType.ENABLED_FOR_ALL;

    private void SwitchRepliesButtonState()
    {
        if (_switchRepliesButtonIconRT is null)
            return;
        var degrees = aiConversationModel.isNeedGenerateFastReplies ? 90f : -90f;
        _switchRepliesButtonIconRT.Transform.LocalRotation = degrees;
    }

    public void SwitchRepliesVisibility()
    {
        aiConversationModel.SetIsNeedGenerateFastReplies(
            !aiConversationModel.isNeedGenerateFastReplies
        );
        SwitchRepliesButtonState();
        StopTimeoutCoroutine();
        var reply = currentReplyComponent;
        if (!aiConversationModel.isNeedGenerateFastReplies)
        {
            reply?.ManuallyHide(true);
            return;
        }
        if (aiConversationModel.fastReplies is { Length: > 0 })
        {
            OnRepliesReceived();
            return;
        }
        if (_switchRepliesButton is not null)
            _switchRepliesButton.Interactable = false;
        _waitingRepliesAnimator?.SetActive(true);
        dispatcher.Dispatch(
            AIConversationEvents.REQUEST_FAST_REPLIES,
            new ValueTuple<Action>(OnRepliesReceived)
        );
    }

    private void OnRepliesReceived()
    {
        StopWaitingRepliesAnimation();
        if (currentReplyComponent is not { } reply)
            return;
        var before = reply.manuallyHide;
        reply.manuallyHide = !before;
        reply.SetVisibility(before);
    }

    private void StopWaitingRepliesAnimation()
    {
        if (_switchRepliesButton is not null)
            _switchRepliesButton.Interactable = true;
        _waitingRepliesAnimator?.SetActive(false);
    }

    private void OnConversationPaidResourceChangeHandler(int count)
    {
        _isInterestsButtonMustBeVisible = false;
        if (
            _interestsButton is not null
            && _interestsButton.Node.ActiveSelf
            && _interestsPanel?.IsPanelVisible() != true
        )
            _interestsButton.Node.SetActive(false);
        if (
            _switchRepliesButton is not null
            && _switchRepliesButton.Node.ActiveSelf != IsNeedDrawSwitchRepliesButton()
        )
            _switchRepliesButton.Node.SetActive(IsNeedDrawSwitchRepliesButton());
    }

    public void OnSettingsButtonClick()
    {
        StopTimeoutCoroutine();
        CommonSounds.Click();
        var target = ApplicationModel.applicationDispatcher ?? (IEventDispatcher)dispatcher;
        target.Dispatch(AIConversationEvents.SHOW_AI_CONVERSATION_SETTINGS);
    }

    public void OnReportButtonClick()
    {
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
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.INVITE_FRIENDS_VIA_AI_CONVERSATION_CONTENT,
                PopupQueueType.Dialog
            )
        );
    }

    private void OnUserUseChangeTopicHandler()
    {
        // A new topic is a message: with the field locked (no units left, or the goodbye under way) it
        // would stop the pet's typing and wait for an answer that never comes, with the close button gone.
        if (currentAIInputField is not { isInputInteractable: true })
            return;
        var phrase =
            _aiConversationConfig?.GetRandomPredefinedPhrase(
                AIConversationPredefinedPhraseType.PLAYER_CHANGE_THEME
            ) ?? "";
        if (string.IsNullOrEmpty(phrase))
        {
            LumvaleLog.Error(
                "AIConversationView.OnUserUseChangeTopicHandler() No player change theme message in config"
            );
            return;
        }
        currentAIInputField?.OnUserUseChangeTopic(phrase);
    }

    public void BlockAllUserInputExceptExitAndBuy()
    {
        SetBlocked(true);
    }

    public void UnBlockAllUserInputs() => SetBlocked(false);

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

    public void StartTimeoutCoroutine()
    {
        StopTimeoutCoroutine();
        var settings = _aiConversationConfig?.settings;
        var filler = settings?.timeoutDelay ?? 0;
        var limit = settings?.maxInactivityDelay ?? 0;
        if (filler == 0 && limit == 0)
        {
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Info(
                    "AIConversationView FillerTimeout and BreakConversationTimeout are both 0 and have been skipped"
                );
            return;
        }
        _timeoutRoutine = CoroutineUtil.StartCor(Inactivity(filler, limit));
    }

    private IEnumerator Inactivity(uint filler, uint limit)
    {
        if (filler == 0)
        {
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Info("AIConversationView FillerTimeout is 0 and has been skipped");
        }
        else
        {
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Info("AIConversationView start FillerTimeout " + filler + " sec");
            float remaining = filler;
            while (remaining > 0)
            {
                yield return null;
                if (!aiConversationModel.isTimeoutPaused)
                    remaining -= Time.DeltaTime;
            }
            currentAIInputField?.OnTimeoutHappensBlockInput();
            currentAIBubble?.SetThinkingState(true);
            SetWaitingForPetMessageState(true);
            dispatcher.Dispatch(AIConversationEvents.TIMEOUT_HAPPENS);
        }
        var rest = unchecked(limit - filler);
        if (rest == 0)
        {
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Info(
                    "AIConversationView BreakConversationTimeout is 0 and has been skipped"
                );
            _timeoutRoutine = null;
            yield break;
        }
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info("AIConversationView start BreakConversationTimeout " + rest + " sec");
        float left = rest;
        while (left > 0)
        {
            yield return null;
            if (!aiConversationModel.isTimeoutPaused)
                left -= Time.DeltaTime;
        }
        _timeoutRoutine = null;
        BreakConversation();
    }

    public void StopTimeoutCoroutine()
    {
        if (_timeoutRoutine is null)
            return;
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info("StopTimeoutCoroutine");
        CoroutineUtil.StopCor(_timeoutRoutine);
        _timeoutRoutine = null;
    }

    public void EmptyTimeoutMessage()
    {
        currentReplyComponent?.SetVisibility(true);
        currentAIInputField?.OnAIResponseReceived();
        ShowPetMessage(_lastPetMessage, false);
        ShowDebugTimeText();
        _waitingForPetMessage = false;
        OnIsInActionChangeHandler(_isInAction);
    }

    private void OnUserInputBreakHandler()
    {
        var pet =
            _aiConversationConfig?.GetRandomPredefinedPhrase(
                AIConversationPredefinedPhraseType.PET_EXIT
            ) ?? "";
        var player =
            _aiConversationConfig?.GetRandomPredefinedPhrase(
                AIConversationPredefinedPhraseType.PLAYER_EXIT
            ) ?? "";
        if (!string.IsNullOrEmpty(player))
            currentAIInputField?.SetPlayerExitMessage(player);
        if (string.IsNullOrEmpty(pet))
        {
            BreakConversation();
            return;
        }
        _isExitMessagesSequence = true;
        BlockAllUserInputExceptExitAndBuy();
        ShowPetMessage(pet, false);
    }

    public void BreakConversation()
    {
        CheckExitFromPortrait();
        currentAIInputField?.SetVisibility(false);
        currentAIBubble?.SetVisibility(false);
        currentReplyComponent?.SetVisibility(false);
        _heartPanel?.SetVisibility(false);
        StartDelayed(DelayedBreak());
    }

    private IEnumerator DelayedBreak()
    {
        yield return new WaitSeconds((_aiBubbleComponent?.GetTotalDuration() ?? 0) + BreakMargin);
        _delayedRoutine = null;
        StopTimeoutCoroutine();
        dispatcher.Dispatch(AIConversationEvents.BREAK_CONVERSATION);
    }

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
        aiConversationModel.OnPlannerWasCreated -= OnPlannerWasCreated;
        aiConversationModel.OnIsInActionChange -= OnIsInActionChangeHandler;
        aiConversationModel.OnSpicesReceivedFromServer -= OnSpicesReceived;
        aiConversationModel.OnInterestsReceivedFromServer -= OnInterestsReceived;
        aiConversationModel.OnPoolsReceivedFromServer -= OnPollsReceived;
        if (aiConversationModel.conversationPaidResource is { } paid)
            paid.ChangeUserCount -= OnConversationPaidResourceChangeHandler;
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
    TIMER = 1,
    ADD = 2,
    FULL = 3,
    ADD_WITH_OOPS = 4,
    TIMER_WITH_OOPS = 5,
}
