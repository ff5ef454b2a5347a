/*
 * Gives network tests a headless engine loop, a recorder of events and a session service running
 * on a scriptable transport. A test builds its service with NewService or ConnectedSession, names
 * the events it cares about with Listen, moves time on with Frame or RunUntil, and then looks in
 * Heard through Saw. The settings touched are class-wide, so they are captured on construction and
 * put back by Dispose. FakeSocket stands in for the network: setting Connected changes a flag, and
 * its Update turns that change into an open or close callback.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Net;

/// <summary>A headless loop whose clock moves with each frame, and a session service made as the root context makes it.</summary>
public abstract class NetFixture : IDisposable
{
    private readonly List<Node> _made = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures needCheckMaintenance
    /// and the rest before the constructor changes them.
    /// </summary>
    private readonly SessionStatics _statics = new();

    protected NetFixture()
    {
        Host = new HeadlessHost(Directory.CreateTempSubdirectory("lumvale-net-").FullName);
        Loop = new EngineLoop(Host);
        ApplicationModel.isApplicationInitSequenceComplete = false;
        // Some fixtures skip the maintenance check; the next test must not inherit that.
        ApplicationInfo.needCheckMaintenance = true;
        MagicUtil.ReInitApplication();
    }

    protected HeadlessHost Host { get; }

    protected EngineLoop Loop { get; }

    protected EventDispatcher Dispatcher { get; } = new();

    /// <summary>Every event raised on the dispatcher, in order.</summary>
    protected List<(object Key, object? Data)> Heard { get; } = [];

    /// <summary>
    /// The node goes into _made first, so Dispose destroys it even if a later step throws.
    /// Dependencies and the transport factory are set by hand before Initialize, so that it already
    /// finds them in place.
    /// </summary>
    protected ApplicationService NewService(
        FacebookManager? facebook = null,
        Func<Socket>? transport = null
    )
    {
        var node = new Node(ApplicationService.ObjectName);
        _made.Add(node);
        var service = node.AddComponent<ApplicationService>();
        service.dispatcher = Dispatcher;
        service.facebookManager = facebook ?? new FacebookManager();
        if (transport is not null)
            service.CreateTransport = transport;
        service.Initialize();
        return service;
    }

    /// <summary>A session over the given transport that has connected and taken its key, as after a login.</summary>
    private protected ApplicationService ConnectedSession(FakeSocket socket)
    {
        ApplicationInfo.apiUrl = "wss://127.0.0.1:9/game";
        ApplicationInfo.needCheckMaintenance = false;
        ApplicationServiceURLCreator.Salt = "saltsaltsalt123";
        // The session asks the newest popup model; start with an empty one.
        _ = new Lumvale.Game.UI.ApplicationPopupModel();
        var service = NewService(transport: () => socket);
        service.CreateSocketConnection(null, ConnectType.DEVICE);
        // This only sets a flag. The frame that follows lets FakeSocket.Update notice it and raise
        // OnConnectionOpen, so the connection reply arrives on a transport already reported open.
        socket.Connected = true;
        Frame();
        service.Response(
            Reply(
                ResponseType.CONNECTION,
                RequestActionType.CONNECTION_INIT,
                0,
                "{\"s\":\"key1\",\"t\":5,\"c\":\"v1\"}"
            )
        );
        ApplicationModel.isApplicationInitSequenceComplete = true;
        return service;
    }

    /// <summary>A server reply carrying the given JSON.</summary>
    protected static ResponseObject Reply(
        ResponseType type,
        RequestActionType action,
        ushort counter,
        string json = "{}"
    )
    {
        var reply = new ResponseObject(type, action, counter, FormatType.DEFAULT_JSON_SHA256);
        reply.SetData(System.Text.Encoding.UTF8.GetBytes(json));
        return reply;
    }

    protected void Listen<TEnum>(params TEnum[] members)
        where TEnum : struct, Enum => Listen(Dispatcher, [.. members.Cast<Enum>()]);

    /// <summary>Records these events of the given dispatcher in <see cref="Heard"/>.</summary>
    protected void Listen(IEventDispatcher dispatcher, params Enum[] members)
    {
        foreach (var member in members)
            dispatcher.AddListener(EventKey.Of(member), e => Heard.Add((member, e.Data)));
    }

    /// <summary>
    /// Finds only events registered earlier through Listen. Keys are boxed enums, whose Equals
    /// compares type as well as value, so equal numbers from two different enums do not match.
    /// </summary>
    protected bool Saw<TEnum>(TEnum member)
        where TEnum : struct, Enum => Heard.Exists(h => h.Key.Equals(member));

    /// <summary>
    /// The clock moves before the tick, so code that reads it during the tick sees the new time.
    /// </summary>
    protected void Frame(double seconds = 0.05)
    {
        Host.Clock.Advance(seconds);
        Loop.Tick(seconds);
    }

    /// <summary>
    /// The limit is wall time but each step is game time: by default a turn advances the clock 0.05
    /// s and sleeps about 2 ms, so game time can run well ahead.
    /// </summary>
    protected bool RunUntil(Func<bool> condition, double seconds = 20, double step = 0.05)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition())
                return true;
            Frame(step);
            // Gives background threads real time to finish work the condition may wait on.
            Thread.Sleep(2);
        }
        // The last frame may have met the condition just as time ran out, so it is checked once
        // more.
        return condition();
    }

    public virtual void Dispose()
    {
        foreach (var node in _made)
            if (node.IsAlive())
                Node.DestroyImmediate(node);
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        ApplicationModel.isApplicationInitSequenceComplete = false;
        MagicUtil.ReInitApplication();
        // Comes after ReInitApplication, so the captured values have the last word on these
        // settings.
        _statics.Restore();
        Loop.Dispose();
        Lumvale.Game.Tests.App.OwnDataFolder.Delete(Host.Files.DataFolder);
        GC.SuppressFinalize(this);
    }
}

/// <summary>A transport that records what is sent and opens or closes when told.</summary>
internal sealed class FakeSocket : Lumvale.Game.Net.Socket
{
    public List<byte[]> Sent { get; } = [];

    public int Connects { get; private set; }

    public bool Connected
    {
        get => _hasConnection;
        set => _hasConnection = value;
    }

    public override void Connection() => Connects++;

    public override void Send(byte[] bytes) => Sent.Add(bytes);

    /// <summary>
    /// The close callback is not raised here but by the next Update.
    /// </summary>
    public override void Disconnect() => _hasConnection = false;

    /// <summary>
    /// The state last reported. It starts false, so a socket that never opened reports no close.
    /// </summary>
    private bool _reported;

    protected override void Update()
    {
        // Only a change since the last update is reported: true then Update gives one open, a
        // second Update gives nothing, and going on and off between two updates goes unnoticed.
        if (_reported == _hasConnection)
            return;
        _reported = _hasConnection;
        if (_reported)
            OnConnectionOpen?.Invoke();
        else
            OnConnectionClose?.Invoke(string.Empty);
    }
}
