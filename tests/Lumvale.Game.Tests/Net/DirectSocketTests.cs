/*
 * Tests DirectSocket both alone on a Node and underneath an ApplicationService. Connecting and
 * sending go on outside the frames, while the open, close and error callbacks are delivered only
 * when a frame runs, so the tests call Frame or RunUntil before they look for a callback. The far
 * end is a local backend, a port where a connection is refused, or a bare TcpListener that answers
 * only as far as the test wants. Static settings and nodes are restored or destroyed in finally
 * blocks, so a failed check does not disturb later tests.
 */
using System.Text;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;

namespace Lumvale.Game.Tests.Net;

/// <summary>The working transport: opens, closes and errors reach the main thread one per frame.</summary>
public sealed class DirectSocketTests : NetFixture
{
    [Fact]
    public void Only_ws_addresses_are_taken_and_a_refused_connect_is_one_prefixed_error()
    {
        var node = new Node("SocketInstance");
        var lines = new List<string>();
        void Capture(LogKind kind, string message, string? stack) => lines.Add(message);
        Log.MessageLogged += Capture;
        try
        {
            var socket = node.AddComponent<DirectSocket>();
            // The scheme is checked in Initialize, before any connection is tried. The same
            // component can be initialized again afterwards with a valid address.
            var refused = Assert.Throws<ArgumentException>(() =>
                socket.Initialize(new Uri("https://127.0.0.1:1/game"))
            );
            Assert.Equal("Unsupported protocol: https", refused.Message);

            var errors = new List<string>();
            var opens = 0;
            socket.OnConnectionError = errors.Add;
            socket.OnConnectionOpen = () => opens++;
            socket.Initialize(new Uri("wss://127.0.0.1:1/game"));
            // Sending before Connection has been called is logged and does not throw.
            socket.Send([1, 2, 3]);
            Assert.Contains("socket not inited!", lines);
            socket.Connection();
            Assert.True(RunUntil(() => errors.Count > 0));
            // One more frame gives a second error the chance to arrive before the count is
            // checked.
            Frame();
            Assert.Single(errors);
            Assert.StartsWith("DirectSocket.OnErrorHandler ", errors[0]);
            Assert.Equal(0, opens);
            Assert.False(socket.hasConnection);
        }
        finally
        {
            Log.MessageLogged -= Capture;
            Node.DestroyImmediate(node);
        }
    }

    [Fact]
    public async Task A_disconnect_is_reported_on_the_next_frame_before_the_close_has_finished()
    {
        await using var backend = LocalBackend.Start();
        var deviceID = ApplicationInfo.deviceID;
        // The backend needs an ID to log in with. It is static, so the old one is put back even
        // when a check fails.
        ApplicationInfo.deviceID = "device-" + Guid.NewGuid().ToString("N");
        try
        {
            Disconnect();
        }
        finally
        {
            ApplicationInfo.deviceID = deviceID;
        }
    }

    [Fact]
    public async Task A_session_whose_first_connect_was_refused_connects_once_the_server_is_back()
    {
        await using var backend = LocalBackend.Start();
        var deviceID = ApplicationInfo.deviceID;
        ApplicationInfo.deviceID = "device-" + Guid.NewGuid().ToString("N");
        // The backend is started first and then stopped, so its address is known while connections
        // to it are refused.
        await backend.StopAsync();
        try
        {
            var service = NewService();
            var errors = new List<string>();
            service.CreateSocketConnection(null, ConnectType.DEVICE);
            // Added with += so that the service's own handler stays in place; the retry under test
            // depends on the service hearing the error too.
            service.Transport!.OnConnectionError += errors.Add;
            Assert.True(RunUntil(() => errors.Count > 0));

            backend.Restart();
            // The retry comes after five seconds of frames, through the maintenance check.
            Assert.True(RunUntil(service.IsAvailableSocketNow, step: 0.25));
            // The error list still holds one entry, so the retry after the restart succeeded at
            // once.
            Assert.Single(errors);
        }
        finally
        {
            ApplicationInfo.deviceID = deviceID;
        }
    }

    [Fact]
    public void A_server_that_takes_the_connection_and_never_answers_is_a_connect_error()
    {
        // Port 0 lets the system pick a free port, which is read back below. The listener accepts
        // TCP but never answers the TLS handshake that a wss address begins with.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        var port = ((System.Net.IPEndPoint)silent.LocalEndpoint).Port;
        var limit = DirectSocket.ConnectLimit;
        // The limit is static. It is cut to 300 milliseconds so that the test need not wait out
        // the normal one, and restored in the finally block.
        DirectSocket.ConnectLimit = TimeSpan.FromMilliseconds(300);
        var node = new Node("SocketInstance");
        try
        {
            var socket = node.AddComponent<DirectSocket>();
            var errors = new List<string>();
            socket.OnConnectionError = errors.Add;
            socket.Initialize(new Uri($"wss://127.0.0.1:{port}/game"));
            socket.Connection();
            // Holding the accepted client open matters: closing it would end the attempt with a
            // different error before the limit is reached.
            using var held = silent.AcceptTcpClient();

            Assert.True(RunUntil(() => errors.Count > 0, seconds: 10));
            Assert.Contains("did not answer", errors[0]);
            Assert.False(socket.hasConnection);
        }
        finally
        {
            DirectSocket.ConnectLimit = limit;
            Node.DestroyImmediate(node);
        }
    }

