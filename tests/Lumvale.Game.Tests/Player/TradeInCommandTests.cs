/*
 * Runs `TradeInCommand` in a bare context and answers its requests by hand. The constructor stores
 * three trades in the configuration, `Start` dispatches one of them, and the requests it causes
 * gather in `_sent` with the trade itself at index 0 and any refreshes after it. No reply comes
 * unless a test sends one, so the state between two answers can be checked.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Net;
using Lumvale.Game.Player.TradeIn;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Player;

/// <summary>A configured trade against a scripted server: what is sent, in which order, and what the caller hears.</summary>
public sealed class TradeInCommandTests : IDisposable
{
    private const uint CoinsForAutoDaub = 4;
    private const uint CashForCoins = 5;
    private const uint CoinsForItem = 6;

    private readonly TradeContext _context;
    private readonly List<RequestObject> _sent;
    private readonly List<bool> _heard = [];

    public TradeInCommandTests()
    {
        Context.FirstContext?.OnRemove();
        var configs = new ApplicationConfigsModel();
        // The `.invalid` domain is reserved and never resolves, so this setup cannot reach a real
        // host.
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.TRADE_IN_CONFIG,
            new TradeInConfig([
                Trade(CoinsForAutoDaub, TradeInType.COIN, TradeInType.RESOURCE),
                Trade(CashForCoins, TradeInType.CASH, TradeInType.COIN),
                Trade(CoinsForItem, TradeInType.COIN, TradeInType.ASSET),
            ])
        );
        _context = new TradeContext(configs);
        _context.Start();
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    public void Dispose() => _context.OnRemove();

    /// <summary>
    /// Amounts are the same for each trade, so differences between the tests come from the source
    /// and destination types.
    /// </summary>
    private static TradeInConfigItem Trade(uint id, TradeInType from, TradeInType to) =>
        new()
        {
            tradeInID = id,
            sourceType = from,
            sourceValue = 10,
            destinationType = to,
            destinationValue = 3,
        };

    /// <summary>
    /// Each report is appended to `_heard`, so a caller told twice would show up as two entries.
    /// </summary>
    private void Start(uint tradeId, uint count = 1) =>
        _context.Dispatcher.Dispatch(
            EventKey.Of(ApplicationEvents.TRADE_IN),
            new TradeInData(tradeId, count, _heard.Add)
        );

    /// <summary>
    /// Resources are what this trade buys, so they are read first, and the player data that holds
    /// the coins comes second.
    /// </summary>
    [Fact]
    public void A_trade_refreshes_the_traded_for_side_first_and_reports_once_it_is_read_again()
    {
        Start(CoinsForAutoDaub, 2);

        var trade = Assert.Single(_sent);
        Assert.Equal(RequestActionType.TRADE_IN, trade.action);
        var payload = Assert.IsType<TradeInRequestData>(trade.data);
        Assert.Equal((CoinsForAutoDaub, 2u), (payload.tradeID, payload.count));

        Answer(trade, ResponseType.SUCCESS);
        Assert.Equal(
            [RequestActionType.GET_USER_RESOURCES, RequestActionType.GET_USER_DATA],
            _sent.Skip(1).Select(r => r.action)
        );
        Assert.Empty(_heard);
        // The second refresh has no callback, so the report can hang only on the first one.
        Assert.Null(_sent[2].GetCallback());

        // Even a failed refresh reports true, because the trade itself went through.
        Answer(_sent[1], ResponseType.ERROR);
        Assert.Equal([true], _heard);
    }

    /// <summary>
    /// Cash and coins both map to the player data request. It is sent once for each side and the
    /// two are not folded into one.
    /// </summary>
    [Fact]
    public void Currencies_on_both_sides_are_read_again_through_the_player_data()
    {
        Start(CashForCoins);
        Answer(_sent[0], ResponseType.SUCCESS);

        Assert.Equal(
            [RequestActionType.GET_USER_DATA, RequestActionType.GET_USER_DATA],
            _sent.Skip(1).Select(r => r.action)
        );
    }

    [Fact]
    public void A_refused_trade_reports_false_and_reads_nothing_again()
    {
        Start(CoinsForAutoDaub);
        Answer(_sent[0], ResponseType.ERROR, """{"m":"no money"}""");

        Assert.Equal([false], _heard);
        Assert.Single(_sent);
    }

    /// <summary>
    /// Trade 6 is configured but buys an item, and 99 is not configured at all. Both are turned
    /// down before anything is sent, so the caller hears false during the dispatch itself.
    /// </summary>
    [Theory]
    [InlineData(CoinsForItem)]
    [InlineData(99u)]
    public void A_trade_for_an_item_or_an_unknown_trade_reports_false_at_once(uint tradeId)
    {
        Start(tradeId);

        Assert.Equal([false], _heard);
        Assert.Empty(_sent);
    }

    private sealed class TradeContext(ApplicationConfigsModel configs) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            // Requests have no command here; they are only recorded for the test to answer.
            CommandBinder.Bind(ApplicationEvents.TRADE_IN).To<TradeInCommand>();
        }
    }
}
