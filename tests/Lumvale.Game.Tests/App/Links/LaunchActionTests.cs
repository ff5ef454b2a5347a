/*
 * Tests the actions stored for after the start and the handling of a launch by notification. The
 * constructor wires real models, a storage folder of its own and a timer fixed at Now into the
 * binder, then records outgoing requests, news popups and tracking events. Tests store actions
 * with Save, run the command with Check and, where a request went out, reply with Answer to drive
 * the second half. The order matters: an invite is looked at before the gifts, and the news open
 * only after the server's reply.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.AddMePool;
using Lumvale.Game.Net;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.Services.LocalNotifications;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.App.Links;

/// <summary>What a welcome-committee notification left for after the start, and a launch by a notification.</summary>
public sealed class LaunchActionTests : RootContextFixture
{
    /// <summary>
    /// All times are given relative to this, so Now - 60 is due and Now + 3600 is not.
    /// </summary>
    private const long Now = 1_800_014_400;
    private const uint Committee = 77;

    /// <summary>
    /// A fresh name for each test keeps stored actions from being seen by another one.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "launch-" + Guid.NewGuid());
    private readonly LumvaleTimer _timer;
    private readonly MobileStorageDataManager _storage;
    private readonly UserModel _user = new();
    private readonly AddMePoolPlayersModel _pool = new();
    private readonly ApplicationPopupModel _popups = new();
    private readonly ApplicationModel _application = new();
    private readonly List<RequestObject> _sent;
    private readonly List<object?> _news;
    private readonly List<TrackingServerEventData> _tracked;

    public LaunchActionTests()
    {
        Directory.CreateDirectory(_folder);
        _storage = new MobileStorageDataManager(_folder);
        _timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        _timer.Initialize();
        // Sets the game's idea of the current time, so whether an action is due does not depend on
        // the machine's clock.
        _timer.SetServerUnixTimestamp(Now);
        _application.SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
        Root.InjectionBinder.Bind<UserModel>().ToValue(_user);
        Root.InjectionBinder.Bind<AddMePoolPlayersModel>().ToValue(_pool);
        Root.InjectionBinder.Bind<ApplicationPopupModel>().ToValue(_popups);
        // The fixture already binds this type, so that binding is removed before this test's own
        // model is put in its place.
        Root.InjectionBinder.Unbind<ApplicationModel>();
        Root.InjectionBinder.Bind<ApplicationModel>().ToValue(_application);
        Root.InjectionBinder.Bind<MobileStorageDataManager>().ToValue(_storage);
        Root.CommandBinder.Bind(UserEvents.CHECK_AFTER_LOADING_ACTION)
            .To<ActionsAfterLoadingCommand>();
        Root.CommandBinder.Bind(LocalNotificationEvents.GAME_ENTER_BY_NOTIFICATION)
            .To<LocalNotificationGameLaunchCommand>();
        _sent = Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _news = Dispatcher.Heard<object?>(NewsEvents.SHOW_NEWS_POPUP);
        _tracked = Dispatcher.Heard<TrackingServerEventData>(
            ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER
        );
        Hear(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        // The member starts in the pool, so a test can see from the pool whether the invite was
        // used.
        _pool.AddNewAmpPlayer(
            new NeighborModel { userID = Committee, role = UserRoleType.WELCOME_COMMITTEE }
        );
    }

    public override void Dispose()
    {
        // The current context is static, so setting it on a throwaway model is enough to clear it
        // for the next test.
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        Node.DestroyImmediate(_timer.Node);
        base.Dispose();
        Directory.Delete(_folder, true);
    }

    private void Save(ActionAfterStartUserData.Action action, long time, object? data = null) =>
        _storage.SaveActionData(new ActionAfterStartUserData(action, time, data), true);

    private bool Stored(ActionAfterStartUserData.Action action) =>
        _storage.GetActionAfterStartByType(action) is not null;

    /// <summary>
    /// The four steps, 0.08 seconds in all, let work that the command leaves for later frames
    /// finish before the assertions.
    /// </summary>
    private void Check()
    {
        Dispatcher.Dispatch(UserEvents.CHECK_AFTER_LOADING_ACTION);
        for (var i = 0; i < 4; i++)
            Loop.Tick(0.02);
    }

    [Fact]
    public void A_due_invite_asks_the_committee_member_then_opens_the_invites_and_forgets_both_actions()
    {
        // The id is stored as a long here and as the text "77" in the refused case; both forms
        // must lead to the same member.
        Save(ActionAfterStartUserData.Action.OPEN_NEWS_INVITES, Now - 60, (long)Committee);
        Save(ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS, Now - 60);

        Check();

        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.WC_REQUEST_TO_CURRENT_USER, request.action);
        Assert.Equal(
            Committee,
            Assert
                .IsType<LocalNotificationGameLaunchCommand.WCNeighborRequest>(request.data)
                .neighbor_id
        );
        // The member leaves the pool and the action is erased as soon as the request is sent,
        // before any answer. The news must wait for that answer.
        Assert.Empty(_pool.GetWCPlayers()!);
        Assert.False(Stored(ActionAfterStartUserData.Action.OPEN_NEWS_INVITES));
        Assert.Empty(_news);

        Answer(request, ResponseType.SUCCESS);

        Assert.Equal(
            [NewsModelsVO.NewsStartPage.INVITES],
            _news.Cast<NewsModelsVO.NewsStartPage>()
        );
        // Opening the news at the invites covers the gifts as well, so their action is erased with
        // it and will not open the news again.
        Assert.False(Stored(ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS));
        // The actions were written to the device settings file.
        Assert.Null(
            new MobileStorageDataManager(_folder).GetActionAfterStartByType(
                ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS
            )
        );
    }

    [Fact]
    public void A_refused_invite_stays_forgotten_and_opens_nothing()
    {
        Save(ActionAfterStartUserData.Action.OPEN_NEWS_INVITES, Now - 60, "77");
        Check();

        // The action was erased when the request went out, so an error neither brings it back nor
        // opens the news.
        Answer(Assert.Single(_sent), ResponseType.ERROR);

        Assert.Empty(_news);
        Assert.False(Stored(ActionAfterStartUserData.Action.OPEN_NEWS_INVITES));
    }

    [Fact]
    public void An_invite_not_yet_due_holds_back_a_due_gifts_action()
    {
        // An invite that is still waiting stops the check before the gifts are reached, even
        // though they are due.
        Save(ActionAfterStartUserData.Action.OPEN_NEWS_INVITES, Now + 3600, (long)Committee);
        Save(ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS, Now - 60);

        Check();

        Assert.Empty(_sent);
        Assert.Empty(_news);
        Assert.True(Stored(ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS));
        Assert.Single(_pool.GetWCPlayers()!);
    }

    [Fact]
    public void A_due_invite_that_names_no_player_is_dropped_and_lets_the_gifts_through_next_time()
    {
        // The text cannot be read as an id, so no request is sent. The action is still erased, or
        // it would hold back the gifts at each start.
        Save(ActionAfterStartUserData.Action.OPEN_NEWS_INVITES, Now - 60, "nobody");
        Save(ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS, Now - 60);

        Check();
        Assert.Empty(_sent);
        Assert.False(Stored(ActionAfterStartUserData.Action.OPEN_NEWS_INVITES));

        // One check handles the bad invite and stops there; the gifts are reached only on this
        // second one.
        Check();
        Assert.Single(_news);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Due_gifts_open_the_news_unless_the_news_are_already_waiting(bool newsQueued)
    {
        // With the news already in the popup queue, opening them again would show them twice.
        if (newsQueued)
            _popups.AddPopupDataToQueue(
                new PopupEventData(PopupContentTypes.NEWS_CONTENT, PopupQueueType.Popup)
            );
        Save(ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS, Now - 60);

        Check();

        Assert.Equal(newsQueued ? 0 : 1, _news.Count);
        // The action is erased in both rows, since the queued news serve the same purpose.
        Assert.False(Stored(ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS));
    }

    [Theory]
    [InlineData("stylist")]
    [InlineData("storage tutorial")]
    public void Nothing_is_done_in_the_stylist_or_before_the_storage_tutorial_is_done(string where)
    {
        // Each case blocks the check in its own way: by the scene being shown, or by a storage
        // tutorial entry that is saved but not marked done.
        if (where == "stylist")
            _application.SetupCurrentGeneralContext(GeneralGameContexts.STYLIST_CONTEXT);
        else
            _user.settingsInfo.tutorialNew =
            [
                new TutorialSaveItem { group = TutorialGroups.STORAGE },
            ];
        Save(ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS, Now - 60);

        Check();

        Assert.Empty(_news);
        // The action is kept, not used up, so a later check can still carry it out.
        Assert.True(Stored(ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS));
    }

    [Fact]
    public void A_launch_by_a_notification_is_reported_and_remembered_for_the_day()
    {
        // Each number comes from a different place: message id 7 from the intent, trigger 1 from
        // the channel text and config id 4 from the notification's data.
        var intent = new DeviceNotificationIntent(
            7,
            "1",
            new DeviceNotification { IntentData = "4" }
        );

        Dispatcher.Dispatch(LocalNotificationEvents.GAME_ENTER_BY_NOTIFICATION, intent);

        var tracked = Assert.Single(_tracked);
        Assert.Equal("push-notification", tracked.endpoint);
        Assert.Contains("\"config_id\":4", tracked.parameters);
        Assert.Contains("&config_id=4&trigger_id=1&message_id=7", tracked.additionalGetParameters);
        // The entry is keyed by config id and holds the timer's value for the current day, not the
        // moment of the launch.
        Assert.Equal(
            _timer.GetCurrentFCDUnixTime(false),
            _user.settingsInfo.localNotifications![4]
        );
        Assert.Equal(1, Heard(UserEvents.SAVE_USER_SETTINGS_TO_SERVER));
    }

    /// <summary>
    /// Each row spoils one of the three numbers: the data text, the channel text or the id, where
    /// -1 counts as unreadable. One bad number is enough to drop the whole launch.
    /// </summary>
    [Theory]
    [InlineData("reminder", "1", 7)]
    [InlineData("4", "channel", 7)]
    [InlineData("4", "1", -1)]
    public void A_launch_whose_numbers_cannot_be_read_changes_nothing(
        string data,
        string channel,
        int id
    )
    {
        Dispatcher.Dispatch(
            LocalNotificationEvents.GAME_ENTER_BY_NOTIFICATION,
            new DeviceNotificationIntent(id, channel, new DeviceNotification { IntentData = data })
        );

        Assert.Empty(_tracked);
        // Still null, so the dictionary is not even created for a launch that is dropped.
        Assert.Null(_user.settingsInfo.localNotifications);
        Assert.Equal(0, Heard(UserEvents.SAVE_USER_SETTINGS_TO_SERVER));
    }
}
