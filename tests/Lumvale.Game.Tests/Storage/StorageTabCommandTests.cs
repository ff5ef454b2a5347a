/*
 * Runs the storage tab commands inside a small context of their own, with no real popup or server
 * behind them. A test dispatches a storage event, the bound command runs, and the listeners set in
 * the constructor collect the requests, popups, locks and completions it raises. The test then
 * plays the other side by calling a popup's callbacks or answering a collected request, and checks
 * the tabs and the balance. Many tests index the lists, so the order in which events are raised
 * matters. Class-wide state is reset before and after each test.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Loading;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;
using static Lumvale.Game.Tests.Net.Replies;
using PlacementRecord = Lumvale.Game.Player.Placements.UserRepositoryVO;
using RepositoryOrderBackendStruct = Lumvale.Game.Player.Placements.RepositoryOrderBackendStruct;

namespace Lumvale.Game.Tests.Storage;

/// <summary>The tab commands against a scripted popup and server.</summary>
public sealed class StorageTabCommandTests : EngineFixture
{
    private readonly StorageModel _storage = new();
    private readonly UserModel _user = new();
    private readonly TabContext _context;
    /// <summary>
    /// Requests stay here in the order they were sent, and nothing replies until a test answers
    /// one.
    /// </summary>
    private readonly List<RequestObject> _sent = [];
    private readonly List<PopupEventData> _popups = [];
    /// <summary>
    /// Holds the payloads of the lock event. A finished purchase leaves exactly true, then false.
    /// </summary>
    private readonly List<object?> _locks = [];
    private readonly List<object?> _loaded = [];
    private readonly List<UserAddXpAfterPurchaseCommandVO> _experience = [];

    public StorageTabCommandTests()
    {
        // A context left by earlier code would still count as the first one, so it is removed
        // before this fixture builds its own.
        Context.FirstContext?.OnRemove();
        // The duplicate check asks the class-wide neighbours model whether a visit runs: start with none.
        _ = new Lumvale.Game.Neighbors.GeneralNeighborsModel();
        // These classes keep state outside their instances, which would otherwise carry over from
        // one test to the next.
        SubStorageModel.ResetForTests();
        BuyStorageCommand.ResetForTests();
        LoadFurnitureBaseCommand.ResetForTests();
        // These balances are the base of the sums below: 500 coins pay for tab 4 at 200, and 20
        // cash pays for tab 5 at 15.
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 500, cash = 20 });
        // Three tabs are configured: 3 without a price, 4 for 200 coins through p2, and 5 for 15
        // cash through p1. Tab 3 starts as the current one.
        _storage.Initialize(
            [
                new StorageConfigVO { i = 3, n = "Main" },
                new StorageConfigVO
                {
                    i = 4,
                    p2 = 200,
                    n = "Second",
                },
                new StorageConfigVO
                {
                    i = 5,
                    p1 = 15,
                    n = "Third",
                },
            ],
            0,
            3
        );
        // Only tab 3 is owned at the start, so 4 is the lowest tab still for sale.
        _storage.SetAvailableSubStorages([new PlacementRecord { p = 3, o = 3 }]);
        _context = new TabContext(_storage, _user);
        // Started before the listeners are added and before any test dispatches, so that the
        // bindings are in place.
        _context.Start();
        Listen(ServiceEvents.SERVICE_REQUEST, e => _sent.Add((RequestObject)e!));
        Listen(ApplicationEvents.SHOW_POPUP, e => _popups.Add((PopupEventData)e!));
        Listen(StorageEvent.LOCK_UI, _locks.Add);
        Listen(StorageEvent.LOAD_STORAGE_ASSET_DATA_COMPLETE, _loaded.Add);
        Listen(PurchaseEvents.ADD_EXP, e => _experience.Add((UserAddXpAfterPurchaseCommandVO)e!));
    }

    public override void Dispose()
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        _context.OnRemove();
        SubStorageModel.ResetForTests();
        BuyStorageCommand.ResetForTests();
        LoadFurnitureBaseCommand.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Hands the handler only the event's payload. The listener sits on the context's own
    /// dispatcher, the same one the tests dispatch to.
    /// </summary>
    private void Listen(Enum key, Action<object?> handler) =>
        _context.Dispatcher.AddListener(EventKey.Of(key), e => handler(e.Data));

    private SubStorageModel Tab(int id) => _storage.GetSubStorageModel(id)!;

    /// <summary>
    /// Stands in for a tab click by sending the tab's model as the payload. The bound command
    /// decides whether that switches tabs, offers a purchase or does nothing.
    /// </summary>
    private void Click(int id) =>
        _context.Dispatcher.Dispatch(StorageEvent.CHANGE_CURRENT_MODEL, Tab(id));

    // The reply is read on a worker and turned into items over frames: step until the load ends.
    private void AnswerAndLoad(RequestObject request, string json, int tab)
    {
        Answer(request, ResponseType.SUCCESS, json);
        Assert.True(RunUntil(() => !Tab(tab).IsLoadingNow));
    }

    /// <summary>
    /// Carries no payload, so the command works on whichever tab is current at that moment.
    /// </summary>
    private void LoadCurrent() =>
        _context.Dispatcher.Dispatch(StorageEvent.LOAD_STORAGE_ASSET_DATA);

    [Fact]
    public void Clicking_the_current_tab_does_nothing_and_a_tab_for_sale_offers_the_lowest_one()
    {
        var reported = new List<SubStorageModel?>();
        _storage.OnChangeCurrentSubStorageEvent += reported.Add;

        // Tab 3 is already current, so neither a change report nor a popup may follow.
        Click(3);
        Assert.Empty(reported);
        Assert.Empty(_popups);

        // Tab 5 is clicked but the offer carries tab 4, the lowest one not owned. The current tab
        // stays 3, since an offer alone switches nothing.
        Click(5);
        var offer = Assert.Single(_popups);
        Assert.Equal(PopupContentTypes.BUY_NEW_STORAGE_POPUP_CONTENT, offer.contentType);
        Assert.Same(Tab(4), offer.data);
        Assert.Equal(3, _storage.currentStoragePlacementId);
    }

    [Theory]
    [InlineData("tab offer")]
    [InlineData("search")]
    public void A_storage_popup_dropped_unseen_from_its_queue_ends_its_command(string popup)
    {
        if (popup == "search")
            _context.Dispatcher.Dispatch(CrossContextUIEvents.SHOW_SEARCH_ASSETS_POPUP);
        else
            Click(5);
        var request = Assert.Single(_popups);
        // The callback's target is the command itself, which gives the test a way to watch its
        // lifetime. This holds only while the callback is an instance method or a lambda that
        // captures nothing but the command.
        var command = Assert.IsAssignableFrom<Command>(request.CancelCallback!.Target);
        Assert.True(command.IsRetained);

        // Dropping the request must release the retained command, because a popup that was never
        // shown can bring no answer from the player.
        request.Dropped();

        Assert.True(command.IsReleased);
        // Nothing was bought or asked for.
        Assert.Equal((500u, 20u), (_user.GetCoins(), _user.GetCash()));
        Assert.Empty(_sent);
    }

    [Fact]
    public void A_bought_tab_is_owned_charged_and_gives_experience_and_a_second_purchase_waits()
    {
        Click(4);
        // Confirming charges at once, before any reply: 500 - 200 leaves 300 coins. The lock is
        // raised at the same moment.
        _popups[0].SuccessCallback!(null);

        Assert.Equal([true], _locks);
        Assert.Equal(300u, _user.GetCoins());
        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.BUY_PLACEMENT, request.action);
        Assert.Equal(
            """{"placement_id":4,"use_resource":0}""",
            JsonConvert.SerializeObject(request.data)
        );

        // The tab is not owned until the reply comes, so a click still offers it. Confirming that
        // second offer must not send another request while the first one waits.
        Click(4);
        _popups[1].SuccessCallback!(null);
        Assert.Single(_sent);

        // The reply supplies the tab's name and order. It must not charge again, so the coins stay
        // at 300, and the experience is granted only now, for the 200 coins spent.
        Answer(request, ResponseType.SUCCESS, """{"placement":{"p":4,"o":9,"n":"Mine","c":0}}""");

        Assert.True(Tab(4).isAvailable);
        Assert.Equal(("Mine", 9), (Tab(4).GetName(), (int)Tab(4).userOrder));
        Assert.Equal([true, false], _locks);
        Assert.Equal(300u, _user.GetCoins());
        Assert.Equal(200u, Assert.Single(_experience).coins);
        // With 3 and 4 owned, the next tab for sale is 5.
        Assert.Equal(5, _storage.GetNotAvailableWithMinId()!.placementID);
    }

    [Fact]
    public void A_second_offer_of_a_tab_bought_meanwhile_buys_nothing_when_confirmed()
    {
        // Both offers are opened before either is confirmed, so the second one still holds tab 4
        // after it has been bought.
        Click(4);
        Click(4);
        Assert.Equal(2, _popups.Count);
        _popups[0].SuccessCallback!(null);
        Answer(_sent[0], ResponseType.SUCCESS, """{"placement":{"p":4,"o":4,"n":"","c":0}}""");

        // No purchase is waiting any more, so ownership of the tab has to stop this one. The coins
        // stay at 300, no lock is raised, and no new offer replaces the old one.
        _popups[1].SuccessCallback!(null);

        Assert.Single(_sent);
        Assert.Equal(300u, _user.GetCoins());
        Assert.Equal(2, _popups.Count);
        Assert.Equal([true, false], _locks);
    }

    [Fact]
    public void A_tab_purchase_the_last_run_left_waiting_does_not_refuse_the_next_runs()
    {
        Click(4);
        _popups[0].SuccessCallback!(null);
        Assert.Single(_sent);

        // The game starts again: the old run's request never gets its reply.
        BuyStorageCommand.ResetForApplicationReInit();
        // The first purchase left 300 coins, enough for another 200, so a missing second request
        // could not be blamed on the balance.
        Click(4);
        _popups[1].SuccessCallback!(null);

        Assert.Equal(2, _sent.Count(r => r.action == RequestActionType.BUY_PLACEMENT));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_purchase_gives_back_exactly_the_price_in_its_currency(bool cashTab)
    {
        // The offer is for the lowest tab not owned, so tab 4 has to be owned before a click can
        // offer the cash tab 5.
        if (cashTab)
            _storage.AddNewAvailableStorage(new PlacementRecord { p = 4, o = 4 });
        Click(cashTab ? 5 : 4);
        _popups[0].SuccessCallback!(null);
        // Only the tab's own currency moves: tab 5 leaves 5 cash and 500 coins, tab 4 leaves 20
        // cash and 300 coins.
        Assert.Equal(
            cashTab ? (20u - 15u, 500u) : (20u, 300u),
            (_user.GetCash(), _user.GetCoins())
        );

        // The refusal restores both balances to 20 and 500, leaves the tab unowned, lifts the lock
        // and shows the error popup last. No experience is given.
        Answer(_sent[0], ResponseType.ERROR, """{"error":"no"}""");

        Assert.Equal((20u, 500u), (_user.GetCash(), _user.GetCoins()));
        Assert.False(Tab(cashTab ? 5 : 4).isAvailable);
        Assert.Equal(PopupContentTypes.OOPS_POPUP, _popups[^1].contentType);
        Assert.Equal([true, false], _locks);
        Assert.Empty(_experience);
    }

    [Fact]
    public void Too_little_money_sends_nothing_and_closing_the_no_money_popup_offers_the_tab_again()
    {
        var noMoney = new List<NoMoneyCommandData>();
        Listen(PurchaseEvents.SHOW_NO_MONEY_POPUP, e => noMoney.Add((NoMoneyCommandData)e!));
        // 100 coins do not cover the 200 for tab 4, so confirming leads to the no-money popup. The
        // lock is not raised, because nothing is sent.
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 100, cash = 0 });
        Click(4);
        _popups[0].SuccessCallback!(null);

        Assert.Empty(_sent);
        Assert.Empty(_locks);
        // Closing the popup counts as a choice by the player and brings the offer back as a second
        // popup. A popup dropped unseen ends the purchase instead.
        Assert.Single(noMoney).cancelCallback!();
        Assert.Equal(2, _popups.Count);
        Assert.Equal(_popups[0].contentType, _popups[1].contentType);
    }

    [Fact]
    public void A_no_money_popup_dropped_unseen_ends_the_tab_purchase()
    {
        var noMoney = new List<NoMoneyCommandData>();
        Listen(PurchaseEvents.SHOW_NO_MONEY_POPUP, e => noMoney.Add((NoMoneyCommandData)e!));
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 100, cash = 0 });
        Click(4);
        // Taken before confirming, so that the same command can be checked after the no-money
        // popup has been dropped.
        var command = Assert.IsAssignableFrom<Command>(_popups[0].CancelCallback!.Target);
        _popups[0].SuccessCallback!(null);

        // Unlike the cancel callback, this one must not open the offer again: the popup count
        // stays at one and the command is released.
        Assert.Single(noMoney).droppedCallback!();

        Assert.True(command.IsReleased);
        Assert.Single(_popups);
        Assert.Empty(_sent);
    }

    [Fact]
    public void Money_that_arrives_while_the_no_money_popup_waits_buys_the_tab_after_a_fresh_check()
    {
        var noMoney = new List<NoMoneyCommandData>();
        Listen(PurchaseEvents.SHOW_NO_MONEY_POPUP, e => noMoney.Add((NoMoneyCommandData)e!));
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 100, cash = 0 });
        Click(4);
        _popups[0].SuccessCallback!(null);
        var success = Assert.Single(noMoney).paymentSuccessCallback!;

        // Still short: the check is made again, so the popup comes back and nothing is sent.
        success();
        Assert.Empty(_sent);
        Assert.Equal(2, noMoney.Count);

        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 500, cash = 0 });
        // The failed recheck raised a second popup, and its callback carries the purchase on. Now
        // 500 - 200 leaves 300 coins.
        noMoney[1].paymentSuccessCallback!();
        Assert.Single(_sent);
        Assert.Equal(300u, _user.GetCoins());
    }

    [Fact]
    public void A_loaded_tab_completes_at_once_and_a_failed_load_frees_the_tab_for_the_next_try()
    {
        var failed = new List<object?>();
        Listen(StorageEvent.LOAD_STORAGE_ASSET_DATA_FAILED, failed.Add);
        LoadCurrent();
        var first = Assert.Single(_sent);
        Answer(first, ResponseType.ERROR, "{}");
        // The loading mark must fall after an error as well, otherwise the tab would look busy and
        // the next try could not send its request.
        Assert.False(Tab(3).IsLoadingNow);
        Assert.Empty(_loaded);
        Assert.Same(Tab(3), Assert.Single(failed));

        LoadCurrent();
        // A second request exists only because the failed load freed the tab. An empty asset list
        // still counts as a complete load.
        AnswerAndLoad(_sent[1], """{"assets":[]}""", 3);
        Assert.Same(Tab(3), Assert.Single(_loaded));

        // The tab is loaded by now, so the third call sends nothing, yet it still reports
        // completion: two requests and two completions in all.
        LoadCurrent();
        Assert.Equal(2, _sent.Count);
        Assert.Equal(2, _loaded.Count);
        Assert.Single(failed);
    }

    [Fact]
    public void A_tab_left_while_loading_completes_silently()
    {
        // Tab 4 is made owned so that the click below really switches to it instead of opening a
        // purchase offer.
        _storage.AddNewAvailableStorage(new PlacementRecord { p = 4, o = 4 });
        LoadCurrent();
        Click(4);

        AnswerAndLoad(_sent[0], """{"assets":[]}""", 3);

        // The assets are kept even though the player has moved on. Only the completion event is
        // held back, as it would concern a tab that is no longer current.
        Assert.True(Tab(3).IsLoadedAssets);
        Assert.Empty(_loaded);
    }

    [Fact]
    public void New_tab_orders_are_saved_in_one_request_and_an_empty_list_sends_nothing()
    {
        _context.Dispatcher.Dispatch(
            StorageEvent.SWAP_TABS,
            new List<RepositoryOrderBackendStruct>()
        );
        Assert.Empty(_sent);

        _context.Dispatcher.Dispatch(
            StorageEvent.SWAP_TABS,
            new List<RepositoryOrderBackendStruct>
            {
                new() { p = 4, o = 7 },
                new() { p = 5, o = 6 },
            }
        );

        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.SAVE_USER_PLACEMENT, request.action);
        // Both tabs travel in one request, in the order of the list, each with its placement and
        // its new order.
        Assert.Equal(
            """{"placements":[{"p":4,"o":7},{"p":5,"o":6}]}""",
            JsonConvert.SerializeObject(request.data)
        );
    }

    [Fact]
    public void An_item_both_in_a_loaded_tab_and_a_room_asks_for_a_cache_refresh()
    {
        var vase = new AssetData(
            new FurnitureVO(new FurnitureVOSerializable { i = 5 }, new FurnitureVOSerializable())
        );
        // Instance number 40 sits in tab 3 only, so the first check below has to find nothing.
        Tab(3)
            .SetAssets([
                vase.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 40),
            ]);
        _context.home.Initialize(
            new Game.Config.Economy.RoomsConfig([
                new RoomConfigVO { i = 102, t = PlacementType.ROOM },
            ])
        );
        var refreshes = 0;
        Listen(ApplicationEvents.NEED_UPDATE_CACHE, _ => refreshes++);

        _context.Dispatcher.Dispatch(AssetEvent.CHECK_DUPLICATES);
        Assert.Equal(0, refreshes);

        // The room now gets an instance with the same number 40. The same check then asks for
        // exactly one refresh.
        _context
            .home.GetRoomModel(102)!
            .SetAssets([
                vase.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 40),
            ]);
        _context.Dispatcher.Dispatch(AssetEvent.CHECK_DUPLICATES);
        Assert.Equal(1, refreshes);
    }

    /// <summary>
    /// An event key of this fixture's own, bound in the test context only to start the duplicate
    /// check.
    /// </summary>
    private enum AssetEvent
    {
        CHECK_DUPLICATES,
    }

    // One damaged record of the start-up list must not leave the player's other tabs for sale.
    [Fact]
    public void A_damaged_record_in_the_start_up_list_costs_only_itself()
    {
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            RequestActionType.GET_USER_REPOSITORIES,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        // The list holds a null, a record whose placement is text instead of a number, and a good
        // one for tab 4. The good one comes last, so reading has to continue past both damaged
        // ones.
        reply.SetData(
            System.Text.Encoding.UTF8.GetBytes(
                """{"placements":[null,{"p":"five","o":2},{"p":4,"o":9,"n":"Toys","c":5}]}"""
            )
        );

        _context.Dispatcher.Dispatch(ResponseActionType.USER_REPOSITORIES, reply);

        // Frames are stepped until the tab becomes owned, so the test does not rely on the reply
        // being handled within the dispatch.
        Assert.True(RunUntil(() => Tab(4).isAvailable));
        Assert.Equal(("Toys", 5), (Tab(4).GetName(), Tab(4).GetCountAssets()));
        Assert.False(Tab(5).isAvailable);
    }

    /// <summary>
    /// Binds the very models the tests hold, so whatever a command changes can be read back from
    /// the fixture's fields.
    /// </summary>
    private sealed class TabContext(StorageModel storage, UserModel user) : Context(null, true)
    {
        /// <summary>
        /// Public so that the duplicate test can set up rooms in the same home model the command
        /// receives.
        /// </summary>
        public readonly Game.Home.UserHomeModel home = new();

        protected override void MapBindings()
        {
            InjectionBinder.Bind<StorageModel>().ToValue(storage);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<AssetManager>().ToValue(new AssetManager());
            InjectionBinder
                .Bind<Game.Pets.Model.GeneralPetModel>()
                .ToValue(new Game.Pets.Model.GeneralPetModel());
            InjectionBinder.Bind<AssetsWithTimerModel>().ToValue(new AssetsWithTimerModel());
            // Each event key starts one command here. A test that dispatches a further key needs
            // its binding added, along with the models its command injects.
            CommandBinder
                .Bind(StorageEvent.LOAD_STORAGE_ASSET_DATA)
                .To<LoadStorageAssetDataCommand>();
            CommandBinder
                .Bind(StorageEvent.CHANGE_CURRENT_MODEL)
                .To<ChangeCurrentSubStorageCommand>();
            CommandBinder.Bind(StorageEvent.BUY_STORAGE).To<BuyStorageCommand>();
            InjectionBinder
                .Bind<SearchAssetsResultsModel>()
                .ToValue(new SearchAssetsResultsModel());
            CommandBinder
                .Bind(CrossContextUIEvents.SHOW_SEARCH_ASSETS_POPUP)
                .To<OnShowSearchAssetsPopupCommand>();
            CommandBinder.Bind(StorageEvent.SWAP_TABS).To<OnChangeOrderSubStoragesCommand>();
            InjectionBinder.Bind<Game.Home.UserHomeModel>().ToValue(home);
            CommandBinder
                .Bind(AssetEvent.CHECK_DUPLICATES)
                .To<CheckDuplicateAssetInstanceInModels>();
            InjectionBinder
                .Bind<Game.Closet.GeneralClosetModel>()
                .ToValue(new Game.Closet.GeneralClosetModel());
            CommandBinder
                .Bind(ResponseActionType.USER_REPOSITORIES)
                .To<OnGetUserRepositoriesCommand>();
        }
    }
}
