/*
 * Runs the conversation's commands one at a time against replies written in each test, with no
 * server and no screen. A test usually dispatches an event on the context's dispatcher, the
 * command bound to it runs, and the request it makes lands in _sent. Answer then calls that
 * request's callback with a chosen reply, while Seconds moves the clock on for tests in which none
 * comes. What the command did is read from _raised, from the shared model and user, and from the
 * unit counts of the free and paid resources. Several statics are replaced during set-up or by
 * single tests, and Dispose puts them back.
 */
using System.Text;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Talk;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Talk;

/// <summary>The conversation's requests against a scripted server on a headless loop.</summary>
public sealed class AIConversationCommandTests : IDisposable
{
    /// <summary>
    /// The step by which Seconds moves both the host clock and the loop.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost _host;
    private readonly EngineLoop _loop;
    private readonly TalkTestContext _context;
    private readonly AIConversationModel _model = new();
    private readonly UserModel _user = new();
    private readonly List<RequestObject> _sent;
    private readonly List<(Enum Key, object? Data)> _raised;
    private readonly ResourceData _free;
    private readonly ResourceData _paid;
    private readonly IEventDispatcher? _dispatcherBefore;

    /// <summary>
    /// A fixed time inside one game day, 1,000 between 0 and 86,400, so the resources never see the
    /// day change during a test.
    /// </summary>
    private sealed class Clock : IResourceClock
    {
        public long Now => 1_000;
        public long CurrentGameDayStart => 0;
        public long NextGameDayStart => 86_400;
    }

    public AIConversationCommandTests()
    {
        // The first context and the coroutine helper are static, so what an earlier test left
        // behind has to go before a new host and loop are built.
        Context.FirstContext?.OnRemove();
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        _host = new HeadlessHost(Lumvale.Game.Tests.App.OwnDataFolder.Make(), 1);
        _loop = new EngineLoop(_host);
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        // The tests lean on these values: three spice changes a day, 300 seconds between them, and
        // the id "day" in both planner lists with different hearts, which shows which list wins.
        configs.SaveConfig(
            ConfigType.AI_CONVERSATION_CONFIG,
            new AIConversationConfig(
                JsonConvert.DeserializeObject<AIConversationConfig.AIConversationConfigData>(
                    """
                    { "settings": { "max_spices_changes_per_fcd": 3, "cooldown_between_changing_spices": 300 },
                      "fcd_action_planner": [ { "id": 1, "unique_id": "day",
                        "heart_actions": [ { "event": 3 }, { "event": 5 }, { "event": 8 } ] } ],
                      "default_action_planner": [ { "id": 2, "unique_id": "day",
                        "heart_actions": [ { "event": 9 } ] } ] }
                    """
                )
            )
        );
        // Id 7101 is the free resource, and replies name it in charged_resource. Id 7102 is the
        // paid one. Both hold no units until a test gives them some.
        _free = new ResourceData(new ResourceVO { id = 7101 }, UserAccountStatus.Main, new Clock());
        _paid = new ResourceData(new ResourceVO { id = 7102 }, UserAccountStatus.Main, new Clock());
        _model.SetConversationResources(_free, _paid, null);
        _model.Initialize("s1", 2);
        _context = new TalkTestContext(_model, _user);
        _context.Start();
        // The settings popup goes out on the application's dispatcher; an earlier test's would swallow it.
        _dispatcherBefore = ApplicationModel.applicationDispatcher;
        // The old dispatcher must be read before this line replaces it, or Dispose would have
        // nothing to put back.
        ApplicationModel.applicationDispatcher = _context.Dispatcher;
        // This list goes on filling after the constructor, in the order of dispatch, so _sent[0]
        // is the first try and _sent[1] its first repeat.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        // Hears every view event and three events from other enums. Nothing in this context is
        // bound to those three, so a raised popup or break is only recorded and no command follows
        // it.
        _raised = _context.Dispatcher.HeardEach([
            .. Enum.GetValues<AIConversationViewEvents>(),
            AIConversationEvents.BREAK_CONVERSATION,
            AIConversationEvents.GET_HOW_TO_CALL_NAME,
            ApplicationEvents.SHOW_POPUP,
        ]);
    }

    /// <summary>
    /// Puts back the statics that the constructor and the tests change, since they outlive this
    /// object and would leak into the next test. The data folder goes only after the loop is
    /// disposed, because the loop's host works in it.
    /// </summary>
    public void Dispose()
    {
        ApplicationModel.applicationDispatcher = _dispatcherBefore;
        _context.OnRemove();
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        _loop.Dispose();
        Lumvale.Game.Tests.App.OwnDataFolder.Delete(_loop.Host!.Files.DataFolder);
        AIConversationModel.conversationState = AIConversationState.INACTIVE;
        // Tests swap this delegate for a fixed time. Here it reads the timer again, and gives 0
        // when no timer exists.
        ShowAIConversationSettingsCommand.Now = () =>
            LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;
    }

