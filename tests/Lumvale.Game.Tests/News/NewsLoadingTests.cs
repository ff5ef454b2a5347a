/*
 * Drives the loading, pushing and validating of news through real commands, with the test playing
 * the server. LoadingContext binds the models and commands; a test dispatches an event, the
 * requests the commands send out are recorded in _sent, and Answer feeds a reply to one of them,
 * which may bring the next request. The results are read from the shared NewsModel or from events
 * recorded with Heard. Requests are addressed by their place in _sent, so the order in which the
 * commands send them is part of what is tested. Several models are kept in static fields, which is
 * why setup and Dispose both reset them.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Game.News;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json.Linq;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.News;

/// <summary>Loading the news kind by kind and rejecting what went stale, against a scripted server.</summary>
public sealed class NewsLoadingTests : IDisposable
{
    /// <summary>
    /// In seconds, the unit of the news timestamps.
    /// </summary>
    private const long Day = 86400;

    private readonly NewsModel _news = new();
    private readonly ApplicationConfigsModel _configs = new();
    private readonly LoadingContext _context;
    private readonly List<RequestObject> _sent;
    /// <summary>
    /// Saved before a test replaces the static clock, and put back in Dispose.
    /// </summary>
    private readonly Func<long> _clock = ValidateNewsCommand.Now;

    /// <summary>
    /// A context left over from elsewhere is removed before a new one starts. The configs are set
    /// up before the context that binds them, and recording starts last but ahead of the first
    /// dispatch, so _sent holds the requests from the first one on. The list keeps growing as later
    /// requests go out.
    /// </summary>
    public NewsLoadingTests()
    {
        Context.FirstContext?.OnRemove();
        MiscConfig.ResetForTests();
        _configs.InitParentUrl("https://configs.invalid/");
        _configs.InitConfigs(new ApplicationConfigsStruct());
        _context = new LoadingContext(_news, _configs);
        _context.Start();
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    /// <summary>
    /// MapBindings creates a new AssetManager and closet model, so their static state is reset here
    /// together with the config and the clock.
    /// </summary>
    public void Dispose()
    {
        _context.OnRemove();
        MiscConfig.ResetForTests();
        Game.Assets.AssetManager.ResetForTests();
        Game.Closet.GeneralClosetModel.ResetForTests();
        ValidateNewsCommand.Now = _clock;
    }

    /// <summary>
    /// Builds an answer with a single item from user 7, the id that the search answers below refer
    /// to. With two dollar signs only double braces insert a value; single ones are plain JSON.
    /// </summary>
    private static string News(
        string id,
        NewsTypes type,
        long time = 100,
        string attachments = "[]"
    ) =>
        $$"""{"news":[{"i":"{{id}}","ty":{{(int)type}},"s":0,"int":7,"ti":{{time}},"a":{{attachments}}}]}""";

    /// <summary>
    /// The cast also checks the request: one that carries other data fails the test here.
    /// </summary>
    private static GetNewsRequestData Body(RequestObject request) =>
        (GetNewsRequestData)request.data!;

    /// <summary>
    /// Nothing in the loop catches exceptions, so one thrown while reading, adding, printing or
    /// removing damaged news fails the test.
    /// </summary>
    [Fact]
    public void Damaged_news_answers_are_read_as_far_as_they_go_never_thrown()
    {
        // One of each kind of attachment, a wrap holding a gift, and a reply.
        const string valid = """
            {"news":[
             {"i":"1","ty":3,"s":0,"int":7,"m":"Hi","ti":100,"anid":0,"a":[
              {"i":0,"t":4,"s":0,"d":{"fb":"","fn":"Ola","ln":"Berg","mn":"","nn":"Ola"}},
              {"i":1,"t":2,"s":0,"d":{"a":2001,"q":2,"p":{"s":"Ola"}}},
              {"i":2,"t":5,"s":0,"d":{"a":2107,"q":1,"w":2107,"o":50,"at":[{"i":1,"t":2,"s":0,"d":{"a":2001,"q":1}}]}},
              {"i":3,"t":3,"s":1,"d":{"c":5,"q":1}},
              {"i":4,"t":9,"s":0,"d":{"r":1,"q":3}},
              {"i":5,"t":6,"s":0,"d":{"aids":[31,32]}},
              {"i":6,"t":7,"s":0,"d":{"i":11,"q":2}},
              {"i":7,"t":8,"s":0,"d":{"m":"earlier"}},
              {"i":8,"t":11,"s":0,"d":{"a":4,"g":1}},
              {"i":9,"t":12,"s":0,"d":{"m":"thanks"}}]},
             {"i":"2","ty":10,"s":0,"int":8,"m":"Pip","ti":200,"a":[]},
             {"i":"3","ty":1,"s":0,"int":9,"ti":300,"a":[]}]}
            """;
        // Creating models in the loop changes the static instance, so the current one is kept for
        // the finally block.
        var previous = NewsModel.instance;
        // The same seed damages the text in the same way, so a failure can be repeated.
        var random = new Random(Lumvale.Testing.Mutations.Seed);
        var count = Lumvale.Testing.Mutations.Count(1500);
        var read = 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var reply = new ResponseObject(
                    ResponseType.SUCCESS,
                    RequestActionType.GET_NEWS,
                    1,
                    FormatType.DEFAULT_JSON_SHA256
                );
                reply.SetData(
                    Encoding.UTF8.GetBytes(Lumvale.Testing.Mutations.Apply(random, valid))
                );
                // Text too damaged to give a list of news is skipped and not counted as read.
                if (reply.GetDataAs<AllNewsResponseStruct>()?.news is not { } records)
                    continue;
                read++;
                var model = new NewsModel();
                // The same records are added before and after isInited is set, so both the first
                // loading and a later update, with ids already held, meet the damaged data.
                model.AddNewsRange(records);
                model.isInited = true;
                model.AddNewsRange(records);
                // Works on a copy, because RemoveNews changes the model's list inside the loop.
                foreach (var item in model.news.ToList())
                {
                    // The results are thrown away; the calls are made only to see whether they
                    // throw on half-filled data.
                    _ = item.ToString();
                    _ = item.NonAcceptedGift();
                    foreach (var attachment in item.attachments)
                        _ = attachment.data?.ToString();
                    model.RemoveNews(item.id);
                }
                model.CalculateAndDispatchNewsCount(true);
            }
        }
        finally
        {
            // Set by reflection, and in finally, so that later tests get the earlier instance back
            // even after a failure.
            typeof(NewsModel).GetProperty(nameof(NewsModel.instance))!.SetValue(null, previous);
        }
        Console.WriteLine($"news answers: {count} mutated, {read} read");
        // Without this the test would pass even if no damaged answer had been readable and the
        // model had never been tried.
        Assert.True(read > 0);
    }

    /// <summary>
    /// The full loading runs a chain that asks for one group of kinds after another, with three
    /// separate queries about sent news beside it. The chain's second query gets an error here and
    /// the rest must still follow.
    /// </summary>
    [Fact]
    public void A_kind_the_server_refuses_is_passed_over_and_the_loading_still_completes()
    {
        _context.Dispatcher.Dispatch(NewsEvents.GET_NEWS);

        // The chain's first query, then the three about what the player sent.
        Assert.Equal(4, _sent.Count);
        // A full loading asks for 110 items per query, against 10 in the reduced one.
        Assert.All(_sent, r => Assert.Equal(110u, Body(r).newsCount));
        Assert.Equal([NewsTypes.MESSAGE], Body(_sent[0]).types);
        Assert.Equal(RequestActionType.GET_SENT_GIFTS_NEWS, _sent[2].action);
        Assert.Equal(NewsSendDirections.FROM_ME, Body(_sent[3]).direction);

        // The side queries are answered before the chain's first one, so the test does not lean on
        // replies arriving in the order of the requests. The answer to _sent[0] is what brings
        // _sent[4].
        Answer(_sent[2], ResponseType.SUCCESS, News("sent", NewsTypes.GIFT));
        Answer(_sent[3], ResponseType.SUCCESS, News("asked", NewsTypes.NEIGHBOR_REQUEST_AMP));
        Answer(_sent[1], ResponseType.SUCCESS, """{"news":[]}""");
        Answer(_sent[0], ResponseType.SUCCESS, News("m", NewsTypes.MESSAGE, 500));
        Answer(_sent[4], ResponseType.ERROR, """{"m":"busy","c":500}""");

        // Gifts failed; the chain still asks for the next kind, since the newest item held of it.
        Assert.Equal([NewsTypes.GIFTS_FROM_DEVS], Body(_sent[5]).types);
        // The message held has time 500, but it is of another kind. The start date is taken per
        // kind, so this query begins at 0.
        Assert.Equal(0, Body(_sent[5]).fromDate);
        // Six queries are left, from 5 to 10. Each answer but the last brings the next request,
        // and the model must not count as loaded before the last one is answered.
        for (var i = 5; i < 11; i++)
        {
            Assert.False(_news.isInited);
            Answer(_sent[i], ResponseType.SUCCESS, """{"news":[]}""");
        }
        // The final query asks for all kinds of neighbor requests and their results together.
        Assert.Equal(
            [
                NewsTypes.NEIGHBOR_REQUEST,
                NewsTypes.NEIGHBOR_REQUEST_RESULT,
                NewsTypes.NEIGHBOR_REQUEST_AMP,
                NewsTypes.NEIGHBOR_REQUEST_AMP_RESULT,
                NewsTypes.SUPER_NEIGHBOR_REQUEST,
                NewsTypes.SUPER_NEIGHBOR_REQUEST_RESULT,
            ],
            Body(_sent[10]).types
        );
        // Four requests at the start and seven more from the chain, with no retry of the refused
        // one.
        Assert.Equal(11, _sent.Count);
        Assert.True(_news.isInited);
        // News from the side queries arrives with the ordinary types GIFT and NEIGHBOR_REQUEST_AMP
        // and is stored under the matching "sent" types. Only the gift adds to sentGiftsCount.
        Assert.Equal(NewsTypes.SENT_GIFT, _news.GetNewsByID("sent")!.type);
        Assert.Equal(NewsTypes.SENT_NEIGHBOR_REQUEST, _news.GetNewsByID("asked")!.type);
        Assert.Equal(1u, _news.sentGiftsCount);
    }

    /// <summary>
    /// The payload true selects the reduced loading. It starts with three requests instead of four.
    /// </summary>
    [Fact]
    public void A_reduced_reload_asks_ten_of_each_and_skips_the_received_requests_of_the_player()
    {
        _news.AddNewsRange([
            new NewsDataSerializable
            {
                id = "old",
                type = NewsTypes.MESSAGE,
                timestamp = 900,
            },
        ]);
        _context.Dispatcher.Dispatch(NewsEvents.GET_NEWS, true);

        Assert.Equal(3, _sent.Count);
        Assert.All(_sent, r => Assert.Equal(10u, Body(r).newsCount));
        // A message from time 900 is already held, so only messages since then are asked for.
        Assert.Equal(900, Body(_sent[0]).fromDate);
        // Nothing of these kinds held: asked since the start.
        Assert.Equal(0, Body(_sent[1]).fromDate);
        Answer(_sent[1], ResponseType.SUCCESS, """{"news":[]}""");
        Answer(_sent[2], ResponseType.SUCCESS, """{"news":[]}""");
        // The chain has eight queries. Places 1 and 2 belong to the side queries answered above,
        // so the chain sits at 0 and then at 3 to 9, which is what i + 2 gives for i from 1 to 7.
        for (var i = 0; i < 8; i++)
            Answer(_sent[i == 0 ? 0 : i + 2], ResponseType.SUCCESS, """{"news":[]}""");
        Assert.True(_news.isInited);
    }

    /// <summary>
    /// The null stands in turn among the news, among an item's attachments, and among the gifts
    /// inside a wrap. In all three cases the item "m" must survive.
    /// </summary>
    [Theory]
    [InlineData("""[null,{"i":"m","ty":2,"ti":5}]""")]
    [InlineData("""[{"i":"m","ty":2,"ti":5,"a":[null,{"i":1,"t":4,"d":{"fn":"Ann"}}]}]""")]
    [InlineData("""[{"i":"m","ty":2,"ti":5,"a":[{"i":1,"t":5,"d":{"w":3,"at":[null]}}]}]""")]
    public void An_answer_with_empty_entries_keeps_the_rest_and_the_loading_goes_on(string news)
    {
        _context.Dispatcher.Dispatch(NewsEvents.GET_NEWS, true);
        Answer(_sent[1], ResponseType.SUCCESS, """{"news":[]}""");
        Answer(_sent[2], ResponseType.SUCCESS, """{"news":[]}""");

        Answer(_sent[0], ResponseType.SUCCESS, $$"""{"news":{{news}}}""");
        // The same list comes again as a push, which is read by another command and meets an id
        // that is already held.
        Push($$"""{"news":{{news}}}""");

        Assert.Equal(NewsTypes.MESSAGE, _news.GetNewsByID("m")!.type);
        // The reply to _sent[0] let the chain go on, so its seven remaining queries, 3 to 9, are
        // answered here.
        for (var i = 3; i < 10; i++)
            Answer(_sent[i], ResponseType.SUCCESS, """{"news":[]}""");
        Assert.True(_news.isInited);
    }

    /// <summary>
    /// The limits differ in kind. With 3 configured days a birthday is kept while its age is below
    /// 5 days and rejected at exactly 5. A trophy is still kept at exactly 14 days and rejected a
    /// second later. The guide compares the day of the month and not the age: a day after the 5th
    /// of January it is the 6th and the news goes, while 31 days after it is the 5th of February
    /// and the news stays.
    /// </summary>
    [Theory]
    // A birthday stays its configured days and two more.
    [InlineData(NewsTypes.BIRTHDAY_REMINDER, "[]", 5 * Day - 1, true)]
    [InlineData(NewsTypes.BIRTHDAY_REMINDER, "[]", 5 * Day, false)]
    // A group trophy stays fourteen days.
    [InlineData(NewsTypes.NEWS_FROM_DEVS, """[{"i":1,"t":11,"d":{"ca":2}}]""", 14 * Day, true)]
    [InlineData(NewsTypes.NEWS_FROM_DEVS, """[{"i":1,"t":11,"d":{"ca":2}}]""", 14 * Day + 1, false)]
    // The welcome-gift guide lives on the day of the month it came.
    [InlineData(NewsTypes.GIFTS_FROM_DEVS, """[{"i":1,"t":11,"d":{"ca":4,"gt":1}}]""", 0, true)]
    [InlineData(NewsTypes.GIFTS_FROM_DEVS, """[{"i":1,"t":11,"d":{"ca":4,"gt":1}}]""", Day, false)]
    [InlineData(
        NewsTypes.GIFTS_FROM_DEVS,
        """[{"i":1,"t":11,"d":{"ca":4,"gt":1}}]""",
        31 * Day,
        true
    )]
    // A help request for an ingredient the game does not know.
    [InlineData(NewsTypes.HELP_REQUEST, """[{"i":1,"t":7,"d":{"i":999,"q":1}}]""", 0, false)]
    public void Stale_news_is_rejected_after_the_first_loading(
        NewsTypes type,
        string attachments,
        long age,
        bool kept
    )
    {
        // The 5th of January, noon.
        const long sent = 1767614400;
        // The range of 3 is what makes the birthday cases turn at 5 days.
        _configs.SaveConfig(
            ConfigType.BIRTHDAY_REMINDERS,
            new BirthdayRemindersConfig(
                new BirthdayRemindersConfig.BirthdayReminderVO { reminderDaysRange = 3 }
            )
        );
        // The ingredient list is empty, so the id 999 of the help request cannot be found.
        _configs.SaveConfig(ConfigType.INGREDIENTS_CONFIG, new IngredientsConfig([]));
        // The clock is fixed at the news's own time plus its age, which makes the limits exact to
        // the second. It has to be set before VALIDATE is dispatched.
        ValidateNewsCommand.Now = () => sent + age;
        _news.AddNewsRange(
            JObject.Parse(News("n", type, sent, attachments))["news"]!.ToObject<
                List<NewsDataSerializable>
            >()!
        );

        // Recording must begin before the dispatch below, or the rejection would be missed. The
        // command reports stale news through this event, which is what the test checks.
        var rejected = _context.Dispatcher.Heard<UpdateNewsStatusEventData>(
            NewsEvents.UPDATE_NEWS_STATUS
        );

        _context.Dispatcher.Dispatch(TestEvents.VALIDATE);

        if (kept)
            Assert.Empty(rejected);
        else
            Assert.Equal(
                ("n", NewsStatuses.REJECTED),
                (Assert.Single(rejected).newsID, rejected[0].status)
            );
    }

    /// <summary>
    /// Users 7 and 8 start out alike, both asked from the search and from their gifts. Only user
    /// 7's request is also held in the news, under the id r7, so only that refusal may have an
    /// effect.
    /// </summary>
    [Fact]
    public void A_turned_down_request_leaves_the_list_the_search_and_the_senders_gifts_only_when_it_is_held()
    {
        var neighbors = _context.Neighbors;
        var asked = new NeighborModel { userID = 7 };
        asked.ChangeNeighborRequestStatus(NeighborStatus.REQUEST_SENDED);
        var other = new NeighborModel { userID = 8 };
        other.ChangeNeighborRequestStatus(NeighborStatus.REQUEST_SENDED);
        // The search results hold the same objects as the test, so a status changed through the
        // model shows on asked and other directly.
        neighbors.neighborsBySearchResults["a"] = [asked, other];
        _news.AddNewsRange([
            new NewsDataSerializable
            {
                id = "r7",
                type = NewsTypes.SENT_NEIGHBOR_REQUEST,
                interlocutorID = 7,
            },
            new NewsDataSerializable
            {
                id = "g7",
                type = NewsTypes.GIFT,
                interlocutorID = 7,
            },
            new NewsDataSerializable
            {
                id = "g8",
                type = NewsTypes.GIFT,
                interlocutorID = 8,
            },
        ]);
        // Both were invited from their gifts.
        _news.GetNewsByID("g7")!.interlocutorStatus = NeighborStatus.REQUEST_SENDED;
        // Set by hand after the news is added, so that a reset to NOT_NEIGHBOR can be told from a
        // status that was never set.
        _news.GetNewsByID("g8")!.interlocutorStatus = NeighborStatus.REQUEST_SENDED;

        // No news with the id r8 is held, so this refusal must leave user 8 as asked.
        Push("""{"news":[{"i":"r8","ty":1,"s":3,"int":8}]}""");
        Assert.Equal(NeighborStatus.REQUEST_SENDED, other.status);

        // This one is held: the entry is removed, and user 7 goes back to NOT_NEIGHBOR both in the
        // search results and on the gift g7. User 8 keeps the pending status in both places.
        Push("""{"news":[{"i":"r7","ty":7,"s":3,"int":7}]}""");
        Assert.Null(_news.GetNewsByID("r7"));
        Assert.Equal(NeighborStatus.NOT_NEIGHBOR, asked.status);
        Assert.Equal(NeighborStatus.REQUEST_SENDED, other.status);
        Assert.Equal(NeighborStatus.NOT_NEIGHBOR, _news.GetNewsByID("g7")!.interlocutorStatus);
        Assert.Equal(NeighborStatus.REQUEST_SENDED, _news.GetNewsByID("g8")!.interlocutorStatus);
    }

    /// <summary>
    /// The gift comes from user 7, whose neighbor status is not known yet, so the mailbox first
    /// searches for the sender and opens once the reply is in.
    /// </summary>
    [Fact]
    public void A_refused_search_for_unknown_gift_senders_still_opens_the_mailbox()
    {
        _news.AddNewsRange(
            JObject.Parse(News("g", NewsTypes.GIFT, 100, """[{"i":1,"t":2,"d":{"a":2001}}]"""))[
                "news"
            ]!.ToObject<List<NewsDataSerializable>>()!
        );
        var shown = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);

        _context.Dispatcher.Dispatch(NewsEvents.SHOW_NEWS_POPUP);

        var search = Assert.Single(_sent);
        Assert.Equal(RequestActionType.SEARCH_NEIGHBORS, search.action);
        // Searches are answered by the shared handler unless the asker takes its own error reply.
        Assert.True(search.takesErrorReply);
        // The popup has to wait for the reply; it must not open while the search is still out.
        Assert.Empty(shown);
        // After an error the mailbox opens all the same and the sender's status stays UNDEFINED.
        Answer(search, ResponseType.ERROR, """{"m":"busy","c":500}""");
        Assert.Equal(ShowNewsPopupCommand.ContentName, Assert.Single(shown).contentType);
        Assert.Equal(NeighborStatus.UNDEFINED, _news.GetNewsByID("g")!.interlocutorStatus);
    }

    /// <summary>
    /// The null entry is passed over and the entry for user 7 is still used, so the gift's status
    /// turns from unknown to NOT_NEIGHBOR before the single popup is checked.
    /// </summary>
    [Fact]
    public void A_search_answer_with_an_empty_entry_still_patches_the_senders_and_opens_the_mailbox()
    {
        _news.AddNewsRange(
            JObject.Parse(News("g", NewsTypes.GIFT, 100, """[{"i":1,"t":2,"d":{"a":2001}}]"""))[
                "news"
            ]!.ToObject<List<NewsDataSerializable>>()!
        );
        var shown = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        _context.Dispatcher.Dispatch(NewsEvents.SHOW_NEWS_POPUP);

        Answer(
            Assert.Single(_sent),
            ResponseType.SUCCESS,
            """{"neighbors":[null,{"i":7,"s":0}]}"""
        );

        Assert.Equal(ShowNewsPopupCommand.ContentName, Assert.Single(shown).contentType);
        Assert.Equal(NeighborStatus.NOT_NEIGHBOR, _news.GetNewsByID("g")!.interlocutorStatus);
    }

    /// <summary>
    /// Delivers news that no request asked for. The reply goes straight to the push event, so
    /// nothing is added to _sent and no chain moves on.
    /// </summary>
    private void Push(string json)
    {
        var push = new ResponseObject(
            ResponseType.SUCCESS,
            RequestActionType.GET_NEWS,
            0,
            FormatType.DEFAULT_JSON_SHA256
        );
        push.SetData(Encoding.UTF8.GetBytes(json));
        _context.Dispatcher.Dispatch(NewsEvents.GET_PUSH_UPDATE_NEWS_DATA, push);
    }

    /// <summary>
    /// An event key of the tests' own, bound below to ValidateNewsCommand so that the validation
    /// can be run alone, without a loading before it.
    /// </summary>
    private enum TestEvents
    {
        VALIDATE = 990001,
    }

    /// <summary>
    /// Holds the bindings the news commands need. The news and config models are passed in, so the
    /// tests can prepare them and read the results from the same objects.
    /// </summary>
    private sealed class LoadingContext(NewsModel news, ApplicationConfigsModel configs)
        : Context(null, true)
    {
        /// <summary>
        /// Exposed so that a test can fill the search results the commands will work on.
        /// </summary>
        public GeneralNeighborsModel Neighbors { get; } = new();

        protected override void MapBindings()
        {
            InjectionBinder.Bind<NewsModel>().ToValue(news);
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(Neighbors);
            // The models from here on start empty; they are bound so that the commands' injections
            // can be filled.
            InjectionBinder
                .Bind<Game.Assets.AssetManager>()
                .ToValue(new Game.Assets.AssetManager());
            InjectionBinder.Bind<FoodModel>().ToValue(new FoodModel());
            InjectionBinder
                .Bind<Game.Storage.StorageModel>()
                .ToValue(new Game.Storage.StorageModel());
            InjectionBinder
                .Bind<Game.Closet.GeneralClosetModel>()
                .ToValue(new Game.Closet.GeneralClosetModel());
            InjectionBinder
                .Bind<Game.Pets.Model.GeneralPetModel>()
                .ToValue(new Game.Pets.Model.GeneralPetModel());
            InjectionBinder.Bind<Game.Player.UserModel>().ToValue(new Game.Player.UserModel());
            // Only the news events get commands. ServiceEvents.SERVICE_REQUEST and the popup event
            // have none here, so requests and popups are just recorded and the test decides what
            // comes back.
            CommandBinder.Bind(NewsEvents.SHOW_NEWS_POPUP).To<ShowNewsPopupCommand>();
            CommandBinder.Bind(NewsEvents.GET_NEWS).To<GetNewsCommand>();
            CommandBinder.Bind(TestEvents.VALIDATE).To<ValidateNewsCommand>();
            CommandBinder
                .Bind(NewsEvents.GET_PUSH_UPDATE_NEWS_DATA)
                .To<OnGetNewsUpdatetPushCommand>();
        }
    }
}
