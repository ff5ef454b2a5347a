/*
 * Puts an `ApplicationService` on a fake socket behind `TradeInCommand`. A listener records each
 * request the command dispatches and passes it to the service, and `Answer` hands the service a
 * reply built for that request. The callbacks therefore run by way of the service and its list of
 * pending requests, not by a direct call from the test. The configuration model is reset after
 * each test along with the context.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Net;
using Lumvale.Game.Player.TradeIn;
using Lumvale.Game.Tests.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player;

/// <summary>Trades sent through the real session, so that its shared error handling takes part.</summary>
public sealed class TradeInTests : NetFixture
{
    private const uint CoinsForTickets = 4;
    private const uint CoinsForAnItem = 5;

    private readonly FakeSocket _socket = new();
    private readonly ApplicationService _service;
    private readonly TradeContext _context;
    private readonly List<RequestObject> _sent = [];
    private readonly List<bool> _heard = [];

    public TradeInTests()
    {
        Context.FirstContext?.OnRemove();
        _service = ConnectedSession(_socket);

        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.TRADE_IN_CONFIG,
            new TradeInConfig([
                new TradeInConfigItem
                {
                    // No amounts are set, since these tests look only at which requests the source
                    // and destination types lead to.
                    tradeInID = CoinsForTickets,
                    sourceType = TradeInType.COIN,
                    destinationType = TradeInType.RESOURCE,
                },
                new TradeInConfigItem
                {
                    tradeInID = CoinsForAnItem,
                    sourceType = TradeInType.COIN,
                    destinationType = TradeInType.ASSET,
                },
            ])
        );
        _context = new TradeContext(configs);
        _context.Start();
        // Recording comes before sending, so `_sent` keeps the order of dispatch even if passing a
        // request on were to cause another.
        _context.Dispatcher.AddListener(
            EventKey.Of(ServiceEvents.SERVICE_REQUEST),
            e =>
            {
                var request = (RequestObject)e.Data!;
                _sent.Add(request);
                _service.Request(request);
            }
        );
    }

    /// <summary>
    /// The context goes first, so the command side is shut down before the configuration is reset
    /// and the base fixture cleans up the network side.
    /// </summary>
    public override void Dispose()
    {
        _context.OnRemove();
        ApplicationConfigsModel.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// The reply repeats the action and counter of the recorded request so that the service can
    /// pair the two. The counter is read only now, after the request has passed through the
    /// service.
    /// </summary>
    private void Answer(RequestObject request, ResponseType type) =>
        _service.Response(
            Reply(
                type,
                request.action,
                request.counter,
                type == ResponseType.ERROR ? "{\"m\":\"no\",\"c\":500}" : "{}"
            )
        );

    private void Trade(uint id) =>
        _context.Dispatcher.Dispatch(
            ApplicationEvents.TRADE_IN,
            new TradeInData(id, 1, done => _heard.Add(done))
        );

    /// <summary>
    /// After the trade at index 0 succeeds, index 1 reads the resources and index 2 the player
    /// data. Index 2 is never answered, so the report cannot depend on it.
    /// </summary>
    [Theory]
    [InlineData(ResponseType.SUCCESS)]
    // The refresh has the shared error handling; its caller must still hear that the trade was made.
    [InlineData(ResponseType.ERROR)]
    public void A_trade_refreshes_both_sides_and_reports_once_the_traded_for_side_answers(
        ResponseType refreshReply
    )
    {
        Trade(CoinsForTickets);
        var trade = Assert.Single(_sent);
        Assert.Equal(RequestActionType.TRADE_IN, trade.action);

        Answer(trade, ResponseType.SUCCESS);
        Assert.Equal(
            [RequestActionType.GET_USER_RESOURCES, RequestActionType.GET_USER_DATA],
            _sent.Skip(1).Select(r => r.action)
        );
        Assert.Empty(_heard);

        Answer(_sent[1], refreshReply);
        Assert.Equal([true], _heard);
        // The answered refresh must also leave the pending list, after an error as well as after a
        // success.
        Assert.DoesNotContain(_sent[1], _service.PendingRequests);
    }

    /// <summary>
    /// The item trade fails without sending anything, so the list is still empty when the second
    /// trade starts and `Assert.Single` finds that trade.
    /// </summary>
    [Fact]
    public void A_refused_trade_and_a_trade_for_an_item_report_false()
    {
        Trade(CoinsForAnItem);
        Assert.Empty(_sent);
        Assert.Equal([false], _heard);

        Trade(CoinsForTickets);
        Answer(Assert.Single(_sent), ResponseType.ERROR);
        Assert.Equal([false, false], _heard);
        // Still one request after the refusal, so a refused trade starts no refresh.
        Assert.Single(_sent);
    }

    private sealed class TradeContext(ApplicationConfigsModel configs) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            // Requests are not mapped to a command; the listener added in the constructor carries
            // them to the service.
            CommandBinder.Bind(ApplicationEvents.TRADE_IN).To<TradeInCommand>();
        }
    }
}