    /// <summary>
    /// Plays time in frames rather than in one jump, so whatever waits on the loop gets its turns:
    /// 46 seconds are about 2,760 ticks. The clock moves before each tick, so the tick already sees
    /// the new time.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            _host.Clock.Advance(Frame);
            _loop.Tick(Frame);
        }
    }

    /// <summary>
    /// Replies in the server's place by calling the request's callback directly. All of it happens
    /// before this method returns, including a repeat request, which is then already in _sent. A
    /// request without a callback is passed over silently.
    /// </summary>
    private static void Answer(RequestObject request, ResponseType type, string json)
    {
        var reply = new ResponseObject(type, request.action, 1, FormatType.DEFAULT_JSON_SHA256);
        reply.SetData(Encoding.UTF8.GetBytes(json));
        request.GetCallback()?.Invoke(reply);
    }

    /// <summary>
    /// Gives the payloads of one event in the order they were raised, as a new list that later
    /// events do not change. The keys are boxed enums, so they are compared with Equals; == would
    /// compare references.
    /// </summary>
    private List<object?> Raised(Enum member) =>
        [.. _raised.Where(r => r.Key.Equals(member)).Select(r => r.Data)];

    /// <summary>
    /// Sends a typed message the way the screen would; the command behind the event decides whether
    /// a request goes out.
    /// </summary>
    private void Send(string text) =>
        _context.Dispatcher.Dispatch(
            AIConversationEvents.MAKE_AI_CONVERSATION_REQUEST,
            new AIConversationRequestData { userInputMessage = text }
        );

    /// <summary>
    /// The free resource is empty, so sending takes the paid count from 2 to 1. The reply carries
    /// action steps, which cancels the charge and brings it back to 2.
    /// </summary>
    [Fact]
    public void A_paid_unit_is_used_when_no_free_one_is_left_and_an_action_reply_gives_it_back()
    {
        _paid.UpdateUserResourceCountFromServer(2);
        Send("hi");
        Assert.Equal(1, _paid.GetUserCount());
        Answer(
            _sent.Single(),
            ResponseType.SUCCESS,
            """
            { "action_steps": [ { "step_id": 1, "type": 1, "data": { "content": "Look!" } }, { "step_id": 2, "type": 6 } ],
              "charged_resource": { "id": 7101, "count": 9 } }
            """
        );
        Assert.Equal(2, _paid.GetUserCount());
        // The reply names a count of 9 for the free resource, yet it stays at 0: a reply with
        // action steps does not bring in the server's count. A plain reply does.
        Assert.Equal(0, _free.GetUserCount());
        Assert.True(_model.IsInAction);
        Assert.Equal([("Look!", false)], Raised(AIConversationViewEvents.SHOW_PET_MESSAGE));
        Assert.Single(Raised(AIConversationViewEvents.LAST_INSTRUCTION));
    }

    /// <summary>
    /// Only the talk about a poll is answered with an event for the screen. Starting polls and
    /// saving them are handled without one, and none of the three makes a request.
    /// </summary>
    [Fact]
    public void Polls_send_nothing_and_a_poll_talk_hands_the_turn_back()
    {
        var poll = new AIConversationUserPoll { pollName = "Dogs" };
        _context.Dispatcher.Dispatch(AIConversationEvents.START_POLL);
        _context.Dispatcher.Dispatch(
            AIConversationEvents.SAVE_USER_POLLS,
            new List<AIConversationUserPoll> { poll }
        );
        // Checked before the poll talk starts, so that the single event found at the end can only
        // come from the talk.
        Assert.Empty(Raised(AIConversationViewEvents.RETURN_TO_CONVERSATION));

        _context.Dispatcher.Dispatch(AIConversationEvents.START_POLL_TALK, poll);

        Assert.Empty(_sent);
        Assert.Single(Raised(AIConversationViewEvents.RETURN_TO_CONVERSATION));
    }

    // (free units before, reply or none, units after, whether the turn comes back, in action after)
    [Theory]
    [InlineData(0, null, 0, true, false)]
    [InlineData(5, "error", 5, true, false)]
    [InlineData(5, """{ "action_steps": [ { "step_id": 1, "type": 6 } ] }""", 4, true, false)]
    [InlineData(5, "not json", 4, true, false)]
    [InlineData(
        5,
        """{ "action_steps": [ { "step_id": 1, "type": 1, "data": { "content": "Cats!" } } ] }""",
        4,
        false,
        true
    )]
    public void An_interest_talk_costs_a_unit_and_never_leaves_the_pet_thinking(
        int freeBefore,
        string? reply,
        int freeAfter,
        bool turnBack,
        bool inAction
    )
    {
        // A list of its own for popups, made before the dispatch so that it also catches one
        // raised at once, as in the row without units.
        var popups = _context.Dispatcher.Heard<object?>(ApplicationEvents.SHOW_POPUP);
        // The paid resource is left empty, so a free count of 0 means there is no unit at all and
        // the talk must end before a request is made.
        _free.UpdateUserResourceCountFromServer(freeBefore);
        _model.SaveUserInterests([
            new() { interest = "dogs", isActive = true },
            new() { interest = "cats" },
        ]);
        // "dogs" is the interest marked active, but the talk is asked for "cats". The request has
        // to carry the one asked for.
        _context.Dispatcher.Dispatch(
            AIConversationEvents.START_INTEREST_TALK,
            new AIConversationUserInterest { interest = "cats" }
        );
        if (reply is not null)
        {
            var request = _sent.Single();
            Assert.Equal(
                "cats",
                ((StartInterestTalkInAIConversationCommand.RequestData)request.data!).interest
            );
            // The word "error" in a row is a marker, not a body: it turns into an ERROR reply with
            // an empty object. Any other text is sent as a SUCCESS body just as it stands.
            Answer(
                request,
                reply == "error" ? ResponseType.ERROR : ResponseType.SUCCESS,
                reply == "error" ? "{}" : reply
            );
        }
        else
            Assert.Empty(_sent);
        // An error reply gives the unit back, 5 - 1 + 1 = 5. A SUCCESS reply keeps it, 5 - 1 = 4,
        // even when it cannot be read or holds nothing but an end step.
        Assert.Equal(freeAfter, _free.GetUserCount());
        Assert.Equal(
            turnBack ? 1 : 0,
            Raised(AIConversationViewEvents.RETURN_TO_CONVERSATION).Count
        );
        // Whenever the turn comes back the player is told why by a popup; a talk that plays raises
        // none.
        Assert.Equal(turnBack, popups.Count > 0);
        Assert.Equal(inAction, _model.IsInAction);
    }

    /// <summary>
    /// The unit is taken when the heart starts. An error reply returns it, 5 - 1 + 1 = 5, and
    /// leaves the heart open for another go; a reply with steps to play keeps it, 5 - 1 = 4, and
    /// marks the heart done.
    /// </summary>
    [Theory]
    [InlineData(ResponseType.ERROR, "{}", 5, false)]
    [InlineData(
        ResponseType.SUCCESS,
        """{ "action_steps": [ { "step_id": 1, "type": 1, "data": { "content": "Look!" } } ] }""",
        4,
        true
    )]
    public void A_refused_heart_gives_its_unit_back_and_stays_open_and_a_played_one_is_done(
        ResponseType type,
        string reply,
        int freeAfter,
        bool done
    )
    {
        _free.UpdateUserResourceCountFromServer(5);
        // Two open hearts, with null for those done today, so the test can also see that finishing
        // one leaves the other alone.
        _model.SetPlannerData(
            new PlannerDataConfigVO
            {
                unique_id = "everyday",
                heartEvents = [new() { eventID = 1 }, new() { eventID = 2 }],
            },
            null
        );
        var heart = _model.planner!.heartsData![0];

        _context.Dispatcher.Dispatch(AIConversationEvents.START_HEART_ACTION, heart);
        var request = (StartHeartActionInAIConversationCommand.RequestData)_sent.Single().data!;
        // The request names the heart by the planner's unique_id and the heart's own event id, not
        // by its place in the list.
        Assert.Equal(("everyday", 1u), (request.planner_id, request.event_id));
        Answer(_sent.Single(), type, reply);

        Assert.Equal(freeAfter, _free.GetUserCount());
        Assert.Equal(done, heart.completed);
        Assert.False(_model.planner.heartsData[1].completed);
        // A heart that plays keeps the turn, since its steps are now running; a refused one must
        // hand it back or the player could not go on.
        Assert.Equal(done ? 0 : 1, Raised(AIConversationViewEvents.RETURN_TO_CONVERSATION).Count);
    }

    /// <summary>
    /// The end step is the only one, so there is nothing to play and the conversation must not stay
    /// in action. The content beside the steps is not shown either: once a reply has action steps,
    /// its plain text is left aside.
    /// </summary>
    [Fact]
    public void A_message_answered_with_only_an_end_step_hands_the_turn_back()
    {
        _free.UpdateUserResourceCountFromServer(5);
        Send("hi");
        Answer(
            _sent.Single(),
            ResponseType.SUCCESS,
            """{ "content": "x", "action_steps": [ { "step_id": 1, "type": 6 } ] }"""
        );
        Assert.Single(Raised(AIConversationViewEvents.RETURN_TO_CONVERSATION));
        Assert.False(_model.IsInAction);
        Assert.Empty(Raised(AIConversationViewEvents.SHOW_PET_MESSAGE));
    }

    /// <summary>
    /// Spaces around a name are cut off and the inner one stays. A name with an exclamation mark or
    /// with nothing but spaces is refused, which leaves the old name in the model and sends no
    /// request.
    /// </summary>
    [Theory]
    [InlineData("  Ann Lee ", "Ann Lee")]
    [InlineData("Ann!", null)]
    [InlineData("   ", null)]
    public void A_name_is_kept_and_sent_as_the_server_keeps_it_and_a_refused_one_not_at_all(
        string typed,
        string? kept
    )
    {
        // An earlier name is set first, so that a refused one can be seen to leave it untouched
        // rather than clear it.
        _model.SaveHowToCallName("Bo");
        _context.Dispatcher.Dispatch(AIConversationEvents.SAVE_HOW_TO_CALL_NAME, typed);
        Assert.Equal(kept ?? "Bo", _model.howToCallName);
        if (kept is null)
            Assert.Empty(_sent);
        else
            Assert.Equal(
                kept,
                Assert
                    .IsType<SaveAIConversationHowToCallPlayerCommand.SaveNameRequestData>(
                        _sent.Single().data
                    )
                    .howToCallName
            );
    }

    /// <summary>
    /// Neither resource was given a count, so both are at 0 and the message stops before a request
    /// is made.
    /// </summary>
    [Fact]
    public void Without_units_nothing_is_sent()
    {
        Send("hi");
        Assert.Empty(_sent);
    }

    /// <summary>
    /// Sending takes the free count from 5 to 4, then the reply says 3 and the server's number
    /// wins. With no action steps, the reply is shown at once, its emotion goes out as a reaction,
    /// and the wait for the player's silence starts.
    /// </summary>
    [Fact]
    public void A_plain_reply_shows_the_message_and_takes_the_server_count()
    {
        _free.UpdateUserResourceCountFromServer(5);
        Send("hi");
        Answer(
            _sent.Single(),
            ResponseType.SUCCESS,
            """{ "content": "Hello!", "emotion": "happy", "charged_resource": { "id": 7101, "count": 3 } }"""
        );
        Assert.Equal(["Hello!"], Raised(AIConversationViewEvents.SHOW_PET_MESSAGE));
        Assert.Equal(["happy"], Raised(AIConversationViewEvents.PLAY_REACTION_ANIMATION));
        Assert.Single(Raised(AIConversationViewEvents.START_TIMEOUT_COROUTINE));
        Assert.Equal(3, _free.GetUserCount());
        Assert.False(_model.IsInAction);
    }

    [Theory]
    [InlineData(ResponseType.ERROR, "{}", 4)]
    [InlineData(ResponseType.SUCCESS, "not json", 0)]
    // Cut off on the way: the lenient reader would give a reply with nothing in it, and a pet that
    // thinks until the silence timer.
    [InlineData(ResponseType.SUCCESS, "{\"content\":\"Hel", 0)]
    [InlineData(ResponseType.SUCCESS, "{\"m\":\"injected", 0)]
    public void A_message_is_tried_four_times_before_the_conversation_is_broken_off(
        ResponseType type,
        string body,
        int overloadMessages
    )
    {
        // Has to listen before the message is sent, because the popup is raised while the last
        // answer is being handled.
        var popups = Popups();
        _free.UpdateUserResourceCountFromServer(5);
        Send("hi");
        // Each failed answer makes the command send again before Answer returns, which is why
        // _sent[i] exists on the next round. The fourth failure sends nothing more, so the count
        // stays at 4.
        for (var i = 0; i < 4; i++)
            Answer(_sent[i], type, body);
        Assert.Equal(4, _sent.Count);
        // An ERROR reply has the pet say something on each try, the last one included, giving four
        // lines. An unreadable body is retried without a word.
        Assert.Equal(overloadMessages, Raised(AIConversationViewEvents.SHOW_PET_MESSAGE).Count);
        // Four requests went out but in the end no unit is spent: the count is back at 5.
        Assert.Equal(5, _free.GetUserCount());
        Assert.Single(Raised(AIConversationEvents.BREAK_CONVERSATION));
        Assert.Equal([BreakOffWord(type)], popups);
    }

    /// <summary>
    /// The request made when the player stays silent follows the same rule of four tries. No units
    /// are stocked here and it still goes out, so it does not depend on having one.
    /// </summary>
    [Theory]
    [InlineData(ResponseType.ERROR, "{}")]
    [InlineData(ResponseType.SUCCESS, "not json")]
    public void A_silence_request_is_tried_four_times_and_the_break_off_is_told(
        ResponseType type,
        string body
    )
    {
        var popups = Popups();
        _context.Dispatcher.Dispatch(AIConversationEvents.TIMEOUT_HAPPENS);
        for (var i = 0; i < 4; i++)
            Answer(_sent[i], type, body);
        Assert.Equal(4, _sent.Count);
        Assert.Single(Raised(AIConversationEvents.BREAK_CONVERSATION));
        Assert.Equal([BreakOffWord(type)], popups);
    }

    // The screen closes with the break, and a pet line with it: the popup is all the player sees.
    private static string BreakOffWord(ResponseType type) =>
        LocalizationUtil.GetStringByKey(
            type == ResponseType.ERROR
                ? LocalizationKeys.AI_CONVERSATION_LLM_SERVICES_OVERLOAD_PET_MESSAGE
                : LocalizationKeys.SOMETHING_WENT_WRONG
        );

    /// <summary>
    /// Collects what each popup carries inside its PopupEventData, whereas _raised keeps the whole
    /// event data. Only popups raised after this call are seen, so call it before the step under
    /// test.
    /// </summary>
    private List<object?> Popups()
    {
        var popups = new List<object?>();
        _context.Dispatcher.AddListener(
            EventKey.Of(ApplicationEvents.SHOW_POPUP),
            e => popups.Add(((PopupEventData)e.Data!).data)
        );
        return popups;
    }

    /// <summary>
    /// The wait ends somewhere between 44 and 46 seconds: nothing is shown at the first mark, the
    /// service-down line at the second. After that the request counts as finished, so a late reply
    /// adds no message, and the unit stays spent, 5 - 1 = 4.
    /// </summary>
    [Fact]
    public void A_reply_that_never_comes_makes_the_pet_say_the_service_is_down_and_a_late_one_changes_nothing()
    {
        _free.UpdateUserResourceCountFromServer(5);
        Send("hi");
        Seconds(44);
        Assert.Empty(Raised(AIConversationViewEvents.SHOW_PET_MESSAGE));
        Seconds(2);
        Assert.Equal(
            [
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.AI_CONVERSATION_LLM_SERVICES_DOWN_PET_MESSAGE
                ),
            ],
            Raised(AIConversationViewEvents.SHOW_PET_MESSAGE)
        );
        Answer(_sent.Single(), ResponseType.SUCCESS, """{ "content": "Late!" }""");
        Assert.Single(Raised(AIConversationViewEvents.SHOW_PET_MESSAGE));
        Assert.Equal(4, _free.GetUserCount());
    }

    /// <summary>
    /// Closing the conversation stops everything the player could see, but the units must still
    /// come out right. A plain reply brings the server's count of 3; one with action steps, an
    /// error or an unreadable body returns the unit, 4 + 1 = 5.
    /// </summary>
    [Theory]
    [InlineData(
        ResponseType.SUCCESS,
        """{ "content": "Late!", "charged_resource": { "id": 7101, "count": 3 } }""",
        3
    )]
    [InlineData(
        ResponseType.SUCCESS,
        """{ "action_steps": [ { "step_id": 1, "type": 1, "data": { "content": "Look!" } } ] }""",
        5
    )]
    [InlineData(ResponseType.ERROR, "{}", 5)]
    [InlineData(ResponseType.SUCCESS, "not json", 5)]
    [InlineData(null, "", 5)]
    public void A_reply_to_a_closed_conversation_is_neither_shown_nor_played_nor_retried(
        ResponseType? type,
        string body,
        int unitsAfter
    )
    {
        var popups = Popups();
        _free.UpdateUserResourceCountFromServer(5);
        Send("hi");
        // The conversation closes while its request is still open, so the callback runs against a
        // model that has already been destroyed.
        _model.Destroy();
        // A row without a type stands for a server that never answers; 46 seconds take it past the
        // end of the wait.
        if (type is { } answered)
            Answer(_sent.Single(), answered, body);
        else
            Seconds(46);
        Assert.Single(_sent);
        Assert.Empty(Raised(AIConversationViewEvents.SHOW_PET_MESSAGE));
        Assert.Empty(Raised(AIConversationViewEvents.START_TIMEOUT_COROUTINE));
        Assert.Empty(Raised(AIConversationEvents.BREAK_CONVERSATION));
        Assert.Empty(popups);
        Assert.False(_model.HasActionInstructions());
        Assert.False(_model.IsInAction);
        // With no reply at all, the unit taken on sending stays spent, so 4 is expected whatever
        // the row lists.
        Assert.Equal(type is null ? 4 : unitsAfter, _free.GetUserCount());
    }

    /// <summary>
    /// The action is asked for by id and goes out without any units in stock. Once the wait has run
    /// out, steps that arrive late must not be stored, or they would start playing after the pet
    /// has said the service is down.
    /// </summary>
    [Fact]
    public void A_staff_action_that_gets_no_answer_ends_the_wait_with_the_service_down_line()
    {
        _context.Dispatcher.Dispatch(AIConversationEvents.DEBUG_START_ACTION_BY_ID, 7150u);
        Seconds(46);
        Assert.Equal(
            [
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.AI_CONVERSATION_LLM_SERVICES_DOWN_PET_MESSAGE
                ),
            ],
            Raised(AIConversationViewEvents.SHOW_PET_MESSAGE)
        );
        Answer(
            _sent.Single(),
            ResponseType.SUCCESS,
            """{ "action_steps": [ { "step_id": 1, "type": 1, "data": { "content": "Late!" } } ] }"""
        );
        Assert.Single(Raised(AIConversationViewEvents.SHOW_PET_MESSAGE));
        Assert.False(_model.HasActionInstructions());
    }

    /// <summary>
    /// The screen waits on a callback, so it has to be called exactly once whether the reply is
    /// good, failed, unreadable or missing. Only a good reply leaves fast replies in the model.
    /// </summary>
    [Theory]
    [InlineData(ResponseType.SUCCESS, """{ "fast_replies": ["Yes", "No"] }""", 2)]
    [InlineData(ResponseType.ERROR, "{}", 0)]
    [InlineData(ResponseType.SUCCESS, "not json", 0)]
    [InlineData(null, "", 0)]
    public void Asking_for_fast_replies_ends_the_screens_wait_once_however_it_ends(
        ResponseType? type,
        string body,
        int replies
    )
    {
        var ended = 0;
        // The callback travels in a one-element ValueTuple, which is the payload type that the
        // command takes.
        _context.Dispatcher.Dispatch(
            AIConversationEvents.REQUEST_FAST_REPLIES,
            new ValueTuple<Action>(() => ended++)
        );
        if (type is { } answered)
            Answer(_sent.Single(), answered, body);
        // Runs past the end of the wait in each row. Without a reply this is what ends it; with
        // one it shows that the timer does not call the callback a second time.
        Seconds(46);
        Assert.Equal(1, ended);
        Assert.Equal(replies, _model.fastReplies?.Length ?? 0);
    }

    /// <summary>
    /// A type 2 step with empty data and a type 3 step with animation id 0 give the screen nothing
    /// to play, so it would never ask for the next step. The command has to walk on by itself to
    /// the message, all within the one answer.
    /// </summary>
    [Fact]
    public void Steps_the_screen_cannot_show_are_passed_over_instead_of_stalling_the_script()
    {
        _free.UpdateUserResourceCountFromServer(5);
        Send("hi");
        Answer(
            _sent.Single(),
            ResponseType.SUCCESS,
            """
            { "action_steps": [ { "step_id": 1, "type": 2, "data": {} }, { "step_id": 2, "type": 3, "data": { "animation_id": 0 } },
                                { "step_id": 3, "type": 1, "data": { "content": "Done" } }, { "step_id": 4, "type": 6 } ] }
            """
        );
        Assert.Equal([("Done", false)], Raised(AIConversationViewEvents.SHOW_PET_MESSAGE));
        Assert.Single(Raised(AIConversationViewEvents.LAST_INSTRUCTION));
        Assert.False(_model.HasActionInstructions());
    }

    // The reply with an award step has paid it; the step plays when the screen is done with the one before,
    // and a record taken in between already holds its amounts.
    [Theory]
    [InlineData(false, 9u)]
    [InlineData(true, 0u)]
    public void An_award_step_brings_only_what_no_record_since_its_reply_holds(
        bool recordBetween,
        uint coinsGiven
    )
    {
        _free.UpdateUserResourceCountFromServer(5);
        Send("hi");
        Answer(
            _sent.Single(),
            ResponseType.SUCCESS,
            """
            { "action_steps": [ { "step_id": 1, "type": 1, "data": { "content": "For you", "skip_user_reply": true } },
                                { "step_id": 2, "type": 4, "data": { "award": { "co": 9, "x": 4, "a": [2001] } } },
                                { "step_id": 3, "type": 1, "data": { "content": "Bye" } }, { "step_id": 4, "type": 6 } ] }
            """
        );
        // The first message is out, but the award waits in the queue until the screen asks for the
        // next step.
        Assert.Empty(Raised(AIConversationViewEvents.GIVE_AWARD_TO_PLAYER));
        // The record holds the same 9 coins and 4 experience as the award, standing for a server
        // count taken after the award was paid.
        if (recordBetween)
            _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 9, xp = 4 });

        // Takes the part of the screen, which asks for the next step when it is done with the one
        // before.
        _context.Dispatcher.Dispatch(AIConversationEvents.PROCESS_ACTION_INSTRUCTIONS);

        var award = Assert.IsType<SummaryAwardResponseStruct>(
            Assert.Single(Raised(AIConversationViewEvents.GIVE_AWARD_TO_PLAYER))
        );
        // With no record in between, the award brings its full 9 coins and 4 experience. With one,
        // both fall to 0, since adding them again would count them twice.
        Assert.Equal(coinsGiven, award.coins);
        Assert.Equal(coinsGiven == 0 ? 0u : 4u, award.expirience);
        // The record speaks only of coins and experience, so the asset is handed over in both
        // rows.
        Assert.Equal([2001u], award.assets);
    }

    [Fact]
    public void A_start_reply_that_asks_the_name_holds_the_silence_timer_and_the_name_is_fetched_after_the_next_message()
    {
        // Set by hand in place of the start reply that would ask for the name. The next reply
        // raises the event that fetches it and clears the flag, so the replies after that do not
        // fetch it again.
        _model.SetIsNeedActualizeHowToCallNameAfterNextResponse(true);
        _free.UpdateUserResourceCountFromServer(1);
        Send("Ann");
        Answer(_sent.Single(), ResponseType.SUCCESS, """{ "content": "Hi Ann" }""");
        Assert.Single(Raised(AIConversationEvents.GET_HOW_TO_CALL_NAME));
        Assert.False(_model.isNeedActualizeHowToCallNameAfterNextResponse);
    }

    [Fact]
    public void Spices_may_change_three_times_a_day_after_the_cooldown_and_not_for_the_same_choice()
    {
        _model.SaveActiveSpices([1, 2], false);
        // The delegate below captures this variable, so the command reads a fixed time that needs
        // no running timer.
        var now = 10_000L;
        ShowAIConversationSettingsCommand.Now = () => now;
        // Created through the binder so that it gets the mapped model and user, then called
        // directly to test the check without opening the settings.
        var command = _context.InjectionBinder.Create<ShowAIConversationSettingsCommand>();
        // The same two spices in another order are no change, so the answer is no and the player
        // is not bothered with a popup.
        Assert.False(command.IsSpicesCanBeChanged([2, 1]));
        Assert.Empty(Raised(ApplicationEvents.SHOW_POPUP));
        // 170 seconds have passed of the 300 needed, so the change is refused, this time with a
        // popup.
        _user.settingsInfo.SetLastTimestampWhenSettingsChanged(now - 170);
        Assert.False(command.IsSpicesCanBeChanged([3]));
        Assert.Single(Raised(ApplicationEvents.SHOW_POPUP));
        // Exactly 300 seconds are enough: the end of the cooldown counts as over.
        _user.settingsInfo.SetLastTimestampWhenSettingsChanged(now - 300);
        Assert.True(command.IsSpicesCanBeChanged([3]));
        // Three savings on the current game day reach the configured limit, so the next is refused
        // although the cooldown has passed.
        for (var i = 0; i < 3; i++)
            _user.settingsInfo.IncrementCountOfSavingsOfAIConversationSettings();
        _user.settingsInfo.SetLastFCDWhenAIConversationSettingsChanged(_user.gameInfo.fcdCounter);
        Assert.False(command.IsSpicesCanBeChanged([3]));
        // The savings belong to the stored day. Once the day counter moves on they no longer
        // count, and the change is allowed without anything being reset here.
        _user.gameInfo.fcdCounter++;
        Assert.True(command.IsSpicesCanBeChanged([3]));
    }

    /// <summary>
    /// Run with no change used and with all three used, since a rename must go through even when
    /// the day's spice changes are spent.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_rename_with_no_spice_ticked_keeps_the_spices_and_spends_no_change(
        int changesToday
    )
    {
        _model.SaveActiveSpices([1], false);
        _model.SaveHowToCallName("Bo");
        ShowAIConversationSettingsCommand.Now = () => 10_000;
        for (var i = 0; i < changesToday; i++)
            _user.settingsInfo.IncrementCountOfSavingsOfAIConversationSettings();
        _user.settingsInfo.SetLastFCDWhenAIConversationSettingsChanged(_user.gameInfo.fcdCounter);

        _context.Dispatcher.Dispatch(AIConversationEvents.SHOW_AI_CONVERSATION_SETTINGS);
        var popup = (PopupEventData)Raised(ApplicationEvents.SHOW_POPUP).Single()!;
        // Confirms the popup as the player would, with no spice ticked and a new name. The tuple
        // must have just these types, a list of uint and a string, for the callback to accept it.
        popup.SuccessCallback!((new List<uint>(), "Ann"));

        // An empty choice means leave the spices alone; it must not clear the saved one.
        Assert.Equal([1u], _model.currentActiveSpiceIDs!);
        Assert.Equal(
            [RequestActionType.AI_CONVERSATION_SAVE_HOW_TO_CALL_NAME],
            _sent.Select(r => r.action)
        );
        Assert.Equal((uint)changesToday, _user.settingsInfo.countOfSavingsOfAIConversationSettings);
        // The only popup is the settings one opened above, so no refusal followed it, and below
        // the silence timer is running again.
        Assert.Single(Raised(ApplicationEvents.SHOW_POPUP));
        Assert.False(_model.isTimeoutPaused);
    }

    /// <summary>
    /// Both planner lists hold the id "day", with hearts 3, 5 and 8 in the first and 9 in the
    /// second. The expected "3 5* 8" shows that the first list wins and that heart 5 is done. An
    /// error, a missing planner or an unknown id leaves the model without one.
    /// </summary>
    [Theory]
    [InlineData(ResponseType.ERROR, "{}", null)]
    [InlineData(ResponseType.SUCCESS, "{}", null)]
    [InlineData(ResponseType.SUCCESS, "{ \"planner\": { \"planner_id\": \"gone\" } }", null)]
    [InlineData(
        ResponseType.SUCCESS,
        "{ \"planner\": { \"planner_id\": \"day\", \"heart_action_ids\": [5] } }",
        "3 5* 8"
    )]
    public void Todays_planner_is_the_first_one_of_its_id_with_the_hearts_done_today_marked(
        ResponseType type,
        string reply,
        string? hearts
    )
    {
        var created = 0;
        _model.OnPlannerWasCreated += () => created++;

        _context.Dispatcher.Dispatch(AIConversationEvents.GET_TODAY_PLANNER);
        var request = _sent.Single();
        Assert.Equal(RequestActionType.AI_CONVERSATION_GET_TODAY_PLANNER, request.action);
        Answer(request, type, reply);

        // Writes the hearts as one string with a star behind those done, so order, ids and marks
        // are checked together; no planner gives null.
        Assert.Equal(
            hearts,
            _model.planner?.heartsData is { } list
                ? string.Join(" ", list.Select(h => h.eventID + (h.completed ? "*" : "")))
                : null
        );
        Assert.Equal(hearts is null ? 0 : 1, created);
        // A plan that still holds for today is not asked for again.
        _context.Dispatcher.Dispatch(AIConversationEvents.GET_TODAY_PLANNER);
        // Without a planner the second call sends another request, making two. With one it sends
        // none, so the total stays at one.
        Assert.Equal(hearts is null ? 2 : 1, _sent.Count);
    }

    /// <summary>
    /// Binds the two models as ready objects, so that commands and tests look at the same
    /// instances, and ties each event under test to its command. An event left out here is heard by
    /// the lists but runs no command.
    /// </summary>
    private sealed class TalkTestContext(AIConversationModel model, UserModel user)
        : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<AIConversationModel>().ToValue(model);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            CommandBinder
                .Bind(AIConversationEvents.MAKE_AI_CONVERSATION_REQUEST)
                .To<MakeAIConversationRequestCommand>();
            CommandBinder
                .Bind(AIConversationEvents.DEBUG_START_ACTION_BY_ID)
                .To<DebugStartAIConversationActionCommand>();
            // No screen counts the silence here, so tests raise this event themselves.
            CommandBinder
                .Bind(AIConversationEvents.TIMEOUT_HAPPENS)
                .To<AIConversationTimeoutCommand>();
            CommandBinder
                .Bind(AIConversationEvents.PROCESS_ACTION_INSTRUCTIONS)
                .To<ProcessAIConversationActionInstructionsCommand>();
            CommandBinder
                .Bind(AIConversationEvents.GET_TODAY_PLANNER)
                .To<GetPlannerForAIConversationCommand>();
            CommandBinder
                .Bind(AIConversationEvents.SHOW_AI_CONVERSATION_SETTINGS)
                .To<ShowAIConversationSettingsCommand>();
            CommandBinder
                .Bind(AIConversationEvents.SAVE_HOW_TO_CALL_NAME)
                .To<SaveAIConversationHowToCallPlayerCommand>();
            CommandBinder
                .Bind(AIConversationEvents.REQUEST_FAST_REPLIES)
                .To<AIConversationRequestFastRepliesCommand>();
            CommandBinder
                .Bind(AIConversationEvents.START_INTEREST_TALK)
                .To<StartInterestTalkInAIConversationCommand>();
            CommandBinder
                .Bind(AIConversationEvents.START_HEART_ACTION)
                .To<StartHeartActionInAIConversationCommand>();
            CommandBinder
                .Bind(AIConversationEvents.START_POLL)
                .To<AIConversationStartPollCommand>();
            CommandBinder
                .Bind(AIConversationEvents.SAVE_USER_POLLS)
                .To<AIConversationSavePollsCommand>();
            CommandBinder
                .Bind(AIConversationEvents.START_POLL_TALK)
                .To<AIConversationStartPollTalkCommand>();
        }
    }
}
