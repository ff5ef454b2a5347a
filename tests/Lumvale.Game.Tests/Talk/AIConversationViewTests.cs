/*
 * Drives the AI chat screen on its real template and checks which events it dispatches, and when.
 * Tests about silence call Configure with their own delays before Open, which builds the model,
 * starts the view and has the pet say one line so that the turn is the player's. Listeners added
 * in Open fill _messages, _breaks and _silences, and the tests compare these after letting screen
 * time pass with Wait or Frames. Open does not start the silence count itself: a test that needs
 * it calls StartTimeoutCoroutine.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Talk;

/// <summary>The chat screen's own rules, on the real screen template.</summary>
public sealed class AIConversationViewTests : IDisposable
{
    private readonly UiScreen _screen = new();
    /// <summary>
    /// Payloads of the requests to the pet, in the order sent. xUnit builds a new instance for each
    /// test case, so the list and the counters start empty.
    /// </summary>
    private readonly List<object?> _messages = [];
    private int _breaks;

    /// <summary>
    /// Time stands still at 1,000, inside a game day that runs from 0 to 86,400, so the resource
    /// meets no change of day during a test.
    /// </summary>
    private sealed class Clock : IResourceClock
    {
        public long Now => 1_000;
        public long CurrentGameDayStart => 0;
        public long NextGameDayStart => 86_400;
    }

    /// <summary>
    /// Counts the requests that the pet speak into a silence; _breaks counts the closes, so a test
    /// can tell the two timeouts apart.
    /// </summary>
    private int _silences;

    public AIConversationViewTests()
    {
        // Tests that leave the delays alone run with 0 for both. A filler delay of 0 means that no
        // silence request comes, as the case 0, 30 further down expects.
        Configure(0, 0);
    }

    /// <summary>
    /// Builds a new configs model on each call instead of changing the earlier one, so a test may
    /// call it again after the constructor has, as long as it does so before Open.
    /// </summary>
    private static void Configure(uint fillerSeconds, uint breakSeconds)
    {
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        // With two dollar signs the doubled braces insert a value and single braces stay plain
        // JSON. Phrase type 1 is the pet's goodbye and type 2 the player's; the goodbye tests look
        // for these very texts.
        configs.SaveConfig(
            ConfigType.AI_CONVERSATION_CONFIG,
            new AIConversationConfig(
                JsonConvert.DeserializeObject<AIConversationConfig.AIConversationConfigData>(
                    $$"""
                    { "settings": { "timeout_delay": {{fillerSeconds}},
                        "max_inactivity_delay": {{breakSeconds}} },
                      "predefined_phrases": [ { "id": 1, "phrase": "Bye!", "type": 1 },
                      { "id": 3, "phrase": "I have to go.", "type": 2 },
                      { "id": 4, "phrase": "Something else!", "type": 3 } ] }
                    """
                )
            )
        );
    }

    public void Dispose()
    {
        // The configs model is reached through a static instance and would outlive this test, so
        // it is destroyed here before the next test builds its own.
        ApplicationConfigsModel.instance?.DestroyModel();
        _screen.Dispose();
    }

    /// <summary>
    /// Null fastReplies switches their generation off, while an array, even an empty one, switches
    /// it on. With freeUnits at 0 the field is locked.
    /// </summary>
    private AIConversationView Open(int freeUnits, string[]? fastReplies = null, uint gameDay = 0)
    {
        var free = new ResourceData(
            new ResourceVO { id = 7101 },
            UserAccountStatus.Main,
            new Clock()
        );
        free.UpdateUserResourceCountFromServer(freeUnits);
        var model = new AIConversationModel();
        // The other two resources are null, so the free units alone decide whether the player may
        // write.
        model.SetConversationResources(free, null, null);
        model.Initialize("s1", gameDay);
        var view = _screen
            .Show(StartAIConversationCommand.ViewTemplatePath)
            .GetComponent<AIConversationView>()!;
        view.aiConversationModel = model;
        view.userModel = new UserModel();
        // The listeners go on before InitView, so an event dispatched while the view starts would
        // be counted too.
        view.dispatcher.AddListener(
            EventKey.Of(AIConversationEvents.MAKE_AI_CONVERSATION_REQUEST),
            e => _messages.Add(e.Data)
        );
        view.dispatcher.AddListener(
            EventKey.Of(AIConversationEvents.BREAK_CONVERSATION),
            _ => _breaks++
        );
        view.dispatcher.AddListener(
            EventKey.Of(AIConversationEvents.TIMEOUT_HAPPENS),
            _ => _silences++
        );
        model.SetIsNeedGenerateFastReplies(fastReplies is not null);
        view.InitView();
        _screen.Frames(2);
        model.fastReplies = fastReplies;
        // The pet has spoken: the player's turn.
        view.ShowPetMessage("Hello!", false);
        // Gives the bubble time to finish typing the line before a test acts.
        _screen.Wait(3);
        return view;
    }

    private static AIConversationUserInputField Field(AIConversationView view) =>
        view._aiInputFieldComponent!;

    [Theory]
    [InlineData(3, 1)]
    // Out of units the field is locked; a new topic would wait for an answer that is never asked for.
    [InlineData(0, 0)]
    public void A_new_topic_is_sent_only_while_the_player_may_write(int units, int sent)
    {
        var field = Field(Open(units));
        // The button is there even with 0 units, so it is the tap that has to be refused.
        Assert.True(field._changeTopicButton!.Node.ActiveSelf);

        field._changeTopicButton.OnClick.Invoke();

        Assert.Equal(sent, _messages.Count);
        // A sent message takes the close button away; when nothing was sent it must stay, or the
        // player would have no way out.
        Assert.Equal(sent == 0, field._closeButton!.Node.ActiveSelf);
    }

    [Fact]
    public void A_tapped_fast_reply_is_sent_marked_as_tapped_and_a_typed_line_is_not()
    {
        var view = Open(3, ["Tell me more", "What's new?"]);
        var row = view._replyComponent!;
        Assert.Equal(["Tell me more", "What's new?"], row.buttons.Select(b => b.text));

        row.buttons[1]._button!.OnClick.Invoke();
        // The pet answers in between, so that the typed line is sent in a new turn of the
        // player's.
        view.ShowPetMessage("Lots!", false);
        _screen.Wait(3);
        Field(view).OnUserSubmitInput("and you?");

        // Flag 1 marks the tapped reply and 0 the typed line; the order of the pairs is checked as
        // well.
        Assert.Equal(
            [("What's new?", 1u), ("and you?", 0u)],
            _messages.Cast<AIConversationRequestData>().Select(m => (m.userInputMessage, m.flags))
        );
        // Replies serve one turn: after it both the row and the model must have let them go.
        Assert.Empty(row.buttons);
        Assert.Null(view.aiConversationModel.fastReplies);
    }

    [Fact]
    public void A_goodbye_begun_as_the_silence_count_runs_out_asks_the_pet_for_nothing_more()
    {
        Configure(2, 60);
        var view = Open(3);
        view.StartTimeoutCoroutine();
        // Leaves half a second of the 2-second count when the goodbye begins. The next wait
        // reaches 3 seconds, past the point where a count still running would have put the bubble
        // into its thinking state.
        _screen.Wait(1.5);

        Field(view)._closeButton!.OnClick.Invoke();
        _screen.Wait(1.5);

        Assert.Equal("Bye!", view._aiBubbleComponent!.shownText);
        Assert.False(view._aiBubbleComponent.isThinkingState);
        // About 13 seconds have passed by the end, far below the limit of 60, so the one break
        // comes from the goodbye and not from inactivity.
        _screen.Wait(10);
        Assert.Equal(0, _silences);
        Assert.Equal(1, _breaks);
    }

    [Fact]
    public void A_new_topic_sent_as_the_silence_count_runs_out_is_the_only_request()
    {
        Configure(2, 60);
        var view = Open(3);
        view.StartTimeoutCoroutine();
        // The topic goes out at 1.5 seconds and the wait after it ends at 4.5, so a count that was
        // not stopped would have fired at 2.
        _screen.Wait(1.5);

        Field(view)._changeTopicButton!.OnClick.Invoke();
        _screen.Wait(3);

        Assert.Single(_messages);
        Assert.Equal(0, _silences);
    }

    /// <summary>
    /// The first case meets each condition, with day 5 as the last day that still shows the button.
    /// The others break one each: day 6 is too late, the feature is off, or the pet is in the
    /// middle of an action.
    /// </summary>
    [Theory]
    [InlineData(true, 5u, false, true)]
    [InlineData(true, 6u, false, false)]
    [InlineData(false, 0u, false, false)]
    [InlineData(true, 0u, true, false)]
    public void The_invite_shows_in_a_players_first_days_between_the_pets_actions(
        bool switchedOn,
        uint gameDay,
        bool inAction,
        bool shown
    )
    {
        // Built for its side effect: the new config takes hold statically, which is why the result
        // is dropped and the finally block resets it.
        _ = new FeatureTestingConfig(
            switchedOn
                ?
                [
                    new FeatureTestingData
                    {
                        featureName = "INVITE_FRIENDS_VIA_TTP",
                        androidAvailability = 3,
                    },
                ]
                : []
        );
        try
        {
            var view = Open(3, gameDay: gameDay);
            // Open has already shown a line outside an action, so the state is set first and a
            // second line then makes the view judge the button again.
            view.aiConversationModel.SetIsInActionState(inAction);
            view.ShowPetMessage("Look!", false);

            Assert.Equal(shown, view._inviteFriendsButton!.ActiveSelf);
        }
        finally
        {
            FeatureTestingConfig.ResetForTests();
        }
    }

    [Fact]
    public void A_new_topic_during_the_goodbye_does_not_stop_it()
    {
        var field = Field(Open(3));

        field._closeButton!.OnClick.Invoke();
        // Ten frames put the tap inside the goodbye, after it has begun and before the screen
        // closes.
        _screen.Frames(10);
        field._changeTopicButton!.OnClick.Invoke();
        _screen.Wait(10);

        Assert.Empty(_messages);
        Assert.Equal(1, _breaks);
    }

    [Fact]
    public void The_goodbye_puts_the_players_phrase_into_the_field_and_closes_after_the_pets()
    {
        var view = Open(3);
        var field = Field(view);

        field._closeButton!.OnClick.Invoke();
        _screen.Frames(2);

        // The phrase is shown in the locked field but not sent: a goodbye costs no request, and
        // the pet's reply comes from the configured phrases.
        Assert.Equal("I have to go.", field._userInputField!.Text);
        Assert.False(field.isInputInteractable);
        Assert.Empty(_messages);
        _screen.Wait(10);
        Assert.Equal("Bye!", view.lastPetMessage);
        Assert.Equal(1, _breaks);
    }

    // Seconds of silence until the silence request and until the close; null: never.
    [Theory]
    [InlineData(0u, 30u, null, 30)]
    [InlineData(20u, 20u, 20, null)]
    [InlineData(20u, 60u, 20, 60)]
    public void Silence_asks_the_pet_to_speak_and_then_closes_the_conversation(
        uint filler,
        uint limit,
        int? silenceAt,
        int? breakAt
    )
    {
        Configure(filler, limit);
        var view = Open(3);
        view.StartTimeoutCoroutine();

        var silences = new List<double>();
        var breaks = new List<double>();
        // Runs to 70 seconds, past the longest limit of 60 plus its tolerance. Each rise of a
        // counter is noted with the time at the end of its half-second step, so a repeated event
        // adds a second entry and fails the check.
        for (var time = 0.5; time <= 70; time += 0.5)
        {
            _screen.Wait(0.5);
            if (_silences > silences.Count)
                silences.Add(time);
            if (_breaks > breaks.Count)
                breaks.Add(time);
        }

        // Within a second after: the count goes by frames, and the close waits for the widgets to fade.
        AssertOnceAround(silenceAt, silences);
        AssertOnceAround(breakAt, breaks);
    }

    /// <summary>
    /// Null means that the event must not come at all. Otherwise it must come exactly once, both
    /// ends included: for 20 the times 20, 20.5 and 21 pass.
    /// </summary>
    private static void AssertOnceAround(int? second, List<double> seen)
    {
        if (second is not { } s)
        {
            Assert.Empty(seen);
            return;
        }
        Assert.InRange(Assert.Single(seen), s, s + 1);
    }

    [Fact]
    public void Typing_stops_the_silence_count_until_the_next_answer_starts_it()
    {
        Configure(20, 60);
        var view = Open(3);
        view.StartTimeoutCoroutine();
        _screen.Wait(10);

        // Setting the text counts as typing. It happens halfway through the 20 seconds, and the 70
        // that follow would pass both limits if the count went on.
        Field(view)._userInputField!.Text = "I was just";
        _screen.Wait(70);

        Assert.Equal(0, _silences);
        Assert.Equal(0, _breaks);
    }

    [Fact]
    public void The_invite_popup_holds_the_silence_count_until_it_closes()
    {
        Configure(20, 60);
        var view = Open(3);
        var app = new EventDispatcher();
        var popups = app.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        var appBefore = ApplicationModel.applicationDispatcher;
        // The dispatcher is static, so it is swapped to catch the popup request and put back in
        // the finally block for the tests that follow.
        ApplicationModel.applicationDispatcher = app;
        try
        {
            view.StartTimeoutCoroutine();
            _screen.Wait(10);

            view.OnInviteFriendsBtnClick();
            _screen.Wait(70);
            Assert.Equal(0, _silences);
            Assert.Equal(0, _breaks);

            Assert.Single(popups).OnHideCompleteCallback!.Invoke();
            // Ten seconds were counted before the popup, so 11 more make 21 and pass the limit of
            // 20. A count begun afresh would stand at 11 and send nothing.
            _screen.Wait(11);
            Assert.Equal(1, _silences);
        }
        finally
        {
            ApplicationModel.applicationDispatcher = appBefore;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_line_in_a_script_goes_on_to_the_next_step(bool skipUserReply)
    {
        var view = Open(3);
        var steps = 0;
        view.dispatcher.AddListener(
            EventKey.Of(AIConversationEvents.PROCESS_ACTION_INSTRUCTIONS),
            _ => steps++
        );
        // One instruction is left waiting, so the script has a next step to go on to.
        view.aiConversationModel.SaveActionInstructions(
            new AIConversationActionInstruction(2, AIConversationActionInstructionType.AWARD, null)
        );

        // The bubble has nothing to type and never says it is done: the script stalled there.
        view.ShowPetMessage("", skipUserReply);
        // Outlasts the pause that a line with skipUserReply makes before the script goes on; the
        // same wait serves the case without it.
        _screen.Wait(AIConversationView.SKIP_REPLY_MESSAGE_DELAY + 1);

        Assert.Equal(1, steps);
    }

    [Theory]
    // The failed request's line is typed before the pause ends, or is still being typed then.
    [InlineData("Oh no.")]
    [InlineData("I cannot think right now, the clouds in my head are far too thick today, sorry!")]
    public void A_line_during_the_pause_of_a_script_goes_on_with_it_once(string failedLine)
    {
        var view = Open(3);
        var steps = new List<AIConversationActionInstructionType>();
        // Fetches the next instruction at each event, so a second event would lengthen the list
        // and show that the script went on twice.
        view.dispatcher.AddListener(
            EventKey.Of(AIConversationEvents.PROCESS_ACTION_INSTRUCTIONS),
            _ => steps.Add(view.aiConversationModel.GetNextActionInstruction()!.type)
        );
        // A heart's script after its first line: the award, then the pet's last line.
        view.aiConversationModel.SaveActionInstructions(
            new AIConversationActionInstruction(2, AIConversationActionInstructionType.AWARD, null)
        );
        view.aiConversationModel.SaveActionInstructions(
            new AIConversationActionInstruction(
                3,
                AIConversationActionInstructionType.CONVERSATION,
                null
            )
        );

        view.ShowPetMessage("Look!", true);
        // Half a second in, the pause begun by the first line is still running when the second
        // line arrives, so both could push the script on.
        _screen.Wait(0.5f);
        // The fast-reply switch stays usable during a heart; its failed request has the pet say so.
        view.ShowPetMessage(failedLine, false);
        _screen.Wait(AIConversationView.SKIP_REPLY_MESSAGE_DELAY + 2);

        Assert.Equal([AIConversationActionInstructionType.AWARD], steps);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void An_animation_of_an_unknown_kind_is_passed_over_and_the_script_goes_on(int kind)
    {
        var view = Open(3);
        var steps = 0;
        view.dispatcher.AddListener(
            EventKey.Of(AIConversationEvents.PROCESS_ACTION_INSTRUCTIONS),
            _ => steps++
        );
        view.aiConversationModel.SaveActionInstructions(
            new AIConversationActionInstruction(
                3,
                AIConversationActionInstructionType.CONVERSATION,
                null
            )
        );

        // The close button is hidden while the pet acts: a script stalled here could not be left.
        view.PlayExternalAnimation(
            new AIConvesationActionAnimationData
            {
                type = (AIConversationActionAnimationType)kind,
                animationID = 5,
            }
        );

        // No time passes after the call, so the step must be dispatched within
        // PlayExternalAnimation itself.
        Assert.Equal(1, steps);
    }
}
