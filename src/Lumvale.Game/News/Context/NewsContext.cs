using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.News;

/// <summary>
/// The news feature: holds the model for every context, loads and validates the news once the application
/// is ready, and answers the news events from whichever context raises them.
/// </summary>
public sealed class NewsContext(object? contextView, bool autoMap)
    : CoreContext(contextView, autoMap)
{
    public static readonly EventKey[] BridgedEvents =
    [
        EventKey.Of(CrossContextUIEvents.START_HANDLING_NEWS_COUNT),
        EventKey.Of(NewsEvents.SHOW_NEWS_POPUP),
        EventKey.Of(NewsEvents.HIDE_NEWS_POPUP),
        EventKey.Of(NewsEvents.GET_NEWS),
        EventKey.Of(NewsEvents.UPDATE_NEWS_STATUS),
        EventKey.Of(NewsEvents.SEND_NEWS),
        EventKey.Of(NewsEvents.GET_PUSH_UPDATE_NEWS_DATA),
        EventKey.Of(NewsEvents.GUIDE_USER_FROM_NEWS),
    ];

    protected override void MapBindings()
    {
        InjectionBinder.Bind<NewsModel>().ToSingleton().CrossContext();
        CommandBinder
            .Bind(ApplicationEvents.INITIALIZE_COMPLETE)
            .To<NewsContextStartCommand>()
            .To<GetNewsCommand>()
            .To<ValidateNewsCommand>()
            .To<ActionsAfterLoadingCommand>()
            .InSequence()
            .Once();
        CommandBinder.Bind(NewsEvents.SHOW_NEWS_POPUP).To<ShowNewsPopupCommand>();
        CommandBinder.Bind(NewsEvents.GET_NEWS).To<GetNewsCommand>();
        CommandBinder.Bind(NewsEvents.UPDATE_NEWS_STATUS).To<UpdateNewsStatusCommand>();
        CommandBinder.Bind(NewsEvents.SEND_NEWS).To<SendNewsCommand>();
        CommandBinder.Bind(NewsEvents.GET_PUSH_UPDATE_NEWS_DATA).To<OnGetNewsUpdatetPushCommand>();
        CommandBinder.Bind(NewsEvents.GUIDE_USER_FROM_NEWS).To<GuideUserFromNewsCommand>();
        foreach (var key in BridgedEvents)
            CrossContextBridge.Bind(key);
    }

    protected override void OnRemoving()
    {
        foreach (var key in BridgedEvents)
            CrossContextBridge.Unbind(key);
        base.OnRemoving();
    }
}

/// <summary>Carries the news context; makes and starts it once.</summary>
public sealed class NewsContextView : ContextView
{
    private bool _inited;

    protected override void Awake()
    {
        if (_inited)
            return;
        Context = new NewsContext(this, true);
        Context.Start();
        _inited = true;
    }
}

/// <summary>Hands the model to the top panel, which follows the total of new news from then on.</summary>
public sealed class NewsContextStartCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public NewsModel newsModel { get; set; } = null!;

    public override void Execute() =>
        dispatcher.Dispatch(CrossContextUIEvents.START_HANDLING_NEWS_COUNT, newsModel);
}
