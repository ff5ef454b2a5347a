/*
 * Tests both surveys from question to saved answer or award. The age survey starts as an event:
 * the command binder runs SurveyShowCommand, which shows the popup and sends the answer as a
 * SERVICE_REQUEST that RecordedRequests keeps and answers at once. The poll is tested in pieces:
 * the grouping of answers, the two-page popup, and the award step on a command built by hand.
 * Replies and recorded requests live in static members, because the binder creates the commands
 * itself, so each test must set or clear them before anything is sent.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.UI;

public sealed class SurveyTests
{
    /// <summary>
    /// Builds a stage on which the age survey can run from its event alone. The models are bound as
    /// values, so the command gets the same UserModel that is handed out here and the test can read
    /// what was saved in it.
    /// </summary>
    private static PopupStage NewStage(out UserModel user)
    {
        var stage = new PopupStage();
        // The list is static and would otherwise still hold requests of earlier tests, which would
        // upset the Single and Empty checks.
        RecordedRequests.Sent.Clear();
        var injection = stage.Context.InjectionBinder;
        user = new UserModel();
        injection.Bind<UserModel>().ToValue(user);
        injection.Bind<ApplicationConfigsModel>().ToValue(new ApplicationConfigsModel());
        injection.Bind<AwardManager>().ToValue(new AwardManager());
        stage
            .Context.CommandBinder.Bind(ApplicationEvents.SHOW_SURVEY_POPUP)
            .To<SurveyShowCommand>();
        stage.Context.CommandBinder.Bind(ServiceEvents.SERVICE_REQUEST).To<RecordedRequests>();
        return stage;
    }

    /// <summary>
    /// The last row picks no toggle and declines: the answer is still sent, as Cancelled, but no
    /// thank-you popup follows.
    /// </summary>
    [Theory]
    [InlineData(
        "MiddleAgeToggle",
        "SubmitButton",
        SurveyShowCommand.AgeAnswers.Over_40_Years,
        true
    )]
    [InlineData("YoungToggle", "SubmitButton", SurveyShowCommand.AgeAnswers.Under_40_Years, true)]
    [InlineData(null, "NotInterestedButton", SurveyShowCommand.AgeAnswers.Cancelled, false)]
    public void An_age_answer_is_saved_recorded_and_thanked_for_unless_declined(
        string? choice,
        string button,
        SurveyShowCommand.AgeAnswers saved,
        bool thanked
    )
    {
        using var stage = NewStage(out var user);
        stage.Context.Dispatcher.Dispatch(ApplicationEvents.SHOW_SURVEY_POPUP);
        stage.Settle();
        var submit = stage
            .Popup.Node.FindDescendant("SubmitButton")!
            .GetComponent<Engine.UI.Button>()!;
        // Submit stays locked until an age is chosen, so an empty answer cannot be sent with it.
        Assert.False(submit.Interactable);
        if (choice is not null)
        {
            stage.Popup.Node.FindDescendant(choice)!.GetComponent<Toggle>()!.IsOn = true;
            Assert.True(submit.Interactable);
        }

        stage.Click(button);
        // A second press before the popup has settled away must not send the answer again; the
        // Single check below would fail on two requests.
        stage.Click(button);
        stage.Settle();

        var request = Assert.Single(RecordedRequests.Sent);
        Assert.Equal(RequestActionType.SAVE_AGE_SURVEY_RESULTS_ACTION, request.action);
        Assert.Equal(saved, ((SurveyShowCommand.SaveAgeSurveyResultRequestData)request.data!).age);
        // The popup is noted in the user's settings even when the survey was declined.
        var item = user.settingsInfo.automaticallyOpeningPopupsData?.GetItemByPopupName(
            PopupContentTypes.AGE_SURVEY_POPUP_CONTENT
        );
        Assert.NotNull(item);
        Assert.Equal(
            thanked,
            stage.Model.IsPopupShowed(PopupContentTypes.AGE_SURVEY_THANK_YOU_CONTENT)
        );
    }

    [Fact]
    public void An_age_survey_dropped_from_its_queue_by_a_configurations_update_ends_unanswered()
    {
        using var stage = NewStage(out var user);
        // Listening has to begin before the survey is asked for, since its event is read from this
        // list below.
        var asked = stage.Context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        // Another popup is up, so the survey waits in the queue.
        stage.Show(
            PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
            data: SimpleMessagePopupData.Message("Hello", "A note")
        );
        stage.Settle();
        stage.Context.Dispatcher.Dispatch(ApplicationEvents.SHOW_SURVEY_POPUP);
        // The success callback is a method of the running command, so its Target is that command.
        // This is the way to reach an object that the binder made; the survey's request is the
        // last one heard.
        var command = Assert.IsAssignableFrom<Command>(asked[^1].SuccessCallback!.Target);
        Assert.Equal(1, stage.Model.Waiting(PopupQueueType.Popup));

        stage.Show(PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT);
        stage.Screen.Wait(1);

        // Being dropped must still end the command. If it were never released, it would go on
        // waiting for an answer that cannot come.
        Assert.True(command.IsReleased);
        Assert.Empty(RecordedRequests.Sent);
        // Not answered, so it is asked again another day.
        Assert.Null(
            user.settingsInfo.automaticallyOpeningPopupsData?.GetItemByPopupName(
                PopupContentTypes.AGE_SURVEY_POPUP_CONTENT
            )
        );
    }

    /// <summary>
    /// The two numbers are the answers of the first and second poll page. A first answer of 0 gives
    /// no group, an empty string, whatever the other rows yield.
    /// </summary>
    [Theory]
    [InlineData(5, 5, "4")]
    [InlineData(1, 3, "2")]
    [InlineData(0, 3, "")]
    [InlineData(3, 4, "1")]
    [InlineData(4, 5, "3")]
    [InlineData(2, 1, "5")]
    public void Poll_answers_fall_into_their_groups(int first, int second, string group) =>
        Assert.Equal(group, SurveyShowCommand.UserGroup(first, second));

    [Fact]
    public void Closing_both_poll_pages_answers_rather_not_say_twice()
    {
        using var stage = NewStage(out _);
        int[]? answers = null;
        stage.Show(
            new PopupEventData(PopupContentTypes.SURVEY_POPUP_CONTENT, PopupQueueType.Popup)
            {
                SuccessCallback = a => answers = a as int[],
            }
        );
        stage.Settle();
        var poll = (SurveyPopupContent)stage.Popup.content!;
        Assert.Equal(4, poll.Items.Count);
        poll.Items[2].Click();
        // The second click lands on a page that is already answered and must neither count as
        // another answer nor skip the second question.
        poll.Items[2].Click();
        // The poll needs time to change pages; 0.7 seconds is about 42 frames.
        stage.Screen.Wait(0.7);
        Assert.Equal(SurveyPopupContent.SurveyQuestionType.SECOND, poll.Page);
        stage.Click("SkipButton");
        stage.Screen.Wait(0.7);

        // Answers are numbered from one, so the item at index 2 gives 3. Skipping the second page
        // gives 5.
        Assert.Equal([3, 5], answers!);
    }

    /// <summary>Answers every request with the body the test sets.</summary>
    private sealed class PollReplies : Command
    {
        /// <summary>
        /// Static because the command binder creates the command, so the test has no instance to
        /// hand the body to. It must be set before the request goes out.
        /// </summary>
        public static string Body = "{}";

        public override void Execute()
        {
            if (Data is RequestObject request)
                Tests.Net.Replies.AnswerIfAwaited(
                    request,
                    ResponseType.SUCCESS,
                    Body,
                    inTurn: true
                );
        }
    }

    /// <summary>
    /// Only an explicit false withholds the 150 coins. A reply without the field counts as paid.
    /// </summary>
    [Theory]
    [InlineData("""{"awarded":true}""", 150u)]
    [InlineData("{}", 150u)]
    [InlineData("""{"awarded":false}""", 0u)]
    public void The_poll_award_is_taken_only_when_the_server_paid_it(string reply, uint coins)
    {
        // These limits are static and shared by the whole run, so their values are kept here for
        // the finally block to restore.
        var neighbours = ApplicationConstants.MAX_NEIGHBORS_COUNT;
        var guests = ApplicationConstants.MAX_NUMBER_OF_GUESTS_IN_SAME_TIME;
        // The object is thrown away because building it is what counts: it makes award 7 the
        // poll's award. The same id is given 150 coins in the AWARDS configuration below.
        _ = new Lumvale.Game.Config.General.MiscConfig(
            new Lumvale.Game.Config.General.MiscConfigItem { poolAwardID = 7 }
        );
        try
        {
            using var stage = new PopupStage();
            PollReplies.Body = reply;
            stage.Context.CommandBinder.Bind(ServiceEvents.SERVICE_REQUEST).To<PollReplies>();
            var user = new UserModel();
            var configs = new ApplicationConfigsModel();
            configs.InitParentUrl("https://configs.invalid/");
            configs.InitConfigs(new ApplicationConfigsStruct());
            configs.SaveConfig(
                ConfigType.AWARDS,
                new AwardsConfig([new AwardVO { id = 7, coins = 150 }])
            );
            var awards = new AwardManager();
            awards.SetupUserModel(user);
            // No binder is involved here, so the dependencies are set by hand. The dispatcher is
            // the stage's own, which lets the command's request reach PollReplies and its popup
            // reach the stage.
            var command = new SurveyShowCommand
            {
                userModel = user,
                configsModel = configs,
                awardManager = awards,
                dispatcher = stage.Context.Dispatcher,
            };
            // Read just before the award, so the check measures only what the poll adds and does
            // not depend on a new user's starting coins.
            var before = user.GetCoins();

            command.OnSuccessSurveyCallback([3, 5]);
            stage.Settle();
            stage.Click("CollectButton");
            stage.Settle();

            Assert.Equal(before + coins, user.GetCoins());
        }
        finally
        {
            Lumvale.Game.Config.General.MiscConfig.ResetForTests();
            ApplicationConstants.MAX_NEIGHBORS_COUNT = neighbours;
            ApplicationConstants.MAX_NUMBER_OF_GUESTS_IN_SAME_TIME = guests;
        }
    }
}
