/*
 * Checks what the game does on FCD_CHANGE: OnFCDChangeCommand waits some seconds and then
 * dispatches either the reload event or the reconnect event. Other tests dispatch those two events
 * directly, to try the commands that answer them without the wait. The reload command depends on
 * the current general context, reloading at once under NONE and offering a popup in play. That
 * context, the environment and the reload flags outlast a test, so the constructor sets the
 * context and Dispose restores them.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Fashion;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.App.Start;

public sealed class DayChangeTests : RootContextFixture
{
    private readonly Node _serviceNode = new(ApplicationService.ObjectName);
    private readonly List<PopupEventData> _popups;
    private readonly GeneralNeighborsModel _neighbors = new();
    /// <summary>
    /// Read before the constructors run, so it is the environment from before the test.
    /// </summary>
    private readonly EnvironmentType _savedEnvironment = ApplicationInfo.currentEnvironment;

    public DayChangeTests()
    {
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        Root.InjectionBinder.Bind<ApplicationService>()
            .ToValue(_serviceNode.AddComponent<ApplicationService>());
        // This event has both a command and a counting listener. MAKE_RECONNECT_TO_API is just
        // counted here, and a test that wants the real reconnect binds its command itself.
        Root.CommandBinder.Bind(ApplicationEvents.RELOAD_GAME_AFTER_CHANGE_FCD)
            .To<ReloadGameAfterChangeFCDCommand>();
        _popups = Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        Hear(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK);
        Root.CommandBinder.Bind(ApplicationEvents.FCD_CHANGE).To<OnFCDChangeCommand>();
        Hear(
            ApplicationEvents.RELOAD_GAME_AFTER_CHANGE_FCD,
            ApplicationEvents.MAKE_RECONNECT_TO_API
        );
        Hear(UserEvents.GET_USER_LIMITS);
        Hear(FashionistaPetEvent.UPDATE_VOTING_LIMIT);
    }

    /// <summary>
    /// Either sign of neighbour play is enough for a reload: a visited neighbour, or one whose
    /// activity status is completed or fully cleaned. The first row has neither and reconnects.
    /// </summary>
    [Theory]
    [InlineData(false, NeighborActivityStatusFlag.NOT_COMPLETED, false)]
    [InlineData(true, NeighborActivityStatusFlag.NOT_COMPLETED, true)]
    [InlineData(false, NeighborActivityStatusFlag.ACTIVITY_COMPLETED, true)]
    [InlineData(false, NeighborActivityStatusFlag.FULL_TRASH_CLEAN, true)]
    public void A_day_change_reloads_after_neighbour_play_and_otherwise_reconnects_then_asks_for_the_limits(
        bool visited,
        NeighborActivityStatusFlag played,
        bool reloads
    )
    {
        _neighbors.AddNeighbor(new NeighborModel { userID = 9, activityStatus = played });
        // The entry is the userID of the neighbour added above.
        if (visited)
            _neighbors.visitedNeighbors = [9];

        Dispatcher.Dispatch(ApplicationEvents.FCD_CHANGE);
        // Still inside the delay, so neither event may have gone out.
        Loop.Tick(4.5);
        Assert.Equal(0, Heard(ApplicationEvents.RELOAD_GAME_AFTER_CHANGE_FCD));
        Assert.Equal(0, Heard(ApplicationEvents.MAKE_RECONNECT_TO_API));
        // Waits for whichever event comes first, so the two checks after it also catch the wrong
        // one.
        Assert.True(
            RunUntil(() =>
                Heard(ApplicationEvents.RELOAD_GAME_AFTER_CHANGE_FCD)
                    + Heard(ApplicationEvents.MAKE_RECONNECT_TO_API)
                > 0
            )
        );
        Assert.Equal(reloads ? 1 : 0, Heard(ApplicationEvents.RELOAD_GAME_AFTER_CHANGE_FCD));
        Assert.Equal(reloads ? 0 : 1, Heard(ApplicationEvents.MAKE_RECONNECT_TO_API));

        // The daily limits are asked for once the new session has had its time, never after a reload.
        Assert.Equal(0, Heard(UserEvents.GET_USER_LIMITS));
        // Thirty steps of 0.25 make 7.5 seconds, long enough for the requests that follow a
        // reconnect, and so long enough to show that a reload brings none.
        for (var i = 0; i < 30; i++)
            Loop.Tick(0.25);
        Assert.Equal(reloads ? 0 : 1, Heard(UserEvents.GET_USER_LIMITS));
        Assert.Equal(reloads ? 0 : 1, Heard(FashionistaPetEvent.UPDATE_VOTING_LIMIT));
    }

    [Fact]
    public void The_live_game_opens_its_page_at_midnight_and_keeps_its_session()
    {
        ApplicationInfo.SetCurrentEnvironment(EnvironmentType.LIVE);
        Root.CommandBinder.Bind(ApplicationEvents.MAKE_RECONNECT_TO_API)
            .To<MakeReconnectToAPICommand>();

        Dispatcher.Dispatch(ApplicationEvents.MAKE_RECONNECT_TO_API);

        // The headless host records the addresses it is asked to open, and no real browser is
        // involved.
        var opened = Assert.Single(((HeadlessHost)Loop.Host!).Browser.Opened);
        Assert.Equal(new Uri(MakeReconnectToAPICommand.GAME_PAGE_URL), opened);
        Assert.False(ApplicationService.absolutelyClosetConnection);
        Assert.Empty(_popups);
    }

    [Fact]
    public void Where_no_browser_opens_the_live_game_shows_the_page_to_go_on_with()
    {
        ApplicationInfo.SetCurrentEnvironment(EnvironmentType.LIVE);
        ((HeadlessHost)Loop.Host!).Browser.Refuses = true;
        Root.CommandBinder.Bind(ApplicationEvents.MAKE_RECONNECT_TO_API)
            .To<MakeReconnectToAPICommand>();
        var before = ApplicationModel.applicationDispatcher;
        // The popup has to arrive at this test's dispatcher to be recorded, so the static one is
        // swapped for the call and put back even if the dispatch throws.
        ApplicationModel.applicationDispatcher = Dispatcher;
        try
        {
            Dispatcher.Dispatch(ApplicationEvents.MAKE_RECONNECT_TO_API);
        }
        finally
        {
            ApplicationModel.applicationDispatcher = before;
        }

        var message = Assert.Single(_popups);
        Assert.Equal(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, message.contentType);
        Assert.Contains(
            MakeReconnectToAPICommand.GAME_PAGE_URL,
            ((SimpleMessagePopupData)message.data!).descriptionText
        );
    }

    [Fact]
    public void During_start_up_a_new_day_reloads_at_once()
    {
        // The constructor has left the context at NONE, which the reload command takes as
        // start-up.
        Dispatcher.Dispatch(ApplicationEvents.RELOAD_GAME_AFTER_CHANGE_FCD);

        Assert.Equal(1, Heard(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK));
        Assert.True(ApplicationModel.isApplicationWantToReloadSTATIC);
        Assert.Empty(_popups);
        Assert.Equal(SessionEndType.OLD_SESSION, ApplicationInfo.sessionEndType);
    }

    [Fact]
    public void In_play_a_new_day_offers_the_restart_instead_of_reloading()
    {
        // Taken from the binder, so the context is set on the application model that the root
        // hands to its commands.
        var model = Root.InjectionBinder.GetInstance<ApplicationModel>();
        model.SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);

        Dispatcher.Dispatch(ApplicationEvents.RELOAD_GAME_AFTER_CHANGE_FCD);

        var popup = Assert.Single(_popups);
        Assert.Equal(PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT, popup.contentType);
        Assert.Equal(PopupQueueType.Popup, popup.queueType);
        Assert.Equal(
            PushType.NEED_UPDATE_AFTER_CHANGE_FCD,
            Assert.IsType<GameConfigsUpdatedContent.InitData>(popup.data).pushType
        );
        Assert.Equal(0, Heard(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK));
    }

    [Fact]
    public void A_new_day_counts_nothing_bought_today_and_keeps_what_was_bought_in_all()
    {
        const uint Sofa = 2001;
        var assets = new Game.Assets.AssetManager();
        try
        {
            // The catalogue must hold the id before the asset is asked for, since the data is made
            // from that record.
            assets.UseCatalogueForTests(Tests.AssetViews.PackCatalogue.Record(Sofa));
            var sofa = assets.GetOrCreateDataById(Sofa)!;
            sofa.OnBuyThisAsset(3);
            sofa.OnBuyThisAssetByFCD(2);

            Dispatcher.Dispatch(ApplicationEvents.FCD_CHANGE);

            // No frame is ticked: the daily count is cleared during the dispatch itself, ahead of
            // the delayed reload or reconnect. The total stays at 3 and not 5, as the 2 bought by
            // FCD do not enter it.
            Assert.Equal(0u, sofa.quantityBoughtInCurrentFCD);
            Assert.Equal(3u, sofa.quantityBoughtTotal);
        }
        finally
        {
            Game.Assets.AssetManager.ResetForTests();
        }
    }

    public override void Dispose()
    {
        // Not bound to the root, so the model is taken down separately.
        _neighbors.DestroyModel();
        ApplicationInfo.SetCurrentEnvironment(_savedEnvironment);
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        // Raised by the start-up reload. The model comes from the root's binder, so this has to
        // happen before the base class removes the root.
        Root.InjectionBinder.GetInstance<ApplicationModel>().isApplicationWantToReload = false;
        ApplicationInfo.sessionEndType = SessionEndType.CLOSE_PAGE_OR_APP;
        Node.Destroy(_serviceNode);
        base.Dispose();
    }
}
