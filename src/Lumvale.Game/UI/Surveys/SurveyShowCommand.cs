/*
 * Runs two survey flows, opening popups through the dispatcher and holding the command with Retain
 * until a callback calls Release. In the age flow, Execute leads to OnSuccessAgeSurveyCallback,
 * which sends, tracks and records the answer and then thanks the player unless it was Cancelled.
 * In the poll flow, ShowOldSurveyPopup leads to OnSuccessSurveyCallback, which sends the answers
 * and opens the award popup. The player's collect and the server's reply arrive separately and
 * meet in TryTakeAward through the shared flags.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.UI.Popups;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.UI;

/// <summary>
/// Asks the player's age group, saves the answer on the server and in the settings so that the survey is
/// not offered again, and thanks the player. The same command runs the two-question poll with its award.
/// </summary>
public sealed class SurveyShowCommand : Command
{
    public const float PopupY = 43;

    public enum AgeAnswers
    {
        Cancelled = 0,
        Under_40_Years = 1,
        Over_40_Years = 2,
    }

    public sealed class SaveAgeSurveyResultRequestData
    {
        /// <summary>
        /// The attribute fixes the name in the JSON, so renaming the field does not change what is
        /// sent.
        /// </summary>
        [JsonProperty("age")]
        public AgeAnswers age;
    }

    public sealed class SavePoolResultRequestData
    {
        [JsonProperty("singer")]
        public uint singer;

        [JsonProperty("celebrity")]
        public uint celebrity;
    }

    private sealed class PollReply
    {
        /// <summary>
        /// Nullable to keep a reply without this field apart from an explicit false; only false
        /// withholds the award.
        /// </summary>
        [JsonProperty("awarded")]
        public bool? awarded { get; set; }
    }

    private bool _needAward;
    /// <summary>
    /// Set by the first poll result, so a repeated callback cannot send or track the answers again.
    /// </summary>
    private bool _completeCommand;
    private bool _wasAwarded;
    private bool _userAccept;
    private bool _serverConfirm;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        // Balanced by Release when the popup is dropped, when the answer is Cancelled, or when the
        // thanks popup succeeds or is dropped.
        Retain();
        // A payload that is not an AgeAnswers value is handled as Cancelled.
        ShowPopup(
            PopupContentTypes.AGE_SURVEY_POPUP_CONTENT,
            answer => OnSuccessAgeSurveyCallback(answer is AgeAnswers a ? a : AgeAnswers.Cancelled),
            () => LumvaleLog.Error("OnCancelAgeSurveyCallback not supported"),
            // Never shown: nothing was answered, and the survey is asked again another day.
            Release
        );
    }

    public void OnSuccessAgeSurveyCallback(AgeAnswers answer)
    {
        var request = new RequestObject(
            RequestActionType.SAVE_AGE_SURVEY_RESULTS_ACTION,
            new SaveAgeSurveyResultRequestData { age = answer }
        );
        // The reply is only logged. Tracking, recording and the thanks do not wait for it and go
        // ahead even if the save fails.
        request.SetupCallback(reply =>
            LumvaleLog.Info(
                reply.responseType == ResponseType.SUCCESS
                    ? "SaveAgeRequestCallback success"
                    : "SaveAgeRequestCallback error " + reply.GetErrorMessage()
            )
        );
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        dispatcher.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
            (SoftKPIEventTypes.AGE_SURVEY_RESULT, answer.ToString())
        );
        Lumvale.Game.Services.DayZeroTrackManager.instance?.TrackEvent(
            Lumvale.Game.Services.DayZeroEventTypes.AGE_SURVEY_RESULT,
            (int)answer
        );
        // Comes before the Cancelled check, so declining also counts as having answered.
        RecordAnswered();
        if (answer == AgeAnswers.Cancelled)
        {
            Release();
            return;
        }
        ShowPopup(PopupContentTypes.AGE_SURVEY_THANK_YOU_CONTENT, _ => Release(), null, Release);
    }

    /// <summary>The poll of two pictured questions, followed by its award.</summary>
    public void ShowOldSurveyPopup()
    {
        Retain();
        // Built here and not through ShowPopup, so popupYPosition and CancelCallback are left
        // unset. A payload that is not an int array becomes [0, 0], for which UserGroup gives an
        // empty group.
        var request = new PopupEventData(
            PopupContentTypes.SURVEY_POPUP_CONTENT,
            PopupQueueType.Popup
        )
        {
            SuccessCallback = answers => OnSuccessSurveyCallback(answers as int[] ?? [0, 0]),
            OnDroppedCallback = Release,
        };
        dispatcher.Dispatch(ApplicationEvents.SHOW_POPUP, request);
    }

    public void OnSuccessSurveyCallback(int[] answers)
    {
        if (_completeCommand)
            return;
        _completeCommand = true;
        // A missing entry counts as 0, the Unknown value, so [3] is read as 3 and 0.
        var first = answers.Length > 0 ? answers[0] : 0;
        var second = answers.Length > 1 ? answers[1] : 0;
        // The two answers form a two-digit number: 3 and 4 make 34, group "1", while 3 and 5 make
        // 35, group "3". A 0 on either side, as in 30 or 3, matches no case and gives an empty
        // group.
        var group = UserGroup(first, second);
        dispatcher.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
            (SoftKPIEventTypes.SURVEY_RESULT, group)
        );
        // An empty group still goes out with the KPI event above, but has no number to send here.
        if (!string.IsNullOrEmpty(group) && int.TryParse(group, out var groupNumber))
            Lumvale.Game.Services.DayZeroTrackManager.instance?.TrackEvent(
                Lumvale.Game.Services.DayZeroEventTypes.SURVEY,
                groupNumber
            );
        var request = new RequestObject(
            RequestActionType.SAVE_POLL_RESULTS_ACTION,
            new SavePoolResultRequestData { singer = (uint)first, celebrity = (uint)second }
        );
        request.SetupCallback(OnPollSaved);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        // A reply that arrives during the dispatch above is not lost: it leaves _serverConfirm
        // set, and the later collect completes the award.
        _needAward = true;
        ShowAwardPopup();
    }

    /// <summary>The tracking group of a pair of answers; empty while either is unknown.</summary>
    public static string UserGroup(int first, int second) =>
        (first * 10 + second) switch
        {
            33 or 34 or 43 or 44 => "1",
            13 or 14 or 23 or 24 or 31 or 32 or 41 or 42 => "2",
            35 or 45 or 53 or 54 => "3",
            55 => "4",
            11 or 12 or 15 or 21 or 22 or 25 or 51 or 52 => "5",
            _ => "",
        };

    private void OnPollSaved(ResponseObject reply)
    {
        // Released first, so that the error and no-award returns below also end the hold taken in
        // ShowOldSurveyPopup.
        Release();
        if (reply.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error("SAVE_POLL_RESULTS_ACTION error " + reply.GetErrorMessage());
            return;
        }
        // The server pays the award with the first answers only; taking it here again would show money
        // the account does not have.
        if (reply.GetDataAs<PollReply>()?.awarded == false)
        {
            LumvaleLog.Info("SAVE_POLL_RESULTS_ACTION: the server paid no award");
            return;
        }
        // A successful reply with no data or no awarded field also gets here and counts as
        // confirmation.
        _serverConfirm = true;
        TryTakeAward();
    }

    private void ShowAwardPopup()
    {
        // Looked up here for display only; TryTakeAward looks it up again when it grants.
        var award = PollAward();
        // Serves a collect, a cancel and a drop alike. The tutorial step completes even if the
        // award is still waiting for the server.
        void Accepted()
        {
            _userAccept = true;
            TryTakeAward();
            Lumvale.Game.Tutorial.TutorialController.CompleteTutorial(
                Lumvale.Game.Tutorial.TutorialGroups.SURVEY,
                Lumvale.Game.Tutorial.TutorialSteps.SURVEY_OPEN
            );
        }
        // Never shown: the poll was saved all the same, so its award is taken as on a collect.
        ShowPopup(
            PopupContentTypes.SURVEY_AWARD_POPUP_CONTENT,
            _ => Accepted(),
            Accepted,
            Accepted,
            award
        );
    }

    private AwardVO? PollAward()
    {
        // The result is null when either config is missing; the popup then opens without an amount
        // and TryTakeAward grants nothing.
        var awards = configsModel.GetConfigByType<AwardsConfig>(ConfigType.AWARDS);
        return MiscConfig.item is { } misc ? awards?.GetAwardByID(misc.poolAwardID) : null;
    }

    // Granted once, after both the player's collect and the server's confirmation, in either order.
    private void TryTakeAward()
    {
        // A collect before the reply stops here because _serverConfirm is false; OnPollSaved later
        // calls again and passes.
        if (!_needAward || !_userAccept || !_serverConfirm || _wasAwarded)
            return;
        // Set before the lookup, so an award that cannot be found is not tried again.
        _wasAwarded = true;
        if (PollAward() is not { } vo)
            return;
        // Both calls below must get the same owner value, as it links the confirmation to the
        // award taken.
        var owner = GetHashCode();
        awardManager.TakeAward(new Award(vo, RequestActionType.SAVE_POLL_RESULTS_ACTION, owner));
        awardManager.ConfirmAward(owner);
    }

    private void RecordAnswered()
    {
        var settings = userModel.settingsInfo;
        // A missing object is created and assigned to the settings, so the item added below is not
        // lost with the local variable.
        var data = settings.automaticallyOpeningPopupsData ??= new AutomaticPopupUserData();
        // An existing record keeps its first time, and no further save is requested.
        if (data.GetItemByPopupName(PopupContentTypes.AGE_SURVEY_POPUP_CONTENT) is not null)
            return;
        data.AddItem(
            new AutomaticPopupUserDataItem
            {
                type = PopupContentTypes.AGE_SURVEY_POPUP_CONTENT,
                timeWhenDisabled = LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0,
            }
        );
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    /// <summary>
    /// Opens a popup with its callbacks. The award popup sits at height 0 and the others at PopupY.
    /// The dropped callback is required because a popup that never shows would otherwise leave its
    /// flow waiting.
    /// </summary>
    private void ShowPopup(
        string content,
        Action<object?>? success,
        Action? cancel,
        Action dropped,
        object? data = null
    ) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(content, PopupQueueType.Popup)
            {
                popupYPosition =
                    content == PopupContentTypes.SURVEY_AWARD_POPUP_CONTENT ? 0 : PopupY,
                SuccessCallback = success,
                CancelCallback = cancel,
                OnDroppedCallback = dropped,
                data = data,
            }
        );
}
