/*
 * Tests the command that claims a finished bingo game's awards, from its event to the popups and
 * counters it leaves behind. A test dispatches TAKE_MINI_BINGO_AWARDS, picks up the recorded
 * request and calls its callback with a made-up reply, so the server's answer comes exactly when
 * the test wants it. What follows is read from recorded popup events and from the UserModel shared
 * with the command. Configuration is kept in static state, which Dispose resets.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.MiniGames.Bingo;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Tests.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.MiniGames;

/// <summary>Claiming a finished bingo game's awards: the game is handed back once the awards are seen.</summary>
public sealed class BingoAwardsCommandTests : EngineFixture
{
    private readonly AwardsContext _context = new(new UserModel());

    public BingoAwardsCommandTests()
    {
        Context.FirstContext?.OnRemove();
        _context.Start();
        // The bingo configuration is saved before a test dispatches a claim. Its award list is
        // empty, so these tests are about the flow and not about what is paid.
        _context.configs.SaveConfig(
            ConfigType.MINI_BINGO,
            new MiniBingoConfig(
                new MiniBingoConfigRoot
                {
                    gameSettings = new() { assetID = 3100 },
                    awards = new(),
                }
            )
        );
    }

    /// <summary>
    /// The awards popup can end in two ways: CancelCallback when it closes, Dropped when it is
    /// discarded without being shown. Both must lead back to the start popup, or the player would
    /// be left without it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_start_popup_comes_back_when_the_awards_popup_closes_or_is_never_shown(
        bool dropped
    )
    {
        var requests = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        var popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        var startPopups = _context.Dispatcher.Heard<object?>(
            CrossContextUIEvents.SHOW_MINI_BINGO_START_POPUP
        );
        _context.Dispatcher.Dispatch(
            ApplicationEvents.TAKE_MINI_BINGO_AWARDS,
            (MiniBingoGameResultType.WIN, 2u, 0u, new List<uint>(), false)
        );
        var claim = Assert.Single(requests);
        // Calling the request's own callback stands in for the network and runs the command's
        // reply handling at once.
        claim.GetCallback()!(
            new ResponseObject(
                ResponseType.SUCCESS,
                claim.action,
                1,
                FormatType.DEFAULT_JSON_SHA256
            )
        );
        var awards = Assert.Single(
            popups,
            p => p.contentType == PopupContentTypes.MINI_BINGO_AWARDS_CONTENT
        );
        // The start popup must wait while the awards popup is still pending.
        Assert.Empty(startPopups);

        if (dropped)
            awards.Dropped();
        else
            awards.CancelCallback!();

        Assert.Single(startPopups);
    }

    [Fact]
    public void The_card_is_forgotten_and_saved_so_before_its_claim_goes_out()
    {
        var user = _context.user;
        // A card is stored first, so that a save sent too early would be seen carrying it.
        user.settingsInfo.SaveMiniBingoSession("{\"i\":3}");
        var sent = new List<string>();
        // The listener reads the setting at the moment of the event, so an entry with nothing
        // after the colon proves that the card was cleared before the save. Both listeners write
        // to one list, which records the order of save and claim.
        _context.Dispatcher.AddListener(
            UserEvents.SAVE_USER_SETTINGS_TO_SERVER,
            () => sent.Add("settings:" + user.settingsInfo.miniBingoSavedSession)
        );
        _context.Dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            e => sent.Add(((RequestObject)e.Data!).action.ToString())
        );

        _context.Dispatcher.Dispatch(
            ApplicationEvents.TAKE_MINI_BINGO_AWARDS,
            (MiniBingoGameResultType.WIN, 2u, 0u, new List<uint>(), false)
        );

        Assert.Equal(["settings:", nameof(RequestActionType.TAKE_MINI_BINGO_AWARD)], sent);
    }

    [Theory]
    [InlineData(ResponseType.SUCCESS)]
    [InlineData(ResponseType.ERROR)]
    public void A_refused_claim_takes_no_certificate_and_shows_no_awards_yet_the_play_counts(
        ResponseType reply
    )
    {
        var user = _context.user;
        const uint certificate = (uint)ResourceType.CERTIFICATE_FOR_REPLAY_BINGO;
        user.resources.SetConfig(
            new ResourcesConfig([new ResourceVO { id = certificate }]),
            null,
            UserAccountStatus.Main
        );
        // With two certificates both outcomes can be told apart: a paid claim leaves 1, a refused
        // one leaves 2.
        user.resources.SetUserResources([
            new UserResourceSerializable { id = (int)certificate, count = 2 },
        ]);
        var requests = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        var popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        var startPopups = _context.Dispatcher.Heard<object?>(
            CrossContextUIEvents.SHOW_MINI_BINGO_START_POPUP
        );
        _context.Dispatcher.Dispatch(
            ApplicationEvents.TAKE_MINI_BINGO_AWARDS,
            (MiniBingoGameResultType.WIN, 3u, 1u, new List<uint>(), false)
        );
        var claim = Assert.Single(requests);
        claim.GetCallback()!(
            new ResponseObject(reply, claim.action, 1, FormatType.DEFAULT_JSON_SHA256)
        );

        var paid = reply == ResponseType.SUCCESS;
        Assert.Equal(paid ? 1 : 2, user.resources.GetResourceData(certificate)!.GetUserCount());
        Assert.Equal(paid, user.settingsInfo.miniBingoWinMarker);
        Assert.Equal(
            paid,
            popups.Any(p => p.contentType == PopupContentTypes.MINI_BINGO_AWARDS_CONTENT)
        );
        // The game was played either way: it counts towards today's games and the win cycle.
        Assert.Equal(1u, user.userLimits.miniBingoLimit);
        // The play counter rises on refusal too, unlike the win marker, which is set just for a
        // paid claim.
        Assert.Equal(1u, user.settingsInfo.miniBingoPlaysCounter);
        // After success the start popup waits for the awards popup to end, which this test never
        // does, so none is heard. After a refusal there is no awards popup to wait for, and it
        // opens right away.
        Assert.Equal(paid ? 0 : 1, startPopups.Count);
    }

    public override void Dispose()
    {
        _context.OnRemove();
        // The configuration model has static state that would otherwise carry over into the next
        // test.
        ApplicationConfigsModel.ResetForTests();
        base.Dispose();
    }

    private sealed class AwardsContext(UserModel user) : Context(null, true)
    {
        public readonly UserModel user = user;

        public readonly ApplicationConfigsModel configs = MakeConfigs();

        private static ApplicationConfigsModel MakeConfigs()
        {
            var configs = new ApplicationConfigsModel();
            // The reserved .invalid domain cannot resolve, so a configuration download would fail
            // rather than reach a real host.
            configs.InitParentUrl("https://configs.invalid/");
            configs.InitConfigs(new ApplicationConfigsStruct());
            return configs;
        }

        protected override void MapBindings()
        {
            // Binding the context's own dispatcher puts what the command dispatches through it in
            // the reach of the tests' listeners.
            InjectionBinder.Bind<IEventDispatcher>().ToValue(Dispatcher);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            InjectionBinder
                .Bind<Game.Player.Awards.AwardManager>()
                .ToValue(new Game.Player.Awards.AwardManager());
            InjectionBinder
                .Bind<Game.Pets.Model.GeneralPetModel>()
                .ToValue(new Game.Pets.Model.GeneralPetModel());
            CommandBinder
                .Bind(ApplicationEvents.TAKE_MINI_BINGO_AWARDS)
                .To<TakeMiniBingoAwardsCommand>();
        }
    }
}
