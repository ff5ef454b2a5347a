/*
 * Gives staff switches and triggers for the session timeouts, a configuration push, a social
 * login, the tutorial and the pet talk. Controls ties each button to a handler, which gets its
 * page through Me. The handlers flip static switches that outlast the page, change and save the
 * user's settings, or raise events for other code. SetLinks has to run before the login test and
 * the controller's part of the tutorial reset can do their work, though both put up with missing
 * links. The talk handlers check the conversation state first, since resets need it inactive and
 * starting an action needs it active.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Talk;
using Lumvale.Game.Tutorial;

namespace Lumvale.Game.Services;

/// <summary>The overlay's first page: the tutorial, the session's timeouts and the conversation's data.</summary>
public sealed class DebugUICommonPage : DebugUIPageBase
{
    /// <summary>
    /// This and the next value are in seconds; the timeout buttons swap them in for the defaults.
    /// </summary>
    private const float ShortInactivityTimeout = 30;
    private const long ShortReloadTimeout = 30;
    private const float LoginTestDelaySeconds = 1;

    // What the server's reset clears: everything, or only the planner's records. Unsigned, as the
    // reset command takes its flags.
    private const uint ResetAllConversationData = 7;
    private const uint ResetPlannerData = 2;

    public static readonly IReadOnlyList<DebugControl> Controls =
    [
        new(
            "PostStylistAnimationButton",
            "Key scene again",
            p => Me(p).OnPostStylistAnimationClick()
        ),
        new(
            "DisconnectTimeoutButton",
            "timeout 540sec",
            p => Me(p).OnDisconnetcTimeoutChangeClickHandler()
        ),
        new(
            "ReloadTimeoutButton",
            "reload timeout 14400sec",
            p => Me(p).OnReloadTimeoutChangeClickHandler()
        ),
        new("PushConfigsButton", "Emulate configs push", p => Me(p).OnEmulatePushUpdateConfigs()),
        new("FpsLogButton", "Frame rate log", p => Me(p).OnFPSLogButtonClick()),
        new("SocialLoginTestButton", "Social login test", p => Me(p).OnFBLoginTest()),
        new("DisconnectButton", "Drop connection", p => Me(p).OnDisconnectHandler()),
        new(
            "ResetConversationButton",
            "Reset pet talk",
            p => Me(p).OnResetAIConversationFullData()
        ),
        new("ResetPlannerButton", "Reset talk planner", p => Me(p).OnResetAIPlannerData()),
        new(
            "StartTalkActionButton",
            "Start talk action (id)",
            p => Me(p).OnStartDebugAIConversationActionByID()
        ),
        new(
            "ResetSpicesLimitsButton",
            "Reset spice limits",
            p => Me(p).OnResetAIConversationSpicesLimitations()
        ),
        new("TutorialMaskButton", "Tutor Mask OFF", p => Me(p).OnTutorialMaskClick()),
        new("ResetTutorialButton", "Reset tutorial", p => Me(p).OnResetTutorialClick()),
        new("SkipTutorialButton", "Skip tutorial", p => Me(p).SkipTutorial()),
    ];

    /// <summary>
    /// Both links are null until SetLinks runs and may be null afterwards, so each use checks for
    /// that.
    /// </summary>
    private TutorialController? _tutorialController;
    private FacebookManager? _facebookManager;

    public override DebugPagesType type => DebugPagesType.COMMON;

    public override IReadOnlyList<DebugControl> controls => Controls;

    /// <summary>The real-time second of the last emulated configurations push.</summary>
    public float pushTimestamp { get; private set; }

    private static DebugUICommonPage Me(DebugUIPageBase page) => (DebugUICommonPage)page;

    public void SetLinks(TutorialController? tutorialController, FacebookManager? facebookManager)
    {
        _tutorialController = tutorialController;
        _facebookManager = facebookManager;
    }

    public void OnPostStylistAnimationClick()
    {
        if (userModel is null)
            return;
        // The flag is toggled, not set: a second click turns it off again, yet the event is raised
        // either way. The settings are saved before the event goes out.
        userModel.settingsInfo.needToShowPostStylistAnimation = !userModel
            .settingsInfo
            .needToShowPostStylistAnimation;
        SaveSettings();
        Raise(Pets.Context.PetCrossContextEvents.PET_GETS_KEY);
    }

    public void OnDisconnetcTimeoutChangeClickHandler()
    {
        DebugUIView.staffSwitchesChanged = true;
        // The default is swapped for 30 seconds, and any other value goes back to the default, so
        // two clicks from the default end where they began. The exact float comparison works
        // because the default is assigned back as it is and not computed.
        ApplicationService.INACTIVITY_TIMEOUT_SEC =
            ApplicationService.INACTIVITY_TIMEOUT_SEC
            == ApplicationService.DEFAULT_INACTIVITY_TIMEOUT_SEC
                ? ShortInactivityTimeout
                : ApplicationService.DEFAULT_INACTIVITY_TIMEOUT_SEC;
        SetLabel(
            "DisconnectTimeoutButton",
            "timeout " + ApplicationService.INACTIVITY_TIMEOUT_SEC + "sec"
        );
    }

    public void OnReloadTimeoutChangeClickHandler()
    {
        DebugUIView.staffSwitchesChanged = true;
        // The same swap as for the inactivity timeout, but on its own static value, so the two can
        // be shortened independently.
        OnApplicationPauseChangeCommand.MAX_DELTA_TIME =
            OnApplicationPauseChangeCommand.MAX_DELTA_TIME
            == OnApplicationPauseChangeCommand.DEFAULT_MAX_DELTA_TIME
                ? ShortReloadTimeout
                : OnApplicationPauseChangeCommand.DEFAULT_MAX_DELTA_TIME;
        SetLabel(
            "ReloadTimeoutButton",
            "reload timeout " + OnApplicationPauseChangeCommand.MAX_DELTA_TIME + "sec"
        );
    }

    public void OnEmulatePushUpdateConfigs()
    {
        // The same number is kept in the property and sent as the push's data. Formatting it with
        // the invariant culture keeps the decimal point: 12.5 is sent as "12.5" even where the
        // system would write a comma.
        pushTimestamp = (float)Time.RealtimeSinceStartup;
        Raise(
            ResponseActionType.PUSH_CONFIGS,
            pushTimestamp.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
    }

    public void OnFPSLogButtonClick()
    {
        // The log line follows on switching off too, so a click in either direction gives a
        // snapshot of the frame rate and focus values.
        LumvaleFPSUtil.FPS_LOGS = !LumvaleFPSUtil.FPS_LOGS;
        LumvaleLog.Info(
            "FPS_LOGS "
                + LumvaleFPSUtil.FPS_LOGS
                + " aggregate "
                + LumvaleAggregateFPSUtil.aggregateFPS
                + " collectComplete "
                + LumvaleAggregateFPSUtil.collectComplete
                + " passed "
                + LumvaleAggregateFPSUtil.debugPassedTime
                + " focus "
                + WebGLGameControlService.applicationHasFocus
                + " tab "
                + WebGLGameControlService.isActiveWebTab
                + " switching "
                + LumvaleAggregateFPSUtil.IsSwitchingScene()
        );
    }

    public void OnFBLoginTest()
    {
        LumvaleLog.Info("OnFBLoginTest");
        // The click returns at once; the login starts from the coroutine after
        // LoginTestDelaySeconds.
        CoroutineUtil.StartCor(TestFbLoginAfterTimeout());
    }

    private System.Collections.IEnumerator TestFbLoginAfterTimeout()
    {
        yield return new WaitSecondsRealtime(LoginTestDelaySeconds);
        // Without a linked manager the test ends here, with no login and no further log line.
        _facebookManager?.Login(OnLoginComplete);
    }

    private void OnLoginComplete(SocialLoginResult result)
    {
        var loggedIn = _facebookManager?.IsLoggedIn() ?? false;
        // A cancelled result takes this branch even if it carries an error, and so does a login
        // that succeeded without one. No error but no login either is logged as a broken session,
        // and the last branch is left for results with an error text, logged in or not.
        if (result.Cancelled || (loggedIn && string.IsNullOrEmpty(result.Error)))
            LumvaleLog.Info("TestFbLoginAfterTimeout OnLoginComplete : Cancelled");
        else if (string.IsNullOrEmpty(result.Error))
            LumvaleLog.Error(
                "[BrokenSession] TestFbLoginAfterTimeout OnLoginComplete : isn't canceled and error but still !FB.IsLoggedIn. Hmm?"
            );
        else
            LumvaleLog.Error(
                "[BrokenSession] TestFbLoginAfterTimeout OnLoginComplete  ERROR : " + result.Error
            );
    }

    public void OnDisconnectHandler()
    {
        LumvaleLog.Info("OnDisconnectHandler");
        // Does nothing when there is no service instance.
        ApplicationService.instance?.DebugDisconnect();
    }

    public void OnResetAIConversationFullData()
    {
        // The reset is refused while a conversation is active; in any other state the event goes
        // out with the flags as its data.
        if (AIConversationModel.conversationState == AIConversationState.ACTIVE)
        {
            LumvaleLog.Error(
                "ResetAIConversationFullData: Can be reseted only in outside of conversation"
            );
            return;
        }
        LumvaleLog.Warning("ResetAIConversationFullData");
        Raise(AIConversationEvents.DEBUG_RESET_AI_CONVERSATION_DATA, ResetAllConversationData);
    }

    /// <summary>
    /// Uses the same guard and the same event as the full reset, so the flag value, 2 in place of
    /// 7, is what limits it to the planner's records.
    /// </summary>
    public void OnResetAIPlannerData()
    {
        if (AIConversationModel.conversationState == AIConversationState.ACTIVE)
        {
            LumvaleLog.Error("ResetAIPlannerData: Can be reseted only in outside of conversation");
            return;
        }
        LumvaleLog.Warning("ResetAIPlannerData");
        Raise(AIConversationEvents.DEBUG_RESET_AI_CONVERSATION_DATA, ResetPlannerData);
    }

    /// <summary>
    /// Five checks come before the event, each with its own error and an early return: the
    /// conversation is active, it is the user's turn to type, the field has text, the text is a
    /// number, and the config knows that id.
    /// </summary>
    public void OnStartDebugAIConversationActionByID()
    {
        if (AIConversationModel.conversationState != AIConversationState.ACTIVE)
        {
            LumvaleLog.Error(
                "OnStartDebugAIConversationActionByID: Can be started only in active conversation"
            );
            return;
        }
        if (!AIConversationView.DEBUG_USER_INPUT_TURN)
        {
            LumvaleLog.Error(
                "OnStartDebugAIConversationActionByID: Can be started only when user can type something"
            );
            return;
        }
        var text = InputText;
        if (text.Length == 0)
        {
            LumvaleLog.Error(
                "OnStartDebugAIConversationActionByID: Action ID missing. Please enter action ID in input field"
            );
            return;
        }
        // NumberStyles.None accepts digits alone, so "-3" and "+3" fail, and so does 4294967296,
        // which is one more than a uint can hold.
        if (
            !uint.TryParse(
                text,
                System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture,
                out var id
            )
        )
        {
            LumvaleLog.Error("OnStartDebugAIConversationActionByID: only digits allow");
            return;
        }
        var config = configsModel?.GetConfigByType<AIConversationConfig>(
            ConfigType.AI_CONVERSATION_CONFIG
        );
        // Comparing with true makes a missing config count as an unknown id, so the event is not
        // raised without one.
        if (config?.IsActionExists(id) != true)
        {
            LumvaleLog.Error(
                "OnStartDebugAIConversationActionByID: Action with ID "
                    + id
                    + " doesn't exist in config"
            );
            return;
        }
        LumvaleLog.Warning("OnStartDebugAIConversationActionByID : " + id);
        Raise(AIConversationEvents.DEBUG_START_ACTION_BY_ID, id);
    }

    public void OnResetAIConversationSpicesLimitations()
    {
        userModel?.settingsInfo.DebugResetAIConversationSpicesLimitations();
        SaveSettings();
    }

    public void OnTutorialMaskClick()
    {
        DebugUIView.staffSwitchesChanged = true;
        // The label is written from the new value, so the two agree after a click.
        TutorialController.SHOW_MASK_FOR_DEBUG = !TutorialController.SHOW_MASK_FOR_DEBUG;
        SetLabel(
            "TutorialMaskButton",
            TutorialController.SHOW_MASK_FOR_DEBUG ? "Tutor Mask ON" : "Tutor Mask OFF"
        );
        LumvaleLog.Info("OnTutorialMaskClick");
    }

    public void OnResetTutorialClick()
    {
        // The tip flag and the arrow count live in the user's settings, so they are cleared and
        // saved here, apart from the tutorial's own save that ResetSave deals with below.
        if (userModel is not null)
        {
            userModel.settingsInfo.isNeighborTipWasShowed = false;
            userModel.settingsInfo.countSupplementaryStorageTutorialArrow = 0;
            SaveSettings();
        }
        // The controller is set up again only when needInitComponents is false and SetLinks has
        // given one. Its configuration goes in first and the user data after it.
        if (!TutorialController.needInitComponents && _tutorialController is not null)
        {
            _tutorialController.Initialize(
                configsModel?.GetConfigByType<TutorialConfig>(ConfigType.TUTORIAL_CONFIG)
            );
            _tutorialController.InitializeUserData();
        }
        // Runs even when the user or the controller is missing and the steps above were skipped.
        TutorialController.ResetSave();
        LumvaleLog.Info("OnResetTutorialClick");
    }

    /// <summary>
    /// Calls the static method directly, so it does not depend on SetLinks.
    /// </summary>
    public void SkipTutorial() => TutorialController.SkipTutorial();
}
