/*
 * Runs the game's ApplicationService against a backend started in the same process, so that login,
 * replies, reconnects and pushes cross a real socket. A test creates a service, opens a connection
 * and pumps frames with RunUntil until the state it waits for appears; events registered with
 * Listen are then looked up through Saw and Heard. The constructor gives each test a new device
 * ID, and so a guest of its own. CountingAction is added to the server to show how often a request
 * was really carried out.
 */
using System.Buffers.Binary;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Net;

/// <summary>The session against the real local backend over TLS on loopback.</summary>
public sealed class BackendSessionTests : NetFixture
{
    // A code no real action uses: the probe below counts how often the server really runs it.
    private const ushort CountingCode = 4242;

    /// <summary>
    /// A field initializer runs before the base constructor, so the backend is already up when
    /// NetFixture sets itself up.
    /// </summary>
    private readonly LocalBackend _backend = LocalBackend.Start(services =>
        services.AddGameAction<CountingAction>()
    );

    public BackendSessionTests()
    {
        // The counter is static and outlives a test instance, so it is set back before each test.
        CountingAction.Runs = 0;
        ApplicationInfo.needCheckMaintenance = true;
        ApplicationInfo.deviceID = "device-" + Guid.NewGuid().ToString("N");
        // Events have to be registered before a connection is made, or the ones sent during login
        // would be missed.
        Listen(ResponseActionType.TIMESTAMP);
        Listen(ServiceEvents.CONNECT, ServiceEvents.DISCONNECT);
        Listen(
            ApplicationEvents.FATAL_ERROR,
            ApplicationEvents.STANDALONE_ACCESS_TOKEN_EXPIRED,
            ApplicationEvents.SHOW_POPUP
        );
    }

    [Fact]
    public void A_guest_connects_gets_its_key_and_its_replies()
    {
        var lines = new List<string>();
        void Capture(LogKind kind, string message, string? stack) => lines.Add(message);
        Log.MessageLogged += Capture;
        try
        {
            Connect();
        }
        finally
        {
            Log.MessageLogged -= Capture;
        }
        // The guest's credential, the session key and the signed address never reach the log.
        Assert.NotEmpty(lines);
        // The address carries the signed login record after "data=", so finding that text in a
        // line would mean the address was logged.
        Assert.DoesNotContain(
            lines,
            l =>
                l.Contains(ApplicationInfo.deviceID!)
                || l.Contains(Service!.SessionKey!)
                || l.Contains("data=")
        );
    }

    /// <summary>
    /// Kept by Connect so that the test can compare the session key with the captured lines
    /// afterwards.
    /// </summary>
    private ApplicationService? Service { get; set; }

    /// <summary>
    /// Goes beyond login to a full request and reply, so that the log lines captured around it
    /// cover ordinary traffic as well. The reply arrives while frames run, hence the wait on the
    /// captured variable.
    /// </summary>
    private void Connect()
    {
        var service = Service = NewService();
        service.CreateSocketConnection(null, ConnectType.DEVICE);
        Assert.True(RunUntil(service.IsAvailableSocketNow));
        Assert.True(Saw(ResponseActionType.TIMESTAMP));
        Assert.True(ApplicationInfo.userID > 0);

        JObject? reply = null;
        var request = new RequestObject(RequestActionType.GET_UNIX_TIMESTAMP);
        request.SetupCallback(r => reply = r.GetDataAs<JObject>());
        service.Request(request);
        Assert.True(RunUntil(() => reply is not null));
        Assert.True(reply!["timestamp"]!.Value<long>() > 1_700_000_000);
    }

