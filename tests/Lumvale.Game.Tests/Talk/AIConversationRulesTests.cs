/*
 * Checks the chat's rules without opening a popup: look-ups in a config parsed from JSON, the
 * active interest, the cost of fast replies, the queue and wire form of steps, the time text, the
 * name check and the planner. Most tests fill an AIConversationConfig or AIConversationModel
 * directly and read the result back. The random picker and the conversation state are static, so
 * the constructor pins the picker to the first candidate and Dispose restores both. The plan
 * expiry test alone needs a timer, which it creates, ticks by hand and destroys.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Talk;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Talk;

/// <summary>The conversation's look-ups, interest choice, steps on the wire and the settings limits.</summary>
public sealed class AIConversationRulesTests : IDisposable
{
    /// <summary>
    /// The picker receives the number of candidates and returns an index below it; 0 makes each
    /// pick the first one unless a test installs its own.
    /// </summary>
    public AIConversationRulesTests() => AIConversationConfig.RandomIndex = _ => 0;

    public void Dispose()
    {
        AIConversationConfig.RandomIndex = AIConversationConfig.HostIndex;
        AIConversationModel.conversationState = AIConversationState.INACTIVE;
    }

    /// <summary>
    /// Parses with Newtonsoft directly, without the game's config parser that the test of zero and
    /// one switches goes through.
    /// </summary>
    private static AIConversationConfig Config(string json) =>
        new(JsonConvert.DeserializeObject<AIConversationConfig.AIConversationConfigData>(json));

    [Fact]
    public void Spice_animations_count_a_record_once_and_an_animation_once_per_record()
    {
        // Both spices greet with record 10, and spice 2 also with record 11. Record 10 counts once
        // and gives 7, record 11 gives 7 and 8, so the candidates are 7, 7, 8.
        var config = Config(
            """
            { "spices": [ { "id": 1, "greeting_ids": [10] }, { "id": 2, "greeting_ids": [10, 11] } ],
              "animations": [ { "record_id": 10, "type": 3, "id": [7] }, { "record_id": 11, "type": 3, "id": [7, 8] } ] }
            """
        );
        var seen = new List<int>();
        // Notes how many candidates were offered and takes the last, which is 8 here.
        AIConversationConfig.RandomIndex = n =>
        {
            seen.Add(n);
            return n - 1;
        };
        Assert.Equal(
            8u,
            config.GetRandomSpiceAnimationByType([1, 2], AIConversationAnimationTypes.GREETING)
        );
        // Three shows both halves of the rule: counting record 10 twice would give 4, and merging
        // the two 7s would give 2.
        Assert.Equal([3], seen);
        // No record has the idle type, and below no spice is given; both end in 0, the answer for
        // no animation.
        Assert.Equal(
            0u,
            config.GetRandomSpiceAnimationByType([1, 2], AIConversationAnimationTypes.IDLE)
        );
        Assert.Equal(
            0u,
            config.GetRandomSpiceAnimationByType([], AIConversationAnimationTypes.GREETING)
        );
    }

    [Fact]
    public void Reactions_need_an_exact_word_and_a_record_with_animations()
    {
        // Both records match the word, but the first has an empty list and must be passed over to
        // reach 9.
        var config = Config(
            """
            { "animations": [ { "record_id": 1, "type": 2, "reaction": "happy", "id": [] },
                              { "record_id": 2, "type": 2, "reaction": "happy", "id": [9] } ] }
            """
        );
        Assert.Equal(9u, config.GetAnimationIDByReaction("happy"));
        // The comparison is case-sensitive, so a capital letter is enough to find nothing.
        Assert.Equal(0u, config.GetAnimationIDByReaction("Happy"));
        Assert.Equal(0u, config.GetAnimationIDByReaction(""));
    }

    [Fact]
    public void Planners_are_joined_game_day_first_and_a_missing_wait_is_45_seconds()
    {
        // The same unique id stands in both lists with different ids, so the id returned tells
        // which list is searched first.
        var config = Config(
            """
            { "settings": {}, "default_action_planner": [ { "id": 2, "unique_id": "p" } ],
              "fcd_action_planner": [ { "id": 1, "unique_id": "p" } ] }
            """
        );
        Assert.Equal(1u, config.GetPlannerDataByID("p")!.id);
        // The settings object is there but empty, so 45 comes from the default and not from the
        // JSON.
        Assert.Equal(45u, config.settings.llmServicesDownDetectionTimeSec);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("1", true)]
    [InlineData("\"1\"", true)]
    [InlineData("\"0\"", false)]
    [InlineData("false", false)]
    public void The_default_spice_and_greeting_switch_read_zero_and_one_as_well(
        string value,
        bool expected
    )
    {
        // Reads through the registered parser, with the config wrapped in an outer object as its d
        // member. The three dollar signs make triple braces the placeholder, so the JSON's own
        // single and double braces stay plain text.
        var parsed = Lumvale
            .Game.Config.Loading.ConfigParsers.Get(
                Lumvale.Game.Config.ConfigType.AI_CONVERSATION_CONFIG
            )!
            .Read(
                $$$"""
                {"r":1,"d":{"settings":{"enable_pre_cache_greetings":{{{value}}}},
                  "spices":[{"id":1,"is_default":{{{value}}}}]}}
                """
            )!;

        var config = (AIConversationConfig)
            parsed.Build(new Lumvale.Game.Config.ApplicationConfigsModel());

        Assert.Equal(expected, config.spices.Single().isDefault);
        Assert.Equal(expected, config.settings.enablePreCacheGreetings);
    }

    /// <summary>
    /// The walk clears each interest it passes, sets the chosen one and stops. Choosing C clears A
    /// and B on the way. Choosing A in the last row stops at the first item, so B is not visited
    /// and keeps its mark.
    /// </summary>
    [Theory]
    [InlineData("A* B C", "C", "A B C*")]
    [InlineData("A* B C", "A", "A* B C")]
    [InlineData("A B* C", "A", "A* B* C")]
    public void Making_an_interest_active_walks_the_list_until_it_finds_it(
        string before,
        string chosen,
        string after
    )
    {
        var model = new AIConversationModel();
        // A star after a name in the row stands for isActive.
        model.SaveUserInterests([
            .. before
                .Split(' ')
                .Select(t => new AIConversationUserInterest
                {
                    interest = t.TrimEnd('*'),
                    isActive = t.EndsWith('*'),
                }),
        ]);
        // A new object is passed, so the match goes by the interest's text and not by reference.
        model.UpdateActiveInterest(new AIConversationUserInterest { interest = chosen });
        Assert.Equal(
            after,
            string.Join(
                " ",
                model.currentUserInterests!.Select(i => i.interest + (i.isActive ? "*" : ""))
            )
        );
        // When two interests are marked, as in the last row, the first in the list counts as the
        // active one.
        Assert.Equal(
            after.Split(' ').First(t => t.EndsWith('*')).TrimEnd('*'),
            model.GetActiveInterest()
        );
    }

    /// <summary>
    /// A clock that stands still inside one game day, so no unit count can change because time
    /// passes during a test.
    /// </summary>
    private sealed class Clock : IResourceClock
    {
        public long Now => 1_000;
        public long CurrentGameDayStart => 0;
        public long NextGameDayStart => 86_400;
    }

    private static ResourceData Units(uint id, int count)
    {
        var units = new ResourceData(
            new ResourceVO { id = id },
            UserAccountStatus.Main,
            new Clock()
        );
        units.UpdateUserResourceCountFromServer(count);
        return units;
    }

    /// <summary>
    /// The player starts with 5 fast units. Two replies without paid units leave 4, so the price is
    /// one per set and not per reply. One paid unit makes the set free, and an empty set costs
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 4)]
    [InlineData(1, 2, 5)]
    [InlineData(0, 0, 5)]
    public void Fast_replies_cost_a_unit_only_to_a_player_without_paid_units(
        int paidUnits,
        int replies,
        int fastUnitsAfter
    )
    {
        var model = new AIConversationModel();
        var fast = Units(3, 5);
        // The second resource is the paid one that the rule looks at; the third is the one
        // charged.
        model.SetConversationResources(Units(1, 0), Units(2, paidUnits), fast);
        model.SaveFastReplies([.. Enumerable.Repeat("ok", replies)]);
        Assert.Equal(fastUnitsAfter, fast.GetUserCount());
    }

    [Fact]
    public void Ending_a_conversation_keeps_the_name_and_spices_and_a_reset_queue_starts_anew()
    {
        var model = new AIConversationModel();
        model.SetConversationState(AIConversationState.ACTIVE);
        model.Initialize("s1", 4);
        model.SaveHowToCallName("Ann");
        model.SaveActiveSpices([2], false);
        model.SaveFastReplies(["hi"]);
        model.SetIsNeedGenerateFastReplies(true);
        // Destroy clears what belongs to the session, including the static state, but leaves the
        // player's own choices for the next conversation.
        model.Destroy();
        Assert.Equal(AIConversationState.INACTIVE, AIConversationModel.conversationState);
        Assert.Equal("", model.sessionID);
        Assert.Null(model.fastReplies);
        Assert.False(model.isNeedGenerateFastReplies);
        Assert.Equal("Ann", model.howToCallName);
        Assert.Equal([2u], model.currentActiveSpiceIDs);

        // An empty queue answers null instead of throwing, also when no step was ever saved.
        Assert.Null(model.GetNextActionInstruction());
        var step = new AIConversationActionInstruction(
            1,
            AIConversationActionInstructionType.END,
            null
        );
        model.SaveActionInstructions(step);
        model.ResetActionInstructions();
        Assert.False(model.HasActionInstructions());
        // The same step is saved again to show that a reset empties the queue but leaves it
        // usable.
        model.SaveActionInstructions(step);
        Assert.Same(step, model.GetNextActionInstruction());
        // Reading a step takes it out of the queue, so the second read finds nothing.
        Assert.Null(model.GetNextActionInstruction());
    }

    [Fact]
    public void Steps_are_read_by_their_type_and_written_without_their_id()
    {
        var steps = JsonConvert.DeserializeObject<List<AIConversationActionInstruction?>>(
            """
            [ { "step_id": 1, "type": 1, "data": { "content": "Hi", "skip_user_reply": true } },
              { "step_id": 2, "type": 3 },
              { "step_id": 3, "type": 6 },
              { "step_id": 4, "type": 3, "data": { "animation_id": 5, "approve_icon_id": 6 } } ]
            """
        )!;
        // The number in type picks the class that data is read into: 1 gives a message, 3 an
        // animation.
        var message = Assert.IsType<AIConvesationActionMessageData>(steps[0]!.data);
        Assert.True(message.skipUserReply);
        // An animation step without data is read as null as a whole, so lists of steps can hold
        // nulls. The END step after it needs no data.
        Assert.Null(steps[1]);
        Assert.Equal(AIConversationActionInstructionType.END, steps[2]!.type);
        var animation = Assert.IsType<AIConvesationActionAnimationData>(steps[3]!.data);
        // This step names an approve icon, so it waits for the click before it counts as approved.
        Assert.False(animation.IsApproved());
        animation.ApproveIconClicked();
        Assert.True(animation.IsApproved());
        var written = JsonConvert.SerializeObject(steps[0]);
        // Type comes first and data second, and step_id, though read from the incoming JSON, is
        // left out on writing.
        Assert.StartsWith("{\"type\":1,\"data\":{", written);
        Assert.DoesNotContain("step_id", written);
    }

    /// <summary>
    /// Parts that are zero are left out, except that 0 itself reads "0 seconds". 130 is 2 * 60 + 10
    /// and gives both parts, 180 leaves no rest and gives minutes alone, and a count of one takes
    /// the singular.
    /// </summary>
    [Theory]
    [InlineData(0, "0 seconds")]
    [InlineData(1, "1 second")]
    [InlineData(59, "59 seconds")]
    [InlineData(60, "1 minute")]
    [InlineData(61, "1 minute 1 second")]
    [InlineData(130, "2 minutes 10 seconds")]
    [InlineData(180, "3 minutes")]
    public void Remaining_time_reads_in_minutes_and_seconds(long seconds, string text) =>
        Assert.Equal(text, ShowAIConversationSettingsCommand.FormatTimeRemaining(seconds));

    /// <summary>
    /// The length is measured after trimming: a to x is 24 letters and passes even with spaces
    /// around it, while a to y is 25 and fails. Ё lies outside the Unicode run from А to я and is
    /// refused. The letters http are refused anywhere in a name.
    /// </summary>
    [Theory]
    [InlineData("Ann Marie", true)]
    [InlineData("О'Нил 2", true)]
    [InlineData("Ann!", false)]
    [InlineData("Ёлка", false)]
    [InlineData("mywww.site", false)]
    [InlineData("xhttpx", false)]
    [InlineData("   ", false)]
    [InlineData("abcdefghijklmnopqrstuvwx", true)]
    [InlineData("  abcdefghijklmnopqrstuvwx ", true)]
    [InlineData("abcdefghijklmnopqrstuvwxy", false)]
    public void Names_are_letters_digits_spaces_and_apostrophes_without_links(
        string name,
        bool ok
    ) => Assert.Equal(ok, SaveAIConversationHowToCallPlayerCommand.IsValidName(name));

    [Fact]
    public void A_planner_marks_only_the_first_of_twin_hearts_and_counts_a_day_without_hearts_done()
    {
        var model = new AIConversationModel();
        var completed = 0;
        // Event 3 occurs twice around event 5, and only 5 is passed as already completed.
        model.SetPlannerData(
            new PlannerDataConfigVO
            {
                unique_id = "p",
                heartEvents = [new() { eventID = 3 }, new() { eventID = 5 }, new() { eventID = 3 }],
            },
            [5]
        );
        var planner = model.planner!;
        planner.OnPlannerComplete += () => completed++;
        Assert.Equal([false, true, false], planner.heartsData!.Select(h => h.completed));
        planner.SetHeartCompleted(3);
        // Only the first heart with event 3 was marked, so the last is still open and the
        // completion event has not fired.
        Assert.False(planner.IsCompleted());
        Assert.Equal(0, completed);
        // A planner without hearts has nothing open and therefore counts as completed.
        Assert.True(new AIConversationPlanner().IsCompleted());
        model.Destroy();
        Assert.Null(model.planner);
    }

    [Fact]
    public void A_plan_ends_once_at_the_players_midnight_and_not_hours_early_in_a_zone_ahead()
    {
        // Noon UTC; the player is three hours ahead, so the game day ends at 21:00 UTC.
        const long noon = 1_800_014_400;
        // Nine hours after noon is 21:00 UTC, which is 24:00 for a player three hours ahead.
        const long playersMidnight = noon + 9 * 3600;
        using var stage = new Lumvale.Game.Tests.AssetViews.ViewStage();
        var timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        try
        {
            timer.Initialize();
            timer.SetServerUnixTimestamp(noon);
            timer.SetUserTimeZoneOffset(3 * 3600);
            var model = new AIConversationModel();
            model.SetPlannerData(
                new PlannerDataConfigVO { unique_id = "p", heartEvents = [new() { eventID = 3 }] },
                null
            );
            var planner = model.planner!;
            var expired = 0;
            planner.OnPlannerDataExpired += () => expired++;

            // These are 16:00, 23:00 and 24:00 on the player's clock. Midnight itself still
            // belongs to the plan, so none of them may end it.
            foreach (var at in new[] { noon + 3600, playersMidnight - 3600, playersMidnight })
            {
                // The time is set before the tick is raised, so a listener that reads the timer
                // sees the same moment as the one it is handed.
                timer.SetServerUnixTimestamp(at);
                timer.Tick?.Invoke(at);
            }
            Assert.Equal(0, expired);
            // One second past midnight ends the plan; the next tick must not report it again.
            foreach (var at in new[] { playersMidnight + 1, playersMidnight + 2 })
            {
                timer.SetServerUnixTimestamp(at);
                timer.Tick?.Invoke(at);
            }
            Assert.Equal(1, expired);
        }
        finally
        {
            // Runs even when an assertion fails, and before the stage is disposed at the end of
            // the method.
            Node.DestroyImmediate(timer.Node);
        }
    }
}
