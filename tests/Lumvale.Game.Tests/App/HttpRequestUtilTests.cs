/*
 * Tests web requests against a loopback server on this machine: retry limits, error kinds,
 * certificate pinning and shared pings. Requests finish only as the engine loop advances, so each
 * test starts one, calls RunUntil with a condition, and then checks the callbacks and the server's
 * request count. LoopbackServer takes a function from request number to answer, which lets a test
 * script a sequence of failures. Time-outs, the ping address, pinned certificates and log handlers
 * are static state, so tests that change them restore them in a finally block.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using static Lumvale.Game.Tests.App.LoopbackServer;

namespace Lumvale.Game.Tests.App;

public sealed class HttpRequestUtilTests : EngineFixture
{
    /// <summary>
    /// An override of 0 keeps the limit of each kind, 5 for HTTP errors and 3 for broken bodies.
    /// Any other value replaces both, which is why a broken body gets 5 attempts with an override
    /// of 5.
    /// </summary>
    public static TheoryData<string, uint, int, int> GiveUps =>
        new()
        {
            // what fails, override, attempts until the error callback, unused
            { "http", 0, 5, 0 },
            { "broken body", 0, 3, 0 },
            { "http", 5, 5, 0 },
            { "broken body", 5, 5, 0 },
            { "http", 2, 2, 0 },
        };

    [Theory]
    [MemberData(nameof(GiveUps))]
    public void A_get_gives_up_at_its_limit_and_tells_its_error_callback_once(
        string failure,
        uint overrideCount,
        int attempts,
        int unused
    )
    {
        _ = unused;
        // Status 500 is a complete answer with an error code, while Truncate breaks off a body
        // under status 200, so the failure appears only while reading.
        using var server = new LoopbackServer(_ =>
            failure == "http" ? Status(500) : new Answer(Kind.Truncate, 200, "part")
        );
        var errors = new List<string>();
        var successes = 0;

        HTTPRequestUtil.SendGetRequest(server.Url, _ => successes++, errors.Add, overrideCount);
        // Start of the time check below. Five attempts have four waits between them, so at least 4
        // seconds must pass on the loop's unscaled clock.
        var started = Loop.FrameTime.UnscaledTime;

        Assert.True(RunUntil(() => errors.Count > 0));
        // The condition is never true, so this simply runs 20 more frames, in which a stray retry
        // or a second callback would show up.
        RunUntil(() => false, maxFrames: 20);
        Assert.Equal(attempts, server.Count);
        Assert.Single(errors);
        Assert.Equal(0, successes);
        // One second of waiting before each retry, and no attempt past its time-out (a loaded machine
        // can make every answer slow, so only the time-out bounds it).
        Assert.InRange(
            Loop.FrameTime.UnscaledTime - started,
            attempts - 1,
            attempts - 1 + attempts * HTTPRequestUtil.AttemptTimeoutSeconds
        );
    }

    [Theory]
    [InlineData("ftp://example.invalid/list?1")]
    [InlineData("no address at all")]
    public void A_request_to_an_address_it_cannot_speak_to_ends_as_a_connection_error(string url)
    {
        var request = WebRequest.Get(url);
        // Sets a limit on the wait in case the address is not rejected at once.
        request.TimeoutSeconds = 5;
        request.Send();

        Assert.True(RunUntil(() => request.IsDone));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
    }

    [Fact]
    public void A_get_that_succeeds_after_failures_hands_over_the_text()
    {
        // Requests are numbered from 1, so three fail and the fourth succeeds, which matches the
        // count of 4 below.
        using var server = new LoopbackServer(n =>
            n < 4 ? Status(503) : Status(200, "{\"ok\":true}")
        );
        string? text = null;

        HTTPRequestUtil.SendGetRequest(server.Url, t => text = t, _ => Assert.Fail("gave up"));

        Assert.True(RunUntil(() => text is not null));
        Assert.Equal("{\"ok\":true}", text);
        Assert.Equal(4, server.Count);
    }

    [Fact]
    public void Counts_are_carried_across_retries_and_kinds()
    {
        // Four protocol errors, a time-out (a network error), then the fifth protocol error ends it. The
        // time-out leaves room for a slow answer on a loaded machine.
        HTTPRequestUtil.AttemptTimeoutSeconds = 3;
        try
        {
            // Only the fifth request hangs, placing a time-out between protocol errors.
            using var server = new LoopbackServer(n =>
                n == 5 ? new Answer(Kind.Hang, 0, "") : Status(404)
            );
            var errors = new List<string>();

            HTTPRequestUtil.SendGetRequest(server.Url, _ => { }, errors.Add);

            Assert.True(RunUntil(() => errors.Count > 0));
            // Four protocol errors, the time-out and one more protocol error make 6 requests. If
            // the time-out cleared the protocol count, five more would be needed after it and the
            // total would be 10.
            Assert.Equal(6, server.Count);
        }
        finally
        {
            HTTPRequestUtil.AttemptTimeoutSeconds = ApplicationConstants.OTHER_REQUEST_TIMEOUT;
        }
    }

    [Fact]
    public void Only_connection_errors_take_six_hundred_attempts()
    {
        using var closed = ClosedPort();
        var url = $"http://127.0.0.1:{Port(closed)}/";
        var errors = new List<string>();
        var attempts = 0;
        // Nothing listens on the port, so no server can count the attempts and the log is used
        // instead. A message ending in the address counts as one attempt unless it reports a
        // failure. The delegate is kept in a variable so that the same one can be removed
        // afterwards.
        LogHandler count = (_, message, _) =>
        {
            if (
                message.EndsWith(url, StringComparison.Ordinal)
                && !message.Contains("failed", StringComparison.Ordinal)
                && !message.StartsWith("UWR_E", StringComparison.Ordinal)
            )
                attempts++;
        };
        Log.MessageLogged += count;
        try
        {
            HTTPRequestUtil.SendGetRequest(url, _ => { }, errors.Add);
            var started = Loop.FrameTime.UnscaledTime;

            // The frame limit is raised because hundreds of attempts, each followed by a wait,
            // take far more frames than the other tests.
            Assert.True(RunUntil(() => errors.Count > 0, maxFrames: 100_000));
            RunUntil(() => false, maxFrames: 20);
            Assert.Equal(ApplicationConstants.MAX_NETWORK_ERROR_COUNT, attempts);
            Assert.Single(errors);
            // 600 attempts leave 599 one-second waits between them.
            Assert.True(Loop.FrameTime.UnscaledTime - started >= 599);
        }
        finally
        {
            Log.MessageLogged -= count;
        }
    }

    [Fact]
    public void A_post_retries_with_the_same_body_and_reports_when_it_gives_up()
    {
        using var server = new LoopbackServer(_ => Status(500));
        var errors = new List<string>();
        // The ampersand would split a form body if it were sent unescaped, so it shows that the
        // text is encoded.
        const string json = "{\"action\":\"check_account\",\"name\":\"A & B\"}";

        HTTPRequestUtil.SendPostRequest(
            server.Url,
            json,
            _ => Assert.Fail("no success"),
            errors.Add
        );

        Assert.True(RunUntil(() => errors.Count > 0));
        Assert.Equal(5, server.Count);
        // Every retry must carry the whole body; decoding each one gives back the same JSON.
        Assert.All(server.Bodies, b => Assert.Equal(json, System.Net.WebUtility.UrlDecode(b)));
        Assert.Contains("500", Assert.Single(errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_pinned_certificate_is_trusted_besides_the_platforms_own()
    {
        using var certificate = MakeCertificate();
        using var server = new LoopbackServer(_ => Status(200, "trusted"), certificate);

        // Has to run before the certificate is pinned: it shows that the platform alone rejects
        // it, so the later success can only come from the pin.
        var unpinned = WebRequest.Get(server.Url).Send();
        Assert.True(RunUntil(() => unpinned.IsDone));
        Assert.Equal(WebRequestResult.ConnectionError, unpinned.Result);

        CertificateTrust.Pin(certificate);
        try
        {
            var pinned = WebRequest.Get(server.Url).Send();
            Assert.True(RunUntil(() => pinned.IsDone));
            Assert.Equal(WebRequestResult.Success, pinned.Result);
            Assert.Equal("trusted", pinned.Text);
        }
        finally
        {
            CertificateTrust.ClearPins();
        }
        using var stranger = MakeCertificate();
        using var impostor = new LoopbackServer(_ => Status(200, "impostor"), stranger);
        // The pin is set again because the block above cleared it. The server now presents a
        // different certificate made the same way, so a pin must match one certificate and not
        // accept its whole kind.
        CertificateTrust.Pin(certificate);
        try
        {
            var other = WebRequest.Get(impostor.Url).Send();
            Assert.True(RunUntil(() => other.IsDone));
            Assert.Equal(WebRequestResult.ConnectionError, other.Result);
        }
        finally
        {
            CertificateTrust.ClearPins();
        }
    }

    [Fact]
    public void Pings_while_a_probe_runs_share_its_result_and_a_later_ping_probes_again()
    {
        // The answer waits until both pings are made: on a busy machine a quick loopback answer could
        // otherwise end the first probe before the second ping, which then rightly probes again.
        using var release = new ManualResetEventSlim();
        using var server = new LoopbackServer(_ =>
        {
            // The wait is bounded so that a failing test cannot block the server's handler
            // forever.
            release.Wait(TimeSpan.FromMinutes(2));
            return Status(200);
        });
        // Its own path, so that a stray connection to a reused port is not taken for a second probe.
        var probe = "probe-" + Guid.NewGuid().ToString("N");
        HTTPRequestUtil.PING_URL = server.Url + probe;
        // A loaded machine may answer a loopback probe later than a player's network should.
        HTTPRequestUtil.PingTimeoutSeconds = 120;
        try
        {
            var answers = new List<string>();
            HTTPRequestUtil.Ping(ok => answers.Add($"a {ok}"));
            // Made while the first probe is still held back by the server, so it has to join that
            // probe. Both callbacks are still called, in the order of the pings.
            HTTPRequestUtil.Ping(ok => answers.Add($"b {ok}"));
            release.Set();
            Assert.True(RunUntil(() => answers.Count == 2, maxFrames: 200_000));
            lock (server.Bodies)
                Assert.Single(server.Paths, p => p.EndsWith(probe, StringComparison.Ordinal));

            // The first probe is over, so this ping must send its own. A remembered result would
            // give "c True"; the refused connection gives "c False".
            using var closed = ClosedPort();
            HTTPRequestUtil.PING_URL = $"http://127.0.0.1:{Port(closed)}/";
            HTTPRequestUtil.Ping(ok => answers.Add($"c {ok}"));
            Assert.True(RunUntil(() => answers.Count == 3, maxFrames: 200_000));

            Assert.Equal(["a True", "b True", "c False"], answers);
        }
        finally
        {
            HTTPRequestUtil.PING_URL = null;
            HTTPRequestUtil.PingTimeoutSeconds = HTTPRequestUtil.PING_TIMEOUT;
        }
    }

    // Bound here and never listened on: connections to it are refused, and while the test holds it no other
    // program can take it and answer (as it could a port freed for the test).
    private static System.Net.Sockets.Socket ClosedPort()
    {
        // The caller owns the socket and must keep it open for as long as the port has to stay
        // refused.
        var socket = new System.Net.Sockets.Socket(
            System.Net.Sockets.AddressFamily.InterNetwork,
            System.Net.Sockets.SocketType.Stream,
            System.Net.Sockets.ProtocolType.Tcp
        );
        socket.SetSocketOption(
            System.Net.Sockets.SocketOptionLevel.Socket,
            System.Net.Sockets.SocketOptionName.ReuseAddress,
            false
        );
        // Port 0 lets the system pick a free port, which Port then reads back.
        socket.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return socket;
    }

    /// <summary>
    /// Needs a socket that is already bound, since LocalEndPoint is null before that.
    /// </summary>
    private static int Port(System.Net.Sockets.Socket socket) =>
        ((System.Net.IPEndPoint)socket.LocalEndPoint!).Port;
}
