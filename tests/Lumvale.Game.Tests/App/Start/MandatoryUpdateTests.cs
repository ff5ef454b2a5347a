/*
 * Runs the mandatory-update check of the start against a local server and looks at whether the
 * start goes on or stops. Check points the two configuration addresses at the server, binds the
 * check command and a Marker in sequence to START, dispatches it and runs the loop until one of
 * two flags is set. Marker sets _released when the sequence gets past the check, and OnLog sets
 * _failed when a known message is logged. The addresses are static, so their old values are kept
 * in fields and put back in Dispose.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.App.LoopbackServer;

namespace Lumvale.Game.Tests.App.Start;

public sealed class MandatoryUpdateTests : RootContextFixture
{
    private readonly string _template = ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE;
    private readonly string _clusters = ApplicationConstants.ACTIVE_CLUSTERS_CONFIG_URL;
    private bool _released;
    private bool _failed;

    /// <summary>
    /// Returns only when an outcome is known, so a test can read _released and _failed straight
    /// afterwards. The server must outlive the call, since the requests are made while the loop
    /// runs.
    /// </summary>
    private void Check(LoopbackServer server)
    {
        ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE = server.Url + "config{1}";
        ApplicationConstants.ACTIVE_CLUSTERS_CONFIG_URL = server.Url + "cdn/live/cluster/path.json";
        // InSequence makes Marker wait for the check command to finish; without it, reaching
        // Marker would say nothing about the check's verdict.
        Root.CommandBinder.Bind(ContextEvent.START)
            .To<CheckMobileMandatoryUpdateCommand>()
            .To<Marker>()
            .InSequence();
        Marker.Reached = () => _released = true;
        // Subscribed before the dispatch, so a message logged during the dispatch itself is also
        // caught.
        Log.MessageLogged += OnLog;
        try
        {
            Dispatcher.Dispatch(ContextEvent.START);
            Assert.True(RunUntil(() => _released || _failed));
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
    }

    [Fact]
    public void A_refusing_server_is_asked_a_bounded_number_of_times_with_a_wait_between()
    {
        // The cluster list comes from the same server and reads as an empty list.
        using var server = new LoopbackServer(_ => Status(200, """{"r":0,"m":"no"}"""));
        var errors = Dispatcher.Heard<ApplicationErrorStruct>(ApplicationEvents.FATAL_ERROR);
        var started = Loop.FrameTime.UnscaledTime;
        Check(server);
        Assert.True(_failed);
        // The player is told: the start stops before the loading screen would show anything.
        Assert.Equal(ApplicationErrorType.API_ERROR, Assert.Single(errors).type);
        // Both addresses lead to this server, so the bound of four covers requests to either of
        // them.
        Assert.Equal(4, server.Count);
        Assert.True(Loop.FrameTime.UnscaledTime - started >= 3, "each refusal waits a second");
    }

    [Theory]
    [InlineData("""{"r":1,"d":{"api_url":"wss://x/game"}}""", true)]
    [InlineData("""{"r":1,"d":{"api_url":"wss://x/game","too_old":true}}""", false)]
    public void A_current_build_goes_on_and_a_too_old_one_stops(string answer, bool goesOn)
    {
        using var server = new LoopbackServer(_ => Status(200, answer));
        Check(server);
        Assert.Equal(goesOn, _released);
        // One request in both cases: a usable answer ends the asking at once, whether it lets the
        // start go on or stops it.
        Assert.Equal(1, server.Count);
    }

    private void OnLog(LogKind kind, string message, string? stack)
    {
        // The stop is recognised by its log text alone. If either wording changes in the command,
        // _failed stays false and Check fails at its RunUntil assertion.
        if (
            message.Contains("Can't connect to server", StringComparison.Ordinal)
            || message.Contains(
                "isNeedUpdateMobileBuildFromStore == TRUE",
                StringComparison.Ordinal
            )
        )
            _failed = true;
    }

    public override void Dispose()
    {
        ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE = _template;
        ApplicationConstants.ACTIVE_CLUSTERS_CONFIG_URL = _clusters;
        base.Dispose();
    }

    /// <summary>The step after the check: reached only when the check released the chain.</summary>
    private sealed class Marker : Command
    {
        public static Action? Reached;

        public override void Execute() => Reached?.Invoke();
    }
}
