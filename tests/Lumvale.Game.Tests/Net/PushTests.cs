/*
 * Feeds hand-written push JSON to a session service and checks which events, flags, popups or
 * screens result. The constructor binds the service, model and Facebook manager into a PushContext
 * and points the service at that context's dispatcher, where the push commands are bound. Push
 * then hands a response straight to the service, bypassing the transport, and the tests read Heard
 * or class-wide flags. An event must be named in a Listen call before the push, or its absence
 * from Heard proves nothing. One further test checks the JSON form of shared records without any
 * push.
 */
using System.Text;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Net;

/// <summary>Server pushes and the shared records on the wire.</summary>
public sealed class PushTests : NetFixture
{
    private readonly ApplicationService _service;
    private readonly PushContext _context;
    private readonly ApplicationModel _model = new();
    private readonly FacebookManager _facebook = new();
    /// <summary>
    /// Initialisers of a derived class run before the base constructor, so this is the id from
    /// before the fixture calls ReInitApplication.
    /// </summary>
    private readonly int _savedUserId = ApplicationInfo.userID;

    public PushTests()
    {
        // The first context is held class-wide, so one left behind by another test is removed
        // before PushContext is made.
        Context.FirstContext?.OnRemove();
        ApplicationInfo.apiUrl = "wss://127.0.0.1:9/game";
        ApplicationInfo.needCheckMaintenance = false;
        _service = NewService(transport: () => new FakeSocket());
        _service.CreateSocketConnection(null, ConnectType.DEVICE);
        // Other tests may leave a scene attached; pushes here arrive before any.
        _model.SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        _context = new PushContext(_service, _model, _facebook);
        _context.Start();
        // NewService gave the service the fixture's own Dispatcher. It has to raise pushes on the
        // context's dispatcher instead, because the commands are bound there and the Listen call
        // below records there.
        _service.dispatcher = _context.Dispatcher;
        Listen(
            _context.Dispatcher,
            ServiceEvents.SERVICE_REQUEST,
            ApplicationEvents.UPDATE_PLACEMENTS,
            ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK,
            ApplicationEvents.SHOW_POPUP,
            Lumvale.Game.News.NewsEvents.GET_NEWS,
            Lumvale.Game.News.NewsEvents.GET_PUSH_UPDATE_NEWS_DATA
        );
    }

    /// <summary>
    /// The header is the same for each push, so the JSON alone, chiefly its id, decides what a test
    /// sets off. Tests assert right after the call without running a frame, so handling must finish
    /// inside Response.
    /// </summary>
    private void Push(string json)
    {
        var push = new ResponseObject(
            ResponseType.PUSH,
            RequestActionType.CONNECTION_INIT,
            0,
            FormatType.DEFAULT_JSON_SHA256
        );
        push.SetData(Encoding.UTF8.GetBytes(json));
        _service.Response(push);
    }

    /// <summary>
    /// The same kind of push is sent before and after the start flag is set. Before, none of the
    /// listened events is raised; after, four actions lead to a single service request and a
    /// placements update.
    /// </summary>
    [Fact]
    public void Action_pushes_wait_for_the_start_and_skip_unsupported_and_ignored_actions()
    {
        Push("{\"id\":1,\"actions\":[2,25]}");
        Assert.Empty(Heard);

        ApplicationModel.isApplicationInitSequenceComplete = true;
        // The ignore list is class-wide, so the finally block takes the entry out even when the
        // push throws; otherwise later tests would ignore this action too.
        OnGetPushCommand.AddIgnoredPushAction(RequestActionType.GET_USER_DATA);
        try
        {
            Push("{\"id\":1,\"actions\":[2,25,10,29]}");
        }
        finally
        {
            OnGetPushCommand.RemoveIgnoredPushAction(RequestActionType.GET_USER_DATA);
        }
        // Assert.Single fails on two requests as well as on none, so it also shows that the
        // ignored action sent no request of its own.
        var request = Assert.IsType<RequestObject>(
            Assert.Single(Heard, h => h.Key.Equals(ServiceEvents.SERVICE_REQUEST)).Data
        );
        Assert.Equal(RequestActionType.GET_USER_RESOURCES, request.action);
        Assert.True(Saw(ApplicationEvents.UPDATE_PLACEMENTS));
    }

