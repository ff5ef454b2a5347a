/*
 * Checks how the talk-to-pet panel turns message counts and the day's top-up into its layout, its
 * buttons and the state of the limit popup. The constructor loads the configs and swaps in an
 * application dispatcher of its own, whose top-up requests gather in _topUps, and Dispose puts the
 * shared state back. Tests get their panel from Panel, which sets both counts before the top bar
 * is shown. xUnit makes a new instance for each test, so counts and requests do not carry over.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Talk;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Hud;

/// <summary>The top bar's talk-to-pet fold-out, with free messages limited to 10 and topped up by 5.</summary>
public sealed class TalkToPetPanelTests : IDisposable
{
    /// <summary>
    /// These ids tie two configs together: the conversation settings give each id its role, and the
    /// resources config gives the free and paid ones their limits. Both must use the same numbers.
    /// </summary>
    private const uint Free = 7101;
    private const uint Paid = 7102;
    private const uint FastReplies = 7103;
    private readonly HudStage _stage = new();
    private readonly ApplicationConfigsModel _configs = new();
    private readonly EventDispatcher _app = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the dispatcher that was
    /// in place before the constructor replaces it.
    /// </summary>
    private readonly IEventDispatcher? _previousApp = ApplicationModel.applicationDispatcher;
    /// <summary>
    /// Holds the payload of every top-up request sent on _app, in order.
    /// </summary>
    private readonly List<object?> _topUps;

    public TalkToPetPanelTests()
    {
        _configs.InitParentUrl("https://configs.test/v1");
        _configs.InitConfigs(
            Newtonsoft.Json.JsonConvert.DeserializeObject<ApplicationConfigsStruct>("{}")!
        );
        // Saved on its own after the empty base config, as the panel needs it to learn which
        // resource is free and which is paid.
        _configs.SaveConfig(
            ConfigType.AI_CONVERSATION_CONFIG,
            new AIConversationConfig(
                Newtonsoft.Json.JsonConvert.DeserializeObject<AIConversationConfig.AIConversationConfigData>(
                    "{\"settings\":{\"free_resource_id\":"
                        + Free
                        + ",\"paid_resource_id\":"
                        + Paid
                        + ",\"fast_replies_resource_id\":"
                        + FastReplies
                        + "}}"
                )
            )
        );
        // The instance is dropped at once: constructing it is what puts the feature's setting in
        // place, until Dispose resets it.
        _ = new FeatureTestingConfig([
            new FeatureTestingData { featureName = "AI_CONVERSATIONS", androidAvailability = 3 },
        ]);
        _stage.User.resources.SetConfig(
            new ResourcesConfig([
                new ResourceVO
                {
                    // With a limit of 10 and a top-up of 5, a top-up fits whole only up to 5
                    // messages.
                    id = Free,
                    limit = 10,
                    restoreValue = 5,
                },
                new ResourceVO { id = Paid, limit = 1000 },
                new ResourceVO { id = (uint)ResourceType.WATER, limit = 50 },
            ]),
            null,
            UserAccountStatus.Main
        );
        ApplicationModel.applicationDispatcher = _app;
        _topUps = _app.Heard<object?>(UserEvents.TRIGGER_SPECIAL_AI_RESOURCE);
    }

    public void Dispose()
    {
        // The dispatcher and both configs live in statics and would otherwise reach into whatever
        // test runs next.
        ApplicationModel.applicationDispatcher = _previousApp;
        FeatureTestingConfig.ResetForTests();
        ApplicationConfigsModel.ResetForTests();
        _stage.Dispose();
    }

    /// <summary>
    /// Brings the panel up with the given counts already in the model, so its first drawing uses
    /// them and no update event is needed.
    /// </summary>
    private TalkToPetIconsPanel Panel(int free, int paid)
    {
        // Set one by one: the model's whole refresh would also start its clock, which a test has not.
        _stage
            .User.resources.GetResourceData(Free)!
            .SetUserData(new UserResourceSerializable { id = (int)Free, count = free }, true);
        _stage
            .User.resources.GetResourceData(Paid)!
            .SetUserData(new UserResourceSerializable { id = (int)Paid, count = paid }, true);
        _stage.EnterHome();
        return _stage.ShowTopPanel()._talkToPetIconsPanel!;
    }

    /// <summary>
    /// One digit gives a pill 36 wide and three digits one of 51, with the pill's contents moved
    /// from 10 to 30. At 0 the pill is hidden and the free count moves from -5 to 85.
    /// </summary>
    [Theory]
    [InlineData(3, true, 36, 10, -5)]
    [InlineData(120, true, 51, 30, -5)]
    [InlineData(0, false, 66, 10, 85)]
    public void The_paid_count_narrows_its_pill_and_without_it_the_free_count_moves_over(
        int paid,
        bool shown,
        float width,
        float containerX,
        float freeX
    )
    {
        var panel = Panel(0, paid);

        Assert.Equal(shown, panel._paidResourceBackground!.Node.ActiveSelf);
        Assert.Equal(width, panel._paidResourceBackground.Size.X, 1);
        Assert.Equal(containerX, panel._paidResourceContainer!.AnchoredPosition.X, 1);
        Assert.Equal(freeX, panel._freeResourceBackground!.AnchoredPosition.X, 1);
        // With no paid messages the pill is hidden, so its text does not matter.
        if (shown)
            Assert.Equal(paid.ToString(), panel._paidResourceCounter!.Text);
    }

    [Fact]
    public void The_start_button_works_on_paid_messages_alone_and_fans_out_with_the_add_button()
    {
        // The free count is 0, so only the 3 paid messages can make the start button clickable.
        var panel = Panel(0, 3);
        Assert.True(panel.mainIcon!.ActiveSelf);
        Assert.False(panel._startButton!.Node.ActiveSelf);

        // Unfolds the panel. The wait lets the buttons fan out before they are checked.
        panel.SwitchPanelState();
        _stage.Screen.Wait(0.5);

        Assert.True(panel._startButton.Node.ActiveSelf);
        Assert.True(panel._addResourceButton!.Node.ActiveSelf);
        Assert.True(panel.isStartClickable);
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void The_full_messages_note_reads_over_a_day_reminders_arrow()
    {
        // The free count stands at its limit of 10, which makes a tap on the add button bring up
        // the note instead of a top-up.
        var panel = Panel(10, 0);
        var reminder = _stage.Screen.Loop.Templates.Instantiate(FCDReminderCanvas.TemplatePath)!;
        var arrow = reminder.GetComponent<FCDReminderCanvas>()!._arrow!;

        panel.SwitchPanelState();
        _stage.Screen.Wait(0.5);
        panel._addResourceButton!.OnButtonClick();

        var note = panel._warningBubbleText!.Node.Parent!;
        Assert.True(note.ActiveInHierarchy);
        // The two belong to different canvases, so the sorting order decides which is drawn on
        // top, and the note's must be strictly higher.
        Assert.True(
            Canvas.FindCanvas(note)!.SortingOrder > Canvas.FindCanvas(arrow.arrowGO!)!.SortingOrder
        );
    }

    [Fact]
    public void After_the_days_top_up_the_add_button_wears_a_clock_and_a_tap_tells_the_time_left()
    {
        // The clock has to exist and know the server's time before the limit is set, because the
        // time left is counted from it.
        var timer = new Lumvale.Engine.Scenes.Node(
            LumvaleTimer.ObjectName
        ).AddComponent<LumvaleTimer>();
        try
        {
            timer.Initialize();
            timer.SetServerUnixTimestamp(1_800_014_400);
            // Two free messages leave room for a whole top-up, so the button starts with its plain
            // add sprite and only the time limit can change it.
            var panel = Panel(2, 0);
            var add = panel._addResourceButton!;
            Assert.Same(add._addSprite, add._image!.Sprite);

            // The top-up is marked as taken at the very time the server clock shows. Writing the
            // field tells nobody, so the update is invoked by hand.
            _stage.User.userLimits.aiFreeResourceTime = 1_800_014_400;
            _stage.User.userLimits.OnLimitUpdated?.Invoke();

            Assert.True(add.IsTimerActive());
            Assert.Same(add._timerSprite, add._image.Sprite);
            // The tap is answered with the hint alone. The empty list proves that no second top-up
            // was asked for.
            add.OnButtonClick();
            Assert.True(add.isHintShown);
            Assert.Empty(_topUps);
        }
        finally
        {
            // The test made this node itself, so it removes it even when a check above fails.
            Lumvale.Engine.Scenes.Node.DestroyImmediate(timer.Node);
        }
    }

    /// <summary>
    /// With 10 or 8 messages a top-up of 5 would pass the limit of 10, giving 15 or 13, so none is
    /// sent. With 2 it gives 7 and goes out.
    /// </summary>
    [Theory]
    // At the limit the add button says so and asks for nothing.
    [InlineData(10, false)]
    // Above the limit less a top-up, the top-up would be partly wasted: a warning instead.
    [InlineData(8, false)]
    [InlineData(2, true)]
    public void The_add_button_tops_up_only_when_a_top_up_is_not_wasted(int free, bool sent)
    {
        var panel = Panel(free, 0);
        var add = panel._addResourceButton!;
        Assert.Equal(!sent, add.IsWarningState());
        if (!sent)
            Assert.Same(add._warningSprite, add._image!.Sprite);

        add.OnButtonClick();

        Assert.Equal(sent ? 1 : 0, _topUps.Count);
        Assert.Equal(!sent, panel.isHintShown);
        if (!sent)
            return;
        // The payload is unboxed as a tuple, so its element types must match those sent exactly.
        // The third part, a callback, is not called here.
        var (id, fast, _) = ((uint, uint, Action))_topUps[0]!;
        Assert.Equal(Free, id);
        Assert.Equal(FastReplies, fast);
    }

    /// <summary>
    /// A top-up already taken gives TIMER with 0 as well as with 3 free messages, so it outranks
    /// both ADD states. Otherwise 10 is FULL, 3 is ADD, and nothing of either kind is
    /// ADD_WITH_OOPS.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, AIConversationLimitState.ADD_WITH_OOPS)]
    [InlineData(3, 0, 0, AIConversationLimitState.ADD)]
    [InlineData(10, 0, 0, AIConversationLimitState.FULL)]
    [InlineData(0, 0, 1, AIConversationLimitState.TIMER)]
    [InlineData(3, 2, 1, AIConversationLimitState.TIMER)]
    public void The_limit_popup_opens_in_the_state_of_the_messages_and_the_day(
        int free,
        int paid,
        long takenAt,
        AIConversationLimitState expected
    )
    {
        var panel = Panel(free, paid);
        // Set after the panel is shown and without an update call, so LimitState has to read the
        // limit when it is asked.
        _stage.User.userLimits.aiFreeResourceTime = takenAt;

        Assert.Equal(expected, panel.LimitState());
    }
}
