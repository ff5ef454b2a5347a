/*
 * Exercises the room commands end to end by dispatching events on a small context and recording
 * what comes out: server requests, popups, UI locks, experience awards, settings saves and error
 * logs. A typical test lays out rooms with Home, dispatches an event, invokes a recorded popup's
 * callback as the player would, then passes a recorded request to Answer with a scripted reply.
 * The checks then read the shared home and user models, the balance and the JSON payloads. Some
 * commands keep a waiting flag in static state, so the constructor and Dispose both reset them,
 * which keeps one test from refusing the next one's requests.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Home;

/// <summary>Buying, expanding and organising rooms against a scripted popup and server.</summary>
public sealed class HouseCommandTests : IDisposable
{
    /// <summary>
    /// The number 4 must match the count granted in the constructor and the use_resource value in
    /// the certificate payload.
    /// </summary>
    private const ResourceType PurchaseCertificate = (ResourceType)4;

    private readonly UserHomeModel _home = new();
    private readonly UserModel _user = new();
    private readonly HouseContext _context;
    private readonly List<RequestObject> _sent = [];
    private readonly List<PopupEventData> _popups = [];
    /// <summary>
    /// Holds the data of the lock events in order of arrival, so a finished purchase reads true,
    /// then false.
    /// </summary>
    private readonly List<object?> _locks = [];
    private readonly List<UserAddXpAfterPurchaseCommandVO> _experience = [];
    private readonly List<string> _errors = [];
    private int _settingsSaves;

    public HouseCommandTests()
    {
        // FirstContext is static, so a context left by an earlier test is removed before this test
        // creates its own.
        Context.FirstContext?.OnRemove();
        ResetCommands();
        // MessageLogged is static too. Subscribing before the models are set up means errors from
        // the setup are recorded as well.
        Log.MessageLogged += Capture;
        // Later balance checks count from these amounts, for example 5000 - 1000 = 4000 coins
        // after a purchase.
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 5000, cash = 100 });
        _user.resources.SetConfig(
            new ResourcesConfig([new ResourceVO { id = (uint)PurchaseCertificate }]),
            null,
            default
        );
        // Three certificates against a room price of two leave one, which the certificate test
        // checks.
        _user.resources.SetUserResources([new UserResourceSerializable { id = 4, count = 3 }]);
        _context = new HouseContext(_home, _user);
        _context.Start();
        // The listeners are added after Start, so the lists hold only what is dispatched from here
        // on. The casts make a test fail if an event carries data of another type.
        Listen(ServiceEvents.SERVICE_REQUEST, e => _sent.Add((RequestObject)e!));
        Listen(ApplicationEvents.SHOW_POPUP, e => _popups.Add((PopupEventData)e!));
        Listen(HomeEvent.LOCK_UI, _locks.Add);
        Listen(PurchaseEvents.ADD_EXP, e => _experience.Add((UserAddXpAfterPurchaseCommandVO)e!));
        Listen(UserEvents.SAVE_USER_SETTINGS_TO_SERVER, _ => _settingsSaves++);
    }

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so this undoes
    /// the static state that the case touched.
    /// </summary>
    public void Dispose()
    {
        // Without this, the static event would keep this instance alive and go on feeding it the
        // errors of later tests.
        Log.MessageLogged -= Capture;
        _context.OnRemove();
        ResetCommands();
        UserHomeModel.SetInstance(null);
        Game.Assets.AssetManager.ResetForTests();
    }

    /// <summary>
    /// Runs before and after a test, because a request that is never answered leaves its command's
    /// static waiting state set.
    /// </summary>
    private static void ResetCommands()
    {
        BuyRoomCommand.ResetForTests();
        ExpandRoomCommand.ResetForTests();
        SetGuestRoomCommand.ResetForTests();
        SetLandingRoomCommand.ResetForTests();
    }

    private void Capture(LogKind kind, string message, string? stack)
    {
        // Relies on the declared order of LogKind: Error and whatever ranks above it is kept,
        // lower kinds are dropped.
        if (kind >= LogKind.Error)
            _errors.Add(message);
    }

    /// <summary>
    /// Hands the handler only the event's data, which is null when the event was dispatched without
    /// any.
    /// </summary>
    private void Listen(Enum key, Action<object?> handler) =>
        _context.Dispatcher.AddListener(EventKey.Of(key), e => handler(e.Data));

    private void Dispatch(Enum key, object? data) =>
        _context.Dispatcher.Dispatch(EventKey.Of(key), data);

    /// <summary>
    /// Prices left at zero make a room free. The fixed values feed the sums in the tests: an
    /// expansion costs 300 coins (5000 - 300 = 4700) and a purchase by certificate takes 2 of the 3
    /// held.
    /// </summary>
    private static RoomConfigVO Room(short id, ushort cash = 0, ushort coins = 0) =>
        new()
        {
            i = id,
            n = "Room " + id,
            t = PlacementType.ROOM,
            p1 = cash,
            p2 = coins,
            ep1 = 0,
            ep2 = 300,
            tr = PurchaseCertificate,
            pr = 2,
        };

    /// <summary>
    /// Configures all the given rooms but records only the first ones as owned, each with its id as
    /// its order. Home(2, Room(102), Room(103), Room(104)) leaves 104 to be bought.
    /// </summary>
    private void Home(int owned, params RoomConfigVO[] rooms)
    {
        _home.Initialize(new RoomsConfig(rooms.ToList()));
        _home.SetAvailableRooms(
            rooms
                .Take(owned)
                .Select(r => new UserRoomRepositoryVO { placementId = r.i, order = r.i })
                .ToList()
        );
    }

    /// <summary>
    /// The null-forgiving mark does no check, so a missing room shows up as a null reference where
    /// the test uses the model.
    /// </summary>
    private RoomModel Model(int id) => _home.GetRoomModel(id)!;

    /// <summary>
    /// Payloads are compared as JSON text, so the expected strings also fix the field names, their
    /// order and which fields are left out.
    /// </summary>
    private static string Payload(RequestObject request) =>
        JsonConvert.SerializeObject(request.data);

    [Theory]
    [InlineData("""{"assets":[]}""", false)]
    [InlineData("", true)]
    public void A_landing_room_update_without_new_items_is_no_fault_and_a_reply_without_a_body_is(
        string body,
        bool logged
    )
    {
        Home(2, Room(102), Room(103));
        _home.SetLandingRoomPlacemetID(102);
        // The assets property can be null. Setting an empty list first gives the closing check a
        // real list to look at.
        Model(102).SetAssets([]);

        Dispatch(
            ApplicationEvents.UPDATE_ROOM_PLACEMENT,
            (new UpdateRoomPlacementCommandData(), RoomUpdatePlacementReason.FOOD_AWARD)
        );
        var fetch = Assert.Single(_sent);
        Assert.Equal(RequestActionType.GET_ASSETS_BY_PLACEMENT, fetch.action);
        Answer(fetch, ResponseType.SUCCESS, body);

        // A reply whose assets list is empty is a valid answer and must not be logged as an error.
        Assert.Equal(logged, _errors.Any(e => e.Contains("responseData is null")));
        Assert.Empty(Model(102).assets!);
    }

    [Fact]
    public void A_room_offer_dropped_unseen_from_its_queue_ends_the_purchase_with_nothing_spent()
    {
        Home(2, Room(102), Room(103), Room(104, cash: 50, coins: 1000));
        Dispatch(HomeEvent.BUY_ROOM, Model(104));
        var offer = Assert.Single(_popups);
        // A delegate made from an instance method carries that instance as its Target. This is how
        // the test gets hold of the command, which the binder created out of its reach.
        var command = Assert.IsAssignableFrom<Command>(offer.CancelCallback!.Target);

        offer.Dropped();

        // The command stays alive while its popup is open, so a popup dropped unseen has to
        // release it as well.
        Assert.True(command.IsReleased);
        Assert.Empty(_sent);
        Assert.Equal((100u, 5000u), (_user.GetCash(), _user.GetCoins()));
        Assert.False(Model(104).isAvailable);
    }

    [Fact]
    public void A_room_is_paid_in_cash_when_it_has_a_cash_price_and_is_saved_once_bought()
    {
        Home(2, Room(102), Room(103), Room(104, cash: 50, coins: 1000), Room(105, cash: 60));
        Dispatch(HomeEvent.BUY_ROOM, Model(104));
        var offer = Assert.Single(_popups);
        Assert.Equal(PopupContentTypes.BUY_NEW_ROOM_POPUP_CONTENT, offer.contentType);

        // The same choice covers both currencies. The command picks cash because room 104 has a
        // cash price, so 100 - 50 = 50 cash remains and the 5000 coins stay untouched.
        offer.SuccessCallback!(BuyRoomCurrencyType.CASH_OR_COINS);
        Dispatch(HomeEvent.BUY_ROOM, Model(104));

        // The second click shows nothing while the first purchase waits.
        Assert.Single(_popups);
        var buy = Assert.Single(_sent);
        Assert.Equal(RequestActionType.BUY_PLACEMENT, buy.action);
        Assert.Equal("""{"placement_id":104,"use_resource":0}""", Payload(buy));
        // The price is taken when the request goes out, before the server has answered.
        Assert.Equal((50u, 5000u), (_user.GetCash(), _user.GetCoins()));

        Answer(buy, ResponseType.SUCCESS, """{"placement":{"p":104,"o":104,"c":3}}""");

        Assert.True(Model(104).isAvailable);
        // Once 104 is owned, the next room in line becomes the one for sale.
        Assert.True(Model(105).isAvailableForBuy);
        // The whole purchase gives one lock and one unlock; the ignored second click adds neither.
        Assert.Equal([true, false], _locks);
        Assert.Equal(50u, _user.GetCash());
        var xp = Assert.Single(_experience);
        // The experience event carries both configured prices, 50 cash and 1000 coins, although
        // only the cash was paid.
        Assert.Equal((50u, 1000u), (xp.cash, xp.coins));
        var save = _sent[1];
        Assert.Equal(RequestActionType.SAVE_USER_PLACEMENT, save.action);
        Assert.Equal(
            """{"placements":[{"p":104,"o":104,"d":{"l":false,"hp":false,"lv":0.0}}]}""",
            Payload(save)
        );
    }

    /// <summary>
    /// The waiting flag is static and outlives the command that set it. A reply would clear it, but
    /// here none comes, so the reset on re-initialisation has to do so.
    /// </summary>
    [Fact]
    public void A_room_purchase_the_last_run_left_waiting_does_not_refuse_the_next_runs()
    {
        Home(2, Room(102), Room(103), Room(104, coins: 1000));
        Dispatch(HomeEvent.BUY_ROOM, Model(104));
        _popups[0].SuccessCallback!(BuyRoomCurrencyType.CASH_OR_COINS);
        Assert.Single(_sent);

        // The game starts again: the old run's request never gets its reply.
        BuyRoomCommand.ResetForApplicationReInit();
        Dispatch(HomeEvent.BUY_ROOM, Model(104));
        // Takes the newest popup, the one that the second run opened.
        _popups[^1].SuccessCallback!(BuyRoomCurrencyType.CASH_OR_COINS);

        Assert.Equal(2, _sent.Count(r => r.action == RequestActionType.BUY_PLACEMENT));
    }

    /// <summary>
    /// Unlike a room purchase, a waiting expansion still lets the popup open and refuses only when
    /// the player confirms. The second SuccessCallback is therefore the step that depends on the
    /// reset.
    /// </summary>
    [Fact]
    public void A_room_expansion_the_last_run_left_waiting_does_not_refuse_the_next_runs()
    {
        Home(2, Room(102), Room(103));
        Dispatch(RepositoryEvent.EXPAND, Model(102));
        _popups[0].SuccessCallback!(ExpandRoomCurrencyType.CASH_OR_COINS);
        Assert.Single(_sent);

        // The game starts again: the old run's request never gets its reply.
        ExpandRoomCommand.ResetForApplicationReInit();
        Dispatch(RepositoryEvent.EXPAND, Model(102));
        _popups[^1].SuccessCallback!(ExpandRoomCurrencyType.CASH_OR_COINS);

        Assert.Equal(2, _sent.Count(r => r.action == RequestActionType.BUY_ROOM_EXPAND));
    }

    [Fact]
    public void A_refused_purchase_gives_the_money_back_and_says_so()
    {
        Home(2, Room(102), Room(103), Room(104, coins: 1000));
        Dispatch(HomeEvent.BUY_ROOM, Model(104));
        _popups[0].SuccessCallback!(BuyRoomCurrencyType.CASH_OR_COINS);
        Assert.Equal(4000u, _user.GetCoins());

        Answer(_sent[0], ResponseType.ERROR, """{"error":"no"}""");

        // The 1000 coins taken when the request was sent are returned in full by the error reply.
        Assert.Equal(5000u, _user.GetCoins());
        Assert.False(Model(104).isAvailable);
        Assert.Equal(PopupContentTypes.OOPS_POPUP, _popups[^1].contentType);
        Assert.Empty(_experience);
        Assert.Contains(_errors, e => e.StartsWith("BuyRoomCommand error placementID 104"));
        // An error reply must clear the flag too, otherwise the player could not try again.
        Assert.False(BuyRoomCommand.waitingResponse);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_the_coins_a_closed_no_money_popup_ends_a_room_purchase_but_offers_an_expansion_again(
        bool expansion
    )
    {
        Home(2, Room(102), Room(103), Room(104, coins: 1000));
        // 100 coins are too few for either case: the room costs 1000 and the expansion 300.
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 100 });
        var refusals = new List<NoMoneyCommandData>();
        // The no-money popup has its own event, so it does not add to the count in _popups.
        Listen(PurchaseEvents.SHOW_NO_MONEY_POPUP, e => refusals.Add((NoMoneyCommandData)e!));
        if (expansion)
        {
            Dispatch(RepositoryEvent.EXPAND, Model(102));
            _popups[0].SuccessCallback!(ExpandRoomCurrencyType.CASH_OR_COINS);
        }
        else
        {
            Dispatch(HomeEvent.BUY_ROOM, Model(104));
            _popups[0].SuccessCallback!(BuyRoomCurrencyType.CASH_OR_COINS);
        }

        // Invokes the callback for closing the no-money popup without getting more coins.
        Assert.Single(refusals).cancelCallback!();

        Assert.Empty(_sent);
        Assert.Equal(100u, _user.GetCoins());
        // Closing it ends the room purchase, leaving its single offer, while the expansion shows
        // its offer a second time.
        Assert.Equal(expansion ? 2 : 1, _popups.Count);
    }

    [Fact]
    public void A_certificate_purchase_uses_certificates_and_moves_no_currency()
    {
        Home(2, Room(102), Room(103), Room(104, cash: 50));
        Dispatch(HomeEvent.BUY_ROOM, Model(104));
        // Room 104 also has a cash price, so the cash staying at 100 shows that the player's
        // choice decides how it is paid.
        _popups[0].SuccessCallback!(BuyRoomCurrencyType.CERTIFICATE);

        // use_resource carries the resource id, 4, where a purchase with currency sends 0.
        Assert.Equal("""{"placement_id":104,"use_resource":4}""", Payload(_sent[0]));
        Answer(_sent[0], ResponseType.SUCCESS, """{"placement":{"p":104,"o":104}}""");

        Assert.Equal(100u, _user.GetCash());
        Assert.Equal(1, _user.resources.GetResourceData(PurchaseCertificate)!.GetUserCount());
        Assert.Empty(_experience);
    }

    [Fact]
    public void Buying_a_reordered_locked_room_drops_its_saved_order()
    {
        Home(2, Room(102), Room(103), Room(104, coins: 10));
        // Room 105 is not being bought, so its entry has to survive when the one for 104 is
        // removed.
        _user.settingsInfo.userNotPurchasedRoomsOrder = new() { [104] = 101, [105] = 3 };
        Dispatch(HomeEvent.BUY_ROOM, Model(104));
        _popups[0].SuccessCallback!(BuyRoomCurrencyType.CASH_OR_COINS);

        Answer(_sent[0], ResponseType.SUCCESS, """{"placement":{"p":104,"o":104}}""");

        Assert.Equal([105], _user.settingsInfo.userNotPurchasedRoomsOrder.Keys.Select(k => (int)k));
        Assert.Equal(1, _settingsSaves);
    }

    [Fact]
    public void An_expansion_takes_the_new_size_and_a_second_one_waits_for_the_first()
    {
        Home(2, Room(102), Room(103));
        var sizes = new List<RoomSizeType>();
        Model(102).OnRoomSizeChangedEvent += sizes.Add;
        Dispatch(RepositoryEvent.EXPAND, Model(102));
        Assert.Equal(PopupContentTypes.ROOM_EXPAND_CONTENT, _popups[0].contentType);
        _popups[0].SuccessCallback!(ExpandRoomCurrencyType.CASH_OR_COINS);
        Dispatch(RepositoryEvent.EXPAND, Model(102));
        // The second popup opens as usual; confirming it is what gets refused, with an error in
        // the log and no second charge.
        _popups[1].SuccessCallback!(ExpandRoomCurrencyType.CASH_OR_COINS);

        Assert.Single(_sent);
        Assert.Contains("_isWaitingResponse now try later", _errors);
        Assert.Equal(RequestActionType.BUY_ROOM_EXPAND, _sent[0].action);
        Assert.Equal(4700u, _user.GetCoins());

        // The size comes from the reply: s is 1 here, and the model reports it as EXTENDED through
        // its change event.
        Answer(_sent[0], ResponseType.SUCCESS, """{"placement":{"p":102,"o":102,"s":1}}""");

        Assert.Equal([RoomSizeType.EXTENDED], sizes);
        Assert.Equal(300u, Assert.Single(_experience).coins);
    }

    [Fact]
    public void The_start_up_repair_gives_duplicate_orders_the_placement_ids_and_numbers_the_houses()
    {
        Home(3, Room(102), Room(103), Room(104));
        // Rooms 102 and 103 now share order 103 while 104 keeps its own. The repair has to bring
        // back 102, 103 and 104.
        Model(103).SetUserOrder(103);
        Model(102).SetUserOrder(103);

        // Run directly instead of through the binder, so its dependencies are set by hand. Sharing
        // the context's dispatcher lets the save request reach _sent.
        new CheckAndUpdateUserRoomsCommand
        {
            homeModel = _home,
            userModel = _user,
            dispatcher = _context.Dispatcher,
        }.Execute();

        Assert.Equal([102, 103, 104], _home.rooms!.Select(r => (int)r!.userOrder).Order());
        var save = Assert.Single(_sent);
        Assert.Contains("\"p\":", Payload(save));
        // The duplicate is logged as an error even though the command repairs it.
        Assert.Contains(_errors, e => e.Contains("FIND ORDER DUPLICATES"));
        Assert.True(_home.isRoomsHouseIDPatched);
    }

    /// <summary>
    /// Houses fill up in turn and count from 1. With eight rooms and a size of 3, the first three
    /// go to house 1, the next three to house 2 and the last two to house 3.
    /// </summary>
    [Theory]
    [InlineData(6u, new uint[] { 1, 1, 1, 1, 1, 1, 2, 2 })]
    [InlineData(3u, new uint[] { 1, 1, 1, 2, 2, 2, 3, 3 })]
    public void Houses_are_numbered_by_the_players_order(uint size, uint[] houses)
    {
        Home(8, Enumerable.Range(102, 8).Select(i => Room((short)i)).ToArray());
        // The last room first: numbering follows the order, not the id.
        Model(109).SetUserOrder(1);
        var rooms = _home.GetRoomsByType(PlacementType.ROOM);

        CheckAndUpdateUserRoomsCommand.NumberHouses(rooms, size);

        Assert.Equal(houses, rooms.OrderBy(r => r.userOrder).Select(r => r.houseNumber).ToArray());
    }

    [Fact]
    public void Free_rooms_are_taken_one_after_the_other_until_four_are_owned()
    {
        Home(2, Room(102), Room(103), Room(104), Room(105), Room(106));
        // The flag is static, so a value left by an earlier run has to be cleared first.
        StartUpGoesOn.passed = false;

        Dispatch(ApplicationInitEvent.INIT_MANAGERS_AND_SUB_CONTEXTS, null);
        // The marker command comes second in the sequence, so it cannot run while the room check
        // waits for its first reply.
        Assert.False(StartUpGoesOn.passed);
        Answer(
            _sent[0],
            ResponseType.SUCCESS,
            """{"placement":{"p":104,"o":104},"user":{"cash":7}}"""
        );

        // The first reply is enough for start-up to go on; the request for the second room is
        // still unanswered at this point.
        Assert.True(StartUpGoesOn.passed);
        // The balance sent with the reply replaces the local 100 cash.
        Assert.Equal(7u, _user.GetCash());
        Assert.Equal("""{"placement_id":105,"use_resource":0}""", Payload(_sent[1]));
        Answer(_sent[1], ResponseType.SUCCESS, """{"placement":{"p":105,"o":105}}""");

        // Two owned rooms plus 104 and 105 make four, so 106 is not requested although it is free
        // as well.
        Assert.Equal(2, _sent.Count);
        Assert.Equal(4, _home.GetRoomsByType(PlacementType.ROOM).Count(r => r.isAvailable));
    }

    [Fact]
    public void A_room_moves_house_by_swapping_with_the_next_room_for_sale_there()
    {
        Home(2, Enumerable.Range(102, 8).Select(i => Room((short)i)).ToArray());
        // With a size of 5, rooms 102 to 106 form house 1 and 107 to 109 form house 2.
        CheckAndUpdateUserRoomsCommand.NumberHouses(_home.GetRoomsByType(PlacementType.ROOM), 5);
        Model(107).SetAvailableForBuy();
        // Exchanges the orders of 107 and 109, so 107 is last in house 2. It must be picked
        // because it is for sale, not because of its place in the order.
        Model(107).SetUserOrder(109);
        Model(109).SetUserOrder(107);
        int? calledWith = null;

        // The data travels as object, and a boxed tuple can only be unboxed as its exact type. The
        // cast gives the lambda a delegate type within that tuple.
        Dispatch(
            RepositoryEvent.MOVE_TO_ANOTHER_HOUSE,
            (Model(103), 2u, (Action<int>?)(h => calledWith = h))
        );

        Assert.Equal((109, 2u), ((int)Model(103).userOrder, Model(103).houseNumber));
        Assert.Equal((103, 1u), ((int)Model(107).userOrder, Model(107).houseNumber));
        // Room 107 is not owned, so its new order is also written to the player's settings,
        // besides being sent in the request.
        Assert.Equal((short)103, _user.settingsInfo.userNotPurchasedRoomsOrder![107]);
        Assert.Equal(1, calledWith);
        Assert.Equal(
            """{"placements":[{"p":103,"o":109,"d":{"l":false,"hp":false,"lv":0.0}},{"p":107,"o":103,"d":{"l":false,"hp":false,"lv":0.0}}]}""",
            Payload(Assert.Single(_sent))
        );
    }

    [Fact]
    public void Reordered_rooms_take_their_orders_at_once_and_equal_orders_are_reported()
    {
        Home(3, Room(102), Room(103), Room(104));

        // Both entries ask for order 104. The clash is logged twice but not refused: room 102
        // still takes the order and is saved with it.
        Dispatch(
            HouseNavigationEvent.CHANGE_USER_ORDERS,
            new List<RoomIconMovingVO>
            {
                new(102, 104, true, false, 0.5f),
                new(104, 104, false, false, 0),
            }
        );

        Assert.Equal(104, Model(102).userOrder);
        Assert.Equal(2, _errors.Count(e => e.Contains("rooms with order 104 more than 1")));
        Assert.Contains("\"p\":102,\"o\":104,\"d\":{\"l\":true", Payload(Assert.Single(_sent)));
    }

    [Fact]
    public void A_new_landing_room_before_any_visit_keeps_the_player_in_the_room_shown()
    {
        Home(3, Room(102), Room(103), Room(104));
        // Room 102 starts as both guest and landing room, and no visit has been made yet.
        _home.SetGuestAndLandingRoomPlacementId(102, 102);
        _user.gameInfo.UpdateLandingRoomID(102);

        Dispatch(HouseNavigationEvent.SET_LANDING_ROOM, Model(103));

        // The landing mark moves to 103, but the current room must not follow it.
        Assert.Equal(102, _home.GetCurrentRoomModel()!.placementID);
        Assert.True(Model(103).isLanding);
        Assert.False(Model(102).isLanding);
        Assert.Equal(RequestActionType.SAVE_USER_DATA, _sent[0].action);
        // The guest id is 0 because this test sets only the landing id in gameInfo; the 102 given
        // to the home model does not reach the payload.
        Assert.Equal("""{"guest_room_id":0,"main_room_id":103}""", Payload(_sent[0]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_room_mark_the_last_run_left_waiting_does_not_refuse_the_next_runs(bool guest)
    {
        Home(3, Room(102), Room(103), Room(104));
        var mark = guest
            ? HouseNavigationEvent.SET_GUEST_ROOM
            : HouseNavigationEvent.SET_LANDING_ROOM;
        Dispatch(mark, Model(103));
        Assert.Single(_sent);

        // The game starts again: the old run's request never gets its reply.
        SetGuestRoomCommand.ResetForApplicationReInit();
        SetLandingRoomCommand.ResetForApplicationReInit();
        // Uses another room than the first mark, so this is a real change and calls for a request
        // of its own.
        Dispatch(mark, Model(104));

        Assert.Equal(2, _sent.Count(r => r.action == RequestActionType.SAVE_USER_DATA));
    }

    [Fact]
    public void A_second_guest_room_change_waits_for_the_first_reply()
    {
        Home(3, Room(102), Room(103), Room(104));
        // The guest room is held in two places, the id in gameInfo and the flag on the model, so
        // both are set to agree.
        _user.gameInfo.UpdateGuestRoomID(102);
        Model(102).SetGuest(true);

        Dispatch(HouseNavigationEvent.SET_GUEST_ROOM, Model(103));
        Dispatch(HouseNavigationEvent.SET_GUEST_ROOM, Model(104));

        Assert.Single(_sent);
        Assert.Contains("SetGuestRoomCommand isWaitingResponse now, try later", _errors);
        Assert.True(Model(103).isGuest);
        Assert.False(Model(102).isGuest);
        // Unlike a refused purchase, a refused guest room change is not rolled back.
        Answer(_sent[0], ResponseType.ERROR, """{"error":"no"}""");
        // The local change stays.
        Assert.Equal(103u, _user.gameInfo.guestRoomID);
    }

    [Fact]
    public void A_rename_shows_at_once_and_saves_the_name()
    {
        Home(2, Room(102), Room(103));

        // The cast fixes the tuple's first element type as RepositoryModel; a tuple holding a
        // RoomModel would be a different type once boxed.
        Dispatch(RepositoryEvent.RENAME, ((RepositoryModel)Model(102), "Den"));

        Assert.Equal("Den", Model(102).GetName());
        // Only the id and the new name are sent, without the order and flags that other placement
        // saves carry.
        Assert.Equal("""{"placements":[{"p":102,"n":"Den"}]}""", Payload(Assert.Single(_sent)));
    }

    /// <summary>
    /// Marks that the start-up sequence got past the command before it. The flag is static because
    /// the binder creates the instance and the test has no reference to it.
    /// </summary>
    private sealed class StartUpGoesOn : Command
    {
        public static bool passed;

        public override void Execute() => passed = true;
    }

    [Fact]
    public void A_gift_link_whose_award_is_unknown_shows_no_empty_popup_and_is_not_offered_again()
    {
        // No award is set up for this id, so the command has nothing to show and logs the id
        // instead.
        _user.gameInfo.UpdateGiftLinkData(new GiftLinkData(424242, "A gift for you"));

        Dispatch(RoomEvent.SHOW_GIFT_LINK_AWARD_POPUP, null);

        Assert.Empty(_popups);
        // Clearing the link data is what keeps a later dispatch from offering the same gift again.
        Assert.Null(_user.gameInfo.giftLinkData);
        Assert.Contains(_errors, e => e.Contains("424242"));
    }

    /// <summary>
    /// Binds the test's own model instances, so what a command changes can be read straight from
    /// _home and _user.
    /// </summary>
    private sealed class HouseContext(UserHomeModel home, UserModel user) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserHomeModel>().ToValue(home);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder
                .Bind<Game.Pets.Model.GeneralPetModel>()
                .ToValue(new Game.Pets.Model.GeneralPetModel());
            InjectionBinder
                .Bind<Game.Assets.AssetManager>()
                .ToValue(new Game.Assets.AssetManager());
            CommandBinder.Bind(HomeEvent.BUY_ROOM).To<BuyRoomCommand>();
            CommandBinder.Bind(RepositoryEvent.EXPAND).To<ExpandRoomCommand>();
            CommandBinder.Bind(HouseNavigationEvent.SET_LANDING_ROOM).To<SetLandingRoomCommand>();
            CommandBinder.Bind(HouseNavigationEvent.SET_GUEST_ROOM).To<SetGuestRoomCommand>();
            CommandBinder.Bind(HouseNavigationEvent.CHANGE_USER_ORDERS).To<SaveRoomsDataCommand>();
            CommandBinder.Bind(RepositoryEvent.RENAME).To<RenameRepositoryCommand>();
            CommandBinder
                .Bind(RoomEvent.SHOW_GIFT_LINK_AWARD_POPUP)
                .To<ShowGiftLinkAwardPopupCommand>();
            // The order matters: InSequence holds StartUpGoesOn back until the room check lets the
            // sequence continue.
            CommandBinder
                .Bind(ApplicationInitEvent.INIT_MANAGERS_AND_SUB_CONTEXTS)
                .To<CheckAvailableRoomsCountCommand>()
                .To<StartUpGoesOn>()
                .InSequence();
            CommandBinder
                .Bind(RepositoryEvent.MOVE_TO_ANOTHER_HOUSE)
                .To<MoveRoomToAnotherHouseCommand>();
            InjectionBinder
                .Bind<Game.Assets.Actions.AssetsWithTimerModel>()
                .ToValue(new Game.Assets.Actions.AssetsWithTimerModel());
            CommandBinder
                .Bind(ApplicationEvents.UPDATE_ROOM_PLACEMENT)
                .To<UpdateRoomPlacementCommand>();
        }
    }
}
