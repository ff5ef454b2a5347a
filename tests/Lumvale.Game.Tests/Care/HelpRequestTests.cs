/*
 * Dispatches help requests into a small context that binds the event to SendHelpRequestCommand,
 * then reads the news batches, the popups and the counters the command leaves behind. The user and
 * food models are bound as ready-made values, so the command changes the same objects the
 * assertions read. The constructor starts the context and attaches the listeners before any test
 * sends, and Dispose removes the context again.
 */
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Care;

/// <summary>Asking neighbours for an ingredient and sending them one, as batches of news.</summary>
public sealed class HelpRequestTests : IDisposable
{
    private readonly UserModel _user = new();
    private readonly FoodModel _food = new();
    private readonly HelpContext _context;
    private readonly List<AllSendedNewsEventData> _batches;
    private readonly List<PopupEventData> _popups;

    public HelpRequestTests()
    {
        // FirstContext is static, so one left behind by another test is removed before this test
        // starts its own.
        Context.FirstContext?.OnRemove();
        _food.AddAskLimit(10);
        _context = new HelpContext(_user, _food);
        _context.Start();
        _batches = _context.Dispatcher.Heard<AllSendedNewsEventData>(NewsEvents.SEND_NEWS);
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
    }

    public void Dispose() => _context.OnRemove();

    private void Send(HelpRequestTypes type, params uint[] users) =>
        _context.Dispatcher.Dispatch(FoodEvents.SEND_HELP_REQUEST, (type, users.ToList(), 42u));

    /// <summary>
    /// The limit is 10. Asking 3 after 7 lands exactly on it and shows the popup; 3 after 8 makes
    /// 11, which is counted in full but passes the limit without a popup.
    /// </summary>
    [Theory]
    [InlineData(7u, 3, true)]
    [InlineData(8u, 3, false)]
    [InlineData(0u, 3, false)]
    public void An_ask_is_one_news_per_neighbour_and_only_reaching_the_limit_says_so(
        uint before,
        int neighbours,
        bool told
    )
    {
        _user.userFood.currentAskCounter = before;
        var users = Enumerable.Range(1, neighbours).Select(i => (uint)i).ToArray();

        Send(HelpRequestTypes.ASK, users);

        var batch = Assert.Single(_batches);
        Assert.Equal(users, batch.newsList.Select(n => n.recipientID));
        Assert.All(batch.newsList, n => Assert.Equal(NewsTypes.HELP_REQUEST, n.newsType));
        Assert.Equal(before + (uint)neighbours, _user.userFood.currentAskCounter);
        // Besides the total, each neighbour has a count of their own, which goes from no entry to
        // 1 on the first ask.
        Assert.Equal(1u, _user.userFood.neighborAskLimit[2]);
        Assert.Equal(told, _popups.Count == 1);
        Assert.Equal(0u, _user.userFood.currentSendCounter);
    }

    [Fact]
    public void A_gift_counts_against_the_send_limit_and_a_gift_to_nobody_changes_nothing()
    {
        Send(HelpRequestTypes.SEND, 5, 6);
        Send(HelpRequestTypes.SEND);

        // A gift to nobody still sends a batch, only with an empty list, so the send counter stays
        // at the 2 from the first call.
        Assert.Equal(2, _batches.Count);
        Assert.All(_batches[0].newsList, n => Assert.Equal(NewsTypes.GIFT, n.newsType));
        Assert.Empty(_batches[1].newsList);
        Assert.Equal(2u, _user.userFood.currentSendCounter);
        Assert.Equal(0u, _user.userFood.currentAskCounter);
        Assert.Empty(_user.userFood.neighborAskLimit);
        Assert.Empty(_popups);
    }

    [Fact]
    public void A_refused_batch_reads_the_counts_again_and_a_sent_one_does_not()
    {
        var reloads = _context.Dispatcher.Heard<object>(UserEvents.GET_USER_LIMITS);
        Send(HelpRequestTypes.ASK, 1, 2);
        Send(HelpRequestTypes.SEND, 3);

        // The callback is called by hand with the outcome of the batch; only false makes the
        // command ask for the limits again.
        _batches[0].callback!(true);
        Assert.Empty(reloads);
        _batches[1].callback!(false);
        Assert.Single(reloads);
    }

    private sealed class HelpContext(UserModel user, FoodModel food) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<FoodModel>().ToValue(food);
            CommandBinder.Bind(FoodEvents.SEND_HELP_REQUEST).To<SendHelpRequestCommand>();
        }
    }
}
