/*
 * Tests how a social gesture is drawn, played, reported to the server and paid. The constructor
 * starts a GestureContext that binds two commands, then records the events and requests it
 * dispatches. A test dispatches an event, reads those lists and, where a reply matters, calls the
 * request's callback itself. The commands and the asset manager keep static state, so setup and
 * Dispose both reset what would leak into the next test. The canvas test needs none of this and
 * works with its own dispatcher.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Gestures;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;
using static Lumvale.Game.Config.Social.SocialGesturesConfig;

namespace Lumvale.Game.Tests.Neighbors;

public sealed class SocialGestureTests : IDisposable
{
    private readonly UserModel _user = new();
    /// <summary>
    /// Neighbour 77 is the one being visited, so the gestures in these tests are recorded under
    /// that id.
    /// </summary>
    private readonly GeneralNeighborsModel _neighbors = new()
    {
        currentVisitedNeighbor = new NeighborModel { userID = 77 },
    };
    private readonly GestureContext _context;
    private readonly List<(Enum Key, object? Data)> _raised;
    private readonly List<RequestObject> _sent;
    private readonly AwardManager _awards = new();

    public SocialGestureTests()
    {
        // A context left by another test would still count as the first one, so it is removed
        // before a new one is built.
        Context.FirstContext?.OnRemove();
        PlaySocialGestureCommand.ResetForTests();
        var configs = new ApplicationConfigsModel();
        // The host uses a reserved top-level name that never resolves, so no real configuration
        // can be fetched.
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        _context = new GestureContext(_user, _neighbors, configs, _awards);
        _context.Start();
        // The listeners are attached after Start, so the lists hold only what a test causes, not
        // events from startup.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _raised = _context.Dispatcher.HeardEach(
            RoomEvent.CHANGE_ASSETS_CLICK_DRAG_STATE,
            PetCrossContextEvents.GET_SOCIAL_GESTURE_AWARD,
            UserEvents.SAVE_USER_SETTINGS_TO_SERVER,
            ApplicationEvents.SHOW_POPUP
        );
    }

    public void Dispose()
    {
        // The model stays the class-wide one: no visit may outlive the test.
        _neighbors.DestroyModel();
        _context.OnRemove();
        PlaySocialGestureCommand.ResetForTests();
        // The draw function is static as well and is put back explicitly, apart from the reset
        // above.
        PlaySocialGestureCommand.Draw = SocialGestureRules.Uniform;
        AssetManager.ResetForTests();
    }

    /// <summary>
    /// Called without arguments it gives a gesture with no animations, which is the case where
    /// nothing can be played.
    /// </summary>
    private static SocialGesturesConfigItem Gesture(params (uint Id, uint Weight)[] animations) =>
        new()
        {
            id = 3,
            resource_id = 21,
            animations =
            [
                .. animations.Select(a => new SocialGesturesAnimationConfigItem
                {
                    animationAssetID = a.Id,
                    weight = a.Weight,
                    awardID = 7,
                }),
            ],
        };

    /// <summary>
    /// Gives the data of the events with this key in the order they were raised, so a test can
    /// check a sequence such as block, then unblock.
    /// </summary>
    private List<object?> Raised(Enum key) =>
        _raised.Where(r => r.Key.Equals(key)).Select(r => r.Data).ToList();

    /// <summary>
    /// Weights 1 and 3 add up to 4: draws below 1 belong to 501 and draws from 1 up to 4 to 502. A
    /// draw of exactly 4 lies past the last range, so it needs the fallback to the last animation.
    /// </summary>
    [Theory]
    [InlineData(0.0, 501u)]
    [InlineData(0.99, 501u)]
    [InlineData(1.0, 502u)]
    [InlineData(3.99, 502u)]
    [InlineData(4.0, 502u)] // a draw equal to the total takes the last
    public void An_animation_is_drawn_by_weight(double draw, uint expected)
    {
        // The lambda ignores its argument and returns the given number, which takes chance out of
        // the test.
        var chosen = SocialGestureRules.ChooseAnimation(Gesture((501, 1), (502, 3)), _ => draw);
        Assert.Equal(expected, chosen!.animationAssetID);
    }

    [Fact]
    public void A_gesture_that_cannot_play_leaves_no_lock_for_the_next_one()
    {
        _context.Dispatcher.Dispatch(
            PetCrossContextEvents.PLAY_SOCIAL_GESTURE_ANIMATION,
            Gesture()
        );
        Assert.False(PlaySocialGestureCommand.alreadyActive);

        // An animation whose item cannot be shown blocks the screen only to unblock it at once.
        _context.Dispatcher.Dispatch(
            PetCrossContextEvents.PLAY_SOCIAL_GESTURE_ANIMATION,
            Gesture((99999, 1))
        );

        Assert.False(PlaySocialGestureCommand.alreadyActive);
        // Both dispatches share this list, and one pair, off then on, is all it may hold: the
        // gesture without animations must not touch the screen.
        Assert.Equal([false, true], Raised(RoomEvent.CHANGE_ASSETS_CLICK_DRAG_STATE));
        Assert.Empty(Raised(PetCrossContextEvents.GET_SOCIAL_GESTURE_AWARD));
        Assert.Empty(_sent);
    }

    [Fact]
    public void A_hidden_pet_makes_no_gesture_and_says_why()
    {
        _user.settingsInfo.isPetVisible = false;

        _context.Dispatcher.Dispatch(
            PetCrossContextEvents.PLAY_SOCIAL_GESTURE_ANIMATION,
            Gesture((501, 1))
        );

        Assert.Single(Raised(ApplicationEvents.SHOW_POPUP));
        Assert.False(PlaySocialGestureCommand.alreadyActive);
        // The refusal comes before the screen is blocked, so there is nothing to unblock
        // afterwards.
        Assert.Empty(Raised(RoomEvent.CHANGE_ASSETS_CLICK_DRAG_STATE));
    }

    [Fact]
    public void A_played_gesture_is_recorded_for_the_neighbour_and_reported_once()
    {
        _user.gameInfo.fcdCounter = 12;

        // Raising the award event directly skips the playing command. Its data is the gesture
        // together with the id of the animation that was played.
        _context.Dispatcher.Dispatch(
            PetCrossContextEvents.GET_SOCIAL_GESTURE_AWARD,
            (Gesture((501, 1)), 501u)
        );

        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.USE_SOCIAL_GESTURE_ACTION, request.action);
        Assert.Single(Raised(UserEvents.SAVE_USER_SETTINGS_TO_SERVER));
        // There is only the unblocking here, because blocking belongs to the playing command,
        // which did not run.
        Assert.Equal([true], Raised(RoomEvent.CHANGE_ASSETS_CLICK_DRAG_STATE));
        // The record is made before any reply arrives, and only for the visited neighbour: 78
        // stays free.
        Assert.False(_user.settingsInfo.IsCanUseSocialGestureForNeighbor(77, 0));
        Assert.True(_user.settingsInfo.IsCanUseSocialGestureForNeighbor(78, 0));
        var refused = new ResponseObject(
            ResponseType.ERROR,
            request.action,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        refused.SetData(Encoding.UTF8.GetBytes("""{"m":"no gesture left"}"""));
        request.GetCallback()!(refused);
    }

    [Theory]
    [InlineData(ResponseType.ERROR, true)]
    [InlineData(ResponseType.SUCCESS, false)]
    public void Only_a_granted_gesture_counts_as_the_neighbours_gesture_of_the_day(
        ResponseType answer,
        bool freeAgain
    )
    {
        _user.gameInfo.fcdCounter = 12;
        _context.Dispatcher.Dispatch(
            PetCrossContextEvents.GET_SOCIAL_GESTURE_AWARD,
            (Gesture((501, 1)), 501u)
        );
        var request = Assert.Single(_sent);
        var reply = new ResponseObject(answer, request.action, 1, FormatType.DEFAULT_JSON_SHA256);
        reply.SetData(
            Encoding.UTF8.GetBytes(
                answer == ResponseType.ERROR
                    ? """{"m":"no gesture left"}"""
                    : """{"award":{"rs":[]}}"""
            )
        );

        // The gesture was already recorded and saved at dispatch, so the reply only decides
        // whether that stands. An error takes it back and saves again, making two saves; a success
        // leaves the one.
        request.GetCallback()!(reply);

        Assert.Equal(freeAgain, _user.settingsInfo.IsCanUseSocialGestureForNeighbor(77, 0));
        // The taken-back record is saved too, or the next start would still refuse the neighbour.
        Assert.Equal(freeAgain ? 2 : 1, Raised(UserEvents.SAVE_USER_SETTINGS_TO_SERVER).Count);
    }

    [Fact]
    public void A_granted_gesture_pays_the_random_results_inside_its_award()
    {
        // The slot id links the three parts: the reply lists 6 in rs, the random award config
        // leads slot 6 to award 90, and award 90 is worth 25 coins.
        const uint Slot = 6;
        // Starting from 100 coins shows that the award is added to the balance and does not
        // replace it: 100 + 25 = 125.
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 100 });
        // The manager gets its user, dispatcher and configs before the callback runs, because the
        // callback is where the award is paid out.
        _awards.SetupUserModel(_user);
        _awards.SetupDispatcher(_context.Dispatcher);
        _awards.SetConfigs(
            null,
            new AwardsConfig([new AwardVO { id = 90, coins = 25 }]),
            new RandomAwardConfig([
                new RandomAwardVO
                {
                    id = 1,
                    slots = [new RandomAwardSlotVO { id = Slot, awardID = 90 }],
                },
            ])
        );
        _context.Dispatcher.Dispatch(
            PetCrossContextEvents.GET_SOCIAL_GESTURE_AWARD,
            (Gesture((501, 1)), 501u)
        );
        var request = Assert.Single(_sent);
        var granted = new ResponseObject(
            ResponseType.SUCCESS,
            request.action,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        granted.SetData(Encoding.UTF8.GetBytes("""{"award":{"rs":[6]}}"""));

        request.GetCallback()!(granted);

        Assert.Equal(125u, _user.gameInfo.GetCoins());
    }

    [Fact]
    public void A_canvas_that_comes_up_while_a_gesture_blocks_the_screen_is_blocked_too()
    {
        using var screen = new Game.Tests.UI.UiScreen();
        var blocker = Engine
            .UI.UiNode.Create("Blocker", screen.Canvas.Node)
            .AddComponent<Game.UI.CanvasBlockerComponent>();
        // The raycaster is added before the canvas is registered, because it is what the blocker
        // switches on and off, and Usable reads its state.
        Engine.UI.Canvas Make(string name)
        {
            var canvas = Engine.UI.UiNode.Create<Engine.UI.Canvas>(name, screen.Canvas.Node);
            canvas.Node.AddComponent<Engine.UI.GraphicRaycaster>();
            blocker.AddCanvas(canvas);
            return canvas;
        }
        static bool Usable(Engine.UI.Canvas c) =>
            c.Node.GetComponent<Engine.UI.GraphicRaycaster>()!.Enabled;
        var bottom = Make("HudBottomPanel");
        var top = Make("TopPanel");
        // Stays null until the listener runs. The listener fills it only once, so a repeated event
        // does not build a second panel.
        Engine.UI.Canvas? late = null;
        var dispatcher = new EventDispatcher();
        // A panel rebuilt by the bottom row's switch registers its canvas after the first block.
        dispatcher.AddListener(
            Game.UI.CrossContextUIEvents.CHANGE_BOTTOM_BUTTONS_PANEL_VIEW_STATE,
            () => late ??= Make("ScreenshotPanel")
        );

        SocialGestureScreen.Block(dispatcher);
        // Proves that Block itself raised the event; without that the next check would not cover a
        // canvas registered late.
        Assert.NotNull(late);
        // The bottom panel stays usable during the block, while the top panel and the late one
        // stop taking input.
        Assert.Equal([true, false, false], new[] { Usable(bottom), Usable(top), Usable(late) });

        SocialGestureScreen.Unblock(dispatcher);
        // Unblocking has to reach the late canvas too, or it would stay dead after the gesture.
        Assert.Equal([true, true, true], new[] { Usable(bottom), Usable(top), Usable(late) });
    }

    /// <summary>
    /// Binds the very instances the test holds, so what a command changes can be read from the
    /// test's own fields. Objects no test looks at are created here.
    /// </summary>
    private sealed class GestureContext(
        UserModel user,
        GeneralNeighborsModel neighbors,
        ApplicationConfigsModel configs,
        AwardManager awards
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(neighbors);
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            InjectionBinder.Bind<GeneralPetModel>().ToValue(new GeneralPetModel());
            InjectionBinder.Bind<AssetManager>().ToValue(new AssetManager());
            InjectionBinder.Bind<AwardManager>().ToValue(awards);
            InjectionBinder.Bind<Game.AI.AIBrain>().ToValue(new Game.AI.AIBrain());
            // Only these two events lead to a command; the others the tests listen for are merely
            // recorded.
            CommandBinder
                .Bind(PetCrossContextEvents.PLAY_SOCIAL_GESTURE_ANIMATION)
                .To<PlaySocialGestureCommand>();
            CommandBinder
                .Bind(PetCrossContextEvents.GET_SOCIAL_GESTURE_AWARD)
                .To<UseSocialGestureCommand>();
        }
    }
}
