/*
 * Runs the two super-invite commands, one for a used social asset and one for a purchase, and
 * checks the popups, requests and events they raise. The constructor starts a headless loop and a
 * context whose dispatcher the manager shares. A test dispatches an event, answers the popup
 * through its SuccessCallback or the request through a reply, and reads the recorded lists. Two
 * clocks are at work: Seconds moves the frames of the loop, while the manager reads Unix seconds
 * from _now, which stays still. Dispose undoes the static state that would reach other tests.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Neighbors.SuperInvite;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>A room's super invite, by a social asset's use or by purchase, on a headless loop.</summary>
public sealed class SuperInviteCommandTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The only room of the test home, a garden, and the one Home reports as current.
    /// </summary>
    private const short Room = 7;

    // An id no other test's furniture uses: the list of social assets is shared by the process.
    private const uint SocialAsset = 990_001;
    private readonly HeadlessHost _host;
    private readonly EngineLoop _loop;
    private readonly UserModel _user = new();
    private readonly Home _home = new();
    private readonly ApplicationConfigsModel _configs = new();
    private readonly SuperInviteManager _manager = new();
    private readonly SuperInviteContext _context;
    /// <summary>
    /// Events other than popups and requests, in the order raised. Those two have typed lists of
    /// their own.
    /// </summary>
    private readonly List<(Enum Key, object? Data)> _raised;
    private readonly List<PopupEventData> _popups;
    /// <summary>
    /// Requests are only recorded here. Nothing replies until a test calls AnswerInTurn, so the
    /// state between request and reply can be checked.
    /// </summary>
    private readonly List<RequestObject> _sent;
    private readonly ApplicationModel _app = new();
    /// <summary>
    /// Read before the constructor switches to the home context, so Dispose can put the earlier
    /// value back.
    /// </summary>
    private readonly GeneralGameContexts _contextBefore = ApplicationModel.CurrentGeneralContext;
    private long _now = 1_000_000;

    public SuperInviteCommandTests()
    {
        // The first context and the coroutine runner are shared by the process. What another test
        // left of them goes before this test's own host and loop are made.
        Context.FirstContext?.OnRemove();
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        _host = new HeadlessHost(Lumvale.Game.Tests.App.OwnDataFolder.Make(), 1);
        _loop = new EngineLoop(_host);
        SuperInviteManager.Now = () => _now;
        _configs.InitParentUrl("https://configs.invalid/");
        _configs.InitConfigs(new ApplicationConfigsStruct());
        var config = new SuperInviteConfig([
            new SuperInviteConfig.DataVO
            {
                assetID = SocialAsset,
                neighborsCount = 3,
                durationSec = 7200,
            },
        ]);
        // The same configuration goes to the configurations model and to the manager: the social
        // asset opens a room to 3 neighbours for 7200 seconds.
        _configs.SaveConfig(ConfigType.SUPER_INVITE_CONFIG, config);
        _manager.InitSocialAssetsConfig(config);
        _home.Initialize(
            new Lumvale.Game.Config.Economy.RoomsConfig([
                new RoomConfigVO { i = Room, t = PlacementType.GARDEN },
            ])
        );
        _app.SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
        _context = new SuperInviteContext(this);
        _context.Start();
        // The manager was made outside the context, so it is given the dispatcher by hand. Its
        // save events then arrive in the list recorded below.
        _manager.dispatcher = _context.Dispatcher;
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _raised = _context.Dispatcher.HeardEach(
            AssetEvent.CHANGE_STATE,
            AssetEvent.SAVE_SOCIAL_ASSET_DATA,
            PurchaseEvents.ADD_EXP,
            PurchaseEvents.SHOW_NO_MONEY_POPUP,
            TopPanelEvents.FORCE_SHOW_BLUE_TIKETS_PANEL
        );
    }

    /// <summary>
    /// The context goes before the loop it ran on, and the data folder is deleted only once the
    /// loop is disposed. The manager's clock goes back to the game timer, or zero when there is
    /// none.
    /// </summary>
    public void Dispose()
    {
        _context.OnRemove();
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        _loop.Dispose();
        Lumvale.Game.Tests.App.OwnDataFolder.Delete(_loop.Host!.Files.DataFolder);
        _app.SetupCurrentGeneralContext(_contextBefore);
        MiscConfig.ResetForTests();
        SuperInviteManager.Now = () => LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;
    }

    /// <summary>
    /// Moves the host clock and the loop by the same step, so waits measured by either agree. It
    /// runs whole frames only, about 12 for 0.2 seconds, and may overshoot by up to one.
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
    /// Uses Equals because the keys are boxed enums: == on two Enum values compares references and
    /// would find no match.
    /// </summary>
    private IEnumerable<Enum> Raised(Enum member) =>
        _raised.Where(r => r.Key.Equals(member)).Select(r => r.Key);

    /// <summary>
    /// Puts one social asset into the room and raises its use as a change to state 2. The returned
    /// object is the one the command receives, so a test can read the flag the command sets on it.
    /// </summary>
    private ChangeAssetStateCommandVO Use()
    {
        var data = new AssetData(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    "{\"i\":" + SocialAsset + ",\"at\":{\"id\":1,\"st\":[{\"i\":1,\"cons\":1}]}}"
                )!,
                new FurnitureVOSerializable()
            )
        );
        var item = data.CreateInstance((FurnitureInstanceSerialized?)null, 42);
        _home.GetRoomModel(Room)!.SetAssets([item]);
        var use = new ChangeAssetStateCommandVO(item, 2);
        _context.Dispatcher.Dispatch(AssetEvent.APPLY_SUPER_INVITE_ASSET, use);
        return use;
    }

    /// <summary>
    /// Follows the order of a confirmed use: the invite and its save come at once, the item's state
    /// change after more than 0.2 seconds, and the guide popup, if asked for, by about 1.5 seconds.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_confirmed_social_asset_opens_the_room_then_is_spent_and_the_guide_follows_if_asked(
        bool guide
    )
    {
        var use = Use();
        var confirm = Assert.Single(_popups);
        Assert.Equal(PopupContentTypes.SUPER_INVITE_CONFIRM_CONTENT, confirm.contentType);
        Assert.Null(confirm.CancelCallback);

        // The argument is the answer of the popup's guide toggle, and it alone decides whether a
        // second popup follows.
        confirm.SuccessCallback!(guide);
        // The 3 comes from the configuration of the asset. No MiscConfig is set up in this test.
        Assert.Equal(3u, _manager.IsAlreadyAppliedToThisRoom(Room));
        Assert.Single(Raised(AssetEvent.SAVE_SOCIAL_ASSET_DATA));
        Seconds(0.2f);
        Assert.Empty(Raised(AssetEvent.CHANGE_STATE));

        Seconds(0.1f);
        Assert.Single(Raised(AssetEvent.CHANGE_STATE));
        Assert.True(use.useSuperInviteAsset);
        Seconds(1.2f);
        if (!guide)
        {
            Assert.Single(_popups);
            return;
        }
        var applied = _popups[^1];
        Assert.Equal(PopupContentTypes.SUPER_INVITE_ALREADY_APPLIED_CONTENT, applied.contentType);
        // The data is a boxed tuple, so the cast must name its exact element types. A uint changed
        // to an int on either side would throw here.
        var (config, placement, _, _) =
            (ValueTuple<SuperInviteConfig.DataVO?, uint, SuperInviteManager, uint>)applied.data!;
        Assert.Equal((SocialAsset, (uint)Room), (config!.assetID, placement));
    }

    [Fact]
    public void A_room_with_a_running_super_invite_keeps_the_item_and_says_so()
    {
        // Constructing a MiscConfig is enough to put it in force, so the object itself is dropped.
        // Dispose resets it.
        _ = new MiscConfig(
            new MiscConfigItem { superInviteDuration = 3600, superInviteNeighborsCount = 4 }
        );
        _manager.ApplySuperInviteToRoom(Room);

        Use();
        // Longer than the delays of the confirmed path, so a state change that was merely late
        // would still be caught.
        Seconds(1.5f);

        var shown = Assert.Single(_popups);
        Assert.Equal(PopupContentTypes.SUPER_INVITE_ALREADY_APPLIED_CONTENT, shown.contentType);
        Assert.Empty(Raised(AssetEvent.CHANGE_STATE));
        Assert.Null(_manager.socialAssetsData);
    }

    /// <summary>
    /// Raises the purchase and confirms the newest popup straight away, which works because the
    /// offer is raised during the dispatch itself.
    /// </summary>
    private void Buy()
    {
        _context.Dispatcher.Dispatch(RoomEvent.BUY_SUPER_INVITE_FOR_CURRENT_ROOM);
        _popups[^1].SuccessCallback!(null);
    }

    [Fact]
    public void A_refused_purchase_gives_the_tickets_back_and_a_confirmed_one_opens_the_room()
    {
        // The price is 25 and the user gets 30 tickets, enough for one purchase but not for two.
        // The 86400 seconds appear in the offer as " 1 day".
        _ = new MiscConfig(
            new MiscConfigItem
            {
                superInvitePriceType = (int)SuperInvitePriceType.BLUE_TICKETS,
                superInvitePriceValue = 25,
                superInviteDuration = 86_400,
                superInviteNeighborsCount = 4,
            }
        );
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { tickets = 30 });

        Buy();
        // Bought in the garden, the blue tickets come into the top bar first.
        Assert.Single(Raised(TopPanelEvents.FORCE_SHOW_BLUE_TIKETS_PANEL));
        var offer = (BuySuperInviteForRoomContent.InitData)_popups[0].data!;
        Assert.Equal(
            (25u, 4, " 1 day"),
            (offer.priceValue, offer.neighborsCount, offer.durationFormatted)
        );
        // The tickets are taken on confirmation, before the server has answered: 30 - 25 = 5.
        Assert.Equal(5u, _user.GetBlueTickets());
        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.BUY_SUPER_INVITE, request.action);

        AnswerInTurn(request, ResponseType.ERROR);
        // The error reply returns the 25 tickets. The room stays closed and no experience is
        // raised.
        Assert.Equal(30u, _user.GetBlueTickets());
        Assert.Equal(PopupContentTypes.OOPS_POPUP, _popups[^1].contentType);
        Assert.Equal(0u, _manager.IsAlreadyAppliedToThisRoom(Room));
        Assert.Empty(Raised(PurchaseEvents.ADD_EXP));

        Buy();
        AnswerInTurn(_sent[^1], ResponseType.SUCCESS);
        Assert.Equal(4u, _manager.IsAlreadyAppliedToThisRoom(Room));
        var exp = (UserAddXpAfterPurchaseCommandVO)
            _raised.Single(r => r.Key.Equals(PurchaseEvents.ADD_EXP)).Data!;
        // Experience is reported only after a success reply, with the price under blue tickets, no
        // cash and a quantity of 1.
        Assert.Equal((25u, 0u, 1u), (exp.blueTickets, exp.cash, exp.qty));

        // Short of tickets, the player is told so and nothing is asked of the server.
        Buy();
        Assert.Single(Raised(PurchaseEvents.SHOW_NO_MONEY_POPUP));
        // The two requests are the refused and the confirmed one; the third attempt added none.
        Assert.Equal(2, _sent.Count);
    }

    /// <summary>
    /// Names the garden as the current room without any scene being entered. The room is there once
    /// Initialize has built it from the rooms configuration.
    /// </summary>
    private sealed class Home : UserHomeModel
    {
        public override RoomModel? GetCurrentRoomModel() => GetRoomModel(Room);
    }

    private sealed class SuperInviteContext(SuperInviteCommandTests test) : Context(null, true)
    {
        /// <summary>
        /// ToValue binds the test's own instances, so the commands change the same objects that the
        /// assertions read. The command bindings make a dispatch of either event run its command.
        /// </summary>
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(test._user);
            InjectionBinder.Bind<UserHomeModel>().ToValue(test._home);
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(test._configs);
            InjectionBinder.Bind<SuperInviteManager>().ToValue(test._manager);
            CommandBinder
                .Bind(AssetEvent.APPLY_SUPER_INVITE_ASSET)
                .To<ApplySuperInviteAssetToRoomCommand>();
            CommandBinder
                .Bind(RoomEvent.BUY_SUPER_INVITE_FOR_CURRENT_ROOM)
                .To<BuySuperInviteForCurrentRoomCommand>();
        }
    }
}
