/*
 * Walks GiftToNeighborCommand through its popups without showing them, and checks what leaves the
 * giver, what is sent and what returns after a refusal. A test dispatches GIFT_ITEM with a
 * GiftData, the command asks for each step by a SHOW_POPUP event, and the test calls that popup's
 * callbacks in the player's place. Once the choices are complete a SEND_NEWS event is recorded,
 * whose callback takes the server's verdict. Goods and coins are taken when the gift is sent and
 * given back if the verdict is false. Static ids and class-wide models are put back in Dispose.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Gifts;
using Lumvale.Game.Player.Gifts.Views;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player;

/// <summary>Giving to a neighbour: the popups walked forwards and back, what is taken, and how it settles.</summary>
public sealed class GiftTests : IDisposable
{
    private const int StorageTab = 3;
    private readonly UserModel _user = new();
    private readonly StorageModel _storage = new();
    private readonly UserHomeModel _home = new();
    private readonly GeneralNeighborsModel _neighbors = new();
    private readonly GiftContext _context;
    private readonly List<PopupEventData> _popups;
    private readonly List<AllSendedNewsEventData> _sent;
    private readonly List<UserAddXpAfterPurchaseCommandVO> _experience;
    private readonly List<Lumvale.Game.Hud.BubbleMessageEventData> _said;
    private readonly NeighborModel _wren = new() { userID = 42, name = "Wren" };
    /// <summary>
    /// The lamps of a test share this one asset with a price of 100 coins, so the number bought is
    /// counted here and not on an instance.
    /// </summary>
    private readonly AssetData _lamp = new(
        new FurnitureVO(
            new FurnitureVOSerializable { i = 2001, p2 = 100 },
            new FurnitureVOSerializable()
        )
    );

    public GiftTests()
    {
        // The bubbles say the pack's words, whichever test ran before.
        Lumvale.Game.Tests.UI.UiScreen.EnsureEnglishTexts();
        Context.FirstContext?.OnRemove();
        // The preselected receiver is static and outlives a test; -1 means that none is chosen.
        GiftToNeighborCommand.neighborGiftIDFromNews = -1;
        // The 500 coins are the starting point for the sums in the purchase tests.
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 500 });
        _storage.Initialize([new StorageConfigVO { i = StorageTab }], StorageTab, 10);
        _storage.GetCurrentSubStorageModel()!.SetAssets([]);
        _neighbors.AddNeighbor(_wren);
        _context = new GiftContext(this);
        _context.Start();
        // The lists fill as events are dispatched, so they are attached before the first gift or
        // its first popup would be missed.
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        _sent = _context.Dispatcher.Heard<AllSendedNewsEventData>(NewsEvents.SEND_NEWS);
        _experience = _context.Dispatcher.Heard<UserAddXpAfterPurchaseCommandVO>(
            PurchaseEvents.ADD_EXP
        );
        _said = _context.Dispatcher.Heard<Lumvale.Game.Hud.BubbleMessageEventData>(
            Lumvale.Game.Hud.BubbleMessageEvent.SHOW
        );
    }

    public void Dispose()
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        _context.OnRemove();
        // The model is the class-wide one: a visit left running would make later tests see a neighbour's home.
        _neighbors.LeaveVisitedNeighbor(false);
        GiftToNeighborCommand.neighborGiftIDFromNews = -1;
        // Empties the class-wide slot so that later tests do not find this home in it.
        UserHomeModel.SetInstance(null);
    }

    /// <summary>
    /// A negative state leaves out the saved record altogether, and dye 0 leaves the lamp undyed.
    /// Lamps made with the defaults differ only in their id, which makes them alike for gifting.
    /// </summary>
    private FurnitureInstance Lamp(uint id, int state = -1, uint dye = 0)
    {
        var saved =
            state < 0
                ? null
                : new FurnitureInstanceSerialized
                {
                    instanceId = id,
                    stateData = new FurnitureStateDataSerialiazed { currentStateID = state },
                };
        var lamp = _lamp.CreateInstance(saved, id);
        if (dye != 0)
            lamp.SetAssetColor(new DyeAssetColorVO { dyeID = dye });
        return lamp;
    }

    /// <summary>
    /// Checks that the newest popup is the expected one, so a test also fails when the command
    /// skips a step or repeats one.
    /// </summary>
    private PopupEventData Last(string content)
    {
        var popup = _popups[^1];
        Assert.Equal(content, popup.contentType);
        return popup;
    }

    /// <summary>
    /// The result must have the type the step expects: a uint count, a tuple of neighbour, message
    /// and wrap flag, a tuple of wrap id and date flag, or a date as a long.
    /// </summary>
    private void Answer(string content, object? result) => Last(content).SuccessCallback!(result);

    /// <summary>
    /// Demands exactly one event with one news item, addressed to Wren. A test that sends several
    /// gifts has to clear `_sent` in between.
    /// </summary>
    private SendNewsEventData SentGift()
    {
        var news = Assert.Single(Assert.Single(_sent).newsList);
        Assert.Equal((NewsTypes.GIFT, 42u), (news.newsType, news.recipientID));
        return news;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Like_items_leave_the_storage_and_come_back_when_the_gift_is_refused(bool sent)
    {
        var tab = _storage.GetCurrentSubStorageModel()!;
        var lamps = new List<BaseAssetInstance>
        {
            Lamp(1),
            Lamp(2, state: 2),
            Lamp(3),
            Lamp(4, dye: 7),
            Lamp(5),
            Lamp(6),
        };
        tab.SetAssets([.. lamps]);
        var (cancelled, succeeded) = (0, 0);
        var gift = new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Dialog)
        {
            giftingAsset = lamps[4],
            GiftCancelAction = () => cancelled++,
            GiftSuccessAction = _ => succeeded++,
        };
        _context.Dispatcher.Dispatch(ApplicationEvents.GIFT_ITEM, gift);

        // Another state or another dye is not the same lamp.
        var (_, _, limit) = ((AssetManager, GiftData, uint))
            Last(PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT).data!;
        // Lamps 1, 3, 5 and 6 are alike, which makes four; lamp 2 has a state and lamp 4 a dye.
        Assert.Equal(4u, limit);
        Answer(PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT, 3u);
        Answer(PopupContentTypes.SELECT_NEIGHBOR_CONTENT, (_wren, "for you", false));

        var news = SentGift();
        Assert.Equal("for you", news.message);
        Assert.Null(news.wrap);
        // The lamp the player picked goes first, and the rest are filled up with like ones in
        // storage order: 5, then 1 and 3.
        Assert.Equal([5u, 1u, 3u], news.assets.Select(a => a.instanceID).ToList());
        // The lamps have left the storage already, before the verdict arrives.
        Assert.Equal([2u, 4u, 6u], tab.assets!.Select(a => a.instanceID).Order());

        _sent[0].callback!(sent);
        Assert.Equal(sent ? (0, 1) : (1, 0), (cancelled, succeeded));
        // As a bought gift does, a sent one names who has it now; a refused one says nothing of it.
        Assert.Equal(sent ? ["Gift sent to Wren!"] : [], _said.Select(m => m.message));
        // The ids are sorted before comparing, so returned lamps may stand anywhere in the
        // storage.
        Assert.Equal(
            sent ? [2u, 4u, 6u] : [1u, 2u, 3u, 4u, 5u, 6u],
            tab.assets!.Select(a => a.instanceID).Order()
        );
    }

    [Theory]
    [InlineData(PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT)]
    [InlineData(PopupContentTypes.SELECT_GIFT_WRAP_CONTENT)]
    public void A_gift_step_dropped_unseen_from_its_queue_ends_the_gift_as_a_cancel(string step)
    {
        var tab = _storage.GetCurrentSubStorageModel()!;
        tab.SetAssets([Lamp(1), Lamp(2)]);
        var cancelled = 0;
        _context.Dispatcher.Dispatch(
            ApplicationEvents.GIFT_ITEM,
            new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Popup)
            {
                giftingAsset = tab.GetInstanceByID(1),
                GiftCancelAction = () => cancelled++,
            }
        );
        // The wrap step is reached only by answering the two popups before it, with the wrap flag
        // set to true.
        if (step == PopupContentTypes.SELECT_GIFT_WRAP_CONTENT)
        {
            Answer(PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT, 1u);
            Answer(PopupContentTypes.SELECT_NEIGHBOR_CONTENT, (_wren, "", true));
        }
        // The callback has to be bound to the command itself for its Target to be a Command. The
        // reference is taken before the drop so that the release can be checked afterwards.
        var command = Assert.IsAssignableFrom<Command>(Last(step).CancelCallback!.Target);

        // Unlike a cancel by the player, which goes one popup back, a drop ends the whole gift
        // from whichever step it hits.
        Last(step).Dropped();

        Assert.Equal(1, cancelled);
        Assert.True(command.IsReleased);
        Assert.Empty(_sent);
        // Nothing was taken yet, so both lamps are still there.
        Assert.Equal(2, tab.GetCountAssets());
    }

    [Fact]
    public void Cancelling_walks_back_one_popup_at_a_time_and_the_wrap_and_date_are_sent()
    {
        var tab = _storage.GetCurrentSubStorageModel()!;
        tab.SetAssets([Lamp(1), Lamp(2), Lamp(3)]);
        var cancelled = 0;
        void Give(uint id) =>
            _context.Dispatcher.Dispatch(
                ApplicationEvents.GIFT_ITEM,
                new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Dialog)
                {
                    giftingAsset = tab.GetInstanceByID(id),
                    GiftCancelAction = () => cancelled++,
                }
            );
        // The true in the receiver's answer asks for a wrap; with false the gift is sent at once
        // and no wrap popup appears.
        void ToWrap()
        {
            Answer(PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT, 1u);
            Answer(PopupContentTypes.SELECT_NEIGHBOR_CONTENT, (_wren, "", true));
        }

        Give(1);
        ToWrap();
        // The true beside the wrap id asks for a date, so the date popup comes next and not the
        // sending.
        Answer(PopupContentTypes.SELECT_GIFT_WRAP_CONTENT, (7851, true));
        Last(PopupContentTypes.SELECT_DATE_CONTENT).CancelCallback!();
        Last(PopupContentTypes.SELECT_GIFT_WRAP_CONTENT).CancelCallback!();
        Last(PopupContentTypes.SELECT_NEIGHBOR_CONTENT).CancelCallback!();
        // The first three cancels only step back, from date to wrap to receiver to count.
        // GiftCancelAction runs when the first popup of the chain is cancelled as well.
        Assert.Equal(0, cancelled);
        Last(PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT).CancelCallback!();
        Assert.Equal(1, cancelled);
        Assert.Empty(_sent);
        Assert.Equal(3, tab.GetCountAssets());

        Give(2);
        ToWrap();
        Answer(PopupContentTypes.SELECT_GIFT_WRAP_CONTENT, (7851, true));
        // The date popup is handed the chosen receiver as its data.
        Assert.Same(_wren, Last(PopupContentTypes.SELECT_DATE_CONTENT).data);
        Answer(PopupContentTypes.SELECT_DATE_CONTENT, 1_800_000_000L);
        Assert.Equal((7851u, 1_800_000_000L), SentGift().wrap);

        // The no-wrap card sends no wrap at all.
        _sent.Clear();
        Give(3);
        ToWrap();
        // No wrap is answered as -1, and without the date flag the gift is sent straight away.
        Answer(PopupContentTypes.SELECT_GIFT_WRAP_CONTENT, (-1, false));
        Assert.Null(SentGift().wrap);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bought_gift_is_paid_when_sent_and_refunded_when_refused(bool sent)
    {
        var bought = Lamp(0);
        // Stands for a gift started from the news: the command takes 42 over into the gift data
        // and resets the static to -1, so the next gift starts without it.
        GiftToNeighborCommand.neighborGiftIDFromNews = 42;
        _context.Dispatcher.Dispatch(
            ApplicationEvents.GIFT_ITEM,
            new GiftData(GiftOriginOwners.SHOP, PopupQueueType.Dialog)
            {
                giftingAsset = bought,
                absoluteCount = 2,
                shopID = 7,
            }
        );
        // A shop gift brings its count along in `absoluteCount`, so the count popup is left out
        // and the receiver is asked first.
        var receiver = Last(PopupContentTypes.SELECT_NEIGHBOR_CONTENT);
        Assert.Equal(
            42,
            ((ValueTuple<GeneralNeighborsModel, GiftData>)receiver.data!).Item2.selectNeighborID
        );
        Assert.Equal(-1, GiftToNeighborCommand.neighborGiftIDFromNews);
        receiver.SuccessCallback!((_wren, "", false));

        Assert.Equal([(2001u, 2u, 7u, false)], SentGift().buyedGiftAssets);
        // Two lamps at 100 coins are paid on sending: 500 - 200 = 300, before any verdict.
        Assert.Equal(300u, _user.GetCoins());
        _sent[0].callback!(sent);
        Assert.Equal(sent ? 300u : 500u, _user.GetCoins());
        // The purchase is counted only once the server accepts the gift, so a refusal leaves
        // nothing to take back here.
        Assert.Equal(sent ? 2u : 0u, _lamp.quantityBoughtTotal);
        if (sent)
        {
            // The event carries the price of one lamp, 100, next to the quantity 2, and not the
            // 200 coins paid.
            var xp = Assert.Single(_experience);
            Assert.Equal(
                (2001u, 2u, 100u, true, true),
                (xp.id, xp.qty, xp.coins, xp.isFromGift, xp.isAddBubble)
            );
        }
        else
            Assert.Empty(_experience);
    }

    [Fact]
    public void A_refused_bought_gift_is_cancelled_by_the_receiver_popup_only()
    {
        var cancelled = 0;
        _context.Dispatcher.Dispatch(
            ApplicationEvents.GIFT_ITEM,
            new GiftData(GiftOriginOwners.SHOP, PopupQueueType.Dialog)
            {
                giftingAsset = Lamp(0),
                absoluteCount = 1,
                GiftCancelAction = () => cancelled++,
            }
        );
        // The receiver popup is the first step of a shop gift, so there is nothing to go back to
        // and the cancel ends it.
        Last(PopupContentTypes.SELECT_NEIGHBOR_CONTENT).CancelCallback!();
        Assert.Equal(1, cancelled);
        Assert.Single(_popups);
        // The coins are untouched because payment waits for the sending.
        Assert.Equal(500u, _user.GetCoins());
    }

    [Fact]
    public void A_refused_resource_gift_is_given_back_once_even_after_the_server_count()
    {
        var water = new ResourceData(
            new ResourceVO { id = 1, limit = 99 },
            UserAccountStatus.Main,
            new FixedClock()
        );
        water.SetUserData(new UserResourceSerializable { count = 10 }, true);
        // Gives four of the water to Wren; clearing `_sent` first lets the test give twice.
        void Give()
        {
            _sent.Clear();
            _context.Dispatcher.Dispatch(
                ApplicationEvents.GIFT_ITEM,
                new GiftData(GiftOriginOwners.RESOURCES, PopupQueueType.Dialog)
                {
                    resourceItem = water,
                }
            );
            Answer(PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT, 4u);
            Answer(PopupContentTypes.SELECT_NEIGHBOR_CONTENT, (_wren, "", false));
        }

        Give();
        Assert.Equal([(1u, 4u)], SentGift().resources);
        // The count drops on sending, 10 - 4 = 6, and the refusal below brings it back to 10.
        Assert.Equal(6, water.GetUserCount());
        _sent[0].callback!(false);
        Assert.Equal(10, water.GetUserCount());

        // The server's count, which never lost the four, arrives before the refusal.
        Give();
        // The count goes from 10 to 6 and back to 10 through the server. Adding the four again on
        // the refusal would give 14, so the command must notice that they are no longer missing.
        water.SetUserData(new UserResourceSerializable { count = 10 }, true);
        _sent[0].callback!(false);
        Assert.Equal(10, water.GetUserCount());
    }

    [Theory]
    [InlineData(3, true, false)]
    [InlineData(4, false, false)]
    // Stored since the game started, the portal's view never looked its room up: the link is only in
    // the player's record.
    [InlineData(3, true, true)]
    [InlineData(4, false, true)]
    public void A_portal_goes_only_while_its_room_is_nearly_empty(
        int roomItems,
        bool given,
        bool neverShown
    )
    {
        _home.Initialize(
            new RoomsConfig([
                new RoomConfigVO
                {
                    i = 150,
                    n = "Portal room",
                    t = PlacementType.ROOM,
                },
            ])
        );
        var room = _home.GetRoomModel(150)!;
        // The ids start at 10 so that none clashes with portal 1. With 3 items the portal may go,
        // with 4 it may not.
        room.SetAssets([
            .. Enumerable.Range(10, roomItems).Select(id => (BaseAssetInstance)Lamp((uint)id)),
        ]);
        var portal = Lamp(1);
        // The link to room 150 is either in the player's record, keyed by the portal's instance
        // id, or on the instance itself. The command has to find it both ways.
        if (neverShown)
            _user.gameInfo.portals = new() { [portal.instanceID] = 150 };
        else
            portal.portalPlacementID = 150;
        _storage.GetCurrentSubStorageModel()!.SetAssets([portal]);
        var callbacks = 0;
        _context.Dispatcher.Dispatch(
            ApplicationEvents.GIFT_ITEM,
            new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Dialog)
            {
                giftingAsset = portal,
                GiftCancelAction = () => callbacks++,
                GiftSuccessAction = _ => callbacks++,
            }
        );
        // There is one popup in either case: the first gift step when the portal may go, or the
        // refusal when it may not.
        var popup = Assert.Single(_popups);
        Assert.Equal(
            given ? PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT : PopupContentTypes.OOPS_POPUP,
            popup.contentType
        );
        // Neither callback has run at this point, not even for the refused portal.
        Assert.Equal(0, callbacks);
    }

    [Fact]
    public void A_collection_item_given_on_a_visit_goes_to_that_neighbour_with_no_receiver_popup()
    {
        var shell = new Lumvale.Game.Player.Collections.CollectionItemData(
            1,
            0,
            new Lumvale.Game.Player.Collections.CollectionItemVO { id = 7701 }
        );
        shell.SetUserCountFromRequest(3);
        // The visit makes neighbour 42 the receiver, so the gift is sent right after the count is
        // answered.
        _neighbors.VisitNeighborByID(42);
        // Stays null until the success action runs, which receives the count as a boxed uint.
        uint? given = null;
        _context.Dispatcher.Dispatch(
            ApplicationEvents.GIFT_ITEM,
            new GiftData(GiftOriginOwners.COLLECTIONS, PopupQueueType.Dialog)
            {
                collectionsItem = shell,
                GiftSuccessAction = count => given = (uint?)count,
            }
        );
        Answer(PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT, 2u);
        Assert.Equal([(7701u, 2u, false)], SentGift().collections);
        // Three pieces less the two given leave one, taken before the server has answered.
        Assert.Equal(1u, shell.GetUserCount());
        _sent[0].callback!(true);
        Assert.Equal(2u, given);
    }

    // Cards fill a page of three by three before the next page starts to the right: the last scroll
    // shows the last page's last column, and no scroll is offered past it.
    [Theory]
    [InlineData(20, 6)]
    [InlineData(11, 3)]
    [InlineData(12, 3)]
    [InlineData(9, 1)]
    [InlineData(8, 0)]
    [InlineData(7, 0)]
    [InlineData(3, 0)]
    [InlineData(1, -1)]
    public void The_wrap_strip_scrolls_by_columns(int wraps, int maxScroll) =>
        Assert.Equal(maxScroll, GiftWrapScroller.MaxScrollIndex(wraps, 3));

    /// <summary>
    /// Columns and rows are both 163 apart. Card 2 is two columns along, 72.5 + 326 = 398.5, and
    /// card 3 starts the second row at -235.5. Card 9 opens the second page in column 3, 72.5 + 489
    /// = 561.5, back on the top row.
    /// </summary>
    [Fact]
    public void Wrap_cards_fill_a_page_by_rows_then_the_next_page_to_the_right() =>
        Assert.Equal(
            [new(72.5f, -72.5f), new(398.5f, -72.5f), new(72.5f, -235.5f), new(561.5f, -72.5f)],
            new[] { 0, 2, 3, 9 }.Select(GiftWrapScroller.CardPosition)
        );

    /// <summary>
    /// Time stands still, so only gifts and server counts change the resource. Now lies 10,000
    /// seconds into a game day of 86,400 seconds.
    /// </summary>
    private sealed class FixedClock : IResourceClock
    {
        public long Now => 1_700_000_000;
        public long CurrentGameDayStart => 1_699_990_000;
        public long NextGameDayStart => 1_700_076_400;
    }

    /// <summary>
    /// Binds the test's own models, so their state can be asserted directly. GIFT_ITEM is the one
    /// event with a command here; popups and news are only recorded, and the test has to answer
    /// them.
    /// </summary>
    private sealed class GiftContext(GiftTests test) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(test._user);
            InjectionBinder.Bind<AssetManager>().ToValue(new AssetManager());
            InjectionBinder.Bind<StorageModel>().ToValue(test._storage);
            InjectionBinder.Bind<UserHomeModel>().ToValue(test._home);
            InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(test._neighbors);
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(new ApplicationConfigsModel());
            CommandBinder.Bind(ApplicationEvents.GIFT_ITEM).To<GiftToNeighborCommand>();
        }
    }
}
