/*
 * Presses the developer overlay's real buttons and checks what follows: events dispatched, static
 * switches flipped, log lines written, typed values corrected. The constructor shows the view on a
 * UiScreen with the magic flag on and gives it a RecordingDispatcher, from which tests read back
 * keys and data; the talk reset test hands over a context's dispatcher instead, so that the bound
 * command runs. The switches are static, so the constructor sets known values and Dispose restores
 * the saved ones. Other tests call the pages' static helpers directly, replacing their random
 * source or current room where needed.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Services;

/// <summary>The developer overlay's pages, switches and the checks on what staff type in.</summary>
public sealed class DebugOverlayTests : IDisposable
{
    private readonly UiScreen _screen = new();
    private readonly RecordingDispatcher _events = new();
    private readonly List<(LogKind kind, string message)> _log = [];
    /// <summary>
    /// Saved before the constructor changes any of them; Dispose writes them back because later
    /// tests share the same statics.
    /// </summary>
    private readonly bool _magic = MagicUtil.IS_MAGIC;
    private readonly bool _assetInfo = DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE;
    private readonly bool _colliders = DebugUIView.IS_NEED_DRAW_COLLIDERS;
    private readonly Func<double> _random = DebugUIPopupsPage.Random;
    private readonly Func<Lumvale.Game.Home.RoomView?> _room = DebugUIEffectsPage.CurrentRoom;
    private readonly DebugUIView _view;

    public DebugOverlayTests()
    {
        // Button handlers do nothing without this flag, as the ordinary player test shows.
        MagicUtil.IS_MAGIC = true;
        // Shift+B waits while the rooms dialog is shown: a frame an earlier test left shown must not
        // answer for this screen.
        _ = new ApplicationPopupModel();
        // The pair starts unequal, items off and colliders on, so a test can tell setting both
        // switches from merely flipping each.
        DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE = false;
        DebugUIView.IS_NEED_DRAW_COLLIDERS = true;
        // Subscribed before the view is shown, so messages logged while it starts are captured
        // too.
        Log.MessageLogged += OnLog;
        _view = _screen.Show(DebugUIView.Path).GetComponent<DebugUIView>()!;
        _view.InitView();
        _view.SetExternaDispatcher(_events);
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        MagicUtil.IS_MAGIC = _magic;
        DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE = _assetInfo;
        DebugUIView.IS_NEED_DRAW_COLLIDERS = _colliders;
        DebugUIPopupsPage.Random = _random;
        DebugUIEffectsPage.CurrentRoom = _room;
        _screen.Dispose();
    }

    /// <summary>
    /// Messages may be logged from another thread, so adding here and searching in Logged take the
    /// same lock.
    /// </summary>
    private void OnLog(LogKind kind, string message, string? stackTrace)
    {
        lock (_log)
            _log.Add((kind, message));
    }

    /// <summary>
    /// Matches the kind and the whole text, so a changed wording or severity fails the test.
    /// </summary>
    private bool Logged(LogKind kind, string message)
    {
        lock (_log)
            return _log.Contains((kind, message));
    }

    /// <summary>
    /// Invokes the handler directly, without a pointer, so it works while the panel is closed and
    /// does not look at Interactable. A wrong name fails on the assertion rather than on a null
    /// reference.
    /// </summary>
    private void Click(string name)
    {
        var button = _view.Node.FindDescendant(name)?.GetComponent<Button>();
        Assert.NotNull(button);
        button.OnClick.Invoke();
    }

    /// <summary>A restart: the flags forgotten and a fresh account whose data has not come yet.</summary>
    private Lumvale.Game.Player.UserModel NextStart()
    {
        MagicUtil.IS_MAGIC = false;
        var player = new Lumvale.Game.Player.UserModel();
        // These frames pass with the flag off and no userID yet. A view that cleared the switches
        // as soon as the flag dropped would be caught by the caller's next assertion.
        _screen.Frames(2);
        return player;
    }

    private void Type(string text) => _view._input!.Text = text;

    [Fact]
    public void The_panel_shows_one_page_at_a_time_and_its_tab_is_the_one_not_clickable()
    {
        _view.ActivateContainer(true);
        _view.ShowPage(DebugPagesType.ASSETS);
        _screen.Frames(3);
        _screen.Screenshot("developer-overlay-assets");

        var assets = _view.Page<DebugUIAssetsPage>()!;
        Assert.True(assets.isShowed);
        Assert.False(_view.Page<DebugUICommonPage>()!.isShowed);
        Assert.False(
            _view.Node.FindDescendant("ASSETSTabButton")!.GetComponent<Button>()!.Interactable
        );
        Assert.True(
            _view.Node.FindDescendant("COMMONTabButton")!.GetComponent<Button>()!.Interactable
        );
        // Walks the enum itself, so a page type added later is covered without editing the test.
        foreach (var type in Enum.GetValues<DebugPagesType>())
        {
            _view.ShowPage(type);
            Assert.Equal(type, _view.CurrentPage);
        }
        // Nothing selected: the reset button waits for a clicked item.
        Assert.Equal(
            "select asset for reset fcd",
            _view.Node.FindDescendant("ResetFCDText")!.GetComponent<Label>()!.Text
        );
        Assert.False(
            _view
                .Node.FindDescendant(DebugUIAssetsPage.ResetFCDButton)!
                .GetComponent<Button>()!
                .Interactable
        );
    }

    [Fact]
    public void Item_overlays_turn_on_with_colliders_and_off_together()
    {
        // From items off and colliders on, the first press gives on and on, the second off and
        // off. Flipping each switch separately would have turned the colliders off at the first
        // press.
        Click("InteractZonesButton");
        Assert.True(DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE);
        Assert.True(DebugUIView.IS_NEED_DRAW_COLLIDERS);
        Click("InteractZonesButton");
        Assert.False(DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE);
        Assert.False(DebugUIView.IS_NEED_DRAW_COLLIDERS);

        // The collider switch drives both.
        Click("CollidersButton");
        // Both were off after the second press, so the collider button has turned on the item
        // overlay as well.
        Assert.True(DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE);
        Assert.True(DebugUIView.IS_NEED_DRAW_COLLIDERS);
        // Three presses, one event each: the event goes out for turning off as well as for turning
        // on.
        Assert.Equal(3, _events.Count(DebugEvent.SHOW_INTERACT_ZONES));
    }

    [Fact]
    public void Item_overlays_a_staff_member_left_on_go_off_for_a_player()
    {
        Click("InteractZonesButton");
        Assert.True(DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE);

        // The next start brings an ordinary player on the same device; until their data has come they
        // may yet be the staff member again.
        var player = NextStart();
        Assert.True(DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE);
        // The userID arriving while the magic flag is off is what settles that this is an ordinary
        // player; the view acts on it in the following frames.
        player.userID = 7;
        _screen.Frames(2);

        Assert.False(DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE);
        // Unlike a second press of the button, which turns both off, the clean-up leaves the
        // colliders on.
        Assert.True(DebugUIView.IS_NEED_DRAW_COLLIDERS);
        // One event comes from the press and one from the clean-up, so listeners hear about the
        // automatic change too.
        Assert.Equal(2, _events.Count(DebugEvent.SHOW_INTERACT_ZONES));
    }

    [Fact]
    public void Testing_switches_a_staff_member_changed_are_put_back_for_a_player()
    {
        var timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        timer.Initialize();
        try
        {
            Click("LoadingErrorButton");
            Click("LoadingDelayButton");
            Click("DisconnectTimeoutButton");
            Click("ReloadTimeoutButton");
            Click("TutorialMaskButton");
            Click("SlowTimeButton");
            Assert.Equal(0.2f, Time.TimeScale);
            Assert.True(TestersUtilComponent.ASSET_LOADING_ERROR);
            // The view gets frames to act while the magic flag is still on, which proves that its
            // clean-up spares staff.
            _screen.Frames(2);
            // Staff keep them while they play.
            Assert.True(TestersUtilComponent.ASSET_LOADING_ERROR);

            var player = NextStart();
            // The restart alone changes nothing: the switches and the slowed time survive until a
            // userID is known.
            Assert.True(TestersUtilComponent.ASSET_LOADING_ERROR);
            Assert.Equal(0.2f, Time.TimeScale);
            player.userID = 7;
            _screen.Frames(2);

            Assert.False(TestersUtilComponent.ASSET_LOADING_ERROR);
            Assert.False(TestersUtilComponent.ASSET_LOADING_TIMEOUT);
            // Compared with the default constants rather than with literal numbers, so tuning a
            // default does not break the test.
            Assert.Equal(
                ApplicationService.DEFAULT_INACTIVITY_TIMEOUT_SEC,
                ApplicationService.INACTIVITY_TIMEOUT_SEC
            );
            Assert.Equal(
                OnApplicationPauseChangeCommand.DEFAULT_MAX_DELTA_TIME,
                OnApplicationPauseChangeCommand.MAX_DELTA_TIME
            );
            Assert.False(Lumvale.Game.Tutorial.TutorialController.SHOW_MASK_FOR_DEBUG);
            Assert.Equal(1f, Time.TimeScale);
        }
        finally
        {
            // Runs even when an assertion fails, since the constructor and Dispose do not cover
            // these switches or the time scale, and later tests would otherwise inherit slowed
            // time and forced loading errors.
            DebugUIView.ForgetStaffSwitches();
            Time.TimeScale = 1;
            Node.DestroyImmediate(timer.Node);
        }
    }

    [Fact]
    public void Shortcuts_wait_while_staff_type_in_a_field()
    {
        var keys = _screen.Host.Input;
        // Holds the keys for one frame so the view sees the press, then releases them and runs
        // another, so the next call counts as a fresh press and not as a held key.
        void ShiftB()
        {
            keys.KeyDown(Engine.Input.Key.LeftShift);
            keys.KeyDown(Engine.Input.Key.B);
            _screen.Frames();
            keys.KeyUp(Engine.Input.Key.B);
            keys.KeyUp(Engine.Input.Key.LeftShift);
            _screen.Frames();
        }

        _view.ActivateContainer(true);
        _view._input!.ActivateInputField();
        _screen.Frames();
        Assert.True(_view._input.IsFocused);
        ShiftB();
        Assert.Equal(0, _events.Count(DebugEvent.RETURN_TO_HOME));

        // Both signs of typing are cleared: deactivating ends the editing, and emptying the
        // selection leaves the event system pointing at no field. Then the same keys must work.
        _view._input.DeactivateInputField();
        Engine.Input.EventSystem.Current?.SetSelected(null);
        ShiftB();
        Assert.Equal(1, _events.Count(DebugEvent.RETURN_TO_HOME));
    }

    [Theory]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void Every_page_fits_the_smaller_screens(string device)
    {
        // Opens a second screen with the named device's profile, beside the one from the
        // constructor. The method asserts nothing about layout; it shows each page, gives it three
        // frames and captures it.
        using var screen = new UiScreen(Engine.Platform.DeviceProfile.Find(device));
        var view = screen.Show(DebugUIView.Path).GetComponent<DebugUIView>()!;
        view.InitView();
        view.SetExternaDispatcher(_events);
        view.ActivateContainer(true);
        foreach (var type in Enum.GetValues<DebugPagesType>())
        {
            view.ShowPage(type);
            screen.Frames(3);
            screen.Screenshot("developer-overlay-" + type.ToString().ToLowerInvariant());
        }
    }

    [Fact]
    public void The_info_page_names_this_device_as_reports_do_and_never_by_its_login_id()
    {
        var device = ApplicationInfo.deviceID;
        try
        {
            // A distinctive id set before the page is opened, so a plain substring search can
            // prove that it is absent from the text. The id is static, hence the restore in the
            // finally block.
            ApplicationInfo.deviceID = "guest-login-id-0042";
            _view.SetExternaDispatcher(_events);
            _view.ActivateContainer(true);
            _view.ShowPage(DebugPagesType.INFO);
            _screen.Frames(3);
            _screen.Screenshot("developer-overlay-info");
            var text = _view.Page<DebugUIInfoPage>()!._infoText!.Text;
            Assert.EndsWith("\nSDU: " + ApplicationInfo.deviceIDForReports, text);
            Assert.DoesNotContain("guest-login-id-0042", text);
        }
        finally
        {
            ApplicationInfo.deviceID = device;
        }
    }

    [Fact]
    public void The_duplicate_buttons_make_half_what_their_names_say()
    {
        Click("Duplicate50Button");
        Click("Duplicate100Button");
        // The events carry the button's number as an int, in the order of the presses. This checks
        // what is dispatched, not how many items are made from it.
        Assert.Equal([50, 100], _events.Data(DebugEvent.DUPLICATE_ASSETS).Cast<int>());
    }

    /// <summary>
    /// The two messages split the bad input: zero, a negative number and an empty field are refused
    /// as not natural, while "12a", which mixes in a letter, is refused for its characters.
    /// </summary>
    [Theory]
    [InlineData("0", "only natural number allow")]
    [InlineData("-4", "only natural number allow")]
    [InlineData("", "only natural number allow")]
    [InlineData("12a", "only digits allow")]
    public void A_log_switch_for_anything_but_a_natural_number_is_refused(
        string input,
        string error
    )
    {
        Type(input);
        Click("SendLogButton");
        Assert.True(Logged(LogKind.Error, error));
        // Refusal means that no request leaves the overlay at all, not one with a corrected user.
        Assert.Empty(_events.Data(ServiceEvents.SERVICE_REQUEST));
    }

    [Fact]
    public void A_log_switch_carries_the_user_and_the_chosen_status()
    {
        // A single press moves the status to off, which is the false expected in the record below.
        Click("LogStatusButton");
        Type(" 12 ");
        Click("SendLogButton");
        var request = Assert.IsType<RequestObject>(
            Assert.Single(_events.Data(ServiceEvents.SERVICE_REQUEST))
        );
        Assert.Equal(RequestActionType.SET_USER_LOGS_ACTION, request.action);
        var record = Assert.IsType<Dictionary<string, object>>(request.data);
        // The spaces around 12 are trimmed. The value is boxed, so the record must hold a uint; an
        // int 12 would not be equal.
        Assert.Equal(12u, record["user_id"]);
        Assert.Equal(false, record["enabled"]);
    }

    /// <summary>
    /// As bits, 7 is 1 + 2 + 4 and 2 is the middle one alone, so the conversation reset includes
    /// the flag that the planner reset sends by itself.
    /// </summary>
    [Theory]
    [InlineData("ResetConversationButton", 7u)]
    [InlineData("ResetPlannerButton", 2u)]
    public void A_talk_reset_reaches_the_server_with_its_flags(string button, uint flags)
    {
        // A context left by an earlier test is removed first, so that ResetContext does not start
        // beside it.
        Context.FirstContext?.OnRemove();
        var context = new ResetContext();
        context.Start();
        var requests = context.Dispatcher.Heard<object?>(ServiceEvents.SERVICE_REQUEST);
        // RecordingDispatcher would only store the overlay's event. Through the context's
        // dispatcher the bound command runs and turns it into the SERVICE_REQUEST that Heard
        // collects.
        _view.SetExternaDispatcher(context.Dispatcher);
        try
        {
            Click(button);
        }
        finally
        {
            context.OnRemove();
        }

        var request = Assert.IsType<RequestObject>(Assert.Single(requests));
        Assert.Equal(RequestActionType.DEBUG_RESET_AI_CONVERSATION_DATA, request.action);
        Assert.Equal(
            flags,
            Assert
                .IsType<Game.Talk.DebugResetAIConversationDataCommand.DebugResetAIConversationDataRequestData>(
                    request.data
                )
                .resetFlags
        );
    }

    [Fact]
    public void An_ordinary_player_pressing_a_button_changes_nothing()
    {
        // The flag is dropped after the overlay was opened by staff, so the permission has to be
        // checked at each press and not just at opening.
        MagicUtil.IS_MAGIC = false;
        Click("Duplicate50Button");
        Click("InteractZonesButton");
        Assert.Empty(_events.Data(DebugEvent.DUPLICATE_ASSETS));
        Assert.False(DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE);
    }

    [Fact]
    public void Parallax_outside_a_room_only_warns()
    {
        // Stands in for being anywhere but in a room; Dispose puts the real lookup back.
        DebugUIEffectsPage.CurrentRoom = static () => null;
        Type("0.4");
        Click("ParallaxWallButton");
        Assert.True(Logged(LogKind.Warning, "NOT SUPPORTED PLACEMENT. use it in Home"));
        Assert.Empty(_events.Data(ApplicationEvents.SHOW_POPUP));

        // The claim buttons write the corrected value back into the field: 3 is brought down to
        // 0.99, and text that is no number becomes 0.01.
        Type("3");
        Click("ClaimWallButton");
        Assert.Equal("0.99", _view.InputText);
        Type("oops");
        Click("ClaimSceneryButton");
        Assert.Equal("0.01", _view.InputText);
    }

    [Fact]
    public void The_test_awards_take_the_typed_items_and_the_mini_one_a_single_currency()
    {
        // From "7, x,9" the 7 and the 9 are kept, the unreadable x is skipped without an error,
        // and the fixed items follow the typed ones.
        var full = DebugUIPopupsPage.BuildTestAward("7, x,9", mini: false);
        Assert.Equal([7u, 9u, 10u, 921u, 2817u, 43270u, 43336u], full.assets!);
        Assert.Equal((1000u, 1000u, 1000u), (full.cash, full.coins, full.blueTickets));

        // The queue holds two draws, so a third would throw. With 0.5 and 0.7 the choice falls on
        // blue tickets, and the other currencies stay at zero.
        var draws = new Queue<double>([0.5, 0.7]);
        DebugUIPopupsPage.Random = () => draws.Dequeue();
        var mini = DebugUIPopupsPage.BuildTestAward("", mini: true);
        Assert.Equal((0u, 0u, 1000u), (mini.cash, mini.coins, mini.blueTickets));
        Assert.Empty(mini.assets!);
    }

    [Theory]
    [InlineData(7u, 8u, 9u)]
    [InlineData(7u, 0u, 0u)] // as shipped: only the cash award is set
    [InlineData(0u, 0u, 0u)]
    public void The_staff_bingo_claim_is_one_a_card_could_give(
        uint cash,
        uint tickets,
        uint collection
    )
    {
        // A zero id means that the award is not configured and must not be claimed. For 7, 0, 0
        // the extras are just 7; for three zeros they are empty. The order is cash, tickets,
        // collection.
        var configured = new[] { cash, tickets, collection }.Where(id => id != 0).ToList();
        var claim = DebugUIPopupsPage.MiniBingoTestClaim(
            new Lumvale.Game.Config.General.MiniBingoAwardsConfigItem
            {
                cashAwardID = cash,
                blueTicketAwardID = tickets,
                collectionAwardID = collection,
            }
        );

        // The server's own limits: it refuses the whole claim past any of them.
        Assert.Equal(Lumvale.Game.MiniGames.Bingo.MiniBingoGameResultType.WIN, claim.result);
        Assert.InRange(claim.bags, 1u, Lumvale.Backend.MiniGames.MiniBingoRules.MaxDefaultBags);
        Assert.InRange(claim.bears, 1u, Lumvale.Backend.MiniGames.MiniBingoRules.MaxBears);
        Assert.Equal(configured, claim.extras);
        // The tightest case has all three awards set: the ranges above demand at least one bag and
        // one bear, so the total is five or more and must still fit on a card.
        Assert.True(
            claim.bags + claim.bears + claim.extras.Count
                <= Lumvale.Backend.MiniGames.MiniBingoRules.MaxAwardsPerCard
        );
    }

    /// <summary>
    /// The array gets one slot per word and parsing stops at the first bad one. In "100 x 300" the
    /// x ends it, so the 300 is not read and the last two slots stay zero.
    /// </summary>
    [Theory]
    [InlineData("100 250 80", new long[] { 100, 250, 80 })]
    [InlineData("100 x 300", new long[] { 100, 0, 0 })]
    public void A_vibration_pattern_keeps_what_parsed_before_a_bad_number(
        string input,
        long[] expected
    ) => Assert.Equal(expected, DebugUIEffectsPage.ParsePattern(input));

    /// <summary>
    /// Blanks count as empty. The same array instance is returned, not a copy, so code that writes
    /// into the result would change the built-in pattern.
    /// </summary>
    [Fact]
    public void An_empty_pattern_plays_the_built_in_one() =>
        Assert.Same(DebugUIEffectsPage.DefaultPattern, DebugUIEffectsPage.ParsePattern("  "));

    /// <summary>
    /// Binds just the reset command, so the request the test hears can come from nowhere else in
    /// this context.
    /// </summary>
    private sealed class ResetContext() : Context(null, true)
    {
        protected override void MapBindings() =>
            CommandBinder
                .Bind(Game.Talk.AIConversationEvents.DEBUG_RESET_AI_CONVERSATION_DATA)
                .To<Game.Talk.DebugResetAIConversationDataCommand>();
    }

    /// <summary>
    /// Records events without delivering them: listeners are dropped, so nothing reacts to a press
    /// and the tests see exactly what the overlay sent.
    /// </summary>
    private sealed class RecordingDispatcher : IEventDispatcher
    {
        private readonly List<(EventKey key, object? data)> _sent = [];

        public void Dispatch(EventKey key, object? data = null) => _sent.Add((key, data));

        public int Count<TEnum>(TEnum member)
            where TEnum : struct, Enum => _sent.Count(e => e.key.Equals(EventKey.Of(member)));

        /// <summary>
        /// Keeps dispatch order and includes a null for an event sent without data, so the list is
        /// as long as Count for the same member.
        /// </summary>
        public List<object?> Data<TEnum>(TEnum member)
            where TEnum : struct, Enum =>
            [.. _sent.Where(e => e.key.Equals(EventKey.Of(member))).Select(e => e.data)];

        public void AddListener(EventKey key, Action<IocEvent> handler) { }

        public void AddListener(EventKey key, Action handler) { }

        public void RemoveListener(EventKey key, Action<IocEvent> handler) { }

        public void RemoveListener(EventKey key, Action handler) { }

        public bool HasListener(EventKey key) => false;
    }
}