    /// <summary>
    /// The early pushes are dropped, not kept for later: a replay after the start would raise
    /// GET_PUSH_UPDATE_NEWS_DATA twice and fail Assert.Single. News goes out as feed events,
    /// without a service request.
    /// </summary>
    [Fact]
    public void News_pushes_reach_the_news_feed_once_the_game_has_started()
    {
        Push("{\"id\":7}");
        Push("{\"id\":1,\"actions\":[32]}");
        Assert.Empty(Heard);

        ApplicationModel.isApplicationInitSequenceComplete = true;
        Push("{\"id\":7}");
        Push("{\"id\":1,\"actions\":[32]}");
        Assert.IsType<ResponseObject>(
            Assert
                .Single(
                    Heard,
                    h => h.Key.Equals(Lumvale.Game.News.NewsEvents.GET_PUSH_UPDATE_NEWS_DATA)
                )
                .Data
        );
        Assert.True(Saw(Lumvale.Game.News.NewsEvents.GET_NEWS));
        Assert.False(Saw(ServiceEvents.SERVICE_REQUEST));
    }

    /// <summary>
    /// The start flag is still false here, so these pushes act before the start, unlike action
    /// pushes. For id 3 the body decides: s "1" with t 0 closes the session, while s false with t
    /// 60 leaves it open. The false rows need the class-wide flag to be down when they begin.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":5}", true)]
    [InlineData("{\"id\":3,\"s\":\"1\",\"t\":0}", true)]
    [InlineData("{\"id\":3,\"s\":false,\"t\":60}", false)]
    [InlineData("{\"id\":4}", true)]
    [InlineData("{\"id\":99}", false)]
    [InlineData("{\"id\":8}", false)]
    public void Session_ending_pushes_close_the_session_for_good(string json, bool closes)
    {
        Push(json);
        Assert.Equal(closes, ApplicationService.absolutelyClosetConnection);
    }

    [Fact]
    public void A_configuration_push_with_the_loaded_version_does_nothing_and_another_ends_the_session()
    {
        // The pushed version is compared with this one: v1 against v1 leaves the session open, v2
        // against v1 ends it. The matching push must go first, since the closed flag is not
        // lowered in between.
        ApplicationInfo.configServerVersion = "v1";
        Push("{\"id\":2,\"config_version\":\"v1\"}");
        Assert.False(ApplicationService.absolutelyClosetConnection);
        Push("{\"id\":2,\"config_version\":\"v2\"}");
        Assert.True(ApplicationService.absolutelyClosetConnection);
        // Before any scene the game reloads instead of showing a popup.
        Assert.True(Saw(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK));
    }

    [Theory]
    [InlineData("{\"id\":2,\"config_version\":\"v9\"}", PushType.CONFIGS)]
    [InlineData("{\"id\":3,\"s\":\"1\",\"t\":0}", PushType.MAINTENANCE)]
    [InlineData("{\"id\":4}", PushType.CACHE_UPDATED)]
    public void In_a_scene_a_session_ending_push_shows_the_restart_popup(string json, PushType kind)
    {
        ApplicationInfo.configServerVersion = "v1";
        // Having a scene context is what turns the reload into a popup. The finally block sets
        // NONE again so that the scene does not linger after the test.
        _model.SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
        try
        {
            Push(json);
        }
        finally
        {
            _model.SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        }
        var popup = Assert.IsType<Lumvale.Game.UI.PopupEventData>(
            Assert.Single(Heard, h => h.Key.Equals(ApplicationEvents.SHOW_POPUP)).Data
        );
        Assert.Equal(
            Lumvale.Game.UI.PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT,
            popup.contentType
        );
        Assert.Equal(Lumvale.Game.UI.PopupQueueType.Popup, popup.queueType);
        // The three kinds share one popup content, so pushType is what tells them apart.
        var shown = Assert.IsType<Lumvale.Game.UI.GameConfigsUpdatedContent.InitData>(popup.data);
        Assert.Equal(kind, shown.pushType);
        Assert.False(Saw(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK));
    }