    [Fact]
    public void A_reply_lost_with_the_connection_is_answered_again_and_the_work_is_done_once()
    {
        var service = NewService();
        service.CreateSocketConnection(null, ConnectType.DEVICE);
        Assert.True(RunUntil(service.IsAvailableSocketNow));
        var transport = service.Transport!;
        var dropped = false;
        // Stands between the transport and the service. The action code is read as two
        // little-endian bytes at offset 4, so 4242 arrives as 0x92 0x10; every other message
        // passes through unchanged.
        transport.receiveDataDelegate = bytes =>
        {
            if (
                !dropped
                && BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4)) == CountingCode
            )
            {
                // The reply is lost on the way, and the connection with it.
                dropped = true;
                // The service never sees these bytes, so the request is still unanswered when the
                // connection falls. As dropped is already set, the repeated reply gets through.
                transport.Disconnect();
                return;
            }
            service.OnReceiveDataFromServer(bytes);
        };

        var answers = new List<int>();
        var request = new RequestObject((RequestActionType)CountingCode, new { item = 7 });
        request.SetupCallback(r => answers.Add(r.GetDataAs<JObject>()!["runs"]!.Value<int>()));
        service.Request(request);

        Assert.True(RunUntil(() => answers.Count > 0));
        // The condition is never met, so this just runs frames for half a second, in which a
        // second answer would show up.
        RunUntil(() => false, seconds: 0.5);
        Assert.True(dropped);
        Assert.True(Saw(ServiceEvents.DISCONNECT));
        // The reply carries the counter's value. Had the server run the action again for the
        // repeated request, the answer would be 2 and Runs would be 2 as well.
        Assert.Equal([1], answers);
        Assert.Equal(1, CountingAction.Runs);
        Assert.Empty(service.PendingRequests);
    }

    [Fact]
    public void A_refused_e_mail_token_asks_the_player_to_sign_in_again()
    {
        var manager = new StandaloneAuthentificationManager(new Preferences(null));
        manager.GetCurrentLoginData().email = "player@example.org";
        manager.GetCurrentLoginData().acessToken = "not-a-token";
        var service = NewService();
        service.standaloneAuthentificationManager = manager;
        service.CreateSocketConnection(null, ConnectType.EMAIL);

        Assert.True(RunUntil(() => Saw(ApplicationEvents.STANDALONE_ACCESS_TOKEN_EXPIRED)));
        Assert.False(Saw(ApplicationEvents.FATAL_ERROR));
        // Keeps the frames going after the refusal, so that a reconnect with the same token would
        // be noticed by the check below.
        RunUntil(() => false, seconds: 1.5, step: 0.25);
        Assert.False(service.HasConnectionNow());
    }

    [Fact]
    public async Task Maintenance_found_before_a_reconnect_ends_the_session_for_good()
    {
        var service = NewService();
        service.CreateSocketConnection(null, ConnectType.DEVICE);
        Assert.True(RunUntil(service.IsAvailableSocketNow));
        // Maintenance is switched on over HTTPS while the session is still open. The client
        // accepts the backend's certificate through the same callback that the second login below
        // uses.
        using (
            var http = new HttpClient(
                new SocketsHttpHandler
                {
                    SslOptions =
                    {
                        RemoteCertificateValidationCallback = CertificateTrust.Validate,
                    },
                }
            )
        )
        {
            using var body = new StringContent(
                "{\"on\":true,\"message\":\"soon back\"}",
                System.Text.Encoding.UTF8,
                "application/json"
            );
            (
                await http.PostAsync(_backend.Address + "/test/maintenance", body)
            ).EnsureSuccessStatusCode();
        }
        // Drops the events of the first login, so that the CONNECT and the popup found below must
        // have come after the disconnect.
        Heard.Clear();
        service.DebugDisconnect();

        // This flag is static and marks the end of the session; the later checks confirm that no
        // connection follows it.
        Assert.True(RunUntil(() => ApplicationService.absolutelyClosetConnection));
        Assert.True(Saw(ServiceEvents.CONNECT));
        // Single fails on a second popup as well as on none, so the player must be told exactly
        // once.
        var popup = Assert.IsType<Lumvale.Game.UI.PopupEventData>(
            Heard.Single(h => h.Key.Equals(ApplicationEvents.SHOW_POPUP)).Data
        );
        Assert.Equal(
            Lumvale.Game.UI.PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT,
            popup.contentType
        );
        Assert.Equal(Lumvale.Game.UI.PopupQueueType.Popup, popup.queueType);
        var shown = Assert.IsType<Lumvale.Game.UI.GameConfigsUpdatedContent.InitData>(popup.data);
        Assert.Equal(PushType.MAINTENANCE, shown.pushType);
        var started = Assert.IsType<MaintenancePushDataStruct>(shown.data);
        Assert.True(started.isMaintenanceStarted);
        // The popup carries this fixed text and not the "soon back" that was posted to the server.
        Assert.Equal("Maintenance Started", started.maintenanceMessage);
        RunUntil(() => false, seconds: 1);
        Assert.False(service.HasConnectionNow());
        Assert.False(Saw(ApplicationEvents.FATAL_ERROR));
    }

    [Fact]
    public async Task A_second_login_of_the_same_player_sends_the_first_the_old_session_push()
    {
        Listen(ResponseActionType.PUSH);
        var service = NewService();
        service.CreateSocketConnection(null, ConnectType.DEVICE);
        Assert.True(RunUntil(service.IsAvailableSocketNow));

        // This address is built from the same ApplicationInfo.deviceID, which makes the server
        // take the plain socket for the same player. No second ApplicationService is needed, as
        // only the first one's reaction is checked.
        var address = new ApplicationServiceURLCreator();
        address.Initialize();
        using var second = new System.Net.WebSockets.ClientWebSocket();
        second.Options.RemoteCertificateValidationCallback = CertificateTrust.Validate;
        await second.ConnectAsync(
            new Uri(address.CreateConnectionURL(ConnectType.DEVICE, null)!),
            CancellationToken.None
        );

        Assert.True(RunUntil(() => Saw(ResponseActionType.PUSH)));
        var push = (ResponseObject)Heard.First(h => h.Key.Equals(ResponseActionType.PUSH)).Data!;
        Assert.Equal(PushType.OLD_SESSION, push.GetDataAs<BasePushDataStruct>()!.type);
        // The push alone is not enough: the first session must also lose its connection.
        Assert.True(RunUntil(() => !service.HasConnectionNow()));
    }

    public override void Dispose()
    {
        // The fixture is taken down while the backend still runs, and only then is the backend
        // stopped. Dispose is synchronous, so it blocks until the server has finished.
        base.Dispose();
        _backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Returns the number of its own run, which lets a test tell a repeated reply from repeated
    /// work. Interlocked is used because the handler runs on the server's side while the test reads
    /// the counter from its own thread.
    /// </summary>
    private sealed class CountingAction : IGameAction
    {
        public static int Runs;

        public ushort Code => CountingCode;

        public ActionResult Handle(ActionContext context) =>
            ActionResult.Ok(new { runs = Interlocked.Increment(ref Runs) });
    }
}
