/*
 * Runs a chain of queries for received news and, without waiting for it, side queries for sent
 * news, all through service requests whose callbacks end in OnAnswer. Each answer stores its
 * records in the news model, marks its slot in _received and tests whether all slots are filled.
 * The command stays retained until then, which holds back the validation that follows it in the
 * start sequence. The same command also serves later GET_NEWS events.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config.General;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.News;

/// <summary>
/// Loads the news: one query per received kind, one after the other from the newest item held of that kind,
/// and beside them the queries of what the player sent. The reduced reload asks for 10 of each.
/// </summary>
public sealed class GetNewsCommand : Command
{
    private const uint ReducedLimit = 10;

    // The received kinds in the order the chain asks for them; the neighbour requests come last.
    private static readonly (NewsTypes Kind, string Error)[] Chain =
    [
        (NewsTypes.MESSAGE, "GetNewsCommand.MessagesRecieved ERROR"),
        (NewsTypes.GIFT, "GetNewsCommand.GiftsRecieved ERROR"),
        (NewsTypes.GIFTS_FROM_DEVS, "GetNewsCommand.GiftsFromDevRecieved ERROR"),
        (NewsTypes.HELP_REQUEST, "GetNewsCommand.HelpRequestRecieved ERROR"),
        (NewsTypes.HELP_REQUEST_GIFT, "GetNewsCommand.HelpRequestGiftRecieved ERROR"),
        (NewsTypes.NEWS_FROM_DEVS, "GetNewsCommand.NewsFromDevsRecieved ERROR"),
        (NewsTypes.BIRTHDAY_REMINDER, "GetNewsCommand.BirthdatReminderRecieved ERROR"),
    ];

    /// <summary>
    /// Asked for together in a single query, so these six kinds share one limit and one slot.
    /// </summary>
    private static readonly NewsTypes[] RequestKinds =
    [
        NewsTypes.NEIGHBOR_REQUEST,
        NewsTypes.NEIGHBOR_REQUEST_RESULT,
        NewsTypes.NEIGHBOR_REQUEST_AMP,
        NewsTypes.NEIGHBOR_REQUEST_AMP_RESULT,
        NewsTypes.SUPER_NEIGHBOR_REQUEST,
        NewsTypes.SUPER_NEIGHBOR_REQUEST_RESULT,
    ];

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public NewsModel newsModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel neighborsModel { get; set; } = null!;

    /// <summary>
    /// Stays at the constant until Execute picks the limit for this run.
    /// </summary>
    public uint requestLimit { get; private set; } = ApplicationConstants.MAX_COUNT_NEWS_IN_REQUEST;

    // One per answer the loading waits for: the chain's eight, then the three side queries.
    private readonly bool[] _received = new bool[11];
    /// <summary>
    /// Slots 0 to 6 belong to the entries of Chain and slot 7, Chain.Length, to the neighbour
    /// requests. A new Chain entry therefore moves slot 7 onto this one, so these constants and the
    /// array size must grow with it.
    /// </summary>
    private const int SentNeighborRequestSlot = 8;
    private const int SentGiftSlot = 9;
    private const int SentRequestsSlot = 10;

    public override void Execute()
    {
        // Only a payload of true, as AnnouncementsConfig sends, selects the reduced reload;
        // anything else, null included, loads in full.
        var reduced = Data is true;
        var configured = MiscConfig.item?.newsRequestLimit ?? 0;
        // The reduced limit wins over the configured one: with 50 configured, a full load asks for
        // 50 and a reduced one for 10. A missing config counts as 0 and falls back to the
        // constant.
        requestLimit =
            reduced ? ReducedLimit
            : configured == 0 ? ApplicationConstants.MAX_COUNT_NEWS_IN_REQUEST
            : configured;
        // Must precede the first query, since CheckComplete finishes the loading only while the
        // command is retained.
        Retain();
        AskChain(0);
        // The skipped query gets its slot filled here, otherwise the loading would never complete.
        if (reduced)
            _received[SentNeighborRequestSlot] = true;
        else
            Send(
                RequestActionType.GET_NEWS,
                new GetNewsRequestData(
                    Since(NewsTypes.SENT_NEIGHBOR_REQUEST),
                    requestLimit
                ).GetOnlyThisTypes(NewsTypes.SENT_NEIGHBOR_REQUEST),
                reply =>
                    OnAnswer(
                        reply,
                        SentNeighborRequestSlot,
                        "GetNewsCommand.SentNeighborsRequestRecieved ERROR",
                        false
                    )
            );
        Send(
            RequestActionType.GET_SENT_GIFTS_NEWS,
            new GetNewsRequestData(Since(NewsTypes.SENT_GIFT), requestLimit).GetNewsFromMe(),
            reply =>
                OnAnswer(reply, SentGiftSlot, "GetNewsCommand.SentGiftHasBeenReceived ERROR", true)
        );
        Send(
            RequestActionType.GET_NEWS,
            new GetNewsRequestData(Since(NewsTypes.NEIGHBOR_REQUEST), requestLimit)
                .GetOnlyThisTypes(NewsTypes.NEIGHBOR_REQUEST, NewsTypes.NEIGHBOR_REQUEST_AMP)
                .GetOnlyThisStatuses(NewsStatuses.NEW)
                .GetNewsFromMe(),
            reply =>
                OnAnswer(
                    reply,
                    SentRequestsSlot,
                    "GetNewsCommand.SentNeighborRequestHasBeenReceived ERROR",
                    true
                )
        );
    }

    /// <summary>
    /// An empty model gives 0, which asks without a lower time bound.
    /// </summary>
    private long Since(NewsTypes kind) =>
        newsModel.news.Count == 0 ? 0 : newsModel.GetLastNewsTimeByType(kind);

    /// <summary>
    /// Asks for the kind at this step, and its callback starts the next step, so only one chain
    /// query is open at a time. The step past the last entry sends the combined neighbour request
    /// query and ends the chain.
    /// </summary>
    private void AskChain(int step)
    {
        if (step < Chain.Length)
        {
            var (kind, error) = Chain[step];
            Send(
                RequestActionType.GET_NEWS,
                new GetNewsRequestData(Since(kind), requestLimit).GetOnlyThisTypes(kind),
                reply =>
                {
                    // Runs before the next step is asked for, and the chain goes on even when this
                    // answer was an error.
                    OnAnswer(reply, step, error, false);
                    AskChain(step + 1);
                }
            );
            return;
        }
        // Starts from 0 and not from the newest item held, so requests already in the model may
        // come again.
        Send(
            RequestActionType.GET_NEWS,
            new GetNewsRequestData(0, requestLimit).GetOnlyThisTypes(RequestKinds),
            reply =>
                OnAnswer(
                    reply,
                    Chain.Length,
                    "GetNewsCommand.NeighborsRequestRecieved ERROR",
                    false
                )
        );
    }

    private void Send(
        RequestActionType action,
        GetNewsRequestData body,
        Action<ResponseObject> answer
    )
    {
        var request = new RequestObject(action, body);
        request.SetupCallback(answer);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    // A kind the server could not answer counts as answered: the rest of the loading, the validation and
    // the actions after the start must not wait for ever on it.
    private void OnAnswer(ResponseObject reply, int slot, string error, bool sent)
    {
        // An error is only logged, and an answer with no records adds nothing; both still fill the
        // slot below.
        if (reply.responseType == ResponseType.ERROR)
            LumvaleLog.Error(error + reply.GetErrorMessage());
        else if (reply.GetDataAs<AllNewsResponseStruct>()?.news is { Count: > 0 } records)
            Take(records, sent);
        // Set after the records are stored, so a complete set of slots means the model already
        // holds every answer.
        _received[slot] = true;
        CheckComplete();
    }

    private void Take(List<NewsDataSerializable> records, bool sent)
    {
        // Queries with the from-me direction return the ordinary kinds, so these are renamed
        // before storing; a GIFT becomes SENT_GIFT and does not mix with received gifts.
        if (sent)
            foreach (var record in records)
                record.type = record.type switch
                {
                    NewsTypes.NEIGHBOR_REQUEST or NewsTypes.NEIGHBOR_REQUEST_AMP =>
                        NewsTypes.SENT_NEIGHBOR_REQUEST,
                    NewsTypes.GIFT => NewsTypes.SENT_GIFT,
                    _ => record.type,
                };
        newsModel.AddNewsRange(records);
        // Follows the add so that the values read from the model can include the new records.
        neighborsModel.UpdateActivityInfo(newsModel.countSendedAndId, newsModel.timestampAndId);
        if (sent)
            return;
        // Brings the sender's status among the non-neighbours in line with a received request that
        // is still new.
        foreach (var record in records)
            if (record.type == NewsTypes.NEIGHBOR_REQUEST && record.status == NewsStatuses.NEW)
                neighborsModel.ChangeNonNeighborStatusByID(
                    record.interlocutorID,
                    NeighborStatus.REQUEST_SENDED
                );
    }

    private void CheckComplete()
    {
        if (Array.Exists(_received, r => !r) || !IsRetained)
            return;
        // Set before the release, because releasing lets the next command of the sequence run.
        newsModel.isInited = true;
        Release();
    }
}
