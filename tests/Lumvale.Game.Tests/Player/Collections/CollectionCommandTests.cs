/*
 * Runs the collection commands from a dispatched event through to the counts, coins, news and
 * popups that result. The constructor builds the models and a command context around them, then
 * starts lists that gather the requests, news and popups sent out. A test dispatches an event,
 * looks at what was gathered, and answers by hand through Reply or the news callback, so the state
 * before and after the answer can be compared. Static state is cleared both before and after a
 * test.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.Player.Gifts;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player.Collections;

public sealed class CollectionCommandTests : IDisposable
{
    private readonly UserModel _user = new();
    private readonly AwardManager _awards = new();
    private readonly CollectionModel _collections = new();
    private readonly CommandsContext _context;
    private readonly List<RequestObject> _sent;
    private readonly List<AllSendedNewsEventData> _news;
    private readonly List<PopupEventData> _popups;

    public CollectionCommandTests()
    {
        // The first context and the trade-in busy flag are static, so leftovers of another test
        // are cleared before new ones are made.
        Context.FirstContext?.OnRemove();
        TradeInCollectionCommand.ResetBusy();
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 100 });
        _awards.SetupUserModel(_user);
        // Item 11 has no trade limit and costs one piece per trade-in, item 12 costs two, and a
        // trade-in pays 30 coins.
        _collections.Initialize(
            new CollectionConfig([
                new CollectionVO
                {
                    id = 1,
                    awardID = 9,
                    items =
                    [
                        new CollectionItemVO { id = 11 },
                        new CollectionItemVO { id = 12, tradeLimit = 2 },
                    ],
                },
            ]),
            new AwardsConfig([new AwardVO { id = 9, coins = 30 }]),
            null
        );
        // Three and four pieces allow two trade-ins, the lower of 3 / 1 and 4 / 2.
        _collections.SetUserData([new() { id = 11, count = 3 }, new() { id = 12, count = 4 }]);
        _context = new CommandsContext(_awards);
        _context.Start();
        // The lists must be listening before a test dispatches, since they gather events as they
        // come.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _news = _context.Dispatcher.Heard<AllSendedNewsEventData>(NewsEvents.SEND_NEWS);
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
    }

    public void Dispose()
    {
        _context.OnRemove();
        TradeInCollectionCommand.ResetBusy();
        _collections.DestroyModel();
    }

    /// <summary>
    /// Answers a request as the server would: the reply repeats the request's action and counter,
    /// carries an empty object or an error body, and goes straight to the request's callback.
    /// </summary>
    private void Reply(RequestObject request, bool success)
    {
        var reply = new ResponseObject(
            success ? ResponseType.SUCCESS : ResponseType.ERROR,
            request.action,
            request.counter,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(Encoding.UTF8.GetBytes(success ? "{}" : """{"m":"no","c":403}"""));
        request.GetCallback()!.Invoke(reply);
    }

    private uint Held(uint id) => _collections.GetCollectionItemByID(id)!.GetUserCount();

    [Fact]
    public void A_trade_in_waits_for_the_server_and_a_second_one_meanwhile_is_ignored()
    {
        var beach = _collections.GetCollectionDataByID(1)!;
        _context.Dispatcher.Dispatch(CollectionsEvent.TRADE_IN_COLLECTION, (beach, 2));
        _context.Dispatcher.Dispatch(CollectionsEvent.TRADE_IN_COLLECTION, (beach, 1));

        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.TRADE_COLLECTIONS_ACTION, request.action);
        Assert.Equal((3u, 4u), (Held(11), Held(12)));

        Reply(request, true);

        // Two sets cost two of item 11 and 2 * 2 of item 12, so 3 and 4 become 1 and 0, and the
        // coins go from 100 to 100 + 2 * 30.
        Assert.Equal((1u, 0u), (Held(11), Held(12)));
        Assert.Equal(160u, _user.GetCoins());
    }

    [Fact]
    public void A_refused_trade_in_keeps_the_counts_says_so_and_can_be_tried_again()
    {
        var beach = _collections.GetCollectionDataByID(1)!;
        _context.Dispatcher.Dispatch(CollectionsEvent.TRADE_IN_COLLECTION, (beach, 1));

        Reply(_sent[0], false);

        Assert.Equal((3u, 4u, 100u), (Held(11), Held(12), _user.GetCoins()));
        Assert.Equal(PopupContentTypes.OOPS_POPUP, Assert.Single(_popups).contentType);
        _context.Dispatcher.Dispatch(CollectionsEvent.TRADE_IN_COLLECTION, (beach, 1));
        // A second request shows that the refusal released the busy flag; while it was set, the
        // dispatch would have been ignored.
        Assert.Equal(2, _sent.Count);
    }

    [Theory]
    [InlineData(true, 2u, 1)]
    [InlineData(false, 3u, 0)]
    public void A_simple_gift_lowers_the_count_only_once_sent(bool sent, uint left, int told)
    {
        var thanks = 0;
        _context.Dispatcher.Dispatch(
            ApplicationEvents.SIMPLE_GIFT_COLLECION_ITEM,
            new GiftData(GiftOriginOwners.COLLECTIONS, PopupQueueType.Popup)
            {
                collectionsItem = _collections.GetCollectionItemByID(11),
                giftReceiverID = 77,
                GiftSuccessAction = _ => thanks++,
            }
        );

        var news = Assert.Single(Assert.Single(_news).newsList);
        Assert.Equal((77u, NewsTypes.GIFT), (news.recipientID, news.newsType));
        Assert.Equal((11u, 1u, false), Assert.Single(news.collections));
        // The count waits for this callback: true takes one piece from three and runs
        // GiftSuccessAction once, false leaves both alone.
        _news[0].callback!(sent);
        Assert.Equal((left, told), (Held(11), thanks));
    }

    private sealed class CommandsContext(AwardManager awards) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<AwardManager>().ToValue(awards);
            CommandBinder.Bind(CollectionsEvent.TRADE_IN_COLLECTION).To<TradeInCollectionCommand>();
            CommandBinder
                .Bind(ApplicationEvents.SIMPLE_GIFT_COLLECION_ITEM)
                .To<SimpleGiftCollectionItemCommand>();
        }
    }
}