    [Fact]
    public async Task Sending_to_a_server_that_stops_reading_does_not_hold_the_game()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        var node = new Node("SocketInstance");
        try
        {
            var socket = node.AddComponent<DirectSocket>();
            socket.Initialize(new Uri($"ws://127.0.0.1:{port}/game"));
            socket.Connection();
            // Accepting blocks this thread, which works only because Connection returns at once
            // and connects in the background.
            using var server = listener.AcceptTcpClient();
            AcceptUpgradeAndStopReading(server.GetStream());
            Assert.True(RunUntil(() => socket.hasConnection));

            // Far more than the system's buffers hold: a send that waits for the server never returns.
            var frame = new byte[4 * 1024 * 1024];
            // Sixteen frames of 4 MiB make 64 MiB that the server never reads. The sends run on a
            // task so that a blocking one fails the test and does not hang it.
            var sending = Task.Run(() =>
            {
                for (var i = 0; i < 16; i++)
                    socket.Send(frame);
            });
            // WhenAny returns whichever finishes first; if that is the delay, the sends took more
            // than ten seconds and the check fails.
            Assert.Same(sending, await Task.WhenAny(sending, Task.Delay(TimeSpan.FromSeconds(10))));
        }
        finally
        {
            Node.DestroyImmediate(node);
        }
    }

    [Fact]
    public void A_connection_that_opens_and_closes_between_two_frames_is_reported_as_both()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        var node = new Node("SocketInstance");
        try
        {
            var socket = node.AddComponent<DirectSocket>();
            var reported = new List<string>();
            // Both callbacks add to one list, so that their order can be checked as well as their
            // number.
            socket.OnConnectionOpen = () => reported.Add("open");
            socket.OnConnectionClose = _ => reported.Add("close");
            socket.Initialize(new Uri($"ws://127.0.0.1:{port}/game"));
            socket.Connection();
            using (var server = listener.AcceptTcpClient())
            {
                AcceptUpgradeAndStopReading(server.GetStream());
                var watch = System.Diagnostics.Stopwatch.StartNew();
                // Waits without running a frame. hasConnection therefore follows the socket
                // itself, ahead of the callbacks, which are still waiting to be delivered.
                while (!socket.hasConnection && watch.Elapsed < TimeSpan.FromSeconds(10))
                    Thread.Yield();
                Assert.True(socket.hasConnection);
            }
            // No frame ran while the connection came and went.
            var gone = System.Diagnostics.Stopwatch.StartNew();
            // Leaving the using block closed the server's side, and the socket has to notice this
            // without a frame as well.
            while (socket.hasConnection && gone.Elapsed < TimeSpan.FromSeconds(10))
                Thread.Yield();
            Assert.False(socket.hasConnection);

            // Both reports come late but neither is lost or merged: the open is delivered first,
            // then the close.
            Assert.True(RunUntil(() => reported.Count == 2, seconds: 2));
            Assert.Equal(["open", "close"], reported);
        }
        finally
        {
            Node.DestroyImmediate(node);
        }
    }

    /// <summary>
    /// Plays just enough of a WebSocket server to finish the opening handshake. It reads one byte
    /// at a time up to the blank line that ends the request headers, answers, and leaves the stream
    /// alone after that.
    /// </summary>
    private static void AcceptUpgradeAndStopReading(Stream stream)
    {
        var request = new StringBuilder();
        while (!request.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
            request.Append((char)stream.ReadByte());
        var key = request
            .ToString()
            .Split("\r\n")
            .First(l => l.StartsWith("Sec-WebSocket-Key:", StringComparison.OrdinalIgnoreCase))
            .Split(':', 2)[1]
            .Trim();
        // The WebSocket standard requires this value: the client's key joined with a fixed GUID,
        // hashed with SHA-1 and written in Base64. A client refuses the upgrade if it does not
        // match.
        var accept = Convert.ToBase64String(
            System.Security.Cryptography.SHA1.HashData(
                Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")
            )
        );
        var reply = Encoding.ASCII.GetBytes(
            "HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\n"
                + "Sec-WebSocket-Accept: "
                + accept
                + "\r\n\r\n"
        );
        stream.Write(reply);
    }

    /// <summary>
    /// One address is well formed but has the wrong scheme, the other is no address at all. Both
    /// must end in the same reported error and not in an exception.
    /// </summary>
    [Theory]
    [InlineData("https://127.0.0.1:1/game")]
    [InlineData("not an address")]
    public void A_server_address_the_socket_cannot_take_fails_the_start_with_a_message(string api)
    {
        var apiUrl = ApplicationInfo.apiUrl;
        ApplicationInfo.apiUrl = api;
        Listen(ApplicationEvents.FATAL_ERROR);
        try
        {
            var service = NewService();
            service.CreateSocketConnection(null, ConnectType.DEVICE);
            // No frame is run before this check, so the error is dispatched during
            // CreateSocketConnection itself, and only once.
            var error = Assert.IsType<ApplicationErrorStruct>(
                Assert.Single(Heard, h => h.Key.Equals(ApplicationEvents.FATAL_ERROR)).Data
            );
            Assert.Equal(ApplicationErrorType.CREATE_SOCKET_ERROR, error.type);
            // The message may be shown or logged, so it must not contain the signed login data
            // from the address.
            Assert.DoesNotContain("data=", error.message);
        }
        finally
        {
            ApplicationInfo.apiUrl = apiUrl;
        }
    }

    private void Disconnect()
    {
        var service = NewService();
        service.CreateSocketConnection(null, ConnectType.DEVICE);
        Assert.True(RunUntil(service.IsAvailableSocketNow));
        var transport = service.Transport!;
        var closes = new List<string>();
        // Assigned with = and not +=, so the service's own handler is replaced and cannot react to
        // this close with a reconnect.
        transport.OnConnectionClose = closes.Add;

        transport.Disconnect();
        // A single frame must be enough for the report, with no waiting for the server's side of
        // the close. The second frame below shows that the finished close is not reported again.
        Frame();
        Assert.Equal([""], closes);
        Frame();
        Assert.Single(closes);
    }
}