    [Fact]
    public void The_old_session_push_shows_its_screen_whose_reconnect_starts_over()
    {
        // The constructor listens for RE_INIT_APPLICATION_BY_CLICK, which is a different event, so
        // this one has to be added before the push.
        Listen(_context.Dispatcher, ApplicationInitEvent.RE_INIT_APPLICATION);
        // The game makes the screen from the template registered under its path, so a bare node
        // carrying just the view is enough here.
        Loop.Templates.Register(
            Lumvale.Game.UI.OldSessionInfoCanvasView.Path,
            () =>
            {
                var node = Templates.Create("OldSessionInfoCanvas");
                node.AddComponent<Lumvale.Game.UI.OldSessionInfoCanvasView>();
                return node;
            }
        );
        Push("{\"id\":5}");
        Assert.True(WebGLGameControlService.isMarkedAsOldSession);
        var screen =
            Lumvale.Engine.Scenes.Node.FindObjectOfType<Lumvale.Game.UI.OldSessionInfoCanvasView>();
        Assert.NotNull(screen);
        // The push alone must only show the screen; the restart waits for the click.
        Assert.False(Saw(ApplicationInitEvent.RE_INIT_APPLICATION));

        screen.OnReconnectClick();
        Assert.True(Saw(ApplicationInitEvent.RE_INIT_APPLICATION));
        Assert.False(WebGLGameControlService.isMarkedAsOldSession);
        // The screen is checked only after a frame, which gives its destruction time to take
        // effect.
        Frame();
        Assert.False(screen.IsAlive());
    }

    [Fact]
    public void Shared_records_leave_out_what_they_must()
    {
        // Uses the game's own serializer settings, because they help decide which fields are
        // written.
        string Json(object o) =>
            JsonConvert.SerializeObject(o, ApplicationConstants.jsonSerializerSettings);
        Assert.Equal(
            "{\"neighbor_id\":7}",
            Json(new SearchNeighborRequestData(7) { searchAfterNewNeighborAcceptionPush = true })
        );
        // The empty collection leaves no field behind, whereas the false ignore_transform below is
        // still written.
        Assert.Equal("{\"neighbor_id\":3}", Json(new UseNeighborActivityRequestData(3, [])));
        Assert.Contains("\"user_id\":9", Json(new GetNeighborAssetsByPlacementRequest(9, 1, 0)));
        Assert.Contains(
            "\"ignore_transform\":false",
            Json(new GetNeighborAssetsByPlacementRequest(9, 1, 0))
        );
        var user = JsonConvert.DeserializeObject<UserDataResponse>(
            "{\"id\":4}",
            ApplicationConstants.jsonSerializerSettings
        )!;
        // A role missing from the JSON reads as 1, not as the integer default 0, while a missing
        // birthday stays null.
        Assert.Equal(1, user.role);
        Assert.Null(user.birthday);
    }

    [Fact]
    public void A_renewed_social_token_is_kept_only_when_it_is_for_this_player()
    {
        // The token for player 13 is sent first, while none is stored, so the first check shows it
        // was refused and not merely overwritten by the one for player 12.
        ApplicationInfo.userID = 12;
        Push("{\"id\":10,\"token\":\"someone-else\",\"user_id\":13}");
        Assert.Equal(string.Empty, _facebook.GetFacebookAccessTokenString());

        Push("{\"id\":10,\"token\":\"renewed\",\"user_id\":12}");
        Assert.Equal("renewed", _facebook.GetFacebookAccessTokenString());
    }

    public override void Dispose()
    {
        // A session-ending push silences every sound class-wide.
        Lumvale.Game.Services.LumvaleAudioManager.ResetForTests();
        ApplicationInfo.userID = _savedUserId;
        // The context goes before base.Dispose destroys the service's node, so the service bound
        // in it is still alive at that point.
        _context.OnRemove();
        base.Dispose();
    }

    /// <summary>
    /// Binds the test's own instances rather than types, so the commands act on the same objects
    /// the assertions read, such as the Facebook manager that receives a renewed token.
    /// </summary>
    private sealed class PushContext(
        ApplicationService service,
        ApplicationModel model,
        FacebookManager facebook
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<ApplicationService>().ToValue(service);
            InjectionBinder.Bind<ApplicationModel>().ToValue(model);
            InjectionBinder.Bind<FacebookManager>().ToValue(facebook);
            InjectionBinder
                .Bind<Lumvale.Game.Player.Awards.AwardManager>()
                .ToValue(new Lumvale.Game.Player.Awards.AwardManager());
            // Configuration pushes arrive under their own key and have their own command, so both
            // bindings are needed to cover the pushes sent here.
            CommandBinder.Bind(ResponseActionType.PUSH).To<OnGetPushCommand>();
            CommandBinder.Bind(ResponseActionType.PUSH_CONFIGS).To<OnGetConfigsPushCommand>();
        }
    }
}
